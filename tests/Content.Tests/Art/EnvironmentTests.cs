/*
 * Builds the jungle and snow grounds with EnvironmentBuilder and checks their cost, mesh quality,
 * repeatability, delayed detail, prop and spawn placement, collision, lighting and weather. Most
 * tests go through the Build helper and then search the returned root for renderers or read the
 * Obstacles and SpawnSpots lists. Distances from the centre are measured on the X/Z plane from the
 * world origin. The playable radius plus the builder's obstacle margin is the border where
 * colliders end and cheap trees begin.
 */
using System.Numerics;
using Longshot.Content.Art.Environments;
using Longshot.Content.Art.Terrain;
using Longshot.Platform.Core;
using Longshot.Platform.Physics;
using Longshot.Platform.Rendering;
using Xunit.Abstractions;

namespace Longshot.Content.Tests.Art;

public class EnvironmentTests(ITestOutputHelper output)
{
    // the frame budget of a software-rendered 1280x720 frame: a few hundred draws at most
    private const int DrawCallBudget = 120;
    /// <summary>
    /// Counts the terrain and each prop instance, however far away it stands.
    /// </summary>
    private const long TriangleBudget = 450_000;
    /// <summary>
    /// Counts the whole terrain but only the instances within their draw distance of the player's
    /// start.
    /// </summary>
    private const long VisibleTriangleBudget = 300_000;

    /// <summary>
    /// Leaves detailWhenShown at its default, so meshes, props and obstacles can be read as soon as
    /// it returns, without running a frame.
    /// </summary>
    private static EnvironmentInfo Build(ArtRun run, TerrainStyle style, int seed = 1) => EnvironmentBuilder.Build(run.Parent.Transform, style, seed);

    [Theory]
    [InlineData(TerrainStyle.Jungle)]
    [InlineData(TerrainStyle.Snow)]
    public void An_environment_stays_within_the_draw_and_triangle_budget(TerrainStyle style)
    {
        using var run = new ArtRun();
        var env = Build(run, style);
        var meshes = env.Root.GetComponentsInChildren<MeshRenderer>();
        var instanced = env.Root.GetComponentsInChildren<InstancedRenderer>();
        long terrain = meshes.Sum(m => (long)m.Mesh!.TriangleCount);
        // An instanced mesh costs its triangles once per instance but a single draw: 200 triangles
        // placed 300 times add 60,000 here and 1 to the draws. The cast to long comes before the
        // multiplication, so the product cannot overflow an int.
        long props = instanced.Sum(r => (long)r.Mesh!.TriangleCount * r.Instances.Count);
        // what the renderer may still draw from the start after its draw distances
        var start = env.PlayerStart;
        // An instance's place is its origin taken through its own matrix and then the renderer's,
        // in that order. A draw distance of zero or less means no limit, so those instances count
        // wherever they are.
        long near = terrain + instanced.Sum(r => (long)r.Mesh!.TriangleCount * r.Instances.Count(m =>
            r.DrawDistance <= 0 || Vector3.Distance(Vector3.Transform(Vector3.Zero, m * r.Transform.LocalToWorld), start) <= r.DrawDistance));
        int draws = meshes.Length + instanced.Length;
        output.WriteLine($"{style}: {draws} draws ({meshes.Length} meshes, {instanced.Length} instanced), {terrain} terrain + {props} prop triangles, {near} within draw distance of the start, {env.Obstacles.Count} colliders");
        foreach (var r in instanced) output.WriteLine($"  {r.Mesh!.Name}: {r.Instances.Count} x {r.Mesh.TriangleCount}, draw distance {r.DrawDistance}");
        Assert.True(draws <= DrawCallBudget, $"{draws} draws");
        Assert.True(terrain + props <= TriangleBudget, $"{terrain + props} triangles");
        Assert.True(near <= VisibleTriangleBudget, $"{near} triangles near the start");
        // A renderer without instances would still count as a draw while showing nothing.
        Assert.All(instanced, r => Assert.NotEmpty(r.Instances));
    }

    [Theory]
    [InlineData(TerrainStyle.Jungle)]
    [InlineData(TerrainStyle.Snow)]
    public void Every_mesh_of_an_environment_is_well_formed(TerrainStyle style)
    {
        using var run = new ArtRun();
        var env = Build(run, style);
        var meshes = MeshChecks.MeshesUnder(env.Root);
        // Makes sure the loop below has a full ground to check and does not pass on a nearly empty
        // list.
        Assert.True(meshes.Count > 64);
        foreach (var m in meshes) MeshChecks.WellFormed(m);
    }

