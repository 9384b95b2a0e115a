using Longshot.Game.ads;
using Longshot.Platform.Core;

namespace Longshot.Game.menus;

/// <summary>
/// Where the menus' link buttons lead: a web page opens in the desktop's browser (http and https
/// only, through the application's opener), a store page shows as a notice, since a desktop has
/// no store to open it in; anything else is refused and logged.
/// </summary>
public static class Links
{
    /// <summary>Whether <paramref name="link"/> names a store page the game knows how to show.</summary>
    public static bool IsStoreLink(string? link)
        => link is not null && (link.StartsWith(StoreLinks.DetailsPrefix, StringComparison.Ordinal) || link.StartsWith(StoreLinks.PublisherPrefix, StringComparison.Ordinal));

    public static void Open(string? link)
    {
        if (IsStoreLink(link)) StoreLinks.Show(link!);
        else Application.OpenUrl(link);
    }
}
