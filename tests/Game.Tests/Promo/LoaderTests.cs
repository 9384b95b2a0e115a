/*
 * Runs the promotion loader over an icon list and a full-screen list whose links point at a
 * loopback server, then judges it by its traces: requests made, files in the cache, log lines and
 * the progress flags in AdIDs. A test first sets out what is served and what is already cached,
 * then fills the lists, then starts the loader, which reads all of these. Most wait until the
 * loader object is gone, the sign that both chains have ended. The requests are counted per path,
 * so a needless second fetch shows.
 */
using Longshot.Game.ads;
using Longshot.Game.promo;
using Longshot.Platform.Net;

namespace Longshot.Game.Tests.Promo;

/// <summary>The loader's two chains against a loopback server: what they fetch, keep and skip.</summary>
public class LoaderTests
{
    private const string Icon = PromoFileName.IconKey, Full = PromoFileName.FullScreenKey;
    private static readonly string[] s_apps = ["org.example.a", "org.example.b", "org.example.c"];

    // which of the three icons and full-screen pictures an earlier run left in the cache
    [Theory]
    [InlineData("---", "---")]
    [InlineData("abc", "abc")]
    [InlineData("abc", "---")]
    [InlineData("-b-", "a-c")]
    public void Each_chain_fetches_once_what_the_cache_lacks_and_the_loader_goes_when_both_have_ended(string icons, string fulls)
    {
        using var r = new PromoRun();
        // Character i of each string stands for s_apps[i]: a dash means not cached, a letter
        // cached. With icons "-b-", a and c must be requested once and b not at all. All pictures
        // are served in any case, so a needless fetch would succeed and be counted.
        for (int i = 0; i < 3; i++)
        {
            r.Serve(s_apps[i], Icon);
            r.Serve(s_apps[i], Full);
            if (icons[i] != '-') r.Cached(s_apps[i], Icon);
            if (fulls[i] != '-') r.Cached(s_apps[i], Full);
        }
        r.Lists(s_apps, s_apps);
        bool warm = !icons.Contains('-') && !fulls.Contains('-');

        r.StartLoader();
        // a warm cache is walked in one go, without a request
        Assert.Equal(warm, AdIDs.icon_iterate && AdIDs.fullinters_iterate);
        r.Until(() => !r.LoaderAlive);

        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(icons[i] == '-' ? 1 : 0, r.RequestsFor("/icon/" + s_apps[i] + ".png"));
            Assert.Equal(fulls[i] == '-' ? 1 : 0, r.RequestsFor("/full/" + s_apps[i] + ".png"));
            Assert.True(r.Cache.IsCached(s_apps[i], Icon) && r.Cache.IsCached(s_apps[i], Full));
        }
        Assert.True(AdIDs.icon_firstload && AdIDs.icon_iterate && AdIDs.fullinters_firstload && AdIDs.fullinters_iterate);
        Assert.False(r.Logged("Icon not find."));
    }

    [Fact]
    public void A_dead_first_link_is_logged_and_skipped_and_the_entries_after_it_are_cached()
    {
        using var r = new PromoRun();
        // The first app is never served, so its link is dead in both lists.
        r.Serve(s_apps[1], Icon);
        r.Serve(s_apps[2], Icon);
        r.Serve(s_apps[2], Full);
        r.Lists(s_apps, [s_apps[0], s_apps[2]]);

        r.StartLoader();
        r.Until(() => !r.LoaderAlive);

        // One line from each chain, as the dead link heads both lists.
        Assert.Equal(2, r.Engine.Log.Lines.Count(l => l == "Icon not find."));
        Assert.False(r.OnDisk(s_apps[0], Icon));
        Assert.True(r.Cache.IsCached(s_apps[1], Icon) && r.Cache.IsCached(s_apps[2], Icon) && r.Cache.IsCached(s_apps[2], Full));
        // the display has pictures to pick from, and the house promotion can stand in
        Assert.True(AdIDs.icon_firstload && AdIDs.icon_iterate && AdIDs.fullinters_firstload && AdIDs.fullinters_iterate);
    }

    /// <summary>
    /// Each row holds a label, a function that builds the answer when the test runs, and a piece of
    /// the reason expected in the log. The rows fail at different stages: 17 bytes of a picture get
    /// far enough to be called damaged, while 300 KiB of filler is no image at all. The 5 MiB
    /// answer is sent without its length, so the limit has to hold without an announced size.
    /// </summary>
    public static TheoryData<string, Func<LoopbackRoute>, string> Bodies => new()
    {
        { "an error page", () => LoopbackRoute.Text("<html><body>Sign in to the network</body></html>"), "not an image" },
        { "a header past 2048", () => new LoopbackRoute { Body = FakeImageDecoder.Picture(4096, 64), ContentType = "image/png" }, "too large" },
        { "a cut-off picture", () => new LoopbackRoute { Body = FakeImageDecoder.Picture(64, 64)[..17] }, "damaged" },
        // past the 256 KiB of a configuration file, within the pictures' own 4 MiB: it reaches the decoder
        { "300 KiB of no picture", () => LoopbackRoute.Huge(300 * 1024), "not an image" },
        { "5 MiB", () => LoopbackRoute.Huge(5 * 1024 * 1024, sendLength: false), WebGet.TooLargeError },
    };

    [Theory]
    [MemberData(nameof(Bodies))]
    public void Only_a_whole_picture_within_the_limits_is_kept(string what, Func<LoopbackRoute> body, string reason)
    {
        using var r = new PromoRun();
        r.Server.Route("/icon/" + s_apps[0] + ".png", body());
        r.Lists([s_apps[0]], []);

        r.StartLoader();
        r.Until(() => !r.LoaderAlive);

        Assert.True(r.Logged("Icon not find."), what);
        Assert.Contains(r.Engine.Log.Lines, l => l.StartsWith("promotion image " + s_apps[0] + "#icon.png skipped: ", StringComparison.Ordinal) && l.Contains(reason, StringComparison.Ordinal));
        // The list's one entry failed, so the icon must not be told that there is a picture to
        // show.
        Assert.False(AdIDs.icon_firstload);
        // nothing under the picture's name, and no temporary file left behind
        Assert.True(!Directory.Exists(r.CacheFolder) || Directory.GetFiles(r.CacheFolder).Length == 0);
    }

    [Fact]
    public void A_cached_file_that_does_not_decode_counts_as_absent_and_is_fetched_again()
    {
        using var r = new PromoRun();
        // The file has the right name but holds a web page, so a check for existence alone would
        // take it for cached.
        r.Cached(s_apps[0], Icon, "<html>portal</html>"u8.ToArray());
        r.Serve(s_apps[0], Icon);
        r.Lists([s_apps[0]], []);

        r.StartLoader();
        r.Until(() => !r.LoaderAlive);

        Assert.Equal(1, r.RequestsFor("/icon/" + s_apps[0] + ".png"));
        // The fetched picture has replaced the bad bytes under the same name.
        Assert.Equal(FakeImageDecoder.Picture(64, 64), File.ReadAllBytes(r.Cache.PathOf(s_apps[0], Icon)!));
        Assert.True(AdIDs.icon_firstload);
    }

    [Fact]
    public void Once_the_lists_are_final_pictures_no_list_names_go_and_other_files_stay()
    {
        using var r = new PromoRun();
        r.Cached(s_apps[0], Icon);
        r.Cached("org.example.gone", Icon);
        r.Cached("org.example.gone", Full);
        // Named with the cache's own prefix and suffix, like the remains of an interrupted write,
        // so it is cleared away while notes.txt is left.
        File.WriteAllText(Path.Combine(r.CacheFolder, PromoFileName.TempPrefix + "0123" + PromoFileName.TempSuffix), "cut off");
        File.WriteAllText(Path.Combine(r.CacheFolder, "notes.txt"), "not ours");
        r.Lists([s_apps[0]], []);

        // There is no wait for the loader's end: the clean-up must be done within the one frame
        // StartLoader runs.
        r.StartLoader();

        // Sorted because a directory listing has no promised order; "notes.txt" comes before
        // "org.example.a#icon.png".
        Assert.Equal(["notes.txt", s_apps[0] + Icon + ".png"], Directory.GetFiles(r.CacheFolder).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void Links_whose_package_id_would_leave_the_folder_are_neither_fetched_nor_written()
    {
        using var r = new PromoRun();
        // Added by hand, as the links need odd spellings. In "...png" the id left once ".png" is
        // taken off is "..", the parent folder.
        AdIDs.Iconlist.AddRange([r.Server.BaseUrl + "icon/..%2F..%2Fescape.png?dl=1", r.Server.BaseUrl + "icon/...png?dl=1", r.Server.BaseUrl + "icon/a\\..\\b.png?dl=1"]);

        r.StartLoader();
        r.Until(() => !r.LoaderAlive);

        Assert.Empty(r.Requests);
        // nothing was written anywhere under the run's cache folder, let alone outside it
        Assert.False(Directory.Exists(Path.GetDirectoryName(r.CacheFolder)));
    }
}
