/*
 * Runs the configuration reader from its shipped copy through the account file to the game file,
 * and checks what each ending leaves behind. A test ships and serves encrypted files through
 * ConfigChain, starts the reader, waits for the chain to end, then reads the log, the number of
 * callers and loaders, and the static AdIDs and order values. Files, routes and network overrides
 * are normally set before StartReader, since its first frame already reads the shipped copy. Tests
 * about late events instead change things while a fetch is pending.
 */
using Longshot.Game.ads;
using Longshot.Platform.Core;
using Longshot.Platform.Net;

namespace Longshot.Game.Tests.Ads;

/// <summary>The three passes against a loopback server: how each way of ending the chain leaves the run.</summary>
public class ConfigChainTests
{
    /// <summary>
    /// Builds the shipped copy: a banner id that marks the local pass, the account link in AO_UR
    /// and the game link in GO_UR. An empty account name gives an empty AO_UR, not the server's
    /// bare address.
    /// </summary>
    private static string Local(ConfigChain c, string account = "account.xml", string extra = "")
        => ConfigChain.Xml($"AdmbBan_ID=\"local-banner\" AO_UR=\"{(account.Length == 0 ? "" : c.Url(account))}\" GO_UR=\"{c.Url("unused.xml")}\" {extra}");

    /// <summary>
    /// Listing fb first makes the account pass visible, because the first name in the order is
    /// admob when that file has not been applied.
    /// </summary>
    private static void ServeAccountAndGame(ConfigChain c)
    {
        // the account file names the game file only through the local copy's GO_UR, so the local
        // copy's link is replaced by the game pass's own; the account can change orders and promotions only
        c.ServeFile("account.xml", ConfigChain.Xml("Inster_StartAdOrder=\"fb,admob\" AdmbBan_ID=\"ignored-in-account\" CheckAdIcon=\"true\""));
        // Despite its name this file is used: it is the game file that Local's GO_UR points to.
        c.ServeFile("unused.xml", ConfigChain.Xml("AdmbBan_ID=\"game-banner\" AO_N=\"Game Pub\""));
    }

    [Fact]
    public void Online_the_three_passes_run_in_turn_and_end_with_one_caller_and_the_promotion_loader()
    {
        using var c = new ConfigChain();
        c.Ship(Local(c));
        ServeAccountAndGame(c);
        c.StartReader();
        c.UntilChainEnds();

        string[] order = ["localcomplete", "Accountcomplete", "globalcomplete", "adiconloader"];
        // Keeps only the four marker lines of the log, so equality proves their order and also
        // that each was logged exactly once.
        Assert.Equal(order, c.Engine.Log.Lines.Where(order.Contains));
        Assert.False(c.ReaderAlive);
        Assert.Equal(1, c.Callers);
        Assert.Equal(1, c.Loaders);
        Assert.True(AdIDs.is_ParsingDone);
        // The harness still holds the reader after it has been destroyed, so the last pass it
        // reached can be read.
        Assert.Equal(XMLType.Global, c.Reader!.type_xml);
        // each pass wrote what it may: the account its order, the game file its identifiers
        Assert.Equal("fb", ReaderXMLController.adorderhandler.NameAt(0, 0));
        Assert.Equal("game-banner", AdIDs.Admobbanner);
        Assert.Equal("Game Pub", AdIDs.Account_Name);
        Assert.Same(c.Reader, ReaderXMLController.instance);
    }

    // pictures are fetched only when they can be shown: promotions on, ads not off
    [Theory]
    [InlineData("CheckAdIcon=\"true\"", 1)]
    [InlineData("CheckAdIcon=\"true\" CheckFull_LevelMain=\"true\"", 0)]
    [InlineData("CheckAdIcon=\"no\"", 0)]
    public void The_promotion_loader_comes_only_when_promotions_are_on_and_ads_are_not_off(string game, int loaders)
    {
        using var c = new ConfigChain();
        c.Ship(Local(c));
        // An account file with no attributes leaves the promotion settings to the game file alone.
        c.ServeFile("account.xml", ConfigChain.Xml(""));
        c.ServeFile("unused.xml", ConfigChain.Xml(game));
        c.StartReader();
        c.UntilChainEnds();

        Assert.True(c.Logged("globalcomplete"));
        Assert.Equal(loaders == 1, c.Logged("adiconloader"));
        Assert.Equal(loaders, c.Loaders);
    }

