using Longshot.Platform.Core;

namespace Longshot.Platform.Audio;

/// <summary>Where sound goes: the sound card, or nowhere. Calls come from the main loop only.</summary>
public interface IAudioBackend
{
    /// <summary>Starts a voice for the clip and returns its id, or −1 when it cannot play.</summary>
    int Start(AudioClip clip, float volume, float pitch, bool loop);
    void Stop(int voice);
    /// <summary>Volume (already including the master volume) and whether the voice is held.</summary>
    void Update(int voice, float volume, float pitch, bool paused);
    /// <summary>True while the voice still sounds.</summary>
    bool IsAlive(int voice);
}

/// <summary>
/// Keeps every source's play position, the master volume and the pause-all switch. Sources
/// advance in real time, and not while paused, whether or not a sound device exists.
/// </summary>
public sealed class AudioSystem(IAudioBackend? backend = null) : EngineSystem
{
    private readonly List<AudioSource> _sources = [];
    private readonly IAudioBackend? _backend = backend;
    private float _master = 1f;
    private float _masterLevel = 1f;
    private float _musicLevel = 1f;
    private float _soundLevel = 1f;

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

    public IReadOnlyList<AudioSource> Sources => _sources;

    internal void Add(AudioSource s)
    {
        if (!_sources.Contains(s)) _sources.Add(s);
    }

    internal void Remove(AudioSource s) => _sources.Remove(s);

    private bool Held(AudioSource s) => s.PausedByUser || (PauseAll && !s.IgnoreListenerPause);

    internal void StartVoice(AudioSource s)
    {
        StopVoice(s);
        if (_backend != null && s.Clip != null) s.Voice = _backend.Start(s.Clip, s.Volume * Gain(s), s.Pitch, s.Loop);
    }

    internal void StopVoice(AudioSource s)
    {
        if (s.Voice >= 0) _backend?.Stop(s.Voice);
        s.Voice = -1;
    }

    internal void PlayOneShot(AudioSource s, AudioClip clip, float volume)
    {
        if (Held(s)) return;
        _backend?.Start(clip, s.Volume * volume * Gain(s), s.Pitch, false);
    }

    public override void AfterLate()
    {
        float dt = Engine.Clock.UnscaledDeltaTime;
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
            if (s.Voice >= 0) _backend?.Update(s.Voice, s.Volume * Gain(s), s.Pitch, held);
        }
    }

    public override void Shutdown()
    {
        foreach (var s in _sources) StopVoice(s);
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
