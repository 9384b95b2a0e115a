using Longshot.Platform.Audio;
using Longshot.Platform.Core;

namespace Longshot.Content.Sounds;

/// <summary>A synthesized sound: its name, length in seconds, whether it is made to loop, and what it is.</summary>
public sealed record SoundInfo(string Name, float Seconds, bool Loop, string Description)
{
    /// <summary>The clip's length in samples at <see cref="AudioClip.DefaultRate"/>.</summary>
    public int SampleCount => (int)MathF.Round(Seconds * AudioClip.DefaultRate);
}

/// <summary>
/// Every sound of the hunt, made by code: mono, 44 100 Hz, the same samples on every run.
/// A clip's samples are generated the first time they are needed (it first sounds) and kept;
/// <see cref="GenerateAll"/> makes them all at once (a loading screen).
/// Loops (<see cref="SoundInfo.Loop"/>) join their end to their start without a click.
/// </summary>
public static class SoundBank
{
    public const string RifleShot = "rifle_shot";
    public const string ShotEcho = "shot_echo";
    public const string BoltReload = "bolt_reload";
    public const string ZoomClick = "zoom_click";
    public const string SliderTick = "slider_tick";
    public const string ButtonClick = "button_click";
    public const string CountdownTick = "countdown_tick";
    public const string LevelComplete = "level_complete";
    public const string LevelFailed = "level_failed";
    public const string JungleAmbience = "jungle_ambience";
    public const string SnowAmbience = "snow_ambience";
    public const string Rain = "rain";
    public const string FootstepsGrass = "footsteps_grass";
    public const string FootstepsSnow = "footsteps_snow";
    public const string JeepEngine = "jeep_engine";
    public const string BulletFly = "bullet_fly";
    public const string DeerBark = "deer_bark";
    public const string DinoRoar = "dino_roar";
    public const string LionRoar = "lion_roar";
    public const string ElephantTrumpet = "elephant_trumpet";
    public const string StagBellow = "stag_bellow";
    public const string DoeBleat = "doe_bleat";
    public const string RaptorScreech = "raptor_screech";
    public const string TriceratopsGrunt = "triceratops_grunt";
    public const string ZebraBark = "zebra_bark";
    public const string PigeonCoo = "pigeon_coo";
    public const string GoldPickup = "gold_pickup";
    public const string KillChime = "kill_chime";
    public const string ImpactGround = "impact_ground";
    public const string ImpactSnow = "impact_snow";
    public const string ImpactFlesh = "impact_flesh";

    // an animal's footfalls, each in StepVariants variants named "…_1", "…_2" …
    public const string StepHoofGrass = "step_hoof_grass";
    public const string StepHoofSnow = "step_hoof_snow";
    public const string StepPawGrass = "step_paw_grass";
    public const string StepPawSnow = "step_paw_snow";
    public const string StepHeavyGrass = "step_heavy_grass";
    public const string StepHeavySnow = "step_heavy_snow";
    public const int StepVariants = 3;

    private sealed record Recipe(SoundInfo Info, Func<float, float[]> Make);

