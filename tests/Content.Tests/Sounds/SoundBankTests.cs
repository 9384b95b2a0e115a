/*
 * Measures the sound bank's clips as plain numbers: range, length, loudness, loop seams and beats.
 * Names and Loops feed two of the theories from SoundBank.All, so a sound added to the bank is
 * tested without a change here. Loudness is taken with Rms over windows whose sizes come from
 * AudioClip.DefaultRate, and levels are mostly judged against others in the same clip. The tests
 * fetch their clips while an ArtRun is open.
 */
using Longshot.Content.Sounds;
using Longshot.Platform.Audio;

namespace Longshot.Content.Tests.Sounds;

public class SoundBankTests
{
    public static TheoryData<string> Names() => [.. SoundBank.All.Select(s => s.Name)];

    public static TheoryData<string> Loops() => [.. SoundBank.All.Where(s => s.Loop).Select(s => s.Name)];

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_clip_is_finite_in_range_of_its_stated_length_and_not_silent(string name)
    {
        using var run = new ArtRun();
        var info = SoundBank.Info(name);
        var clip = SoundBank.Get(name);
        Assert.Equal(name, clip.Name);
        Assert.Equal(AudioClip.DefaultRate, clip.SampleRate);
        Assert.Equal(info.SampleCount, clip.Samples.Length);
        Assert.Equal(info.Seconds, clip.Length, 3);
        // NaN and infinity fail, while full scale at exactly 1 or -1 is allowed.
        Assert.All(clip.Samples, v => Assert.True(float.IsFinite(v) && v >= -1f && v <= 1f, $"sample {v}"));
        Assert.True(Rms(clip.Samples, 0, clip.Samples.Length) > 0.01, "silent");
        // Loops are left out because they may begin and end at a level other than zero; the seam
        // test judges them.
        if (!info.Loop)
        {
            // one-shots start and stop at rest, so they never click
            Assert.True(MathF.Abs(clip.Samples[0]) < 0.01f && MathF.Abs(clip.Samples[^1]) < 0.01f);
        }
    }

    [Theory]
    [MemberData(nameof(Loops))]
    public void A_loop_runs_on_from_its_end_into_its_start(string name)
    {
        using var run = new ArtRun();
        var s = SoundBank.Get(name).Samples;
        var steps = new float[s.Length - 1];
        for (int i = 1; i < s.Length; i++) steps[i - 1] = MathF.Abs(s[i] - s[i - 1]);
        Array.Sort(steps);
        float seam = MathF.Abs(s[0] - s[^1]);
        // Takes nearly the largest step in the clip: of 10,000 sorted steps it picks index 9,990,
        // so the nine biggest jumps cannot excuse a bad seam.
        float usual = steps[(int)(steps.Length * 0.999)];
        // The small allowance keeps a very smooth or quiet clip from failing on a tiny difference.
        Assert.True(seam <= usual + 1e-4f, $"{name}: the seam jumps {seam}, the clip itself at most {usual}");
    }

    [Theory]
    [InlineData(SoundBank.JungleAmbience)]
    [InlineData(SoundBank.SnowAmbience)]
    [InlineData(SoundBank.Rain)]
    [InlineData(SoundBank.JeepEngine)]
    public void A_steady_loop_is_as_loud_at_its_end_as_at_its_start(string name)
    {
        using var run = new ArtRun();
        var s = SoundBank.Get(name).Samples;
        // A quarter of a second of samples.
        int w = AudioClip.DefaultRate / 4;
        double head = Rms(s, 0, w), tail = Rms(s, s.Length - w, w);
        // Sorting the window levels makes the middle one the median, which a few loud or soft
        // moments hardly move. A remainder shorter than one window is left out.
        var windows = Enumerable.Range(0, s.Length / w).Select(k => Rms(s, k * w, w)).Order().ToList();
        double typical = windows[windows.Count / 2];
        Assert.InRange(head / tail, 0.5, 2.0);
        // not faded in and out at both ends either
        Assert.True(head / typical > 0.4, $"starts at {head / typical} of its usual loudness");
    }