    [Theory]
    [InlineData(TerrainStyle.Jungle)]
    [InlineData(TerrainStyle.Snow)]
    public void The_same_seed_lays_out_the_same_ground_and_another_seed_another(TerrainStyle style)
    {
        // Each layout comes from its own run and is copied into lists before that run is disposed.
        static (List<Vector3> Spots, List<Matrix4x4> Props) Layout(int seed, TerrainStyle style)
        {
            using var run = new ArtRun();
            var env = Build(run, style, seed);
            return ([.. env.SpawnSpots], env.Root.GetComponentsInChildren<InstancedRenderer>().SelectMany(r => r.Instances).ToList());
        }
        var a = Layout(4, style);
        var b = Layout(4, style);
        var c = Layout(5, style);
        Assert.Equal(a.Spots, b.Spots);
        // Matrices are compared exactly and in order, so position, turn and scale of each prop
        // must all repeat for the same seed.
        Assert.Equal(a.Props, b.Props);
        Assert.NotEqual(a.Spots, c.Spots);
        Assert.NotEqual(a.Props, c.Props);
    }

    [Theory]
    [InlineData(TerrainStyle.Jungle)]
    [InlineData(TerrainStyle.Snow)]
    public void A_ground_left_until_shown_waits_while_hidden_and_once_shown_is_the_ground_built_at_once(TerrainStyle style)
    {
        // Gathers what the delayed build adds: prop matrices, obstacle positions and the number of
        // terrain meshes, recognised by the chunk_ name prefix.
        static (List<Matrix4x4> Props, List<Vector3> Obstacles, int Chunks) Detail(EnvironmentInfo env)
            => (env.Root.GetComponentsInChildren<InstancedRenderer>().SelectMany(r => r.Instances).ToList(),
                env.Obstacles.Select(o => o.Transform.Position).ToList(),
                env.Root.GetComponentsInChildren<MeshRenderer>().Count(r => r.GameObject.Name.StartsWith("chunk_", StringComparison.Ordinal)));
        (List<Matrix4x4>, List<Vector3>, int) atOnce;
        float height;
        // The reference ground lives in its own run, which ends before the second one starts; only
        // plain values are kept from it.
        using (var run = new ArtRun())
        {
            var env = Build(run, style, 6);
            atOnce = Detail(env);
            height = env.HeightAt(30, -40);
        }

        using var later = new ArtRun();
        var ground = EnvironmentBuilder.Build(later.Parent.Transform, style, 6, detailWhenShown: true);
        // The root must be hidden before the first frame runs, because a frame with the ground
        // showing would build the detail and leave nothing to wait for.
        ground.Root.SetActive(false);
        later.Frame();
        later.Frame();
        // hidden: no meshes, plants or stones yet, but the ground to stand on and its spots are there
        Assert.False(ground.Detail.Built);
        var (props, obstacles, chunks) = Detail(ground);
        Assert.Empty(props);
        Assert.Empty(obstacles);
        Assert.Equal(0, chunks);
        // Height comes from the field, not from the meshes, so it must agree exactly even before
        // any chunk exists.
        Assert.Equal(height, ground.HeightAt(30, -40));
        Assert.NotEmpty(ground.SpawnSpots);

        ground.Root.SetActive(true);
        // Showing the root is followed by one frame, and that must be enough for the whole detail
        // to be built.
        later.Frame();
        Assert.True(ground.Detail.Built);
        var shown = Detail(ground);
        Assert.Equal(atOnce.Item1, shown.Props);
        Assert.Equal(atOnce.Item2, shown.Obstacles);
        Assert.Equal(atOnce.Item3, shown.Chunks);
        // Without this, two grounds with no chunks at all would count as equal.
        Assert.True(shown.Chunks > 0);
    }

    [Theory]
    [InlineData(TerrainStyle.Jungle, 3)]
    [InlineData(TerrainStyle.Snow, 8)]
    public void Spawn_spots_are_open_level_dry_ground_inside_the_playable_area(TerrainStyle style, int seed)
    {
        using var run = new ArtRun();
        var env = Build(run, style, seed);
        Assert.True(env.SpawnSpots.Count >= 16, $"only {env.SpawnSpots.Count} spots");
        // The player's start has to meet the same rules as the animals' spots, so it joins the
        // list for the loop but not for the order check after it.
        var spots = env.SpawnSpots.Append(env.PlayerStart).ToList();
        foreach (var p in spots)
        {
            Assert.True(new Vector2(p.X, p.Z).Length() <= env.PlayableRadius);
            Assert.Equal(env.HeightAt(p.X, p.Z), p.Y, 3);
            Assert.False(env.Field.IsWater(p.X, p.Z, 2));
            Assert.True(env.Field.SlopeDegrees(p.X, p.Z) <= 12);
            // nothing solid stands on or right beside a spot
            Assert.DoesNotContain(env.Obstacles, o => Horizontal(o.ClosestPoint(p + Vector3.UnitY), p) < 4f);
        }
        // The spots come sorted by distance from the centre, nearest first, and code taking them
        // from the front may rely on that.
        var lengths = env.SpawnSpots.Select(s => new Vector2(s.X, s.Z).Length()).ToList();
        Assert.Equal(lengths.Order(), lengths);
    }

