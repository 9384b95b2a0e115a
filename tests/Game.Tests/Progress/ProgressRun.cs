using Longshot.Platform.Core;

namespace Longshot.Game.Tests.Progress;

/// <summary>A fresh run with its progress store in a folder of its own, removed afterwards.</summary>
public sealed class ProgressRun : IDisposable
{
    private readonly TempFolder _folder = new();

    public ProgressRun() => Engine = Restart();

    public string Folder => _folder.Path;
    public Engine Engine { get; private set; }

    /// <summary>Ends this run and starts the next one on the same folder, as a new launch of the game would.</summary>
    public Engine Restart() => Engine = TestRun.Start(Folder);

    public void Dispose() => _folder.Dispose();
}