    [Theory]
    [InlineData(SoundBank.CountdownTick, 1)]
    [InlineData(SoundBank.FootstepsGrass, 2)]
    [InlineData(SoundBank.FootstepsSnow, 2)]
    public void Rhythmic_loops_hold_their_beats(string name, int beats)
    {
        using var run = new ArtRun();
        var s = SoundBank.Get(name).Samples;
        // count the loud 10 ms windows that follow at least 50 ms of quiet
        int w = AudioClip.DefaultRate / 100, onsets = 0, quiet = 0;
        // Starting armed lets a beat in the very first window count.
        bool armed = true;
        // The thresholds are shares of the loudest window, so the count does not depend on the
        // clip's volume.
        double peak = Enumerable.Range(0, s.Length / w).Max(k => Rms(s, k * w, w));
        for (int k = 0; k < s.Length / w; k++)
        {
            double level = Rms(s, k * w, w);
            // Disarming keeps one long beat from counting twice. With a peak of 0.4, a window
            // above 0.1 counts, and the next beat needs five windows in a row below 0.04 first; a
            // level in between sets the quiet count back to zero.
            if (level > peak * 0.25 && armed) { onsets++; armed = false; }
            quiet = level < peak * 0.1 ? quiet + 1 : 0;
            if (quiet >= 5) armed = true;
        }
        Assert.Equal(beats, onsets);
        Assert.True(Rms(s, 0, 2 * w) > peak * 0.25, "the loop starts on its beat");
    }

    [Fact]
    public void A_clip_is_made_once_and_serves_every_later_run()
    {
        // Declared outside both runs so that the clip from the first can be compared by reference
        // after that run is disposed.
        AudioClip first;
        using (var run = new ArtRun())
        {
            first = SoundBank.Get(SoundBank.RifleShot);
            Assert.Same(first, SoundBank.Get(SoundBank.RifleShot));
        }
        using (var run = new ArtRun())
            Assert.Same(first, SoundBank.Get(SoundBank.RifleShot));
    }

    [Fact]
    public void The_bank_names_each_sound_once_and_refuses_a_name_it_lacks()
    {
        using var run = new ArtRun();
        var names = SoundBank.All.Select(s => s.Name).ToList();
        Assert.Equal(names.Count, names.Distinct().Count());
        // An unknown name must throw from both lookups instead of giving null or a silent clip.
        Assert.Throws<KeyNotFoundException>(() => SoundBank.Get("no_such_sound"));
        Assert.Throws<KeyNotFoundException>(() => SoundBank.Info("no_such_sound"));
        Assert.InRange(SoundBank.Info(SoundBank.JungleAmbience).Seconds, 10, 20);
        Assert.InRange(SoundBank.Info(SoundBank.LevelComplete).Seconds, 1.5f, 2.5f);
        Assert.InRange(SoundBank.Info(SoundBank.LevelFailed).Seconds, 1.5f, 2.5f);
    }

    [Fact]
    public void The_shot_hits_hard_at_once_and_its_echo_arrives_later_and_softer()
    {
        using var run = new ArtRun();
        var shot = SoundBank.Get(SoundBank.RifleShot).Samples;
        var echo = SoundBank.Get(SoundBank.ShotEcho).Samples;
        int ms20 = AudioClip.DefaultRate / 50;
        // The first 20 ms must be over five times as loud as the last 100 ms.
        Assert.True(Rms(shot, 0, ms20) > 5 * Rms(shot, shot.Length - ms20 * 5, ms20 * 5), "the shot dies away");
        // The echo's first 20 ms are set against the 20 ms that begin a quarter of a second in.
        Assert.True(Rms(echo, 0, ms20) < 0.2 * Rms(echo, AudioClip.DefaultRate / 4, ms20), "the echo waits for the hills");
        Assert.True(echo.Max(MathF.Abs) < shot.Max(MathF.Abs));
    }

    /// <summary>
    /// Root mean square of a window: 0.6 and 0.8 give sqrt((0.36 + 0.64) / 2), about 0.71. Samples
    /// past the end count as silence, because the sum stops there while the divisor stays count. A
    /// count of zero gives 0 rather than a division by zero.
    /// </summary>
    private static double Rms(float[] s, int start, int count)
    {
        double sum = 0;
        for (int i = start; i < start + count && i < s.Length; i++) sum += (double)s[i] * s[i];
        return Math.Sqrt(sum / Math.Max(1, count));
    }
}
