using System.Numerics;
using Longshot.Platform.Animation;
using Longshot.Platform.Core;
using Longshot.Platform.Rendering;

namespace Longshot.Content.Scenes.Gameplay;

/// <summary>
/// Poses the kill camera's intro by the time of its clip: the rifle kicks back, the muzzle smoke
/// swells and drifts forward, and once the rifle breaks open the spent case is thrown up out of the
/// open breech. The clip runs in real time, so this does too. The rifle wears the
/// skin the player's own rifle wears.
/// </summary>
public sealed class KillCameraIntro : Component
{
    public ClipAnimation? Clips;
    public Transform? Rifle;
    /// <summary>The player's rifle model, whose skins the intro rifle's parts take.</summary>
    public Transform? SkinFrom;
    /// <summary>Each part that wears a skin, and beside it (a list of its own, so a copy of the bullet finds its own parts) the name under the player's rifle of the part it takes it from ("" for the rifle itself).</summary>
    public List<MeshRenderer> Skinned = [];
    public List<string> SkinnedFrom = [];
    /// <summary>The spent case in the action's port.</summary>
    public Transform? Case;
    public List<Transform> Smoke = [];

    private Vector3 _rifleRest;
    private Vector3 _caseRest;
    private Vector3[] _smokeRest = [];

    protected override void Start()
    {
        if (Rifle != null) _rifleRest = Rifle.LocalPosition;
        if (Case != null) _caseRest = Case.LocalPosition;
        if (SkinFrom != null && Objects.IsAlive(SkinFrom.GameObject))
        {
            for (int i = 0; i < Skinned.Count && i < SkinnedFrom.Count; i++)
            {
                var source = SkinnedFrom[i].Length == 0 ? SkinFrom : SkinFrom.Find(SkinnedFrom[i]);
                if (source?.GameObject.GetComponent<MeshRenderer>() is { } skin) Skinned[i].Material = skin.Material;
            }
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
        // the open breech throws the case out, turning over as it goes
        float open = t - KillCameraBullet.GunOffAt;
        if (Case != null && open > 0f)
        {
            Case.LocalPosition = _caseRest + new Vector3(0.18f * open, 1.1f * open - 2f * open * open, -0.25f * open);
            Case.LocalRotation = MathUtil.Euler(-500f * open, 0f, 0f);
        }
    }
}
