using static Triform.Game.Morph.SkeletMorpher;

namespace Triform.Game.Tests.Characters;

/// <summary>A racer in a form that cannot break it, running into an intact wall.</summary>
public sealed class WallAnswerTests
{
    private const float WallZ = 12f;

    [Theory]
    [InlineData(MorphState.Speed)]
    [InlineData(MorphState.Bounce)]
    public void WrongForm_AtAWall_IsKnockedBackAndCallsForPower_AndNeverStandsStill(MorphState form)
    {
        using var f = new RacerFixture();
        f.Ground();
        var wall = f.Wall(0f, WallZ);
        var r = f.Spawn(z: WallZ - 4f, form: form, player: true);
        r.Run();
        r.Rb.Velocity = new System.Numerics.Vector3(0f, 0f, Triform.Content.RacerTuning.BounceFormSpeed); // the ball has no drive of its own
        var clock = f.Host.World.Clock;
        double start = clock.Time;
        double firstKnock = -1, firstAsk = -1;
        // Positions along the run, one per physics step, for 20 s: it must never hold within a hand's width for long.
        float bandFrom = r.Position.Z;
        double bandSince = start, longestStill = 0;
        while (clock.Time - start < 20)
        {
            f.Step();
            if (firstKnock < 0 && r.Body.WallKnocks > 0) firstKnock = clock.Time - start;
            if (firstAsk < 0 && r.Body.PowerAsks > 0) firstAsk = clock.Time - start;
            if (MathF.Abs(r.Position.Z - bandFrom) > StillBand)
            {
                bandFrom = r.Position.Z;
                bandSince = clock.Time;
            }
            longestStill = Math.Max(longestStill, clock.Time - bandSince);
        }

        Assert.True(wall.IsIntact);
        Assert.True(r.Position.Z < WallZ - 0.5f, "the racer is not back from the wall");
        Assert.InRange(firstAsk, 0.5, 2.5);          // about a second at the wall
        Assert.True(r.Body.PowerAsks >= 5, $"the call for Power was not repeated while it stayed at the wall ({r.Body.PowerAsks})");
        if (form == MorphState.Bounce)
        {
            // The ball springs back by itself and, having no drive, comes to rest: the watchdog sets it rolling again.
            Assert.True(r.Body.StallNudges >= 2, $"the ball at rest was not set rolling again ({r.Body.StallNudges})");
            Assert.True(longestStill < BallMaxStillSeconds, $"the ball stood within {StillBand} units for {longestStill:0.0} s");
            return;
        }
        Assert.InRange(firstKnock, 0, 1.5);          // reached in about half a second, pressed 0.4 s, then knocked
        Assert.True(longestStill < MaxStillSeconds, $"the racer stood within {StillBand} units for {longestStill:0.0} s");
    }

    [Fact]
    public void BallAtRestInTheOpen_IsSetRollingForward()
    {
        using var f = new RacerFixture();
        f.Ground();
        var r = f.Spawn(z: 0f, form: MorphState.Bounce, player: true);
        f.StepSeconds(1.2); // the ball's hop as it is taken dies down
        r.Run();
        r.Rb.Velocity = System.Numerics.Vector3.Zero;
        float from = r.Position.Z;
        f.StepSeconds(Triform.Content.RacerTuning.StallSeconds + 1.0);
        Assert.True(r.Position.Z > from + 1f, $"the ball sat at z {r.Position.Z:0.00} from {from:0.00}");
    }

    /// <summary>
    /// The runner stops with its capsule on the wall, is knocked back and comes again; through all of it every vertex
    /// of its drawn body (the skinned mesh at the pose drawn that frame) stays on the near side of the wall's face.
    /// </summary>
    [Fact]
    public void SpeedPressingAWall_NoDrawnPartReachesIntoIt()
    {
        using var f = new RacerFixture();
        f.Ground();
        f.Wall(0f, WallZ);
        var r = f.Spawn(z: WallZ - 4f, form: MorphState.Speed, player: true);
        r.Run();
        var skin = r.GameObject.GetComponentInChildren<Triform.Engine.SkinnedMeshRenderer>()!;
        int vertices = skin.sharedMesh!.vertices.Length;
        float face = WallZ - Triform.Content.LaneTuning.WallThickness / 2f;
        var clock = f.Host.World.Clock;
        double start = clock.Time, deepestAt = 0;
        float deepest = float.MinValue;
        while (clock.Time - start < 3)
        {
            f.Step();
            for (int i = 0; i < vertices; i++)
            {
                float z = skin.SkinnedVertex(i).Z;
                if (z <= deepest) continue;
                deepest = z;
                deepestAt = clock.Time - start;
            }
        }
        Assert.True(r.Body.WallKnocks >= 2, "the runner did not come at the wall again");
        Assert.True(deepest <= face, $"the drawn body reached {deepest - face:0.00} units into the wall at {deepestAt:0.00} s");
    }

    /// <summary>
    /// A runner called for Power at a wall, takes it, smashes through and goes back to Speed in the open: the call was
    /// answered, so it is not made again on the open lane beyond.
    /// </summary>
    [Fact]
    public void PowerTakenAtAWall_AnswersTheCall_NoCallFollowsInTheOpen()
    {
        using var f = new RacerFixture();
        f.Ground();
        var wall = f.Wall(0f, WallZ);
        var r = f.Spawn(z: WallZ - 4f, form: MorphState.Speed, player: true);
        r.Run();
        for (int i = 0; i < 60 * 3 && r.Body.PowerAsks == 0; i++) f.Step();
        Assert.True(r.Body.PowerAsks > 0, "no call for Power at the wall");
        r.Morpher.MState = MorphState.Power;
        for (int i = 0; i < 60 * 3 && r.Position.Z < WallZ + 1f; i++) f.Step();
        Assert.False(wall.IsIntact);
        Assert.True(r.Position.Z >= WallZ + 1f, "the brawler did not get through");
        r.Morpher.MState = MorphState.Speed;
        int asks = r.Body.PowerAsks;
        f.StepSeconds(3);
        Assert.Equal(asks, r.Body.PowerAsks);
    }

    private const float StillBand = 0.1f;
    private const double MaxStillSeconds = 1.5;
    // A ball at rest waits out the stall watchdog (2 s) before it is set rolling.
    private const double BallMaxStillSeconds = Triform.Content.RacerTuning.StallSeconds + 0.5;
}
