/*
 * Checks what a clone shares with its source and what it gets for itself. MakeTemplate builds a
 * two-level hierarchy whose Wiring component holds references inward, outward and to itself, plus
 * plain data; the tests instantiate it and compare fields by identity and by value. Other tests
 * use Recorder and the world's Journal to check which lifecycle calls run and when. Each test
 * opens its own HeadlessHost first, then creates its objects.
 */
using System.Numerics;
using Triform.Engine.Platform;

namespace Triform.Engine.Tests.Scene;

public class InstantiateTests
{
    /// <summary>
    /// Stands for data that clones refer to in common: the clone must hold the same instance as the
    /// template.
    /// </summary>
    private sealed class Shared : DataAsset;

    /// <summary>
    /// A plain object that is copied along with its component, unlike Shared. Its anchor shows that
    /// references nested inside such a record are redirected too.
    /// </summary>
    private sealed class Stats : IClonedRecord
    {
        public int hits;
        public Transform? anchor;
    }

    /// <summary>
    /// Its fields cover the different ways a value can cross a clone: redirected, kept, copied
    /// deeply, or left at the initial value.
    /// </summary>
    private sealed class Wiring : Component
    {
        public Transform? childRef;
        public Wiring? selfRef;
        public GameObject? outside;
        public List<Transform> list = [];
        public Transform[] array = [];
        public Shared? asset;
        public Stats stats = new();
        public Action? callback;
        /// <summary>
        /// Left out of the copy, so a clone shows the initializer's 5 and not the 99 that
        /// MakeTemplate writes.
        /// </summary>
        [NonSerialized] public int runtimeOnly = 5;
        public int value;

        // Seen in Awake: every field is in place by then.
        public bool sawChildInAwake;
        public int valueInAwake;

        protected override void Awake()
        {
            // Needs both the remapped child reference and a child that already belongs to a world,
            // so it fails if Awake runs before the whole hierarchy is in place.
            sawChildInAwake = childRef.IsPresent() && !ReferenceEquals(childRef.GameObject.World, null);
            valueInAwake = value;
        }
    }

    /// <summary>
    /// Sits on the child and points up at the root's Wiring, which tests remapping in the opposite
    /// direction to childRef.
    /// </summary>
    private sealed class Leaf : Component
    {
        public Wiring? back;
    }

    /// <summary>
    /// Builds the root "racer" with a child "arm" one unit above it. The caller supplies outside
    /// and asset, so it can later check that the clone still refers to those same instances.
    /// </summary>
    private static (GameObject Template, Wiring Wiring, Transform Child) MakeTemplate(GameObject outside, Shared asset)
    {
        var template = GameObject.CreateTemplate("racer");
        var child = GameObject.CreateTemplate("arm");
        child.Transform.SetParent(template.Transform, false);
        child.Transform.LocalPosition = new Vector3(0, 1, 0);
        var w = template.AddComponent<Wiring>();
        var leaf = child.AddComponent<Leaf>();
        leaf.back = w;
        w.childRef = child.Transform;
        w.selfRef = w;
        w.outside = outside;
        // Mixes one reference inside the hierarchy with one outside it, so a single list shows
        // both the redirected and the kept case.
        w.list = [child.Transform, outside.Transform];
        w.array = [child.Transform];
        w.asset = asset;
        w.stats = new Stats { hits = 3, anchor = child.Transform };
        w.callback = () => { };
        // Differs from the initializer on purpose; with 5 here, a copied field could not be told
        // from a skipped one.
        w.runtimeOnly = 99;
        w.value = 42;
        return (template, w, child.Transform);
    }

    [Fact]
    public void Instantiate_Template_RemapsInsideKeepsOutsideAndCopiesData()
    {
        using var host = new HeadlessHost();
        var outside = new GameObject("outside");
        var asset = new Shared();
        var (template, tw, tchild) = MakeTemplate(outside, asset);

        var clone = Component.Instantiate(template);
        var w = clone.GetComponent<Wiring>()!;
        var child = clone.Transform.GetChild(0);

        Assert.NotSame(tw, w);
        // References to something inside the template now lead to its counterpart in the clone,
        // whichever component holds them; the one to outside is unchanged.
        Assert.Same(child, w.childRef);
        Assert.Same(w, w.selfRef);
        Assert.Same(w, child.GameObject.GetComponent<Leaf>()!.back);
        Assert.Same(outside, w.outside);

        // The containers are new objects with the same order of elements, so editing the clone's
        // list or array leaves the template's alone.
        Assert.NotSame(tw.list, w.list);
        Assert.Equal([child, outside.Transform], w.list);
        Assert.NotSame(tw.array, w.array);
        Assert.Same(child, w.array[0]);
        Assert.Same(tchild, tw.array[0]); // the template keeps its own

        Assert.Same(asset, w.asset);
        Assert.NotSame(tw.stats, w.stats);
        Assert.Equal(3, w.stats.hits);
        Assert.Same(child, w.stats.anchor);

        // The template's delegate is set, so null here means that delegates are not carried over.
        Assert.Null(w.callback);
        Assert.Equal(5, w.runtimeOnly);
        Assert.Equal(42, w.value);
        Assert.True(w.sawChildInAwake);
        // Awake recorded 42 and not 0, so plain data had been copied before Awake ran.
        Assert.Equal(42, w.valueInAwake);
        Assert.True(clone.ActiveInHierarchy);
        Assert.False(template.ActiveInHierarchy);
    }

