using Longshot.Platform.Audio;

namespace Longshot.Bench;

/// <summary>
/// A sound card that plays nothing but takes every voice, so the frames measured place and
/// update voices as they would with sound on: how many started, and how many updates a frame got.
/// </summary>
public sealed class SilentAudio : IAudioBackend
{
    private int _next;

    public int Started { get; private set; }
    public long Updates { get; private set; }

    public int Start(AudioClip clip, float volume, float pitch, float pan, bool loop)
    {
        Started++;
        _next = _next == int.MaxValue ? 1 : _next + 1;
        return _next;
    }

    public void Stop(int voice) { }

    public void Update(int voice, float volume, float pitch, float pan, bool paused) => Updates++;

    public bool IsAlive(int voice) => true;
}
