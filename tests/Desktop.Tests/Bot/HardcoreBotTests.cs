using Longshot.Desktop.Automation;
using Longshot.Game.gameplay;
using Longshot.Game.hardcore;
using Longshot.Platform.Core;
using Longshot.Platform.Physics;
using Xunit;

namespace Longshot.Desktop.Tests.Bot;

/// <summary>The bot in a hardcore hunt: it allows for the drop and the wind, and finishes what it wounds.</summary>
public class HardcoreBotTests
{
    [Fact]
    public void The_bot_wins_a_hardcore_level_finishing_an_animal_it_wounded()
    {
        // dino snow level 8: once the hunt is under way a triceratops takes a body shot, as a hunter's
        // hurried shot would; the bot must find it where it lay down and finish it, and win the level
        var hunt = new BotHunt(new BotSettings(), mode: 1, env: 1, level: 8, hardcore: true);
        using var engine = hunt.Engine;
        Assert.True(hunt.Until(() => hunt.Bot.Target != null, 2000), string.Join('\n', hunt.Lines));
        var animal = GameObject.Find("triceratops_2")!;
        var body = animal.GetComponentsInChildren<Collider>().First(c => c.GameObject.Tag == "Body");
        animal.GetComponent<DamageManager>()!.ApplyDamage(100, System.Numerics.Vector3.Zero, body.GameObject, 80f, "Body");
        var wound = animal.GetComponent<Wound>()!;
        Assert.True(wound.IsWounded);
        // the bot looks away while it runs off bleeding and lies down somewhere along its drops
        for (int i = 0; i < 3000 && !wound.IsDown; i++) engine.Frame(BotHunt.Step);
        Assert.True(wound.IsDown);
        Assert.True(wound.Trail!.Drops.Count > 8);

        Assert.True(hunt.Until(() => hunt.Bot.Finished, 20_000), string.Join('\n', hunt.Lines));
        Assert.True(hunt.Bot.Won, string.Join('\n', hunt.Lines));
        Assert.True(animal.IsDestroyed || !animal.ActiveInHierarchy, "the wounded triceratops was finished");
        var lines = hunt.Lines;
        Assert.Contains(lines, l => l.Contains(": triceratops_2 (triceratops) ", StringComparison.Ordinal) && l.Contains(", kill", StringComparison.Ordinal));
        // every hardcore shot line tells the hold and the wind
        Assert.All(lines.Where(l => l.StartsWith("bot: shot", StringComparison.Ordinal)),
            l => Assert.Matches(@", holdover -?\d+ cm, drift \d+ cm, wind \d+\.\d m/s from \d+°$", l));
    }

    [Theory]
    // the hold grows with the range, and into the wind: the aim point is where the bullet is not
    [InlineData(60f, 0f)]
    [InlineData(150f, 0f)]
    [InlineData(150f, 6f)]
    [InlineData(300f, 6f)]
    public void The_aim_point_holds_over_the_drop_and_into_the_wind(float range, float crossWind)
    {
        var muzzle = new System.Numerics.Vector3(0, 1.6f, 0);
        var target = muzzle + new System.Numerics.Vector3(0, 0, range);
        var wind = new Wind(new System.Numerics.Vector3(crossWind, 0, 0));
        HardcoreAim.AimPoint(muzzle, target, System.Numerics.Vector3.Zero, wind, out var hold);
        Assert.InRange(hold.Y, Ballistics.DropAt(range) * 0.8f, Ballistics.DropAt(range) * 1.25f + 0.01f);
        // against the wind by about its drift; none in a calm
        Assert.InRange(-hold.X, Ballistics.DriftAt(range, crossWind) * 0.8f - 0.005f, Ballistics.DriftAt(range, crossWind) * 1.25f + 0.005f);
    }
}
