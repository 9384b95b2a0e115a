using Longshot.Content.Art.Animals;
using Longshot.Content.Art.Terrain;
using Longshot.Content.Data;
using Longshot.Content.Sounds;
using Longshot.Game.animals;
using Longshot.Platform.Animation;

namespace Longshot.Content.Scenes.Gameplay;

/// <summary>What an animal's feet sound of on its ground, how loud, and how often they fall at each pace.</summary>
public static class AnimalFootfalls
{
    /// <summary>The footfall in the sound bank for these feet on this ground (its variants are "…_1" …).</summary>
    public static string StepOf(AnimalFeet feet, TerrainStyle ground) => (feet, ground == TerrainStyle.Snow) switch
    {
        (AnimalFeet.Hooves, false) => SoundBank.StepHoofGrass,
        (AnimalFeet.Hooves, true) => SoundBank.StepHoofSnow,
        (AnimalFeet.Paws, false) => SoundBank.StepPawGrass,
        (AnimalFeet.Paws, true) => SoundBank.StepPawSnow,
        (AnimalFeet.Heavy, false) => SoundBank.StepHeavyGrass,
        _ => SoundBank.StepHeavySnow,
    };

    /// <summary>
    /// How loud the steps are: a big animal's tread carries, and a predator's is as loud, so that
    /// one coming for the hunter is heard before it is on him.
    /// </summary>
    public static float VolumeOf(AnimalTrait trait) => trait.Predator ? 1f : trait.Feet switch
    {
        AnimalFeet.Heavy => 1f,
        AnimalFeet.Hooves => 0.7f,
        _ => 0.6f,
    };

    /// <summary>Gives the behaviour its footfalls, in time with the legs of the model at the kind's paces.</summary>
    public static void Give(AI ai, AnimalTrait trait, AnimalModel model, TerrainStyle ground)
    {
        ai.footSteps = SoundBank.Steps(StepOf(trait.Feet, ground));
        ai.footStepVol = VolumeOf(trait);
        bool fourLegged = model.Plan == BodyPlan.FourLegged;
        ai.walkStepTime = ProceduralRig.FootfallPeriod(model.LegLength, trait.WalkSpeed, fourLegged, running: false);
        ai.runStepTime = ProceduralRig.FootfallPeriod(model.LegLength, trait.RunSpeed, fourLegged, running: true);
    }
}
