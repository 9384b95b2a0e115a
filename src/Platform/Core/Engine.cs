using System.Collections.Concurrent;
using System.Reflection;

namespace Longshot.Platform.Core;

public sealed record EngineOptions
{
    /// <summary>The persistent data folder: the progress store, caches and the log. None keeps everything in memory.</summary>
    public string? DataFolder { get; init; }
    /// <summary>Files the game can fetch again (downloaded pictures); none puts them under the data folder's "cache".</summary>
    public string? CacheFolder { get; init; }
    /// <summary>Why this run must write no progress or settings to the data folder (it could not lock it); the stores still read it. None: they write.</summary>
    public string? DataFolderReadOnly { get; init; }
    public bool LogToStdout { get; init; }
    /// <summary>Keeps every log line in memory so a test can read them back.</summary>
    public bool KeepLogLines { get; init; }
    public int Seed { get; init; } = 1;
    /// <summary>
    /// On by default: a windowed host must turn it off, or OpenUrl only logs links and
    /// IsWindowBuild reads false.
    /// </summary>
    public bool Headless { get; init; } = true;
}

/// <summary>
/// One run of the game: its clock, scenes, routines, timed calls, random numbers, log and
/// engine systems, and the frame loop that drives them. Window and headless runs share it.
/// </summary>
public sealed class Engine : IDisposable
{
    private static readonly ClassState<Engine?> s_current = new();

    /// <summary>
    /// Depends on the type alone, so it may outlive a run.
    /// </summary>
    [RunInvariant("reflection cache")]
    private static readonly ConcurrentDictionary<Type, Moments> s_moments = new();

    [Flags]
    private enum Moments { None = 0, Update = 1, Fixed = 2, Late = 4, Gui = 8 }

    /// <summary>
    /// Disabled components stay in these lists and are skipped by Call; they leave only once
    /// destroyed.
    /// </summary>
    private readonly List<Component> _update = [];
    private readonly List<Component> _fixed = [];
    private readonly List<Component> _late = [];
    private readonly List<Component> _gui = [];
    private readonly List<Component> _pendingStart = [];
    /// <summary>
    /// Due is in game time. If Go is set it decides, and C is looked at only when Go is null.
    /// </summary>
    private readonly List<(GameObject? Go, Component? C, double Due)> _destroys = [];
    private readonly List<EngineSystem> _systems = [];
    /// <summary>
    /// Set when something was destroyed, so that EndFrame sweeps the lists only when needed.
    /// </summary>
    private bool _compact;

    private Engine(EngineOptions options)
    {
        Options = options;
        Log = new EngineLog(options.DataFolder, options.LogToStdout, options.KeepLogLines);
        Random = new Rng(options.Seed);
        Scenes = new SceneManager(this);
        Routines = new RoutineRunner(this);
        Invokes = new InvokeScheduler(this);
        Holds = new TimeHolds(this);
    }

    /// <summary>The running engine. Starting a run replaces it and resets all class-wide state.</summary>
    public static Engine Current => s_current.Value ?? throw new InvalidOperationException("no run has been started");
    public static bool HasCurrent => s_current.Value != null;

    public static Engine Start(EngineOptions options)
    {
        // Disposed before the reset, because systems shutting down may still need Current and
        // class-wide state. The new engine is made after it, so that nothing it sets is wiped.
        s_current.Value?.Dispose();
        RunState.Reset();
        var e = new Engine(options);
        s_current.Value = e;
        return e;
    }

    public EngineOptions Options { get; }
    public Clock Clock { get; } = new();
    public EngineLog Log { get; }
    public Rng Random { get; }
    public SceneManager Scenes { get; }
    public RoutineRunner Routines { get; }
    public InvokeScheduler Invokes { get; }
    /// <summary>The reasons that hold the game's time, and the time scale they make.</summary>
    public TimeHolds Holds { get; }
    public string? DataFolder => Options.DataFolder;
    /// <summary>The cache folder, or none when the run keeps no files.</summary>
    public string? CacheFolder => Options.CacheFolder ?? (Options.DataFolder is { Length: > 0 } d ? Path.Combine(d, "cache") : null);
    public bool QuitRequested { get; private set; }

