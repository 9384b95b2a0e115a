/*
 * Checks that the volume a voice starts with is the product of the master level, the level of its
 * kind (music or sound) and the listener's volume.
 */
using Longshot.Platform.Audio;
using Longshot.Platform.Core;
using Longshot.Platform.Storage;
using Longshot.Tests.Support;
using Xunit;

namespace Longshot.Platform.Tests.Audio;

public class AudioLevelTests
{
    [Fact]
    public void Music_and_sound_follow_their_own_levels_under_the_master_level_and_the_on_off_volume()
    {
        var ear = new RecordingAudio();
        using var run = Host.StandardRun.Start(new EngineOptions { KeepLogLines = true }, audio: ear);
        var store = run.Require<SettingsStore>();
        store.Settings.MasterVolume = 0.5f;
        store.Settings.MusicVolume = 0.5f;
        store.Settings.SoundVolume = 0.25f;
        store.Changed();
        var clip = new AudioClip("x", new float[44100]);
        var go = new GameObject("music");
        go.AddComponent<AudioSource>(a => { a.Clip = clip; a.Music = true; });
        var fx = new GameObject("fx");
        fx.AddComponent<AudioSource>(a => a.Clip = clip);
        // Both sources play as soon as they are added, music first: 0.5 x 0.5 = 0.25 for music and
        // 0.5 x 0.25 = 0.125 for sound.
        Assert.Equal([0.25f, 0.125f], ear.Voices.Select(v => v.StartVolume));
        AudioListener.Volume = 0;
        fx.GetComponent<AudioSource>()!.Play();
        Assert.Equal(0f, ear.Voices[^1].StartVolume);
    }
}
