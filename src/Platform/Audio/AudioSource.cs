using Longshot.Platform.Core;

namespace Longshot.Platform.Audio;

/// <summary>Plays a clip. With <see cref="PlayOnAwake"/> it starts whenever it is switched on.</summary>
public sealed class AudioSource : Component
{
    public AudioClip? Clip;
    public float Volume = 1f;
    public float Pitch = 1f;
    public bool Loop;
    public bool PlayOnAwake = true;
    /// <summary>Keeps playing while all game audio is paused (menu clicks).</summary>
    public bool IgnoreListenerPause;
    /// <summary>Music follows the player's music level, everything else the sound level.</summary>
    public bool Music;
    /// <summary>
    /// How far the source sounds from where it is: 0 the same wherever the listener is (music, the
    /// HUD), 1 fully in the world, fading with distance and heard on its side; in between, a mix.
    /// </summary>
    public float SpatialBlend;
    public AudioRolloff Rolloff = AudioRolloff.Logarithmic;
    /// <summary>Within this distance a source in the world sounds at its full volume.</summary>
    public float MinDistance = 1f;
    /// <summary>Beyond this distance a source in the world is not heard at all.</summary>
    public float MaxDistance = 500f;

    internal float Position;
    internal bool Playing;
    internal bool PausedByUser;
    internal int Voice = -1;
    internal int OneShotCount;

    public bool IsPlaying => Playing && !PausedByUser;
    /// <summary>Seconds into the clip.</summary>
    public float Time => Position;
    /// <summary>How many one-shot sounds were started on this source (tests listen to this).</summary>
    public int OneShots => OneShotCount;

    private static AudioSystem? Sys => Engine.HasCurrent ? Engine.Current.Get<AudioSystem>() : null;

    protected internal override void OnEnable()
    {
        Sys?.Add(this);
        if (PlayOnAwake && Clip != null) Play();
    }

    protected internal override void OnDisable()
    {
        Stop();
        Sys?.Remove(this);
    }

    public void Play()
    {
        if (Clip is null || !IsActiveAndEnabled) return;
        Position = 0;
        Playing = true;
        PausedByUser = false;
        Sys?.StartVoice(this);
    }

    public void PlayOneShot(AudioClip? clip, float volume = 1f)
    {
        if (clip is null || !IsActiveAndEnabled) return;
        OneShotCount++;
        Sys?.PlayOneShot(this, clip, volume);
    }

    public void Stop()
    {
        if (!Playing) return;
        Playing = false;
        PausedByUser = false;
        Sys?.StopVoice(this);
    }

    /// <summary>Places the source fully in the world: heard within <paramref name="maxDistance"/>, fading as <paramref name="rolloff"/> says.</summary>
    public void InWorld(AudioRolloff rolloff, float minDistance, float maxDistance)
    {
        SpatialBlend = 1f;
        Rolloff = rolloff;
        MinDistance = minDistance;
        MaxDistance = maxDistance;
    }

    public void Pause() => PausedByUser = Playing;
    public void UnPause() => PausedByUser = false;
}
