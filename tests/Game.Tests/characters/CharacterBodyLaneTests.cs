/*
 * Shoves a racer sideways on one of two neighbouring lanes and checks that it neither crosses its
 * lane's edge nor dies or drops. The fixture supplies the ground, the racer and the clock.
 */
using System.Numerics;
using Triform.Content;
using State = Triform.Game.Morph.SkeletMorpher.MorphState;

namespace Triform.Game.Tests.Characters;

public class CharacterBodyLaneTests
{
    [Theory]
    [InlineData(State.Speed, 8f)]
    [InlineData(State.Speed, -8f)]
    [InlineData(State.Bounce, 8f)]
    [InlineData(State.Power, -3f)]
    public void Racer_ShovedSideways_IsHeldOnItsOwnLane(State form, float shove)
    {
        using var f = new RacerFixture();
        // Two lanes side by side with the usual narrow gap: a racer must never end up standing across it.
        f.Ground(x: 0f);
        f.Ground(x: LaneTuning.LaneSpacing);
        var r = f.Spawn(form: form);
        f.OnLane(r, 0f);
        r.Run();
        f.StepSeconds(1);
        float widest = 0f;
        for (int i = 0; i < 60; i++)
        {
            // The shove lands on steps 0, 10, up to 50, so six pushes add to whatever sideways
            // speed is left.
            if (i % 10 == 0) r.Rb.Velocity += new Vector3(shove, 0f, 0f);
            f.Step();
            widest = MathF.Max(widest, MathF.Abs(r.Position.X));
        }
        f.StepSeconds(1);
        // The centre's limit is half the lane less the collider's radius, plus 0.05 of tolerance.
        Assert.InRange(widest, 0f, LaneTuning.LaneWidth / 2f - RacerTuning.ColliderRadius + 0.05f);
        Assert.False(r.Body.IsDead);
        Assert.True(r.Position.Y > -0.2f, $"the racer left its lane's surface to y = {r.Position.Y}");
    }
}
