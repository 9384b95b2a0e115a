using Longshot.Platform.Audio;
using Longshot.Platform.Core;
using Longshot.Platform.UI;

namespace Longshot.Game.gameplay.HudControls;

/// <summary>Every button of the scene clicks audibly, also while the game's sound is paused.</summary>
public sealed class ButtonSounds : Component
{
    public AudioSource? Source;
    public AudioClip? Click;

    protected override void Start()
    {
        foreach (var b in Objects.FindObjectsOfType<UiButton>(includeInactive: true))
            b.AddListener(() => Source?.PlayOneShot(Click));
    }
}
