using System.Numerics;
using Triform.Content;
using Triform.Engine;
using Triform.Game.Tests.Characters;
using State = Triform.Game.Morph.SkeletMorpher.MorphState;

namespace Triform.Game.Tests.Tracks;

/// <summary>A punched lane wall bursts: small shards thrown outward and ahead, spinning, that come to rest apart.</summary>
public class WallBurstTests
{
    private const float WallZ = 6f;

    [Fact]
    public void PunchedWall_Shards_AreSmallAndFlyOutwardAndAheadSpinning()
    {
        using var f = new RacerFixture();
        f.Ground();
        var wall = f.Wall(0f, WallZ);
        f.Step();
        var rest = wall.shards.Select(s => s.Transform.Position).ToArray();
        // What the player sees breaking is small pieces: each shard body is drawn as a cluster of small bricks.
        var look = wall.shards[0].Transform.GetChild(0);
        Assert.True(look.ChildCount >= 4, $"a shard is drawn as {look.ChildCount} pieces");
        var brick = look.GetChild(0).LossyScale;
        Assert.True(brick.X < LaneTuning.LaneWidth / 3f && brick.Y < LaneTuning.WallHeight / 3f, $"bricks of {brick} are not small pieces");

        wall.Destruct(Vector3.UnitZ, player: false);
        f.Step();

        for (int i = 0; i < wall.shards.Length; i++)
        {
            var s = wall.shards[i];
            var v = s.Velocity;
            Assert.True(v.Z > 4f, $"shard {i} is not thrown ahead: {v}");
            Assert.True(v.Length() is > 7f and < 20f, $"shard {i} flies at {v.Length()} u/s");
            float side = rest[i].X - wall.Transform.Position.X;
            if (MathF.Abs(side) > 0.5f) Assert.True(MathF.Sign(v.X) == MathF.Sign(side), $"shard {i} at x {side} flies inward at {v.X}");
            Assert.InRange(s.AngularVelocity.Length(), 1f, LaneTuning.ShardMaxSpin + 0.01f);
        }

    }

    [Theory]
    [InlineData(LaneTuning.ShardPower)]
    [InlineData(0.2f)] // a wall that crumbles where it stands: every column falls onto itself
    public void BrokenWall_ShardsAtRest_DoNotSinkIntoEachOther(float power)
    {
        using var f = new RacerFixture();
        // A floor far wider than the lane, so that every piece comes to rest on something.
        var floor = new GameObject("Floor") { Layer = RacerLayers.Ground };
        floor.Transform.Position = new Vector3(0f, -0.5f, 20f);
        floor.AddComponent<BoxCollider>().size = new Vector3(80f, 1f, 120f);
        var wall = f.Wall(0f, WallZ);
        wall.power = power;
        f.Step();
        var size = wall.shards[0].GetComponent<BoxCollider>()!.size;

        wall.Destruct(Vector3.UnitZ, player: false);
        f.StepSeconds(2.5); // at rest, before they shrink away

        // Half the shortest edge is the radius of the largest ball that fits inside a shard. Two
        // boxes that do not overlap keep their centres at least two such radii apart: 0.2 for a
        // shard of 0.6 by 0.4 by 0.2.
        float radius = MathF.Min(size.X, MathF.Min(size.Y, size.Z)) * 0.5f;
        var at = wall.shards.Select(s => s.Transform.Position).ToArray();
        for (int a = 0; a < at.Length; a++)
            for (int b = a + 1; b < at.Length; b++)
                Assert.True(Vector3.Distance(at[a], at[b]) > 2f * radius, $"shards {a} and {b} sink into each other at {at[a]}");
    }

    [Fact]
    public void RunnerMeetingABrokenWallsShards_BrushesThroughThemAtItsPace()
    {
        using var f = new RacerFixture();
        f.Ground();
        var wall = f.Wall(0f, WallZ);
        wall.power = 0.2f; // the wall crumbles where it stands, so its pieces lie across the lane
        var r = f.Spawn(z: WallZ - 8f);
        f.Step();
        wall.Destruct(Vector3.UnitZ, player: false);
        f.StepSeconds(0.5);
        r.Run();

        float slowest = float.MaxValue;
        Assert.True(f.Host.StepUntil(() =>
        {
            // Speed is sampled only from two units before the wall to two units past it, so the
            // runner's start from rest does not count as being slowed.
            if (r.Position.Z > WallZ - 2f) slowest = MathF.Min(slowest, r.Rb.Velocity.Z);
            return r.Position.Z > WallZ + 2f;
        }, 240) >= 0, $"the runner was held at z = {r.Position.Z}");
        Assert.True(slowest > f.Forms.Speed.speed * 0.9f, $"the shards slowed the runner to {slowest}");
    }
}
