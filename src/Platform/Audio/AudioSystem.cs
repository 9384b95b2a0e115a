using System.Numerics;
using Longshot.Platform.Core;
using Longshot.Platform.Rendering;

namespace Longshot.Platform.Audio;

/// <summary>Where sound goes: the sound card, or nowhere. Calls come from the main loop only.</summary>
public interface IAudioBackend
{
    /// <summary>
    /// Starts a voice for the clip and returns its id, or −1 when it cannot play. The volume
    /// already includes the master volume and the distance; the pan is −1 full left to 1 full right.
    /// </summary>
    int Start(AudioClip clip, float volume, float pitch, float pan, bool loop);
    void Stop(int voice);
    /// <summary>Volume and pan as at the start, and whether the voice is held.</summary>
    void Update(int voice, float volume, float pitch, float pan, bool paused);
    /// <summary>True while the voice still sounds.</summary>
    bool IsAlive(int voice);
}

/// <summary>
/// Keeps every source's play position, the master volume and the pause-all switch, and places
/// sources in the world: each frame a voice's volume and pan follow where its source is from the
/// listener, the camera whose view is on screen. Sources advance in real time, and not while
/// paused, whether or not a sound device exists.
/// </summary>
public sealed class AudioSystem(IAudioBackend? backend = null) : EngineSystem
{
    /// <summary>A one-shot sounding: where it was started, for how much longer, how loud.</summary>
    private struct OneShot
    {
        public AudioSource Source;
        public int Voice;
        public float Left;
        public float Volume;
        public Vector3 At;
        /// <summary>How loud it is now, all told.</summary>
        public float Loudness;
    }

    /// <summary>
    /// At most this many one-shots sound at once (a crowd's footsteps): past it the quietest gives
    /// way to a louder one, or a quieter one is not started.
    /// </summary>
    public const int MaxOneShots = 128;

    private readonly List<AudioSource> _sources = [];
    private readonly IAudioBackend? _backend = backend;
    private readonly OneShot[] _shots = new OneShot[MaxOneShots];
    private int _shotCount;
    private float _master = 1f;
    private float _masterLevel = 1f;
    private float _musicLevel = 1f;
    private float _soundLevel = 1f;
    private Vector3 _listener;
    private Vector3 _listenerRight = Vector3.UnitX;

    /// <summary>The master volume, 0–1; it stays in force across scenes.</summary>
    public float MasterVolume
    {
        get => _master;
        set => _master = Math.Clamp(float.IsFinite(value) ? value : 1f, 0f, 1f);
    }

    /// <summary>The player's own levels, 0–1, under the master volume: overall, music sources, every other source.</summary>
    public float MasterLevel
    {
        get => _masterLevel;
        set => _masterLevel = Level(value);
    }

    public float MusicLevel
    {
        get => _musicLevel;
        set => _musicLevel = Level(value);
    }

    public float SoundLevel
    {
        get => _soundLevel;
        set => _soundLevel = Level(value);
    }

    private static float Level(float v) => Math.Clamp(float.IsFinite(v) ? v : 1f, 0f, 1f);

    private float Gain(AudioSource s) => _master * _masterLevel * (s.Music ? _musicLevel : _soundLevel);

    /// <summary>Pauses all game audio except sources that ignore it.</summary>
    public bool PauseAll { get; set; }

    /// <summary>True while a camera's view is on screen and sources in the world are heard from it.</summary>
    public bool HasListener { get; private set; }

    /// <summary>Where sources in the world are heard from, as of the last look at the cameras.</summary>
    public Vector3 ListenerPosition => _listener;

    public IReadOnlyList<AudioSource> Sources => _sources;

    internal void Add(AudioSource s)
    {
        if (!_sources.Contains(s)) _sources.Add(s);
    }

    // a one-shot already in the air plays out where it started, though its source goes off
    internal void Remove(AudioSource s) => _sources.Remove(s);

    private bool Held(AudioSource s) => s.PausedByUser || (PauseAll && !s.IgnoreListenerPause);

    /// <summary>The listener is the camera in view; with none, sources in the world sound as if at hand.</summary>
    private void FindListener()
    {
        var cam = Camera.InView;
        HasListener = cam != null;
        if (cam is null) return;
        var t = cam.Transform;
        _listener = t.Position;
        _listenerRight = t.Right;
    }

