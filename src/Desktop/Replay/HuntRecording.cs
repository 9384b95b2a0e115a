using Longshot.Game.menus;
using Longshot.Platform.Core;
using Longshot.Platform.Input;
using Longshot.Platform.Input.Replay;
using Longshot.Platform.Storage;
using Longshot.Platform.UI;

namespace Longshot.Desktop.Replay;

/// <summary>
/// Records every hunt of a run: from the moment its scene is about to be built (what it starts
/// from) through each frame's input (on a tape made once, so steady frames allocate nothing) to
/// the next scene or the run's end, when its closing line is written and the file is encoded and
/// handed to a background writer. The result card's SAVE REPLAY keeps the hunt so far under a
/// name of its own.
/// </summary>
public sealed class HuntRecording
{
    private readonly Engine _engine;
    private readonly TapeRecorder _recorder;
    private readonly ReplayFolder? _folder;
    private readonly string? _recordTo;
    private readonly int _keep;
    private readonly TextWriter? _stdout;
    // read at the first hunt: a run that hunts nothing reads no tables for it
    private string? _dataFingerprint;
    private readonly HuntSummary _summary = new();
    private readonly object _gate = new();
    private Task _writes = Task.CompletedTask;
    private ReplayHeader? _header;
    private string? _keepPending;

    /// <param name="recordTo">The file every hunt of the run goes to (a later one replaces it); none files them in the data folder.</param>
    /// <param name="stdout">Where the closing line of each hunt is printed too; none writes it to the log only.</param>
    public HuntRecording(Engine engine, string? dataFolder, string? recordTo, TextWriter? stdout)
    {
        _engine = engine;
        _recordTo = recordTo;
        _stdout = stdout;
        _keep = engine.Get<SettingsStore>()?.Settings.ReplaysKept ?? GameSettings.DefaultReplaysKept;
        _folder = dataFolder is { Length: > 0 } d ? new ReplayFolder(d) : null;
        _recorder = new TapeRecorder(engine);
        engine.Require<InputSystem>().Tap = _recorder;
        engine.Scenes.SceneLoading += OnLoading;
        engine.Scenes.SceneLoaded += OnLoaded;
        engine.Require<ReplayShelf>().Keeper = Keep;
    }

    public bool Recording => _recorder.Recording;

    /// <summary>The tape of the hunt being recorded (tests read it).</summary>
    public InputTape Tape => _recorder.Tape;

    /// <summary>The recorder, for automation's steps taken from outside the input.</summary>
    public TapeRecorder Recorder => _recorder;

    private bool Records => _recordTo != null || (_folder != null && _keep > 0);

    private void OnLoading(SceneEntry entry)
    {
        if (_recorder.Recording) Close();
        if (entry.Name != SceneNames.Gameplay || !Records) return;
        _header = HuntStart.Capture(_engine);
        _header.DataFingerprint = _dataFingerprint ??= GameVersion.DataFingerprint(Content.Data.GameData.DefaultFolder);
        _recorder.Begin();
    }

    private void OnLoaded(Scene scene)
    {
        if (_recorder.Recording && scene.Name == SceneNames.Gameplay) _summary.Begin(scene);
    }

    /// <summary>After each frame: a checkpoint every few frames, and a hunt the player asked to keep.</summary>
    public void AfterFrame()
    {
        if (!_recorder.Recording) return;
        if (_recorder.Tape.FrameCount % HuntFingerprint.Every == 0) _recorder.Checkpoint(HuntFingerprint.Of(_engine, _summary.Session));
        if (_keepPending is { } path)
        {
            _keepPending = null;
            Write(path, Encode(), notify: true);
        }
    }

    /// <summary>The run ends: the hunt still being recorded is closed, and every file is written before this returns.</summary>
    public void Finish()
    {
        if (_recorder.Recording) Close();
        Task last;
        lock (_gate) last = _writes;
        last.Wait();
    }

    private void Close()
    {
        var bytes = Encode();
        string line = _header!.Summary;
        _recorder.End();
        _engine.Log.Write(line);
        _stdout?.WriteLine(line);
        _engine.Log.Write($"replay: hunt recorded, {_recorder.Tape.FrameCount} frames");
        string path = _recordTo ?? _folder!.NewRecent(DateTime.Now);
        Write(path, bytes, notify: false, prune: _recordTo is null);
    }

    /// <summary>The file of the hunt so far, its closing line as of now.</summary>
    private byte[] Encode()
    {
        _header!.Summary = _summary.Line(_recorder.Tape.FrameCount);
        return ReplayFile.Write(_header, _recorder.Tape);
    }

    private string Keep(string label)
    {
        if (!_recorder.Recording || _header is null) return "No hunt is being recorded to keep";
        if (_folder is null) return "Replays are not kept in this run";
        var path = _folder.NewFile(Safe(label), DateTime.Now);
        _keepPending = path;
        return $"Replay saved: {Path.GetFileName(path)}";
    }

    // a label is the game's own, but a file name takes no separators whatever it holds
    private static string Safe(string label)
    {
        var chars = label.ToCharArray();
        for (int i = 0; i < chars.Length; i++)
            if (!(char.IsAsciiLetterOrDigit(chars[i]) || chars[i] is '-' or '_')) chars[i] = '_';
        return new string(chars);
    }

    private void Write(string path, byte[] bytes, bool notify, bool prune = false)
    {
        var log = _engine.Log;
        var notices = notify ? _engine.Get<Notices>() : null;
        var loop = _engine.Get<MainLoopQueue>();
        var folder = _folder;
        int keep = _keep;
        lock (_gate)
        {
            _writes = _writes.ContinueWith(_ =>
            {
                string? error = FileReplace.Write(path, bytes);
                if (error != null)
                {
                    log.Write($"replay: could not write {path}: {error}");
                    if (notices != null && loop != null) loop.Post(() => notices.Show($"The replay was not saved: {error}"));
                }
                else if (prune) folder?.Prune(keep);
            }, TaskScheduler.Default);
        }
    }
}
