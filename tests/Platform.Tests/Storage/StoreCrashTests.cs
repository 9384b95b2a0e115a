/*
 * Drives a separate program through repeated saves and kills, then inspects what each kill left on
 * disk. Every round starts the child on the same folder, waits for its first "saved" line, kills
 * it after a short random pause and opens the folder with a PrefsStore in this process. The rounds
 * build on one another: the counter read in one round is the floor for the next. The child must be
 * gone before the store is opened.
 */
using System.Diagnostics;
using System.Reflection;
using Longshot.Platform.Core;
using Longshot.Platform.Storage;
using Longshot.Platform.Tests.Fixtures;
using Xunit;
using Xunit.Abstractions;

namespace Longshot.Platform.Tests.Storage;

/// <summary>
/// A child process saves the store in a tight loop and is killed at random moments; every time
/// the file must read back whole, as one save or the one before it, and the next start leaves
/// no temporary file of the killed saves behind.
/// </summary>
public class StoreCrashTests(ITestOutputHelper output)
{
    /// <summary>
    /// Passed to the child and used again in the checks, so both sides agree on how many keys a
    /// save holds.
    /// </summary>
    private const int Keys = 400;
    // LONGSHOT_STORE_KILLS=300 makes a longer hostile run of it
    private static int Kills => int.TryParse(Environment.GetEnvironmentVariable("LONGSHOT_STORE_KILLS"), out int n) && n > 0 ? n : 30;

    private static string ChildDll => typeof(StoreCrashTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
        .Single(a => a.Key == "StoreCrashChild").Value!;

    [Fact]
    public void A_kill_at_any_moment_leaves_the_old_or_the_new_content_never_a_mix()
    {
        Assert.True(File.Exists(ChildDll), $"the crash child is not built: {ChildDll}");
        using var folder = new TempFolder();
        // The fixed seed repeats the same pauses from run to run, though where in a save the kill
        // lands still depends on the machine.
        var random = new Random(20240611);
        int last = 0;
        int leftBehind = 0;
        for (int round = 0; round < Kills; round++)
        {
            RunAndKill(folder.Path, random.Next(0, 40));
            // Counted before the store is opened, because opening it is what removes these files.
            if (Directory.GetFiles(folder.Path, "*.tmp").Length > 0) leftBehind++;
            var log = new EngineLog(null, toStdout: false, keepLines: true);
            var store = new PrefsStore(folder.Path, log);
            Assert.True(log.Lines.Count == 0, $"round {round}: {string.Join("; ", log.Lines)}");
            Assert.Empty(Directory.GetFiles(folder.Path, "*.tmp"));
            int counter = store.GetInt("counter");
            // Strictly greater, because the child reported at least one finished save this round;
            // an equal counter would mean that save was lost.
            Assert.True(counter > last, $"round {round}: counter {counter} after {last}");
            // The two beyond the numbered keys are "counter" and "half".
            Assert.Equal(Keys + 2, store.Count);
            // One save gives all keys the same number, so a mix of two saves shows as a
            // difference. With counter 7, all 400 keys must read 7 and "half" 3.5; an absent key
            // reads -1.
            for (int i = 0; i < Keys; i++) Assert.Equal(counter, store.GetInt("key " + i, -1));
            Assert.Equal(counter * 0.5f, store.GetFloat("half"));
            last = counter;
        }
        Assert.Empty(Directory.GetFiles(folder.Path, "*.damaged-*"));
        output.WriteLine($"{Kills} kills: none lost or damaged a save; {leftBehind} left a temporary file, each removed at the next start");
    }

    private static void RunAndKill(string folder, int millisecondsAfterFirstSave)
    {
        var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(ChildDll);
        info.ArgumentList.Add(folder);
        info.ArgumentList.Add(Keys.ToString(System.Globalization.CultureInfo.InvariantCulture));
        using var child = Process.Start(info)!;
        try
        {
            var first = child.StandardOutput.ReadLineAsync();
            // If the child exits early, the line is null, which also counts as not saved.
            if (!first.Wait(TimeSpan.FromSeconds(30)) || first.Result != "saved")
                throw new Xunit.Sdk.XunitException($"the child did not save: {child.StandardError.ReadToEnd()}");
            Thread.Sleep(millisecondsAfterFirstSave);
        }
        finally
        {
            child.Kill();
            // Kill only requests the end; waiting makes sure the process no longer writes to the
            // folder when the caller inspects it.
            child.WaitForExit();
        }
    }
}
