/*
 * Checks when scene loads take effect and which objects outlive them. LoadNow puts the starting
 * scene in at once, while LoadScene only files a request that the end of the next Frame carries
 * out. Loader makes such a request in the middle of a frame and, together with the Recorder
 * components, writes into one shared event list, so the order of moments across both scenes can be
 * compared.
 */
using Longshot.Platform.Core;
using Longshot.Platform.Tests.Fixtures;
using Xunit;

namespace Longshot.Platform.Tests.Core;

public class SceneLoadTests
{
    private sealed class Loader : Component
    {
        public List<string> Events = [];
        public int Target;
        public bool Asked;

        protected override void Update()
        {
            if (Asked) return;
            Asked = true;
            Engine.Current.Scenes.LoadScene(Target);
            Events.Add("asked");
        }

        protected override void LateUpdate() => Events.Add("late in " + GameObject.Scene!.Name);
    }

    /// <summary>
    /// Registers the scenes without loading either; a test has to call LoadNow(0) before it can
    /// find "keeper" or "plain".
    /// </summary>
    private static Engine WithTwoScenes(List<string> events)
    {
        var e = TestRun.Start();
        e.Scenes.Add(0, "first", _ =>
        {
            new GameObject("loader").AddComponent<Loader>(l => { l.Events = events; l.Target = 1; });
            new GameObject("keeper").AddComponent<Recorder>(r => { r.Events = events; r.Id = "keeper"; r.RecordFrames = false; });
            new GameObject("plain").AddComponent<Recorder>(r => { r.Events = events; r.Id = "plain"; r.RecordFrames = false; });
        });
        // Id and Events are set in the callback because they must be in place before Awake: the
        // test searches for "arrival.Awake" in the shared list.
        e.Scenes.Add(1, "second", _ =>
            new GameObject("arrival").AddComponent<Recorder>(r => { r.Events = events; r.Id = "arrival"; r.RecordFrames = false; }));
        return e;
    }

    [Fact]
    public void A_load_asked_for_during_a_frame_happens_at_its_end_and_kept_objects_survive()
    {
        var events = new List<string>();
        var e = WithTwoScenes(events);
        e.Scenes.LoadNow(0);
        var keeper = GameObject.Find("keeper")!;
        var plain = GameObject.Find("plain")!;
        Objects.DontDestroyOnLoad(keeper);
        // Drops the moments of the first load, so every index below belongs to the frame that asks
        // for the second scene.
        events.Clear();

        e.Frame(TestRun.Step);
        // the rest of the frame still runs in the old scene
        int asked = events.IndexOf("asked");
        Assert.True(asked >= 0);
        // The recorders skip frame moments, so the loader's own LateUpdate is the next entry after
        // its request, and it still sees the old scene.
        Assert.Equal("late in first", events[asked + 1]);
        Assert.Equal("second", e.Scenes.ActiveScene.Name);
        Assert.True(plain.IsDestroyed);
        Assert.False(keeper.IsDestroyed);
        Assert.Contains("plain.OnDestroy", events);
        Assert.DoesNotContain("keeper.OnDisable", events);
        // The old scene is torn down before the new one is built.
        Assert.True(events.IndexOf("plain.OnDestroy") < events.IndexOf("arrival.Awake"));
        Assert.Same(keeper, GameObject.Find("keeper"));
        Assert.Equal(SceneManager.PersistentSceneName, keeper.Scene!.Name);

        e.Frame(TestRun.Step);
        // Take(asked) holds only what came before the request, so the keeper was started in the
        // old scene. The arrival is built at the end of that frame, and its Start is looked for
        // after one more.
        Assert.Contains("keeper.Start", events.Take(asked));
        Assert.Contains("arrival.Start", events);
    }

    [Fact]
    public void DontDestroyOnLoad_on_a_child_keeps_its_whole_tree()
    {
        var e = TestRun.Start();
        e.Scenes.Add(0, "first", _ => new GameObject("root").AddChild("child"));
        e.Scenes.Add(1, "second", _ => { });
        e.Scenes.LoadNow(0);
        var child = GameObject.Find("child")!;
        // Only the child is named, yet the root above it must survive too.
        Objects.DontDestroyOnLoad(child);
        e.Scenes.LoadScene(1);
        e.Frame(TestRun.Step);
        Assert.False(child.IsDestroyed);
        Assert.NotNull(GameObject.Find("root"));
    }

    [Fact]
    public void An_additive_load_keeps_the_loaded_scenes_and_a_later_single_load_replaces_them_all()
    {
        var e = TestRun.Start();
        e.Scenes.Add(0, "base", _ => new GameObject("in base"));
        e.Scenes.Add(1, "overlay", _ => new GameObject("in overlay"));
        e.Scenes.Add(2, "other", _ => new GameObject("in other"));
        e.Scenes.LoadNow(0);
        e.Scenes.LoadScene(1, additive: true);
        e.Frame(TestRun.Step);
        Assert.NotNull(GameObject.Find("in base"));
        Assert.NotNull(GameObject.Find("in overlay"));
        // An additive load does not change the active scene.
        Assert.Equal("base", e.Scenes.ActiveScene.Name);

        e.Scenes.LoadScene(2);
        e.Frame(TestRun.Step);
        Assert.Null(GameObject.Find("in base"));
        Assert.Null(GameObject.Find("in overlay"));
        Assert.Equal(["other"], e.Scenes.LoadedScenes.Select(s => s.Name));
    }

    [Fact]
    public void Asking_for_a_scene_that_is_not_in_the_build_list_names_it()
    {
        var e = TestRun.Start();
        // No frame is run: an unknown name fails at the call itself, not at the later load.
        var ex = Assert.Throws<ArgumentException>(() => e.Scenes.LoadScene("missing"));
        Assert.Contains("'missing'", ex.Message);
    }
}
