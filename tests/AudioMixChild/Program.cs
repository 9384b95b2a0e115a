// Run with ALSA's default device set to its null device (a HOME whose .asoundrc says so): plays a
// looping tone placed in the world through the game's audio layer and raylib, first to the
// listener's right, then to his left, and prints the loudness of each channel of raylib's mix.
// Usage: AudioMixChild
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Longshot.Desktop.Audio;
using Longshot.Platform.Audio;
using Longshot.Platform.Core;
using Longshot.Platform.Host;
using Longshot.Platform.Rendering;
using Raylib_cs;

using var device = RaylibAudio.OpenDevice();
if (!device.HasDevice)
{
    Console.Error.WriteLine("no sound device opened");
    return 3;
}
unsafe { Raylib.AttachAudioMixedProcessor(&Mix.Heard); }
using var run = StandardRun.Start(new EngineOptions { Seed = 1 }, audio: device);
new GameObject("eye").AddComponent<Camera>();
var speaker = new GameObject("speaker");
var tone = new float[AudioClip.DefaultRate / 2];
for (int i = 0; i < tone.Length; i++) tone[i] = 0.5f * MathF.Sin(i * MathF.Tau * 440f / AudioClip.DefaultRate);
var source = speaker.AddComponent<AudioSource>(a =>
{
    a.Clip = new AudioClip("tone", tone);
    a.Loop = true;
    a.PlayOnAwake = false;
    a.InWorld(AudioRolloff.Linear, 1f, 50f);
});
foreach (var (side, at) in new[] { ("right", new Vector3(5, 0, 0)), ("left", new Vector3(-5, 0, 0)), ("ahead", new Vector3(0, 0, 5)) })
{
    speaker.Transform.Position = at;
    source.Play();
    run.Frame(1f / 60f);
    Mix.Reset();
    // the null device mixes as fast as it can: each frame starts the loop again where it has ended
    for (int f = 0; f < 10; f++)
    {
        Thread.Sleep(10);
        run.Frame(1f / 60f);
    }
    var (left, right) = Mix.Levels();
    source.Stop();
    Console.WriteLine(FormattableString.Invariant($"{side}: left {left:0.000} right {right:0.000}"));
}
return 0;

/// <summary>The mix as raylib hands it to the device: the loudness of each channel over the frames that sounded.</summary>
internal static unsafe class Mix
{
    private static readonly Lock s_gate = new();
    private static double s_left, s_right;
    private static long s_frames;

    public static void Reset()
    {
        lock (s_gate) s_left = s_right = s_frames = 0;
    }

    public static (double Left, double Right) Levels()
    {
        lock (s_gate) return (Math.Sqrt(s_left / Math.Max(1, s_frames)), Math.Sqrt(s_right / Math.Max(1, s_frames)));
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    public static void Heard(void* buffer, uint frames)
    {
        var f = (float*)buffer;
        double l = 0, r = 0;
        long n = 0;
        for (int i = 0; i < frames; i++)
        {
            float a = f[2 * i], b = f[2 * i + 1];
            if (a == 0 && b == 0) continue;
            l += a * a;
            r += b * b;
            n++;
        }
        lock (s_gate)
        {
            s_left += l;
            s_right += r;
            s_frames += n;
        }
    }
}
