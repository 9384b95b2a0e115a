/*
 * Checks two gameplay scripts on small hand-built scenes: the pointer that walks a route of
 * waypoints, and the trigger zones that act on the name of their own object. Each test starts an
 * engine through TestRun, builds what it needs and disposes the engine at the end. The pointer
 * tests call the pick directly or re-enable the component, and count log lines. The zone tests
 * build a zone with its targets switched off, send a walker in and see which targets came on.
 */
using System.Numerics;
using Longshot.Game.gameplay;
using Longshot.Platform.Animation;
using Longshot.Platform.Audio;
using Longshot.Platform.Core;
using Longshot.Platform.Physics;

namespace Longshot.Game.Tests.Gameplay;

public class WaypointPickTests
{
    /// <summary>
    /// Builds waypoints w0, w1 and so on as children of the group, in list order, so an index in
    /// the list matches the number in the name. The caller owns the engine and must dispose it.
    /// </summary>
    private static (Engine Engine, waypoint_follow Follow) Route(int count)
    {
        var engine = TestRun.Start();
        var group = new GameObject("route").AddComponent<WaypointGroup>();
        for (int i = 0; i < count; i++) group.Waypoints.Add(new GameObject($"w{i}", group.Transform).Transform);
        var follow = new GameObject("pointer").AddComponent<waypoint_follow>(w => w.waypointGroup = group);
        return (engine, follow);
    }

    // picks from a start index and direction, one after another
    [Theory]
    [InlineData(3, 0, false, new[] { 1, 2, 1, 0, 1, 2, 1 })]
    [InlineData(3, 2, false, new[] { 1, 0, 1, 2 })]
    [InlineData(4, 2, true, new[] { 1, 0, 1, 2, 3, 2 })]
    [InlineData(2, 0, false, new[] { 1, 0, 1, 0 })]
    public void The_pointer_walks_the_route_back_and_forth(int count, int from, bool backwards, int[] expected)
    {
        var (engine, follow) = Route(count);
        using var _ = engine;
        // Set right before the picks, so only they can change the direction from here on.
        follow.countBackwards = backwards;
        var w = follow.waypointGroup!.Waypoints;
        // Compared as a difference, so lines logged while the route was built do not count.
        int picksBefore = engine.Log.Lines.Count(l => l == "peign");
        int cur = from;
        var seen = new List<int>();
        foreach (var __ in expected)
        {
            // Each pick is the start of the next. With four waypoints from index 2 going
            // backwards, the picks are 1 and 0, then the start of the route turns the pointer to
            // 1, 2 and 3, and the end turns it back to 2.
            cur = w.IndexOf(follow.PickNextWaypoint(w[cur], cur));
            seen.Add(cur);
        }
        Assert.Equal(expected, seen);
        Assert.Equal(expected.Length, engine.Log.Lines.Count(l => l == "peign") - picksBefore);
    }

    [Fact]
    public void Enabling_the_pointer_takes_one_step()
    {
        var (engine, follow) = Route(3);
        using var _ = engine;
        var w = follow.waypointGroup!.Waypoints;
        // Switched off first, so that setting it on again is a real change that triggers the step.
        // It stands on the last of three waypoints, so the step has to turn round: it lands on w1
        // and leaves the direction backwards.
        follow.Enabled = false;
        follow.curWayPoint = w[2];
        int picksBefore = engine.Log.Lines.Count(l => l == "peign");
        follow.Enabled = true;
        Assert.Same(w[1], follow.curWayPoint);
        Assert.True(follow.countBackwards);
        Assert.Equal(1, engine.Log.Lines.Count(l => l == "peign") - picksBefore);
    }
}

public class TriggerZoneTests
{
    private sealed class Zone
    {
        public required triggerscript Script;
        public required GameObject Coin, Checkpoint, Opener;
        public required AudioSource CoinSound, CheckpointSound;
    }

