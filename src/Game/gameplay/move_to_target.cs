using System.Numerics;
using Longshot.Platform.Core;

namespace Longshot.Game.gameplay;

/// <summary>A camera mover that glides its object towards the scene object named "deer", in real time.</summary>
// the mover's class name is the scenes' own, lower case as they have it
#pragma warning disable CS8981
public sealed class move_to_target : Component
#pragma warning restore CS8981
{
    private static readonly ClassState<move_to_target?> s_instance = new();
    private static readonly ClassState<bool> s_go = new();

    public static move_to_target? instance => s_instance.Value;

    public static bool go_
    {
        get => s_go.Value;
        set => s_go.Value = value;
    }

    public GameObject? target_2;
    public float speed = 1f;
    public float step;
    public Vector3 target;
    public float speed2 = 1f;
    public GameObject? new_cam;
    public GameObject? old_cam;

    protected override void OnEnable()
    {
        target_2 = GameObject.Find("deer");
        s_instance.Value = this;
        speed = 10f;
    }

    protected override void Update()
    {
        step = speed * Time.UnscaledDeltaTime;
        if (target_2 != null && Objects.IsAlive(target_2))
            Transform.Position = MathUtil.MoveTowards(Transform.Position, target_2.Transform.Position, step);
    }

    protected override void OnDestroy()
    {
        if (s_instance.Value == this) s_instance.Value = null;
    }
}
