/*
 * Checks that a clip built from a sample count and a function can be timed and played from the
 * count alone, makes its samples once when they are first read, and fails if their number differs.
 */
using Longshot.Platform.Audio;
using Longshot.Platform.Core;
using Longshot.Platform.Tests.Fixtures;
using Xunit;

namespace Longshot.Platform.Tests.Audio;

public class AudioClipTests
{
    [Fact]
    public void A_clip_made_on_first_use_plays_its_length_without_being_made_and_is_made_once()
    {
        using var e = TestRun.Start();
        int made = 0;
        // The counter sits inside the function, so it shows exactly when and how often samples are
        // made.
        var clip = new AudioClip("tone", 4410, () => { made++; return new float[4410]; });
        var go = new GameObject("speaker");
        var source = go.AddComponent<AudioSource>(a => { a.Clip = clip; a.PlayOnAwake = true; });
        Assert.Equal(0.1f, clip.Length, 5);
        // no sound device: the source keeps time by the clip's length alone
        e.Frames(1);
        Assert.True(source.IsPlaying);
        e.Frames(2);
        Assert.False(source.IsPlaying);
        Assert.Equal(0, made);
        Assert.False(clip.Made);

        Assert.Equal(4410, clip.Samples.Length);
        Assert.Same(clip.Samples, clip.Samples);
        Assert.Equal(1, made);
    }

    [Fact]
    public void A_clip_that_makes_another_length_than_it_said_fails_when_made()
    {
        var clip = new AudioClip("short", 100, () => new float[99]);
        Assert.Equal(100 / (float)AudioClip.DefaultRate, clip.Length);
        // The mismatch, 99 samples against 100, surfaces on reading Samples; the constructor and
        // Length do not notice it.
        var e = Assert.Throws<InvalidOperationException>(() => clip.Samples);
        Assert.Contains("'short'", e.Message);
    }
}
