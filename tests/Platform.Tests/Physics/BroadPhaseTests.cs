/*
 * Puts ray, sphere-overlap and character-move queries to PhysicsWorld and compares the answers
 * with plain loops over its colliders. For the seeded tests, Build makes a scene, Jumble changes
 * it between queries, and EveryHit, Nearest, EveryOverlap and MovedByEveryShape work out what to
 * expect. One Random feeds the scene, the changes and the questions in turn, so adding or removing
 * a single draw changes everything that follows for that seed. The remaining tests place a few
 * shapes by hand, at distances that can be worked out on paper.
 */
using System.Numerics;
using Longshot.Platform.Core;
using Longshot.Platform.Physics;
using Xunit;

namespace Longshot.Platform.Tests.Physics;

/// <summary>
/// The grid must answer exactly as testing every collider would: the same nearest hit, the same
/// list of hits, the same overlaps, however the shapes moved since the last query.
/// </summary>
public class BroadPhaseTests
{
    private static PhysicsWorld World(Engine e) => e.Require<PhysicsWorld>();

    // ---- every collider, one by one: what the grid must agree with ------------------------

    private static bool Wanted(Collider c, int mask, bool triggers, Collider? ignore)
        => c != ignore && (!c.IsTrigger || triggers) && ((1 << c.GameObject.Layer) & mask) != 0 && c.IsActiveAndEnabled;

    /// <summary>
    /// The expected result of RaycastAll: hits sorted by distance, and at equal distance by
    /// position in w.Colliders. RaycastAll must match this order exactly, ties included.
    /// </summary>
    private static List<RaycastHit> EveryHit(PhysicsWorld w, Vector3 o, Vector3 d, float max, int mask, bool triggers, Collider? ignore)
    {
        // With a direction of length 1, t is a distance in world units and o + d * t is the point
        // hit.
        d = Vector3.Normalize(d);
        var hits = new List<(RaycastHit Hit, int Index)>();
        for (int i = 0; i < w.Colliders.Count; i++)
        {
            var c = w.Colliders[i];
            if (!Wanted(c, mask, triggers, ignore)) continue;
            // The end of the ray belongs to it, so a hit at exactly max counts.
            if (c.Raycast(o, d, max, out float t, out var n) && t <= max)
                hits.Add((new RaycastHit { Collider = c, Distance = t, Normal = n, Point = o + d * t }, i));
        }
        return [.. hits.OrderBy(h => h.Hit.Distance).ThenBy(h => h.Index).Select(h => h.Hit)];
    }

    private static RaycastHit? Nearest(List<RaycastHit> every)
    {
        // walking the list and keeping a hit at least as near: of equal distances the later collider wins
        if (every.Count == 0) return null;
        float best = every[0].Distance;
        // Exact comparison is right here because best was copied from the same list. Note the two
        // tie rules: Raycast reports the last of equal hits, while RaycastAll lists the earliest
        // collider first.
        return every.Last(h => h.Distance == best);
    }

    /// <summary>
    /// The expected result of OverlapSphere, in collider order. Squared distances avoid a root, and
    /// a shape that just touches the sphere is included.
    /// </summary>
    private static List<Collider> EveryOverlap(PhysicsWorld w, Vector3 p, float r, int mask, bool triggers)
        => [.. w.Colliders.Where(c => Wanted(c, mask, triggers, null) && Vector3.DistanceSquared(c.ClosestPoint(p), p) <= r * r)];

    // ---- a seeded scene -------------------------------------------------------------------

    private sealed class Scene
    {
        /// <summary>
        /// Holds the colliders Jumble may change; the terrain is left out, so the ground stays as
        /// built.
        /// </summary>
        public readonly List<Collider> Shapes = [];
        public readonly List<Transform> Joints = [];
    }

