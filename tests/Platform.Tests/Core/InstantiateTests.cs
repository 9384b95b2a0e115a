/*
 * Checks what copying an object tree does to references, lifecycle calls and the active state.
 * Build makes a source tree whose root component points to its own parts, to a nested component
 * and to an object outside the tree, and the tests compare the copy with that source. References
 * inside the tree must be redirected to the matching parts of the copy, while outside ones stay
 * shared.
 */
using System.Numerics;
using Longshot.Platform.Core;
using Longshot.Platform.Tests.Fixtures;
using Xunit;

namespace Longshot.Platform.Tests.Core;

public class InstantiateTests
{
    /// <summary>
    /// A plain serializable class, not a component, so the copy has to duplicate it and redirect
    /// the references within it.
    /// </summary>
    [Serializable]
    public sealed class Part
    {
        public string Label = "";
        public Transform? Point;
        public GameObject? Outside;
    }

    public sealed class Rig : Component
    {
        public GameObject? Muzzle;
        public Transform? Self;
        public List<Transform> Legs = [];
        public Transform[] LegArray = [];
        public Part Record = new();
        public List<Part> Records = [];
        public GameObject? Target;
        public Rig? Partner;
        /// <summary>
        /// Raised by Awake, so it tells whether an object was brought to life and how often.
        /// </summary>
        public int Awakes;

        protected override void Awake() => Awakes++;
    }

    /// <summary>
    /// Makes either a template, which belongs to no scene, or a live object. The outside object is
    /// a live one in both cases.
    /// </summary>
    private static (GameObject Template, GameObject Outside) Build(bool asTemplate)
    {
        var outside = new GameObject("outside");
        var root = asTemplate ? GameObject.CreateTemplate("rig") : new GameObject("rig");
        var muzzle = root.AddChild("muzzle", new Vector3(0, 0, 1));
        var legA = root.AddChild("legA");
        var legB = root.AddChild("legB");
        var partnerObject = legA.AddChild("partner");
        var partner = partnerObject.AddComponent<Rig>();
        // The root's component is added last because its setup refers to the children and to the
        // partner component, which must exist by then.
        root.AddComponent<Rig>(r =>
        {
            r.Muzzle = muzzle;
            r.Self = root.Transform;
            r.Legs = [legA.Transform, legB.Transform];
            r.LegArray = [legB.Transform];
            r.Record = new Part { Label = "barrel", Point = muzzle.Transform, Outside = outside };
            r.Records = [new Part { Label = "leg", Point = legA.Transform }];
            r.Target = outside;
            r.Partner = partner;
        });
        return (root, outside);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Inner_references_point_into_the_copy_and_outside_ones_stay(bool fromTemplate)
    {
        TestRun.Start();
        var (source, outside) = Build(fromTemplate);
        var copy = Objects.Instantiate(source, new Vector3(5, 0, 0), Quaternion.Identity);
        var src = source.GetComponent<Rig>()!;
        var dst = copy.GetComponent<Rig>()!;

        Assert.Equal("rig(Clone)", copy.Name);
        Assert.Same(copy.Transform.Find("muzzle")!.GameObject, dst.Muzzle);
        Assert.Same(copy.Transform, dst.Self);
        Assert.Equal([copy.Transform.Find("legA")!, copy.Transform.Find("legB")!], dst.Legs);
        // The list itself must be new: with a shared list, redirecting its entries would also
        // change the source.
        Assert.NotSame(src.Legs, dst.Legs);
        Assert.Same(copy.Transform.Find("legB"), dst.LegArray[0]);
        Assert.NotSame(src.Record, dst.Record);
        Assert.Equal("barrel", dst.Record.Label);
        Assert.Same(copy.Transform.Find("muzzle"), dst.Record.Point);
        Assert.Same(outside, dst.Record.Outside);
        Assert.Same(copy.Transform.Find("legA"), dst.Records[0].Point);
        Assert.Same(outside, dst.Target);
        Assert.Same(copy.Transform.Find("legA/partner")!.GameObject.GetComponent<Rig>(), dst.Partner);

        // the source is left as it was
        Assert.Same(source.Transform.Find("muzzle")!.GameObject, src.Muzzle);
        Assert.Same(source.Transform.Find("muzzle"), src.Record.Point);
        // The muzzle keeps its local offset (0, 0, 1) under a copy placed at (5, 0, 0), which
        // gives (5, 0, 1).
        Assert.Equal(new Vector3(5, 0, 1), dst.Muzzle!.Transform.Position);
    }

    [Fact]
    public void A_template_gets_no_lifecycle_calls_and_each_copy_gets_its_own()
    {
        var e = TestRun.Start();
        var (template, _) = Build(asTemplate: true);
        var a = Objects.Instantiate(template);
        var b = Objects.Instantiate(template);
        // Making two copies must not wake the template, and each copy wakes once by itself.
        Assert.Equal(0, template.GetComponent<Rig>()!.Awakes);
        Assert.Equal(1, a.GetComponent<Rig>()!.Awakes);
        Assert.Equal(1, b.GetComponent<Rig>()!.Awakes);
        Assert.Null(template.Scene);
        Assert.Same(e.Scenes.ActiveScene, a.Scene);
        // The template is in no scene and the copies are called "rig(Clone)", so nothing answers
        // to the bare name.
        Assert.Null(GameObject.Find("rig"));
    }

    [Fact]
    public void A_copy_of_an_object_that_is_off_stays_off_until_switched_on()
    {
        TestRun.Start();
        var (template, _) = Build(asTemplate: true);
        template.SetActive(false);
        var copy = Objects.Instantiate(template);
        Assert.False(copy.ActiveSelf);
        // Awake is put off while the copy is off and comes with the first switch-on, without a
        // frame having to run.
        Assert.Equal(0, copy.GetComponent<Rig>()!.Awakes);
        copy.SetActive(true);
        Assert.Equal(1, copy.GetComponent<Rig>()!.Awakes);
    }
}
