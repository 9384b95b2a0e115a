using Longshot.Platform.Core;

namespace Longshot.Platform.Animation;

/// <summary>
/// Clips played, cross-faded and queued by name. The clips are named lengths with a wrap
/// mode; what a clip looks like is up to whoever reads <see cref="GetActive"/> (the
/// procedural rig). Cross-fades move the weights linearly, so halfway through a fade each clip
/// makes half the pose. Advanced in the frame's animation moment, in game time unless
/// <see cref="UnscaledTime"/>; a disabled <see cref="Animator"/> on the object holds it still.
/// </summary>
public sealed class ClipAnimation : Component
{
    /// <summary>Clips that can sound at once; a fade past this drops the faintest.</summary>
    public const int MaxLayers = 4;
    private const int MaxQueued = 4;

    /// <summary>Playback rate of every clip.</summary>
    public float Speed = 1f;
    /// <summary>Plays in real time, on through a frozen game (an intro shown while paused).</summary>
    public bool UnscaledTime;
    /// <summary>Played when the component is switched on with nothing playing.</summary>
    public string? DefaultClip;
    public bool PlayOnEnable = true;

    private State? _state;
    private bool _startDefault;

    /// <summary>Clip time that passed in the last animation moment (0 while held or frozen).</summary>
    public float LastDelta { get; private set; }
    /// <summary>Game (or real) time of the last animation moment, before <see cref="Speed"/>.</summary>
    public float LastFrameDelta { get; private set; }

    internal Animator? Driver { get; set; }

    private struct ClipDef
    {
        public string Name;
        public float Length;
        public ClipWrap Wrap;
    }

    private struct Layer
    {
        public int Clip;
        public float Time;
        public float Weight;
        /// <summary>Weight per second toward 1 for the main clip, toward 0 for the others.</summary>
        public float Rate;
        /// <summary>Just started: an event at its start time is still to come.</summary>
        public bool Fresh;
    }

    private struct Queued
    {
        public int Clip;
        public float Fade;
    }

    private struct ClipEvent
    {
        public int Clip;
        public float Time;
        public string Method;
    }

    // Owned by one component; a copy made by instantiation takes its own before it changes anything.
    private sealed class State(ClipAnimation owner)
    {
        public ClipAnimation Owner = owner;
        public readonly List<ClipDef> Clips = [];
        public readonly Dictionary<string, int> Index = new(StringComparer.Ordinal);
        public readonly Layer[] Layers = new Layer[MaxLayers];
        public int LayerCount;
        /// <summary>The last layer is the one playing toward full weight.</summary>
        public bool HasMain;
        public readonly Queued[] Queue = new Queued[MaxQueued];
        public int QueueCount;
        public readonly List<ClipEvent> Events = [];

        public State CopyFor(ClipAnimation owner)
        {
            var s = new State(owner) { LayerCount = LayerCount, HasMain = HasMain, QueueCount = QueueCount };
            s.Clips.AddRange(Clips);
            s.Events.AddRange(Events);
            foreach (var pair in Index) s.Index.Add(pair.Key, pair.Value);
            Array.Copy(Layers, s.Layers, Layers.Length);
            Array.Copy(Queue, s.Queue, Queue.Length);
            return s;
        }
    }

    private State S
    {
        get
        {
            if (_state is null) _state = new State(this);
            else if (_state.Owner != this) _state = _state.CopyFor(this);
            return _state;
        }
    }

    // ---- clips ------------------------------------------------------------------------------

