using Longshot.Desktop.Automation;
using Longshot.Desktop.Tests.Support;
using Longshot.Game.gameplay;
using Longshot.Game.progress;
using Longshot.Platform.Core;
using Longshot.Platform.Kits.Rifle;
using Longshot.Platform.Physics;
using Xunit;

namespace Longshot.Desktop.Tests.Bot;

/// <summary>The bot in the real gameplay scene, headless: what it aims at, what it fires, and how it ends.</summary>
public class HuntBotTests
{
    [Fact]
    public void After_aiming_the_rifles_aim_line_meets_a_zone_of_the_chosen_animal_and_the_shot_leaves_the_magazine()
    {
        var hunt = new BotHunt(new BotSettings());
        using var engine = hunt.Engine;
        var gun = Objects.FindObjectOfType<PlayerRig>()!.Gun!;
        Assert.True(hunt.Until(() => hunt.Bot.Target != null && gun.Zooming && gun.IsReady), string.Join('\n', hunt.Lines));

        // the bot turns the view before each frame: the line from the aim point meets the animal's zone
        var target = hunt.Bot.Target!;
        Assert.True(TargetChoice.IsLiving(target));
        hunt.Bot.Step();
        var shootpoint = AutoFire.instance!.Shootpoint!;
        Assert.True(engine.Require<PhysicsWorld>().Raycast(shootpoint.Position, shootpoint.Forward, out var hit, 2000f));
        Assert.Same(target, hit.Transform.Root.GameObject);
        Assert.Contains(hit.Collider.GameObject.Tag, TargetChoice.AimZones);

        engine.Frame(BotHunt.Step);
        Assert.True(hunt.Until(() => hunt.Bot.Shots >= 1), string.Join('\n', hunt.Lines));
        Assert.Equal(gun.MagazineSize - 1, gun.Ammo);
    }

    [Fact]
    public void The_bots_own_turns_allocate_nothing_once_the_hunt_is_under_way()
    {
        var hunt = new BotHunt(new BotSettings());
        using var engine = hunt.Engine;
        Assert.True(hunt.Until(() => hunt.Bot.Target != null, 200));
        // the rifle's shot is the kit's to keep lean: with the rifle off the bot finds, aims, zooms and waits
        Objects.FindObjectOfType<PlayerRig>()!.Gun!.Active = false;
        static bool Never() => false;
        hunt.Until(Never, 120);
        long before = GC.GetAllocatedBytesForCurrentThread();
        hunt.Until(Never, 300);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.NotNull(hunt.Bot.Target);
    }

    [Fact]
    public void With_no_living_animal_the_bot_gives_up_after_its_time_with_a_clear_line_and_no_win()
    {
        var hunt = new BotHunt(new BotSettings { GiveUpSeconds = 3 });
        using var engine = hunt.Engine;
        // the hunt under way, then every animal of it gone from the ground (switched off: a death would count and win)
        Assert.True(hunt.Until(() => hunt.Bot.Target != null, 200));
        foreach (var scene in engine.Scenes.LoadedScenes)
        {
            foreach (var root in scene.RootObjects)
                if (root.GetComponent<DamageManager>() is { IsPlayer: false }) root.SetActive(false);
        }
        Assert.True(hunt.Until(() => hunt.Bot.Finished, 400), $"{hunt.Bot.Target} {hunt.Bot.Shots}\n" + string.Join('\n', hunt.Lines));
        Assert.Equal(BotVerdict.GaveUp, hunt.Bot.Verdict);
        Assert.False(hunt.Bot.Won);
        Assert.Contains(BotReport.NoTargetReachable + ": none in range with a clear line for 3.0 s", hunt.Lines);
        Assert.StartsWith("bot: result gave up: 0 kills, 0 shots", hunt.Lines[^1]);
    }

    [Fact]
    public void A_game_frozen_with_no_panel_up_ends_the_bot_instead_of_holding_the_run()
    {
        var hunt = new BotHunt(new BotSettings { GiveUpSeconds = 2 });
        using var engine = hunt.Engine;
        Assert.True(hunt.Until(() => hunt.Bot.Target != null, 200));
        // as a bullet camera that never lands would leave it
        Time.Scale = 0;
        Assert.True(hunt.Until(() => hunt.Bot.Finished, 200), string.Join('\n', hunt.Lines));
        Assert.Equal(BotVerdict.GaveUp, hunt.Bot.Verdict);
        Assert.Contains("bot: the game stayed frozen with no panel up for 2.0 s", hunt.Lines);
    }

