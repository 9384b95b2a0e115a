using Longshot.Platform.Core;
using Longshot.Platform.UI;

namespace Longshot.Content.Scenes.Menus;

/// <summary>
/// Keeps a painted picture one texel to a pixel: when its widget's size in the window differs
/// from the picture's, and has held for a moment (a window being dragged bigger is not painted
/// at every step), the picture on show is painted again at that size.
/// </summary>
public sealed class WindowPicture : Component
{
    /// <summary>Real seconds a new size holds before the picture is painted for it.</summary>
    public const float SettleSeconds = 0.2f;

    /// <summary>The largest side painted; a bigger widget stretches the picture.</summary>
    public const int MaxSide = 8192;

    public UiImage? image;

    private int _width, _height;
    private float _held;

    protected override void LateUpdate()
    {
        if (image?.Sprite is not { Resizable: true } picture || image.GetComponent<UiRect>() is not { } rect) return;
        int w = Math.Clamp((int)MathF.Round(rect.ScreenRect.W), 1, MaxSide);
        int h = Math.Clamp((int)MathF.Round(rect.ScreenRect.H), 1, MaxSide);
        if (w != _width || h != _height)
        {
            (_width, _height, _held) = (w, h, 0f);
            return;
        }
        if (w == picture.Width && h == picture.Height) return;
        _held += Time.UnscaledDeltaTime;
        if (_held >= SettleSeconds) picture.Resize(w, h);
    }
}
