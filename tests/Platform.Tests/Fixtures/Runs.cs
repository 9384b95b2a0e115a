using Longshot.Platform.Core;
using Longshot.Platform.Host;

namespace Longshot.Platform.Tests.Fixtures;

/// <summary>Fresh runs for test cases, driven by hand at a fixed frame time.</summary>
public static class Runs
{
    public const float Step = 0.05f;

    public static Engine Start(string? dataFolder = null)
        => StandardRun.Start(new EngineOptions { DataFolder = dataFolder, KeepLogLines = true, Seed = 7 });

    public static void Frames(this Engine e, int count, float step = Step)
    {
        for (int i = 0; i < count; i++) e.Frame(step);
    }

    /// <summary>Runs frames until the condition holds; fails after <paramref name="limit"/> frames.</summary>
    public static int FramesUntil(this Engine e, Func<bool> condition, int limit = 1000, float step = Step)
    {
        for (int i = 0; i < limit; i++)
        {
            if (condition()) return i;
            e.Frame(step);
        }
        throw new Xunit.Sdk.XunitException($"still not there after {limit} frames");
    }
}

/// <summary>A folder of its own under the system's temporary folder, removed afterwards.</summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "longshot-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        // the run's log file stays open until the run ends
        if (Engine.HasCurrent) Engine.Current.Dispose();
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}

/// <summary>Writes every moment it gets into a shared list as "id.Moment".</summary>
public class Recorder : Component
{
    public List<string> Events = [];
    public string Id = "";
    public bool RecordFrames = true;

    private void Add(string moment) => Events.Add(Id + "." + moment);

    protected override void Awake() => Add("Awake");
    protected override void OnEnable() => Add("OnEnable");
    protected override void Start() => Add("Start");
    protected override void Update() { if (RecordFrames) Add("Update"); }
    protected override void FixedUpdate() { if (RecordFrames) Add("FixedUpdate"); }
    protected override void LateUpdate() { if (RecordFrames) Add("LateUpdate"); }
    protected override void OnDisable() => Add("OnDisable");
    protected override void OnDestroy() => Add("OnDestroy");
}
