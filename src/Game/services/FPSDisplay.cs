using Longshot.Platform.Core;
using Longshot.Platform.UI;

namespace Longshot.Game.services;

/// <summary>
/// The plain frame-rate number, smoothed over unscaled frame time. It leaves vertical sync alone:
/// the player's setting holds.
/// </summary>
public sealed class FPSDisplay : Component
{
    public UiText? display_Text;
    /// <summary>Smoothed unscaled frame time.</summary>
    public float deltaTime;
    public float fps;
    public float avgFrameRate;

    protected override void Update()
    {
        deltaTime += (Time.UnscaledDeltaTime - deltaTime) * 0.1f;
        // the whole number, from texts made once: a new text every frame would allocate every frame
        if (display_Text != null) display_Text.Text = NumberTexts.Spaced((int)MathF.Round(fps));
    }

    protected override void OnGui() => fps = deltaTime > 0f ? 1f / deltaTime : 0f;
}
