using System.Numerics;
using Triform.Content;
using Triform.Engine;
using Triform.Game.Tests.Characters;
using Triform.Game.Tracks;
using static Triform.Game.Morph.SkeletMorpher;

namespace Triform.Game.Tests.Tracks;

/// <summary>
/// Every launch pad and air launcher of every shipped room, rebuilt alone on a small stretch of lane (its run-up, the
/// pad or hoop, its gap and the ground beyond), throws a player's ball past the gap however the ball arrives.
/// </summary>
public sealed class LaunchThrowTests
{
    public enum Arrival
    {
        RollingSlowly,
        RollingFastAfterASpeedPad,
        MidHopRising,
        MidHopFalling,
        // Near the top of the hop it took as it changed, just before the pad, after two speed pads.
        HopTopAfterASpeedPad,
        SwitchedToBounceOnThePad,
    }

    /// <summary>Each distinct launch pad and air launcher over a gap (kind, gap and power) of the shipped rooms, with a room that has it.</summary>
    public static TheoryData<string, SegmentKind, float, float, Arrival> Throws()
    {
        var log = new LogBook();
        var data = new TheoryData<string, SegmentKind, float, float, Arrival>();
        var seen = new HashSet<(SegmentKind, float, float)>();
        foreach (var plan in LevelLibrary.ReadPlans(log, LevelLibrary.Folder))
            foreach (var s in plan.Segments)
            {
                bool thrower = s.Kind == SegmentKind.LaunchPad || (s.Kind == SegmentKind.AirLauncher && s.Gap > 0f);
                if (!thrower || !seen.Add((s.Kind, s.Gap, RoomBuilder.LaunchPowerFor(s)))) continue;
                foreach (var arrival in Enum.GetValues<Arrival>()) data.Add(plan.Name, s.Kind, s.Gap, RoomBuilder.LaunchPowerFor(s), arrival);
            }
        Assert.Empty(log.Entries);
        return data;
    }

    [Theory]
    [MemberData(nameof(Throws))]
    public void EveryArrival_LandsPastTheGap(string room, SegmentKind kind, float gap, float power, Arrival arrival)
    {
        using var f = new RacerFixture();
        f.Ground(0f, -30f, 0f);
        f.Ground(0f, gap, gap + 40f);
        bool hoop = kind == SegmentKind.AirLauncher;
        // The run ends at z 0: a pad's plate at its edge, a hoop standing its lead before it.
        Func<bool> thrown;
        float zoneMiddle, angle;
        if (hoop)
        {
            var launcher = LaneBuilder.AirLauncher(null, new Vector3(0f, 0f, -LaneTuning.AirLauncherLead), power);
            thrown = () => launcher.bodyList.Count > 0;
            (zoneMiddle, angle) = (-LaneTuning.AirLauncherLead, LaneTuning.AirLaunchAngle);
        }
        else
        {
            var pad = LaneBuilder.LaunchPad(null, Vector3.Zero, power);
            thrown = () => pad.launch;
            (zoneMiddle, angle) = (-LaneTuning.LaunchPadZone.Z / 2f, LaneTuning.LaunchAngle);
        }
        var ball = f.Spawn(0f, -20f, arrival == Arrival.SwitchedToBounceOnThePad ? MorphState.Speed : MorphState.Bounce, player: true);
        f.StepSeconds(1.2); // the form settles (the ball hops once as it is taken)
        ball.Run();
        var (at, velocity) = Start(arrival);
        ball.Rb.Position = at + new Vector3(0f, 0f, zoneMiddle + LaneTuning.LaunchPadZone.Z / 2f);
        ball.Rb.Velocity = velocity;

        bool launched = false, switched = false;
        float leftAt = 0f, apex = float.MinValue;
        for (int frame = 0; frame < 60 * 5; frame++)
        {
            f.Step();
            if (arrival == Arrival.SwitchedToBounceOnThePad && !switched && ball.Position.Z > zoneMiddle)
            {
                ball.Morpher.MState = MorphState.Bounce;
                switched = true;
            }
            var p = ball.Position;
            bool now = thrown();
            if (!launched && now) leftAt = p.Y;
            launched |= now;
            if (launched) apex = MathF.Max(apex, p.Y);
            Assert.True(p.Y > -1f, $"{room}: the {arrival} ball fell into the {gap}-unit gap at z {p.Z:F2} (launched: {launched})");
            if (launched && ball.Body.IsGround && p.Z > gap)
            {
                // The same throw whatever the arrival: the ball rises as high above where it left as the throw alone makes it.
                float up = power / ball.Rb.Mass * MathF.Sin(angle * Mathx.Deg2Rad);
                Assert.Equal(up * up / (2f * -PhysicsWorld.DefaultGravity.Y), apex - leftAt, 0.35f);
                return;
            }
        }
        Assert.Fail($"{room}: the {arrival} ball never landed past the gap (launched: {launched}, at {ball.Position})");
    }

    /// <summary>Where and how fast the ball comes at a pad whose zone reaches 2.2 units back from its edge at z 0 (a hoop's is moved to match).</summary>
    private static (Vector3 At, Vector3 Velocity) Start(Arrival arrival) => arrival switch
    {
        Arrival.RollingSlowly => (new Vector3(0f, 0.05f, -6f), new Vector3(0f, 0f, 3f)),
        Arrival.RollingFastAfterASpeedPad => (new Vector3(0f, 0.05f, -8f), new Vector3(0f, 0f, RacerTuning.SpeedFormSpeed + 5f)),
        Arrival.MidHopRising => (new Vector3(0f, 0.3f, -3.2f), new Vector3(0f, 3f, RacerTuning.BounceFormSpeed)),
        Arrival.MidHopFalling => (new Vector3(0f, 1.2f, -2.8f), new Vector3(0f, -3f, RacerTuning.BounceFormSpeed)),
        Arrival.HopTopAfterASpeedPad => (new Vector3(0f, 1.6f, -4f), new Vector3(0f, 1.5f, RacerTuning.SpeedFormSpeed + 2f * LevelRules.SpeedPadBoost)),
        _ => (new Vector3(0f, 0.05f, -6f), new Vector3(0f, 0f, RacerTuning.SpeedFormSpeed)),
    };
}