    [Fact]
    public void Files_written_with_a_byte_order_mark_before_the_xml_run_the_whole_chain()
    {
        using var c = new ConfigChain();
        // The mark goes in front of the text before encryption, so it only appears once the reader
        // has decrypted the file.
        c.Ship("\uFEFF" + Local(c));
        c.ServeFile("account.xml", "\uFEFF" + ConfigChain.Xml("Inster_StartAdOrder=\"fb,admob\""));
        c.ServeFile("unused.xml", "\uFEFF" + ConfigChain.Xml("AdmbBan_ID=\"game-banner\""));
        c.StartReader();
        c.UntilChainEnds();

        // A line starting with "ex-" is how the reader reports a file it could not read or parse.
        Assert.DoesNotContain(c.Engine.Log.Lines, l => l.StartsWith("ex-", StringComparison.Ordinal));
        Assert.True(c.Logged("globalcomplete"));
        Assert.Equal("fb", ReaderXMLController.adorderhandler.NameAt(0, 0));
        Assert.Equal("game-banner", AdIDs.Admobbanner);
    }

    [Fact]
    public void With_no_probe_target_the_chain_asks_the_host_of_each_next_file_whether_it_is_there()
    {
        using var c = new ConfigChain();
        // Clears the answer the harness forces by default, so reachability has to be found by
        // probing.
        Reachability.Override = null;
        // The game file sits on the second server, whose different port lets the probe list show
        // which host was asked for which file.
        c.Ship(ConfigChain.Xml($"AO_UR=\"{c.Url("account.xml")}\" GO_UR=\"{c.Elsewhere.BaseUrl}game.xml\""));
        c.ServeFile("account.xml", ConfigChain.Xml("Inster_StartAdOrder=\"fb,admob\""));
        c.ServeElsewhere("game.xml", ConfigChain.Xml("AdmbBan_ID=\"game-banner\""));
        c.StartReader();
        c.UntilChainEnds();

        string[] order = ["localcomplete", "Accountcomplete", "globalcomplete"];
        Assert.Equal(order, c.Engine.Log.Lines.Where(order.Contains));
        Assert.True(AdIDs.is_ParsingDone);
        Assert.Equal("game-banner", AdIDs.Admobbanner);
        // the account file's host before the account pass, the game file's before the game pass, and no other
        Assert.Equal([$"127.0.0.1:{c.Server.Port}", $"127.0.0.1:{c.Elsewhere.Port}"], c.Net.ProbesAsked);
    }

    [Fact]
    public void Frames_go_on_while_the_probe_waits_on_a_host_that_takes_no_connect_and_the_chain_goes_on_offline_when_it_gives_up()
    {
        using var c = new ConfigChain();
        Reachability.Override = null;
        using var host = new UnansweredHost();
        c.Ship(ConfigChain.Xml($"AdmbBan_ID=\"local-banner\" AO_UR=\"{host.Url("account.xml")}\""));
        c.StartReader();

        // the frame that read the shipped copy did not wait for the network: no decision yet
        Assert.Equal("local-banner", AdIDs.Admobbanner);
        // Reader alive and no caller together mean that the chain has not yet chosen between going
        // on and giving up.
        Assert.True(c.ReaderAlive);
        Assert.Equal(0, c.Callers);
        // Counting starts once the shipped copy has been read, so the difference covers only the
        // wait for the probe. Had the probe blocked the engine, the reader would have been gone
        // after a single frame.
        int before = Time.FrameCount;
        c.Until(() => !c.ReaderAlive);
        int frames = Time.FrameCount - before;

        Assert.True(frames > 1, "the chain decided in " + frames + " frames");
        Assert.False(c.Logged("localcomplete"));
        Assert.Equal(1, c.Callers);
        Assert.False(AdIDs.is_ParsingDone);
        Assert.Equal([host.Target], c.Net.ProbesAsked);
    }

