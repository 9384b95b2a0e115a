namespace Longshot.Platform.Storage;

/// <summary>
/// Writes snapshots of the store to its file off the main thread, one at a time and in the
/// order they were taken. A snapshot taken while another is being written replaces any that is
/// still waiting, so the newest wins and a slow disk never queues up old content. Taking a
/// snapshot copies into buffers kept from the last time, so a save costs the frame no garbage.
/// </summary>
internal sealed class PrefsWriter : IThreadPoolWorkItem
{
    private readonly object _gate = new();
    private readonly string _path;
    private PrefsEntry[] _waiting = new PrefsEntry[32];
    private PrefsEntry[] _writing = new PrefsEntry[32];
    private int _waitingCount;
    private bool _hasWaiting;
    private bool _running;
    private long _taken;
    private long _finished;
    private string? _lastError;

    public PrefsWriter(string path) => _path = path;

    /// <summary>Copies the values for writing and returns at once.</summary>
    public void Take(Dictionary<string, PrefsValue> values)
    {
        lock (_gate)
        {
            if (_waiting.Length < values.Count) _waiting = new PrefsEntry[Math.Max(values.Count, _waiting.Length * 2)];
            int n = 0;
            foreach (var (key, value) in values) _waiting[n++] = new PrefsEntry(key, value);
            // entries beyond the count would keep removed keys alive
            Array.Clear(_waiting, n, _waitingCount > n ? _waitingCount - n : 0);
            _waitingCount = n;
            _hasWaiting = true;
            _taken++;
            if (_running) return;
            _running = true;
        }
        ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
    }

    /// <summary>True while a snapshot is waiting or being written.</summary>
    public bool Busy
    {
        get
        {
            lock (_gate) return _finished != _taken;
        }
    }

    /// <summary>How many snapshots have been written or have failed, and why the last one failed (null when it was written).</summary>
    public (long Finished, string? Error) Outcome
    {
        get
        {
            lock (_gate) return (_finished, _lastError);
        }
    }

    /// <summary>Waits until every snapshot taken so far is finished; false when that took longer than <paramref name="timeout"/>.</summary>
    public bool Wait(TimeSpan timeout)
    {
        long end = Environment.TickCount64 + (long)timeout.TotalMilliseconds;
        lock (_gate)
        {
            while (_finished != _taken)
            {
                long left = end - Environment.TickCount64;
                if (left <= 0) return false;
                Monitor.Wait(_gate, (int)Math.Min(left, int.MaxValue));
            }
            return true;
        }
    }

    void IThreadPoolWorkItem.Execute()
    {
        while (true)
        {
            int count;
            long upTo;
            lock (_gate)
            {
                if (!_hasWaiting)
                {
                    _running = false;
                    return;
                }
                (_waiting, _writing) = (_writing, _waiting);
                // the buffer going back to the main thread grows here, so the next snapshot does not allocate there
                if (_waiting.Length < _writing.Length) _waiting = new PrefsEntry[_writing.Length];
                count = _waitingCount;
                _waitingCount = 0;
                _hasWaiting = false;
                upTo = _taken;
            }
            string? error = PrefsReplace.Write(_path, _writing, count);
            Array.Clear(_writing, 0, count);
            lock (_gate)
            {
                // a snapshot replaced while waiting counts as finished with the one that replaced it
                _finished = upTo;
                _lastError = error;
                Monitor.PulseAll(_gate);
            }
        }
    }
}
