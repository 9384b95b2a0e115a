namespace Longshot.Platform.Animation;

/// <summary>One clip as it sounds this frame: which, how far in, and how much of the pose it makes.</summary>
public readonly record struct ClipPlayback(int Clip, string Name, float Time, float Length, float Weight)
{
    /// <summary>The position in the clip, 0 at its start and 1 at its end.</summary>
    public float NormalizedTime => Length > 0f ? Time / Length : 0f;
}