    /// <summary>The share of a source's volume heard at a point, and its pan.</summary>
    private void Heard(AudioSource s, Vector3 at, out float share, out float pan)
    {
        float blend = Math.Clamp(float.IsFinite(s.SpatialBlend) ? s.SpatialBlend : 0f, 0f, 1f);
        if (blend <= 0f || !HasListener)
        {
            share = 1f;
            pan = 0f;
            return;
        }
        float fade = SpatialAudio.Attenuation(s.Rolloff, Vector3.Distance(_listener, at), s.MinDistance, s.MaxDistance);
        share = 1f - blend + blend * fade;
        pan = blend * SpatialAudio.Pan(_listener, _listenerRight, at, s.MinDistance);
    }

    internal void StartVoice(AudioSource s)
    {
        StopVoice(s);
        if (_backend is null || s.Clip is null) return;
        FindListener();
        Heard(s, s.Transform.Position, out float share, out float pan);
        s.Voice = _backend.Start(s.Clip, s.Volume * Gain(s) * share, s.Pitch, pan, s.Loop);
    }

    internal void StopVoice(AudioSource s)
    {
        if (s.Voice >= 0) _backend?.Stop(s.Voice);
        s.Voice = -1;
    }

    internal void PlayOneShot(AudioSource s, AudioClip clip, float volume)
    {
        if (Held(s) || _backend is null) return;
        FindListener();
        var at = s.Transform.Position;
        Heard(s, at, out float share, out float pan);
        // too far off to be heard: a short sound is over before anyone could come near
        if (share <= 0f) return;
        float loudness = s.Volume * volume * Gain(s) * share;
        int slot = _shotCount;
        if (slot == _shots.Length)
        {
            slot = Quietest();
            if (_shots[slot].Loudness >= loudness) return;
            _backend.Stop(_shots[slot].Voice);
        }
        int voice = _backend.Start(clip, loudness, s.Pitch, pan, false);
        if (voice < 0) return;
        _shots[slot] = new OneShot { Source = s, Voice = voice, Left = clip.Length, Volume = volume, At = at, Loudness = loudness };
        if (slot == _shotCount) _shotCount++;
    }

    private int Quietest()
    {
        int q = 0;
        for (int i = 1; i < _shotCount; i++)
            if (_shots[i].Loudness < _shots[q].Loudness) q = i;
        return q;
    }

    private void DropShot(int i)
    {
        _shots[i] = _shots[--_shotCount];
        _shots[_shotCount] = default;
    }

    public override void AfterLate()
    {
        float dt = Engine.Clock.UnscaledDeltaTime;
        if (_backend != null) FindListener();
        foreach (var s in _sources)
        {
            if (!s.Playing || s.Clip is null) continue;
            bool held = Held(s);
            if (!held)
            {
                s.Position += dt * s.Pitch;
                if (s.Position >= s.Clip.Length)
                {
                    if (s.Loop) s.Position %= MathF.Max(1e-3f, s.Clip.Length);
                    else { s.Playing = false; StopVoice(s); continue; }
                }
            }
            if (s.Voice < 0 || _backend is null) continue;
            Heard(s, s.Transform.Position, out float share, out float pan);
            _backend.Update(s.Voice, s.Volume * Gain(s) * share, s.Pitch, pan, held);
        }
        for (int i = _shotCount - 1; i >= 0; i--)
        {
            ref var shot = ref _shots[i];
            var s = shot.Source;
            bool held = Held(s);
            if (!held) shot.Left -= dt * MathF.Max(s.Pitch, 0.01f);
            if (shot.Left <= 0f || _backend is null)
            {
                DropShot(i);
                continue;
            }
            Heard(s, shot.At, out float share, out float pan);
            shot.Loudness = s.Volume * shot.Volume * Gain(s) * share;
            _backend.Update(shot.Voice, shot.Loudness, s.Pitch, pan, held);
        }
    }

    public override void Shutdown()
    {
        foreach (var s in _sources) StopVoice(s);
        for (int i = 0; i < _shotCount; i++) _backend?.Stop(_shots[i].Voice);
        _shotCount = 0;
    }
}

/// <summary>The game's ear: master volume and pause-all, for components.</summary>
public static class AudioListener
{
    private static AudioSystem? S => Engine.Current.Get<AudioSystem>();

    public static float Volume
    {
        get => S?.MasterVolume ?? 1f;
        set { if (S is { } s) s.MasterVolume = value; }
    }

    public static bool Pause
    {
        get => S?.PauseAll ?? false;
        set { if (S is { } s) s.PauseAll = value; }
    }
}
