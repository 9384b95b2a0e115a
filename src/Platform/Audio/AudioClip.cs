namespace Longshot.Platform.Audio;

/// <summary>Mono sound made by code, as 32-bit float samples.</summary>
public sealed class AudioClip
{
    public const int DefaultRate = 44100;

    private readonly Lazy<float[]> _samples;
    private readonly int _count;

    public AudioClip(string name, float[] samples, int sampleRate = DefaultRate)
    {
        Name = name;
        SampleRate = sampleRate;
        _count = samples.Length;
        _samples = new Lazy<float[]>(samples);
    }

    /// <summary>
    /// A clip of <paramref name="sampleCount"/> samples made the first time they are needed (when
    /// it first sounds), so a scene can hold every sound it might play without making them all.
    /// </summary>
    public AudioClip(string name, int sampleCount, Func<float[]> make, int sampleRate = DefaultRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(sampleCount);
        Name = name;
        SampleRate = sampleRate;
        _count = sampleCount;
        _samples = new Lazy<float[]>(() =>
        {
            var made = make();
            if (made.Length != sampleCount)
                throw new InvalidOperationException($"clip '{name}' was to have {sampleCount} samples and got {made.Length}");
            return made;
        });
    }

    public string Name { get; }
    public float[] Samples => _samples.Value;
    public int SampleRate { get; }
    /// <summary>Seconds; known without making the samples.</summary>
    public float Length => _count / (float)SampleRate;
    /// <summary>True once the samples exist.</summary>
    public bool Made => _samples.IsValueCreated;
    /// <summary>The audio backend's own copy.</summary>
    public object? Handle { get; set; }

    public override string ToString() => Name;
}
