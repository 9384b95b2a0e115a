using System.Numerics;
using Longshot.Platform.Core;
using Longshot.Platform.Rendering;

namespace Longshot.Platform.UI;

/// <summary>The root of a UI tree; its widgets scale with the window from a 1280 × 720 reference.</summary>
public sealed class UiCanvas : Component
{
    public const float ReferenceWidth = 1280f;
    public const float ReferenceHeight = 720f;
    public int SortOrder;

    protected internal override void OnEnable() => Engine.Current.Get<UiSystem>()?.Add(this);
    protected internal override void OnDisable() => Engine.Current.Get<UiSystem>()?.Remove(this);
}

public enum TextAlign
{
    TopLeft, Top, TopRight,
    Left, Center, Right,
    BottomLeft, Bottom, BottomRight,
}

/// <summary>A line or block of text inside its rectangle.</summary>
public sealed class UiText : Component
{
    private string _text = "";

    /// <summary>Bumped when the text changes, so the renderer rebuilds its copy only then.</summary>
    public int Version { get; private set; }

    public string Text
    {
        get => _text;
        set
        {
            value ??= "";
            if (value == _text) return;
            _text = value;
            Version++;
        }
    }

    public float FontSize = 24f;
    public Color Color = Color.White;
    public TextAlign Align = TextAlign.Center;
    public bool Bold;
    /// <summary>A dark drop shadow keeps text readable over the scene.</summary>
    public bool Shadow = true;
    /// <summary>The smallest size in pixels the text is drawn at, however small the window (0: none).</summary>
    public float MinPixelSize;
}

/// <summary>
/// Marks the place among the widgets where the immediate-mode labels are drawn: above the
/// widgets before it, under the panels after it.
/// </summary>
public sealed class UiGuiSlot : Component
{
}

public enum FillMethod
{
    None,
    Horizontal,
    Vertical,
    Radial360,
}

public enum ImageShape
{
    Rect,
    RoundedRect,
    Circle,
    Ring,
    /// <summary>The rifle scope: the round hole fills the widget's square, with a thin dark rim; the whole window outside it is black.</summary>
    ScopeMask,
    /// <summary>A cross of thin lines with a gap in the middle.</summary>
    Crosshair,
    /// <summary>The scope's reticle: a fine cross with thicker outer posts and range marks.</summary>
    Reticle,
}

/// <summary>A coloured shape or a texture, optionally filled only partly.</summary>
public sealed class UiImage : Component
{
    public Color Color = Color.White;
    public Texture? Sprite;
    public ImageShape Shape = ImageShape.Rect;
    public float CornerRadius = 12f;
    public float FillAmount = 1f;
    public FillMethod FillMethod;
    /// <summary>Where a round fill of a circle or a ring starts, in degrees clockwise from twelve o'clock.</summary>
    public float FillStart;
    /// <summary>Takes pointer presses (so the button on it, or under it, can be clicked).</summary>
    public bool RaycastTarget = true;
}

/// <summary>A pressable widget; its listeners run when a press is released over it.</summary>
public sealed class UiButton : Component
{
    private readonly List<Action> _listeners = [];

    public bool Interactable = true;
    public Color NormalTint = Color.White;
    public Color PressedTint = new(0.78f, 0.78f, 0.78f);
    public Color DisabledTint = new(0.55f, 0.55f, 0.55f, 0.7f);

    public bool Pressed { get; internal set; }
    public bool Hovered { get; internal set; }

    public void AddListener(Action a) => _listeners.Add(a);
    public void RemoveAllListeners() => _listeners.Clear();
    public int ListenerCount => _listeners.Count;

    /// <summary>Runs the listeners when the button can be used; false when it cannot.</summary>
    public bool Click()
    {
        if (!Interactable || !IsActiveAndEnabled) return false;
        foreach (var l in _listeners.ToArray())
        {
            // one failing listener must not take the frame, or the other listeners, down with it
            try
            {
                l();
            }
            catch (Exception e)
            {
                Log.Write($"button '{Name}' failed: {e}");
            }
        }
        return true;
    }

    public Color Tint => !Interactable ? DisabledTint : Pressed ? PressedTint : NormalTint;
}

/// <summary>A value between two limits, set by dragging along its track.</summary>
public sealed class UiSlider : Component
{
    private readonly List<Action<float>> _listeners = [];
    private float _value;

    public float MinValue;
    public float MaxValue = 1f;
    public bool WholeNumbers;
    public bool Interactable = true;
    public Color TrackColor = new(0, 0, 0, 0.45f);
    public Color FillColor = new(0.95f, 0.75f, 0.2f);
    public Color HandleColor = Color.White;
    /// <summary>Drawn and dragged vertically, bottom is the minimum.</summary>
    public bool Vertical;

    public void AddListener(Action<float> a) => _listeners.Add(a);

    public float Value
    {
        get => _value;
        set
        {
            var v = Clamp(value);
            if (v == _value) return;
            _value = v;
            foreach (var l in _listeners.ToArray())
            {
                try
                {
                    l(v);
                }
                catch (Exception e)
                {
                    Log.Write($"slider '{Name}' failed: {e}");
                }
            }
        }
    }

    public void SetValueWithoutNotify(float value) => _value = Clamp(value);

    public float Normalized => MaxValue > MinValue ? (_value - MinValue) / (MaxValue - MinValue) : 0f;

    private float Clamp(float v)
    {
        if (!float.IsFinite(v)) v = MinValue;
        v = Math.Clamp(v, MinValue, MathF.Max(MinValue, MaxValue));
        return WholeNumbers ? MathF.Round(v) : v;
    }

    internal void DragTo(Vector2 pointer, RectF rect)
    {
        if (!Interactable) return;
        float t = Vertical ? 1 - (pointer.Y - rect.Y) / MathF.Max(1, rect.H) : (pointer.X - rect.X) / MathF.Max(1, rect.W);
        Value = MinValue + Math.Clamp(t, 0, 1) * (MaxValue - MinValue);
    }
}
