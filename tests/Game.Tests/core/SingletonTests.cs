/*
 * Checks the two kinds of shared component: Singleton, which is found or created on demand and
 * outlives scene loads, and LocalGameObject, which belongs to its scene and may be absent. Both
 * look in the current world, so each test makes its own HeadlessHost, and the last one switches
 * between two. Duplicates are checked after a stepped frame.
 */
using AppData;
using Triform.Engine;
using Triform.Engine.Platform;
using Triform.Game.Core;

namespace Triform.Game.Tests.Core;

public class SingletonTests
{
    private sealed class Manager : Singleton<Manager>
    {
    }

    /// <summary>
    /// Sits beside a duplicate manager to show whether the whole object is destroyed or just the
    /// duplicate component.
    /// </summary>
    private sealed class Extra : Component
    {
    }

    private sealed class Scanner : LocalGameObject<Scanner>
    {
    }

    [Fact]
    public void PlayerDataInstance_EmptyScene_CreatesNamedObjectThatSurvivesSceneLoad()
    {
        using var host = new HeadlessHost();
        // The scene builds nothing, so whatever is present after the load was carried over.
        host.World.RegisterScene("race", static _ => { });
        var first = PlayerData.Instance;

        Assert.Equal("[SINGLETON] AppData.PlayerData", first.GameObject.Name);
        Assert.Same(first, PlayerData.Instance);

        host.World.LoadSceneNow("race");
        host.Step();
        Assert.True(first.IsPresent());
        Assert.Same(first, PlayerData.Instance);
        // The object is counted by name, since a second one created after the load could go
        // unnoticed behind Instance.
        Assert.Single(host.World.Objects, o => o.Name == "[SINGLETON] AppData.PlayerData");
    }

    [Fact]
    public void Instance_OneInScene_FoundAndMarkedToSurvive()
    {
        using var host = new HeadlessHost();
        host.World.RegisterScene("race", static _ => { });
        var placed = new GameObject("placed").AddComponent<Manager>();
        // Instance takes the component already in the scene instead of creating a named object of
        // its own.
        Assert.Same(placed, Manager.Instance);
        host.World.LoadSceneNow("race");
        Assert.True(placed.IsPresent());
    }

    [Fact]
    public void TwoInScene_SecondObjectDestroyedWhole()
    {
        using var host = new HeadlessHost();
        var first = new GameObject("first").AddComponent<Manager>();
        var secondObject = new GameObject("second");
        var extra = secondObject.AddComponent<Extra>();
        secondObject.AddComponent<Manager>();
        host.Step();

        Assert.True(first.IsPresent());
        Assert.Same(first, Manager.Instance);
        Assert.False(secondObject.IsPresent());
        Assert.False(extra.IsPresent());
        // A duplicate singleton goes quietly, whereas a duplicate LocalGameObject logs an error.
        Assert.Equal(0, host.World.Log.ErrorCount);
    }

    [Fact]
    public void Instance_AfterPreviousWorldDisposed_CreatesFreshOne()
    {
        Manager old;
        // The host is disposed as soon as the instance has been created. The old reference is
        // still not null, so a lookup that merely tested for null would hand out an object of a
        // dead world.
        using (new HeadlessHost()) old = Manager.Instance;
        using var host = new HeadlessHost();
        var fresh = Manager.Instance;
        Assert.NotSame(old, fresh);
        Assert.True(fresh.IsPresent());
    }

    [Fact]
    public void LocalDuplicate_Created_DestroyedWithDoubleLocalError()
    {
        using var host = new HeadlessHost();
        var first = new GameObject("a").AddComponent<Scanner>();
        var second = new GameObject("b").AddComponent<Scanner>();
        host.Step();
        // The first one made stays registered; the later one is destroyed and logs exactly one
        // error.
        Assert.Same(first, Scanner.Local);
        Assert.False(second.IsPresent());
        Assert.Equal(1, host.World.Log.Count(LogLevel.Error, "DOUBLE LOCAL"));
    }

    [Fact]
    public void Local_AfterSceneLoad_SearchesAgainOrGivesNone()
    {
        using var host = new HeadlessHost();
        Scanner? rebuilt = null;
        host.World.RegisterScene("empty", static _ => { });
        // The scene's builder stores the scanner it makes, so the test can tell that Local found
        // this one and not a leftover.
        host.World.RegisterScene("withScanner", _ => rebuilt = new GameObject("s").AddComponent<Scanner>());
        var first = new GameObject("a").AddComponent<Scanner>();
        Assert.Same(first, Scanner.Local);

        host.World.LoadSceneNow("empty");
        Assert.False(first.IsPresent());
        // Unlike Instance, Local creates nothing when the scene has none; it gives null.
        Assert.Null(Scanner.Local);

        host.World.LoadSceneNow("withScanner");
        Assert.NotNull(rebuilt);
        Assert.Same(rebuilt, Scanner.Local);
    }

    [Fact]
    public void TwoWorldsSideBySide_EachKeepsItsOwnInstanceAndLocal()
    {
        using var a = new HeadlessHost(seed: 1);
        var managerA = Manager.Instance;
        var scannerA = new GameObject("scanner a").AddComponent<Scanner>();

        using var b = new HeadlessHost(seed: 2); // now current
        // World a has a manager, yet world b reports none. Asking must not create one either, or
        // the manager placed below would be destroyed as a duplicate.
        Assert.False(Manager.HasInstance);
        Assert.Null(Scanner.Local);
        var placedB = new GameObject("manager b").AddComponent<Manager>();
        var scannerB = new GameObject("scanner b").AddComponent<Scanner>();
        b.Step();

        // World b's own instances registered there; neither took world a's for a duplicate.
        Assert.True(placedB.IsPresent());
        Assert.True(scannerB.IsPresent());
        Assert.Same(placedB, Manager.Instance);
        Assert.Same(scannerB, Scanner.Local);
        Assert.Same(b.World, placedB.GameObject.World);
        Assert.Equal(0, b.World.Log.Count(LogLevel.Error, "DOUBLE LOCAL"));

        // Switching the current world switches every lookup back to world a's objects, with
        // nothing created again.
        a.World.MakeCurrent();
        Assert.Same(managerA, Manager.Instance);
        Assert.Same(scannerA, Scanner.Local);
        // PlayerData is first asked for here, so it is made in world a; the same request after the
        // next switch must give one in world b.
        Assert.Same(a.World, PlayerData.Instance.GameObject.World);

        b.World.MakeCurrent();
        Assert.Same(b.World, PlayerData.Instance.GameObject.World);
        // World a's manager is still alive although b is current and has one of its own.
        Assert.True(managerA.IsPresent());
    }
}
