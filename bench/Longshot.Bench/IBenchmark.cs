namespace Longshot.Bench;

/// <summary>One benchmark: a short name to pick it by on the command line and a line saying what it covers.</summary>
public interface IBenchmark
{
    string Name { get; }
    string Description { get; }

    /// <summary>Runs and prints its figures; false when it broke a budget (a steady frame that allocates).</summary>
    bool Run(BenchSettings settings, TextWriter output);
}

/// <summary>What the command line can change about a run.</summary>
public sealed record BenchSettings
{
    public int WarmupFrames { get; init; } = 300;
    public int Frames { get; init; } = 2000;
    /// <summary>The fixed frame time handed to the engine, in seconds.</summary>
    public float Step { get; init; } = 1f / 60f;
}