    [Fact]
    public void Offline_only_the_local_copy_applies_and_the_caller_is_made_at_once()
    {
        // Forces the network to be down from the first frame, so the local pass is the last one.
        using var c = new ConfigChain(NetworkReachability.NotReachable);
        c.Ship(Local(c));
        c.StartReader();
        c.UntilChainEnds();

        Assert.Equal("local-banner", AdIDs.Admobbanner);
        // The local values are applied, yet this marker stays out of the log when the chain cannot
        // go on to the network.
        Assert.False(c.Logged("localcomplete"));
        Assert.Equal(1, c.Callers);
        Assert.Equal(0, c.Loaders);
        Assert.False(c.ReaderAlive);
        Assert.False(AdIDs.is_ParsingDone);
        // The server was up and had a valid link, so zero requests shows that the reader did not
        // try.
        Assert.Equal(0, c.Server.Served);
    }

    /// <summary>
    /// A recognisable answer text, searched for in the log to prove that a server's reply is not
    /// copied there.
    /// </summary>
    private const string Body = "BODY-OF-THE-ANSWER";

    /// <summary>
    /// Each row holds a label for the failure message, the server's behaviour and the reason
    /// expected in the log. The 404 row sets up nothing, since no account file has been written.
    /// The huge body is 1024 bytes over the cap: 262144 + 1024 = 263168.
    /// </summary>
    public static TheoryData<string, Action<ConfigChain>, string> FetchErrors => new()
    {
        { "404", _ => { }, "HTTP 404" },
        { "never answers", ch => ch.Server.Route("/account.xml", LoopbackRoute.Silent()), "timeout after 0.3 s" },
        { "a byte a second", ch => ch.Server.Route("/account.xml", LoopbackRoute.Trickle(TimeSpan.FromSeconds(1), Body)), "timeout after 0.3 s" },
        { "huge body", ch => ch.Server.Route("/account.xml", LoopbackRoute.Huge(WebGet.MaxBytes + 1024L)), "response too large: over the cap of 262144 bytes" },
        { "500", ch => ch.Server.Route("/account.xml", LoopbackRoute.Text(Body, 500)), "HTTP 500" },
        { "redirect to a file", ch => ch.Server.Route("/account.xml", LoopbackRoute.Redirect("file:///etc/passwd")), "redirect refused: scheme file" },
        { "redirect loop", ch => ch.Server.Route("/account.xml", LoopbackRoute.Redirect("/account.xml")), "too many redirects (more than 5)" },
        { "garbage", ch => ch.Server.Route("/account.xml", LoopbackRoute.Garbage(System.Text.Encoding.ASCII.GetBytes(Body + "\r\n\r\n"))), "not a valid HTTP answer" },
    };

    [Theory]
    [MemberData(nameof(FetchErrors))]
    public void A_fetch_error_logs_filenotfound_and_its_reason_makes_one_caller_and_ends_the_reader(string why, Action<ConfigChain> serve, string reason)
    {
        using var c = new ConfigChain();
        // Must be set before the reader starts its fetch; 300 ms is the "0.3 s" in the expected
        // reasons, and it keeps the silent and trickling cases short.
        WebGet.Timeout = TimeSpan.FromMilliseconds(300);
        c.Ship(Local(c));
        serve(c);
        c.StartReader();
        c.UntilChainEnds();

        int at = c.Engine.Log.Lines.ToList().IndexOf("filenotfound");
        Assert.True(at >= 0, why);
        // The reason has to be on the line right after "filenotfound". If the log ends there,
        // ElementAtOrDefault gives null and the comparison fails with a readable message instead
        // of an index error.
        Assert.Equal($"account file not fetched: {reason} ({c.Url("account.xml")})", c.Engine.Log.Lines.ElementAtOrDefault(at + 1));
        Assert.DoesNotContain(c.Engine.Log.Lines, l => l.Contains(Body, StringComparison.Ordinal));
        Assert.False(c.Logged("Accountcomplete"));
        Assert.Equal(1, c.Callers);
        Assert.False(c.ReaderAlive);
        // what the local pass stored stays
        Assert.Equal("local-banner", AdIDs.Admobbanner);
    }

