using System.Collections;

namespace Longshot.Platform.Core;

/// <summary>A running routine: an iterator stepped once a frame until it ends or is stopped.</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> Stack = new();
    internal object? Waiting;
    internal double ResumeAt;
    /// <summary>The frame of the last yield: nothing resumes before the next one.</summary>
    internal int YieldedFrame;
    internal bool Stepping;

    internal Routine(Component owner) => Owner = owner;

    public Component Owner { get; }
    public bool IsDone { get; internal set; }
}

/// <summary>Steps every live routine after the per-frame calls.</summary>
public sealed class RoutineRunner
{
    private readonly List<Routine> _routines = [];
    private readonly Engine _engine;

    internal RoutineRunner(Engine engine) => _engine = engine;

    public int Count => _routines.Count;

    /// <summary>Whether a routine of <paramref name="owner"/> is still running (waits included).</summary>
    public bool IsRunningOn(Component owner)
    {
        foreach (var r in _routines)
            if (r.Owner == owner && !r.IsDone) return true;
        return false;
    }

    internal Routine Start(Component owner, IEnumerator body)
    {
        var r = new Routine(owner);
        if (!owner.GameObject.ActiveInHierarchy || owner.IsDestroyed)
        {
            _engine.Log.Write($"routine not started: '{owner.Name}' is inactive");
            r.IsDone = true;
            return r;
        }
        r.Stack.Push(body);
        _routines.Add(r);
        Step(r);
        return r;
    }

    internal void Stop(Routine r) => r.IsDone = true;

    /// <summary>
    /// Steps a waiting routine now, whatever it waits for, as a fresh start would step it: a loop
    /// kept alive between uses (so that using it again allocates nothing) wakes without a frame's delay.
    /// </summary>
    internal void Wake(Routine r)
    {
        if (r.IsDone || r.Stepping || !r.Owner.IsActiveAndEnabledOrDisabledOnly()) return;
        r.Waiting = null;
        Step(r);
    }

    internal void StopAll(Component owner)
    {
        foreach (var r in _routines)
            if (r.Owner == owner) r.IsDone = true;
    }

    internal void StopAllOn(GameObject go)
    {
        foreach (var r in _routines)
            if (r.Owner.GameObject == go) r.IsDone = true;
    }

    /// <summary>Resumes every routine whose wait is over.</summary>
    internal void Tick()
    {
        int n = _routines.Count;
        for (int i = 0; i < n; i++)
        {
            var r = _routines[i];
            if (r.IsDone) continue;
            if (!r.Owner.IsActiveAndEnabledOrDisabledOnly()) { r.IsDone = true; continue; }
            if (Ready(r)) Step(r);
        }
        _routines.RemoveAll(static r => r.IsDone);
    }

    private bool Ready(Routine r)
    {
        var clock = _engine.Clock;
        // a wait of one frame (or none) started in this frame, from a per-frame call or a start
        // call, ends in the next frame, as it does when the routine yields from within the tick
        if (clock.FrameCount <= r.YieldedFrame) return false;
        switch (r.Waiting)
        {
            case null: return true;
            case WaitForSeconds: return clock.GameTimeExact >= r.ResumeAt - 1e-6;
            case WaitForSecondsRealtime: return clock.RealTimeExact >= r.ResumeAt - 1e-6;
            case WaitUntil u: return u.Condition();
            case WaitWhile w: return !w.Condition();
            case Routine other: return other.IsDone;
            case AsyncOperation op: return op.IsDone;
            default: return true;
        }
    }

    private void Step(Routine r)
    {
        r.Stepping = true;
        try
        {
            StepStack(r);
        }
        finally
        {
            r.Stepping = false;
        }
    }

    private void StepStack(Routine r)
    {
        while (r.Stack.Count > 0)
        {
            var it = r.Stack.Peek();
            bool more;
            try
            {
                more = it.MoveNext();
            }
            catch (Exception e)
            {
                _engine.Log.Write($"routine of '{r.Owner.Name}' failed: {e}");
                r.IsDone = true;
                return;
            }
            if (r.IsDone) return;
            if (!more)
            {
                r.Stack.Pop();
                continue;
            }
            var y = it.Current;
            if (y is IEnumerator nested)
            {
                r.Stack.Push(nested);
                continue;
            }
            r.Waiting = y;
            var clock = _engine.Clock;
            r.YieldedFrame = clock.FrameCount;
            if (y is WaitForSeconds s) r.ResumeAt = clock.GameTimeExact + s.Seconds;
            else if (y is WaitForSecondsRealtime rt) r.ResumeAt = clock.RealTimeExact + rt.Seconds;
            return;
        }
        r.IsDone = true;
    }
}

internal static class RoutineOwnerExtensions
{
    // Disabling a component keeps its routines; switching its object off or removing it ends them.
    public static bool IsActiveAndEnabledOrDisabledOnly(this Component c)
        => !c.IsDestroyed && c.GameObject is { ActiveInHierarchy: true, IsDestroyed: false };
}
