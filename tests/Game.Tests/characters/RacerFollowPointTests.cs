/*
 * Follows the camera's follow point through three runs over a lane with a drop in it. A racer that
 * falls into the drop must leave the point held near the edge, while a hopping ball and a racer
 * arriving from the sky, both airborne but over their lane, must keep it with them.
 */
using System.Numerics;
using Triform.Content;
using Triform.Engine;
using State = Triform.Game.Morph.SkeletMorpher.MorphState;

namespace Triform.Game.Tests.Characters;

public class RacerFollowPointTests
{
    public enum Run { IntoADrop, HoppingAsABall, DroppingInFromTheSky }

    [Theory]
    [InlineData(Run.IntoADrop, true)]
    [InlineData(Run.HoppingAsABall, false)]
    [InlineData(Run.DroppingInFromTheSky, false)]
    public void FollowPoint_HoldsWhereTheRacerLastStoodOnlyOnceItFallsBelowItsLane(Run run, bool holds)
    {
        using var f = new RacerFixture();
        const float edge = 8f;
        f.Ground(z1: edge);
        LaneBuilder.DropFloor(null, 0f, edge, LaneTuning.DropLength);
        f.Ground(z0: edge + LaneTuning.DropLength, z1: 120f);
        // Only the first racer starts before the drop; the others run on open lane beyond it.
        var r = f.Spawn(z: run == Run.IntoADrop ? 0f : edge + LaneTuning.DropLength + 1f, form: run == Run.HoppingAsABall ? State.Bounce : State.Speed);
        if (run == Run.DroppingInFromTheSky)
        {
            // The entrance from the sky starts from an inactive racer, so it is switched off
            // before EpicSpawn.
            r.GameObject.SetActive(false);
            r.Body.EpicSpawn();
        }
        var point = RacerTemplate.FollowPoint(r.Body);
        r.Run();
        float lowest = float.MaxValue;
        // 150 frames at 1/60 s are 2.5 seconds; the lowest height is kept because the final one
        // alone could hide a dip.
        for (int i = 0; i < 150; i++)
        {
            f.Step();
            lowest = MathF.Min(lowest, point.Transform.Position.Y);
        }
        Assert.True(holds == point.IsHolding, $"holding {point.IsHolding}: racer at {r.Position}, stood at {r.Body.LastGroundPosition}");
        if (holds)
        {
            Assert.True(r.Position.Y < -4f, "the racer should have fallen into the drop");
            Assert.True(lowest > -RacerTuning.CameraFallDepth - 0.1f, $"the point followed the racer down to {lowest}");
            // The point has to stay within one unit of the edge at z = 8, so between 7 and 9.
            Assert.InRange(point.Transform.Position.Z, edge - 1f, edge + 1f);
        }
        else Assert.True(Vector3.Distance(point.Transform.Position, r.Position) < 1e-3f, "the point stopped following a racer on its lane");
    }
}
