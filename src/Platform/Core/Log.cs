namespace Longshot.Platform.Core;

/// <summary>The engine log: plain lines to a file in the data folder and, on request, to standard output.</summary>
public sealed class EngineLog : IDisposable
{
    private readonly StreamWriter? _file;
    private readonly TextWriter? _stdout;
    private readonly List<string>? _lines;

    public EngineLog(string? folder, bool toStdout, bool keepLines)
    {
        if (folder != null)
        {
            try
            {
                Directory.CreateDirectory(folder);
                var stream = new FileStream(Path.Combine(folder, "longshot.log"), FileMode.Create, FileAccess.Write, FileShare.Read);
                _file = new StreamWriter(stream) { AutoFlush = true };
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // no log file is no reason to stop the game
                System.Console.Error.WriteLine($"longshot: cannot write the log in '{folder}': {e.Message}");
            }
        }
        if (toStdout) _stdout = System.Console.Out;
        if (keepLines) _lines = [];
    }

    /// <summary>Every line written so far, when the run keeps them (tests).</summary>
    public IReadOnlyList<string> Lines => _lines ?? (IReadOnlyList<string>)[];

    public void Write(string line)
    {
        _lines?.Add(line);
        _file?.WriteLine(line);
        _stdout?.WriteLine(line);
    }

    public bool Contains(string line) => _lines?.Contains(line) ?? false;

    public void Dispose() => _file?.Dispose();
}

/// <summary>The running game's log, for components.</summary>
public static class Log
{
    public static void Write(string line) => Engine.Current.Log.Write(line);
    public static void Write(object? value) => Engine.Current.Log.Write(value?.ToString() ?? "Null");
}
