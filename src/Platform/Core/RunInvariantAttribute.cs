namespace Longshot.Platform.Core;

/// <summary>
/// Marks a static field that may outlive a run because it only caches facts of the program
/// itself (reflection data, lookup tables), never game state.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class RunInvariantAttribute(string why) : Attribute
{
    public string Why { get; } = why;
}
