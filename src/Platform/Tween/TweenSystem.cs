using System.Numerics;
using Longshot.Platform.Core;
using Longshot.Platform.UI;

namespace Longshot.Platform.Tween;

/// <summary>
/// Runs the frame's tweens after the late calls, before the widgets are laid out. Records are
/// pooled and the options are a value type, so a running tween allocates nothing and neither
/// does asking for one once the pool has grown to the scene's need. Hiding an object cancels
/// its tweens at once and puts it where each tween's hide rule says; a removed object's tweens
/// simply end. A new tween of an object's position, scale or rotation replaces the running one.
/// </summary>
public sealed class TweenSystem : EngineSystem
{
    private readonly List<TweenRecord> _slots = [];
    private readonly List<TweenRecord> _active = [];
    private readonly Stack<TweenRecord> _free = new();
    private bool _ticking;
    private bool _dead;

    public TweenSystem(int capacity = 64)
    {
        _slots.Capacity = capacity;
        _active.Capacity = capacity;
        for (int i = 0; i < capacity; i++) _free.Push(NewRecord());
    }

    /// <summary>Tweens running or waiting out their delay.</summary>
    public int RunningCount
    {
        get
        {
            int n = 0;
            foreach (var r in _active)
                if (r.Live) n++;
            return n;
        }
    }

    /// <summary>Motions that end (not loops, not timed calls) running or waiting out their delay: while any is, the screen has not settled.</summary>
    public int FiniteMotionCount
    {
        get
        {
            int n = 0;
            foreach (var r in _active)
                if (r.Live && r.Loop == LoopType.Once && r.Property != TweenProperty.None) n++;
            return n;
        }
    }

    // ---- asking for tweens ------------------------------------------------------------------

    /// <summary>Moves the object's local position from where it is to <paramref name="to"/>.</summary>
    public TweenHandle Move(GameObject go, Vector3 to, in TweenOptions options)
        => Begin(go, null, TweenProperty.LocalPosition, go.Transform.LocalPosition, to, options, null);

    /// <summary>Moves a widget's anchored position, in canvas units (y down).</summary>
    public TweenHandle MoveAnchored(UiRect rect, Vector2 to, in TweenOptions options)
        => Begin(rect.GameObject, rect, TweenProperty.AnchoredPosition, new Vector3(rect.Position, 0f), new Vector3(to, 0f), options, null);

    public TweenHandle Scale(GameObject go, Vector3 to, in TweenOptions options)
        => Begin(go, null, TweenProperty.LocalScale, go.Transform.LocalScale, to, options, null);

    /// <summary>Turns the object's local Euler angles (degrees) to <paramref name="toEuler"/>, angle by angle.</summary>
    public TweenHandle Rotate(GameObject go, Vector3 toEuler, in TweenOptions options)
        => Begin(go, null, TweenProperty.LocalRotation, go.Transform.LocalEulerAngles, toEuler, options, null);

    /// <summary>Hands a float going from <paramref name="from"/> to <paramref name="to"/> to <paramref name="onValue"/> each frame; ends with the owner.</summary>
    public TweenHandle Value(GameObject owner, float from, float to, Action<float> onValue, in TweenOptions options)
        => Begin(owner, null, TweenProperty.Value, new Vector3(from, 0, 0), new Vector3(to, 0, 0), options, onValue);

    /// <summary>Calls <paramref name="onDone"/> after <paramref name="seconds"/>, unless the owner is hidden first.</summary>
    public TweenHandle Call(GameObject owner, float seconds, Action onDone, TweenClock clock = TweenClock.Real)
        => Begin(owner, null, TweenProperty.None, default, default,
            new TweenOptions { Duration = MathF.Max(0f, seconds), Clock = clock, OnHide = TweenHideRule.Keep, OnComplete = onDone }, null);

    public bool IsRunning(TweenHandle handle) => Find(handle) != null;

    /// <summary>Cancels the tween where it stands; its completion is not called.</summary>
    public void Stop(TweenHandle handle)
    {
        var r = Find(handle);
        if (r != null) Kill(r);
    }

    /// <summary>Cancels every tween of the object where it stands.</summary>
    public void StopAll(GameObject go)
    {
        foreach (var r in _active)
            if (r.Live && r.Target == go) Kill(r);
    }

