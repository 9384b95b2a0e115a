namespace Longshot.Platform.Audio;

/// <summary>Mono sound made by code, as 32-bit float samples.</summary>
public sealed class AudioClip(string name, float[] samples, int sampleRate = AudioClip.DefaultRate)
{
    public const int DefaultRate = 44100;

    public string Name { get; } = name;
    public float[] Samples { get; } = samples;
    public int SampleRate { get; } = sampleRate;
    public float Length => Samples.Length / (float)SampleRate;
    /// <summary>The audio backend's own copy.</summary>
    public object? Handle { get; set; }

    public override string ToString() => Name;
}
