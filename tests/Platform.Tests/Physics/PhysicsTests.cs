/*
 * Builds small scenes in a running engine and checks what ray casts, terrain sampling, character
 * movement and trigger events report. Each test starts its own engine, adds colliders and runs a
 * frame before it queries the physics world or moves a character. Shape and Slope supply scenes
 * with simple numbers, so the expected distances can be worked out by hand. ContactLog and
 * TriggerLog turn collision and trigger callbacks into lists of strings, which lets a test check
 * how often and in what order they came.
 */
using System.Numerics;
using Longshot.Platform.Core;
using Longshot.Platform.Physics;
using Longshot.Platform.Tests.Fixtures;
using Xunit;

namespace Longshot.Platform.Tests.Physics;

public class PhysicsTests
{
    private static PhysicsWorld World(Engine e) => e.Require<PhysicsWorld>();

    /// <summary>
    /// Each shape reaches 1 unit from its centre along z (radius 1, or half of the box's 2), so one
    /// placed at z = 10 is met at distance 9 from the origin. The kind also becomes the object's
    /// name, which the tests read back from hits. An unknown kind yields an object with no
    /// collider.
    /// </summary>
    private static GameObject Shape(string kind, Vector3 at, int layer = 0)
    {
        var go = new GameObject(kind) { Layer = layer };
        go.Transform.Position = at;
        switch (kind)
        {
            case "sphere": go.AddComponent<SphereCollider>(c => c.Radius = 1); break;
            case "box": go.AddComponent<BoxCollider>(c => c.Size = new Vector3(2, 2, 2)); break;
            case "capsule": go.AddComponent<CapsuleCollider>(c => { c.Radius = 1; c.Height = 4; }); break;
        }
        return go;
    }