    [Fact]
    public void A_late_fetch_error_after_the_level_selection_hook_made_the_caller_makes_no_second_one()
    {
        using var c = new ConfigChain();
        c.Ship(Local(c));
        // The 404 is held back 200 ms, which leaves time to make the caller before the error
        // arrives.
        c.Server.Route("/account.xml", LoopbackRoute.Slow(TimeSpan.FromMilliseconds(200), "gone") with { Status = 404 });
        var reader = c.StartReader();
        // the level-selection hook's recovery path, while the account file is on its way
        reader.is_Available_adscallerobj = true;
        // Makes the caller now; the fetch error would normally make one too, so the count at the
        // end must still be 1.
        reader.start_adscallerobj();
        c.UntilChainEnds();

        Assert.True(c.Logged("filenotfound"));
        Assert.Equal(1, c.Callers);
    }

    [Fact]
    public void A_late_success_after_the_hook_made_the_caller_still_makes_the_promotion_loader()
    {
        using var c = new ConfigChain();
        c.Ship(Local(c));
        ServeAccountAndGame(c);
        // The game file's answer comes 200 ms late so that the hook acts in the middle of the
        // chain. A route sends its text as given, so the body is encrypted here as ServeFile would
        // do it.
        c.Server.Route("/unused.xml", LoopbackRoute.Slow(TimeSpan.FromMilliseconds(200), StringCipher.Encrypt(ConfigChain.Xml("CheckAdIcon=\"true\""), ConfigChain.Pass)));
        var reader = c.StartReader();
        reader.is_Available_adscallerobj = true;
        reader.start_adscallerobj();
        c.UntilChainEnds();

        Assert.True(c.Logged("adiconloader"));
        Assert.Equal(1, c.Callers);
        Assert.Equal(1, c.Loaders);
        Assert.True(AdIDs.checkAdIcon);
    }

    /// <summary>
    /// Each row names the file held back, the marker logged just before its fetch and the marker
    /// that must not follow.
    /// </summary>
    [Theory]
    [InlineData("/account.xml", "localcomplete", "Accountcomplete")]
    [InlineData("/unused.xml", "Accountcomplete", "globalcomplete")]
    public void The_network_lost_while_a_file_is_on_its_way_ends_the_reader_without_a_caller(string held, string passed, string never)
    {
        using var c = new ConfigChain();
        using var gate = new ManualResetEventSlim();
        c.Ship(Local(c));
        c.ServeFile("account.xml", ConfigChain.Xml("Inster_StartAdOrder=\"fb,admob\""));
        string file = held == "/account.xml" ? ConfigChain.Xml("Inster_StartAdOrder=\"fb,admob\"") : ConfigChain.Xml("AdmbBan_ID=\"game-banner\" CheckAdIcon=\"true\"");
        // The answer waits until the gate is set, so the test and not the timing decides when the
        // file arrives.
        c.Server.Route(held, LoopbackRoute.Held(gate, LoopbackRoute.Text(StringCipher.Encrypt(file, ConfigChain.Pass))));
        c.StartReader();
        // Reaching this marker means that the earlier pass is over and the held file is next.
        c.Until(() => c.Logged(passed));
        // the file arrives after the line went down
        Reachability.Override = NetworkReachability.NotReachable;
        // Opened only after the network is marked as lost; the other way round, the pass could
        // finish while the line still counted as up.
        gate.Set();
        c.UntilChainEnds();

        Assert.False(c.Logged(never));
        Assert.False(c.Logged("adiconloader"));
        Assert.False(c.ReaderAlive);
        Assert.Equal(0, c.Callers);
        Assert.Equal(0, c.Loaders);
        Assert.False(AdIDs.is_ParsingDone);
        // the file itself was applied before the pass found the network gone
        Assert.Equal("fb", ReaderXMLController.adorderhandler.NameAt(0, 0));
        // With the account file held the game pass is not reached and the local id stays; with the
        // game file held its id has already been stored.
        Assert.Equal(held == "/account.xml" ? "local-banner" : "game-banner", AdIDs.Admobbanner);
    }

