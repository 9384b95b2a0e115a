/*
 * Checks how long a ModeSelection lives: the first one stays through scene loads, a later one
 * removes itself, and a new run begins with none. Scenes are built by callbacks, and frames are
 * stepped by hand because LoadScene and the removal of a copy need frames to take effect, while
 * LoadNow has built its scene when it returns.
 */
using Longshot.Game.menus;
using Longshot.Platform.Core;
using Xunit;

namespace Longshot.Game.Tests.Progress;

public class ModeSelectionTests
{
    [Fact]
    public void The_first_selection_outlives_scene_loads_and_a_later_one_removes_itself()
    {
        using var run = new ProgressRun();
        var scenes = run.Engine.Scenes;
        // The 9 marks every copy this scene makes, so the final check for (1, 1) fails if a
        // reloaded copy takes over.
        scenes.Add(2, "Mode selection", _ => new GameObject("ModeSelection").AddComponent<ModeSelection>(m => m.mode_index = 9));
        scenes.Add(5, "Gameplay", _ => { });
        scenes.LoadNow(2);
        var first = ModeSelection.instance!;
        first.mode_index = 1;
        first.index_envirnment = 1;

        scenes.LoadScene(5);
        // This frame carries out the load of a scene that has no ModeSelection of its own, which
        // the first one must outlive.
        run.Engine.Frame(0.05f);
        scenes.LoadScene(2);
        // the copy made by the reload removes itself one frame later
        run.Engine.Frame(0.05f);
        run.Engine.Frame(0.05f);
        Assert.Same(first, ModeSelection.instance);
        Assert.False(first.GameObject.IsDestroyed);
        Assert.Equal((1, 1), (first.mode_index, first.index_envirnment));
        Assert.Single(Objects.FindObjectsOfType<ModeSelection>());
    }

    [Fact]
    public void Ensure_makes_one_record_when_gameplay_starts_without_the_menus()
    {
        using var run = new ProgressRun();
        // Reading instance creates nothing; only Ensure does.
        Assert.Null(ModeSelection.instance);
        var made = ModeSelection.Ensure();
        Assert.Same(made, ModeSelection.Ensure());
        Assert.Same(made, ModeSelection.instance);
        Assert.Equal("ModeSelection", made.Name);
        Assert.Equal((0, 0, 0), (made.mode_index, made.index_envirnment, made.free_mode_index));
    }

    [Fact]
    public void Ensure_while_a_scene_is_laid_out_still_makes_only_one()
    {
        using var run = new ProgressRun();
        var scenes = run.Engine.Scenes;
        ModeSelection? a = null, b = null;
        scenes.Add(5, "Gameplay", _ =>
        {
            // Both calls run while the scene is still being built, so the second must already find
            // what the first made.
            a = ModeSelection.Ensure();
            b = ModeSelection.Ensure();
        });
        scenes.LoadNow(5);
        Assert.Same(a, b);
        // The reload runs the callback again and assigns a and b anew, so the asserts below look
        // at what Ensure returned the second time.
        scenes.LoadScene(5);
        run.Engine.Frame(0.05f);
        Assert.Same(a, ModeSelection.instance);
        Assert.False(a!.GameObject.IsDestroyed);
    }

    [Fact]
    public void Each_run_starts_without_a_selection()
    {
        using var run = new ProgressRun();
        ModeSelection.Ensure().mode_index = 2;
        // The restart happens in the same process, so the static instance would survive it if
        // starting a run did not clear it.
        run.Restart();
        Assert.Null(ModeSelection.instance);
    }
}
