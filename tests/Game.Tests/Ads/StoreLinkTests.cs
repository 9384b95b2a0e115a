/*
 * Checks that the more-apps and rate-us links only put a market address in a notice. The publisher
 * comes from the static AdIDs.Account_Name and is percent-encoded; a null name leaves nothing
 * after "pub:".
 */
using System.Diagnostics;
using Longshot.Game.ads;
using Longshot.Platform.Core;
using Longshot.Platform.UI;

namespace Longshot.Game.Tests.Ads;

public class StoreLinkTests
{
    [Theory]
    [InlineData("Longshot Games", "market://search?q=pub:Longshot%20Games")]
    [InlineData("A&B\"pub\"?x=1#y", "market://search?q=pub:A%26B%22pub%22%3Fx%3D1%23y")]
    [InlineData(null, "market://search?q=pub:")]
    public void The_more_apps_link_percent_encodes_the_publisher_and_is_shown_never_opened(string? account, string expected)
    {
        var e = TestRun.Start();
        var started = new List<ProcessStartInfo>();
        // Records any process start and reports success, so an attempt to open a link lands in the
        // list and fails the final check.
        Application.Starter = info =>
        {
            started.Add(info);
            return true;
        };
        Application.IsWindowBuild = true;
        AdIDs.Account_Name = account;
        var r = new GameObject("reader").AddComponent<ReaderXMLController>();

        r.moreapps_Link();
        Assert.Equal("Store page: " + expected, e.Require<Notices>().Text);
        r.rateus_Link();
        Assert.Equal("Store page: market://details?id=" + StoreLinks.AppPackage, e.Require<Notices>().Text);
        Assert.Empty(started);
    }
}
