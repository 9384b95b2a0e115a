using Longshot.Bench;

namespace Longshot.Game.Tests;

/// <summary>
/// The benchmarks over the very frames the bench measures (its default settings: a shorter run
/// misses what happens late in the measured stretch): a steady frame must not allocate, and every
/// measured frame is one of the kind the benchmark says it measures. Their timings are for the bench alone.
/// </summary>
public class FrameAllocationTests
{
    public static TheoryData<string> Benchmarks => [.. BenchmarkList.All.Select(b => b.Name)];

    [Theory]
    [MemberData(nameof(Benchmarks))]
    public void A_steady_frame_allocates_nothing(string name)
    {
        var output = new StringWriter();
        bool ok = BenchmarkList.All.Single(b => b.Name == name).Run(new BenchSettings(), output);
        Assert.True(ok, output.ToString());
    }
}