    /// <summary>
    /// Raises the flag only; the running frame still goes to its end.
    /// </summary>
    public void Quit() => QuitRequested = true;

    // ---- systems ----------------------------------------------------------------------------

    public T AddSystem<T>(T system) where T : EngineSystem
    {
        system.Engine = this;
        // The order of adding is the order of every system moment, shutdown included. Do not add
        // from inside a moment: Systems walks this list with foreach, which throws when the list
        // changes.
        _systems.Add(system);
        return system;
    }

    /// <summary>
    /// Returns the first added system that is a T or derives from it, or null.
    /// </summary>
    public T? Get<T>() where T : EngineSystem
    {
        foreach (var s in _systems)
            if (s is T t) return t;
        return null;
    }

    public T Require<T>() where T : EngineSystem
        => Get<T>() ?? throw new InvalidOperationException($"the engine has no {typeof(T).Name}");

    // ---- the frame ------------------------------------------------------------------------------

    /// <summary>
    /// One frame: input, starts, fixed steps, per-frame calls, routines and timed calls, late
    /// calls, animation, the GUI pass and drawing, then removals and scene loads.
    /// </summary>
    public void Frame(float realDelta, Action? draw = null)
    {
        // before the clock reads the scale: holds of a scene that went with the last frame are gone
        Holds.Prune();
        Clock.BeginFrame(realDelta);
        Systems(static s => s.BeginFrame());
        RunStarts();
        while (Clock.TakeFixedStep())
        {
            Clock.InFixedStep = true;
            Systems(static s => s.FixedStep());
            Call(_fixed, static c => c.FixedUpdate());
            Systems(static s => s.AfterFixedStep());
            Clock.InFixedStep = false;
        }
        Call(_update, static c => c.Update());
        Routines.Tick();
        Invokes.Tick();
        Call(_late, static c => c.LateUpdate());
        Systems(static s => s.AfterLate());
        Call(_gui, static c => c.OnGui());
        draw?.Invoke();
        EndFrame();
    }

    /// <summary>One moment of every system; a failing system is logged and the frame goes on.</summary>
    private void Systems(Action<EngineSystem> moment)
    {
        foreach (var s in _systems)
        {
            try
            {
                moment(s);
            }
            catch (Exception e)
            {
                Log.Write($"{s.GetType().Name} failed: {e}");
            }
        }
    }

