using Longshot.Platform.Core;

namespace Longshot.Platform.Animation;

/// <summary>
/// An animation controller: integer, float and bool parameters and triggers by name, and the
/// state logic that turns them into clips on the object's <see cref="ClipAnimation"/>. The
/// integer <see cref="StateParameter"/> picks a clip from <see cref="StateClips"/>; a trigger of
/// <see cref="TriggerNames"/> plays its clip of <see cref="TriggerClips"/> once and is consumed
/// there, after which the state's clip comes back. Clips change only when the parameters say
/// something new, so clips played by hand stay until then. Switched off, it holds the pose.
/// </summary>
public sealed class Animator : Component
{
    /// <summary>Playback rate of the clips this controller drives.</summary>
    public float Speed = 1f;
    /// <summary>Seconds over which one clip hands over to the next.</summary>
    public float FadeTime = 0.2f;
    public string StateParameter = "AnimState";
    /// <summary>The clip of each value of the state parameter (0 idle, 1 walk, 2 run, 3 attack for an animal).</summary>
    public string[] StateClips = ["idle", "walk", "run", "attack"];
    public string[] TriggerNames = ["Attack"];
    /// <summary>The clip each trigger of <see cref="TriggerNames"/> plays once.</summary>
    public string[] TriggerClips = ["attack"];

    private Parameters? _params;
    private bool _ticked;
    private string? _current;
    private string? _oneShot;

    /// <summary>The clips this controller drives, on the same object.</summary>
    public ClipAnimation? Clips { get; private set; }

    // Owned by one component; a copy made by instantiation takes its own before it changes anything.
    private sealed class Parameters(Animator owner)
    {
        public Animator Owner = owner;
        public readonly Dictionary<string, int> Ints = new(StringComparer.Ordinal);
        public readonly Dictionary<string, float> Floats = new(StringComparer.Ordinal);
        public readonly Dictionary<string, bool> Bools = new(StringComparer.Ordinal);
        public readonly Dictionary<string, bool> Triggers = new(StringComparer.Ordinal);

        public Parameters CopyFor(Animator owner)
        {
            var p = new Parameters(owner);
            foreach (var x in Ints) p.Ints.Add(x.Key, x.Value);
            foreach (var x in Floats) p.Floats.Add(x.Key, x.Value);
            foreach (var x in Bools) p.Bools.Add(x.Key, x.Value);
            foreach (var x in Triggers) p.Triggers.Add(x.Key, x.Value);
            return p;
        }
    }

    private Parameters P
    {
        get
        {
            if (_params is null) _params = new Parameters(this);
            else if (_params.Owner != this) _params = _params.CopyFor(this);
            return _params;
        }
    }

    // ---- parameters -------------------------------------------------------------------------------

    public void SetInteger(string name, int value) => P.Ints[name] = value;
    public int GetInteger(string name) => P.Ints.TryGetValue(name, out int v) ? v : 0;
    public void SetFloat(string name, float value) => P.Floats[name] = value;
    public float GetFloat(string name) => P.Floats.TryGetValue(name, out float v) ? v : 0f;
    public void SetBool(string name, bool value) => P.Bools[name] = value;
    public bool GetBool(string name) => P.Bools.TryGetValue(name, out bool v) && v;

    /// <summary>Sets the trigger; it stays set until the state logic consumes it or it is reset.</summary>
    public void SetTrigger(string name) => P.Triggers[name] = true;
    public void ResetTrigger(string name)
    {
        if (P.Triggers.ContainsKey(name)) P.Triggers[name] = false;
    }

    /// <summary>True while the trigger is set and not yet consumed.</summary>
    public bool IsTriggerSet(string name) => P.Triggers.TryGetValue(name, out bool v) && v;

    /// <summary>Reads the trigger for the state logic: true once per <see cref="SetTrigger"/>.</summary>
    public bool ConsumeTrigger(string name)
    {
        var t = P.Triggers;
        if (!t.TryGetValue(name, out bool v) || !v) return false;
        t[name] = false;
        return true;
    }

    // ---- state logic ---------------------------------------------------------------------------

    protected internal override void Awake()
    {
        // the parameters the state logic reads exist from the start, so setting them later never grows a table
        var p = P;
        p.Ints.TryAdd(StateParameter, 0);
        foreach (var t in TriggerNames) p.Triggers.TryAdd(t, false);
        if (GetComponent<ClipAnimation>() is { } c) Bind(c);
    }

    internal void Bind(ClipAnimation clips)
    {
        Clips = clips;
        clips.Driver = this;
    }

    protected internal override void OnEnable() => AnimationSystem.Of(Engine.Current)?.Add(this);
    protected internal override void OnDisable() => AnimationSystem.Of(Engine.Current)?.Remove(this);

    /// <summary>One step of the state logic, before the clips advance.</summary>
    internal void Tick()
    {
        int state = GetInteger(StateParameter);
        string? want = (uint)state < (uint)StateClips.Length && !string.IsNullOrEmpty(StateClips[state]) ? StateClips[state] : null;
        int fired = -1;
        int n = Math.Min(TriggerNames.Length, TriggerClips.Length);
        for (int i = 0; i < n; i++)
            if (ConsumeTrigger(TriggerNames[i])) fired = i;

        var clips = Clips;
        if (clips is null || !clips.IsActiveAndEnabled)
        {
            _current = want;
            return;
        }
        if (!_ticked)
        {
            _ticked = true;
            _current = want;
            // a clip played by hand before the first frame stays
            if (fired < 0 && want != null && !clips.IsPlaying()) clips.Play(want);
            if (fired < 0) return;
        }

        if (fired >= 0)
        {
            string shot = TriggerClips[fired];
            _current = want;
            if (!clips.CrossFade(shot, FadeTime))
            {
                _oneShot = null;
                if (want != null) clips.CrossFade(want, FadeTime);
                return;
            }
            _oneShot = shot;
            if (want != null && want != shot) clips.CrossFadeQueued(want, FadeTime);
            return;
        }

        if (_oneShot != null)
        {
            if (clips.CurrentClip == _oneShot)
            {
                // the one-shot plays out; the state it hands over to follows the parameter
                if (want != _current)
                {
                    _current = want;
                    clips.ClearQueue();
                    if (want != null && want != _oneShot) clips.CrossFadeQueued(want, FadeTime);
                }
                return;
            }
            _oneShot = null;
        }

        if (want != _current)
        {
            _current = want;
            if (want != null) clips.CrossFade(want, FadeTime);
        }
    }
}
