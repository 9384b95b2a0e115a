using Longshot.Platform.Audio;

namespace Longshot.Tests.Support;

/// <summary>
/// An audio backend that plays nothing and keeps every voice it was given: the clip, and the
/// volume, pitch and pan it started with and last heard, as a sound card would have played them.
/// </summary>
public sealed class RecordingAudio : IAudioBackend
{
    public sealed class Voice
    {
        public required int Id { get; init; }
        public required AudioClip Clip { get; init; }
        public required bool Loop { get; init; }
        public required float StartVolume { get; init; }
        public required float StartPan { get; init; }
        /// <summary>The frame count of the run when it started.</summary>
        public required int StartFrame { get; init; }
        public float Volume { get; set; }
        public float Pitch { get; set; }
        public float Pan { get; set; }
        public bool Paused { get; set; }
        public bool Stopped { get; set; }
    }

    private readonly List<Voice> _voices = [];

    /// <summary>Every voice started, in order.</summary>
    public IReadOnlyList<Voice> Voices => _voices;

    /// <summary>Voices of clips whose names start so.</summary>
    public IEnumerable<Voice> Of(string clipName) => _voices.Where(v => v.Clip.Name.StartsWith(clipName, StringComparison.Ordinal));

    public int Start(AudioClip clip, float volume, float pitch, float pan, bool loop)
    {
        var v = new Voice
        {
            Id = _voices.Count + 1,
            Clip = clip,
            Loop = loop,
            StartVolume = volume,
            StartPan = pan,
            StartFrame = Longshot.Platform.Core.Engine.HasCurrent ? Longshot.Platform.Core.Engine.Current.Clock.FrameCount : 0,
            Volume = volume,
            Pitch = pitch,
            Pan = pan,
        };
        _voices.Add(v);
        return v.Id;
    }

    public void Stop(int voice) => _voices[voice - 1].Stopped = true;

    public void Update(int voice, float volume, float pitch, float pan, bool paused)
    {
        var v = _voices[voice - 1];
        v.Volume = volume;
        v.Pitch = pitch;
        v.Pan = pan;
        v.Paused = paused;
    }

    public bool IsAlive(int voice) => !_voices[voice - 1].Stopped;
}