    [Theory]
    [InlineData(TerrainStyle.Jungle)]
    [InlineData(TerrainStyle.Snow)]
    public void Props_stand_on_the_ground_out_of_the_pond_and_on_the_terrain(TerrainStyle style)
    {
        using var run = new ArtRun();
        var env = Build(run, style, 6);
        // The terrain is a square centred on the origin, so each side lies half its size away.
        float half = env.Field.Size / 2;
        foreach (var r in env.Root.GetComponentsInChildren<InstancedRenderer>())
        {
            // Stones are told apart by their mesh name and are the one kind of prop allowed to
            // stand in water.
            bool stone = r.Mesh!.Name.Contains("rock");
            foreach (var m in r.Instances)
            {
                var p = m.Translation;
                float ground = env.HeightAt(p.X, p.Z);
                Assert.InRange(p.X, -half, half);
                Assert.InRange(p.Z, -half, half);
                // A prop's origin may sink up to 0.6 m into the ground, but may float no more than
                // 1 mm. Over ground at 2.0 m, heights above 1.4 and up to 2.001 pass.
                Assert.True(p.Y <= ground + 1e-3f && p.Y > ground - 0.6f, $"{r.Mesh.Name} at {p} floats or sinks (ground {ground})");
                if (!stone) Assert.False(env.Field.IsWater(p.X, p.Z), $"{r.Mesh.Name} at {p} stands in the pond");
            }
        }
    }