    [Fact]
    public void An_empty_account_link_stops_the_chain_with_the_reader_alive_and_no_caller()
    {
        using var c = new ConfigChain();
        // The local copy is valid and the network is up, so the empty link alone stops the chain.
        c.Ship(Local(c, account: ""));
        c.StartReader();
        c.UntilChainEnds();

        Assert.True(c.Logged("localcomplete"));
        Assert.True(c.Logged("xml path is null"));
        // Unlike a fetch error, this ending neither destroys the reader nor makes a caller; the
        // wait above ends on the logged line instead.
        Assert.True(c.ReaderAlive);
        Assert.Equal(0, c.Callers);
    }

    /// <summary>
    /// An absolute Unix path is read as a file address, hence the "file" reason for /etc/passwd,
    /// while a bare file name has no scheme at all and is reported as no web link.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd", "scheme refused: file")]
    [InlineData("ftp://127.0.0.1/account.xml", "scheme refused: ftp")]
    [InlineData("/etc/passwd", "scheme refused: file")]
    [InlineData("javascript:alert(1)", "scheme refused: javascript")]
    [InlineData("account.xml", "not a web link")]
    public void Only_web_links_are_fetched_anything_else_is_a_fetch_error(string link, string reason)
    {
        using var c = new ConfigChain();
        c.Ship(ConfigChain.Xml($"AO_UR=\"{link}\""));
        c.StartReader();
        c.UntilChainEnds();

        Assert.True(c.Logged("filenotfound"));
        Assert.True(c.Logged($"account file not fetched: {reason}"), string.Join("\n", c.Engine.Log.Lines));
        // A refused link ends like a failed download, so the game still gets its one ads caller.
        Assert.Equal(1, c.Callers);
        Assert.Equal(0, c.Server.Served);
    }

    [Fact]
    public void A_file_under_another_pass_phrase_ends_the_pass_with_the_parse_failure_and_nothing_else()
    {
        using var c = new ConfigChain();
        c.Ship(Local(c));
        // The file arrives normally but is encrypted under a phrase the reader does not use, so
        // the failure comes after the fetch, in reading it.
        c.ServeFile("account.xml", ConfigChain.Xml("Inster_StartAdOrder=\"fb\""), pass: "Other1Phrase234");
        c.StartReader();
        c.UntilChainEnds();

        Assert.Contains(c.Engine.Log.Lines, l => l.StartsWith("ex-", StringComparison.Ordinal));
        Assert.False(c.Logged("Accountcomplete"));
        Assert.True(c.ReaderAlive);
        Assert.Equal(0, c.Callers);
        // Still the order from before the account file, whose "fb" was not applied.
        Assert.Equal("admob", ReaderXMLController.adorderhandler.NameAt(0, 0));
    }

    [Fact]
    public void A_missing_shipped_copy_is_logged_and_nothing_is_made()
    {
        using var c = new ConfigChain();
        c.StartReader();
        // With no shipped copy there is no link to follow and no answer to wait for, so a few
        // frames are enough.
        c.Engine.Frames(5);

        // The message must name the missing file, not merely report a failure.
        Assert.Contains(c.Engine.Log.Lines, l => l.StartsWith("ex-", StringComparison.Ordinal) && l.Contains("Data.xml", StringComparison.Ordinal));
        Assert.Equal(0, c.Callers);
        Assert.True(c.ReaderAlive);
    }

    [Fact]
    public void The_pass_phrase_is_never_written_to_the_log()
    {
        using var c = new ConfigChain();
        c.Ship(Local(c));
        ServeAccountAndGame(c);
        c.StartReader();
        c.UntilChainEnds();
        // Searched after a full online run, when the phrase has been used on all three files.
        Assert.DoesNotContain(c.Engine.Log.Lines, l => l.Contains(ConfigChain.Pass, StringComparison.Ordinal));
    }
}
