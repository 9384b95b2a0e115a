/*
 * Checks how promotion links become package ids, download links and the lists of apps to promote.
 * Get_package takes the package name out of a link, DownloadLink works out the address to fetch,
 * and add_icon_inList turns the links set on a reader into the static lists in AdIDs. Those lists
 * outlast a single call, so each call has to rebuild them.
 */
using Longshot.Game.ads;
using Longshot.Platform.Core;

namespace Longshot.Game.Tests.Ads;

public class PromotionLinkTests
{
    /// <summary>
    /// The name is what lies between the last slash and ".png", so "com.example.hunt.png?dl=1"
    /// gives "com.example.hunt". Letters, digits, underscores and single dots inside the name pass.
    /// An empty name, a doubled or trailing dot, a space, a backslash, a query sign or a letter
    /// such as "ç" gives null, and so does a link with no slash or no ".png".
    /// </summary>
    [Theory]
    [InlineData("https://cdn.example/promo/com.example.hunt.png?dl=1", "com.example.hunt")]
    [InlineData("https://cdn.example/com.a_b.C9.png", "com.a_b.C9")]
    [InlineData("https://cdn.example/hunt.png", "hunt")]
    [InlineData("https://cdn.example/x/..\\..\\x.png", null)]
    [InlineData("https://cdn.example/a.b?x=1&y=c.png", null)]
    [InlineData("a.b?x=1&y=c.png", null)]
    [InlineData(".png", null)]
    [InlineData("https://cdn.example/.png", null)]
    [InlineData("https://cdn.example/com..hunt.png", null)]
    [InlineData("https://cdn.example/com.hunt..png", null)]
    [InlineData("https://cdn.example/com hunt.png", null)]
    [InlineData("https://cdn.example/çom.hunt.png", null)]
    [InlineData("https://cdn.example/noextension", null)]
    [InlineData("https://cdn.example/", null)]
    [InlineData("com.example.hunt.png", null)]
    [InlineData("", null)]
    public void Only_a_package_style_name_after_the_last_slash_is_a_package_id(string link, string? expected)
    {
        TestRun.Start();
        var r = new GameObject("reader").AddComponent<ReaderXMLController>();
        Assert.Equal(expected, r.Get_package(link, "."));
    }

    /// <summary>
    /// The second link lacks dl=1, so its file name is cut off together with the slash before it.
    /// </summary>
    [Theory]
    [InlineData("https://cdn.example/com.example.hunt.png?dl=1", "https://cdn.example/com.example.hunt.png?dl=1")]
    [InlineData("https://cdn.example/images/com.example.hunt.png", "https://cdn.example/images")]
    public void The_download_link_is_the_link_itself_with_dl_1_else_up_to_its_last_slash(string link, string expected)
        => Assert.Equal(expected, PromotionLink.DownloadLink(link));

    [Fact]
    public void The_promotion_lists_keep_the_order_of_the_links_and_leave_out_those_without_a_package()
    {
        TestRun.Start();
        var r = new GameObject("reader").AddComponent<ReaderXMLController>();
        r.ICON_AdA = "https://c/com.a.png";
        r.ICON_AdB = "https://c/..\\..\\x.png";
        r.ICON_AdC = "";
        r.ICON_AdJ = "https://c/com.j.png?dl=1";
        r.Fullscreen_AdB = "https://c/com.b.png";
        r.Fullscreen_AdF = "nolink";
        // A leftover entry goes in first; the exact match below then proves that the list is
        // emptied before it is filled.
        AdIDs.Iconlist.Add("stale");
        r.add_icon_inList();
        // A and J survive in their order, while B has no valid package name and C is empty.
        Assert.Equal(["https://c/com.a.png", "https://c/com.j.png?dl=1"], AdIDs.Iconlist);
        Assert.Equal(["https://c/com.b.png"], AdIDs.FullInst_list);
        Assert.False(r.isapppresent("com.a"));
    }

    [Fact]
    public void In_the_window_build_an_installed_app_is_left_out_of_the_lists()
    {
        using var data = new TempFolder();
        // The installed packages are read from this file in the data folder, so it is written
        // before the run starts on that folder.
        File.WriteAllText(data.File(Longshot.Platform.Sdk.PackageManager.FileName), "com.installed\n");
        TestRun.Start(data.Path);
        var r = new GameObject("reader").AddComponent<ReaderXMLController>();
        r.ICON_AdA = "https://c/com.installed.png";
        r.ICON_AdB = "https://c/com.other.png";

        Application.IsWindowBuild = true;
        r.add_icon_inList();
        Assert.Equal(["https://c/com.other.png"], AdIDs.Iconlist);

        // the other platform has no package manager to ask: every app counts as not installed
        Application.IsWindowBuild = false;
        // The second call starts the list afresh, so the app left out before is back in first
        // place and the other is not doubled.
        r.add_icon_inList();
        Assert.Equal(["https://c/com.installed.png", "https://c/com.other.png"], AdIDs.Iconlist);
    }
}
