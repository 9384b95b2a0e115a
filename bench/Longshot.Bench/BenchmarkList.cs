namespace Longshot.Bench;

/// <summary>Every benchmark, in the order a full run takes them. Add new ones here.</summary>
public static class BenchmarkList
{
    public static IReadOnlyList<IBenchmark> All { get; } =
    [
        new TestSceneFrames(),
        new ComponentFrames(),
        new SystemFrames(),
    ];
}
