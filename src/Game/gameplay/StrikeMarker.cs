using System.Numerics;
using Longshot.Platform.Core;
using Longshot.Platform.Rendering;
using Longshot.Platform.UI;

namespace Longshot.Game.gameplay;

/// <summary>
/// A small HUD marker pinned over the point a bullet struck, with the name of the zone it hit,
/// seen from the camera that watches the strike. Shown for a few seconds of real time.
/// </summary>
public sealed class StrikeMarker : Component
{
    /// <summary>The marker's widget: anchored to the screen's top-left corner, moved to the projected point.</summary>
    public UiRect? Marker;
    public UiText? Label;
    public float Seconds = 2.5f;

    private Camera? _view;
    private Vector3 _point;
    private float _left;

    public bool Showing => Marker is { GameObject.ActiveSelf: true };

    /// <summary>Shows the marker over <paramref name="point"/> as <paramref name="view"/> sees it.</summary>
    public void Show(Camera? view, Vector3 point, string zone)
    {
        _view = view;
        _point = point;
        _left = Seconds;
        if (Label != null) Label.Text = zone;
        Place();
        Marker?.GameObject.SetActive(true);
    }

    public void Hide() => Marker?.GameObject.SetActive(false);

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
