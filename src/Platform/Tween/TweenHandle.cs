namespace Longshot.Platform.Tween;

/// <summary>Names one requested tween; stays valid (and simply stops matching) after the tween ends.</summary>
public readonly record struct TweenHandle(int Slot, int Generation)
{
    public static TweenHandle None => default;
    public bool IsNone => Generation == 0;
}
