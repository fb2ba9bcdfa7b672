using System.Numerics;
using Triform.Engine;
using Triform.Game.Tests.Characters;
using Triform.Game.Tracks;

namespace Triform.Game.Tests.Tracks;

[Collection(MeasuredCollection.Name)]
public class WallBreakAllocationTests
{
    private static DestroyObject[] WallsAcross(RacerFixture f, float z) => [f.Wall(-4f, z), f.Wall(0f, z), f.Wall(4f, z)];

    private static void BreakAll(DestroyObject[] walls)
    {
        // Bots reaching their walls together break them in one frame.
        foreach (var wall in walls) wall.Destruct(Vector3.UnitZ, player: false);
    }

    [Fact]
    public void WallBreak_WallsPreparedAtLoad_BreakAndShardRemovalAllocateNothing()
    {
        using var f = new RacerFixture();
        f.Ground(-4f);
        f.Ground(0f);
        f.Ground(4f);
        // A first row breaks during warm-up, so every pool and buffer the break touches has been used once.
        var warm = WallsAcross(f, 6f);
        var measured = WallsAcross(f, 12f);
        f.Step(3);
        BreakAll(warm);
        f.StepSeconds(DestroyObject.ShardLifetime + 0.5);

        long before = GC.GetAllocatedBytesForCurrentThread();
        BreakAll(measured);
        f.Step();
        long atBreak = GC.GetAllocatedBytesForCurrentThread() - before;
        var thrown = measured.SelectMany(w => w.shards).Select(s => s.Velocity).ToArray();

        // The flight in between is left out: shards meeting new neighbours grow the physics library's own
        // contact records now and then.
        f.StepSeconds(DestroyObject.ShardShrinkDelay - 0.2);
        before = GC.GetAllocatedBytesForCurrentThread();
        f.StepSeconds(DestroyObject.ShardLifetime - DestroyObject.ShardShrinkDelay + 0.5);
        long shrinkAndRemoval = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, atBreak);
        Assert.Equal(0, shrinkAndRemoval);
        Assert.All(measured, w => Assert.False(w.IsIntact));
        Assert.All(thrown, v => Assert.True(v.Z > 0f, "shards fly along the punch"));
        Assert.All(measured.SelectMany(w => w.shards), s => Assert.False(s.IsPresent()));
    }

    [Fact]
    public void Prepare_AtLoad_LeavesShardsHiddenAndOutOfThePhysics()
    {
        using var f = new RacerFixture();
        f.Ground();
        var physics = PhysicsWorld.Of(f.Host.World);
        int bodies = physics.BodyCount;
        int colliders = physics.ColliderCount;
        var wall = f.Wall(0f, 6f);
        f.Step();

        Assert.True(wall.IsIntact);
        Assert.All(wall.shards, s => Assert.False(s.GameObject.ActiveSelf));
        Assert.Equal(bodies, physics.BodyCount);
        // The intact slab is the wall's one collider in the world until the break.
        Assert.Equal(colliders + 1, physics.ColliderCount);

        wall.Destruct(Vector3.UnitZ, player: false);
        Assert.Equal(bodies + wall.shards.Length, physics.BodyCount);
    }
}