    private static Scene Build(Random rng)
    {
        var s = new Scene();
        var ground = new GameObject("ground");
        // The terrain extends from its position towards positive x and z, so this corner centres
        // the 128-unit square on the origin. Heights of 0 to 4 put the ground between -3 and 1.
        ground.Transform.Position = new Vector3(-64, -3, -64);
        // 33 samples on a side make 32 cells, each 4 units wide.
        const int n = 33;
        var heights = new float[n * n];
        for (int i = 0; i < heights.Length; i++) heights[i] = (float)rng.NextDouble() * 4f;
        ground.AddComponent<TerrainCollider>(c => { c.Heights = heights; c.Resolution = n; c.SizeX = 128; c.SizeZ = 128; });
        for (int a = 0; a < 40; a++)
        {
            // an animal: a root and two joints carrying zones
            var root = new GameObject("animal " + a);
            root.Transform.Position = RandomPoint(rng, 60, 3);
            var body = new GameObject("body", root.Transform);
            body.Transform.LocalPosition = new Vector3(0, 1, 0);
            var neck = new GameObject("neck", body.Transform);
            neck.Transform.LocalPosition = new Vector3(0, 0.4f, 0.8f);
            s.Joints.Add(root.Transform);
            s.Joints.Add(body.Transform);
            s.Joints.Add(neck.Transform);
            // Zones 0, 2 and 4 hang on the body and 1 and 3 on the neck, so turning one joint
            // moves some zones of an animal and leaves others. The 40 animals give 200 zones.
            for (int z = 0; z < 5; z++) s.Shapes.Add(Zone(rng, z % 2 == 0 ? body.Transform : neck.Transform, "zone " + a + "." + z));
        }
        for (int i = 0; i < 60; i++)
        {
            var go = new GameObject("loose " + i);
            // Positions reach 70 on either side while the ground ends at 64, so some shapes stand
            // beyond its edge.
            go.Transform.Position = RandomPoint(rng, 70, 10);
            s.Shapes.Add(Zone(rng, go.Transform, null));
        }
        // a shape wider than the grid takes on its own, and two shapes in the very same place
        var wide = new GameObject("wide") { Layer = 2 };
        // Lies flat at height 30 and covers -150 to 150. Its layer 2 has a mask of its own in
        // Masks, under which this box is among the few candidates.
        wide.Transform.Position = new Vector3(0, 30, 0);
        s.Shapes.Add(wide.AddComponent<BoxCollider>(b => b.Size = new Vector3(300, 1, 300)));
        // Twins in one place are hit at equal distances, which brings the tie rules into play.
        for (int i = 0; i < 2; i++)
        {
            var twin = new GameObject("twin " + i);
            twin.Transform.Position = new Vector3(5, 2, 5);
            s.Shapes.Add(twin.AddComponent<SphereCollider>(c => c.Radius = 1));
        }
        return s;
    }

    /// <summary>
    /// Draws x, y and z in that order: x and z lie within half on either side of zero, while y runs
    /// from 0 up to high. Callers that want y on both sides of zero subtract half of high
    /// themselves.
    /// </summary>
    private static Vector3 RandomPoint(Random rng, float half, float high)
        => new(((float)rng.NextDouble() * 2 - 1) * half, (float)rng.NextDouble() * high, ((float)rng.NextDouble() * 2 - 1) * half);

