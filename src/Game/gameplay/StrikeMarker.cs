using System.Numerics;
using Longshot.Platform.Core;
using Longshot.Platform.Rendering;
using Longshot.Platform.UI;

namespace Longshot.Game.gameplay;

/// <summary>
/// A small HUD marker pinned over the point a bullet struck, with the name of the zone it hit,
/// seen from the camera that watches the strike. Shown for a few seconds of real time. When the
/// zone's name is not the kind of hit the score names (a heart counts as a body shot), a second
/// line says which kind it counts as, so the marker and the score's popup never seem to disagree.
/// </summary>
public sealed class StrikeMarker : Component
{
    /// <summary>Half the marker's height in canvas units, its tab of two lines included.</summary>
    public const float HalfHeight = 30f;

    /// <summary>The marker's widget: anchored to the screen's top-left corner, moved to the projected point.</summary>
    public UiRect? Marker;
    public UiText? Label;
    /// <summary>The kind of hit the zone counts as; shown only when the zone's name does not say it.</summary>
    public UiText? KindLabel;
    /// <summary>The dark tab behind the texts: one line high, or two with the kind.</summary>
    public UiRect? Tab;

    /// <summary>The tab's size with the zone's name alone, and with the kind's line under it.</summary>
    public static readonly Vector2 OneLine = new(130, 38), TwoLines = new(214, 2 * HalfHeight);
    public float Seconds = 2.5f;

    private Camera? _view;
    private Vector3 _point;
    private float _left;
    private string _zone = "";
    private GameObject? _animal;
    private HuntSession? _session;

    public bool Showing => Marker is { GameObject.ActiveSelf: true };

    /// <summary>Shows the marker over <paramref name="point"/> as <paramref name="view"/> sees it.</summary>
    public void Show(Camera? view, Vector3 point, string zone, string? kind = null, GameObject? animal = null)
    {
        _view = view;
        _point = point;
        _left = Seconds;
        _zone = zone;
        _animal = animal;
        if (Label != null) Label.Text = zone;
        SetKind(kind);
        Place();
        Marker?.GameObject.SetActive(true);
    }

    public void Hide() => Marker?.GameObject.SetActive(false);

    /// <summary>The second line, for a kind the zone's own name does not already say ("Heart" is a "Body shot", "Head" is one).</summary>
    public static string CountsAs(string zone, string? kind)
    {
        if (string.IsNullOrEmpty(kind) || zone.Length == 0) return "";
        return kind.StartsWith(zone, StringComparison.OrdinalIgnoreCase) ? "" : "counts as " + kind;
    }

    private void SetKind(string? kind)
    {
        if (KindLabel is null) return;
        string line = CountsAs(_zone, kind);
        if (KindLabel.Text != line) KindLabel.Text = line;
        bool two = line.Length > 0;
        KindLabel.GameObject.SetActive(two);
        if (Tab != null) Tab.Size = two ? TwoLines : OneLine;
        // the zone's name on the upper line when the kind is under it, else in the middle
        if (Label?.GameObject.GetComponent<UiRect>() is { } name)
        {
            name.Size = two ? new Vector2(0, -HalfHeight) : Vector2.Zero;
            name.Position = two ? new Vector2(0, -HalfHeight / 2 + 3) : Vector2.Zero;
        }
    }

    protected override void OnEnable()
    {
        _session = HuntSession.Of(GameObject);
        if (_session != null) _session.Killed += OnKilled;
    }

    protected override void OnDisable()
    {
        if (_session != null) _session.Killed -= OnKilled;
        _session = null;
    }

    /// <summary>The kill was scored: the marker names the kind the popup names.</summary>
    private void OnKilled(KillReport kill)
    {
        if (!Showing || kill.Animal != _animal) return;
        if (Objects.FindObjectOfType<ScoreManager>() is { hitType: { } kind }) SetKind(kind);
    }

    protected override void LateUpdate()
    {
        if (!Showing) return;
        _left -= Time.UnscaledDeltaTime;
        if (_left <= 0f || !Place()) Hide();
    }

    /// <summary>Moves the widget over the point; false when it cannot be seen from the camera.</summary>
    private bool Place()
    {
        if (Marker is null || _view is null || !Objects.IsAlive(_view)) return false;
        var screen = Engine.Current.Get<ScreenInfo>();
        var size = new Vector2(screen?.Width ?? UiCanvas.ReferenceWidth, screen?.Height ?? UiCanvas.ReferenceHeight);
        if (!_view.WorldToScreen(_point, size, out var pixel)) return false;
        float scale = MathF.Min(size.X / UiCanvas.ReferenceWidth, size.Y / UiCanvas.ReferenceHeight);
        Marker.Position = pixel / MathF.Max(scale, 1e-3f);
        return true;
    }
}
