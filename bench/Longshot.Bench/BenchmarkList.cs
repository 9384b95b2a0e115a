namespace Longshot.Bench;

/// <summary>Every benchmark, in the order a full run takes them. Add new ones here.</summary>
public static class BenchmarkList
{
    public static IReadOnlyList<IBenchmark> All { get; } =
    [
        new TestSceneFrames(),
        new GameplayFrames("hunt-jungle", mode: 0, env: 0),
        new GameplayFrames("hunt-snow", mode: 1, env: 1),
        new GameplayFrames("hunt-free-safari", mode: 3, env: 1, freeArea: 5),
        new ComponentFrames(),
        new SystemFrames(),
        new PhysicsFrames(),
        new RigFrames(),
        new SaveFrames(),
        new NavAgentFrames(),
        new NavQueries(),
    ];

    /// <summary>
    /// Benchmarks of budgets not met yet: they run with the others from the command line but are
    /// left out of the allocation test until they meet them.
    /// </summary>
    public static IReadOnlyList<IBenchmark> Targets { get; } =
    [
        new AnimalFrames(),
    ];

    public static IEnumerable<IBenchmark> Everything => All.Concat(Targets);
}