    /// <summary>
    /// Makes a sphere, box or capsule of random size. With a name it goes on a new child of parent,
    /// slightly offset; with null it goes on the parent object itself and may be larger, with r
    /// from 0.1 to 3.1 instead of 0.1 to 0.6.
    /// </summary>
    private static Collider Zone(Random rng, Transform parent, string? name)
    {
        var go = name is null ? parent.GameObject : new GameObject(name, parent);
        // A quarter of the shapes go to layer 9 and the rest spread over 0 to 2, so the entries of
        // Masks each pick out a different part of the scene.
        go.Layer = rng.Next(4) == 0 ? 9 : rng.Next(3);
        if (name != null) go.Transform.LocalPosition = RandomPoint(rng, 0.6f, 0.5f);
        go.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll((float)rng.NextDouble() * 6, (float)rng.NextDouble() * 6, (float)rng.NextDouble() * 6);
        // One shape in five is scaled evenly by 0.5 to 2.5, so its size in the world differs from
        // the size set on the collider.
        if (rng.Next(5) == 0) go.Transform.LocalScale = new Vector3(0.5f + (float)rng.NextDouble() * 2);
        bool trigger = rng.Next(6) == 0;
        float r = 0.1f + (float)rng.NextDouble() * (name is null ? 3f : 0.5f);
        // The box is set off from its object's origin, so turning the object also shifts the box.
        return rng.Next(3) switch
        {
            0 => go.AddComponent<SphereCollider>(c => { c.Radius = r; c.IsTrigger = trigger; }),
            1 => go.AddComponent<BoxCollider>(c => { c.Size = new Vector3(r * 2, r, r * 3); c.Center = new Vector3(0, r * 0.5f, 0); c.IsTrigger = trigger; }),
            _ => go.AddComponent<CapsuleCollider>(c => { c.Radius = r * 0.5f; c.Height = r * 4; c.IsTrigger = trigger; }),
        };
    }

    /// <summary>
    /// Changes the scene by the different routes a shape can move or grow: a parent's transform,
    /// active state, Enabled, Center, size and scale. The grid has to notice each of them, since
    /// queries follow straight away.
    /// </summary>
    private static void Jumble(Random rng, Scene s)
    {
        foreach (var j in s.Joints)
        {
            if (rng.Next(3) == 0) continue;
            // A root has no parent and shifts by up to 6 units in x and z and 0.25 in height,
            // taking its zones along; the other joints only turn, by up to half a radian per
            // angle.
            if (j.Parent is null) j.Position += RandomPoint(rng, 6, 0.5f) - new Vector3(0, 0.25f, 0);
            else j.LocalRotation *= Quaternion.CreateFromYawPitchRoll((float)rng.NextDouble() - 0.5f, (float)rng.NextDouble() - 0.5f, 0);
        }
        for (int i = 0; i < 12; i++)
        {
            // The same shape can be drawn twice, so a change may be undone or doubled within one
            // call.
            var c = s.Shapes[rng.Next(s.Shapes.Count)];
            switch (rng.Next(5))
            {
                case 0: c.GameObject.SetActive(!c.GameObject.ActiveSelf); break;
                case 1: c.Enabled = !c.Enabled; break;
                case 2: c.Center += RandomPoint(rng, 1, 1); break;
                // The size step depends on the kind of shape. Sphere, box and capsule are the
                // kinds Build adds to Shapes, so the default branch is reached by 4 alone.
                case 3 when c is SphereCollider sphere: sphere.Radius *= 1.5f; break;
                case 3 when c is BoxCollider box: box.Size *= 0.8f; break;
                case 3 when c is CapsuleCollider capsule: capsule.Height += 1; break;
                default: c.Transform.LocalScale *= 1.2f; break;
            }
        }
    }

    private static (Vector3 Origin, Vector3 Direction, float Max) RandomRay(Random rng)
    {
        // One ray in four starts far out, up to 300 units from the middle and as low as -10, so it
        // has to enter the scene from outside; the rest start among the shapes.
        var o = rng.Next(4) == 0 ? RandomPoint(rng, 300, 60) - new Vector3(0, 10, 0) : RandomPoint(rng, 70, 8);
        // Three of the eight cases run along an axis and one is level. Their zero components are
        // the awkward case for stepping through a grid; the remaining half slope gently up or
        // down.
        var d = rng.Next(8) switch
        {
            0 => -Vector3.UnitY,
            1 => new Vector3(1, 0, 0),
            2 => new Vector3(0, 0, -1),
            3 => RandomPoint(rng, 1, 0) with { Y = 0 },
            _ => RandomPoint(rng, 1, 1) - new Vector3(0, 0.5f, 0),
        };
        // A direction this short cannot be normalised reliably, so it is replaced by a fixed one.
        if (d.LengthSquared() < 1e-6f) d = Vector3.UnitZ;
        // The unlimited and very long rays run far past the last shape, so the search must come to
        // an end without relying on max.
        float max = rng.Next(3) switch { 0 => float.MaxValue, 1 => 10000f, _ => (float)rng.NextDouble() * 80f };
        return (o, d, max);
    }

