/*
 * Averages the real time of frames over windows of at least half a second and writes the result to
 * a text widget when the rounded numbers differ.
 */
using Longshot.Platform.Core;
using Longshot.Platform.UI;

namespace Longshot.Content.Scenes.Test;

/// <summary>Shows frames per second and milliseconds per frame; the text is rebuilt only when the numbers change.</summary>
public sealed class FrameRateLabel : Component
{
    public UiText? Label;
    private int _frames;
    private float _elapsed;
    private int _shownFps = -1;
    private int _shownTenthsMs = -1;

    protected override void Update()
    {
        _frames++;
        _elapsed += Time.UnscaledDeltaTime;
        if (_elapsed < 0.5f || Label is null) return;
        // The average steadies the reading: 30 frames in 0.5 s give 0.0167 s a frame, shown as FPS
        // 60 (16.7 ms).
        float perFrame = _elapsed / _frames;
        int fps = perFrame > 0 ? (int)MathF.Round(1f / perFrame) : 0;
        int tenths = (int)MathF.Round(perFrame * 10000f);
        _frames = 0;
        _elapsed = 0;
        if (fps == _shownFps && tenths == _shownTenthsMs) return;
        _shownFps = fps;
        _shownTenthsMs = tenths;
        Label.Text = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"FPS {fps}  ({tenths / 10f:0.0} ms)");
    }
}
