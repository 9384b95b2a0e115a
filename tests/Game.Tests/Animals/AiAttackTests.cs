/*
 * Checks what an animal's attack does to the player's health record and to the level. Attacker
 * places an AI near a target, and each test starts Shoot as a coroutine and advances the hunt's
 * clock. The damage lands on a DamageManager, whose hp at zero or below fails the level, unless
 * the hunt was already won.
 */
using System.Numerics;
using Longshot.Game.animals;
using Longshot.Game.gameplay;
using Longshot.Game.Tests.Gameplay;
using Longshot.Platform.Core;

namespace Longshot.Game.Tests.Animals;

public class AiAttackTests
{
    /// <summary>
    /// Puts the animal 2 units from the target and sets the target, faction and spawned flag in the
    /// callback given to AddComponent.
    /// </summary>
    private static AI Attacker(Hunt hunt, GameObject player)
    {
        var animal = new GameObject("lion");
        animal.Transform.Position = player.Transform.Position + new Vector3(0, 0, 2);
        return animal.AddComponent<AI>(a => { a.playerObj = player; a.factionNum = 2; a.spawned = true; });
    }

    [Fact]
    public void An_attack_takes_30_at_its_start_flashes_the_hit_a_little_later_and_the_fourth_fails_the_level()
    {
        using var hunt = new Hunt();
        hunt.Begin();
        var player = hunt.Level.PlayerMain!;
        var record = player.GetComponent<DamageManager>()!;
        var flash = hunt.Hud.hit_effect!;
        var ai = Attacker(hunt, player);

        ai.StartCoroutine(ai.Shoot());
        // No frame has passed: a coroutine runs up to its first yield when started, so the damage
        // must come before any wait.
        Assert.Equal(70, record.hp);
        Assert.False(ai.attackFinished);
        Assert.False(flash.ActiveSelf);
        hunt.Seconds(0.3f);
        // Together with the check 0.1 s later, this places the flash between 0.3 and 0.4 s after
        // the attack starts.
        Assert.False(flash.ActiveSelf);
        hunt.Seconds(0.1f);
        Assert.True(flash.ActiveSelf);
        hunt.Seconds(1.5f);
        Assert.True(ai.attackFinished);

        // The first attack left 70; these three take it to 40, 10 and then to zero or below.
        for (int i = 0; i < 3; i++)
        {
            ai.StartCoroutine(ai.Shoot());
            hunt.Seconds(2f);
        }
        Assert.True(record.hp <= 0);
        Assert.Equal("Loose", hunt.Game.GameStatus);
        Assert.True(hunt.Level.Game_Elements.LevelFailed!.ActiveSelf);
        // the record ends the level once, not every frame after
        hunt.Seconds(1f);
        Assert.Equal(1, hunt.Count("level fail"));
    }

    [Fact]
    public void Once_the_hunt_is_won_an_attack_takes_nothing()
    {
        using var hunt = new Hunt();
        hunt.Begin();
        var player = hunt.Level.PlayerMain!;
        var record = player.GetComponent<DamageManager>()!;
        var ai = Attacker(hunt, player);
        hunt.LastKill();
        for (int i = 0; i < 4; i++)
        {
            ai.StartCoroutine(ai.Shoot());
            hunt.Seconds(0.5f);
        }
        Assert.Equal(100, record.hp);
        hunt.Seconds(6f, 0.25f);
        Assert.True(hunt.Level.Game_Elements.LevelComplete!.ActiveSelf);
    }

    [Fact]
    public void A_rider_on_the_jeep_is_hurt_through_the_record_above_him()
    {
        using var hunt = new Hunt(mode: 2, env: 0);
        hunt.Begin();
        var root = hunt.Level.PlayerMain!;
        // the behaviour may name a child of the player's rig; the record is found above it
        var view = hunt.Hud.player!;
        var ai = Attacker(hunt, view);
        ai.StartCoroutine(ai.Shoot());
        Assert.Equal(70, root.GetComponent<DamageManager>()!.hp);
    }
}
