using System.Numerics;

namespace Triform.Engine.Tests.Physics;

/// <summary>Bodies that may sleep, bodies that stay awake, static colliders kept out of the active set, and the pair table's size.</summary>
public class SleepTests
{
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void RestingBody_AfterTwoSeconds_SleepsOnlyWhenItMay(bool canSleep, bool expectedAsleep)
    {
        using var scene = new PhysicsScene();
        scene.Floor();
        var crate = scene.Crate("crate", new Vector3(0, 0.5f, 0), Vector3.One);
        crate.CanSleep = canSleep;
        scene.Seconds(2.5f);

        Assert.Equal(expectedAsleep, crate.IsSleeping);
    }

    public static TheoryData<string> Wakers() => ["velocity", "force", "teleport", "hit"];

    [Theory]
    [MemberData(nameof(Wakers))]
    public void SleepingBody_MovedPushedOrHit_WakesAndMoves(string waker)
    {
        using var scene = new PhysicsScene();
        scene.Floor();
        var crate = scene.Crate("crate", new Vector3(0, 0.5f, 0), Vector3.One);
        crate.CanSleep = true;
        scene.Seconds(2.5f);
        Assert.True(crate.IsSleeping);

        switch (waker)
        {
            case "velocity": crate.Velocity = new Vector3(3, 0, 0); break;
            case "force": crate.AddForce(new Vector3(3, 0, 0), ForceMode.VelocityChange); break;
            case "teleport": crate.Transform.Position = new Vector3(0, 3f, 0); break;
            default: scene.Ball("ball", new Vector3(0.3f, 2f, 0), mass: 20f); break;
        }
        scene.Seconds(0.8f);

        Assert.False(crate.IsSleeping);
        Assert.True(Vector3.Distance(crate.Position, new Vector3(0, 0.5f, 0)) > 0.05f, $"the crate stayed at {crate.Position}");
    }

    [Fact]
    public void StaticColliders_AreOutOfTheActiveSet_AndStillStopABody()
    {
        using var scene = new PhysicsScene();
        for (int i = 0; i < 20; i++) scene.StaticBox($"block{i}", new Vector3(i * 3f, -0.5f, 0), new Vector3(2, 1, 2));
        var ball = scene.Ball("ball", new Vector3(0, 2f, 0));
        // From their first step, not only once they have rested as long as a sleeping body must.
        scene.Steps(2);
        Assert.True(scene.World.ActiveBodyCount <= 2, $"{scene.World.ActiveBodyCount} active bodies: the static blocks are awake");

        scene.Seconds(1.5f);
        Assert.Equal(0.5f, ball.Position.Y, 0.05f);
    }

    [Fact]
    public void PairTable_IsSmall_AndGrowsWhenPairsOutnumberIt()
    {
        using var scene = new PhysicsScene();
        // Throws, naming the member, when the library's private table has changed.
        Assert.Equal(PhysicsWorld.PairTableSlots, scene.World.PairTableSize);

        // More touching pairs than the table holds: it grows, and every pair still collides.
        scene.Floor();
        var balls = new List<Rigidbody>();
        for (int i = 0; i < PhysicsWorld.PairTableSlots / 2 + 100; i++)
            balls.Add(scene.Ball($"ball{i}", new Vector3(i % 40 * 1.2f - 24f, 0.5f, i / 40 * 1.2f - 32f), radius: 0.5f));
        scene.Seconds(0.5f);

        Assert.True(scene.World.PairTableSize > PhysicsWorld.PairTableSlots);
        Assert.All(balls, b => Assert.Equal(0.5f, b.Position.Y, 0.05f));
    }
}
