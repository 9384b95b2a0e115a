using System.Collections.Concurrent;

namespace Longshot.Platform.Core;

/// <summary>
/// Where work finished off the main loop hands back its result: each posted step runs at the
/// start of the next frame of the run that asked, on the main loop. Steps posted after the run
/// ended are dropped, so a late answer never lands in the next run's state. An idle frame allocates nothing.
/// </summary>
public sealed class MainLoopQueue : EngineSystem
{
    private readonly ConcurrentQueue<Action> _steps = new();
    private volatile bool _closed;

    /// <summary>Steps waiting for the next frame.</summary>
    public int Waiting => _steps.Count;

    /// <summary>From any thread: runs <paramref name="step"/> on the main loop at the next frame's start.</summary>
    public void Post(Action step)
    {
        if (_closed) return;
        _steps.Enqueue(step);
    }

    public override void BeginFrame()
    {
        // only what was there when the frame began: a step that posts another runs it next frame
        for (int n = _steps.Count; n > 0 && _steps.TryDequeue(out var step); n--)
        {
            try
            {
                step();
            }
            catch (Exception e)
            {
                Engine.Log.Write($"a step handed back to the main loop failed: {e}");
            }
        }
    }

    public override void Shutdown()
    {
        _closed = true;
        _steps.Clear();
    }
}