    /// <summary>
    /// In order: everything, layer 9 alone, everything but 9, layer 2 alone, and layers 0 and 1.
    /// </summary>
    private static readonly int[] Masks = [PhysicsWorld.AllLayers, 1 << 9, ~(1 << 9), 1 << 2, 0b11];

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Rays_and_overlaps_agree_with_testing_every_collider_as_the_shapes_move(int seed)
    {
        var e = TestRun.Start();
        var rng = new Random(seed);
        var s = Build(rng);
        e.Frame(TestRun.Step);
        var w = World(e);
        var hits = new List<RaycastHit>();
        var found = new List<Collider>();
        // Counts rays that hit something. More than 300 of the 1800 must do so, as agreement on
        // empty answers would prove little.
        int nonEmpty = 0;
        for (int round = 0; round < 12; round++)
        {
            // moves between queries, without a frame in between, as components do within one frame
            Jumble(rng, s);
            // Rounds 3, 7 and 11 run a frame and the others do not, so queries are tested both
            // right after a change and after the engine has stepped.
            if (round % 4 == 3) e.Frame(TestRun.Step);
            for (int i = 0; i < 150; i++)
            {
                var (o, d, max) = RandomRay(rng);
                int mask = Masks[rng.Next(Masks.Length)];
                bool triggers = rng.Next(3) == 0;
                var ignore = rng.Next(3) == 0 ? s.Shapes[rng.Next(s.Shapes.Count)] : null;
                var every = EveryHit(w, o, d, max, mask, triggers, ignore);
                // Names the round, ray and filters, so that a failure can be found again by
                // running the same seed.
                string ray = $"round {round} ray {i}: {o} {d} {max} mask {mask:x} triggers {triggers} ignore {ignore?.Name}";

                var expected = Nearest(every);
                bool any = w.Raycast(o, d, out var hit, max, mask, triggers, ignore);
                Assert.True(any == expected.HasValue, ray);
                if (expected is { } x)
                {
                    Assert.True(x.Collider == hit.Collider, $"{ray}: {hit.Collider.Name} at {hit.Distance}, not {x.Collider.Name} at {x.Distance}");
                    // Compared without tolerance: the grid may narrow down which shapes are
                    // tested, but must not alter the result of the test itself.
                    Assert.Equal(x.Distance, hit.Distance);
                    Assert.Equal(x.Normal, hit.Normal);
                }

                // The hits list is reused for all rays, so entries left from an earlier query
                // would show up in the comparison below.
                Assert.Equal(every.Count, w.RaycastAll(o, d, hits, max, mask, triggers, ignore));
                Assert.True(every.Select(h => (h.Collider, h.Distance)).SequenceEqual(hits.Select(h => (h.Collider, h.Distance))),
                    $"{ray}: [{string.Join(", ", hits.Select(h => h.Collider.Name))}], not [{string.Join(", ", every.Select(h => h.Collider.Name))}]");
                if (every.Count > 0) nonEmpty++;

                var p = RandomPoint(rng, 70, 6);
                float r = (float)rng.NextDouble() * 6f;
                // OverlapSphere runs first, as the argument of Take, and fills found; only as many
                // entries as it returned are then compared, in order.
                Assert.Equal(EveryOverlap(w, p, r, mask, triggers), found.Take(w.OverlapSphere(p, r, found, mask, triggers)));
            }
        }
        // the rays were not all misses
        Assert.True(nonEmpty > 12 * 150 / 6, $"{nonEmpty} rays hit something");
    }

