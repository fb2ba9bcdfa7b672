using System.Numerics;
using Triform.Content;
using Triform.Engine;
using Triform.Game.Tests.Characters;
using Triform.Game.Tracks;
using static Triform.Game.Morph.SkeletMorpher;

namespace Triform.Game.Tests.Tracks;

/// <summary>
/// Every launch pad of every shipped room, rebuilt alone on a small stretch of lane (its run-up, the pad, its gap and
/// the ground beyond), throws a player's ball past the gap however the ball arrives.
/// </summary>
public sealed class LaunchThrowTests
{
    public enum Arrival
    {
        RollingSlowly,
        RollingFastAfterASpeedPad,
        MidHopRising,
        MidHopFalling,
        SwitchedToBounceOnThePad,
    }

    /// <summary>Each distinct launch pad (gap and power) of the shipped rooms, with a room that has it.</summary>
    public static TheoryData<string, float, float, Arrival> Throws()
    {
        var log = new LogBook();
        var data = new TheoryData<string, float, float, Arrival>();
        var seen = new HashSet<(float, float)>();
        foreach (var plan in LevelLibrary.ReadPlans(log, LevelLibrary.Folder))
            foreach (var s in plan.Segments)
            {
                if (s.Kind != SegmentKind.LaunchPad || !seen.Add((s.Gap, RoomBuilder.LaunchPowerFor(s)))) continue;
                foreach (var arrival in Enum.GetValues<Arrival>()) data.Add(plan.Name, s.Gap, RoomBuilder.LaunchPowerFor(s), arrival);
            }
        Assert.Empty(log.Entries);
        return data;
    }

    [Theory]
    [MemberData(nameof(Throws))]
    public void EveryArrival_LandsPastTheGap(string room, float gap, float power, Arrival arrival)
    {
        using var f = new RacerFixture();
        f.Ground(0f, -30f, 0f);
        f.Ground(0f, gap, gap + 40f);
        var pad = LaneBuilder.LaunchPad(null, Vector3.Zero, power);
        var ball = f.Spawn(0f, -20f, arrival == Arrival.SwitchedToBounceOnThePad ? MorphState.Speed : MorphState.Bounce, player: true);
        f.StepSeconds(1.2); // the form settles (the ball hops once as it is taken)
        ball.Run();
        var (at, velocity) = Start(arrival);
        ball.Rb.Position = at;
        ball.Rb.Velocity = velocity;

        bool launched = false, switched = false;
        float leftAt = 0f, apex = float.MinValue;
        for (int frame = 0; frame < 60 * 5; frame++)
        {
            f.Step();
            if (arrival == Arrival.SwitchedToBounceOnThePad && !switched && ball.Position.Z > -LaneTuning.LaunchPadZone.Z / 2f)
            {
                ball.Morpher.MState = MorphState.Bounce;
                switched = true;
            }
            var p = ball.Position;
            if (!launched && pad.launch) leftAt = p.Y;
            launched |= pad.launch;
            apex = MathF.Max(apex, p.Y);
            Assert.True(p.Y > -1f, $"{room}: the {arrival} ball fell into the {gap}-unit gap at z {p.Z:F2} (launched: {launched})");
            if (launched && ball.Body.IsGround && p.Z > gap)
            {
                // The same throw whatever the arrival: the ball rises as high above where it left as the throw alone makes it.
                float up = power / ball.Rb.Mass * MathF.Sin(LaneTuning.LaunchAngle * Mathx.Deg2Rad);
                Assert.Equal(up * up / (2f * -PhysicsWorld.DefaultGravity.Y), apex - leftAt, 0.35f);
                return;
            }
        }
        Assert.Fail($"{room}: the {arrival} ball never landed past the gap (launched: {launched}, at {ball.Position})");
    }

    /// <summary>Where and how fast the ball comes at the pad, whose zone reaches 2.2 units back from its edge at z 0.</summary>
    private static (Vector3 At, Vector3 Velocity) Start(Arrival arrival) => arrival switch
    {
        Arrival.RollingSlowly => (new Vector3(0f, 0.05f, -6f), new Vector3(0f, 0f, 3f)),
        Arrival.RollingFastAfterASpeedPad => (new Vector3(0f, 0.05f, -8f), new Vector3(0f, 0f, RacerTuning.SpeedFormSpeed + 5f)),
        Arrival.MidHopRising => (new Vector3(0f, 0.3f, -3.2f), new Vector3(0f, 3f, RacerTuning.BounceFormSpeed)),
        Arrival.MidHopFalling => (new Vector3(0f, 1.2f, -2.8f), new Vector3(0f, -3f, RacerTuning.BounceFormSpeed)),
        _ => (new Vector3(0f, 0.05f, -6f), new Vector3(0f, 0f, RacerTuning.SpeedFormSpeed)),
    };
}
