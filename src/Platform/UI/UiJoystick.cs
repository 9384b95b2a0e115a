/*
 * Turns a held press into two virtual axes: UiSystem calls DragTo during the press and ReleaseKnob
 * at its end, and both go through Set, which stores the knob and feeds InputSystem.
 */
using System.Numerics;
using Longshot.Platform.Core;
using Longshot.Platform.Input;

namespace Longshot.Platform.UI;

/// <summary>The on-screen movement stick: dragging its knob sets the two move axes.</summary>
public sealed class UiJoystick : Component
{
    public string HorizontalAxis = "Horizontal";
    public string VerticalAxis = "Vertical";
    public Color BaseColor = new(1, 1, 1, 0.18f);
    public Color KnobColor = new(1, 1, 1, 0.55f);

    /// <summary>The knob's offset from the centre, each axis −1 to 1.</summary>
    public Vector2 Knob { get; private set; }

    internal void DragTo(Vector2 pointer, RectF rect)
    {
        var c = rect.Center;
        float r = MathF.Max(1, MathF.Min(rect.W, rect.H) * 0.5f);
        var d = (pointer - c) / r;
        // Shorter offsets keep their strength: with a radius of 50, 30 px gives 0.6 and 80 px
        // gives 1.
        if (d.Length() > 1) d = Vector2.Normalize(d);
        Set(new Vector2(d.X, -d.Y));
    }

    public void Set(Vector2 knob)
    {
        Knob = knob;
        var input = Engine.Current.Get<InputSystem>();
        input?.SetVirtualAxis(HorizontalAxis, knob.X);
        input?.SetVirtualAxis(VerticalAxis, knob.Y);
    }

    internal void ReleaseKnob() => Set(Vector2.Zero);

    /// <summary>
    /// A disabled stick gets no more drags, so the axes would keep their last values.
    /// </summary>
    protected internal override void OnDisable() => ReleaseKnob();
}
