using Longshot.Desktop.Automation;
using Longshot.Game.hardcore;
using Longshot.Platform.Core;
using Xunit;

namespace Longshot.Desktop.Tests.Bot;

/// <summary>The bot in a hardcore hunt: it allows for the drop and the wind, and finishes what it wounds.</summary>
public class HardcoreBotTests
{
    [Fact]
    public void The_bot_wins_a_hardcore_level_finishing_an_animal_it_wounded()
    {
        // dino snow level 8: a raptor takes a body shot on its way in and is finished by the next
        var hunt = new BotHunt(new BotSettings(), mode: 1, env: 1, level: 8, hardcore: true);
        using var engine = hunt.Engine;
        Wound? wound = null;
        Assert.True(hunt.Until(() => (wound = FirstWounded(engine)) != null || hunt.Bot.Finished, 20_000), string.Join('\n', hunt.Lines));
        Assert.NotNull(wound);
        Assert.True(hunt.Until(() => hunt.Bot.Finished, 20_000), string.Join('\n', hunt.Lines));
        Assert.True(hunt.Bot.Won, string.Join('\n', hunt.Lines));
        Assert.True(wound!.IsDestroyed || !wound.GameObject.ActiveInHierarchy, "the wounded animal was finished");

        var lines = hunt.Lines;
        string name = wound.GameObject.Name;
        int wounded = Array.FindIndex(lines, l => l.Contains($": {name} (", StringComparison.Ordinal) && l.Contains(", wounded, ", StringComparison.Ordinal));
        Assert.True(wounded >= 0, string.Join('\n', lines));
        Assert.Contains(lines.Skip(wounded + 1), l => l.Contains($": {name} (", StringComparison.Ordinal) && l.Contains(", kill", StringComparison.Ordinal));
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

    private static Wound? FirstWounded(Engine engine)
    {
        foreach (var scene in engine.Scenes.LoadedScenes)
            foreach (var root in scene.RootObjects)
                if (root.GetComponent<Wound>() is { IsWounded: true } w) return w;
        return null;
    }
}
