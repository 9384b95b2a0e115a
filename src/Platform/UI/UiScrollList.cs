using System.Numerics;
using Longshot.Platform.Core;
using Longshot.Platform.Input;

namespace Longshot.Platform.UI;

/// <summary>
/// A vertical list seen through a window: the bar's value (0 top, 1 bottom) moves the content,
/// and entries not wholly inside the window are switched off, as there is no clipping. The
/// entries are the content's children, laid out from the content's top (anchor y 0).
/// </summary>
public sealed class UiScrollList : Component
{
    public UiRect? Content;
    public UiSlider? Bar;
    /// <summary>A marker drawn over the bar's track, moved from top (0) to bottom (1); the slider's own handle runs the other way up.</summary>
    public UiRect? Thumb;
    public float ViewHeight = 300f;
    public float ContentHeight = 300f;
    /// <summary>Share of the range one wheel notch moves.</summary>
    public float WheelStep = 0.15f;

    /// <summary>The content moves in steps of this many units (a row), so no entry is left half in view; 0 moves freely.</summary>
    public float SnapTo;

    private float _shown = float.NaN;

    /// <summary>How far the content is moved up, in canvas units.</summary>
    public float Offset
    {
        get
        {
            float range = MathF.Max(0f, ContentHeight - ViewHeight);
            float raw = (Bar?.Normalized ?? 0f) * range;
            return SnapTo > 0 ? MathF.Min(range, MathF.Round(raw / SnapTo) * SnapTo) : raw;
        }
    }

    protected internal override void Update()
    {
        float wheel = Input.Input.GetAxis("Mouse ScrollWheel");
        int arrows = (Input.Input.GetKeyDown(Key.Up) ? 1 : 0) - (Input.Input.GetKeyDown(Key.Down) ? 1 : 0);
        if (arrows != 0 && ArrowsScroll(arrows)) wheel += arrows;
        if (wheel != 0 && Bar != null && ContentHeight > ViewHeight) Bar.Value -= wheel * WheelStep * (Bar.MaxValue - Bar.MinValue);
    }

    /// <summary>
    /// With the focus on one of its entries the arrows scroll the list only at the edge of the
    /// window, so the focus can step on into the next row; off the screens the keyboard walks,
    /// they simply scroll it.
    /// </summary>
    private bool ArrowsScroll(int up)
    {
        // on a screen the keyboard walks, the first arrow shows the focus and moves nothing
        if (Engine.Current.Get<UiSystem>()?.Focus.Focused is not { } focused) return GetComponentInParent<UiNavigable>() is not { IsActiveAndEnabled: true };
        if (Content is null) return false;
        var content = Content.Transform;
        var t = focused.Transform;
        while (t.Parent != null && t.Parent != content) t = t.Parent;
        if (t.Parent != content || t.GameObject.GetComponent<UiRect>() is not { } r) return false;
        float top = r.Position.Y - r.Pivot.Y * r.Size.Y - Offset;
        float row = SnapTo > 0 ? SnapTo : r.Size.Y;
        return up > 0 ? top - row < -0.5f : top + r.Size.Y + row > ViewHeight + 0.5f;
    }

    protected internal override void LateUpdate()
    {
        if (Content is null) return;
        float offset = Offset;
        if (offset == _shown) return;
        _shown = offset;
        Content.Position = new Vector2(Content.Position.X, -offset);
        if (Thumb != null) Thumb.Position = new Vector2(Thumb.Position.X, (Bar?.Normalized ?? 0f) * MathF.Max(0f, ViewHeight - Thumb.Size.Y));
        var t = Content.GameObject.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            if (child.GetComponent<UiRect>() is not { } r) continue;
            float top = r.Position.Y - r.Pivot.Y * r.Size.Y - offset;
            child.SetActive(top >= -0.5f && top + r.Size.Y <= ViewHeight + 0.5f);
        }
    }
}
