using Longshot.Game.menus;
using Longshot.Platform.Audio;
using Longshot.Platform.Core;
using Longshot.Platform.UI;

namespace Longshot.Content.Ui;

/// <summary>Lights the music and sound button that is in force, so the pair shows its state.</summary>
public sealed class OnOffButtons : Component
{
    public UiImage? MusicOn, MusicOff, SoundOn, SoundOff;

    protected override void LateUpdate()
    {
        bool music = AudioListener.Volume > 0;
        bool sound = MainMenu.sound_pressd;
        Light(MusicOn, music);
        Light(MusicOff, !music);
        Light(SoundOn, sound);
        Light(SoundOff, !sound);
    }

    private static void Light(UiImage? image, bool on)
    {
        if (image != null) image.Color = on ? UiFactory.Accent : UiFactory.PanelColor;
    }
}
