/*
 * Checks which animal TargetChoice picks and which of its zones it aims at. Each test starts an
 * engine and places bare objects with a DamageManager on the x axis, so distances can be read from
 * the numbers. It then spoils or switches off parts of them and asks again. Nearest is tried both
 * on the engine's scenes and on a plain list, while AimZone works on one animal's tagged child
 * colliders.
 */
using System.Numerics;
using Longshot.Content.Art.Animals;
using Longshot.Desktop.Automation;
using Longshot.Game.gameplay;
using Longshot.Platform.Core;
using Longshot.Platform.Physics;
using Xunit;

namespace Longshot.Desktop.Tests.Bot;

/// <summary>The bot hunts the nearest animal that can still be killed, and aims at its chest.</summary>
public class TargetChoiceTests
{
    /// <summary>
    /// Makes the least that counts as quarry: a root object with a DamageManager whose hp is above
    /// zero. It stands x metres along the axis from the origin.
    /// </summary>
    private static GameObject Animal(string name, float x, int hp = 100)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(x, 0, 0);
        go.AddComponent<DamageManager>(d => d.hp = hp);
        return go;
    }

    /// <summary>A near animal spoilt one way, a far one fine: the far one must be chosen.</summary>
    public static TheoryData<string> Spoilers => ["dead", "switched off", "destroyed", "the player", "a part of another object", "a bird", "no record"];

    [Theory]
    [MemberData(nameof(Spoilers))]
    public void The_nearest_animal_that_is_not_dead_off_or_no_quarry_is_chosen(string spoiler)
    {
        using var engine = TestRun.Start();
        var near = Animal("near", 10);
        var far = Animal("far", 80);
        // Unspoilt, the animal at 10 would beat the one at 80, so getting far back proves that the
        // one change made here rules near out.
        switch (spoiler)
        {
            case "dead": near.GetComponent<DamageManager>()!.hp = 0; break;
            case "switched off": near.SetActive(false); break;
            case "destroyed": Objects.DestroyImmediate(near); break;
            case "the player": near.GetComponent<DamageManager>()!.IsPlayer = true; break;
            case "a part of another object": near.Transform.SetParent(new GameObject("holder").Transform); break;
            case "a bird": near.AddComponent<AnimalModel>(m => m.Species = AnimalBuilder.Bird); break;
            case "no record": Objects.Destroy(near.GetComponent<DamageManager>()); break;
        }
        // A frame runs between spoiling and asking, so a removal that waits for the frame to
        // finish has taken effect.
        engine.Frame(TestRun.Step);
        Assert.Same(far, TargetChoice.Nearest(Vector3.Zero, engine.Scenes));
        // The list still holds near, even when destroyed, so this overload has to do the same
        // filtering as the scene search.
        Assert.Same(far, TargetChoice.Nearest(Vector3.Zero, [near, far]));
    }

    [Fact]
    public void Nearness_is_from_where_the_hunter_stands_and_no_living_animal_is_none()
    {
        using var engine = TestRun.Start();
        var west = Animal("west", -30);
        var east = Animal("east", 30);
        // From x = -5 west is 25 away and east 35; from x = 5 the distances swap.
        Assert.Same(west, TargetChoice.Nearest(new Vector3(-5, 0, 0), engine.Scenes));
        Assert.Same(east, TargetChoice.Nearest(new Vector3(5, 0, 0), engine.Scenes));
        // Health below zero must count as dead, not just exactly zero.
        west.GetComponent<DamageManager>()!.hp = -20;
        east.SetActive(false);
        Assert.Null(TargetChoice.Nearest(Vector3.Zero, engine.Scenes));
    }

    [Fact]
    public void The_aim_goes_to_the_heart_then_the_lungs_then_the_body_and_skips_a_zone_switched_off()
    {
        using var engine = TestRun.Start();
        var deer = Animal("deer", 0);
        Collider Zone(string tag, float y)
        {
            var z = deer.AddChild($"zone_{tag}", new Vector3(0, y, 0));
            z.Tag = tag;
            return z.AddComponent<BoxCollider>(c => c.Size = Vector3.One);
        }
        var body = Zone("Body", 1);
        var lung = Zone("Lung", 2);
        var heart = Zone("Heart", 3);
        // The leg sits highest and the heart below it, so height cannot explain the choice; the
        // tag decides.
        Zone("Leg", 4);
        var choice = new TargetChoice();
        Assert.Same(heart, choice.AimZone(deer));
        // A zone can be off in two ways, and both must be skipped: its object inactive, as here,
        // or its collider disabled, as with the lung below.
        heart.GameObject.SetActive(false);
        Assert.Same(lung, choice.AimZone(deer));
        lung.Enabled = false;
        Assert.Same(body, choice.AimZone(deer));
        // The deer stands at the origin and the body zone one unit above it, which gives (0, 1,
        // 0).
        Assert.Equal(new Vector3(0, 1, 0), TargetChoice.Centre(body));
    }
}
