namespace Longshot.Game.services;

/// <summary>
/// The device classes and first-run event names of a mean frame rate, by the five thresholds of the
/// ad configuration. The first matching row wins, so a mean on a shared bound takes the lower class;
/// with the shipped "12,22,27" (and 18 for the missing two) classes 2 and 3 cannot occur.
/// </summary>
public static class PerformanceBands
{
    public const string Quit = "APPQUIT_Quit";
    public const string VeryLow = "APPQUIT_VSM";
    public const string Low = "APPQUIT_SM";
    public const string Medium = "APPQUIT_MM";
    public const string High = "APPQUIT_HH";
    public const string VeryHigh = "APPQUIT_VHH";

    /// <summary>The class 0–4 of mean <paramref name="m"/>, or none below the first threshold.</summary>
    public static int? ClassOf(int m, ReadOnlySpan<int> t)
    {
        if (m < t[0]) return null;
        if (m < t[1]) return 0;
        if (t[1] <= m && m <= t[2]) return 1;
        if (t[2] <= m && m <= t[3]) return 2;
        if (t[3] <= m && m <= t[4]) return 3;
        if (m >= t[4]) return 4;
        return null;
    }

    /// <summary>The first-run event of mean <paramref name="m"/> (upper bounds inclusive from the third band on).</summary>
    public static string? EventOf(int m, ReadOnlySpan<int> t)
    {
        if (m < t[0]) return Quit;
        if (m < t[1]) return VeryLow;
        if (m <= t[2]) return Low;
        if (t[2] < m && m <= t[3]) return Medium;
        if (t[3] < m && m <= t[4]) return High;
        if (m > t[4]) return VeryHigh;
        return null;
    }
}