    [Fact]
    public void A_won_level_ends_the_bot_with_the_result_panel_up_and_the_progress_it_raised()
    {
        // the test key stands in for a shot that kills, so the bot's end is seen before the shot lands
        var hunt = new BotHunt(new BotSettings { Cheat = true });
        using var engine = hunt.Engine;
        Assert.True(hunt.Until(() => hunt.Bot.Finished), string.Join('\n', hunt.Lines));
        Assert.Equal(BotVerdict.Won, hunt.Bot.Verdict);
        Assert.True(LevelManager._instance!.Game_Elements.LevelComplete!.ActiveInHierarchy);
        Assert.Matches(@"^bot: shot 1: \w+ \(\w+\) at \d+\.\d m, zone (Heart|Lung|Body|Head), kill( camera)?$", hunt.Lines[0]);
        Assert.Matches(@"^bot: result won: 1 kills, 1 shots, \d+\.\d s, coins \d+ -> \d+, progress level 1 -> 2$", hunt.Lines[^1]);
        Assert.Equal(2, LevelTrack.DeerJungle.Progress);
    }

    [Fact]
    public void In_free_mode_the_bot_stops_won_at_its_kill_goal()
    {
        var hunt = new BotHunt(new BotSettings { Cheat = true, KillGoal = 1 }, mode: 3, freeArea: 0);
        using var engine = hunt.Engine;
        // the hunt under way, then one stag in the open in front of the hunter
        hunt.Until(() => LevelManager._instance is { Game_Elements.Instruction_Panel.ActiveInHierarchy: false } && Time.Scale > 0, 100);
        var player = LevelManager._instance!.PlayerMain!.Transform;
        var stag = Content.Art.Animals.AnimalBuilder.Build(null, "stag", 3);
        stag.Transform.Position = player.Position + player.Forward * 30f;
        Assert.True(hunt.Until(() => hunt.Bot.Finished), string.Join('\n', hunt.Lines));
        Assert.Equal(BotVerdict.Won, hunt.Bot.Verdict);
        // once the area has its own animals one of them may be nearer than the stag
        Assert.Matches(@"^bot: shot 1: \S+ \(\w+\) at \d+\.\d m, zone \w+, kill$", hunt.Lines[0]);
        Assert.StartsWith("bot: result won: 1 kills, 1 shots", hunt.Lines[^1]);
        Assert.EndsWith("progress none (free mode)", hunt.Lines[^1]);
    }
}

/// <summary>The whole executable with the bot at the controls, headless, as the lead verifies a track.</summary>
public class BotEndToEndTests
{
    public static TheoryData<string[]> Hunts => new()
    {
        { ["--mode", "0", "--env", "0", "--level", "1"] },
        { ["--mode", "0", "--env", "1", "--level", "1"] },
        { ["--mode", "1", "--env", "0", "--level", "1"] },
        { ["--mode", "1", "--env", "1", "--level", "1"] },
        { ["--mode", "2", "--env", "0", "--level", "1"] },
        { ["--mode", "2", "--env", "1", "--level", "1"] },
    };

    [Theory]
    [MemberData(nameof(Hunts))]
    public void The_bot_wins_level_1_of_each_track(string[] selection)
    {
        using var data = new TempFolder();
        var r = Executable.Run(["--headless", "--bot", "--data", data.Path, .. selection], window: false, timeoutSeconds: 300);
        Assert.True(r.ExitCode == 0, r.ToString());
        Assert.Matches(@"bot: result won: \d+ kills, \d+ shots, [\d.]+ s, coins (\d+) -> (\d+), progress \S+ 1 -> 2", r.Stdout);
        var coins = System.Text.RegularExpressions.Regex.Match(r.Stdout, @"coins (\d+) -> (\d+)");
        Assert.Equal(int.Parse(coins.Groups[1].Value) + 200, int.Parse(coins.Groups[2].Value));
    }

    [Fact]
    public void The_bot_kills_in_a_free_hunt()
    {
        using var data = new TempFolder();
        var r = Executable.Run(["--headless", "--bot", "--bot-kills", "3", "--mode", "3", "--free-area", "0", "--data", data.Path], window: false, timeoutSeconds: 300);
        Assert.True(r.ExitCode == 0, r.ToString());
        Assert.Contains("bot: result won: 3 kills", r.Stdout);
    }

    [Fact]
    public void A_bot_that_cannot_win_exits_with_1_and_says_why()
    {
        using var data = new TempFolder();
        // free mode has a kill goal the give-up time cannot reach
        var r = Executable.Run(["--headless", "--bot", "--bot-give-up", "0.5", "--bot-kills", "1000", "--mode", "3", "--free-area", "0", "--data", data.Path, "--seconds", "30"], window: false);
        Assert.True(r.ExitCode == 1, r.ToString());
        Assert.Matches(@"bot: result (gave up|stopped|lost): ", r.Stdout);
    }
}
