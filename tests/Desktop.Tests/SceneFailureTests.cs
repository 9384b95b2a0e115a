/*
 * Drives the engine in this process with scripted input until a screen whose build throws is
 * opened, then leaves it through the error panel. The test re-registers one scene with a build
 * that does the real work and then throws, loads the main menu, and calls Play twice: once to
 * reach the panel and once to leave it. Both calls share the engine and the input, so the second
 * starts on the screen where the first stopped.
 */
using Longshot.Content;
using Longshot.Content.Data;
using Longshot.Content.Scenes.Menus;
using Longshot.Desktop.Automation;
using Longshot.Game.menus;
using Longshot.Platform.Core;
using Longshot.Platform.Input;
using Longshot.Platform.UI;
using Xunit;

namespace Longshot.Desktop.Tests;

/// <summary>A screen whose build throws, reached as a player reaches it, and left by its error panel's buttons and keys.</summary>
public class SceneFailureTests
{
    /// <summary>
    /// Ends at the click that opens the broken screen; the test itself adds the wait for the error
    /// card.
    /// </summary>
    private const string ToLevelSelection = "waitfor hunt_btn\nsettled\nclick hunt_btn\nwaitfor deer_btn\nsettled\nclick deer_btn\nwaitfor jungle_btn\nsettled\nclick jungle_btn\n";

    [Theory]
    // the level selection laid out halfway, then its build throws: Back, Escape and Quit each lead out
    [InlineData(SceneNames.LevelSelectionIndex, ToLevelSelection, "click back_btn", "menu")]
    [InlineData(SceneNames.LevelSelectionIndex, ToLevelSelection, "tap escape", "menu")]
    [InlineData(SceneNames.LevelSelectionIndex, ToLevelSelection, "click quit_btn", "quit")]
    // the main menu itself: going back would only fail again, so Escape quits
    [InlineData(SceneNames.MainMenuIndex, "", "tap escape", "quit")]
    public void A_screen_that_fails_to_build_shows_why_with_a_way_back_and_a_way_out(int broken, string reach, string leave, string outcome)
    {
        var input = new ScriptedInput();
        using var engine = TestRun.Start(input: input);
        GameBoot.RegisterScenes(engine.Scenes);
        // Fetched before Add registers the failing build under the same index, because that build
        // calls the real one through this entry.
        var entry = engine.Scenes.Entry(broken)!;
        engine.Scenes.Add(broken, entry.Name, scene =>
        {
            // The real build runs first, so there are half-made objects for the failure handling
            // to clear away.
            entry.Build(scene);
            throw new LevelDataException("levels/deer_jungle.json", "track deer_jungle", "", "went away mid-run");
        });
        // When the main menu is the broken scene, this load already fails, which is why that row
        // needs no steps to reach it.
        engine.Scenes.LoadNow(SceneNames.MainMenuIndex);

        Play(engine, input, reach + "waitfor failure_card\nsettled");
        Assert.Equal(broken, engine.Scenes.ActiveScene.BuildIndex);
        // The exception's file, place and message are joined by colons, and its empty third
        // argument leaves no gap between them.
        Assert.Contains(engine.Log.Lines, l => l.StartsWith($"scene '{entry.Name}' failed to build: Longshot.Content.Data.LevelDataException: levels/deer_jungle.json: track deer_jungle: went away mid-run", StringComparison.Ordinal));
        // what the build had laid out is gone: one screen, the panel's
        var texts = engine.Scenes.ActiveScene.RootObjects.SelectMany(r => r.GetComponentsInChildren<UiText>()).Select(t => t.Text).ToList();
        Assert.Contains($"The screen '{entry.Name}' could not be opened.", texts);
        Assert.Contains(texts, t => t.Contains("went away mid-run", StringComparison.Ordinal));
        // A canvas left over from the failed build would make this two.
        Assert.Equal(1, engine.Scenes.ActiveScene.RootObjects.Count(r => r.GetComponent<UiCanvas>() != null));
        // Find gives null when there is no such button, and the pattern then yields false, as
        // expected for the main menu.
        Assert.Equal(broken != SceneNames.MainMenuIndex, GameObject.Find("back_btn") is { ActiveInHierarchy: true });

        Play(engine, input, outcome == "menu" ? leave + "\nwaitfor hunt_btn" : leave + "\nwait 1");
        if (outcome == "menu") Assert.Equal(SceneNames.MainMenuIndex, engine.Scenes.ActiveScene.BuildIndex);
        Assert.Equal(outcome == "quit", engine.QuitRequested);
    }

    private static void Play(Engine engine, ScriptedInput input, string script)
    {
        var runner = new ScriptRunner(InputScript.Parse(script, "failure.script"), input, engine, screenshot: null);
        // A quit ends the loop as well, since the script may then have steps left that will never
        // run.
        for (int frame = 0; !runner.Finished && !engine.QuitRequested; frame++)
        {
            // The step feeds the input before the frame that reads it, and a failed step stops the
            // test with its own message.
            runner.Step();
            Assert.True(runner.Failure is null, runner.Failure);
            if (engine.QuitRequested) break;
            engine.Frame(1f / 60f);
            // Bounds a wait that is never met: 100,000 frames at 1/60 s are about 28 minutes of
            // game time.
            Assert.True(frame < 100_000, "the script never finished");
        }
    }
}
