/*
 * Spawns one level animal of a given kind on jungle or snow ground and checks its footsteps: the
 * right clips for its feet and ground, a pace that matches its legs, and sound that fades with
 * distance. The expected pace is worked out from the rig's measured leg length and the kind's
 * traits, then compared with the times the AI holds after a frame has run.
 */
using System.Numerics;
using Longshot.Content.Art.Animals;
using Longshot.Content.Art.Terrain;
using Longshot.Content.Data;
using Longshot.Content.Scenes.Gameplay;
using Longshot.Content.Sounds;
using Longshot.Game.animals;
using Longshot.Platform.Animation;
using Longshot.Platform.Audio;
using Longshot.Platform.Core;

namespace Longshot.Content.Tests.Scenes;

public class AnimalFootfallsTests
{
    [Theory]
    [InlineData("stag", TerrainStyle.Jungle, "step_hoof_grass")]
    [InlineData("doe", TerrainStyle.Snow, "step_hoof_snow")]
    [InlineData("buck", TerrainStyle.Jungle, "step_hoof_grass")]
    [InlineData("zebra", TerrainStyle.Snow, "step_hoof_snow")]
    [InlineData("lion", TerrainStyle.Jungle, "step_paw_grass")]
    [InlineData("raptor", TerrainStyle.Snow, "step_paw_snow")]
    [InlineData("raptor", TerrainStyle.Jungle, "step_paw_grass")]
    [InlineData("trex", TerrainStyle.Jungle, "step_heavy_grass")]
    [InlineData("triceratops", TerrainStyle.Snow, "step_heavy_snow")]
    [InlineData("elephant", TerrainStyle.Jungle, "step_heavy_grass")]
    public void A_level_animal_steps_with_its_own_feet_on_its_ground_in_time_with_its_legs(string kind, TerrainStyle ground, string steps)
    {
        using var run = new ArtRun();
        var player = new GameObject("PlayerMain");
        var marker = new AnimalMarker(kind + "_1", AnimalBuilder.SpeciesOf(kind), kind, "walk", 0, 0, 0);
        var animal = LevelAnimals.Spawn(run.Parent.Transform, marker, new Vector3(0, 0, 40), 0, Vector3.Zero, player, seed: 3, ground);
        var ai = animal.GetComponent<AI>()!;

        // Counting distinct clips catches a list that reaches the right length by repeating one of
        // them.
        Assert.Equal(SoundBank.StepVariants, ai.footSteps.Distinct().Count());
        Assert.All(ai.footSteps, c => Assert.StartsWith(steps + "_", c.Name));
        Assert.InRange(ai.footStepVol, 0.5f, 1f);

        // the steps fall as often as the rig sets a foot down at the kind's paces, measured on the legs it found
        animal.SetActive(true);
        run.Frame();
        var rig = animal.GetComponent<ProceduralRig>()!;
        var trait = AnimalTraits.Of(kind);
        bool fourLegged = animal.GetComponent<AnimalModel>()!.Plan == BodyPlan.FourLegged;
        Assert.Equal(ProceduralRig.FootfallPeriod(rig.LegLength, trait.WalkSpeed, fourLegged, running: false), ai.walkStepTime, 3);
        Assert.Equal(ProceduralRig.FootfallPeriod(rig.LegLength, trait.RunSpeed, fourLegged, running: true), ai.runStepTime, 3);
        // The two checks above use the game's own formula, so an error inside it would agree with
        // itself. These fixed bounds catch a pace that is absurd in seconds.
        Assert.InRange(ai.walkStepTime, 0.1f, 1.2f);
        Assert.InRange(ai.runStepTime, 0.1f, 1.2f);

        // both of its sources are heard only near it, fading in a straight line
        var sources = animal.GetComponents<AudioSource>().Where(s => s == ai.footstepsFx || s == ai.vocalFx).ToList();
        // The filter keeps the two sources the AI refers to. If both references pointed at one
        // source it would be matched once, so a count of 2 also shows that they are separate.
        Assert.Equal(2, sources.Count);
        Assert.All(sources, s => Assert.True(s.SpatialBlend == 1f && s.Rolloff == AudioRolloff.Linear && s.MaxDistance == AI.SoundReach));
    }
}
