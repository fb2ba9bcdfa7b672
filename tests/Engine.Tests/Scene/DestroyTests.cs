/*
 * Checks when destroyed objects and components disappear and which calls they get on the way out.
 * In a world, Destroy only files a request: the target stays present until the end of the frame,
 * so the tests call Destroy, step the host and then ask IsPresent. A template is gone at once. The
 * order of the final calls is read from the journal that Recorder writes.
 */
using Triform.Engine.Platform;

namespace Triform.Engine.Tests.Scene;

public class DestroyTests
{
    [Fact]
    public void Destroy_Object_IsRemovedAtEndOfFrameWithItsChildren()
    {
        // Frames shorter than a physics step keep FixedUpdate out of the record.
        using var host = new HeadlessHost(frameTime: 0.001f);
        var journal = Journal.Of(host.World);
        var parent = new GameObject("p");
        var child = new GameObject("c");
        child.Transform.SetParent(parent.Transform);
        parent.AddComponent<Recorder>().tagged = true;
        child.AddComponent<Recorder>().tagged = true;
        host.Step();
        // Drops Awake, OnEnable, Start and the first frame's calls, so the expected text holds
        // nothing but the frame that ends in removal.
        journal.Clear();

        Component.Destroy(parent);
        Assert.True(parent.IsPresent()); // still here until the frame ends
        host.Step();

        Assert.False(parent.IsPresent());
        Assert.False(child.IsPresent());
        Assert.False(child.GetComponent<Recorder>().IsPresent());
        Assert.DoesNotContain(parent, host.World.Objects);
        Assert.DoesNotContain(child, host.World.Objects);
        // The doomed objects still get their full last frame. Then teardown runs child before
        // parent, and both OnDisable calls come before the first OnDestroy.
        Assert.Equal(
            "p.Update c.Update p.Late c.Late c.OnDisable p.OnDisable c.OnDestroy p.OnDestroy",
            journal.ToString());
    }

    [Fact]
    public void Destroy_Component_LeavesTheObject()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("a");
        var r = go.AddComponent<Recorder>();
        Component.Destroy(r);
        host.Step();
        Assert.False(r.IsPresent());
        Assert.True(go.IsPresent());
        Assert.Null(go.GetComponent<Recorder>());
        Assert.Contains("OnDisable OnDestroy", Journal.Of(host.World).ToString(), StringComparison.Ordinal);
    }

    /// <summary>
    /// The living frames are one short of the delay. At 0.02 s per frame, 49 steps reach 0.98 s and
    /// the object is still there; step 50 reaches 1 s and removes it at that frame's end. Likewise
    /// 29 steps of 1/60 s give about 0.483 s, and the 30th reaches 0.5 s.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f / 60f, 29)]
    [InlineData(1f, 0.02f, 49)]
    public void Destroy_WithDelay_RemovesAtEndOfFrameThatReachesIt(float delay, float frameTime, int lastLivingFrame)
    {
        using var host = new HeadlessHost(frameTime: frameTime);
        var go = new GameObject("a");
        Component.Destroy(go, delay);
        host.Step(lastLivingFrame);
        Assert.True(go.IsPresent());
        host.Step();
        Assert.False(go.IsPresent());
    }

    [Fact]
    public void Destroy_Twice_CallsOnDestroyOnce()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("a");
        go.AddComponent<Recorder>().quiet = true;
        Component.Destroy(go);
        Component.Destroy(go);
        // This request falls due after the object has gone in the first frame, so stepping 0.5 s
        // shows that a late request for a destroyed object causes no second OnDestroy.
        Component.Destroy(go, 0.1f);
        host.StepSeconds(0.5);
        Assert.Equal("Awake OnEnable Start OnDisable OnDestroy", Journal.Of(host.World).ToString());
    }

    [Fact]
    public void Destroy_Transform_Throws()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("a");
        // The exception comes from the call itself, with no frame step needed.
        Assert.Throws<InvalidOperationException>(() => Component.Destroy(go.Transform));
    }

    [Fact]
    public void IsPresent_NeverSetAndDestroyed_AnswerAlike()
    {
        using var host = new HeadlessHost();
        GameObject? never = null;
        Component? neverComponent = null;
        var go = new GameObject("a");
        var comp = go.AddComponent<Recorder>();
        Component.Destroy(go);
        host.Step();
        Assert.Equal(never.IsPresent(), go.IsPresent());
        Assert.Equal(neverComponent.IsPresent(), comp.IsPresent());
        // Pins the shared answer to false; the two comparisons above would also pass if both sides
        // were true.
        Assert.False(go.IsPresent());
    }

    [Fact]
    public void Destroy_Template_IsAbsentAtOnce()
    {
        // There is no host in this test, hence no end of frame to wait for.
        var template = GameObject.CreateTemplate("t");
        Component.Destroy(template);
        Assert.False(template.IsPresent());
    }

    [Fact]
    public void Destroy_FromOnDestroy_IsDoneInTheSameFrame()
    {
        using var host = new HeadlessHost();
        var other = new GameObject("other");
        var go = new GameObject("a");
        go.AddComponent<Chain>().next = other;
        // Removing this object runs Chain.OnDestroy, which files a new request while removal is
        // under way. That request has to be handled in the same pass, or the other object would
        // still be present after the single step.
        Component.Destroy(go);
        host.Step();
        Assert.False(other.IsPresent());
    }

    private sealed class Chain : Component
    {
        public GameObject? next;

        protected override void OnDestroy() => Destroy(next);
    }
}
