/*
 * Places the promotion icon in a host object, as a menu would, on top of a promotion cache that is
 * either filled beforehand or still being filled by the loader. PromoRun supplies the engine, the
 * loopback server and a decoder that counts its loads, so a test can tell how often the icon
 * changed and whether it caused a request. Time passes only as frames are run, which lets the
 * rotation and the cross's wait be checked to the second. The ad switches are shared static state
 * and are set before the icon is placed.
 */
using Longshot.Content.Scenes.Promo;
using Longshot.Game.ads;
using Longshot.Game.promo;
using Longshot.Platform.Core;
using Longshot.Platform.Net;
using Longshot.Platform.UI;

namespace Longshot.Game.Tests.Promo;

/// <summary>The promotion icon as the menus lay it out: what it shows, how it rotates, its cross.</summary>
public class IconTests
{
    private const string Icon = PromoFileName.IconKey;
    private static readonly string[] s_apps = ["org.example.a", "org.example.b", "org.example.c", "org.example.d"];

    // laid out whole before it is shown, as a scene builds it
    private static AdIcon_Shower Place(out GameObject host)
    {
        host = new GameObject("promo_slot");
        host.AddComponent<UiRect>();
        host.SetActive(false);
        var icon = PromoIcon.Build(host, r => r.Fill());
        host.SetActive(true);
        return icon;
    }

    /// <summary>
    /// An active icon without a sprite does not count as showing, so an icon that woke but found no
    /// picture fails the check.
    /// </summary>
    private static bool Showing(AdIcon_Shower icon) => icon.IsActiveAndEnabled && icon.GetComponent<UiImage>() is { IsActiveAndEnabled: true, Sprite: not null };

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void On_a_warm_cache_one_rotation_loop_shows_a_cached_icon_every_three_and_a_half_seconds(int entries)
    {
        using var r = new PromoRun();
        r.Warm(s_apps[..entries], []);
        var icon = Place(out _);
        r.Engine.Frame(TestRun.Step);
        Assert.True(Showing(icon));

        var shown = new HashSet<string?>();
        // Eighteen seconds end between the step at 16.5 s and the one due at 20 s, so rounding in
        // the frame times cannot change the count of loads.
        for (float t = 0; t < 18f; t += TestRun.Step)
        {
            shown.Add(icon.temp_addpackage);
            r.Engine.Frame(TestRun.Step);
        }

        // the first pick, then a step at 2.5 s and every 3.5 s after: 2.5, 6, 9.5, 13, 16.5 (two loops would make ten)
        Assert.Equal(6, r.Decoder.Loads);
        // one entry: five draws find no other, and the same icon stays; many: they take turns
        Assert.InRange(shown.Count, entries == 1 ? 1 : 3, entries);
        Assert.True(Showing(icon) && icon.is_childimage);
        // The package and the link must come from the same entry, or a tap would open another app
        // than the one pictured.
        Assert.Equal(icon.temp_addpackage, PromotionLink.Package(icon.temp_iconurl, "."));
    }

    [Fact]
    public void While_the_loader_fetches_the_icon_rotates_among_cached_icons_and_each_picture_is_fetched_and_written_once()
    {
        using var r = new PromoRun();
        // Each answer is held back 150 ms, so that the wait for icon_firstload ends while later
        // pictures are still to come.
        foreach (var p in s_apps) r.Server.Route("/icon/" + p + ".png", LoopbackRoute.Slow(TimeSpan.FromMilliseconds(150), "") with { Body = FakeImageDecoder.Picture(64, 64) });
        r.Lists(s_apps, []);
        r.StartLoader();
        r.Until(() => AdIDs.icon_firstload);
        var icon = Place(out _);
        r.Engine.Frame(TestRun.Step);
        // only the first is in: that one shows
        Assert.True(Showing(icon));
        Assert.Equal(s_apps[0], icon.temp_addpackage);

        r.Until(() => !r.LoaderAlive);
        // Twelve seconds hold three steps of 3.5 s, enough for the three decoder loads asked for
        // below. The request counts show that rotating adds no fetch.
        r.Seconds(12f);

        foreach (var p in s_apps) Assert.Equal(1, r.RequestsFor("/icon/" + p + ".png"));
        Assert.Equal(s_apps.Length, r.Engine.Log.Lines.Count(l => l.StartsWith("promotion image cached: ", StringComparison.Ordinal)));
        Assert.True(r.Decoder.Loads >= 3);
    }

    [Fact]
    public void The_icon_only_reads_the_cache_a_picture_gone_from_it_hides_the_icon_and_is_not_fetched()
    {
        using var r = new PromoRun();
        r.Warm([s_apps[0]], []);
        // Deleted only after the loader has ended: the list and the flags still promise a picture
        // that is no longer there.
        File.Delete(r.Cache.PathOf(s_apps[0], Icon)!);
        int before = r.Requests.Length;

        var icon = Place(out var host);
        r.Engine.Frame(TestRun.Step);

        // The icon switches off its own object and leaves the host alone, since the host belongs
        // to the menu.
        Assert.False(icon.GameObject.ActiveSelf);
        Assert.True(host.ActiveSelf);
        Assert.True(r.Logged("icon not find"));
        Assert.Equal(before, r.Requests.Length);
        Assert.Empty(Directory.GetFiles(r.CacheFolder));
    }

    [Fact]
    public void The_cross_brings_the_icon_back_ten_seconds_later_in_real_time_also_when_the_game_is_held_or_its_host_was_hidden()
    {
        using var r = new PromoRun();
        r.Warm(s_apps, []);
        var icon = Place(out var host);
        r.Engine.Frame(TestRun.Step);

        icon.OnCrossbtn();
        r.Engine.Clock.Held = true;
        // With the clock held, 9.5 s and then 1 s more bracket the ten-second wait from both
        // sides: still hidden at 9.5, back by 10.5.
        r.Seconds(9.5f);
        Assert.False(icon.GameObject.ActiveSelf);
        r.Seconds(1f);
        Assert.True(Showing(icon));

        // the host went away during the wait, which ended with it: the icon is back as the host shows
        icon.OnCrossbtn();
        host.SetActive(false);
        // Longer than the whole wait, yet the icon stays off: only the host's return brings it
        // back.
        r.Seconds(12f);
        Assert.False(icon.GameObject.ActiveSelf);
        host.SetActive(true);
        r.Engine.Frame(TestRun.Step);
        Assert.True(Showing(icon));
    }

    /// <summary>
    /// The first two rows each turn one switch the wrong way, so either is enough to hide the icon;
    /// the third is the control in which it shows.
    /// </summary>
    [Theory]
    [InlineData(true, true, false)]
    [InlineData(false, false, false)]
    [InlineData(false, true, true)]
    public void Ads_off_or_admob_banners_not_allowed_hide_an_icon_with_a_cross(bool adsOff, bool admobAllowed, bool shows)
    {
        using var r = new PromoRun();
        r.Warm(s_apps, []);
        AdIDs.Ads_Off = adsOff;
        AdIDs.Check_AB = admobAllowed;

        var icon = Place(out _);
        r.Engine.Frame(TestRun.Step);

        Assert.Equal(shows, Showing(icon));
    }
}
