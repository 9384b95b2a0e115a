using Longshot.Platform.Core;
using Longshot.Platform.UI;

namespace Longshot.Game.ads;

/// <summary>
/// The store links of the rate-us and more-apps buttons. A desktop has no store to open them
/// in, and a link built from outside input is not to be run: they are shown to the player.
/// </summary>
public static class StoreLinks
{
    /// <summary>The game's own package identifier in the store.</summary>
    public const string AppPackage = "org.longshot.hunt";

    public const string DetailsPrefix = "market://details?id=";
    public const string PublisherPrefix = "market://search?q=pub:";

    public static string RateUs() => DetailsPrefix + AppPackage;

    /// <summary>The publisher's page; the name is percent-encoded so it stays one query value.</summary>
    public static string MoreApps(string? accountName) => PublisherPrefix + Uri.EscapeDataString(accountName ?? "");

    /// <summary>Puts the store page on screen as a notice the player can read, and the link in the log; nothing is opened.</summary>
    public static void Show(string link)
    {
        Log.Write("store link: " + link);
        Engine.Current.Get<Notices>()?.Show(Card(link));
    }

    /// <summary>Whose page it is, in words: the publisher's name or the app's id, not the raw link.</summary>
    public static string Card(string link)
    {
        string whose = link;
        if (link.StartsWith(DetailsPrefix, StringComparison.Ordinal))
        {
            whose = link[DetailsPrefix.Length..];
            if (whose == AppPackage) whose = "Longshot";
        }
        else if (link.StartsWith(PublisherPrefix, StringComparison.Ordinal))
        {
            whose = Uri.UnescapeDataString(link[PublisherPrefix.Length..]);
            if (whose.Length == 0) whose = "Our games";
        }
        // a name from a configuration file: one plain line
        whose = string.Create(whose.Length, whose, static (span, w) =>
        {
            for (int i = 0; i < w.Length; i++) span[i] = char.IsControl(w[i]) ? ' ' : w[i];
        });
        return whose.Trim() + " \u2014 see it in your store";
    }
}
