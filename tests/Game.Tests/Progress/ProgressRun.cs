using Longshot.Platform.Core;
using Longshot.Platform.Host;

namespace Longshot.Game.Tests.Progress;

/// <summary>A fresh run with its progress store in a folder of its own, removed afterwards.</summary>
public sealed class ProgressRun : IDisposable
{
    public ProgressRun()
    {
        Folder = Path.Combine(Path.GetTempPath(), "longshot-progress-" + Guid.NewGuid().ToString("N"));
        Engine = Restart();
    }

    public string Folder { get; }
    public Engine Engine { get; private set; }

    /// <summary>Ends this run and starts the next one on the same folder, as a new launch of the game would.</summary>
    public Engine Restart() => Engine = StandardRun.Start(new EngineOptions { DataFolder = Folder, KeepLogLines = true, Seed = 3 });

    public void Dispose()
    {
        Engine.Dispose();
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
