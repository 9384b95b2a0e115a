/*
 * Plays whole hunts at random and checks after each step that the player still has a way on. Hunts
 * supplies the cases, and the test builds one Hunt per case and repeats Act, which draws a single
 * key, click or wait from the shared random source. The loop then settles whatever the step set
 * off, in a fixed order: a loading screen, the result overlay, a change of scene. Only then does
 * Stuck judge the state, so it looks at a settled gameplay scene. Fail turns the recorded steps
 * into the message.
 */
using System.Text;
using Longshot.Game.gameplay;
using Longshot.Game.menus;
using Longshot.Platform.Core;
using Longshot.Platform.Input;
using Longshot.Platform.UI;

namespace Longshot.Game.Tests.Gameplay;

/// <summary>
/// Random players: seeded sequences of keys and clicks through hunts of every track and free mode.
/// After every step the game runs, or shows a panel with a button to go on, or is loading and
/// arrives within the loading screen's wait. A failure names the seed and the steps.
/// </summary>
public class LivenessTests
{
    private static readonly Key[] s_keys = [Key.Escape, Key.P, Key.F9, Key.F10, Key.N, Key.Z, Key.F1, Key.F5];
    private const int Steps = 150;

    /// <summary>
    /// Eight combinations times three seeds give 24 cases. The seed counts on across combinations,
    /// from 1 to 24, so a seed belongs to one combination only.
    /// </summary>
    public static TheoryData<int, int, int, int> Hunts()
    {
        var data = new TheoryData<int, int, int, int>();
        int seed = 1;
        foreach (var (mode, env, free) in new[] { (0, 0, 0), (0, 1, 0), (1, 0, 0), (1, 1, 0), (2, 0, 0), (2, 1, 0), (3, 0, 1), (3, 0, 4) })
            for (int i = 0; i < 3; i++) data.Add(mode, env, free, seed++);
        return data;
    }

    [Theory]
    [MemberData(nameof(Hunts))]
    public void No_sequence_of_keys_and_clicks_strands_the_player(int mode, int env, int freeArea, int seed)
    {
        // Level choice, actions and restarts draw from this one source, so a seed replays the same
        // draws. An added or removed draw shifts those after it, and a seed from an earlier
        // failure then plays another hunt.
        var rng = new Random(seed);
        int[] levels = [1, 2, 3, 4, 11, 16];
        using var hunt = new Hunt(mode, env, levels[rng.Next(levels.Length)], freeArea);
        var steps = new List<string>();
        for (int i = 0; i < Steps; i++)
        {
            steps.Add(Act(hunt, rng));
            // Handled before the scene check below, because arriving can change the active scene.
            if (LoadingScreen() is { } loading)
            {
                int target = loading.GetComponent<ads_or_panels>()!.scene_index;
                steps.Add($"loading {loading.Name}");
                if (!hunt.Arrives(target)) Fail(mode, env, freeArea, seed, steps, $"the loading screen '{loading.Name}' never arrived");
            }
            if (for_coins.instance?.loading_fake is { ActiveInHierarchy: true } overlay)
            {
                // the result panel's short loading overlay goes by itself, in real time
                steps.Add("result overlay");
                hunt.Seconds(2.1f);
                // The pattern above captured the overlay object, so this rereads the same one
                // after the wait.
                if (overlay.ActiveInHierarchy) Fail(mode, env, freeArea, seed, steps, "the result panel's loading overlay never went");
            }
            if (hunt.Engine.Scenes.ActiveScene.BuildIndex != SceneNames.GameplayIndex)
            {
                // left for a menu: a way on; the player picks the same hunt again
                steps.Add($"in scene {hunt.Engine.Scenes.ActiveScene.Name}; hunting again");
                hunt.Restart(mode, env, levels[rng.Next(levels.Length)], freeArea);
            }
            if (Stuck(hunt) is { } why) Fail(mode, env, freeArea, seed, steps, why);
        }
    }

