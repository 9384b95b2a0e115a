/*
 * Keeps timed calls in a list and runs those that are due on each Tick. Add turns the method name
 * into a delegate through the owner and appends an entry. Cancel and CancelOn only set a flag;
 * Tick takes ended entries out after its calls are done and puts them on the free stack. A running
 * call may therefore add or cancel entries without disturbing the loop.
 */
namespace Longshot.Platform.Core;

/// <summary>Timed calls by method name, in game time.</summary>
public sealed class InvokeScheduler
{
    private sealed class Entry
    {
        public Component Owner = null!;
        public string Method = "";
        public Action Call = null!;
        public double Due;
        public float Rate;
        public bool Cancelled;
    }

    private readonly List<Entry> _entries = [];
    // ended entries are used again: a rifle schedules its bolt at every shot
    private readonly Stack<Entry> _free = new();
    private readonly Engine _engine;

    internal InvokeScheduler(Engine engine) => _engine = engine;

    internal void Add(Component owner, string method, float delay, float rate)
    {
        var call = owner.BoundCall(method);
        if (call is null)
        {
            _engine.Log.Write($"timed call '{method}' not found on {owner.GetType().Name}");
            return;
        }
        // A call asked for on an inactive object is dropped, not held until the object is active
        // again.
        if (!owner.GameObject.ActiveInHierarchy) return;
        var e = _free.Count > 0 ? _free.Pop() : new Entry();
        e.Owner = owner;
        e.Method = method;
        e.Call = call;
        e.Due = _engine.Clock.GameTimeExact + Math.Max(0f, delay);
        e.Rate = rate;
        e.Cancelled = false;
        _entries.Add(e);
    }

    internal void Cancel(Component owner, string? method)
    {
        foreach (var e in _entries)
            if (e.Owner == owner && (method is null || e.Method == method)) e.Cancelled = true;
    }

    internal void CancelOn(GameObject go)
    {
        foreach (var e in _entries)
            if (e.Owner.GameObject == go) e.Cancelled = true;
    }

    internal bool IsPending(Component owner, string? method)
    {
        foreach (var e in _entries)
            if (!e.Cancelled && e.Owner == owner && (method is null || e.Method == method)) return true;
        return false;
    }

    internal void Tick()
    {
        double now = _engine.Clock.GameTimeExact;
        // The count is fixed before the loop, so an entry added by a running call waits for the
        // next Tick, even with zero delay.
        int n = _entries.Count;
        for (int i = 0; i < n; i++)
        {
            var e = _entries[i];
            // a repeating call that fell behind catches up one call per frame at most
            if (e.Cancelled || now < e.Due - 1e-6) continue;
            if (e.Owner.IsDestroyed || !e.Owner.GameObject.ActiveInHierarchy) { e.Cancelled = true; continue; }
            // Due advances from its old value, so lateness does not add up: due 1.0, rate 0.5, run
            // at 1.2 gives 1.5 next. The entry is updated before the call, so a one-shot method no
            // longer counts as pending while it runs.
            if (e.Rate > 0f) e.Due += e.Rate;
            else e.Cancelled = true;
            _engine.Guard(e, "timed call", static x => x.Call());
        }
        // Closes the gaps in place and keeps the order. Ended entries drop their references so the
        // pool does not keep components alive.
        int kept = 0;
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (!e.Cancelled)
            {
                _entries[kept++] = e;
                continue;
            }
            e.Owner = null!;
            e.Call = null!;
            _free.Push(e);
        }
        _entries.RemoveRange(kept, _entries.Count - kept);
    }
}
