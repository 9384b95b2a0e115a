using Longshot.Desktop.Tests.Support;
using Xunit;

namespace Longshot.Desktop.Tests.Hardcore;

/// <summary>
/// One deer, one dino and one safari hunt, the same seed and script in both modes: off, the log is
/// the one the game wrote before the option existed; on, the same shots land in another hunt.
/// </summary>
public class HardcoreParityTests
{
    // walk, turn, then two shots at named animals, and let the hunt run on
    private static string Script(string first, string second) => $"""
        waitfor start_btn
        settled
        click start_btn
        settled
        press W
        waitsec 2
        release W
        look 30 0
        aim {first}
        tap mouse-left
        waitsec 4
        aim {second}
        tap mouse-left
        waitsec 12
        quit
        """;

    public static TheoryData<string, string, string, string, string> Hunts => new()
    {
        { "0", "0", "buck_2", "doe_1", OffRunLogs.Deer },
        { "1", "1", "trex_1", "raptor_1", OffRunLogs.Dino },
        { "2", "0", "zebra_1", "lion_2", OffRunLogs.Safari },
    };

    private static List<string> Run(string mode, string env, string first, string second, bool hardcore)
    {
        using var data = new TempFolder();
        var file = data.File("hunt.script");
        File.WriteAllText(file, Script(first, second));
        string[] args = ["--headless", "--scene", "Gameplay", "--mode", mode, "--env", env, "--level", "5", "--seed", "7",
            "--script", file, "--data", data.Path, "--log-stdout"];
        var r = Executable.Run(hardcore ? [.. args, "--hardcore"] : args, window: false);
        Assert.True(r.ExitCode == 0, r.ToString());
        return [.. r.Stdout.Split('\n').Select(l => l.TrimEnd('\r')).Where(l => l.Length > 0 && !l.StartsWith("desktop:", StringComparison.Ordinal))];
    }

    [Theory]
    [MemberData(nameof(Hunts))]
    public void Off_the_hunt_is_the_one_it_was_and_on_it_is_another(string mode, string env, string first, string second, string offLog)
    {
        var off = Run(mode, env, first, second, hardcore: false);
        Assert.Equal(offLog.Split('\n'), off);

        var on = Run(mode, env, first, second, hardcore: true);
        Assert.Contains(on, l => l.StartsWith("hardcore:", StringComparison.Ordinal));
        Assert.DoesNotContain(off, l => l.StartsWith("hardcore:", StringComparison.Ordinal));
    }
}
