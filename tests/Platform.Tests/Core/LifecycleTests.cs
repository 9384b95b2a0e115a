/*
 * Checks the order and timing of component calls: creation, enabling, start, frame updates,
 * disabling and removal. Recorder components write "id.Call" entries into a list shared by the
 * test, which is compared with the expected sequence. Creating or switching an object acts at
 * once, while Start, the updates and removal need a frame to be stepped. Lists are cleared between
 * phases so that a check sees the calls of its own phase.
 */
using Longshot.Platform.Core;
using Longshot.Platform.Tests.Fixtures;
using Xunit;

namespace Longshot.Platform.Tests.Core;

public class LifecycleTests
{
    /// <summary>
    /// The settings are made in the callback, which runs before Awake; set after AddComponent
    /// returned, they would come too late for the Awake and OnEnable entries. With frames false,
    /// the per-frame calls stay out of the list.
    /// </summary>
    private static Recorder Add(GameObject go, List<string> events, string id, bool frames = true)
        => go.AddComponent<Recorder>(r => { r.Events = events; r.Id = id; r.RecordFrames = frames; });

    [Fact]
    public void Creation_and_enable_come_at_once_and_start_before_the_first_frame_call()
    {
        var e = TestRun.Start();
        var events = new List<string>();
        Add(new GameObject("a"), events, "a");
        Assert.Equal(["a.Awake", "a.OnEnable"], events);

        e.Frame(0.05f);
        // 0.05 s holds two fixed steps of 0.02 s
        Assert.Equal(["a.Awake", "a.OnEnable", "a.Start", "a.FixedUpdate", "a.FixedUpdate", "a.Update", "a.LateUpdate"], events);
    }

    /// <summary>
    /// Creates an object from inside Update, so that the new component appears while the frame's
    /// calls are already under way.
    /// </summary>
    private sealed class Spawner : Component
    {
        public List<string> Events = [];
        public bool Done;

        protected override void Update()
        {
            // Spawns once; without this the second frame would add another object and its entries.
            if (Done) return;
            Done = true;
            Events.Add("spawn");
            var child = new GameObject("late");
            child.AddComponent<Recorder>(r => { r.Events = Events; r.Id = "late"; });
            Events.Add("spawned");
        }
    }

    [Fact]
    public void A_component_made_during_a_frame_starts_before_its_first_update_and_misses_the_rest_of_that_frame()
    {
        var e = TestRun.Start();
        var events = new List<string>();
        new GameObject("spawner").AddComponent<Spawner>(s => s.Events = events);
        e.Frame(0.01f);
        // Awake and OnEnable run inside AddComponent, between the two spawner entries. Start and
        // even LateUpdate of this frame are missing for the newcomer.
        Assert.Equal(["spawn", "late.Awake", "late.OnEnable", "spawned"], events);

        events.Clear();
        e.Frame(0.01f);
        // Fixed updates are filtered out because two frames of 0.01 s add up to one fixed step of
        // 0.02 s, and whether one falls here is not the point of the test.
        Assert.Equal(["late.Start", "late.Update", "late.LateUpdate"], events.Where(x => !x.EndsWith("FixedUpdate", StringComparison.Ordinal)));
    }

    [Fact]
    public void Switching_a_parent_off_and_on_cascades_in_hierarchy_order_and_skips_children_that_are_off_themselves()
    {
        var e = TestRun.Start();
        var events = new List<string>();
        var root = new GameObject("root");
        var child = root.AddChild("child");
        var grandchild = child.AddChild("grandchild");
        var offChild = root.AddChild("off");
        // Has to be off before its recorder is added; otherwise Awake would run at once.
        offChild.SetActive(false);
        Add(root, events, "root", frames: false);
        Add(child, events, "child", frames: false);
        Add(grandchild, events, "grandchild", frames: false);
        Add(offChild, events, "off", frames: false);
        e.Frame(0.01f);
        // the object that is off got no call at all, not even its creation
        Assert.DoesNotContain("off.Awake", events);

        events.Clear();
        root.SetActive(false);
        // Switching off goes from the parent down, the reverse of removal, where children go
        // first.
        Assert.Equal(["root.OnDisable", "child.OnDisable", "grandchild.OnDisable"], events);
        Assert.False(grandchild.ActiveInHierarchy);
        // The grandchild's own switch is untouched, which is why switching the root on brings it
        // back.
        Assert.True(grandchild.ActiveSelf);

        events.Clear();
        root.SetActive(true);
        e.Frame(0.01f);
        // a second enable brings no second start
        Assert.Equal(["root.OnEnable", "child.OnEnable", "grandchild.OnEnable"], events);

        events.Clear();
        offChild.SetActive(true);
        e.Frame(0.01f);
        // The first activation makes up the whole sequence, Awake included, since this object had
        // none of it before.
        Assert.Equal(["off.Awake", "off.OnEnable", "off.Start"], events);
    }

