/*
 * Sends links through the link method of five menu screens and checks which are opened, shown as a
 * notice or refused. Application.Starter is replaced in each test, so a start is recorded and no
 * process runs. The second test clicks the real button in three selection scenes.
 */
using System.Diagnostics;
using Longshot.Content.Scenes.Menus;
using Longshot.Game.menus;
using Longshot.Game.Tests.Gameplay;
using Longshot.Platform.Core;
using Longshot.Platform.UI;

namespace Longshot.Game.Tests.Menus;

/// <summary>
/// The screens' link operations: a web page goes to the desktop's opener as its one argument, a
/// store page becomes a notice, and nothing else leaves the game.
/// </summary>
public class LinkButtonTests
{
    /// <summary>Every screen's way to hand a link over, on a bare component of its kind made in the run.</summary>
    private static readonly (string Screen, Func<Action<string>> Make)[] Operations =
    [
        ("mode selection", () => new GameObject("modes").AddComponent<ModeSelection>().open_link),
        ("level selection", () => new GameObject("levels").AddComponent<LevelSelect>().open_link),
        ("single-track level selection", () => new GameObject("deer levels").AddComponent<level_selection>().open_link),
        ("gun selection", () => new GameObject("guns").AddComponent<gun_new_selection>().open_link),
        ("main menu", () => new GameObject("menu").AddComponent<MainMenu>().open_URL),
    ];

    /// <summary>
    /// The outcome hangs on more than the scheme: a store link passes as a search or as details but
    /// not as a launch, and a web address with a space or a line break in it is refused. The notice
    /// holds the decoded publisher, so %20 becomes a space, or the id as it stands.
    /// </summary>
    [Theory]
    [InlineData("https://longshot.example.org/guide", "open", null)]
    [InlineData("http://longshot.example.org/a?b=c&d=e", "open", null)]
    [InlineData("market://search?q=pub:Longshot%20Studio", "notice", "Longshot Studio \u2014 see it in your store")]
    [InlineData("market://details?id=org.example.trails", "notice", "org.example.trails \u2014 see it in your store")]
    [InlineData("market://launch?id=anything", "refused", null)]
    [InlineData("file:///etc/passwd", "refused", null)]
    [InlineData("javascript:alert(1)", "refused", null)]
    [InlineData("--help", "refused", null)]
    [InlineData("https://longshot.example.org/a b", "refused", null)]
    [InlineData("https://longshot.example.org/\n--x", "refused", null)]
    [InlineData("", "refused", null)]
    public void A_link_opens_only_as_a_web_page_or_shows_as_a_store_notice_from_every_screen(string link, string outcome, string? notice)
    {
        foreach (var (screen, make) in Operations)
        {
            // A new run for each screen, so the notice and the log lines of the screen before
            // cannot satisfy the checks.
            using var e = TestRun.Start();
            var started = new List<ProcessStartInfo>();
            // Returning true reports a successful start to the caller.
            Application.Starter = info =>
            {
                started.Add(info);
                return true;
            };
            make()(link);
            var what = $"{screen}: {link}";
            if (outcome == "open")
            {
                var info = Assert.Single(started);
                Assert.Equal(Application.Opener, info.FileName);
                Assert.False(info.UseShellExecute, what);
                // The whole link is one argument and no shell is used, so the & in a query stays
                // part of the address.
                Assert.Equal([link], info.ArgumentList);
            }
            else Assert.Empty(started);
            // The expected notice is null for opened and refused links, so this also proves that
            // neither shows one.
            Assert.Equal(notice, e.Require<Notices>().Text);
            Assert.Equal(outcome == "refused", e.Log.Lines.Any(l => l.StartsWith("link refused", StringComparison.Ordinal)));
        }
    }

    [Theory]
    [InlineData(SceneNames.ModeSelectionIndex)]
    [InlineData(SceneNames.LevelSelectionIndex)]
    [InlineData(SceneNames.GunSelectionIndex)]
    public void The_selection_screens_more_games_button_shows_our_store_page(int scene)
    {
        using var hunt = new Hunt(scene: scene);
        var started = 0;
        // Counts the call and returns true, since the count is above 0 after the increment.
        Application.Starter = _ => ++started > 0;
        hunt.Click("more_games_btn");
        Assert.Equal(MenuChrome.StudioName + " \u2014 see it in your store", hunt.Engine.Require<Notices>().Text);
        Assert.Equal(0, started);
        // The notice appears over the same scene; the button must not lead away.
        Assert.Equal(scene, hunt.Engine.Scenes.ActiveScene.BuildIndex);
    }
}
