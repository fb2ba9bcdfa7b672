using System.Numerics;

namespace Triform.Engine.Tests.Physics;

/// <summary>Bodies and colliders that leave the world and come back, as pooled objects and shards do.</summary>
[Collection(MeasuredCollection.Name)]
public class BodyReuseTests
{
    [Fact]
    public void Rigidbody_HiddenThenShownAgain_OutOfTheSimulationMeanwhileAndBackWithoutAllocating()
    {
        using var scene = new PhysicsScene();
        scene.Floor();
        var crate = scene.Crate("crate", new Vector3(0, 0.5f, 0), Vector3.One);
        scene.Seconds(0.5f);
        // Once through, so the crate's parked body and kept shape exist.
        crate.GameObject.SetActive(false);
        crate.GameObject.SetActive(true);
        scene.Steps(1);

        long before = GC.GetAllocatedBytesForCurrentThread();
        crate.GameObject.SetActive(false);
        scene.Steps(1);
        crate.Transform.Position = new Vector3(0, 3f, 0);
        crate.GameObject.SetActive(true);
        scene.Steps(1);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);

        // Shown again it falls and lands on the floor.
        scene.Seconds(1.5f);
        Assert.Equal(0.5f, crate.Position.Y, 0.05f);

        // Hidden, it is not in the way: a ball dropped through its place lands on the floor.
        crate.GameObject.SetActive(false);
        var ball = scene.Ball("ball", new Vector3(0, 3f, 0));
        scene.Seconds(1.5f);
        Assert.Equal(0.5f, ball.Position.Y, 0.05f);
        Assert.Equal(1, scene.World.BodyCount);
    }

    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, 2f)]
    public void StaticCollider_HiddenThenShown_CollidesAgainAtItsCurrentSize(bool resizedWhileHidden, float expectedTop)
    {
        using var scene = new PhysicsScene();
        var block = scene.StaticBox("block", new Vector3(0, 0, 0), new Vector3(4, 2, 4));
        scene.Steps(1);
        block.GameObject.SetActive(false);
        if (resizedWhileHidden) block.size = new Vector3(4, 4, 4);
        block.GameObject.SetActive(true);

        var ball = scene.Ball("ball", new Vector3(0, 5f, 0));
        scene.Seconds(2f);

        Assert.Equal(expectedTop + 0.5f, ball.Position.Y, 0.05f);
    }

    [Fact]
    public void Rigidbody_Destroyed_ItsNativeBodyServesTheNextBody()
    {
        using var scene = new PhysicsScene();
        scene.Floor();
        var crate = scene.Crate("crate", new Vector3(0, 0.5f, 0), Vector3.One);
        scene.Steps(1);
        int spares = scene.World.SpareBodyCount;

        Component.Destroy(crate.GameObject);
        scene.Steps(1);
        Assert.Equal(spares + 1, scene.World.SpareBodyCount);

        var ball = scene.Ball("ball", new Vector3(0, 3f, 0));
        Assert.Equal(spares, scene.World.SpareBodyCount);
        scene.Seconds(1.5f);
        Assert.Equal(0.5f, ball.Position.Y, 0.05f);
    }
}