    [RunInvariant("the list of recipes")]
    private static readonly Recipe[] s_recipes =
    [
        new(new(RifleShot, 1.4f, false, "rifle shot: sharp crack, low boom and rolling tail"), WeaponSounds.Shot),
        new(new(ShotEcho, 2.6f, false, "the shot's echo off the hills"), WeaponSounds.Echo),
        new(new(BoltReload, 0.75f, false, "bolt up, back, forward and down"), WeaponSounds.BoltReload),
        new(new(ZoomClick, 0.09f, false, "scope zoom ring detent"), WeaponSounds.ZoomClick),
        new(new(SliderTick, 0.04f, false, "slider step tick"), UiSounds.SliderTick),
        new(new(ButtonClick, 0.08f, false, "button press"), UiSounds.ButtonClick),
        new(new(CountdownTick, 1f, true, "countdown: one beep a second when looped"), UiSounds.CountdownTick),
        new(new(LevelComplete, 2.2f, false, "level complete: bright rising arpeggio"), UiSounds.LevelComplete),
        new(new(LevelFailed, 2.2f, false, "level failed: falling minor phrase"), UiSounds.LevelFailed),
        new(new(JungleAmbience, 16f, true, "jungle: birds, insects, soft wind"), AmbienceSounds.Jungle),
        new(new(SnowAmbience, 12f, true, "snowfield: wind gusts"), AmbienceSounds.Snow),
        new(new(Rain, 8f, true, "steady rain"), AmbienceSounds.Rain),
        new(new(FootstepsGrass, 1f, true, "walking on grass and leaves, two steps"), FootstepSounds.Grass),
        new(new(FootstepsSnow, 1.1f, true, "walking on snow, two crunching steps"), FootstepSounds.Snow),
        new(new(JeepEngine, 2f, true, "jeep engine running"), VehicleSounds.Engine),
        new(new(BulletFly, 1f, true, "the kill camera's bullet rushing through the air"), BulletSounds.Fly),
        new(new(DeerBark, 0.6f, false, "deer alarm bark"), AnimalSounds.DeerBark),
        new(new(DinoRoar, 2.6f, false, "dinosaur roar"), AnimalSounds.DinoRoar),
        new(new(LionRoar, 2.2f, false, "lion roar"), AnimalSounds.LionRoar),
        new(new(ElephantTrumpet, 1.8f, false, "elephant trumpet"), AnimalSounds.ElephantTrumpet),
        new(new(StagBellow, 2f, false, "stag's rut bellow"), AnimalSounds.StagBellow),
        new(new(DoeBleat, 0.7f, false, "doe's bleat, twice"), AnimalSounds.DoeBleat),
        new(new(RaptorScreech, 1.1f, false, "raptor screech"), AnimalSounds.RaptorScreech),
        new(new(TriceratopsGrunt, 1.5f, false, "triceratops grunts"), AnimalSounds.TriceratopsGrunt),
        new(new(ZebraBark, 1f, false, "zebra bark"), AnimalSounds.ZebraBark),
        new(new(PigeonCoo, 1.2f, false, "pigeon coo"), AnimalSounds.PigeonCoo),
        new(new(GoldPickup, 0.5f, false, "gold piece picked up: two bright chimes"), PickupSounds.Gold),
        new(new(KillChime, 0.7f, false, "a kill's remark: two bell notes"), RemarkSounds.KillChime),
        new(new(ImpactGround, 0.35f, false, "a bullet into the ground or a trunk"), ImpactSounds.Ground),
        new(new(ImpactSnow, 0.3f, false, "a bullet into snow"), ImpactSounds.Snow),
        new(new(ImpactFlesh, 0.3f, false, "a bullet into an animal"), ImpactSounds.Flesh),
        .. Footfalls(StepHoofGrass, 0.28f, "a hoof on grass", v => s => FootstepSounds.Hoof(s, snow: false, v)),
        .. Footfalls(StepHoofSnow, 0.3f, "a hoof on snow", v => s => FootstepSounds.Hoof(s, snow: true, v)),
        .. Footfalls(StepPawGrass, 0.3f, "a padded paw on grass", v => s => FootstepSounds.Paw(s, snow: false, v)),
        .. Footfalls(StepPawSnow, 0.33f, "a padded paw on snow", v => s => FootstepSounds.Paw(s, snow: true, v)),
        .. Footfalls(StepHeavyGrass, 0.75f, "a heavy foot on grass", v => s => FootstepSounds.Heavy(s, snow: false, v)),
        .. Footfalls(StepHeavySnow, 0.8f, "a heavy foot on snow", v => s => FootstepSounds.Heavy(s, snow: true, v)),
    ];

    private static IEnumerable<Recipe> Footfalls(string name, float seconds, string what, Func<int, Func<float, float[]>> make)
    {
        for (int v = 1; v <= StepVariants; v++) yield return new(new($"{name}_{v}", seconds, false, $"{what}, variant {v}"), make(v));
    }

    /// <summary>Every variant of one footfall, for a walk to choose from.</summary>
    public static List<AudioClip> Steps(string name)
    {
        var steps = new List<AudioClip>(StepVariants);
        for (int v = 1; v <= StepVariants; v++) steps.Add(Get($"{name}_{v}"));
        return steps;
    }

    // generated samples are the same every run, so one copy serves the whole process; the audio
    // backend keeps its own per-run copy behind AudioClip.Handle and checks that it owns it
    [RunInvariant("generated, unchanging sample data")]
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, AudioClip> s_clips = new();

    /// <summary>Every sound there is, in a fixed order.</summary>
    public static IEnumerable<SoundInfo> All
    {
        get
        {
            foreach (var r in s_recipes) yield return r.Info;
        }
    }

    /// <summary>The facts of one sound; throws for a name the bank does not have.</summary>
    public static SoundInfo Info(string name) => Find(name).Info;

    /// <summary>The clip of that name; its samples are generated the first time they are needed.</summary>
    /// <exception cref="KeyNotFoundException">No sound has that name.</exception>
    public static AudioClip Get(string name)
    {
        if (s_clips.TryGetValue(name, out var clip)) return clip;
        var recipe = Find(name);
        return s_clips.GetOrAdd(name, _ => new AudioClip(name, recipe.Info.SampleCount, () => recipe.Make(recipe.Info.Seconds), AudioClip.DefaultRate));
    }

    /// <summary>Generates the samples of every clip not made yet.</summary>
    public static void GenerateAll()
    {
        foreach (var r in s_recipes) _ = Get(r.Info.Name).Samples;
    }

    private static Recipe Find(string name)
    {
        foreach (var r in s_recipes)
            if (r.Info.Name == name) return r;
        throw new KeyNotFoundException($"no sound named '{name}'");
    }
}
