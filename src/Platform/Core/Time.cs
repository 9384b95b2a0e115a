namespace Longshot.Platform.Core;

/// <summary>The clock of the running game, for components.</summary>
public static class Time
{
    private static Clock C => Engine.Current.Clock;

    /// <summary>Seconds of game time since the run started.</summary>
    public static float GameTime => C.GameTime;
    /// <summary>Seconds of real time since the run started.</summary>
    public static float RealTime => C.RealTime;
    /// <summary>Game time of this frame, or the fixed step inside a physics step.</summary>
    public static float DeltaTime => C.InFixedStep ? Clock.FixedStep : C.DeltaTime;
    public static float UnscaledDeltaTime => C.UnscaledDeltaTime;
    public static float FixedDeltaTime => Clock.FixedStep;
    public static int FrameCount => C.FrameCount;

    /// <summary>0 freezes game time and physics steps; real-time waits go on.</summary>
    public static float Scale
    {
        get => C.TimeScale;
        set => C.TimeScale = value;
    }
}
