/*
 * Calls AI.CanSeeTarget by hand on a small scene and reads the flags it leaves: targetVisible,
 * sightBlocked and heardPlayer. Field builds the player and the animal, runs two frames, then
 * overwrites the AI's spawn time, target and eye height, so a test starts from known values. No
 * frame runs between the checks, so a changed flag comes from the call just made.
 */
using System.Numerics;
using Longshot.Game.animals;
using Longshot.Platform.Core;
using Longshot.Platform.Physics;

namespace Longshot.Game.Tests.Animals;

/// <summary>Hearing and sight on a bare ground: an animal at the origin facing +Z, the player somewhere around it.</summary>
public class AiSightTests
{
    private sealed class Field : IDisposable
    {
        public Engine Engine { get; } = TestRun.Start();
        public GameObject Player { get; }
        public AI Animal { get; }

        /// <summary>
        /// The default listen range of 0 keeps hearing out of the sight tests.
        /// </summary>
        public Field(Vector3 player, int faction = 2, float listen = 0f)
        {
            Player = new GameObject("player") { Tag = "Player" };
            Player.Transform.Position = player;
            Player.AddComponent<CapsuleCollider>();
            var body = new GameObject("animal");
            body.AddComponent<BoxCollider>(b => b.Size = new Vector3(1, 1.5f, 2));
            Animal = body.AddComponent<AI>(a =>
            {
                a.playerObj = Player;
                a.factionNum = faction;
                a.listenRange = listen;
                a.spawned = true;
            });
            // These frames come before the values below are written, so the AI's own start-up
            // cannot overwrite them.
            Engine.Frames(2);
            // past the first second after set-up, when the check changes nothing
            Animal.spawnTime = -10f;
            Animal.target = Player.Transform;
            Animal.targetEyeHeight = 0.25f;
        }

        /// <summary>
        /// The box is 3 wide, 4 high and 1 deep; placed at z 10 it spans z 9.5 to 10.5, across the
        /// line from the origin to a player at z 20.
        /// </summary>
        public void Rock(Vector3 at)
        {
            var rock = new GameObject("rock");
            rock.Transform.Position = at;
            rock.AddComponent<BoxCollider>(b => b.Size = new Vector3(3, 4, 1));
        }

        public void Dispose() => Engine.Dispose();
    }

    /// <summary>
    /// The cases ahead, to the side and straight behind lie the same 20 units away, so direction
    /// alone tells them apart.
    /// </summary>
    [Theory]
    [InlineData(0f, 20f, true)]    // ahead
    [InlineData(20f, 0f, true)]    // to the side
    [InlineData(0f, -20f, false)]  // behind
    [InlineData(-8f, -20f, false)] // behind, off to one side
    [InlineData(0f, 40f, false)]   // beyond the sight range
    public void A_calm_hostile_animal_sees_ahead_and_aside_but_not_behind_or_far(float x, float z, bool seen)
    {
        using var f = new Field(new Vector3(x, 0, z));
        f.Animal.CanSeeTarget();
        Assert.Equal(seen, f.Animal.targetVisible);
    }

    [Fact]
    public void A_rock_blocks_the_sight_line_and_the_animals_own_body_does_not()
    {
        using var f = new Field(new Vector3(0, 0, 20));
        f.Animal.CanSeeTarget();
        Assert.True(f.Animal.targetVisible);
        f.Rock(new Vector3(0, 0, 10));
        f.Animal.CanSeeTarget();
        Assert.False(f.Animal.targetVisible);
        Assert.True(f.Animal.sightBlocked);
    }

    [Fact]
    public void A_faction_one_animal_never_reacts_to_the_player_until_attacked()
    {
        // Ten units straight ahead lies within both the sight and the listen range of 30, so the
        // faction is what holds the reaction back until playerAttacked is set.
        using var f = new Field(new Vector3(0, 0, 10), faction: 1, listen: 30f);
        f.Animal.CanSeeTarget();
        Assert.False(f.Animal.targetVisible);
        Assert.False(f.Animal.heardPlayer);
        f.Animal.playerAttacked = true;
        f.Animal.CanSeeTarget();
        Assert.True(f.Animal.heardPlayer);
    }

    [Fact]
    public void A_calm_animal_without_a_target_keeps_checking()
    {
        using var f = new Field(new Vector3(0, 0, 10), faction: 1);
        f.Animal.target = null;
        // nothing is set that could have gone: the check leaves the animal calm and able to check again
        f.Animal.CanSeeTarget();
        f.Animal.CanSeeTarget();
        Assert.Null(f.Animal.target);
        Assert.False(f.Animal.targetVisible);
    }
}