    /// <summary>Defines a clip (or redefines one of that name) and returns its index.</summary>
    public int AddClip(string name, float length, ClipWrap wrap = ClipWrap.Loop)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var s = S;
        var def = new ClipDef { Name = name, Length = float.IsFinite(length) && length > 1e-3f ? length : 1e-3f, Wrap = wrap };
        if (s.Index.TryGetValue(name, out int i))
        {
            s.Clips[i] = def;
            return i;
        }
        s.Clips.Add(def);
        s.Index.Add(name, s.Clips.Count - 1);
        return s.Clips.Count - 1;
    }

    /// <summary>
    /// Calls <paramref name="method"/> (no parameters) on every component of the object that has
    /// one, each time the clip playing toward full weight passes <paramref name="time"/> seconds.
    /// Events of one moment go in time order; one that stops or changes the clip ends the rest.
    /// </summary>
    public void AddEvent(string clip, float time, string method)
    {
        ArgumentException.ThrowIfNullOrEmpty(method);
        var s = S;
        if (!s.Index.TryGetValue(clip, out int i)) throw new ArgumentException($"no clip '{clip}'", nameof(clip));
        var e = new ClipEvent { Clip = i, Time = Math.Clamp(float.IsFinite(time) ? time : 0f, 0f, s.Clips[i].Length), Method = method };
        int at = s.Events.Count;
        while (at > 0 && s.Events[at - 1].Time > e.Time) at--;
        s.Events.Insert(at, e);
    }

    public bool HasClip(string name) => S.Index.ContainsKey(name);
    public int ClipCount => S.Clips.Count;
    /// <summary>The index of a clip, or −1.</summary>
    public int ClipIndex(string name) => S.Index.TryGetValue(name, out int i) ? i : -1;
    public string ClipName(int clip) => S.Clips[clip].Name;
    public float ClipLength(int clip) => S.Clips[clip].Length;
    public ClipWrap ClipWrapOf(int clip) => S.Clips[clip].Wrap;

    // ---- playing ------------------------------------------------------------------------------

    /// <summary>Plays the clip alone at full weight: from its start, or on where it is when it is a loop already playing.</summary>
    public bool Play(string name)
    {
        var s = S;
        if (!s.Index.TryGetValue(name, out int clip)) return false;
        s.QueueCount = 0;
        float time = 0f;
        if (s.HasMain && s.Layers[s.LayerCount - 1].Clip == clip && s.Clips[clip].Wrap == ClipWrap.Loop)
            time = s.Layers[s.LayerCount - 1].Time;
        PlayAlone(s, clip, time);
        return true;
    }

    /// <summary>
    /// Fades the clip in over <paramref name="seconds"/> while every other clip fades out. A clip
    /// already playing toward full weight goes on; one that is fading out is taken back where it is.
    /// </summary>
    public bool CrossFade(string name, float seconds = 0.2f)
    {
        var s = S;
        if (!s.Index.TryGetValue(name, out int clip)) return false;
        s.QueueCount = 0;
        FadeTo(s, clip, seconds, 0f);
        return true;
    }

    /// <summary>Plays the clip once the current one ends (a loop at the end of its cycle); at once when nothing plays.</summary>
    public bool PlayQueued(string name) => CrossFadeQueued(name, 0f);

    /// <summary>Like <see cref="PlayQueued"/>, fading in over the last <paramref name="seconds"/> of the current clip.</summary>
    public bool CrossFadeQueued(string name, float seconds = 0.2f)
    {
        var s = S;
        if (!s.Index.TryGetValue(name, out int clip)) return false;
        if (!s.HasMain)
        {
            FadeTo(s, clip, seconds, 0f);
            return true;
        }
        if (s.QueueCount == MaxQueued) s.QueueCount--;
        s.Queue[s.QueueCount++] = new Queued { Clip = clip, Fade = Math.Max(0f, seconds) };
        return true;
    }

    /// <summary>Forgets what was queued.</summary>
    public void ClearQueue() => S.QueueCount = 0;

    /// <summary>True while the clip makes part of the pose (fading out included).</summary>
    public bool IsPlaying(string name)
    {
        var s = S;
        if (!s.Index.TryGetValue(name, out int clip)) return false;
        for (int i = 0; i < s.LayerCount; i++)
            if (s.Layers[i].Clip == clip) return true;
        return false;
    }

    public bool IsPlaying() => S.LayerCount > 0;

    /// <summary>The clip playing toward full weight, or null.</summary>
    public string? CurrentClip
    {
        get
        {
            var s = S;
            return s.HasMain ? s.Clips[s.Layers[s.LayerCount - 1].Clip].Name : null;
        }
    }

    /// <summary>Stops every clip and the queue; the pose goes back to rest.</summary>
    public void Stop()
    {
        var s = S;
        s.LayerCount = 0;
        s.HasMain = false;
        s.QueueCount = 0;
    }

    public void Stop(string name)
    {
        var s = S;
        if (!s.Index.TryGetValue(name, out int clip)) return;
        for (int i = s.LayerCount - 1; i >= 0; i--)
        {
            if (s.Layers[i].Clip != clip) continue;
            if (i == s.LayerCount - 1) s.HasMain = false;
            RemoveLayer(s, i);
        }
    }

    /// <summary>The clips making the pose now, the fading-in one last.</summary>
    public int ActiveCount => S.LayerCount;

    public ClipPlayback GetActive(int index)
    {
        var s = S;
        if ((uint)index >= (uint)s.LayerCount) throw new ArgumentOutOfRangeException(nameof(index));
        ref var l = ref s.Layers[index];
        var def = s.Clips[l.Clip];
        return new ClipPlayback(l.Clip, def.Name, l.Time, def.Length, l.Weight);
    }

    // ---- the animation moment -------------------------------------------------------------------

    protected internal override void Awake()
    {
        _ = S;
        if (GetComponent<Animator>() is { } a) a.Bind(this);
    }

    protected internal override void OnEnable()
    {
        _startDefault = PlayOnEnable;
        AnimationSystem.Of(Engine.Current)?.Add(this);
    }

    protected internal override void OnDisable()
    {
        LastDelta = LastFrameDelta = 0f;
        AnimationSystem.Of(Engine.Current)?.Remove(this);
    }

    internal void Advance(float frameDelta)
    {
        var s = S;
        if (_startDefault)
        {
            _startDefault = false;
            if (s.LayerCount == 0 && !string.IsNullOrEmpty(DefaultClip)) Play(DefaultClip);
        }
        if (Driver is { } d && !d.IsActiveAndEnabled) frameDelta = 0f;
        float dt = frameDelta * Math.Max(0f, Speed) * (Driver is { } dr ? Math.Max(0f, dr.Speed) : 1f);
        LastFrameDelta = frameDelta;
        LastDelta = dt;
        if (dt <= 0f || !float.IsFinite(dt)) return;

        // the span of the main clip this moment covers, for its events
        int eventClip = -1;
        float from = 0f;
        bool fresh = false;
        if (s.HasMain && s.Events.Count > 0)
        {
            ref var m = ref s.Layers[s.LayerCount - 1];
            eventClip = m.Clip;
            from = m.Time;
            fresh = m.Fresh;
        }
        for (int i = 0; i < s.LayerCount; i++) s.Layers[i].Fresh = false;

        float overshoot = -1f;
        for (int i = s.LayerCount - 1; i >= 0; i--)
        {
            ref var l = ref s.Layers[i];
            var def = s.Clips[l.Clip];
            bool main = s.HasMain && i == s.LayerCount - 1;
            l.Time += dt;
            l.Weight = MathUtil.MoveTowards(l.Weight, main ? 1f : 0f, l.Rate * dt);
            if (l.Time >= def.Length)
            {
                if (main) overshoot = l.Time - def.Length;
                if (def.Wrap == ClipWrap.Once)
                {
                    if (main) s.HasMain = false;
                    RemoveLayer(s, i);
                    continue;
                }
                l.Time = def.Wrap == ClipWrap.Loop ? l.Time % def.Length : def.Length;
            }
            if (!main && l.Weight <= 0f) RemoveLayer(s, i);
        }

        if (eventClip >= 0) FireEvents(s, eventClip, from, from + dt, fresh);
        if (s.QueueCount == 0) return;
        var next = s.Queue[0];
        bool due = !s.HasMain || overshoot >= 0f;
        if (!due && next.Fade > 0f)
        {
            ref var m = ref s.Layers[s.LayerCount - 1];
            due = s.Clips[m.Clip].Length - m.Time <= next.Fade;
        }
        if (!due) return;
        s.QueueCount--;
        Array.Copy(s.Queue, 1, s.Queue, 0, s.QueueCount);
        // the time past the end carries over, so a queued clip keeps the beat
        float start = Math.Max(0f, overshoot);
        if (next.Fade <= 0f) PlayAlone(s, next.Clip, start);
        else FadeTo(s, next.Clip, next.Fade, start);
    }

    private void FireEvents(State s, int clip, float from, float to, bool fromIncluded)
    {
        var def = s.Clips[clip];
        // a loop passes its events again each cycle; a clip that stops or holds passes them once
        int cycles = def.Wrap == ClipWrap.Loop ? Math.Min(4, (int)MathF.Floor(to / def.Length)) : 0;
        for (int c = (def.Wrap == ClipWrap.Loop ? (int)MathF.Floor(from / def.Length) : 0); c <= cycles; c++)
        {
            float offset = c * def.Length;
            for (int i = 0; i < s.Events.Count; i++)
            {
                var e = s.Events[i];
                if (e.Clip != clip) continue;
                float at = e.Time + offset;
                bool after = fromIncluded && c == 0 ? at >= from : at > from;
                if (!after || at > to) continue;
                GameObject.SendMessage(e.Method);
                // the event took the clip away, or switched the player off
                if (!IsActiveAndEnabled || !s.HasMain || s.Layers[s.LayerCount - 1].Clip != clip) return;
            }
        }
    }

    // ---- layers -------------------------------------------------------------------------------

    private static void PlayAlone(State s, int clip, float time)
    {
        s.Layers[0] = new Layer { Clip = clip, Time = time, Weight = 1f, Rate = 0f, Fresh = true };
        s.LayerCount = 1;
        s.HasMain = true;
    }

    private static void FadeTo(State s, int clip, float seconds, float startTime)
    {
        if (!(seconds > 0f))
        {
            PlayAlone(s, clip, startTime);
            return;
        }
        if (s.HasMain && s.Layers[s.LayerCount - 1].Clip == clip)
        {
            ref var m = ref s.Layers[s.LayerCount - 1];
            m.Rate = (1f - m.Weight) / seconds;
            return;
        }
        // a clip still fading out comes back from where it is
        int found = -1;
        for (int i = 0; i < s.LayerCount; i++)
            if (s.Layers[i].Clip == clip && (found < 0 || s.Layers[i].Weight > s.Layers[found].Weight)) found = i;
        Layer main;
        if (found >= 0)
        {
            main = s.Layers[found];
            RemoveLayer(s, found);
        }
        else
        {
            main = new Layer { Clip = clip, Time = startTime, Weight = 0f, Fresh = true };
            if (s.LayerCount == MaxLayers) RemoveLayer(s, Faintest(s));
        }
        s.Layers[s.LayerCount++] = main;
        s.HasMain = true;
        for (int i = 0; i < s.LayerCount - 1; i++) s.Layers[i].Rate = s.Layers[i].Weight / seconds;
        s.Layers[s.LayerCount - 1].Rate = (1f - main.Weight) / seconds;
    }

    private static int Faintest(State s)
    {
        int best = 0;
        for (int i = 1; i < s.LayerCount; i++)
            if (s.Layers[i].Weight < s.Layers[best].Weight) best = i;
        return best;
    }

    private static void RemoveLayer(State s, int i)
    {
        s.LayerCount--;
        if (i < s.LayerCount) Array.Copy(s.Layers, i + 1, s.Layers, i, s.LayerCount - i);
    }
}
