namespace Longshot.Platform.Core;

/// <summary>
/// The engine log: plain lines to a file in the data folder and, on request, to standard output.
/// Writing a line never throws: a full disk or a closed output must not end the game, and the
/// engine's own failure handlers write here.
/// </summary>
public sealed class EngineLog : IDisposable
{
    /// <summary>Lines a crash report carries: the last ones written, however long the run.</summary>
    public const int TailLength = 200;

    private readonly Lock _gate = new();
    // a ring of the last lines, made up front so that writing a line allocates nothing
    private readonly string[] _tail = new string[TailLength];
    private long _written;
    private readonly StreamWriter? _file;
    private readonly string? _filePath;
    private readonly TextWriter? _stdout;
    private readonly List<string>? _lines;
    private bool _fileFailing;
    private bool _stdoutFailing;

    public EngineLog(string? folder, bool toStdout, bool keepLines)
        : this(folder, toStdout ? System.Console.Out : null, keepLines)
    {
    }

    /// <param name="stdout">Where the lines also go, or null.</param>
    public EngineLog(string? folder, TextWriter? stdout, bool keepLines)
    {
        if (folder != null)
        {
            try
            {
                Directory.CreateDirectory(folder);
                _filePath = Path.Combine(folder, "longshot.log");
                // unbuffered below the writer: each line is one write, and a failed one is not retried with the next
                var stream = new FileStream(_filePath, FileMode.Create, FileAccess.Write, FileShare.Read, bufferSize: 0);
                _file = new StreamWriter(stream) { AutoFlush = true };
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
            {
                // no log file is no reason to stop the game
                TellConsole($"longshot: cannot write the log in '{folder}': {e.Message}");
            }
        }
        _stdout = stdout;
        if (keepLines) _lines = [];
    }

    /// <summary>Every line written so far, when the run keeps them (tests).</summary>
    public IReadOnlyList<string> Lines => _lines ?? (IReadOnlyList<string>)[];

    public void Write(string line)
    {
        lock (_gate)
        {
            _tail[_written++ % TailLength] = line;
            _lines?.Add(line);
            if (_file != null) WriteFile(line);
            if (_stdout != null) WriteStdout(line);
        }
    }

    /// <summary>The last <see cref="TailLength"/> lines written (fewer when fewer were), oldest first.</summary>
    public string[] Tail()
    {
        lock (_gate)
        {
            int count = (int)Math.Min(_written, TailLength);
            var lines = new string[count];
            for (int i = 0; i < count; i++) lines[i] = _tail[(_written - count + i) % TailLength];
            return lines;
        }
    }

    /// <summary>How many lines have been written in all.</summary>
    public long Written
    {
        get
        {
            lock (_gate) return _written;
        }
    }

    public bool Contains(string line)
    {
        lock (_gate) return _lines?.Contains(line) ?? false;
    }

    private void WriteFile(string line)
    {
        try
        {
            _file!.WriteLine(line);
            if (_fileFailing) TellConsole($"longshot: the log '{_filePath}' is written again");
            _fileFailing = false;
        }
        catch (Exception e)
        {
            // one line per failing stretch; the game goes on and the next line tries again
            if (!_fileFailing) TellConsole($"longshot: cannot write the log '{_filePath}': {e.Message}");
            _fileFailing = true;
        }
    }

    private void WriteStdout(string line)
    {
        try
        {
            _stdout!.WriteLine(line);
            _stdoutFailing = false;
        }
        catch (Exception e)
        {
            if (!_stdoutFailing) TellConsole($"longshot: cannot write the log to standard output: {e.Message}");
            _stdoutFailing = true;
        }
    }

    private static void TellConsole(string line)
    {
        try
        {
            System.Console.Error.WriteLine(line);
        }
        catch (Exception)
        {
            // nowhere left to tell
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            try
            {
                _file?.Dispose();
            }
            catch (Exception)
            {
                // what could not be written at the end is lost either way
            }
        }
    }
}

/// <summary>The running game's log, for components.</summary>
public static class Log
{
    public static void Write(string line) => Engine.Current.Log.Write(line);
    public static void Write(object? value) => Engine.Current.Log.Write(value?.ToString() ?? "Null");
}
