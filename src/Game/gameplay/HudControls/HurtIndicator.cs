using System.Numerics;
using Longshot.Platform.Core;
using Longshot.Platform.Rendering;
using Longshot.Platform.UI;

namespace Longshot.Game.gameplay.HudControls;

/// <summary>
/// Makes an attack readable: an arc at the screen's edge turns toward the attacker and fades,
/// and a small hit-points bar shows from the first bite on. Both follow the hunt's hurt events.
/// </summary>
public sealed class HurtIndicator : Component
{
    /// <summary>Real seconds the arc stays up after a bite.</summary>
    public const float ArcSeconds = 1.6f;
    /// <summary>Degrees of the ring the arc covers.</summary>
    public const float ArcDegrees = 50f;

    /// <summary>A ring round the screen's middle, filled round from a start: only the arc shows.</summary>
    public UiImage? Arc;
    /// <summary>The bar's frame, hidden until the first bite.</summary>
    public GameObject? HealthBar;
    /// <summary>The bar's fill, as long as the hit points left.</summary>
    public UiImage? HealthFill;
    /// <summary>The hunter's view, whose heading the arc is measured from.</summary>
    public Transform? View;
    public int MaxHitPoints = 100;

    private HuntSession? _session;
    private Action<HurtReport>? _onHurt;
    private Transform? _attacker;
    private Vector3 _from;
    private float _shownFor = float.PositiveInfinity;
    private float _alpha;

    /// <summary>Degrees clockwise from straight ahead to the last attacker; 0 before any bite.</summary>
    public float Bearing { get; private set; }

    public bool ArcShown => Arc is { } arc && arc.GameObject.ActiveSelf;

    protected override void Start()
    {
        _session = HuntSession.Require(this);
        _onHurt ??= Hurt;
        _session.Hurt += _onHurt;
        if (Arc != null)
        {
            _alpha = Arc.Color.A;
            Arc.FillMethod = FillMethod.Radial360;
            Arc.FillAmount = ArcDegrees / 360f;
            Arc.GameObject.SetActive(false);
        }
        HealthBar?.SetActive(false);
    }

    private void Hurt(HurtReport hurt)
    {
        _attacker = hurt.Attacker?.Transform;
        // the way the bite came from: the attacker's place, else back along its direction
        _from = View is null ? Vector3.Zero : View.Position - hurt.Direction;
        _shownFor = 0f;
        Arc?.GameObject.SetActive(true);
        Aim();
        HealthBar?.SetActive(true);
        if (HealthFill != null) HealthFill.FillAmount = Math.Clamp(hurt.HitPointsLeft / (float)MaxHitPoints, 0f, 1f);
    }

    protected override void Update()
    {
        if (Arc is null || !Arc.GameObject.ActiveSelf) return;
        _shownFor += Time.UnscaledDeltaTime;
        if (_shownFor >= ArcSeconds)
        {
            Arc.GameObject.SetActive(false);
            return;
        }
        Aim();
        // full for the first half, then fading out
        float left = 1f - Math.Clamp((_shownFor - ArcSeconds * 0.5f) / (ArcSeconds * 0.5f), 0f, 1f);
        Arc.Color = Arc.Color.WithAlpha(_alpha * left);
    }

    /// <summary>Turns the arc to the attacker as the hunter or the attacker moves.</summary>
    private void Aim()
    {
        if (View is null || Arc is null) return;
        var at = _attacker is { } a && !a.GameObject.IsDestroyed ? a.Position : _from;
        Bearing = BearingTo(View, at);
        Arc.FillStart = Bearing - ArcDegrees * 0.5f;
    }

    /// <summary>Degrees clockwise, seen from above, from the view's heading to the point: 90 is to the right, ±180 behind.</summary>
    public static float BearingTo(Transform view, Vector3 point)
    {
        var to = point - view.Position;
        var ahead = view.Forward;
        float toYaw = MathF.Atan2(to.X, to.Z), aheadYaw = MathF.Atan2(ahead.X, ahead.Z);
        float deg = (toYaw - aheadYaw) * 180f / MathF.PI;
        while (deg > 180f) deg -= 360f;
        while (deg < -180f) deg += 360f;
        return deg;
    }

    protected override void OnDestroy()
    {
        if (_session != null && _onHurt != null) _session.Hurt -= _onHurt;
    }
}