    [Fact]
    public void A_hit_zone_follows_its_joint_and_shape_at_once_without_a_frame()
    {
        var e = TestRun.Start();
        var root = new GameObject("deer");
        var joint = new GameObject("neck", root.Transform);
        var head = new GameObject("head", joint.Transform) { Layer = 9, Tag = "Head" };
        head.Transform.LocalPosition = new Vector3(0, 0, 1);
        var zone = head.AddComponent<SphereCollider>(c => c.Radius = 0.25f);
        e.Frame(TestRun.Step);
        var w = World(e);
        var down = -Vector3.UnitY;
        Assert.True(w.Raycast(new Vector3(0, 10, 1), down, out var hit, 100, 1 << 9));
        Assert.Same(zone, hit.Collider);

        // the root walks 30 m (several columns on) and the neck turns the head to its side
        root.Transform.Position = new Vector3(30, 0, 0);
        // A quarter turn about y carries the head from one unit along z to one unit along x, so it
        // now sits at (31, 0, 0).
        joint.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        Assert.False(w.Raycast(new Vector3(0, 10, 1), down, out _, 100));
        Assert.True(w.Raycast(new Vector3(31, 10, 0), down, out hit, 100));
        Assert.Same(zone, hit.Collider);
        // The ray starts 10 above the centre and meets the sphere of radius 0.25 at 9.75.
        Assert.Equal(9.75f, hit.Distance, 3);

        // a larger shape is met earlier on the same ray
        zone.Radius = 3f;
        Assert.True(w.Raycast(new Vector3(31, 10, 0), down, out hit, 100));
        // With radius 3 the same ray stops at 10 - 3 = 7.
        Assert.Equal(7f, hit.Distance, 3);
        // The offset is local and turns with the neck, so the sphere's centre lands near x = 51,
        // far from the ray at x = 31.
        zone.Center = new Vector3(0, 0, 20);
        Assert.False(w.Raycast(new Vector3(31, 10, 0), down, out _, 100));
    }

    [Fact]
    public void A_copy_of_an_animal_has_hit_zones_of_its_own()
    {
        var e = TestRun.Start();
        var deer = new GameObject("deer");
        var zone = new GameObject("body", deer.Transform) { Layer = 9 };
        zone.AddComponent<BoxCollider>(b => b.Size = new Vector3(1, 1, 2));
        e.Frame(TestRun.Step);
        var copy = Objects.Instantiate(deer, new Vector3(40, 0, 0), Quaternion.Identity);
        var w = World(e);
        var down = -Vector3.UnitY;
        // No frame has run since the copy was made, so its zone must be found at once.
        Assert.True(w.Raycast(new Vector3(40, 10, 0), down, out var hit, 100));
        Assert.True(hit.Collider.Transform.IsChildOf(copy.Transform));
        // moving the copy leaves the original where it stood, and the other way round
        copy.Transform.Position = new Vector3(80, 0, 0);
        Assert.True(w.Raycast(new Vector3(0, 10, 0), down, out hit, 100));
        Assert.True(hit.Collider.Transform.IsChildOf(deer.Transform));
        Assert.True(w.Raycast(new Vector3(80, 10, 0), down, out hit, 100));
        Assert.True(hit.Collider.Transform.IsChildOf(copy.Transform));
        deer.Transform.Position = new Vector3(-40, 0, 0);
        Assert.False(w.Raycast(new Vector3(0, 10, 0), down, out _, 100));
        // The copy was first placed here and has since moved to 80, so nothing may remain at the
        // old place.
        Assert.False(w.Raycast(new Vector3(40, 10, 0), down, out _, 100));
        Objects.DestroyImmediate(copy);
        // Immediate destruction must take the zone out of queries without waiting for a frame, and
        // leave the original's zone in.
        Assert.False(w.Raycast(new Vector3(80, 10, 0), down, out _, 100));
        Assert.True(w.Raycast(new Vector3(-40, 10, 0), down, out _, 100));
    }

