/*
 * Compares a hunt that makes its own ground with one started from art that GameBoot.Prepare made
 * on another thread. Start boots a seeded engine, runs one frame and returns two things: ground
 * data to compare by value, and the scene's own objects to compare by reference. The test first
 * requires equal grounds, then requires that everything in prepared.Held is in the scene. Both
 * runs and Prepare are given the same options.
 */
using Longshot.Content.Art;
using Longshot.Content.Art.Environments;
using Longshot.Content.Art.Terrain;
using Longshot.Platform.Core;
using Longshot.Platform.Host;
using Longshot.Platform.Physics;
using Longshot.Platform.Rendering;

namespace Longshot.Content.Tests.Scenes;

/// <summary>The hunt started with its heights and meshes made ahead on another thread, as the executable starts it.</summary>
public class PreparedStartTests
{
    /// <summary>
    /// Record equality would compare these lists and arrays by reference, so the test goes through
    /// their contents member by member.
    /// </summary>
    private sealed record Ground(List<float[]> Heights, List<Matrix4x4Set> Props, List<Vector3Set> Chunks, bool Built);
    private sealed record Matrix4x4Set(string Mesh, List<System.Numerics.Matrix4x4> At);
    private sealed record Vector3Set(string Mesh, System.Numerics.Vector3[] Vertices, uint[] Colors);

    private static List<Ground> Grounds(Engine engine)
    {
        var envs = GameObject.Find("envirment_")!.Transform;
        var grounds = new List<Ground>();
        for (int i = 0; i < envs.ChildCount; i++)
        {
            var root = envs.GetChild(i).GameObject;
            grounds.Add(new Ground(
                [.. root.GetComponentsInChildren<TerrainCollider>(includeInactive: true).Select(c => c.Heights)],
                [.. root.GetComponentsInChildren<InstancedRenderer>(includeInactive: true).Select(r => new Matrix4x4Set(r.Mesh!.Name, [.. r.Instances]))],
                [.. root.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Select(r => new Vector3Set(r.Mesh!.Name, r.Mesh.Vertices, r.Mesh.Colors))],
                root.GetComponent<GroundDetail>()!.Built));
        }
        _ = engine;
        return grounds;
    }

    /// <summary>
    /// A null prepared makes the hunt build everything itself. The scene is read before the method
    /// returns, because the engine is disposed there.
    /// </summary>
    private static (List<Ground> Grounds, List<object> Used) Start(BootOptions options, PreparedArt? prepared)
    {
        using var engine = StandardRun.Start(new EngineOptions { Seed = 3 });
        GameBoot.Start(engine, options, prepared);
        // free mode's spawner shows its area's ground in the first frame
        engine.Frame(0.02f);
        // Gathers the objects themselves, not their contents, so that the test can tell a reused
        // mesh or array from an equal copy.
        var used = new List<object>();
        foreach (var r in GameObject.Find("envirment_")!.GetComponentsInChildren<MeshRenderer>(includeInactive: true)) used.Add(r.Mesh!);
        foreach (var r in GameObject.Find("envirment_")!.GetComponentsInChildren<InstancedRenderer>(includeInactive: true))
        {
            used.Add(r.Mesh!);
            used.Add(r.Instances);
        }
        foreach (var c in GameObject.Find("envirment_")!.GetComponentsInChildren<TerrainCollider>(includeInactive: true)) used.Add(c.Heights);
        // The rifle is searched as well as the ground. Whatever Prepare holds must be gathered
        // into this list, or the last check of the test fails; a new kind of prepared art
        // therefore needs its own loop here.
        foreach (var r in GameObject.Find("Rifle")!.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            used.Add(r.Mesh!);
            // The pattern passes over renderers without a material and materials without a main
            // texture.
            if (r.Material?.MainTexture is { } t) used.Add(t);
        }
        return (Grounds(engine), used);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(1, 1, 0)]
    [InlineData(3, 0, 1)]
    [InlineData(3, 1, 4)]
    public async Task A_hunt_made_ahead_on_another_thread_is_the_hunt_that_makes_its_own_and_uses_what_was_made(int mode, int env, int area)
    {
        var options = new BootOptions { FirstScene = "Gameplay", Mode = mode, Environment = env, FreeArea = area, Level = 1 };
        var own = Start(options, null);
        // Task.Run does the work on a thread-pool thread, and the await makes sure it is finished
        // before the second engine starts.
        var prepared = await Task.Run(() => GameBoot.Prepare(options));
        var ahead = Start(options, prepared);

        Assert.Equal(own.Grounds.Count, ahead.Grounds.Count);
        for (int i = 0; i < own.Grounds.Count; i++)
        {
            var (a, b) = (own.Grounds[i], ahead.Grounds[i]);
            Assert.Equal(a.Built, b.Built);
            // The counts are compared first because the loop indexes both lists by the length of
            // a's.
            Assert.Equal(a.Heights.Count, b.Heights.Count);
            for (int k = 0; k < a.Heights.Count; k++) Assert.Equal(a.Heights[k], b.Heights[k]);
            // Comparing the mesh names also proves equal counts, which the indexing in the next
            // loop relies on.
            Assert.Equal(a.Props.Select(p => p.Mesh), b.Props.Select(p => p.Mesh));
            for (int k = 0; k < a.Props.Count; k++) Assert.Equal(a.Props[k].At, b.Props[k].At);
            Assert.Equal(a.Chunks.Select(c => c.Mesh), b.Chunks.Select(c => c.Mesh));
            for (int k = 0; k < a.Chunks.Count; k++)
            {
                Assert.Equal(a.Chunks[k].Vertices, b.Chunks[k].Vertices);
                Assert.Equal(a.Chunks[k].Colors, b.Chunks[k].Colors);
            }
        }

        // everything made ahead is what the scene holds, not a copy it made again
        Assert.NotEmpty(prepared.Held);
        // Comparing by reference means that an array with the same contents made a second time
        // does not count as used.
        var used = new HashSet<object>(ahead.Used, ReferenceEqualityComparer.Instance);
        // Assert.All passes on an empty collection, so this proves something only because Held was
        // found not to be empty.
        Assert.All(prepared.Held, m => Assert.True(used.Contains(m), $"made ahead and not used: {m}"));
    }
}
