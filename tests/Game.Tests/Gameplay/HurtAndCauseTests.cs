/*
 * Checks how the hunter learns of harm: the arc that points at an attacker, the health bar, and
 * the line on the failure panel that names the cause. The bearing is tested alone with a bare view
 * transform; the other tests open a real hunt and start it first. Bites come from an animal built
 * beside the player whose attack coroutine is started directly, so no test waits for an animal to
 * approach.
 */
using System.Numerics;
using Longshot.Game.animals;
using Longshot.Game.gameplay;
using Longshot.Game.gameplay.HudControls;
using Longshot.Platform.Core;
using Longshot.Platform.Rendering;
using Longshot.Platform.UI;
using Xunit;

namespace Longshot.Game.Tests.Gameplay;

/// <summary>A bite is readable where it comes from, and a failure says what ended the hunt.</summary>
public class HurtAndCauseTests
{
    /// <summary>
    /// The offset is in world axes from the player's position at the time of the call. A caller
    /// that needs a side of the view must pass a direction taken from the view, as the arc test
    /// does.
    /// </summary>
    private static AI Biter(GameObject player, string name, Vector3 offset)
    {
        var animal = new GameObject(name);
        animal.Transform.Position = player.Transform.Position + offset;
        return animal.AddComponent<AI>(a => { a.playerObj = player; a.factionNum = 2; a.spawned = true; });
    }

    private static HurtIndicator Indicator() => Objects.FindObjectOfType<HurtIndicator>()!;

    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(1f, 0f, 90f)]
    [InlineData(-1f, 0f, -90f)]
    [InlineData(0f, -1f, 180f)]
    [InlineData(1f, 1f, 45f)]
    public void The_bearing_is_clockwise_from_the_view_s_heading(float x, float z, float degrees)
    {
        using var run = Longshot.Tests.Support.TestRun.Start();
        var view = new GameObject("view").Transform;
        view.Position = new Vector3(3, 1, -2);
        // facing +Z, then turned: the bearing follows the heading, not the world
        foreach (float yaw in new[] { 0f, 30f })
        {
            view.Rotation = MathUtil.Euler(0, yaw, 0);
            // Turning the offset with the view keeps it on the same side: (1, 0) is to the right
            // at yaw 0 and at yaw 30, so 90 degrees is expected both times.
            var dir = Vector3.Transform(new Vector3(x, 0, z), view.Rotation);
            float got = HurtIndicator.BearingTo(view, view.Position + dir * 10f);
            // Compares angles around the circle, so -180 and 180 count as equal: -360 % 360 is 0,
            // plus 540 is 540, % 360 is 180, minus 180 is 0. Adding 540 keeps the value positive
            // before the second remainder, which in C# takes the sign of its left operand.
            float diff = MathF.Abs(((got - degrees) % 360f + 540f) % 360f - 180f);
            Assert.True(diff < 0.5f, $"yaw {yaw}: {got} for {degrees}");
        }
    }

    [Fact]
    public void A_bite_turns_the_arc_to_the_attacker_shows_the_hit_points_and_the_arc_goes_on_real_time()
    {
        using var hunt = new Hunt();
        hunt.Begin();
        var player = hunt.Level.PlayerMain!;
        var view = hunt.Engine.Scenes.AllObjects(false).Select(o => o.GetComponent<Camera>()).First(c => c != null && c.Enabled)!.Transform;
        var right = view.Right;
        var hurt = Indicator();
        Assert.False(hurt.ArcShown);
        Assert.False(hurt.HealthBar!.ActiveSelf);
        var raptor = Biter(player, "raptor_1", right * 3f);
        // A coroutine runs to its first yield as soon as it starts, so the arc and the bar can be
        // checked with no frame in between.
        raptor.StartCoroutine(raptor.Shoot());
        Assert.True(hurt.ArcShown);
        // The animal is placed to the right of the player, not of the camera, so the bearing is
        // only required to lie within 30 degrees of 90.
        Assert.InRange(hurt.Bearing, 60f, 120f);
        Assert.True(hurt.HealthBar.ActiveSelf);
        Assert.Equal(0.7f, hurt.HealthFill!.FillAmount, 3);
        // the pause freezes game time, not the arc's fade
        hunt.Level.PauseGame();
        hunt.Seconds(HurtIndicator.ArcSeconds + 0.2f);
        Assert.False(hurt.ArcShown);
        Assert.True(hurt.HealthBar.ActiveSelf);
    }

    [Theory]
    [InlineData("raptor_2", "Killed by a raptor")]
    [InlineData("trex_1", "Killed by a T-Rex")]
    [InlineData("lion_3", "Killed by a lion")]
    [InlineData(null, "You were killed")]
    public void The_failure_panel_says_what_killed_the_hunter(string? attacker, string line)
    {
        using var hunt = new Hunt(mode: 1, env: 0, level: 2);
        hunt.Begin();
        var player = hunt.Level.PlayerMain!;
        var record = player.GetComponent<DamageManager>()!;
        if (attacker != null)
        {
            var biter = Biter(player, attacker, new Vector3(0, 0, 2));
            // One bite takes the bar to 0.7, so three leave the hunter alive and the fourth kills.
            // The two seconds after each let the attack coroutine go on before the next starts.
            for (int i = 0; i < 4; i++)
            {
                biter.StartCoroutine(biter.Shoot());
                hunt.Seconds(2f);
            }
        }
        else hunt.Tap(Platform.Input.Key.F10);
        hunt.Seconds(0.5f);
        Assert.True(hunt.Level.Game_Elements.LevelFailed!.ActiveSelf);
        Assert.Equal(line, hunt.Find("fail_cause").GetComponent<UiText>()!.Text);
        Assert.True(hunt.Logged("lost: " + line));
        Assert.Equal("The prey got away. Try again.", hunt.Find("fail_text").GetComponent<UiText>()!.Text);
    }

    [Fact]
    public void A_clock_run_out_says_time_is_up()
    {
        using var hunt = new Hunt();
        hunt.Begin();
        hunt.Level.LevelTime = 2f;
        // Runs one second past the shortened clock, so the loss and its panel are both in place.
        hunt.Seconds(3f);
        Assert.True(hunt.Level.Game_Elements.LevelFailed!.ActiveSelf);
        Assert.Equal(FailureCause.TimeIsUp, hunt.Find("fail_cause").GetComponent<UiText>()!.Text);
    }
}