    /// <summary>
    /// The particles and the opener start inactive and the sounds do not play on awake, so anything
    /// found on after the walk was set off by the zone.
    /// </summary>
    private static Zone MakeZone(string name)
    {
        GameObject Off(string n)
        {
            var o = new GameObject(n);
            o.SetActive(false);
            return o;
        }
        var coin = Off("coin_particle");
        var checkpoint = Off("checkpoint_particle");
        var opener = Off("fire");
        var sounds = new GameObject("sounds");
        var coinSound = sounds.AddComponent<AudioSource>(a => { a.PlayOnAwake = false; a.Clip = new AudioClip("coin", new float[8000]); });
        var checkSound = new GameObject("check").AddComponent<AudioSource>(a => { a.PlayOnAwake = false; a.Clip = new AudioClip("check", new float[8000]); });
        var zone = new GameObject(name);
        // The box reaches from 8 to 12 along Z, so a walker made at the origin starts outside it.
        zone.Transform.Position = new Vector3(0, 0, 10);
        zone.AddComponent<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector3(4, 4, 4); });
        var script = zone.AddComponent<triggerscript>(t =>
        {
            t.Hitparticle = coin;
            t.Hitparticle1 = checkpoint;
            t.coinAudio = coinSound;
            t.checkpointClip = checkSound;
            t.fireOpeners = [opener];
        });
        return new Zone { Script = script, Coin = coin, Checkpoint = checkpoint, Opener = opener, CoinSound = coinSound, CheckpointSound = checkSound };
    }

    /// <summary>A walker that steps into the zone over a few physics steps.</summary>
    private static void WalkIn(Engine engine, string tag)
    {
        var walker = new GameObject("walker") { Tag = tag };
        walker.AddComponent<CharacterController>(c => { c.Radius = 0.4f; c.Height = 1.8f; });
        // One frame outside the zone before the move makes the arrival an entry; the frames after
        // it give the physics time to report the trigger.
        engine.Frame(TestRun.Step);
        walker.Transform.Position = new Vector3(0, 0, 10);
        engine.Frames(3);
    }

    /// <summary>
    /// The name is searched for parts, so "Circle default" sets off both the coin and the
    /// checkpoint. Case matters: "circle" sets off nothing. The coin, checkpoint and offset names
    /// switch the zone itself off, while the water and fire names leave it on.
    /// </summary>
    [Theory]
    [InlineData("default_coin", true, false, false, false, true)]
    [InlineData("Circle_checkpoint", false, true, false, false, true)]
    [InlineData("Circle default", true, true, false, false, true)]
    [InlineData("OffsetTrue", false, false, false, false, true)]
    [InlineData("zone OffsetFalse", false, false, false, false, true)]
    [InlineData("WaterColorQuad", false, false, true, false, false)]
    [InlineData("fireopener_1", false, false, false, true, false)]
    [InlineData("circle", false, false, false, false, false)]
    public void A_player_entering_a_zone_sets_off_what_its_name_says(string name, bool coin, bool checkpoint, bool water, bool fire, bool zoneOff)
    {
        using var engine = TestRun.Start();
        var z = MakeZone(name);
        WalkIn(engine, "Player");
        Assert.Equal(coin, z.Coin.ActiveSelf);
        Assert.Equal(coin, z.CoinSound.IsPlaying);
        Assert.Equal(checkpoint, z.Checkpoint.ActiveSelf);
        Assert.Equal(checkpoint, z.CheckpointSound.IsPlaying);
        Assert.Equal(water, engine.Log.Contains("Hahahaha"));
        Assert.Equal(fire, z.Opener.ActiveSelf);
        Assert.Equal(zoneOff, !z.Script.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The name carries parts that would set off the coin, checkpoint, fire and water effects for a
    /// player, so the tag alone must hold them back.
    /// </summary>
    [Fact]
    public void Anything_but_the_player_entering_a_zone_causes_nothing()
    {
        using var engine = TestRun.Start();
        var z = MakeZone("Circle default fireopener WaterColorQuad");
        WalkIn(engine, "Untagged");
        Assert.False(z.Coin.ActiveSelf || z.Checkpoint.ActiveSelf || z.Opener.ActiveSelf);
        Assert.False(z.CoinSound.IsPlaying || z.CheckpointSound.IsPlaying);
        Assert.True(z.Script.GameObject.ActiveSelf);
        Assert.False(engine.Log.Contains("Hahahaha"));
    }

    /// <summary>
    /// The two plank names are not mirror images: GoDownPlank enables the down controller alone,
    /// GoUpPlank enables both. The last row shows that bridge and plank parts in one name add up.
    /// </summary>
    [Theory]
    [InlineData("GoDownPlank", false, true, false)]
    [InlineData("GoUpPlank", false, true, true)]
    [InlineData("bridgeAnimator", true, false, false)]
    [InlineData("bridgeAnimator GoUpPlank", true, true, true)]
    public void A_zone_switches_on_the_controllers_of_the_bridge_and_the_planks_it_names(string name, bool bridge, bool down, bool up)
    {
        using var engine = TestRun.Start();
        var z = MakeZone(name);
        // the bridge's controller sits on its parent, as on a model whose root carries it
        Animator Held(string n, bool onParent)
        {
            var part = new GameObject(n);
            var holder = onParent ? new GameObject(n + "_root") : part;
            if (onParent) part.Transform.SetParent(holder.Transform);
            var a = holder.AddComponent<Animator>();
            // Starts disabled, so being enabled later is the zone's doing.
            a.Enabled = false;
            return a;
        }
        var bridgeAnim = Held("bridge", onParent: true);
        var downAnim = Held("down", onParent: false);
        var upAnim = Held("up", onParent: false);
        // The script gets the child, while the controller sits on the parent, so the script has to
        // find it from there.
        z.Script.bridgeAnimator = bridgeAnim.Transform.GetChild(0).GameObject;
        z.Script.downPlank = downAnim.GameObject;
        z.Script.upPlank = upAnim.GameObject;
        WalkIn(engine, "Player");
        Assert.Equal((bridge, down, up), (bridgeAnim.Enabled, downAnim.Enabled, upAnim.Enabled));
    }

    [Fact]
    public void The_bridge_zone_drops_the_bridge_it_belongs_to_a_fifth_of_a_second_after_the_player_enters()
    {
        using var engine = TestRun.Start();
        var z = MakeZone("bridge_stick-triiger");
        var bridge = new GameObject("bridge");
        bridge.Transform.Position = new Vector3(0, 5, 10);
        var body = bridge.AddComponent<Rigidbody>(b => { b.IsKinematic = true; b.UseGravity = false; });
        // Keeping the world position leaves the zone at height 0 on the walker's path. Otherwise
        // its position would be read as local to the bridge and put it at (0, 5, 20), out of
        // reach.
        z.Script.Transform.SetParent(bridge.Transform, worldPositionStays: true);
        WalkIn(engine, "Player");
        // The few frames of the walk are shorter than the delay, so the bridge must still hold.
        Assert.True(body.IsKinematic);
        // A quarter of a second in whole frames, which takes the wait past the fifth of a second.
        engine.Frames((int)(0.25f / TestRun.Step));
        Assert.False(body.IsKinematic);
        Assert.True(body.UseGravity);
        // Measured after the release, so the comparison shows that the body really falls and not
        // just that its flags changed.
        float dropAt = bridge.Transform.Position.Y;
        engine.Frames(10);
        Assert.True(bridge.Transform.Position.Y < dropAt);
    }
}
