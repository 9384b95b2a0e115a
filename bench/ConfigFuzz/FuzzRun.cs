using System.Diagnostics;
using Longshot.Game.ads;
using Longshot.Platform.Core;
using Longshot.Platform.Net;
using Longshot.Platform.Storage;

namespace Longshot.ConfigFuzz;

/// <summary>What a fuzzing run met.</summary>
public sealed record FuzzOutcome(int Inputs, int Applied, int Refused, int Escaped, int Hangs, int EngineFaults, TimeSpan Elapsed, TimeSpan Slowest, string? FirstFault)
{
    /// <summary>The logged failures by kind (their text up to the first digit or quote), most common first.</summary>
    public IReadOnlyList<(string Kind, int Count)> Reasons { get; init; } = [];

    public bool Clean => Escaped == 0 && Hangs == 0 && EngineFaults == 0;

    public override string ToString()
        => $"{Inputs} inputs in {Elapsed.TotalSeconds:F1} s (slowest {Slowest.TotalMilliseconds:F1} ms): {Applied} completed a pass, {Refused} ended in a logged failure; "
           + $"{Escaped} exceptions escaped the reader, {Hangs} hangs, {EngineFaults} failures caught by the engine"
           + (FirstFault is null ? "" : "\nfirst fault: " + FirstFault);
}

/// <summary>
/// Feeds mutated files to the reader as the chain would: decrypt, parse, apply, complete. No
/// request leaves the machine: the run has no network system, so a fetched link fails at once.
/// </summary>
public static class FuzzRun
{
    /// <summary>An input that takes longer than this is a hang.</summary>
    public static readonly TimeSpan Bound = TimeSpan.FromSeconds(2);

    /// <param name="alive">Called after every input (a watchdog's heartbeat).</param>
    public static FuzzOutcome Run(int inputs, int seed, Action<int>? progress = null, Action? alive = null)
    {
        var engine = Engine.Start(new EngineOptions { KeepLogLines = true, Seed = seed });
        var log = engine.Log.Lines;
        var mutator = new ConfigMutator(seed, AdConfigPass.Default);
        var clock = Stopwatch.StartNew();
        TimeSpan slowest = TimeSpan.Zero;
        int applied = 0, refused = 0, escaped = 0, hangs = 0, engineFaults = 0;
        string? first = null;
        var passes = Enum.GetValues<XMLType>();
        var reasons = new Dictionary<string, int>(StringComparer.Ordinal);
        string folder = Path.Combine(Path.GetTempPath(), "longshot-config-fuzz-" + Environment.ProcessId);
        Directory.CreateDirectory(folder);
        ShippedData.Folder = folder;
        string shipped = Path.Combine(folder, ReaderXMLController.LocalFileName);
        var reach = Enum.GetValues<NetworkReachability>();

        for (int i = 0; i < inputs; i++)
        {
            string file = mutator.Next();
            Reachability.Override = reach[(i / 3) % reach.Length];
            long before = Stopwatch.GetTimestamp();
            int lines = log.Count;
            GameObject? go = null;
            try
            {
                go = new GameObject("fuzz reader");
                if (i % 3 == 0)
                {
                    // the shipped copy's road: the file beside the game, read when the reader starts
                    File.WriteAllText(shipped, file);
                    go.AddComponent<ReaderXMLController>();
                    engine.Frame(0.02f);
                    engine.Frame(0.02f);
                }
                else
                {
                    // a fetched file's road, in any pass; removed before it starts, so the shipped copy stays out of it
                    var reader = go.AddComponent<ReaderXMLController>(r => r.encryption_password = AdConfigPass.Default);
                    reader.type_xml = passes[(i / 9) % passes.Length];
                    reader.Parsing_Xml(StringCipher.Decrypt(file, reader.encryption_password!));
                    Objects.DestroyImmediate(go);
                    engine.Frame(0.02f);
                }
            }
            catch (Exception e)
            {
                escaped++;
                first ??= e.ToString();
            }
            var took = Stopwatch.GetElapsedTime(before);
            if (took > slowest) slowest = took;
            if (took > Bound)
            {
                hangs++;
                first ??= $"input {i} took {took.TotalSeconds:F1} s";
            }
            bool failed = false;
            for (int l = lines; l < log.Count; l++)
            {
                string line = log[l];
                if (line.StartsWith("ex-", StringComparison.Ordinal))
                {
                    failed = true;
                    string kind = line[3..Math.Min(line.Length, 3 + 48)];
                    int cut = kind.IndexOfAny("0123456789'\"".ToCharArray());
                    if (cut > 0) kind = kind[..cut];
                    reasons[kind] = reasons.GetValueOrDefault(kind) + 1;
                }
                // the engine's own catch: a routine, timed call or moment that threw
                else if (line.Contains(" failed: ", StringComparison.Ordinal) && !line.StartsWith("Interstitial", StringComparison.Ordinal))
                {
                    engineFaults++;
                    first ??= line;
                }
            }
            if (failed) refused++;
            else applied++;
            Objects.Destroy(go);
            alive?.Invoke();
            if (progress != null && (i + 1) % 10000 == 0) progress(i + 1);
        }
        engine.Frame(0.02f);
        var outcome = new FuzzOutcome(inputs, applied, refused, escaped, hangs, engineFaults, clock.Elapsed, slowest, first)
        {
            Reasons = [.. reasons.OrderByDescending(static r => r.Value).Select(static r => (r.Key.TrimEnd(), r.Value))],
        };
        engine.Dispose();
        Directory.Delete(folder, recursive: true);
        return outcome;
    }
}
