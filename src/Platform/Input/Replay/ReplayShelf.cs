using Longshot.Platform.Core;

namespace Longshot.Platform.Input.Replay;

/// <summary>
/// Where the player keeps the hunt being played as a replay of its own. The desktop puts its
/// keeper here; a run that records nothing (a replay, a test) answers that nothing was kept.
/// </summary>
public sealed class ReplayShelf : EngineSystem
{
    /// <summary>Keeps the hunt so far under a name made from the label; returns what to tell the player.</summary>
    public Func<string, string>? Keeper { get; set; }

    public string Keep(string label) => Keeper is { } keep ? keep(label) : "This run records no replays";
}