    /// <summary>
    /// One roll splits the actions: 0 to 29 taps a key, 30 to 39 a mouse button, 40 to 74 clicks a
    /// UI button and 75 to 99 waits. The returned text becomes the step in a failure message.
    /// </summary>
    private static string Act(Hunt hunt, Random rng)
    {
        int roll = rng.Next(100);
        if (roll < 30)
        {
            var key = s_keys[rng.Next(s_keys.Length)];
            hunt.Tap(key);
            return $"tap {key}";
        }
        if (roll < 40)
        {
            var button = rng.Next(2) == 0 ? MouseButton.Left : MouseButton.Right;
            hunt.Keys.Press(button);
            // Held for one to three frames, as the upper bound is exclusive.
            hunt.Frame(rng.Next(1, 4));
            hunt.Keys.Release(button);
            hunt.Frame();
            return $"mouse {button}";
        }
        if (roll < 75)
        {
            var usable = Reachable(hunt).ToList();
            if (usable.Count == 0) return "no button to click";
            var b = usable[rng.Next(usable.Count)];
            // Read before the click, which may destroy the button; the second click checks that it
            // is alive for the same reason.
            string name = b.GameObject.Name;
            hunt.Ui.ClickAsPointer(b);
            // a double click now and then
            if (rng.Next(5) == 0 && Objects.IsAlive(b)) hunt.Ui.ClickAsPointer(b);
            hunt.Frame();
            return $"click {name}";
        }
        // One wait in four lasts three seconds; the others last 1 to 19 steps.
        float seconds = rng.Next(4) == 0 ? 3f : rng.Next(1, 20) * Hunt.Step;
        hunt.Seconds(seconds);
        return $"wait {seconds:0.00} s";
    }

    private static IEnumerable<UiButton> Reachable(Hunt hunt)
        => Objects.FindObjectsOfType<UiButton>().Where(hunt.Ui.Reaches);

    private static GameObject? LoadingScreen()
    {
        var lm = LevelManager.Instance;
        if (lm is null) return null;
        if (lm.loading is { ActiveInHierarchy: true } a) return a;
        if (lm.loading_home is { ActiveInHierarchy: true } b) return b;
        return null;
    }

    /// <summary>Why the player has no way on, or null when there is one.</summary>
    private static string? Stuck(Hunt hunt)
    {
        var lm = LevelManager.Instance;
        if (lm is null) return "the gameplay scene has no level flow";
        // Buttons under the HUD do not count as a way on, or a reachable HUD button would hide a
        // stranded player.
        var hud = hunt.Hud.hud_!.Transform;
        bool panelUp = Objects.FindObjectsOfType<UiButton>().Any(b => !b.Transform.IsChildOf(hud) && hunt.Ui.Reaches(b));
        if (panelUp) return null;
        bool running = Time.Scale > 0 && hunt.Hud.player is { ActiveInHierarchy: true };
        bool covered = new[] { lm.Game_Elements.Instruction_Panel, lm.Game_Elements.LevelComplete, lm.Game_Elements.LevelFailed, lm.reload_panel, lm.pause_panel }
            .Any(p => p is { ActiveInHierarchy: true });
        // A panel that is up without a reachable button counts as stranded even while time runs
        // and the player is active.
        if (running && !covered) return null;
        return $"time scale {Time.Scale}, player {(hunt.Hud.player!.ActiveInHierarchy ? "on" : "off")}, a panel {(covered ? "up without a usable button" : "nowhere")}, outcome {lm.Outcome}";
    }

    private static void Fail(int mode, int env, int freeArea, int seed, List<string> steps, string why)
    {
        var text = new StringBuilder($"stranded (mode {mode}, env {env}, free area {freeArea}, seed {seed}): {why}\nsteps:\n");
        foreach (var s in steps) text.Append("  ").AppendLine(s);
        Assert.Fail(text.ToString());
    }
}
