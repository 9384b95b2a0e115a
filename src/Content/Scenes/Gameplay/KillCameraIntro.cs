using System.Numerics;
using Longshot.Platform.Animation;
using Longshot.Platform.Core;
using Longshot.Platform.Rendering;

namespace Longshot.Content.Scenes.Gameplay;

/// <summary>
/// Poses the kill camera's intro by the time of its clip: the rifle kicks back and the muzzle
/// smoke swells and drifts forward. The clip runs in real time, so this does too. The rifle
/// wears the skin the player's own rifle wears.
/// </summary>
public sealed class KillCameraIntro : Component
{
    public ClipAnimation? Clips;
    public Transform? Rifle;
    /// <summary>The player's rifle model, whose body and scope skins the intro rifle takes.</summary>
    public Transform? SkinFrom;
    public List<Transform> Smoke = [];

    private Vector3 _rifleRest;
    private Vector3[] _smokeRest = [];

    protected override void Start()
    {
        if (Rifle != null) _rifleRest = Rifle.LocalPosition;
        if (Rifle != null && SkinFrom != null && Objects.IsAlive(SkinFrom.GameObject))
        {
            CopySkin(SkinFrom, Rifle);
            if (SkinFrom.ChildCount > 0 && Rifle.ChildCount > 0) CopySkin(SkinFrom.GetChild(0), Rifle.GetChild(0));
        }
        _smokeRest = new Vector3[Smoke.Count];
        for (int i = 0; i < Smoke.Count; i++) _smokeRest[i] = Smoke[i].LocalPosition;
    }

    protected override void LateUpdate()
    {
        if (Clips is null || Clips.ActiveCount == 0) return;
        float t = Clips.GetActive(Clips.ActiveCount - 1).Time;
        // a sharp kick and a settle
        float kick = t < 0.04f ? t / 0.04f : MathF.Exp(-(t - 0.04f) / 0.09f);
        if (Rifle != null) Rifle.LocalPosition = _rifleRest + new Vector3(0f, 0.025f * kick, -0.12f * kick);
        for (int i = 0; i < Smoke.Count; i++)
        {
            float grow = 0.35f + 2.2f * t * (1f + 0.3f * i);
            Smoke[i].LocalScale = new Vector3(grow);
            Smoke[i].LocalPosition = _smokeRest[i] + new Vector3(0.01f * i, 0.04f * t, 0.5f * t * (1 + i));
        }
    }

    private static void CopySkin(Transform from, Transform to)
    {
        if (from.GameObject.GetComponent<MeshRenderer>() is { } source && to.GameObject.GetComponent<MeshRenderer>() is { } target)
            target.Material = source.Material;
    }
}