    [Theory]
    [InlineData("sphere", 9f)]
    [InlineData("box", 9f)]
    [InlineData("capsule", 9f)]
    public void A_ray_finds_the_near_side_of_each_shape_and_not_the_shape_it_starts_in(string kind, float distance)
    {
        var e = TestRun.Start();
        Shape(kind, new Vector3(0, 0, 10));
        e.Frame(TestRun.Step);
        Assert.True(World(e).Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal(distance, hit.Distance, 3);
        Assert.Equal(kind, hit.Collider.GameObject.Name);
        Assert.True(hit.Normal.Z < -0.99f);
        // from inside (the player's own body) the ray passes through
        Assert.False(World(e).Raycast(new Vector3(0, 0, 10), Vector3.UnitZ, out _));
        Assert.False(World(e).Raycast(Vector3.Zero, -Vector3.UnitZ, out _));
    }

    [Fact]
    public void Layer_masks_triggers_and_switched_off_shapes_are_left_out()
    {
        var e = TestRun.Start();
        var near = Shape("sphere", new Vector3(0, 0, 5), layer: 9);
        var far = Shape("box", new Vector3(0, 0, 20));
        var trigger = Shape("sphere", new Vector3(0, 0, 2));
        // The trigger's surface at z = 1 is the nearest of the three, so it would win the first
        // cast if triggers counted by default.
        trigger.GetComponent<SphereCollider>()!.IsTrigger = true;
        e.Frame(TestRun.Step);
        var w = World(e);
        Assert.True(w.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Same(near, hit.Collider.GameObject);
        // The mask clears bit 9 alone: the near sphere on layer 9 drops out and the box on layer 0
        // is the next hit.
        Assert.True(w.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, layerMask: ~(1 << 9)));
        Assert.Same(far, hit.Collider.GameObject);
        Assert.True(w.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, hitTriggers: true));
        Assert.Same(trigger, hit.Collider.GameObject);
        // The near sphere's surface is at 5 - 1 = 4, so a reach of 3.9 falls just short of it.
        Assert.False(w.Raycast(Vector3.Zero, Vector3.UnitZ, out _, maxDistance: 3.9f));
        // No frame runs before the next cast, so switching an object off has to take effect at
        // once.
        near.SetActive(false);
        Assert.True(w.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Same(far, hit.Collider.GameObject);
    }

    private static TerrainCollider Slope(Engine e)
    {
        // a 100 m square rising 1 m for every 10 m of z
        var go = new GameObject("ground");
        var heights = new float[11 * 11];
        // Samples are stored row by row, z * 11 + x, with x running fastest. Eleven samples across
        // 100 m lie 10 m apart, and each height is its row number.
        for (int z = 0; z <= 10; z++)
            for (int x = 0; x <= 10; x++) heights[z * 11 + x] = z;
        var t = go.AddComponent<TerrainCollider>(c => { c.Heights = heights; c.Resolution = 11; c.SizeX = 100; c.SizeZ = 100; });
        e.Frame(TestRun.Step);
        return t;
    }

    [Fact]
    public void Terrain_heights_interpolate_and_rays_from_above_land_on_them()
    {
        var e = TestRun.Start();
        var t = Slope(e);
        // z = 25 is halfway between row 2 (height 2) and row 3 (height 3), which gives 2.5.
        Assert.Equal(2.5f, t.SampleHeight(50, 25), 3);
        Assert.True(World(e).Raycast(new Vector3(50, 20, 25), -Vector3.UnitY, out var hit));
        Assert.Equal(17.5f, hit.Distance, 1);
        // just above the highest point, inside the terrain's bounds
        Assert.True(World(e).Raycast(new Vector3(50, 10.5f, 99), -Vector3.UnitY, out hit));
        // The ground at z = 50 is 5 high, so this ray starts beneath the surface and finds nothing
        // below.
        Assert.False(World(e).Raycast(new Vector3(50, 1f, 50), -Vector3.UnitY, out _));
    }

    [Fact]
    public void A_character_walks_up_the_terrain_and_is_stopped_by_a_trunk()
    {
        var e = TestRun.Start();
        var t = Slope(e);
        var body = new GameObject("walker");
        body.Transform.Position = new Vector3(50, 5, 20);
        var cc = body.AddComponent<CharacterController>();
        var trunk = new GameObject("trunk");
        trunk.Transform.Position = new Vector3(50, 3, 40);
        trunk.AddComponent<CapsuleCollider>(c => { c.Radius = 0.5f; c.Height = 10; });
        var bumps = trunk.AddComponent<ContactLog>();
        e.Frame(TestRun.Step);
        // 400 moves of 0.1 would reach z = 60 if nothing stood in the way, well past the trunk at
        // 40. The drop of 0.05 a move outpaces the slope's rise of 0.01, so the walker closes its
        // 3 m gap to the ground in about 50 moves and is then held down on it.
        for (int i = 0; i < 400; i++) cc.Move(new Vector3(0, -0.05f, 0.1f));
        // No frame runs during the loop, so the callback comes from Move itself. Pressing on
        // against the trunk must not log the walker again.
        Assert.Equal(["walker"], bumps.Contacts);
        var p = body.Transform.Position;
        Assert.True(cc.IsGrounded);
        Assert.Equal(t.SampleHeight(p.X, p.Z), p.Y, 2);
        // The two radii taken from 40 give the touching distance, with 0.05 of slack. The lower
        // bound of 38 then rules out a walker that got stuck on the slope.
        Assert.True(p.Z < 40 - 0.5f - cc.Radius + 0.05f, $"walked into the trunk: z = {p.Z}");
        Assert.True(p.Z > 38, $"stopped too early: z = {p.Z}");
    }

    [Fact]
    public void A_body_crossing_a_trigger_gets_one_enter_and_one_exit()
    {
        var e = TestRun.Start();
        var zone = new GameObject("zone");
        zone.Transform.Position = new Vector3(0, 0, 10);
        zone.AddComponent<BoxCollider>(c => { c.Size = new Vector3(4, 4, 4); c.IsTrigger = true; });
        var log = zone.AddComponent<TriggerLog>();
        var body = new GameObject("body");
        var cc = body.AddComponent<CharacterController>();
        e.Frame(TestRun.Step);
        // 40 moves of 0.5 carry the body from z = 0 to 20, right through the zone that spans 8 to
        // 12. It spends several frames inside, yet only one enter may be logged.
        for (int i = 0; i < 40; i++)
        {
            cc.Move(new Vector3(0, 0, 0.5f));
            e.Frame(TestRun.Step);
        }
        Assert.Equal(["enter body", "exit body"], log.Events);
    }

    public sealed class ContactLog : Component
    {
        public List<string> Contacts = [];
        protected override void OnCollisionEnter(Collision collision) => Contacts.Add(collision.GameObject.Name);
    }

    public sealed class TriggerLog : Component
    {
        public List<string> Events = [];
        protected override void OnTriggerEnter(Collider other) => Events.Add("enter " + other.Name);
        protected override void OnTriggerExit(Collider other) => Events.Add("exit " + other.Name);
    }
}
