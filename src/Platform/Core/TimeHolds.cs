namespace Longshot.Platform.Core;

/// <summary>A named reason to hold the game's time: a pause, a result, a flight the camera follows.</summary>
public readonly record struct HoldReason(string Name)
{
    public override string ToString() => Name;
}

/// <summary>
/// The one owner of the time scale: it holds a set of named reasons to stop the game and derives
/// the scale from it, 0 while any reason is held and 1 when none is. Two reasons that overlap keep
/// the game stopped until the last one goes, so no holder can start the clock under another's
/// panel. A hold tied to an object goes when the object does: a scene's holds end with it. Once a
/// scene is being left its clock must run for the loading screen, so holds asked for then are refused.
/// A full-window ad stops game time on its own (<see cref="Clock.Held"/>), leaving the scale alone.
/// </summary>
public sealed class TimeHolds
{
    private readonly Engine _engine;
    // few reasons at a time: a list searched in place allocates nothing
    private readonly List<(HoldReason Reason, GameObject? Holder)> _held = new(16);
    private Scene? _leaving;

    internal TimeHolds(Engine engine) => _engine = engine;

    /// <summary>True while the reason is held.</summary>
    public bool IsHeld(HoldReason reason)
    {
        foreach (var h in _held)
            if (h.Reason == reason && Live(h.Holder)) return true;
        return false;
    }

    /// <summary>True while any reason is held.</summary>
    public bool Any
    {
        get
        {
            foreach (var h in _held)
                if (Live(h.Holder)) return true;
            return false;
        }
    }

    /// <summary>True while a reason other than <paramref name="own"/> is held, or the scene is being left: someone else froze the game.</summary>
    public bool AnyBut(HoldReason own)
    {
        if (Leaving) return true;
        foreach (var h in _held)
            if (h.Reason != own && Live(h.Holder)) return true;
        return false;
    }

    /// <summary>The active scene is being left: its clock runs for the loading screen, and nothing holds it again.</summary>
    public bool Leaving => _leaving != null && _leaving == _engine.Scenes.ActiveScene;

    /// <summary>Holds the game for <paramref name="reason"/>; with a <paramref name="holder"/>, until it is released or the holder is gone.</summary>
    public void Hold(HoldReason reason, GameObject? holder = null)
    {
        if (Leaving) return;
        for (int i = 0; i < _held.Count; i++)
        {
            if (_held[i].Reason != reason) continue;
            _held[i] = (reason, holder);
            Apply();
            return;
        }
        _held.Add((reason, holder));
        Apply();
    }

    /// <summary>Lets go of <paramref name="reason"/>; the game runs again only when no other reason holds it.</summary>
    public void Release(HoldReason reason)
    {
        for (int i = _held.Count - 1; i >= 0; i--)
            if (_held[i].Reason == reason) _held.RemoveAt(i);
        Apply();
    }

    /// <summary>A new screen holds nothing: every reason goes and the game runs.</summary>
    public void ReleaseAll()
    {
        _held.Clear();
        Apply();
    }

    /// <summary>The scene is being left: every reason goes, the game runs, and no hold is taken until another scene is up.</summary>
    public void Leave()
    {
        _leaving = _engine.Scenes.ActiveScene;
        ReleaseAll();
    }

    /// <summary>Start of a frame: holds whose holder has gone are dropped, so a removed holder never strands the game.</summary>
    internal void Prune()
    {
        if (_leaving != null && _leaving != _engine.Scenes.ActiveScene) _leaving = null;
        bool dropped = false;
        for (int i = _held.Count - 1; i >= 0; i--)
        {
            if (Live(_held[i].Holder)) continue;
            _held.RemoveAt(i);
            dropped = true;
        }
        if (dropped) Apply();
    }

    private static bool Live(GameObject? holder) => holder is null || !holder.IsDestroyed;

    private void Apply() => _engine.Clock.TimeScale = Any ? 0f : 1f;
}