    private void Call(List<Component> list, Action<Component> moment)
    {
        // The count is taken once: components registered during the pass wait for a later one.
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            var c = list[i];
            // Checked at each turn, so a component switched off by an earlier one is skipped in
            // the same pass.
            if (!c.Started || !c.IsActiveAndEnabled) continue;
            try
            {
                moment(c);
            }
            catch (Exception e)
            {
                Log.Write($"{c.GetType().Name} on '{c.GameObject.Name}' failed: {e}");
            }
        }
    }

    private void RunStarts()
    {
        if (_pendingStart.Count == 0) return;
        // Count is read anew each time, so components queued by a Start are started in this same
        // frame.
        for (int i = 0; i < _pendingStart.Count; i++)
        {
            var c = _pendingStart[i];
            // A component disabled and enabled again before its first Start is queued twice; the
            // second entry does nothing.
            if (c.Started || c.IsDestroyed) continue;
            // Left in the queue until it is active again.
            if (!c.IsActiveAndEnabled) continue;
            // Set before the call, so a Start that throws is not tried again.
            c.Started = true;
            Guard(c, "start", static x => x.Start());
        }
        _pendingStart.RemoveAll(static c => c.Started || c.IsDestroyed);
    }

    private void EndFrame()
    {
        if (_destroys.Count > 0)
        {
            double now = Clock.GameTimeExact;
            for (int i = 0; i < _destroys.Count; i++)
            {
                var (go, c, due) = _destroys[i];
                if (due > now + 1e-6) continue;
                // Taken out before the removal runs. Hooks may schedule more: those are appended,
                // and reached by this loop if already due.
                _destroys.RemoveAt(i--);
                if (go != null) DestroyObjectNow(go);
                else if (c != null) DestroyComponentNow(c);
            }
        }
        Scenes.EndFrame();
        if (_compact)
        {
            _compact = false;
            _update.RemoveAll(static c => c.IsDestroyed);
            _fixed.RemoveAll(static c => c.IsDestroyed);
            _late.RemoveAll(static c => c.IsDestroyed);
            _gui.RemoveAll(static c => c.IsDestroyed);
        }
        Systems(static s => s.EndFrame());
    }

    // ---- lifecycle bookkeeping --------------------------------------------------------------------

    internal void Register(Component c)
    {
        if (c.Registered) return;
        c.Registered = true;
        var m = s_moments.GetOrAdd(c.GetType(), static t => MomentsOf(t));
        if ((m & Moments.Update) != 0) _update.Add(c);
        if ((m & Moments.Fixed) != 0) _fixed.Add(c);
        if ((m & Moments.Late) != 0) _late.Add(c);
        if ((m & Moments.Gui) != 0) _gui.Add(c);
    }

    private static Moments MomentsOf(Type t)
    {
        var m = Moments.None;
        if (Overrides(t, nameof(Component.Update))) m |= Moments.Update;
        if (Overrides(t, nameof(Component.FixedUpdate))) m |= Moments.Fixed;
        if (Overrides(t, nameof(Component.LateUpdate))) m |= Moments.Late;
        if (Overrides(t, nameof(Component.OnGui))) m |= Moments.Gui;
        return m;
    }

    private static bool Overrides(Type t, string name)
    {
        // Finds the most derived version; if Component itself declares it, the type has no
        // override and is spared the empty call. The empty parameter list rules out overloads with
        // arguments.
        var mi = t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return mi != null && mi.DeclaringType != typeof(Component);
    }

    internal void QueueStart(Component c) => _pendingStart.Add(c);

    internal void OnObjectDeactivated(GameObject go)
    {
        Routines.StopAllOn(go);
        Invokes.CancelOn(go);
        for (int i = 0; i < _systems.Count; i++)
        {
            try
            {
                _systems[i].ObjectDeactivated(go);
            }
            catch (Exception e)
            {
                Log.Write($"{_systems[i].GetType().Name} failed: {e}");
            }
        }
    }

    internal void StopAll(Component c)
    {
        Routines.StopAll(c);
        Invokes.Cancel(c, null);
    }

    /// <summary>
    /// The state is passed in rather than captured, so callers can use static lambdas. The log
    /// reads like "start of Lamp (Blinker) failed".
    /// </summary>
    internal void Guard<T>(T state, string what, Action<T> action)
    {
        try
        {
            action(state);
        }
        catch (Exception e)
        {
            Log.Write($"{what} of {state} failed: {e}");
        }
    }

    /// <summary>
    /// A zero or negative delay falls due at the end of the current frame. At game time 2, a delay
    /// of 0.5 is due at 2.5, and waits longer in real time while the clock is held.
    /// </summary>
    internal void ScheduleDestroy(GameObject? go, Component? c, float delay)
        => _destroys.Add((go, c, Clock.GameTimeExact + Math.Max(0f, delay)));

    internal void DestroyObjectNow(GameObject go)
    {
        if (go.IsDestroyed) return;
        // children go first so that a parent's removal hook still sees a consistent tree
        for (int i = go.Transform.ChildCount - 1; i >= 0; i--)
            DestroyObjectNow(go.Transform.GetChild(i).GameObject);
        Routines.StopAllOn(go);
        Invokes.CancelOn(go);
        // Works on a copy, since OnDestroy may change the component list.
        foreach (var c in go.Components.ToArray()) c.DestroyNow();
        go.Transform.DetachForDestroy();
        go.Scene?.RemoveRoot(go);
        // Marked only after the hooks have run, so that they still find the object undestroyed.
        go.MarkDestroyed();
        _compact = true;
    }

    private void DestroyComponentNow(Component c)
    {
        c.DestroyNow();
        c.GameObject.RemoveComponent(c);
        _compact = true;
    }

    public void Dispose()
    {
        // every system gets its end (the progress store saves there), even after one has failed
        Systems(static s => s.Shutdown());
        // Closed after the systems, whose shutdown failures are still written to it.
        Log.Dispose();
        // Disposing an older engine late must not clear the one that replaced it.
        if (s_current.Value == this) s_current.Value = null;
    }
}
