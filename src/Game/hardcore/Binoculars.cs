using System.Numerics;
using Longshot.Game.gameplay;
using Longshot.Platform.Core;
using Longshot.Platform.Input;
using Longshot.Platform.Kits.MiniMap;
using Longshot.Platform.Kits.Rifle;
using Longshot.Platform.Physics;
using Longshot.Platform.Rendering;
using Longshot.Platform.UI;
using Controls = Longshot.Platform.Input.Input;

namespace Longshot.Game.hardcore;

/// <summary>
/// The hardcore hunter's binoculars: the key raises and lowers them. Up, a strong zoom through a
/// twin-circle mask without a reticle, and the rifle cannot fire; the animal nearest the view's
/// centre, within a few degrees and in sight, is spotted: the mini-map shows it for a while and a
/// short notice names it and its range.
/// </summary>
public sealed class Binoculars : Component
{
    public RifleGun? Gun;
    /// <summary>Turns slower while they are up, as narrow as their view.</summary>
    public PlayerRig? Rig;
    /// <summary>Looks through the binoculars while they are up. It paints the whole sky, so the renderer starts from it and the rifle's view, left on to keep its zoom, is not drawn.</summary>
    public Camera? View;
    /// <summary>The twin-circle mask.</summary>
    public GameObject? Mask;
    /// <summary>What the binoculars hide while up (the crosshair).</summary>
    public GameObject? Crosshair;
    public UiText? Notice;
    /// <summary>The HUD: with it hidden (a panel, the bullet camera) the binoculars come down.</summary>
    public GameObject? Hud;

    public float FieldOfView = 7f;
    /// <summary>Degrees off the view's centre within which an animal is spotted.</summary>
    public const float SpotCone = 3f;
    public const float SpotRange = 800f;
    /// <summary>Seconds of game time a spotted animal stays on the mini-map.</summary>
    public const float RevealSeconds = 30f;
    public const float NoticeSeconds = 3f;

    public bool Up { get; private set; }
    /// <summary>The animal spotted last, and how far it was.</summary>
    public GameObject? LastSpotted { get; private set; }
    public float LastSpottedRange { get; private set; }

    private HuntSession? _session;
    private bool _gunWasActive;
    private bool _crossWasShown;
    private float _noticeUntil;
    private readonly List<Collider> _colliders = new(32);

    protected override void Awake() => _session = HuntSession.Require(this);

    protected override void Update()
    {
        bool usable = Time.Scale > 0 && _session is { IsOpen: true } && (Hud is null || Hud.ActiveInHierarchy);
        if (Up && !usable) Lower();
        else if (usable && Controls.GetActionDown(InputAction.Binoculars))
        {
            if (Up) Lower();
            else Raise();
        }
        if (Up && Gun != null)
        {
            // the scope stays down behind the binoculars
            Gun.Zooming = false;
            Spot();
        }
        if (Up) ScaleLook();
        if (Notice != null && Notice.GameObject.ActiveSelf && Time.RealTime >= _noticeUntil) Notice.GameObject.SetActive(false);
    }

    public void Raise()
    {
        if (Up) return;
        Up = true;
        if (Gun != null)
        {
            Gun.Zooming = false;
            _gunWasActive = Gun.Active;
            Gun.Active = false;
        }
        if (Crosshair != null)
        {
            _crossWasShown = Crosshair.ActiveSelf;
            Crosshair.SetActive(false);
        }
        if (View != null)
        {
            View.FieldOfView = FieldOfView;
            View.Enabled = true;
        }
        Mask?.SetActive(true);
        ScaleLook();
    }

    // the rig scales look by the rifle's zoom, still easing out behind the binoculars: together they make the binoculars' own
    private void ScaleLook()
    {
        if (Rig is null) return;
        float rifle = Gun?.CurrentFov ?? 0f;
        Rig.LookScale = rifle > 0 ? FieldOfView / rifle : 1f;
    }

    public void Lower()
    {
        if (!Up) return;
        Up = false;
        if (Gun != null) Gun.Active = _gunWasActive;
        if (Crosshair != null && _crossWasShown) Crosshair.SetActive(true);
        if (View != null) View.Enabled = false;
        if (Rig != null) Rig.LookScale = 1f;
        Mask?.SetActive(false);
    }

    protected override void OnDisable() => Lower();

    private void Spot()
    {
        if (View is null) return;
        var eye = View.Transform.Position;
        var ahead = View.Transform.Forward;
        float cosCone = MathF.Cos(SpotCone * MathUtil.Deg2Rad);
        MiniMapMarker? best = null;
        float bestCos = cosCone, bestRange = 0;
        Vector3 bestPoint = default;
        var live = MiniMapMarkers.Live;
        for (int i = 0; i < live.Count; i++)
        {
            var m = live[i];
            if (!m.IsActiveAndEnabled || !ConcealedAnimals.IsAnimal(m.GameObject)) continue;
            var point = MiddleOf(m.GameObject);
            var d = point - eye;
            float range = d.Length();
            if (range < 0.5f || range > SpotRange) continue;
            float cos = Vector3.Dot(d / range, ahead);
            if (cos <= bestCos) continue;
            best = m;
            bestCos = cos;
            bestRange = range;
            bestPoint = point;
        }
        if (best is null || !InSight(eye, bestPoint, best.GameObject)) return;
        // one notice a sighting: an animal still on the map only has its time renewed
        bool fresh = !best.Concealed || !best.Shown;
        best.RevealedUntil = Time.GameTime + RevealSeconds;
        if (!fresh || (!best.Concealed && LastSpotted == best.GameObject)) return;
        LastSpotted = best.GameObject;
        LastSpottedRange = bestRange;
        string name = AnimalNames.Kind(best.GameObject).Replace('_', ' ');
        int metres = (int)MathF.Round(bestRange);
        Log.Write($"hardcore: spotted {name} at {metres} m");
        if (Notice != null)
        {
            Notice.Text = $"Spotted: {name}, {metres} m";
            Notice.GameObject.SetActive(true);
            _noticeUntil = Time.RealTime + NoticeSeconds;
        }
    }

    private static bool InSight(Vector3 eye, Vector3 point, GameObject animal)
    {
        var physics = Engine.Current.Get<PhysicsWorld>();
        if (physics is null) return true;
        // the first thing the line meets is the animal itself, not a hill or a trunk before it
        return !physics.Raycast(eye, point - eye, out var hit, Vector3.Distance(eye, point) + 2f) || hit.Transform.Root.GameObject == animal;
    }

    private Vector3 MiddleOf(GameObject go)
    {
        _colliders.Clear();
        go.GetComponentsInChildren(_colliders);
        bool any = false;
        Vector3 min = default, max = default;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.IsTrigger || !c.IsActiveAndEnabled) continue;
            var (lo, hi) = c.Bounds;
            if (!any) { min = lo; max = hi; any = true; }
            else { min = Vector3.Min(min, lo); max = Vector3.Max(max, hi); }
        }
        return any ? (min + max) * 0.5f : go.Transform.Position + new Vector3(0, 0.8f, 0);
    }
}
