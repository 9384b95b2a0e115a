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
    public float ViewHeight = 300f;
    public float ContentHeight = 300f;
    /// <summary>Share of the range one wheel notch moves.</summary>
    public float WheelStep = 0.15f;

    private float _shown = float.NaN;

    /// <summary>How far the content is moved up, in canvas units.</summary>
    public float Offset => (Bar?.Normalized ?? 0f) * MathF.Max(0f, ContentHeight - ViewHeight);

    protected internal override void Update()
    {
        float wheel = Input.Input.GetAxis("Mouse ScrollWheel");
        if (wheel != 0 && Bar != null && ContentHeight > ViewHeight) Bar.Value -= wheel * WheelStep * (Bar.MaxValue - Bar.MinValue);
    }

    protected internal override void LateUpdate()
    {
        if (Content is null) return;
        float offset = Offset;
        if (offset == _shown) return;
        _shown = offset;
        Content.Position = new Vector2(Content.Position.X, -offset);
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
