using System.Numerics;
using Longshot.Platform.Core;

namespace Longshot.Platform.UI;

/// <summary>A rectangle in screen pixels, top-left origin.</summary>
public readonly record struct RectF(float X, float Y, float W, float H)
{
    public bool Contains(Vector2 p) => p.X >= X && p.Y >= Y && p.X <= X + W && p.Y <= Y + H;
    public Vector2 Center => new(X + W * 0.5f, Y + H * 0.5f);

    /// <summary>True when the two share some area (touching edges do not count).</summary>
    public bool Overlaps(RectF o) => X < o.X + o.W && o.X < X + W && Y < o.Y + o.H && o.Y < Y + H;

    /// <summary>True when <paramref name="inner"/> lies wholly inside this rectangle, within a tolerance.</summary>
    public bool Holds(RectF inner, float slack = 0.5f)
        => inner.X >= X - slack && inner.Y >= Y - slack && inner.X + inner.W <= X + W + slack && inner.Y + inner.H <= Y + H + slack;

    public RectF Scaled(float s) => new(X * s, Y * s, W * s, H * s);
}

/// <summary>
/// Where a widget sits inside its parent, in canvas units (1280 × 720 reference, y down).
/// Anchors are fractions of the parent; where the two anchors differ on an axis the widget
/// stretches and <see cref="Size"/> adds to the stretched span.
/// </summary>
public sealed class UiRect : Component
{
    public Vector2 AnchorMin = new(0.5f, 0.5f);
    public Vector2 AnchorMax = new(0.5f, 0.5f);
    public Vector2 Pivot = new(0.5f, 0.5f);
    public Vector2 Position;
    public Vector2 Size = new(100, 100);
    /// <summary>
    /// When set, the widget is the largest square centred in its parent that keeps this margin
    /// (canvas units) on each side; <see cref="Position"/> moves it. Round things that must stay
    /// round and clear of the edges' widgets at every aspect use it.
    /// </summary>
    public Vector2? SquareMargin;

    /// <summary>Resolved by the UI system each frame.</summary>
    public RectF ScreenRect { get; internal set; }
    /// <summary>Canvas units to pixels, resolved each frame (the object's own scale included).</summary>
    public float Scale { get; internal set; } = 1f;

    /// <summary>Anchors to one point of the parent (0–1 each), offset by a position.</summary>
    public UiRect At(float ax, float ay, float x, float y, float w, float h)
    {
        AnchorMin = AnchorMax = new Vector2(ax, ay);
        Pivot = new Vector2(ax, ay);
        Position = new Vector2(x, y);
        Size = new Vector2(w, h);
        return this;
    }

    /// <summary>The largest centred square that leaves <paramref name="marginX"/> and <paramref name="marginY"/> free on each side.</summary>
    public UiRect Square(float marginX, float marginY)
    {
        AnchorMin = AnchorMax = Pivot = new Vector2(0.5f, 0.5f);
        Position = Vector2.Zero;
        SquareMargin = new Vector2(marginX, marginY);
        return this;
    }

    /// <summary>Fills the parent, inset by a margin.</summary>
    public UiRect Fill(float margin = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        Position = Vector2.Zero;
        Size = new Vector2(-2 * margin, -2 * margin);
        return this;
    }

    internal void Resolve(RectF parent, float scale)
    {
        Scale = scale;
        if (SquareMargin is { } m)
        {
            float side = MathF.Max(0, MathF.Min(parent.W - 2 * m.X * scale, parent.H - 2 * m.Y * scale));
            var c = parent.Center + Position * scale;
            ScreenRect = new RectF(c.X - side * 0.5f, c.Y - side * 0.5f, side, side);
            return;
        }
        float ax0 = parent.X + parent.W * AnchorMin.X, ax1 = parent.X + parent.W * AnchorMax.X;
        float ay0 = parent.Y + parent.H * AnchorMin.Y, ay1 = parent.Y + parent.H * AnchorMax.Y;
        float w = (ax1 - ax0) + Size.X * scale;
        float h = (ay1 - ay0) + Size.Y * scale;
        float px = ax0 + (ax1 - ax0) * Pivot.X + Position.X * scale;
        float py = ay0 + (ay1 - ay0) * Pivot.Y + Position.Y * scale;
        // the object's own scale grows the widget about its pivot (a pulsing button), and what it holds with it
        var own = Transform.LocalScale;
        if (own.X != 1f || own.Y != 1f)
        {
            w *= own.X;
            h *= own.Y;
            Scale = scale * MathF.Sqrt(MathF.Abs(own.X * own.Y));
        }
        ScreenRect = new RectF(px - w * Pivot.X, py - h * Pivot.Y, MathF.Max(0, w), MathF.Max(0, h));
    }
}
