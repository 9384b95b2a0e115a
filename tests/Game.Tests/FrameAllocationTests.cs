using Longshot.Bench;

namespace Longshot.Game.Tests;

/// <summary>The benchmarks' scenes, run short: a steady frame must not allocate (their timings are for the bench alone).</summary>
public class FrameAllocationTests
{
    public static TheoryData<string> Benchmarks => [.. BenchmarkList.All.Select(b => b.Name)];

    [Theory]
    [MemberData(nameof(Benchmarks))]
    public void A_steady_frame_allocates_nothing(string name)
    {
        var output = new StringWriter();
        bool ok = BenchmarkList.All.Single(b => b.Name == name).Run(new BenchSettings { WarmupFrames = 200, Frames = 400 }, output);
        Assert.True(ok, output.ToString());
    }
}
