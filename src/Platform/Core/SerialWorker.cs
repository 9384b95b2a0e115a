namespace Longshot.Platform.Core;

/// <summary>
/// Blocking work of a device service (a process to start, a bus to ask, a file to send) done off
/// the main loop, one job at a time in the order asked, so the frame never waits for it. Each
/// result is handed back through the run's <see cref="MainLoopQueue"/>.
/// </summary>
public sealed class SerialWorker
{
    private readonly Lock _gate = new();
    private Task _tail = Task.CompletedTask;
    private int _pending;

    /// <summary>Jobs asked for and not yet finished.</summary>
    public int Pending => Volatile.Read(ref _pending);

    /// <summary>
    /// Runs <paramref name="work"/> after the jobs before it; <paramref name="done"/> gets its result
    /// on the main loop, or <paramref name="failed"/> the exception it threw.
    /// </summary>
    public void Run<T>(Func<T> work, MainLoopQueue loop, Action<T> done, Action<Exception> failed)
    {
        Interlocked.Increment(ref _pending);
        lock (_gate)
        {
            _tail = _tail.ContinueWith(_ =>
            {
                try
                {
                    var result = work();
                    loop.Post(() => done(result));
                }
                catch (Exception e)
                {
                    loop.Post(() => failed(e));
                }
                finally
                {
                    Interlocked.Decrement(ref _pending);
                }
            }, CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
        }
    }

    /// <summary>Waits up to <paramref name="limit"/> for the jobs asked so far (the end of a run, a test).</summary>
    public bool WaitIdle(TimeSpan limit)
    {
        Task tail;
        lock (_gate) tail = _tail;
        return tail.Wait(limit);
    }
}
