/*
 * Plays hunts in the real gameplay scene and checks what the level's session reports: events,
 * counters, loss cause and the coins paid. A test that checks events subscribes the recorder
 * before acting, since anything raised earlier would be missed, then compares the recorded lines
 * in exact order. Shots and bites are checked without running further frames, so a result that
 * arrives a frame late fails.
 */
using System.Numerics;
using Longshot.Game.gameplay;
using Longshot.Platform.Core;
using Longshot.Platform.Storage;
using Xunit;

namespace Longshot.Game.Tests.Gameplay;

/// <summary>The hunt's session: what happened, told in the frame it happened, and the outcome decided once.</summary>
public class HuntSessionTests
{
    /// <summary>
    /// Turns session events into lines of text, so that one list comparison checks their kinds,
    /// order and values, and also that nothing else was raised. A missing target or attacker is
    /// written as "-".
    /// </summary>
    private sealed class Heard
    {
        public List<string> Events = [];

        public Heard(HuntSession s)
        {
            s.Shot += e => Events.Add($"shot {e.Target?.Name ?? "-"} {e.Zone}");
            s.Hurt += e => Events.Add($"hurt by {e.Attacker?.Name ?? "-"} {e.Damage} left {e.HitPointsLeft}");
            s.Killed += e => Events.Add($"killed {e.Species} {e.Zone} camera {e.BulletCamera}");
            s.Won += () => Events.Add("won");
            s.Lost += c => Events.Add($"lost {c}");
            s.Left += () => Events.Add("left");
        }
    }

    /// <summary>
    /// The instruction panel is already dismissed, so play is running when the test receives the
    /// hunt; the caller must dispose it.
    /// </summary>
    private static Hunt Deer(int level)
    {
        var hunt = new Hunt(mode: 0, env: 0, level: level);
        hunt.Begin();
        return hunt;
    }

    [Fact]
    public void A_shot_and_its_kill_are_heard_in_the_frame_of_the_hit_and_counted_by_the_level_at_once()
    {
        using var hunt = Deer(level: 6);
        var session = hunt.Level.Session;
        var heard = new Heard(session);
        var animal = hunt.Before(hunt.Animals()[0]);
        int before = hunt.Level.Objectives;
        // the shot's own frame: no later frame is needed for the death to count
        Assert.True(hunt.ShootAt(animal.Zone("Heart")));
        Assert.Equal(before - 1, hunt.Level.Objectives);
        Assert.False(animal.GameObject.ActiveSelf);
        var name = animal.GameObject.Name;
        // The expected species is the object's name up to its last underscore, as "raptor_1" would
        // give "raptor".
        Assert.Equal([$"shot {name} Heart", $"killed {name[..name.LastIndexOf('_')]} Heart camera False"], heard.Events);
        Assert.Equal((1, 1, 1), (session.Shots, session.Hits, session.Kills));
        Assert.Equal((HuntOutcome.Undecided, 6), (session.Outcome, session.Level));
    }

    [Fact]
    public void An_attack_is_heard_with_its_attacker_and_the_hit_points_left_and_the_fourth_loses_by_death()
    {
        using var hunt = Deer(level: 6);
        var session = hunt.Level.Session;
        var heard = new Heard(session);
        var player = Objects.FindObjectsOfType<DamageManager>().Single(d => d.IsPlayer);
        var raptor = new GameObject("raptor_1");
        // Four bites of 30 against 100 hit points leave 70, 40, 10 and then 0: the last stops at
        // zero rather than at -20.
        for (int i = 0; i < 4; i++) player.ApplyDamage(30, Vector3.UnitX, null, 5f, "", attacker: raptor);
        // the death is decided in the call of the fourth bite
        Assert.Equal(HuntOutcome.Lost, session.Outcome);
        Assert.Equal(HuntLossCause.Death, session.LossCause);
        Assert.Equal("Loose", hunt.Game.GameStatus);
        Assert.Equal(["hurt by raptor_1 30 left 70", "hurt by raptor_1 30 left 40", "hurt by raptor_1 30 left 10", "hurt by raptor_1 30 left 0", "lost Death"], heard.Events);
        // a kill after the loss counts nothing and is not told
        hunt.Level.TestObjectiveCompleteBtnClick();
        Assert.Equal(3, hunt.Level.Objectives);
    }

    [Fact]
    public void The_clock_running_out_loses_by_the_clock_and_a_win_stays_a_win_against_a_later_death()
    {
        using (var hunt = Deer(level: 1))
        {
            var session = hunt.Level.Session;
            hunt.Level.LevelTime = 2f;
            hunt.Seconds(3f);
            Assert.Equal((HuntOutcome.Lost, HuntLossCause.Clock), (session.Outcome, session.LossCause));
        }
        // The first hunt is disposed before this one opens, so each half runs on an engine of its
        // own.
        using (var hunt = Deer(level: 1))
        {
            var session = hunt.Level.Session;
            var heard = new Heard(session);
            int coins = PlayerPrefs.GetInt("mycoins");
            hunt.LastKill();
            // The loss is requested after the objective is met but before the end sequence has
            // run, the gap in which a second outcome could replace the first.
            hunt.Level.TestLoseBtnClick();
            hunt.Seconds(6f, 0.25f);
            Assert.Equal(HuntOutcome.Won, session.Outcome);
            Assert.Equal(["won"], heard.Events);
            // the result panel paid through the session
            Assert.Equal(200, session.CoinsEarned);
            Assert.Equal(coins + 200, PlayerPrefs.GetInt("mycoins"));
            hunt.Click("home_btn");
            Assert.True(session.Leaving);
            Assert.Equal(["won", "left"], heard.Events);
        }
    }
}
