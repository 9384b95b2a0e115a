/*
 * Checks how objects and components are found by name, path, tag and type, and how messages reach
 * methods by name. The tests share one layout of three marked objects: an active one, an inactive
 * one and one kept across scene loads. The marker component notes the calls it receives.
 */
using Longshot.Platform.Core;
using Longshot.Platform.Tests.Fixtures;
using Xunit;

namespace Longshot.Platform.Tests.Core;

public class FindAndMessageTests
{
    public sealed class Marker : Component
    {
        public List<string> Heard = [];
        public void Hit() => Heard.Add("hit");
        public void Damage(object amount) => Heard.Add("damage " + amount);
    }

    /// <summary>
    /// Needs a started run. The active and the hidden object share a tag, so a tag lookup that
    /// ignored activity would return both.
    /// </summary>
    private static (GameObject Active, GameObject Inactive, GameObject Kept) Scene()
    {
        var active = new GameObject("animal") { Tag = "Body" };
        active.AddComponent<Marker>();
        var inactive = new GameObject("hidden") { Tag = "Body" };
        inactive.AddComponent<Marker>();
        inactive.SetActive(false);
        var kept = new GameObject("kept") { Tag = "Player" };
        kept.AddComponent<Marker>();
        Objects.DontDestroyOnLoad(kept);
        return (active, inactive, kept);
    }

    [Fact]
    public void Lookups_see_active_objects_of_every_loaded_scene_and_the_kept_ones()
    {
        TestRun.Start();
        var (active, inactive, kept) = Scene();
        Assert.Same(active, GameObject.Find("animal"));
        Assert.Null(GameObject.Find("hidden"));
        Assert.Same(kept, GameObject.Find("kept"));
        var eye = new GameObject("head", active.Transform);
        Assert.Same(eye, GameObject.Find("animal/head"));
        Assert.Null(GameObject.Find("hidden/head"));
        Assert.Same(active, GameObject.FindWithTag("Body"));
        Assert.Same(kept, GameObject.FindWithTag("Player"));
        Assert.Equal([active], GameObject.FindGameObjectsWithTag("Body"));
        Assert.Null(GameObject.FindWithTag("Head"));
        // Order matters here: the scene's object comes before the kept one.
        Assert.Equal([active, kept], Objects.FindObjectsOfType<Marker>().Select(m => m.GameObject));
        Assert.Equal(3, Objects.FindObjectsOfType<Marker>(includeInactive: true).Length);
        // Index 1 is the hidden object, between the active one and the kept one.
        Assert.Same(inactive.GetComponent<Marker>(), Objects.FindObjectsOfType<Marker>(includeInactive: true)[1]);
    }

    [Fact]
    public void Lookups_skip_disabled_components_and_removed_objects()
    {
        var e = TestRun.Start();
        var (active, _, kept) = Scene();
        // Switches off the component while its object stays active, so the search has to look at
        // both states.
        active.GetComponent<Marker>()!.Enabled = false;
        Assert.Same(kept.GetComponent<Marker>(), Objects.FindObjectOfType<Marker>());
        Objects.Destroy(kept);
        // Removal takes effect at the end of a frame, so the lookups must wait for one.
        e.Frame(TestRun.Step);
        Assert.Null(Objects.FindObjectOfType<Marker>());
        Assert.Null(GameObject.Find("kept"));
    }

    [Fact]
    public void SendMessage_reaches_the_method_with_or_without_its_argument_and_no_receiver_is_fine()
    {
        TestRun.Start();
        var (active, _, _) = Scene();
        var plain = new GameObject("no receiver");
        active.SendMessage("Hit");
        active.SendMessage("Damage", 30);
        active.SendMessage("NoSuchMethod");
        // This object has no marker at all, so neither a missing method nor a missing receiver may
        // throw.
        plain.SendMessage("Hit", 5);
        Assert.Equal(["hit", "damage 30"], active.GetComponent<Marker>()!.Heard);
    }
}
