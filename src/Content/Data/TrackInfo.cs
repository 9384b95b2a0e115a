using Longshot.Platform.Core;

namespace Longshot.Content.Data;

/// <summary>The fixed facts of a track: where it sits in the track order, its file name, species and length.</summary>
public sealed record TrackInfo(int Mode, int Env, string Name, string Species, int LevelCount)
{
    /// <summary>In track order, index 2 × mode + env.</summary>
    [RunInvariant("fixed track table")]
    public static readonly IReadOnlyList<TrackInfo> All =
    [
        new(0, 0, "deer_jungle", "deer", 30),
        new(0, 1, "deer_snow", "deer", 30),
        new(1, 0, "dino_jungle", "dino", 20),
        new(1, 1, "dino_snow", "dino", 20),
        new(2, 0, "safari_jungle", "safari", 20),
        new(2, 1, "safari_snow", "safari", 20),
    ];

    public static int IndexOf(int mode, int env)
    {
        if (mode is < 0 or > 2) throw new ArgumentOutOfRangeException(nameof(mode), mode, "hunt modes are 0 deer, 1 dino, 2 safari");
        if (env is < 0 or > 1) throw new ArgumentOutOfRangeException(nameof(env), env, "environments are 0 jungle, 1 snow");
        return 2 * mode + env;
    }

    /// <summary>The animal kinds of a species, or null when it is not one.</summary>
    public static IReadOnlyList<string>? KindsOf(string species) => species switch
    {
        "deer" => ["stag", "doe", "buck"],
        "dino" => ["raptor", "trex", "triceratops"],
        "safari" => ["lion", "zebra", "elephant"],
        _ => null,
    };

    [RunInvariant("fixed name list")]
    public static readonly IReadOnlyList<string> SpeciesNames = ["deer", "dino", "safari"];

    [RunInvariant("fixed name list")]
    public static readonly IReadOnlyList<string> RoleNames = ["walk", "watch", "hostile"];
}
