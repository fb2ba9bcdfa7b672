/*
 * Checks how an object's own active flag, the flags of its ancestors and the lifecycle calls of
 * its components hang together. Each test builds a small hierarchy in its own HeadlessHost, flips
 * flags or changes parents, then compares ActiveInHierarchy and the world's Journal with what
 * should have happened. Objects made after the host land in its world, which is how a Recorder's
 * calls reach that journal.
 */
using Triform.Engine.Platform;

namespace Triform.Engine.Tests.Scene;

public class ActivationTests
{
    [Fact]
    public void ActiveInHierarchy_ChildOfInactiveParent_IsInactiveUntilParentActivates()
    {
        using var host = new HeadlessHost();
        var journal = Journal.Of(host.World);
        var parent = new GameObject("p");
        var child = new GameObject("c");
        child.Transform.SetParent(parent.Transform);
        parent.SetActive(false);
        child.AddComponent<Recorder>().quiet = true;
        // A whole frame passes here, so the empty journal below shows that Awake waits for
        // activation and not merely for the next frame.
        host.Step();

        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);
        Assert.Equal("", journal.ToString());

        child.SetActive(false);
        parent.SetActive(true);
        Assert.False(child.ActiveInHierarchy); // its own flag still holds it back
        // Both flags are on only from this call, so it is the one that triggers Awake and
        // OnEnable, without a frame step.
        child.SetActive(true);
        Assert.True(child.ActiveInHierarchy);
        Assert.Equal("Awake OnEnable", journal.ToString());
    }

    [Fact]
    public void SetParent_UnderInactiveParent_Deactivates()
    {
        using var host = new HeadlessHost();
        var journal = Journal.Of(host.World);
        var hidden = new GameObject("hidden");
        hidden.SetActive(false);
        var go = new GameObject("go");
        go.AddComponent<Recorder>().quiet = true;
        go.Transform.SetParent(hidden.Transform);
        Assert.False(go.ActiveInHierarchy);
        go.Transform.SetParent(null);
        Assert.True(go.ActiveInHierarchy);
        // Awake appears once: leaving the inactive parent enables the component again but does not
        // awaken it a second time.
        Assert.Equal("Awake OnEnable OnDisable OnEnable", journal.ToString());
    }

    private sealed class SelfHider : Component
    {
        protected override void Awake() => GameObject.SetActive(false);
    }

    [Fact]
    public void Activation_AwakeDeactivatesItsObject_LaterComponentsWaitForTheNextActivation()
    {
        using var host = new HeadlessHost();
        var journal = Journal.Of(host.World);
        var go = new GameObject("go");
        go.SetActive(false);
        go.AddComponent<SelfHider>();
        // Must be added after SelfHider. Activation reaches components in the order they were
        // added, so the object is already off again when the Recorder's turn comes.
        go.AddComponent<Recorder>().quiet = true;
        go.SetActive(true);
        Assert.False(go.ActiveInHierarchy);
        Assert.Equal("", journal.ToString());
    }

    [Fact]
    public void AddComponent_ByType_RunsLifecycleAndRejectsNonComponents()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("go");
        // The type arrives at run time, as when content names a component.
        Type[] types = [typeof(Recorder), typeof(string), typeof(Transform)];
        var c = go.AddComponent(types[0]);
        Assert.IsType<Recorder>(c);
        Assert.Same(c, go.GetComponent<Recorder>());
        Assert.Equal("Awake OnEnable", Journal.Of(host.World).ToString());
        Assert.Throws<ArgumentException>(() => go.AddComponent(types[1]));
        // The object already has its Transform, and asking for another by type is refused with the
        // same exception as a type that is no component.
        Assert.Throws<ArgumentException>(() => go.AddComponent(types[2]));
    }

    [Fact]
    public void GetComponentInChildren_SkipsInactiveUnlessAsked()
    {
        using var host = new HeadlessHost();
        var root = new GameObject("root");
        var child = new GameObject("child");
        child.Transform.SetParent(root.Transform);
        var r = child.AddComponent<Recorder>();
        child.SetActive(false);
        Assert.Null(root.GetComponentInChildren<Recorder>());
        Assert.Same(r, root.GetComponentInChildren<Recorder>(includeInactive: true));
        // Whether the upward search returns the child's own transform or the root's, Root leads to
        // the same object.
        Assert.Same(root.Transform, child.GetComponentInParent<Transform>()!.Root);
    }
}
