using Longshot.ConfigFuzz;

namespace Longshot.Game.Tests.Ads;

public class ConfigFuzzTests
{
    [Theory]
    [InlineData(11)]
    [InlineData(12)]
    public void A_few_thousand_mutated_files_leave_the_reader_standing(int seed)
    {
        var outcome = FuzzRun.Run(1500, seed);
        Assert.True(outcome.Clean, outcome.ToString());
        // the mutations reach both ends: files that apply and files the reader refuses
        Assert.True(outcome.Applied > 100 && outcome.Refused > 100, outcome.ToString());
    }
}
