/*
 * Runs the same hunt twice, once entered directly and once through the gun selection's loading
 * screen, and compares the grounds. Hunt starts a seeded engine, reaches the gameplay scene by one
 * of the two routes, runs one more frame and returns the ground data with the log. Grounds reads
 * the live scene, so it has to run before Hunt disposes its engine.
 */
using Longshot.Content.Art.Environments;
using Longshot.Game.menus;
using Longshot.Platform.Core;
using Longshot.Platform.Host;
using Longshot.Platform.Physics;
using Longshot.Platform.Rendering;

namespace Longshot.Content.Tests.Scenes;

/// <summary>The ground of a hunt made while the gun selection's loading screen fills its bar.</summary>
public class HuntPreparationTests
{
    /// <summary>
    /// At runs parallel to Props: the matrices at index k place the prop mesh named at index k.
    /// </summary>
    private sealed record Ground(bool Built, List<float[]> Heights, List<string> Props, List<System.Numerics.Matrix4x4[]> At, List<System.Numerics.Vector3[]> Chunks);

    private static List<Ground> Grounds()
    {
        var envs = GameObject.Find("envirment_")!.Transform;
        var grounds = new List<Ground>();
        for (int i = 0; i < envs.ChildCount; i++)
        {
            var root = envs.GetChild(i).GameObject;
            // Inactive children are included so that grounds which are not shown are compared as
            // well.
            var props = root.GetComponentsInChildren<InstancedRenderer>(includeInactive: true);
            grounds.Add(new Ground(
                root.GetComponent<GroundDetail>()!.Built,
                [.. root.GetComponentsInChildren<TerrainCollider>(includeInactive: true).Select(c => c.Heights)],
                [.. props.Select(r => r.Mesh!.Name)],
                [.. props.Select(r => r.Instances.ToArray())],
                [.. root.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Select(r => r.Mesh!.Vertices)]));
        }
        return grounds;
    }

    private static (List<Ground> Grounds, IReadOnlyList<string> Log) Hunt(int mode, int env, int area, bool throughLoading)
    {
        // The shared seed keeps random numbers from making the two runs differ, and the log lines
        // are kept because the test searches them.
        using var engine = StandardRun.Start(new EngineOptions { Seed = 3, KeepLogLines = true });
        var options = new BootOptions { Mode = mode, Environment = env, FreeArea = area, Level = 1 };
        if (throughLoading)
        {
            GameBoot.Start(engine, options with { FirstScene = SceneNames.GunSelectionIndex.ToString(System.Globalization.CultureInfo.InvariantCulture) });
            engine.Frame(0.05f);
            Objects.FindObjectOfType<gun_new_selection>()!.select_btn();
            // At most 200 frames of 0.05 s, or 10 s of game time. The check after the loop turns
            // running out of frames into a failure.
            for (int i = 0; i < 200 && engine.Scenes.ActiveScene.BuildIndex != SceneNames.GameplayIndex; i++) engine.Frame(0.05f);
            Assert.Equal(SceneNames.GameplayIndex, engine.Scenes.ActiveScene.BuildIndex);
        }
        else GameBoot.Start(engine, options with { FirstScene = SceneNames.Gameplay });
        engine.Frame(0.02f);
        return (Grounds(), [.. engine.Log.Lines]);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(1, 1, 0)]
    [InlineData(3, 0, 3)]
    public void The_ground_made_while_loading_is_taken_in_and_is_the_ground_the_hunt_makes_itself(int mode, int env, int area)
    {
        var own = Hunt(mode, env, area, throughLoading: false);
        var loaded = Hunt(mode, env, area, throughLoading: true);

        // Mode 3 takes the ground from the area, not the environment: area 3 gives 3 % 2 = 1
        // although env is 0.
        int shown = mode == 3 ? area % 2 : env;
        // Equal grounds alone would not show that the prepared one was used, since the hunt could
        // have built it again; the log line does.
        Assert.Contains($"hunt: ground {shown} made while loading", loaded.Log);
        Assert.DoesNotContain(own.Log, l => l.Contains("made while loading", StringComparison.Ordinal));
        Assert.Equal(own.Grounds.Count, loaded.Grounds.Count);
        for (int i = 0; i < own.Grounds.Count; i++)
        {
            var (a, b) = (own.Grounds[i], loaded.Grounds[i]);
            Assert.Equal(a.Built, b.Built);
            Assert.Equal(a.Heights, b.Heights);
            Assert.Equal(a.Props, b.Props);
            Assert.Equal(a.At, b.At);
            Assert.Equal(a.Chunks, b.Chunks);
        }
    }
}
