/*
 * Checks that a store link turns into a notice on screen and a line in the log, while no process
 * is started. The process starter is swapped for one that only records, then the reader's two
 * links and a direct StoreLinks call are made in turn, each replacing the notice's text.
 */
using System.Diagnostics;
using Longshot.Game.ads;
using Longshot.Platform.Core;
using Longshot.Platform.UI;

namespace Longshot.Game.Tests.Ads;

public class StoreLinkTests
{
    /// <summary>
    /// The link escapes the name, while the card shows it on one line: a line break becomes %0A in
    /// one and a space in the other. A null name leaves the query empty and the card says "Our
    /// games".
    /// </summary>
    [Theory]
    [InlineData("Longshot Games", "market://search?q=pub:Longshot%20Games", "Longshot Games")]
    [InlineData("A&B\"pub\"?x=1#y", "market://search?q=pub:A%26B%22pub%22%3Fx%3D1%23y", "A&B\"pub\"?x=1#y")]
    [InlineData("Two\nlines", "market://search?q=pub:Two%0Alines", "Two lines")]
    [InlineData(null, "market://search?q=pub:", "Our games")]
    public void Store_pages_are_shown_as_cards_the_player_can_read_with_the_link_in_the_log_and_never_opened(string? account, string link, string whose)
    {
        var e = TestRun.Start();
        var started = new List<ProcessStartInfo>();
        Application.Starter = info =>
        {
            // Reports success, so an attempted launch would look normal to the caller and still
            // show up in the list.
            started.Add(info);
            return true;
        };
        Application.IsWindowBuild = true;
        AdIDs.Account_Name = account;
        var r = new GameObject("reader").AddComponent<ReaderXMLController>();

        r.moreapps_Link();
        Assert.Equal(whose + " \u2014 see it in your store", e.Require<Notices>().Text);
        Assert.True(e.Log.Contains("store link: " + link));
        r.rateus_Link();
        Assert.Equal("Longshot \u2014 see it in your store", e.Require<Notices>().Text);
        StoreLinks.Show(StoreLinks.DetailsPrefix + "org.example.trails");
        Assert.Equal("org.example.trails \u2014 see it in your store", e.Require<Notices>().Text);
        Assert.Empty(started);
    }
}
