using System.Diagnostics;
using Xunit;

namespace Longshot.Desktop.Tests.Support;

/// <summary>What a run of the executable printed and returned.</summary>
public sealed record ExecutableResult(int ExitCode, string Stdout, string Stderr)
{
    public override string ToString() => $"exit {ExitCode}\n--- stdout ---\n{Stdout}\n--- stderr ---\n{Stderr}";
}

/// <summary>
/// Runs the real `longshot` executable (built beside the tests) in a child process: headless as
/// it is, in a window on the display there is, or under xvfb-run when there is none.
/// </summary>
public static class Executable
{
    private static readonly string Dll = Path.Combine(AppContext.BaseDirectory, "longshot.dll");

    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
    public static string? XvfbRun => FindOnPath("xvfb-run");
    public static bool CanOpenWindow => HasDisplay || XvfbRun != null;

    /// <summary>
    /// Runs the executable beside the tests, or the copy at <paramref name="dll"/> (see <see cref="ShippedGame"/>), with
    /// <paramref name="env"/> over the environment; headless runs go through <paramref name="through"/> when given (a command
    /// that runs the rest of its arguments, such as one that changes the user).
    /// </summary>
    public static ExecutableResult Run(IEnumerable<string> args, bool window, int timeoutSeconds = 120, string? dll = null,
        IReadOnlyDictionary<string, string>? env = null, IReadOnlyList<string>? through = null)
    {
        dll ??= Dll;
        Assert.True(File.Exists(dll), $"the executable is not beside the tests: {dll}");
        var psi = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // a loaded test machine's frame rate must not class the run for the ads; a case may turn the probe on
        psi.Environment[Platform.Storage.ServiceSettings.ProbeVariable] = "off";
        foreach (var (name, value) in env ?? new Dictionary<string, string>()) psi.Environment[name] = value;
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        if (window && !HasDisplay)
        {
            psi.FileName = XvfbRun ?? throw new InvalidOperationException("no display and no xvfb-run");
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", dotnet }) psi.ArgumentList.Add(a);
        }
        else if (through is { Count: > 0 })
        {
            psi.FileName = through[0];
            foreach (var a in through.Skip(1)) psi.ArgumentList.Add(a);
            psi.ArgumentList.Add(dotnet);
        }
        else psi.FileName = dotnet;
        psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutSeconds * 1000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"longshot {string.Join(' ', args)} ran longer than {timeoutSeconds} s");
        }
        return new ExecutableResult(p.ExitCode, stdout.Result, stderr.Result);
    }

    private static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            var full = Path.Combine(dir, name);
            if (File.Exists(full)) return full;
        }
        return null;
    }
}

/// <summary>A test that opens a real window: it runs wherever there is a display or xvfb-run, and says why when it cannot.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!Executable.CanOpenWindow)
            Skip = "needs a display or xvfb-run to open a window (install the xvfb package; ./test.sh does)";
    }
}

/// <summary>A table of cases that each open a real window; skipped, with the reason, where none can open.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (!Executable.CanOpenWindow)
            Skip = "needs a display or xvfb-run to open a window (install the xvfb package; ./test.sh does)";
    }
}
