using System.Numerics;
using Longshot.Platform.Input;
using Longshot.Platform.Input.Replay;
using Longshot.Tests.Support;
using Xunit;

namespace Longshot.Platform.Tests.Input;

/// <summary>
/// What the recorder writes down the player plays back: every frame the game's input system saw,
/// rebuilt from the changes, with the frame's time step; and recording a steady frame allocates nothing.
/// </summary>
public class InputTapeTests
{
    /// <summary>A backend that reports the frames of a table, one a poll, and keeps what it reported.</summary>
    private sealed class Frames(Action<int, InputFrame> fill) : IInputBackend
    {
        private int _n;
        public readonly List<InputFrame> Reported = [];

        public void Poll(InputFrame f)
        {
            fill(_n++, f);
            var copy = new InputFrame();
            f.CopyTo(copy);
            Reported.Add(copy);
        }
    }

    // keys and buttons pressed and let go, the pointer moved and looking, the wheel, the pad's sticks and triggers
    private static void Play(int i, InputFrame f)
    {
        f.Keys[(int)Key.W] = i % 7 < 4;
        f.Keys[(int)Key.LeftShift] = i is > 3 and < 9;
        f.Mouse[0] = i % 5 == 2;
        f.Mouse[1] = i > 10;
        f.PadButtons[(int)PadButton.South] = i == 6;
        f.Pointer = new Vector2(100 + i * 3, 360 - i);
        f.PointerDelta = i % 3 == 0 ? new Vector2(i, -i * 0.5f) : Vector2.Zero;
        f.Wheel = i == 4 ? 1.5f : 0;
        f.PointerInside = i != 8;
        f.PadMove = new Vector2(i % 4 * 0.25f, 0);
        f.PadLook = i > 12 ? new Vector2(0, -0.5f) : Vector2.Zero;
        f.PadFire = i == 14 ? 1 : 0;
    }

    private static void AssertSame(InputFrame want, InputFrame got, int frame)
    {
        Assert.True(want.Keys.SequenceEqual(got.Keys), $"keys of frame {frame}");
        Assert.True(want.Mouse.SequenceEqual(got.Mouse), $"mouse of frame {frame}");
        Assert.True(want.PadButtons.SequenceEqual(got.PadButtons), $"pad buttons of frame {frame}");
        Assert.Equal((want.Pointer, want.PointerDelta, want.Wheel, want.PointerInside), (got.Pointer, got.PointerDelta, got.Wheel, got.PointerInside));
        Assert.Equal((want.PadMove, want.PadLook, want.PadScope, want.PadFire), (got.PadMove, got.PadLook, got.PadScope, got.PadFire));
    }

    [Fact]
    public void A_recorded_run_of_input_plays_back_frame_for_frame_with_its_time_steps()
    {
        var source = new Frames(Play);
        using var run = TestRun.Start(input: source);
        var recorder = new TapeRecorder(run);
        run.Require<InputSystem>().Tap = recorder;
        run.Frames(3);
        recorder.Begin();
        float[] steps = [1 / 60f, 0.031f, 0.0049f, 0.25f];
        for (int i = 0; i < 20; i++) run.Frame(steps[i % steps.Length]);
        recorder.End();
        var tape = recorder.Tape;
        Assert.Equal(20, tape.FrameCount);
        for (int i = 0; i < 20; i++) Assert.Equal(steps[i % steps.Length], tape.Frames[i].Dt);

        // what the frame before the recording held starts the playback
        AssertSame(source.Reported[2], tape.Before, -1);
        var player = new TapePlayer(tape);
        var got = new InputFrame();
        for (int i = 0; i < 20; i++)
        {
            player.Poll(got);
            AssertSame(source.Reported[3 + i], got, i);
        }
    }

    [Fact]
    public void Recording_steady_frames_of_mouse_look_and_walking_allocates_nothing()
    {
        var source = new Frames(static (i, f) =>
        {
            f.Keys[(int)Key.W] = i % 40 < 20;
            f.PointerDelta = new Vector2(i % 9 - 4, 1);
        });
        using var run = TestRun.Start(input: source);
        var recorder = new TapeRecorder(run);
        var input = run.Require<InputSystem>();
        input.Tap = recorder;
        recorder.Begin();
        var frame = new InputFrame();
        // the recorder alone, without the engine's frame around it
        for (int i = 0; i < 100; i++) recorder.Polled(frame);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 5000; i++)
        {
            frame.Keys[(int)Key.W] = i % 40 < 20;
            frame.PointerDelta = new Vector2(i % 9 - 4, 1);
            recorder.Polled(frame);
            if (i % 30 == 0) recorder.Checkpoint((ulong)i);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(5100, recorder.Tape.FrameCount);
    }
}
