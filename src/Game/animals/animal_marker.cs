using Longshot.Platform.Core;

namespace Longshot.Game.animals;

/// <summary>Where a level places one of its animals, and what it is.</summary>
public sealed class animal_marker : Component
{
    /// <summary>"deer", "dino" or "safari".</summary>
    public string species = "";
    /// <summary>The animal within its species ("stag", "raptor", "zebra" …).</summary>
    public string kind = "";
    /// <summary>"walk", "watch" or "hostile".</summary>
    public string role = "";
}