    [Fact]
    public void A_disabled_component_gets_no_frame_calls_and_starts_only_once_enabled()
    {
        var e = TestRun.Start();
        var events = new List<string>();
        var go = new GameObject("a");
        var r = go.AddComponent<Recorder>(x => { x.Events = events; x.Id = "a"; x.Enabled = false; });
        e.Frames(3);
        // A disabled component on an active object is still created: it gets Awake but neither
        // OnEnable nor Start.
        Assert.Equal(["a.Awake"], events);

        r.Enabled = true;
        e.Frame(0.01f);
        Assert.Equal(["a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate"], events.Where(x => !x.EndsWith("FixedUpdate", StringComparison.Ordinal)));
    }

    /// <summary>
    /// At 0.05 s a frame, a delay of 0.5 s is reached in the 10th frame and 1 s in the 20th. A
    /// delay of 0 still waits for the end of the next frame.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(0.5f, 10)]
    [InlineData(1f, 20)]
    public void A_removal_after_a_delay_happens_at_the_end_of_the_frame_that_reaches_it(float delay, int frame)
    {
        var e = TestRun.Start();
        var events = new List<string>();
        var parent = new GameObject("parent");
        var child = parent.AddChild("child");
        Add(parent, events, "parent", frames: false);
        Add(child, events, "child", frames: false);
        e.Frame(0.05f);
        Objects.Destroy(parent, delay);
        // Runs up to the frame before the removal; for a delay of 0 that is no frames at all.
        e.Frames(frame - 1);
        Assert.False(parent.IsDestroyed);
        Assert.DoesNotContain("parent.OnDestroy", events);

        events.Clear();
        e.Frame(0.05f);
        Assert.True(parent.IsDestroyed);
        Assert.True(child.IsDestroyed);
        // children go first, each disabled before it is removed
        Assert.Equal(["child.OnDisable", "child.OnDestroy", "parent.OnDisable", "parent.OnDestroy"], events);
        Assert.Null(GameObject.Find("parent"));
    }

    [Fact]
    public void A_removed_component_leaves_its_object_and_gets_no_more_calls()
    {
        var e = TestRun.Start();
        var events = new List<string>();
        var go = new GameObject("a");
        var r = Add(go, events, "a");
        e.Frame(0.01f);
        Objects.Destroy(r);
        e.Frame(0.01f);
        // Clears away the calls that the removal itself caused, so the list shows whether calls
        // still arrive afterwards.
        events.Clear();
        e.Frames(2);
        Assert.Empty(events);
        Assert.Null(go.GetComponent<Recorder>());
        Assert.False(go.IsDestroyed);
    }

    /// <summary>
    /// Fails in both Start and Update, to show that a failed Start does not keep Update from being
    /// called.
    /// </summary>
    private sealed class Thrower : Component
    {
        public int Updates;
        protected override void Start() => throw new InvalidOperationException("broken start");
        protected override void Update()
        {
            Updates++;
            throw new InvalidOperationException("broken update");
        }
    }

    [Fact]
    public void A_failing_component_is_logged_and_does_not_stop_the_others()
    {
        var e = TestRun.Start();
        var events = new List<string>();
        // Added before the good component, so an exception that broke off the frame would cost the
        // good one its updates.
        new GameObject("bad").AddComponent<Thrower>();
        Add(new GameObject("good"), events, "good");
        e.Frames(2);
        Assert.Equal(2, events.Count(x => x == "good.Update"));
        Assert.Contains(e.Log.Lines, l => l.Contains("broken start", StringComparison.Ordinal));
        Assert.Contains(e.Log.Lines, l => l.Contains("broken update", StringComparison.Ordinal));
    }

    [Fact]
    public void A_scene_is_laid_out_whole_before_any_of_its_objects_is_created()
    {
        var e = TestRun.Start();
        var events = new List<string>();
        // The layout function is registered here and runs in LoadNow. Outside such a layout,
        // adding a component wakes it at once; here that waits until the function has returned, so
        // an Awake can rely on the whole scene being there.
        e.Scenes.Add(1, "one", _ =>
        {
            var a = new GameObject("a");
            Add(a, events, "a", frames: false);
            Add(a.AddChild("b"), events, "b", frames: false);
            events.Add("laid out");
        });
        e.Scenes.LoadNow(1);
        // Each object is created and enabled before the next one's turn, parent before child.
        Assert.Equal(["laid out", "a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable"], events);
    }
}