    [Fact]
    public void All_hits_of_a_sight_ray_come_nearest_first_into_the_same_list()
    {
        var e = TestRun.Start();
        // the animal's own zone at the eye, a rock, then the player, laid out far to near in creation order
        var player = Ball("player", new Vector3(0, 0, 20), 0);
        var rock = Ball("rock", new Vector3(0, 0, 10), 0);
        var own = Ball("own zone", new Vector3(0, 0, 0.5f), 9);
        var trigger = Ball("trigger", new Vector3(0, 0, 5), 0);
        trigger.GetComponent<SphereCollider>()!.IsTrigger = true;
        e.Frame(TestRun.Step);
        var w = World(e);
        // Five blank entries go in, and the names below are read from the whole list, so
        // RaycastAll must cut the list to its own count.
        var hits = new List<RaycastHit> { default, default, default, default, default };
        // The direction has length 5, yet distances come out in world units. From z = -2 to the
        // near sides of the balls at -0.5, 9 and 19 gives 1.5, 11 and 21.
        Assert.Equal(3, w.RaycastAll(new Vector3(0, 0, -2), Vector3.UnitZ * 5, hits, 30));
        Assert.Equal(["own zone", "rock", "player"], hits.Select(h => h.Collider.Name));
        Assert.Equal([1.5f, 11f, 21f], hits.Select(h => h.Distance));
        // The trigger's near side is at z = 4, 6 units along the ray, which puts it between the
        // own zone and the rock.
        Assert.Equal(4, w.RaycastAll(new Vector3(0, 0, -2), Vector3.UnitZ, hits, 30, hitTriggers: true));
        Assert.Equal(["own zone", "trigger", "rock", "player"], hits.Select(h => h.Collider.Name));
        Assert.Equal(1, w.RaycastAll(new Vector3(0, 0, -2), Vector3.UnitZ, hits, 30, layerMask: 1 << 9));
        // A limit of 15 reaches the rock at 11 but not the player at 21, and the own zone is
        // ignored, so one hit is left.
        Assert.Equal(1, w.RaycastAll(new Vector3(0, 0, -2), Vector3.UnitZ, hits, 15, ignore: own.GetComponent<Collider>()));
        Assert.Same(rock, hits[0].Collider.GameObject);
        // A direction of zero length points nowhere: the query reports no hits and still empties
        // the list.
        Assert.Equal(0, w.RaycastAll(new Vector3(0, 0, -2), Vector3.Zero, hits));
        Assert.Empty(hits);
        player.SetActive(false);
        Assert.Equal(["own zone", "rock"], Names(w.RaycastAll(new Vector3(0, 0, -2), Vector3.UnitZ, hits, 30), hits));
    }

    private static IEnumerable<string> Names(int count, List<RaycastHit> hits) => hits.Take(count).Select(h => h.Collider.Name);