    private TweenRecord? Find(TweenHandle h)
    {
        if (h.IsNone || (uint)h.Slot >= (uint)_slots.Count) return null;
        var r = _slots[h.Slot];
        return r.Live && r.Generation == h.Generation ? r : null;
    }

    private TweenHandle Begin(GameObject go, UiRect? rect, TweenProperty property, Vector3 from, Vector3 to, in TweenOptions o, Action<float>? onValue)
    {
        ArgumentNullException.ThrowIfNull(go);
        if (property is not (TweenProperty.None or TweenProperty.Value))
        {
            foreach (var other in _active)
                if (other.Live && other.Target == go && other.Property == property) Kill(other);
        }
        var r = Acquire();
        r.Live = true;
        r.Generation++;
        r.Target = go;
        r.Rect = rect;
        r.Property = property;
        r.From = from;
        r.To = to;
        r.Original = from;
        r.Duration = float.IsFinite(o.Duration) ? MathF.Max(0f, o.Duration) : 0f;
        r.Delay = float.IsFinite(o.Delay) ? MathF.Max(0f, o.Delay) : 0f;
        r.Elapsed = 0f;
        r.Ease = o.Ease;
        r.Loop = o.Loop;
        r.Clock = o.Clock;
        r.OnHide = o.OnHide;
        r.OnComplete = o.OnComplete;
        r.OnValue = onValue;
        _active.Add(r);
        return new TweenHandle(r.Slot, r.Generation);
    }

    private TweenRecord NewRecord()
    {
        var r = new TweenRecord { Slot = _slots.Count };
        _slots.Add(r);
        return r;
    }

    private TweenRecord Acquire()
    {
        if (_dead && !_ticking) Compact();
        return _free.Count > 0 ? _free.Pop() : NewRecord();
    }

    private void Kill(TweenRecord r)
    {
        r.Live = false;
        _dead = true;
    }

    /// <summary>Returns ended records to the pool; never while the frame's pass walks the list.</summary>
    private void Compact()
    {
        int w = 0;
        for (int i = 0; i < _active.Count; i++)
        {
            var r = _active[i];
            if (r.Live) _active[w++] = r;
            else
            {
                r.Clear();
                _free.Push(r);
            }
        }
        _active.RemoveRange(w, _active.Count - w);
        _dead = false;
    }

    // ---- the frame ----------------------------------------------------------------------------

    public override void AfterLate()
    {
        var clock = Engine.Clock;
        float game = clock.DeltaTime, real = clock.UnscaledDeltaTime;
        _ticking = true;
        try
        {
            // tweens asked for by a completion during this pass start with the next frame
            int n = _active.Count;
            for (int i = 0; i < n; i++)
            {
                var r = _active[i];
                if (!r.Live) continue;
                if (r.Target.IsDestroyed || (r.Rect != null && r.Rect.IsDestroyed))
                {
                    Kill(r);
                    continue;
                }
                bool ended;
                try
                {
                    ended = r.Advance(r.Clock == TweenClock.Real ? real : game);
                }
                catch (Exception e)
                {
                    Engine.Log.Write($"tween on '{r.Target.Name}' failed: {e}");
                    Kill(r);
                    continue;
                }
                if (!ended || !r.Live) continue;
                var done = r.OnComplete;
                var target = r.Target;
                Kill(r);
                if (done is null) continue;
                try
                {
                    done();
                }
                catch (Exception e)
                {
                    Engine.Log.Write($"tween completion on '{target.Name}' failed: {e}");
                }
            }
        }
        finally
        {
            _ticking = false;
        }
        if (_dead) Compact();
    }

    /// <summary>The object went out of the hierarchy's live part: its tweens end and leave it as their hide rule says.</summary>
    protected internal override void ObjectDeactivated(GameObject go)
    {
        foreach (var r in _active)
        {
            if (!r.Live || r.Target != go) continue;
            Kill(r);
            if (r.OnHide == TweenHideRule.Keep || r.Property == TweenProperty.Value) continue;
            r.Write(r.OnHide == TweenHideRule.Restore ? r.Original : r.To);
        }
    }

    public override void Shutdown()
    {
        foreach (var r in _active) r.Live = false;
        Compact();
    }
}
