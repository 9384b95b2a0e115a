namespace Longshot.Platform.Core;

/// <summary>
/// Work done off the main loop by code that touches no scene object and no run state (generated
/// heights, meshes, pictures; compiling ahead), whose result the main loop takes when it needs it.
/// </summary>
public sealed class BackgroundWork<T> where T : class
{
    private readonly Task<T> _task;

    private BackgroundWork(Task<T> task) => _task = task;

    public static BackgroundWork<T> Start(Func<T> work) => new(Task.Run(work));

    public bool IsDone => _task.IsCompleted;

    /// <summary>The result, waiting for the rest of the work if it is not done; null when it failed.</summary>
    public T? Wait()
    {
        try
        {
            return _task.GetAwaiter().GetResult();
        }
        catch (Exception)
        {
            // the main loop makes the same itself, as it would without the work
            return null;
        }
    }
}
