/*
 * Checks how CharacterBrain measures progress along a lane's spline and when it starts to drive
 * its body. Both tests assign the spline by hand before progress is read, as progress is measured
 * along it.
 */
using System.Numerics;
using Triform.Content;

namespace Triform.Game.Tests.Characters;

public class CharacterBrainTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(80f, 0.5f)]
    [InlineData(160f, 1f)]
    [InlineData(200f, 1.25f)] // past the end it keeps growing
    [InlineData(-16f, -0.1f)] // behind the start line it is negative
    public void GetProgress_AtLanePosition_IsTheShareOfTheLaneCovered(float z, float expected)
    {
        using var f = new RacerFixture();
        var spline = LaneBuilder.Spline(null, 3f);
        var r = f.Spawn(x: 3f);
        r.Brain.spline = spline;
        // The rows put the start at z = 0 and the end at z = 160, so 80 gives 0.5 and -16 gives
        // -0.1, with no clamping at either end.
        r.Rb.Position = new Vector3(3f, 0f, z);
        Assert.Equal(expected, r.Brain.GetProgress(), 4);
        Assert.Equal(r.Brain.GetUnitProgress(), r.Brain.GetProgress());
    }

    [Fact]
    public void Brain_BeforeAndAfterTheRunStarts_DrivesTheBodyOnlyOnceItRuns()
    {
        using var f = new RacerFixture();
        f.Ground();
        var spline = LaneBuilder.Spline(null, 0f);
        var r = f.Spawn();
        r.Brain.spline = spline;
        f.StepSeconds(1);
        // A second of stepping without StartRun must leave the racer where it was.
        Assert.InRange(r.Brain.GetProgress(), -0.001f, 0.001f);

        r.Brain.StartRun();
        f.StepSeconds(2);
        Assert.True(r.Brain.GetProgress() > 0.05f);
        Assert.True(r.Brain.splinePos > 0f && r.Brain.splinePos < 1f);
        Assert.Equal(Vector3.UnitZ, Vector3.Normalize(r.Brain.tangent));
    }
}
