/*
 * Measures how far the aim wanders in a hunt run at a fixed frame step, with hardcore set on or
 * off before loading. The main test walks one breath through its whole cycle, at rest, held, spent
 * and recovered, and each stage starts from the state the last one left, so their order matters.
 * Widest and Until both run the hunt forward as they measure, so the time they use counts towards
 * the breath.
 */
using System.Numerics;
using Longshot.Game.hardcore;
using Longshot.Game.Tests.Gameplay;
using Longshot.Platform.Core;
using Longshot.Platform.Input;
using Longshot.Platform.Kits.Rifle;
using Longshot.Platform.Storage;

namespace Longshot.Game.Tests.Hardcore;

public class AimSwayTests
{
    private static Hunt Hardcore(bool on = true)
    {
        var hunt = new Hunt(mode: 0, env: 0, level: 1, beforeLoad: () => Engine.Current.Require<SettingsStore>().HardcoreForRun = on);
        hunt.Begin();
        return hunt;
    }

    /// <summary>The widest the aim wanders over <paramref name="seconds"/>, in degrees.</summary>
    private static float Widest(Hunt hunt, PlayerRig rig, float seconds)
    {
        float widest = 0f;
        // The peak is sampled once a frame, after the frame has moved the sway.
        for (float t = 0; t < seconds; t += Hunt.Step)
        {
            hunt.Frame();
            widest = MathF.Max(widest, rig.Sway.Length());
        }
        return widest;
    }

    /// <summary>Frames until the state holds, at most <paramref name="within"/> seconds; the seconds it took.</summary>
    private static float Until(Hunt hunt, Func<bool> state, float within)
    {
        float t = 0f;
        // The state is tested before each frame, so one that already holds costs no frame and
        // returns 0.
        for (; t < within && !state(); t += Hunt.Step) hunt.Frame();
        Assert.True(state(), $"not so within {within} s");
        return t;
    }

    [Fact]
    public void The_aim_wanders_a_held_breath_stills_it_for_four_seconds_then_it_wanders_twice_as_much_until_the_breath_is_back()
    {
        using var hunt = Hardcore();
        var rig = Objects.FindObjectOfType<PlayerRig>()!;
        var sway = Objects.FindObjectOfType<AimSway>()!;

        float rest = Widest(hunt, rig, 8f);
        // The upper bound is the diagonal, reached if both axes peak together; the lower one
        // proves that the aim does wander.
        Assert.InRange(rest, 0.6f * AimSway.Across, new Vector2(AimSway.Across, AimSway.Up).Length());
        // the view itself is turned, so the rifle's ray is too: the reticle and the shot agree
        var look = Vector3.Transform(Vector3.UnitZ, MathUtil.Euler(rig.Pitch - (rig.Gun?.Kick ?? 0f), rig.Yaw, 0));
        float off = MathF.Acos(Math.Clamp(Vector3.Dot(look, rig.View!.Forward), -1f, 1f)) * MathUtil.Rad2Deg;
        Assert.InRange(off, rig.Sway.Length() - 0.01f, rig.Sway.Length() + 0.01f);
        Assert.Equal(rig.View.Forward, hunt.Rifle().Transform.Forward);

        hunt.Keys.Press(Key.LeftShift);
        float settled = Until(hunt, () => sway.Size < AimSway.Steadied + 0.05f, 1.5f);
        Assert.True(Widest(hunt, rig, 2f) < 0.25f * rest);
        // The three parts add up to the time since the key went down: with a four-second hold, 0.5
        // s of settling and 2 s of watching leave about 1.5 s to wait.
        float lasted = settled + 2f + Until(hunt, () => sway.OutOfBreath, 3f);
        Assert.InRange(lasted, AimSway.HoldSeconds - 0.1f, AimSway.HoldSeconds + 0.1f);
        // held on, it holds no more: the breath comes back meanwhile, the wander wider than at rest
        Until(hunt, () => sway.Size > AimSway.Winded - 0.1f, 1.5f);
        Assert.False(sway.Holding);
        hunt.Keys.Release(Key.LeftShift);
        float back = Until(hunt, () => !sway.OutOfBreath, AimSway.RecoverSeconds + 1f);
        Assert.Equal(1f, sway.Breath);
        // Counted from the key's release, but recovery began while the key was still down, so it
        // takes less than the full time.
        Assert.InRange(back, 0.5f, AimSway.RecoverSeconds);
        Until(hunt, () => MathF.Abs(sway.Size - 1f) < 0.05f, 1.5f);
    }

    [Fact]
    public void Off_the_hunt_has_no_sway_and_the_rig_keeps_its_look()
    {
        using var hunt = Hardcore(on: false);
        Assert.Null(Objects.FindObjectOfType<AimSway>());
        var rig = Objects.FindObjectOfType<PlayerRig>()!;
        // The breath key is held as well, to show that it brings no sway in by itself.
        hunt.Keys.Press(Key.LeftShift);
        hunt.Frame(30);
        Assert.Equal(Vector2.Zero, rig.Sway);
        Assert.Null(GameObject.Find("hardcore_overlay"));
    }
}