    [Fact]
    public void Instantiate_Template_NeverRunsTheTemplate()
    {
        // At 0.02 s a frame, the single step after cloning is expected to hold one fixed step,
        // which gives exactly one "Fixed" in the journal.
        using var host = new HeadlessHost(frameTime: 0.02f);
        var template = GameObject.CreateTemplate("t");
        template.AddComponent<Recorder>();
        host.Step(2);
        // Two frames have passed with the template in existence, yet its Recorder wrote nothing;
        // the entries checked below can therefore only come from the clone.
        Assert.Equal("", Journal.Of(host.World).ToString());
        Component.Instantiate(template);
        host.Step();
        Assert.Equal("Awake OnEnable Start Fixed Update Late", Journal.Of(host.World).ToString());
    }

    [Fact]
    public void Instantiate_Component_ReturnsTheClonesComponent()
    {
        using var host = new HeadlessHost();
        var (template, tw, _) = MakeTemplate(new GameObject("o"), new Shared());
        // The leaf sits on "arm", so cloning starts there and leaves the root with its Wiring
        // outside the cloned part.
        var leaf = template.Transform.GetChild(0).GameObject.GetComponent<Leaf>()!;

        var leafClone = Component.Instantiate(leaf);

        Assert.NotSame(leaf, leafClone);
        Assert.False(leafClone.GameObject.IsTemplate);
        // A component's object is cloned with the whole hierarchy under it, from that object down.
        Assert.Equal("arm", leafClone.GameObject.Name);
        Assert.Same(tw, leafClone.back); // outside the cloned part: kept
    }

    [Fact]
    public void Instantiate_WithPoseAndParent_PlacesTheRootInWorldSpace()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var (template, _, _) = MakeTemplate(new GameObject("o"), new Shared());
        var rotation = Mathx.Euler(0, 90, 0);

        // The pose is in world space even with a parent. Taken as local it would land at (10, 0,
        // 1000), since the parent is at x 10 with scale 2. The child's offset of 1 along Y is
        // unaffected by the turn about Y and doubles to 2.
        var clone = Component.Instantiate(template, new Vector3(0, 0, 500), rotation, parent.Transform);

        Assert.Same(parent.Transform, clone.Transform.Parent);
        AssertNear(new Vector3(0, 0, 500), clone.Transform.Position);
        Assert.True(Mathx.Angle(rotation, clone.Transform.Rotation) < 0.01f);
        // The child keeps its local offset under the new root (scaled by the parent).
        AssertNear(new Vector3(0, 2, 500), clone.Transform.GetChild(0).Position);
    }

    [Fact]
    public void Instantiate_InactiveTemplateChild_StaysInactiveAndUnawoken()
    {
        using var host = new HeadlessHost();
        var template = GameObject.CreateTemplate("t");
        var child = GameObject.CreateTemplate("c");
        child.Transform.SetParent(template.Transform, false);
        child.AddComponent<Recorder>();
        // Switched off on the template itself, so the clone has to take over the child's own
        // active flag while its root is active.
        child.SetActive(false);

        var clone = Component.Instantiate(template);
        var cloneChild = clone.Transform.GetChild(0).GameObject;

        Assert.False(cloneChild.ActiveSelf);
        Assert.False(cloneChild.ActiveInHierarchy);
        // Instantiating ran nothing on the inactive child, not even Awake.
        Assert.Equal("", Journal.Of(host.World).ToString());
        cloneChild.SetActive(true);
        // Both calls happen inside SetActive; no frame has been stepped, so Start is still to
        // come.
        Assert.Equal("Awake OnEnable", Journal.Of(host.World).ToString());
    }

    private sealed class Fader : Component
    {
        public Curve fade = Curve.Linear(0f, 0f, 1f, 1f);
    }

    [Fact]
    public void Instantiate_CurveField_GivesTheCloneItsOwnCopy()
    {
        using var host = new HeadlessHost();
        var template = GameObject.CreateTemplate("t");
        var original = template.AddComponent<Fader>();
        original.fade = new Curve { keys = [new(0f, 1f), new(2f, 3f)] };

        // Passing the component and not its object returns the matching Fader on the clone.
        var clone = Component.Instantiate(original);
        // Changes the clone's key list in place; if the two curves shared that list, both counts
        // below would be 3.
        clone.fade.keys.Add(new CurveKey(4f, 0f));

        Assert.NotSame(original.fade, clone.fade);
        Assert.Equal(2, original.fade.keys.Count);
        Assert.Equal(3, clone.fade.keys.Count);
        // Time 1 is halfway between the keys (0, 1) and (2, 3), which gives 2, compared to four
        // decimals.
        Assert.Equal(2f, original.fade.Evaluate(1f), 4);
    }

    [Fact]
    public void Instantiate_LiveObject_CopiesIt()
    {
        using var host = new HeadlessHost();
        var live = new GameObject("live");
        var w = live.AddComponent<Wiring>();
        w.value = 7;
        // A self reference on a live object must be redirected just as on a template.
        w.selfRef = w;
        var copy = Component.Instantiate(live).GetComponent<Wiring>()!;
        Assert.Equal(7, copy.value);
        Assert.Same(copy, copy.selfRef);
        Assert.Equal("live", copy.GameObject.Name);
    }

    [Fact]
    public void Instantiate_Destroyed_Throws()
    {
        using var host = new HeadlessHost();
        var live = new GameObject("live");
        Component.Destroy(live);
        // Destruction completes at the end of a frame, so one step is needed before the object
        // counts as destroyed.
        host.Step();
        Assert.Throws<ArgumentException>(() => Component.Instantiate(live));
    }
}