    private static GameObject Ball(string name, Vector3 at, int layer)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = at;
        go.AddComponent<SphereCollider>(c => c.Radius = 1);
        return go;
    }

    [Fact]
    public void The_ground_is_found_just_short_of_the_end_of_a_ray()
    {
        // a 100 m square rising 1 m for every 10 m of z: straight down from 20 m at z = 25 the ground is 17.5 m away
        var e = TestRun.Start();
        var go = new GameObject("ground");
        var heights = new float[11 * 11];
        // Samples are stored row by row along z, 10 units apart, and each row is 1 higher than the
        // one before.
        for (int z = 0; z <= 10; z++)
            for (int x = 0; x <= 10; x++) heights[z * 11 + x] = z;
        go.AddComponent<TerrainCollider>(c => { c.Heights = heights; c.Resolution = 11; c.SizeX = 100; c.SizeZ = 100; });
        e.Frame(TestRun.Step);
        var w = World(e);
        // The ray ends 0.1 past the ground here and 0.1 short of it below, so a search that
        // advances in coarse steps must still examine the last stretch.
        Assert.True(w.Raycast(new Vector3(50, 20, 25), -Vector3.UnitY, out var hit, 17.6f));
        Assert.Equal(17.5f, hit.Distance, 2);
        Assert.False(w.Raycast(new Vector3(50, 20, 25), -Vector3.UnitY, out _, 17.4f));
    }
    // the walk over every shape that a character's move made before the grid, for comparison
    private static Vector3 MovedByEveryShape(PhysicsWorld w, CharacterController cc, Vector3 motion)
    {
        // Starts from the controller's present position, so this must be called before cc.Move
        // makes the same move.
        var pos = cc.Transform.Position + motion;
        foreach (var c in w.Colliders)
        {
            // The ground is left to the height check at the end; triggers, other characters and
            // inactive shapes do not push.
            if (c == cc || c.IsTrigger || c is TerrainCollider || c is CharacterController || !c.IsActiveAndEnabled) continue;
            if (c.Transform.IsChildOf(cc.Transform) || cc.Transform.IsChildOf(c.Transform)) continue;
            // Worked out anew for each shape from the position already pushed so far, which is why
            // the order of the colliders affects the result.
            var mid = pos + cc.Center + new Vector3(0, cc.Height * 0.5f, 0);
            var cp = c.ClosestPoint(mid);
            var d = mid - cp;
            // Pushes are horizontal only; height is changed by the motion and the ground.
            d.Y = 0;
            float dist = d.Length();
            // Shapes whose closest point is no higher than StepOffset above the feet do not push.
            // Otherwise the body moves out by the missing distance plus the skin: radius 0.4 at
            // distance 0.3 moves 0.1 and the skin. With the middle over the closest point there is
            // no direction to take, so it goes back against the motion, and the small x term
            // supplies a direction when the motion is straight down.
            if (dist < cc.Radius && cp.Y > pos.Y + cc.StepOffset)
                pos += dist > 1e-5f ? d / dist * (cc.Radius - dist + cc.SkinWidth) : Vector3.Normalize(new Vector3(-motion.X, 0, -motion.Z) + new Vector3(1e-3f, 0, 0)) * cc.Radius;
        }
        // Feet at or below the ground, or within the skin above it, are set on it. Where
        // GroundHeight gives null there is no ground, and the height stays.
        if (w.GroundHeight(pos.X, pos.Z) is float g && pos.Y <= g + cc.SkinWidth) pos.Y = g;
        return pos;
    }

    [Theory]
    [InlineData(4, 0.4f)]
    [InlineData(5, 1.5f)]
    public void A_character_is_pushed_through_a_thicket_as_by_every_shape_in_turn(int seed, float radius)
    {
        var e = TestRun.Start();
        var rng = new Random(seed);
        var s = Build(rng);
        // a thicket of trunks and stones around the middle, many touching each other
        for (int i = 0; i < 150; i++)
        {
            var go = new GameObject("thicket " + i);
            go.Transform.Position = RandomPoint(rng, 12, 1) + new Vector3(0, 0.5f, 0);
            s.Shapes.Add(Zone(rng, go.Transform, null));
        }
        var body = new GameObject("walker");
        // Starts just outside the thicket, which reaches 12 units from the middle, and heads into
        // it.
        body.Transform.Position = new Vector3(-14, 2, -3);
        var cc = body.AddComponent<CharacterController>(c => c.Radius = radius);
        e.Frame(TestRun.Step);
        var w = World(e);
        var heading = new Vector3(0.3f, -0.05f, 0.1f);
        for (int i = 0; i < 400; i++)
        {
            if (i % 40 == 39) Jumble(rng, s);
            // Turns the heading a quarter every 100 steps, from (0.3, 0.1) in x and z to (-0.1,
            // 0.3), while the slight downward part stays.
            if (i % 100 == 99) heading = new Vector3(-heading.Z, heading.Y, heading.X);
            var expected = MovedByEveryShape(w, cc, heading);
            cc.Move(heading);
            // Exact equality again: the pushes build on one another, so one shape missed or taken
            // out of order shows up as a different position.
            Assert.True(expected == body.Transform.Position, $"step {i}: at {body.Transform.Position}, not {expected}");
        }
    }

    [Fact]
    public void A_character_shoved_along_a_row_of_planks_in_one_move_is_shoved_by_each_in_turn()
    {
        // each plank pushes the body onto the next, so one move carries it well past where it looked at first
        var e = TestRun.Start();
        for (int k = 0; k < 8; k++)
        {
            var plank = new GameObject("plank " + k);
            // The planks stand at x = -0.3 to 2.15, 0.35 apart, and reach from y = -1 to 3, tall
            // enough not to be stepped over.
            plank.Transform.Position = new Vector3(-0.3f + 0.35f * k, 1, 0);
            plank.AddComponent<BoxCollider>(b => b.Size = new Vector3(0.1f, 4, 2));
        }
        var body = new GameObject("body");
        var cc = body.AddComponent<CharacterController>();
        e.Frame(TestRun.Step);
        var expected = MovedByEveryShape(World(e), cc, new Vector3(0.001f, 0, 0));
        cc.Move(new Vector3(0.001f, 0, 0));
        Assert.Equal(expected, body.Transform.Position);
        // The far side of the last plank is at x = 2.2, so a motion of 0.001 has carried the body
        // past the whole row. Looking up shapes only around the starting place would miss the
        // later planks.
        Assert.True(body.Transform.Position.X > 2.5f, $"x = {body.Transform.Position.X}");
    }

    [Fact]
    public void Triggers_are_entered_in_the_order_they_were_enabled_through_the_grid()
    {
        var e = TestRun.Start();
        var log = new List<string>();
        // a level-wide zone (beyond the grid's columns), a small one, and one the body starts far from
        foreach (var (name, size, at) in new[] { ("b small", 2f, 10f), ("a wide", 4000f, 0f), ("c far", 3f, 10.5f) })
        {
            var zone = new GameObject(name);
            zone.Transform.Position = new Vector3(0, 0, at);
            // The small zone covers z from 9 to 11 and the far one 9 to 12. They share a near
            // edge, so the body enters both in the same step and the order of creation decides
            // which is logged first.
            zone.AddComponent<BoxCollider>(c => { c.Size = new Vector3(size, 4, size); c.IsTrigger = true; });
            zone.AddComponent<TriggerEvents>(t => t.Log = log);
        }
        var body = new GameObject("body");
        body.Transform.Position = new Vector3(0, 0, -30);
        var cc = body.AddComponent<CharacterController>();
        e.Frame(TestRun.Step);
        for (int i = 0; i < 30; i++)
        {
            // Thirty steps of 1.5 take the body from z = -30 to 15, beyond both small zones but
            // still inside the wide one, which therefore logs no exit.
            cc.Move(new Vector3(0, 0, 1.5f));
            e.Frame(TestRun.Step);
        }
        Assert.Equal(["enter a wide", "enter b small", "enter c far", "exit b small", "exit c far"], log);
    }

    /// <summary>
    /// Writes its events to Log, which the test replaces with one list shared by all zones, so that
    /// the order between zones can be read off.
    /// </summary>
    public sealed class TriggerEvents : Component
    {
        public List<string> Log = [];
        protected override void OnTriggerEnter(Collider other) => Log.Add("enter " + Name);
        protected override void OnTriggerExit(Collider other) => Log.Add("exit " + Name);
    }
}
