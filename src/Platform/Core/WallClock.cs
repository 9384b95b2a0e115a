namespace Longshot.Platform.Core;

/// <summary>
/// The date and time on the wall, with the local offset, for what a player reads as a date (the
/// day of a hunt in the record book). Nothing that decides play reads it; tests set it.
/// </summary>
public static class WallClock
{
    private static readonly ClassState<Func<DateTimeOffset>> s_now = new(static () => static () => DateTimeOffset.Now);

    public static Func<DateTimeOffset> Now
    {
        get => s_now.Value;
        set => s_now.Value = value;
    }
}
