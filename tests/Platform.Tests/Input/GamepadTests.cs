/*
 * Checks how a pad's state turns into axes, buttons and actions. The test hands a Pad to
 * TestRun.Start, and Poll copies its fields into the InputFrame. InputSystem is read after a frame
 * has run, so a changed field counts only from the next frame on.
 */
using Longshot.Platform.Input;
using Xunit;

namespace Longshot.Platform.Tests.Input;

public class GamepadTests
{
    /// <summary>A pad held in a fixed position.</summary>
    private sealed class Pad : IInputBackend
    {
        public System.Numerics.Vector2 Move, Look;
        public float Fire, Scope;
        public PadButton? Held;

        public void Poll(InputFrame f)
        {
            f.PadMove = Move;
            f.PadLook = Look;
            f.PadFire = Fire;
            f.PadScope = Scope;
            // The button's enum value is its index in PadButtons; with Held null no button is set.
            if (Held is { } b) f.PadButtons[(int)b] = true;
        }
    }

    [Fact]
    public void The_left_stick_moves_past_its_dead_zone_and_the_right_stick_looks_at_a_rate()
    {
        // Sideways 0.1 lies inside the dead zone and must read exactly 0, while a full push must
        // still reach 1.
        var pad = new Pad { Move = new(0.1f, 1f), Look = new(1f, 0) };
        using var run = TestRun.Start(input: pad);
        run.Frames(1);
        var input = run.Require<InputSystem>();
        Assert.Equal(0f, input.GetAxis("Horizontal"));
        Assert.Equal(1f, input.GetAxis("Vertical"));
        // A full push gives the rate times the frame's length, so turning speed does not hang on
        // the frame rate.
        Assert.Equal(input.PadLookPerSecond * TestRun.Step, input.GetAxis("Mouse X"), 3);
    }

    [Fact]
    public void The_triggers_fire_and_scope_once_per_pull()
    {
        var pad = new Pad { Fire = 0.9f };
        using var run = TestRun.Start(input: pad);
        var input = run.Require<InputSystem>();
        run.Frames(1);
        Assert.True(input.GetButtonDown("Fire1"));
        // The trigger stays at 0.9 for a second frame: still held, but no longer newly pressed.
        run.Frames(1);
        Assert.True(input.GetButton("Fire1"));
        Assert.False(input.GetButtonDown("Fire1"));
        Assert.False(input.GetButton("Fire2"));
        pad.Fire = 0;
        pad.Scope = 1;
        run.Frames(1);
        Assert.True(input.GetButtonDown("Fire2"));
        Assert.False(input.GetButton("Fire1"));
    }

    [Fact]
    public void A_trigger_at_rest_halfway_is_not_pulled()
    {
        // Exactly 0.5 must not count as a pull, while 0.9 does in the test above.
        var pad = new Pad { Fire = 0.5f, Scope = 0.5f };
        using var run = TestRun.Start(input: pad);
        run.Frames(1);
        Assert.False(run.Require<InputSystem>().GetButton("Fire1"));
        Assert.False(run.Require<InputSystem>().GetButton("Fire2"));
    }

    [Fact]
    public void Pad_buttons_drive_their_actions()
    {
        var pad = new Pad { Held = PadButton.Start };
        using var run = TestRun.Start(input: pad);
        run.Frames(1);
        Assert.True(run.Require<InputSystem>().GetActionDown(InputAction.Pause));
        Assert.False(run.Require<InputSystem>().GetActionDown(InputAction.Reload));
    }
}
