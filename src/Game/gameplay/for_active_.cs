using System.Numerics;
using Longshot.Platform.Animation;
using Longshot.Platform.Core;
using Longshot.Platform.Physics;
using Longshot.Platform.Rendering;

namespace Longshot.Game.gameplay;

/// <summary>The kill-camera bullet's intro steps and its clean-up when it strikes.</summary>
// the bullet's class name is the scenes' own, lower case as they have it
#pragma warning disable CS8981
public sealed class for_active_ : Component
#pragma warning restore CS8981
{
    /// <summary>Real seconds after which the flight starts even if the intro never called for it: the game is frozen until it ends.</summary>
    public const float IntroLimit = 3f;

    private static readonly ClassState<for_active_?> s_instance = new();

    public static for_active_? instance => s_instance.Value;

    /// <summary>The camera that rides the bullet.</summary>
    public GameObject? cam_to_off;
    /// <summary>The flying bullet model; its first child's mesh is the visible bullet.</summary>
    public GameObject? top_bullet;
    /// <summary>The bullet's trail.</summary>
    public GameObject? particle_bullet;
    public GameObject? fly_sound;
    /// <summary>Impact effect, switched on by the hit zone that the bullet strikes.</summary>
    public GameObject? hit_particles;
    /// <summary>The rifle shown in the intro, and the parts of it that drop away.</summary>
    public GameObject? gun;
    public GameObject? midle;
    public GameObject? centr;
    public List<GameObject> smoke = [];
    public GameObject? new_cam;
    public GameObject? animal;
    public GameObject? khoon_kharaba;

    private float _age;
    private bool _flying;

    protected override void OnEnable()
    {
        s_instance.Value = this;
        new_cam?.SetActive(false);
        animal = GameObject.Find("BEAR");
    }

    protected override void Update()
    {
        if (_flying) return;
        _age += Time.UnscaledDeltaTime;
        if (_age >= IntroLimit) go_();
    }

    /// <summary>The intro's first step: the rifle goes, its loose parts fall and the smoke clears.</summary>
    public void gun_off()
    {
        gun?.SetActive(false);
        Drop(midle);
        Drop(centr);
        foreach (var puff in smoke) puff?.SetActive(false);
    }

    private static void Drop(GameObject? part)
    {
        if (part is null) return;
        // a part may say how it leaves, in the axes of what it was part of; else it tumbles off
        var frame = part.Transform.Parent?.Rotation ?? Quaternion.Identity;
        var how = part.GetComponent<DropAway>();
        var velocity = how is null ? new Vector3(0.4f, 0.6f, 0f) : Vector3.Transform(how.Velocity, frame);
        var spin = how is null ? new Vector3(2.4f, 0.7f, 3.8f) : Vector3.Transform(how.Spin, frame);
        part.Transform.SetParent(null);
        // the intro runs with the game frozen: the part falls and tumbles on real time
        part.AddComponent<Rigidbody>(b =>
        {
            b.UseRealTime = true;
            b.Velocity = velocity;
            b.AngularVelocity = spin;
        });
    }

    /// <summary>The intro's last step: the camera rides the bullet and the flight starts.</summary>
    public void go_()
    {
        if (_flying) return;
        _flying = true;
        Log.Write("active bullet");
        if (cam_to_off != null && top_bullet != null) cam_to_off.Transform.SetParent(top_bullet.Transform);
        fly_sound?.SetActive(true);
        if (GetComponent<Animator>() is { } animator) animator.Enabled = false;
        if (GetComponent<ClipAnimation>() is { } clips) clips.Enabled = false;
        if (GetComponent<movingObj>() is { } flight) flight.Enabled = true;
    }

    /// <summary>Called by the bullet's hit steps when it strikes: the bullet vanishes into the animal.</summary>
    public void after_hit()
    {
        particle_bullet?.SetActive(false);
        if (top_bullet is { } bullet && bullet.Transform.ChildCount > 0
            && bullet.Transform.GetChild(0).GameObject.GetComponent<MeshRenderer>() is { } mesh)
            mesh.Enabled = false;
    }

    protected override void OnDestroy()
    {
        if (s_instance.Value == this) s_instance.Value = null;
    }
}
