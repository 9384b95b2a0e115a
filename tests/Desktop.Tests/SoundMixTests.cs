using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using Xunit;

namespace Longshot.Desktop.Tests;

/// <summary>What raylib mixes for the sound card, heard on ALSA's null device: no one can listen here, so the mix is measured.</summary>
public class SoundMixTests
{
    private static string ChildDll => typeof(SoundMixTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
        .Single(a => a.Key == "AudioMixChild").Value!;

    [AlsaFact]
    public void A_source_to_the_listener_s_right_sounds_in_the_right_channel_and_one_to_his_left_in_the_left()
    {
        Assert.True(File.Exists(ChildDll), $"the mix child is not built: {ChildDll}");
        using var home = new TempFolder();
        // ALSA reads the user's own configuration from HOME: its default device becomes the null one
        File.WriteAllText(home.File(".asoundrc"), "pcm.!default {\n  type null\n}\n");
        var psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(ChildDll);
        psi.Environment["HOME"] = home.Path;
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        Assert.True(p.WaitForExit(60_000), "the mix child did not end");
        Assert.True(p.ExitCode == 0, stdout.Result + stderr.Result);

        var levels = stdout.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            // raylib's own lines go to the same output
            .Where(l => l.StartsWith("right:", StringComparison.Ordinal) || l.StartsWith("left:", StringComparison.Ordinal) || l.StartsWith("ahead:", StringComparison.Ordinal))
            .Select(l => l.Split(' '))
            .ToDictionary(w => w[0].TrimEnd(':'), w => (Left: double.Parse(w[2], CultureInfo.InvariantCulture), Right: double.Parse(w[4], CultureInfo.InvariantCulture)));
        var (right, left, ahead) = (levels["right"], levels["left"], levels["ahead"]);
        Assert.True(right.Right > 3 * right.Left, $"to the right: {right}");
        Assert.True(left.Left > 3 * left.Right, $"to the left: {left}");
        Assert.True(ahead.Left > 0.1 && Math.Abs(ahead.Left - ahead.Right) < 0.02 * ahead.Left, $"ahead: {ahead}");
        // a sound at one side still reaches the far ear a little
        Assert.True(right.Left > 0.05 * right.Right, $"to the right: {right}");
    }
}

/// <summary>A test that opens ALSA's null device: it runs wherever ALSA's library is, and says why when it is not.</summary>
public sealed class AlsaFactAttribute : FactAttribute
{
    public AlsaFactAttribute()
    {
        string[] dirs = ["/usr/lib/x86_64-linux-gnu", "/usr/lib/aarch64-linux-gnu", "/usr/lib64", "/usr/lib", "/lib/x86_64-linux-gnu"];
        if (!OperatingSystem.IsLinux() || !dirs.Any(d => File.Exists(Path.Combine(d, "libasound.so.2"))))
            Skip = "needs ALSA's library, libasound.so.2 (Debian's libasound2; ./test.sh installs it)";
    }
}
