using System.Globalization;
using Longshot.Platform.Storage.Journal;

namespace Longshot.Game.records;

/// <summary>How the record book's entries read, the same on the screen, in the terminal and in the log.</summary>
public static class RecordTexts
{
    /// <summary>"won", "lost (clock)", "lost (death)", "left".</summary>
    public static string Outcome(JournalOutcome outcome, JournalCause cause) => outcome switch
    {
        JournalOutcome.Won => "won",
        JournalOutcome.Lost => cause switch { JournalCause.Clock => "lost (clock)", JournalCause.Death => "lost (death)", _ => "lost" },
        _ => "left",
    };

    /// <summary>"deer jungle, level 3" or "free hunt, dino snow".</summary>
    public static string Place(HuntEntry h)
        => h.Track is { } track
            ? Words(track) + ", level " + (h.Level ?? 0).ToString(CultureInfo.InvariantCulture)
            : "free hunt, " + Words(h.FreeArea ?? "unknown");

    /// <summary>"deer jungle, level 3 (hardcore)" for a hardcore hunt, else <see cref="Place"/> alone.</summary>
    public static string PlaceMarked(HuntEntry h) => h.Hardcore ? Place(h) + " (hardcore)" : Place(h);

    /// <summary>A kind as a player reads it: "Stag", "T-Rex".</summary>
    public static string SpeciesName(string kind) => kind switch
    {
        "trex" => "T-Rex",
        "" => "Unknown",
        _ => char.ToUpperInvariant(kind[0]) + kind[1..].Replace('_', ' '),
    };

    /// <summary>"bullet camera" or "instant".</summary>
    public static string Camera(bool bulletCamera) => bulletCamera ? "bullet camera" : "instant";

    /// <summary>A zone's tag, or a dash for a kill that named none.</summary>
    public static string Zone(string zone) => zone.Length > 0 ? zone : "-";

    /// <summary>"47.1 m".</summary>
    public static string Metres(double metres) => metres.ToString("0.0", CultureInfo.InvariantCulture) + " m";

    /// <summary>"120 kg", or a dash without a weight.</summary>
    public static string Kilos(int? kilos) => kilos is int kg ? kg.ToString(CultureInfo.InvariantCulture) + " kg" : "-";

    /// <summary>"62%", or a dash before the first shot.</summary>
    public static string Percent(double? share) => share is double s ? (s * 100).ToString("0", CultureInfo.InvariantCulture) + "%" : "-";

    /// <summary>"1:05" for a minute and five seconds, "0:05.1" under ten seconds.</summary>
    public static string Duration(double seconds)
    {
        var t = TimeSpan.FromSeconds(Math.Clamp(seconds, 0, 359_999));
        return ((int)t.TotalMinutes).ToString(CultureInfo.InvariantCulture) + ":" + t.Seconds.ToString("00", CultureInfo.InvariantCulture)
            + (seconds < 10 ? "." + (t.Milliseconds / 100).ToString(CultureInfo.InvariantCulture) : "");
    }

    /// <summary>"2027-01-02 10:34", as the hunt's own clock read; a date the book could not read is "unknown".</summary>
    public static string Date(DateTimeOffset date)
        => date == DateTimeOffset.MinValue ? "unknown" : date.ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture);

    /// <summary>"stag, Heart, 47.1 m, 120 kg, bullet camera".</summary>
    public static string Kill(KillEntry k)
        => k.Species + ", " + Zone(k.Zone) + ", " + Metres(k.Distance) + ", " + Kilos(k.Weight) + ", " + Camera(k.BulletCamera);

    private static string Words(string name) => name.Replace('_', ' ');
}
