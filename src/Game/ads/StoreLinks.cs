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

    /// <summary>Puts the link on screen as a notice and in the log; nothing is opened.</summary>
    public static void Show(string link)
    {
        Log.Write("store link: " + link);
        Engine.Current.Get<Notices>()?.Show("Store page: " + link);
    }
}