    [Theory]
    [InlineData(TerrainStyle.Jungle)]
    [InlineData(TerrainStyle.Snow)]
    public void Only_trees_out_of_the_players_reach_use_their_cheap_stand_ins(TerrainStyle style)
    {
        using var run = new ArtRun();
        var env = Build(run, style, 3);
        float reach = env.PlayableRadius + EnvironmentBuilder.ObstacleMargin;
        var renderers = env.Root.GetComponentsInChildren<InstancedRenderer>();
        var far = renderers.Where(r => r.Mesh!.Name.EndsWith("_far", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(far);
        foreach (var r in far)
        {
            var near = renderers.Single(n => n.Mesh!.Name + "_far" == r.Mesh!.Name);
            Assert.True(r.Mesh!.TriangleCount * 2 <= near.Mesh!.TriangleCount, $"{r.Mesh.Name} is not much cheaper");
            Assert.All(r.Instances, m => Assert.True(new Vector2(m.Translation.X, m.Translation.Z).Length() > reach));
            Assert.All(near.Instances, m => Assert.True(new Vector2(m.Translation.X, m.Translation.Z).Length() <= reach));
        }
    }

    [Fact]
    public void A_route_the_scene_asks_for_stays_free_of_trees_stones_and_bushes()
    {
        using var run = new ArtRun();
        // The corners of a 120 by 80 m rectangle. The list does not repeat its first corner; the
        // closed flag below and the modulo in the loop add the last side.
        Vector2[] route = [new(-60, -40), new(60, -40), new(60, 40), new(-60, 40)];
        var env = EnvironmentBuilder.BuildJungle(run.Parent.Transform, 2, ClearArea.Along(route, 4f, closed: true));
        // Distance from a point to a segment: the point is projected onto the line and t is
        // clamped so the result stays between the ends. For p (0, -35) and the side from (-60,
        // -40) to (60, -40), t is 7200 / 14400 = 0.5, the nearest point (0, -40) and the distance
        // 5. The ends must differ, or the division is by zero.
        static float ToSegment(Vector2 p, Vector2 a, Vector2 b)
        {
            var ab = b - a;
            float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0, 1);
            return Vector2.Distance(p, a + ab * t);
        }
        int checkedProps = 0;
        foreach (var r in env.Root.GetComponentsInChildren<InstancedRenderer>())
        {
            // Grass and fern may grow on the route, so they are neither measured nor counted.
            if (r.Mesh!.Name is "jungle_grass" or "jungle_fern") continue;
            foreach (var m in r.Instances)
            {
                var p = new Vector2(m.Translation.X, m.Translation.Z);
                for (int i = 0; i < route.Length; i++)
                    Assert.True(ToSegment(p, route[i], route[(i + 1) % route.Length]) >= 4f, $"{r.Mesh.Name} at {p} stands on the route");
                checkedProps++;
            }
        }
        // Shows that the loop measured a real number of props, so a free route is not just an
        // empty ground.
        Assert.True(checkedProps > 100);
    }

    [Fact]
    public void Trunks_and_boulders_stop_the_player_and_the_aim()
    {
        using var run = new ArtRun();
        var env = Build(run, TerrainStyle.Jungle, 2);
        var trunks = env.Obstacles.OfType<CapsuleCollider>().ToList();
        Assert.NotEmpty(trunks);
        Assert.NotEmpty(env.Obstacles.OfType<BoxCollider>());
        Assert.All(env.Obstacles, o => Assert.True(new Vector2(o.Transform.Position.X, o.Transform.Position.Z).Length() <= env.PlayableRadius + EnvironmentBuilder.ObstacleMargin));

        var trunk = trunks.OrderBy(t => t.Transform.Position.Length()).First();
        var (a, b, r) = trunk.Segment;
        Assert.InRange(r, 0.15f, 0.6f);
        Assert.True(b.Y - a.Y > 1f, "trunk collider is too short to stop anyone");
        var world = run.Engine.Get<PhysicsWorld>()!;
        var basePos = trunk.Transform.Position;
        // The eye is 4 m to the side and 1.5 m above the trunk's base, and the ray runs level at
        // the trunk. The hit must be that very trunk, so nothing else may stand between.
        var eye = basePos + new Vector3(-4, 1.5f, 0);
        Assert.True(world.Raycast(eye, basePos + new Vector3(0, 1.5f, 0) - eye, out var hit, 10f));
        Assert.Equal(trunk, hit.Collider);

        // walk straight at the trunk: the body is held off it
        var body = new GameObject("walker");
        body.Transform.Position = basePos + new Vector3(-2, 0, 0);
        var cc = body.AddComponent<CharacterController>();
        run.Frame();
        // Forty steps of 0.1 m make 4 m, starting 2 m short of the trunk, so an unblocked walker
        // would end 2 m beyond it. The small downward part presses the body to the ground.
        for (int i = 0; i < 40; i++) cc.Move(new Vector3(0.1f, -0.05f, 0));
        // The two radii are the closest the centres may come; 5 cm are allowed for contact
        // tolerance.
        Assert.True(Horizontal(body.Transform.Position, basePos) >= r + cc.Radius - 0.05f, "walked into the trunk");
    }

    [Fact]
    public void Each_look_has_its_own_light_and_weather_and_the_shown_one_is_in_force()
    {
        using var run = new ArtRun();
        var jungle = Build(run, TerrainStyle.Jungle);
        var snow = Build(run, TerrainStyle.Snow);
        var jf = jungle.Lighting.FogColor; var sf = snow.Lighting.FogColor;
        Assert.True(jf.G > jf.R && jf.G > jf.B, "jungle haze is green");
        Assert.True(sf.B >= sf.G && sf.G >= sf.R, "snow haze is blue-white");
        // The direction points from the sun downwards, so its negated Y grows with the sun's
        // height.
        Assert.True(-snow.Lighting.SunDirection.Y < -jungle.Lighting.SunDirection.Y, "the snow sun stands lower");
        Assert.Null(jungle.Snowfall);
        Assert.Equal(ParticleShape.Flake, snow.Snowfall!.Shape);
        Assert.Equal(ShaderKind.Water, jungle.Pond!.GetComponent<MeshRenderer>()!.Material!.Shader);
        Assert.NotEqual(ShaderKind.Water, snow.Pond!.GetComponent<MeshRenderer>()!.Material!.Shader);

        // the scene shows one environment at a time; the shown one lights the scene and carries the player
        var world = run.Engine.Get<RenderWorld>()!;
        var physics = run.Engine.Get<PhysicsWorld>()!;
        // Both orders are tried, so switching back to a ground that was hidden before is covered
        // as well.
        foreach (var (shown, hidden) in new[] { (jungle, snow), (snow, jungle) })
        {
            // The other ground is hidden first, which makes showing this one the last change
            // before the light and the ground height are read.
            hidden.Root.SetActive(false);
            shown.Root.SetActive(true);
            Assert.Same(shown.Lighting, world.Lighting);
            Assert.Equal(shown.HeightAt(10, 20), physics.GroundHeight(10, 20));
        }
    }

    [Fact]
    public void Rain_is_a_streak_emitter_under_the_given_object()
    {
        using var run = new ArtRun();
        var rain = WeatherBuilder.Rain(run.Parent.Transform);
        Assert.Same(run.Parent.Transform, rain.Transform.Parent);
        var e = rain.GetComponent<ParticleEmitter>()!;
        Assert.Equal(ParticleShape.Streak, e.Shape);
        // The speed is negative Y, so it must be below -5 to count as falling fast.
        Assert.True(e.Velocity.Y < -5f, "rain falls fast");
    }

    /// <summary>
    /// Distance on the ground plan, ignoring height: (0, 5, 0) and (3, 0, 4) are 5 apart. A spot
    /// and a point higher up a trunk are thus compared by their sideways gap.
    /// </summary>
    private static float Horizontal(Vector3 a, Vector3 b) => Vector2.Distance(new(a.X, a.Z), new(b.X, b.Z));
}
