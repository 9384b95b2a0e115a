using Longshot.Platform.Core;

namespace Longshot.Game.progress;

/// <summary>
/// One of the six level tracks: a hunt mode (deer, dino, safari) in an environment (jungle, snow).
/// This is the one place where the tracks are told apart: the track's number, progress key, log
/// label and species live here, and every per-track list is chosen through <see cref="Pick{T}(T, T, T, T, T, T)"/>.
/// The free-hunt areas are numbered the same way (2 × species + environment), so an area reads as
/// the track of its species and environment.
/// </summary>
public readonly struct LevelTrack : IEquatable<LevelTrack>
{
    public const int Count = 6;

    // the progress keys as the store has always held them: three begin with an underscore, three do not
    public const string Level = "level";
    public const string Level_snow = "_level_snow";
    public const string Level_new = "level_new";
    public const string Level_new_snow = "_level_new_snow";
    public const string Level_safari = "_level_safari";
    public const string Level_safari_snow = "_level_safari_snow";

    public static readonly LevelTrack DeerJungle = new(HuntMode.Deer, HuntEnvironment.Jungle);
    public static readonly LevelTrack DeerSnow = new(HuntMode.Deer, HuntEnvironment.Snow);
    public static readonly LevelTrack DinoJungle = new(HuntMode.Dino, HuntEnvironment.Jungle);
    public static readonly LevelTrack DinoSnow = new(HuntMode.Dino, HuntEnvironment.Snow);
    public static readonly LevelTrack SafariJungle = new(HuntMode.Safari, HuntEnvironment.Jungle);
    public static readonly LevelTrack SafariSnow = new(HuntMode.Safari, HuntEnvironment.Snow);

    /// <summary>Every track, in track order (<see cref="Index"/> 0 to 5).</summary>
    [RunInvariant("fixed track table")]
    public static readonly IReadOnlyList<LevelTrack> All = [DeerJungle, DeerSnow, DinoJungle, DinoSnow, SafariJungle, SafariSnow];

    /// <summary>The species of each hunt mode, in mode order; the level tables name their animals by these.</summary>
    [RunInvariant("fixed name list")]
    public static readonly IReadOnlyList<string> SpeciesNames = ["deer", "dino", "safari"];

    [RunInvariant("fixed name lists")]
    private static readonly IReadOnlyList<string>[] s_kinds =
    [
        ["stag", "doe", "buck"],
        ["raptor", "trex", "triceratops"],
        ["lion", "zebra", "elephant"],
    ];

    private readonly int _index;

    public LevelTrack(HuntMode mode, HuntEnvironment env)
    {
        if (mode is < HuntMode.Deer or > HuntMode.Safari) throw new ArgumentOutOfRangeException(nameof(mode), mode, "level tracks are deer, dino or safari hunts");
        if (env is < HuntEnvironment.Jungle or > HuntEnvironment.Snow) throw new ArgumentOutOfRangeException(nameof(env), env, "environments are jungle or snow");
        _index = 2 * (int)mode + (int)env;
    }

    public HuntMode Mode => (HuntMode)(_index / 2);
    public HuntEnvironment Env => (HuntEnvironment)(_index % 2);

    /// <summary>The track's number, 2 × mode + environment: its place in every per-track list.</summary>
    public int Index => _index;

    /// <summary>The track of a selection's mode and environment numbers, when they name one (free mode does not).</summary>
    public static bool TryOf(int mode, int env, out LevelTrack track)
    {
        bool known = mode is >= (int)HuntMode.Deer and <= (int)HuntMode.Safari && env is (int)HuntEnvironment.Jungle or (int)HuntEnvironment.Snow;
        track = known ? new LevelTrack((HuntMode)mode, (HuntEnvironment)env) : default;
        return known;
    }

    /// <exception cref="ArgumentOutOfRangeException">The numbers name no track.</exception>
    public static LevelTrack Of(int mode, int env)
        => TryOf(mode, env, out var track) ? track : throw new ArgumentOutOfRangeException(nameof(mode), $"mode {mode}, environment {env} is no level track");

    /// <summary>The track of a number 0–5 (a track's <see cref="Index"/>, or a free-hunt area).</summary>
    public static bool TryAt(int index, out LevelTrack track)
    {
        bool known = index is >= 0 and < Count;
        track = known ? All[index] : default;
        return known;
    }

    /// <summary>
    /// The one six-way choice: the argument that belongs to this track, in track order. Free mode
    /// has no track, so a list picked here always belongs to a numbered hunt.
    /// </summary>
    public T Pick<T>(T deerJungle, T deerSnow, T dinoJungle, T dinoSnow, T safariJungle, T safariSnow)
        => Pick(ref deerJungle, ref deerSnow, ref dinoJungle, ref dinoSnow, ref safariJungle, ref safariSnow);

    /// <summary>The same choice among six variables, so that the chosen one can be written.</summary>
    public ref T Pick<T>(ref T deerJungle, ref T deerSnow, ref T dinoJungle, ref T dinoSnow, ref T safariJungle, ref T safariSnow)
    {
        switch (_index)
        {
            case 0: return ref deerJungle;
            case 1: return ref deerSnow;
            case 2: return ref dinoJungle;
            case 3: return ref dinoSnow;
            case 4: return ref safariJungle;
            default: return ref safariSnow;
        }
    }

    /// <summary>The progress key: the highest unlocked level of the track.</summary>
    public string Key => Pick(Level, Level_snow, Level_new, Level_new_snow, Level_safari, Level_safari_snow);

    /// <summary>What the level flow logs before a raised progress value.</summary>
    public string Label => Pick(" level", " level snow", "new level", "new level snow", "safari level", "safari level snow");

    /// <summary>The track's name in the level data and in logs ("deer_jungle").</summary>
    public string Name => Pick("deer_jungle", "deer_snow", "dino_jungle", "dino_snow", "safari_jungle", "safari_snow");

    /// <summary>"deer", "dino" or "safari".</summary>
    public string Species => SpeciesNames[(int)Mode];

    /// <summary>The animals of the track's species ("stag", "doe", "buck" on the deer tracks).</summary>
    public IReadOnlyList<string> Kinds => s_kinds[(int)Mode];

    /// <summary>Safari hunts are ridden on the jeep, without the movement stick.</summary>
    public bool RidesJeep => Mode == HuntMode.Safari;

    /// <summary>The hunt mode whose species has this name.</summary>
    public static bool TryModeOfSpecies(string species, out HuntMode mode)
    {
        for (int m = 0; m < SpeciesNames.Count; m++)
        {
            if (SpeciesNames[m] != species) continue;
            mode = (HuntMode)m;
            return true;
        }
        mode = default;
        return false;
    }

    /// <summary>The highest unlocked level (1-based) as stored; it may lie off the track (see <see cref="ProgressWithin"/>).</summary>
    public int Progress => Preferences.Instance.LevelOf(this);

    /// <summary>Sets the progress through <see cref="Preferences"/>, which saves the whole record.</summary>
    public void SetProgress(int value) => Preferences.Instance.SetLevelOf(this, value);

    /// <summary>
    /// The stored progress as a level that exists: a damaged or edited store can hold any number.
    /// The store keeps what it holds; only the reading is kept within the track.
    /// </summary>
    public int ProgressWithin(int trackLength) => LevelWithin(Progress, trackLength, "stored level");

    /// <summary>A level number from outside the hunt kept within 1 … the track's length, with a log line when it was not.</summary>
    public int LevelWithin(int level, int trackLength, string what)
    {
        int within = Math.Clamp(level, 1, Math.Max(1, trackLength));
        if (within != level) Log.Write($"{what} {level} is not on the {Name} track; playing level {within}");
        return within;
    }

    /// <summary>
    /// After a won level: raises the progress by one when the furthest unlocked level was won and
    /// more levels follow. Replays of older levels and the last level change nothing.
    /// </summary>
    public bool UnlockAfterWin(int wonLevel, int trackLength)
    {
        int progress = ProgressWithin(trackLength);
        if (wonLevel != progress || wonLevel >= trackLength) return false;
        SetProgress(progress + 1);
        return true;
    }

    public bool Equals(LevelTrack other) => _index == other._index;
    public override bool Equals(object? obj) => obj is LevelTrack other && Equals(other);
    public override int GetHashCode() => _index;
    public static bool operator ==(LevelTrack a, LevelTrack b) => a.Equals(b);
    public static bool operator !=(LevelTrack a, LevelTrack b) => !a.Equals(b);
    public override string ToString() => Name;
}
