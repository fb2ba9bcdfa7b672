/*
 * Runs a racer for two seconds on the ground and expects 85 to 105 percent of the Speed form's
 * speed along Z with hardly any sideways drift.
 */
using System.Numerics;
using Triform.Game.Morph;

namespace Triform.Game.Tests.Characters;

public class CharacterBodyRunTests
{
    [Fact]
    public void Body_RunningOnGround_ReachesTopSpeedAlongZ()
    {
        using var f = new RacerFixture();
        f.Ground();
        var r = f.Spawn();
        r.Run();
        f.StepSeconds(2);
        Assert.True(r.Body.IsGround);
        Assert.InRange(r.Rb.Velocity.Z, f.Forms.Speed.speed * 0.85f, f.Forms.Speed.speed * 1.05f);
        Assert.InRange(MathF.Abs(r.Position.X), 0f, 0.05f);
    }
}
