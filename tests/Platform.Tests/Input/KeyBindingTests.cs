/*
 * Checks the key bindings, first on a bare KeyBindings and then through a running engine. The
 * engine tests change the run's SettingsStore, call Changed, press keys on a ScriptedInput and run
 * a frame before they read InputSystem. The last one leaves the keys alone and tests the pointer's
 * look axis.
 */
using Longshot.Platform.Input;
using Longshot.Platform.Storage;
using Xunit;

namespace Longshot.Platform.Tests.Input;

public class KeyBindingTests
{
    [Fact]
    public void A_key_already_bound_is_swapped_so_no_action_loses_its_key()
    {
        var k = new KeyBindings();
        // Reload takes N from NightVision, which gets Reload's former R in exchange.
        Assert.True(k.Bind(InputAction.Reload, Key.N));
        Assert.Equal(Key.N, k[InputAction.Reload]);
        Assert.Equal(Key.R, k[InputAction.NightVision]);
        // Escape is refused: Bind returns false and Pause keeps P.
        Assert.False(k.Bind(InputAction.Pause, Key.Escape));
        Assert.Equal(Key.P, k[InputAction.Pause]);
    }

    /// <summary>
    /// The Fire row has Key.None as its old key, so the check that the old key has gone dead is
    /// skipped for it.
    /// </summary>
    [Theory]
    [InlineData(InputAction.Reload, Key.R, Key.T)]
    [InlineData(InputAction.Zoom, Key.Z, Key.X)]
    [InlineData(InputAction.Fire, Key.None, Key.F)]
    public void A_remapped_key_drives_its_action_and_the_old_key_no_longer_does(InputAction action, Key old, Key now)
    {
        var keys = new ScriptedInput();
        using var run = TestRun.Start(input: keys);
        var store = run.Require<SettingsStore>();
        store.Settings.Keys.Bind(action, now);
        store.Changed();
        var input = run.Require<InputSystem>();
        if (old != Key.None)
        {
            keys.Press(old);
            run.Frames(1);
            Assert.False(input.GetActionDown(action));
            // The old key is let go first, so that only the new one can set off the action below.
            keys.Release(old);
        }
        keys.Press(now);
        run.Frames(1);
        Assert.True(input.GetActionDown(action));
        Assert.True(input.GetAction(action));
        // With the key still down, a second frame must no longer report a fresh press.
        run.Frames(1);
        Assert.False(input.GetActionDown(action));
    }

    [Fact]
    public void Remapped_move_keys_drive_the_move_axes_and_the_arrows_still_do()
    {
        var keys = new ScriptedInput();
        using var run = TestRun.Start(input: keys);
        var store = run.Require<SettingsStore>();
        store.Settings.Keys.Bind(InputAction.MoveForward, Key.I);
        store.Changed();
        var input = run.Require<InputSystem>();
        keys.Press(Key.W);
        run.Frames(1);
        Assert.Equal(0f, input.GetAxis("Vertical"));
        keys.Release(Key.W);
        keys.Press(Key.I);
        run.Frames(1);
        Assert.Equal(1f, input.GetAxis("Vertical"));
        keys.Release(Key.I);
        // Up was never bound here, and it must work beside the remapped I.
        keys.Press(Key.Up);
        run.Frames(1);
        Assert.Equal(1f, input.GetAxis("Vertical"));
    }

    [Fact]
    public void Invert_y_turns_the_look_axis_over()
    {
        var keys = new ScriptedInput();
        using var run = TestRun.Start(input: keys);
        var input = run.Require<InputSystem>();
        keys.MovePointerBy(new System.Numerics.Vector2(0, -20));
        run.Frames(1);
        float normal = input.GetAxis("Mouse Y");
        // No frame runs after this, so the sign has to turn when the axis is read, not when the
        // pointer's movement is taken in.
        input.InvertY = true;
        Assert.True(normal > 0);
        Assert.Equal(-normal, input.GetAxis("Mouse Y"));
    }
}
