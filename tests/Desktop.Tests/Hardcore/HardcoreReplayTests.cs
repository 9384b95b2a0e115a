using Longshot.Desktop.Tests.Support;
using Xunit;

namespace Longshot.Desktop.Tests.Hardcore;

/// <summary>A recorded hardcore hunt plays again as a hardcore hunt: the wind, the wound and the finish as they were.</summary>
public class HardcoreReplayTests
{
    [Fact]
    public void A_hardcore_hunt_replays_as_it_was_recorded()
    {
        using var data = new TempFolder();
        var file = data.File("hunt.replay");
        var recorded = Executable.Run(["--headless", "--bot", "--hardcore", "--mode", "1", "--env", "1", "--level", "8",
            "--data", data.Path, "--record", file], window: false);
        Assert.True(recorded.ExitCode == 0, recorded.ToString());
        Assert.Contains(", wounded, ", recorded.Stdout);

        // no --hardcore: the file says so
        var replayed = Executable.Run(["--headless", "--replay", file, "--log-stdout"], window: false);
        Assert.True(replayed.ExitCode == 0, replayed.ToString());
        Assert.Contains("replay: the same hunt as recorded", replayed.Stdout);
        Assert.Matches(@"hardcore: wounded raptor_1 \(zone \w+\)", replayed.Stdout);
        Assert.Contains("hardcore: finished raptor_1", replayed.Stdout);
    }
}
