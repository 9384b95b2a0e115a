using Longshot.Platform.Audio;
using Raylib_cs;

namespace Longshot.Desktop.Audio;

/// <summary>
/// Sound through raylib's audio device. Each clip becomes one sound (kept in
/// <see cref="AudioClip.Handle"/>); every voice is an alias of it, so a clip can sound several
/// times at once with its own volume, pitch and pan. Without a sound device it stays silent.
/// </summary>
public sealed unsafe class RaylibAudio : IAudioBackend, IDisposable
{
    private sealed class ClipSound(RaylibAudio owner, Sound sound)
    {
        public readonly RaylibAudio Owner = owner;
        public readonly Sound Sound = sound;
    }

    private struct Voice
    {
        public Sound Alias;
        public bool Loop;
        public bool Paused;
        public float Volume;
        public float Pitch;
        public float Pan;
    }

    // room for a crowd's footsteps (the audio layer's one-shot budget) and the looping sources from the start
    private readonly Dictionary<int, Voice> _voices = new(AudioSystem.MaxOneShots * 2);
    private readonly List<int> _finished = new(AudioSystem.MaxOneShots * 2);
    private readonly List<Sound> _sounds = [];
    private int _nextId = 1;
    private bool _open;

    private RaylibAudio(bool open) => _open = open;

    /// <summary>Opens the default sound device; a backend that plays nothing when there is none.</summary>
    public static RaylibAudio Open()
    {
        // probing ALSA on a machine without sound (a CI box, Xvfb) only fills stderr with complaints
        if (OperatingSystem.IsLinux() && !LinuxSoundLikely()) return new RaylibAudio(false);
        return OpenDevice();
    }

    /// <summary>Opens the default sound device without looking for a sound card first (ALSA's null device is one).</summary>
    public static RaylibAudio OpenDevice()
    {
        Raylib.InitAudioDevice();
        return new RaylibAudio(Raylib.IsAudioDeviceReady());
    }

    /// <summary>A sound card or a sound server's socket is there.</summary>
    private static bool LinuxSoundLikely()
    {
        try
        {
            if (Directory.Exists("/dev/snd") && Directory.EnumerateFileSystemEntries("/dev/snd", "pcm*").Any()) return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // cannot look: let the device itself answer
            return true;
        }
        if (!string.IsNullOrEmpty(System.Environment.GetEnvironmentVariable("PULSE_SERVER"))) return true;
        var run = System.Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        return !string.IsNullOrEmpty(run) && (File.Exists(Path.Combine(run, "pulse", "native")) || File.Exists(Path.Combine(run, "pipewire-0")));
    }

    public bool HasDevice => _open;

    public int Start(AudioClip clip, float volume, float pitch, float pan, bool loop)
    {
        if (!_open || clip.Samples.Length == 0) return -1;
        SweepFinished();
        var sound = SoundOf(clip);
        if (sound.FrameCount == 0) return -1;
        var alias = Raylib.LoadSoundAlias(sound);
        var v = new Voice { Alias = alias, Loop = loop, Volume = Clamp(volume), Pitch = PitchOf(pitch), Pan = PanOf(pan) };
        Raylib.SetSoundVolume(alias, v.Volume);
        Raylib.SetSoundPitch(alias, v.Pitch);
        Raylib.SetSoundPan(alias, v.Pan);
        Raylib.PlaySound(alias);
        int id = _nextId++;
        if (_nextId == int.MaxValue) _nextId = 1;
        _voices[id] = v;
        return id;
    }

    public void Stop(int voice)
    {
        if (!_voices.Remove(voice, out var v)) return;
        Raylib.StopSound(v.Alias);
        Raylib.UnloadSoundAlias(v.Alias);
    }

    public void Update(int voice, float volume, float pitch, float pan, bool paused)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        volume = Clamp(volume);
        pitch = PitchOf(pitch);
        pan = PanOf(pan);
        if (volume != v.Volume) Raylib.SetSoundVolume(v.Alias, v.Volume = volume);
        if (pitch != v.Pitch) Raylib.SetSoundPitch(v.Alias, v.Pitch = pitch);
        if (pan != v.Pan) Raylib.SetSoundPan(v.Alias, v.Pan = pan);
        if (paused != v.Paused)
        {
            if (paused) Raylib.PauseSound(v.Alias); else Raylib.ResumeSound(v.Alias);
            v.Paused = paused;
        }
        // raylib sounds do not loop by themselves
        if (v.Loop && !v.Paused && !Raylib.IsSoundPlaying(v.Alias)) Raylib.PlaySound(v.Alias);
        _voices[voice] = v;
    }

    public bool IsAlive(int voice)
        => _voices.TryGetValue(voice, out var v) && (v.Loop || v.Paused || Raylib.IsSoundPlaying(v.Alias));

    /// <summary>Frees the aliases of one-shot voices that have ended.</summary>
    private void SweepFinished()
    {
        _finished.Clear();
        foreach (var (id, v) in _voices)
            if (!v.Loop && !v.Paused && !Raylib.IsSoundPlaying(v.Alias)) _finished.Add(id);
        foreach (var id in _finished) Stop(id);
    }

    private Sound SoundOf(AudioClip clip)
    {
        if (clip.Handle is ClipSound cs && cs.Owner == this) return cs.Sound;
        var samples = clip.Samples;
        Sound sound;
        fixed (float* data = samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)samples.Length,
                SampleRate = (uint)Math.Max(1, clip.SampleRate),
                SampleSize = 32,
                Channels = 1,
                Data = data,
            };
            // the sound takes its own converted copy of the samples
            sound = Raylib.LoadSoundFromWave(wave);
        }
        clip.Handle = new ClipSound(this, sound);
        _sounds.Add(sound);
        return sound;
    }

    private static float Clamp(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 0f;
    /// <summary>Raylib's pan: 0.5 the middle, 1 full left, 0 full right (measured from its mix).</summary>
    private static float PanOf(float pan) => 0.5f - 0.5f * (float.IsFinite(pan) ? Math.Clamp(pan, -1f, 1f) : 0f);

    private static float PitchOf(float p) => float.IsFinite(p) && p > 0.01f ? MathF.Min(p, 4f) : 1f;

    public void Dispose()
    {
        if (!_open) return;
        foreach (var v in _voices.Values)
        {
            Raylib.StopSound(v.Alias);
            Raylib.UnloadSoundAlias(v.Alias);
        }
        _voices.Clear();
        foreach (var s in _sounds) Raylib.UnloadSound(s);
        _sounds.Clear();
        Raylib.CloseAudioDevice();
        _open = false;
    }
}
