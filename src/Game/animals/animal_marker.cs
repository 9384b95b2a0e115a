using Longshot.Platform.Core;

namespace Longshot.Game.animals;

/// <summary>Where a level places one of its animals, and what it is.</summary>
public sealed class animal_marker : Component
{
    [RunInvariant("fixed name list")]
    public static readonly IReadOnlyList<string> Roles = ["walk", "watch", "hostile"];

    /// <summary>"deer", "dino" or "safari" (<see cref="progress.LevelTrack.SpeciesNames"/>).</summary>
    public string species = "";
    /// <summary>The animal within its species ("stag", "raptor", "zebra" …).</summary>
    public string kind = "";
    /// <summary>One of <see cref="Roles"/>.</summary>
    public string role = "";
}
