/*
 * Checks how a world swaps scenes and how it searches for components. A scene is registered as a
 * callback under a name; LoadScene only requests the swap, and the next Step carries it out,
 * sparing whatever hangs under a persistent root. The search test tells components apart by their
 * label.
 */
using Triform.Engine.Platform;

namespace Triform.Engine.Tests.Scene;

public class SceneLoadTests
{
    private sealed class Marker : Component
    {
        public string label = "";
    }

    [Fact]
    public void LoadScene_DestroysTheRestAndKeepsPersistentRootsWithTheirChildren()
    {
        using var host = new HeadlessHost();
        // The callback can ignore its world argument, because a new GameObject joins the current
        // host's world.
        host.World.RegisterScene("race", w => new GameObject("track").AddComponent<Marker>().label = "track");
        var manager = new GameObject("manager");
        var managerChild = new GameObject("child");
        managerChild.Transform.SetParent(manager.Transform);
        Component.DontDestroyOnLoad(managerChild.AddComponent<Marker>()); // marks the root
        var junk = new GameObject("junk");

        host.World.LoadScene("race");
        Assert.True(junk.IsPresent()); // the load waits for the end of the frame
        host.Step();

        Assert.False(junk.IsPresent());
        Assert.True(manager.IsPresent());
        Assert.True(managerChild.IsPresent());
        // The mark sits on the root, yet asking about a child under it answers true as well.
        Assert.True(GameWorld.IsMarkedPersistent(managerChild));
        Assert.Equal("race", host.World.SceneName);
        Assert.NotNull(host.World.Find("track"));
    }

    [Fact]
    public void LoadScene_Unknown_Throws()
    {
        using var host = new HeadlessHost();
        // A wrong name fails at the call itself, not at the end of the frame where a load would
        // run.
        Assert.Throws<ArgumentException>(() => host.World.LoadScene("nope"));
    }

    [Fact]
    public void FindObjectOfType_SkipsInactiveAndDestroyed_ReturnsFirstInCreationOrder()
    {
        using var host = new HeadlessHost();
        var hidden = new GameObject("hidden");
        hidden.AddComponent<Marker>().label = "hidden";
        hidden.SetActive(false);
        var gone = new GameObject("gone");
        gone.AddComponent<Marker>().label = "gone";
        Component.Destroy(gone);
        // The step completes the destroy, so the null below covers both reasons to skip: one
        // object inactive, one gone.
        host.Step();
        Assert.Null(Component.FindObjectOfType<Marker>());

        new GameObject("first").AddComponent<Marker>().label = "first";
        new GameObject("second").AddComponent<Marker>().label = "second";
        Assert.Equal("first", Component.FindObjectOfType<Marker>()!.label);

        var all = new List<Marker>();
        host.World.FindObjectsOfType(all);
        Assert.Equal(["first", "second"], all.Select(m => m.label));
    }
}
