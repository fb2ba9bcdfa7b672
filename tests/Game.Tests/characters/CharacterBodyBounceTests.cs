using System.Numerics;
using Triform.Content;
using Triform.Engine;
using State = Triform.Game.Morph.SkeletMorpher.MorphState;

namespace Triform.Game.Tests.Characters;

/// <summary>The ball feels like a rubber ball: landings settle, head-on hits spring back hardest, nothing pumps energy.</summary>
public class CharacterBodyBounceTests
{
    private const float WallZ = 8f;

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // a material with its own rebound: the solver's and the ball's never add up
    public void BounceRacer_DroppedFromTwoUnits_HopsLowerEachTimeAndSettlesWithinThreeSeconds(bool bouncyMaterial)
    {
        using var f = new RacerFixture();
        f.Ground();
        var r = f.Spawn(form: State.Bounce);
        if (bouncyMaterial)
        {
            var material = r.Body.colls!.SharedMaterial!.Clone();
            material.bounciness = 0.5f;
            r.Body.colls.SharedMaterial = material;
        }
        f.StepSeconds(2); // the jump of taking the form dies out first
        r.Rb.Position = new Vector3(0f, 2f, 0f);
        r.Rb.Velocity = Vector3.Zero;
        f.Step();

        var peaks = new List<float>();
        float top = 0f, lastY = r.Position.Y;
        bool rising = false;
        float settledAfter = 0f;
        for (int frame = 0; frame < 180; frame++)
        {
            f.Step();
            float y = r.Position.Y;
            if (y > lastY) { rising = true; top = y; }
            else if (y < lastY && rising) // frames without a physics step leave y where it was
            {
                // Contact jitter at rest is not a hop.
                if (top > 0.05f) peaks.Add(top);
                rising = false;
            }
            if (y > 0.5f) settledAfter = (frame + 1) * f.Host.FrameTime;
            lastY = y;
        }

        Console.WriteLine($"hops: {string.Join(", ", peaks)}; above 0.5 until {settledAfter}");
        Assert.True(peaks.Count >= 2, $"the ball should hop at least twice, hopped to [{string.Join(", ", peaks)}]");
        for (int i = 1; i < peaks.Count; i++) Assert.True(peaks[i] < peaks[i - 1], $"hop {i} rose to {peaks[i]}, above {peaks[i - 1]}");
        Assert.True(peaks[0] < 2f, $"the first hop rose to {peaks[0]}, as high as the drop");
        Assert.True(settledAfter < 3f, $"still hopping above 0.5 units after {settledAfter} s");
        Assert.True(r.Body.IsGround);
    }

    public enum Hit { HeadOn, Glancing }

    [Theory]
    [InlineData(Hit.HeadOn)]
    [InlineData(Hit.Glancing)]
    public void BallHitsWall_AtSixUnitsPerSecond_SpringsBackAlongTheNormalNeverFasterThanItCame(Hit hit)
    {
        var (back, sideways, cap) = WallRebound(hit);
        // Within the cap, and no energy from nowhere: a wall never throws the ball back faster than it came.
        Assert.InRange(back, 0.5f, MathF.Min(cap, 6f));
        if (hit == Hit.HeadOn) Assert.InRange(MathF.Abs(sideways), 0f, 0.3f);
    }

    [Fact]
    public void BallHitsWall_HeadOn_SpringsBackHarderThanAGlancingHit()
    {
        float headOn = WallRebound(Hit.HeadOn).Back;
        float glancing = WallRebound(Hit.Glancing).Back;
        Assert.True(headOn > glancing * 1.5f, $"head-on {headOn} against glancing {glancing}");
    }

    /// <summary>The ball flies at a wall at 6 u/s, clear of the ground; its speed back along the normal after the hit.</summary>
    private static (float Back, float Sideways, float Cap) WallRebound(Hit hit)
    {
        using var f = new RacerFixture();
        f.Ground();
        f.Wall(0f, WallZ);
        var r = f.Spawn(z: -8f, form: State.Bounce, player: true);
        f.Step(2);
        int bounces = 0;
        r.Body.OnBadyBounce += () => bounces++;
        int soundsBefore = f.PlaysOf(RacerTemplateSounds.Bounce);
        // 60 degrees off the normal for the glancing hit: at 120 degrees to the normal the head-on factor is 1.
        var velocity = hit == Hit.HeadOn ? new Vector3(0f, 0f, 6f) : new Vector3(6f * MathF.Sin(MathF.PI / 3f), 0f, 3f);
        r.Rb.UseGravity = false;
        r.Rb.Position = new Vector3(hit == Hit.HeadOn ? 0f : -1f, 0.8f, WallZ - 1.2f);
        r.Rb.Velocity = velocity;
        Assert.True(f.Host.StepUntil(() => bounces > 0, 120) >= 0, "no bounce reaction");
        f.Step();
        Assert.Equal(1, bounces);
        Assert.Equal(soundsBefore + 1, f.PlaysOf(RacerTemplateSounds.Bounce));
        return (-r.Rb.Velocity.Z, r.Rb.Velocity.X - velocity.X, r.Body.maxMagnitude * 3f);
    }

    [Theory]
    [InlineData(4f)] // rolling in
    [InlineData(1.5f)] // taking the form (and its jump) at a run just before the wall
    public void BounceRacer_AtAnIntactWall_NeverClearsIt(float takeBounceAt)
    {
        using var f = new RacerFixture();
        f.Ground();
        var wall = f.Wall(0f, WallZ);
        var r = f.Spawn();
        r.Run();
        Assert.True(f.Host.StepUntil(() => r.Position.Z > WallZ - takeBounceAt - 0.5f, 300) >= 0, "never reached the wall");
        r.Morpher.MState = State.Bounce;
        float highest = 0f;
        for (int i = 0; i < 240; i++)
        {
            f.Step();
            highest = MathF.Max(highest, r.Position.Y);
        }
        Assert.True(wall.IsIntact);
        Assert.True(r.Position.Z < WallZ, $"the ball got past the wall to z = {r.Position.Z}, rising to {highest}");
        Assert.True(highest < LaneTuning.WallHeight, $"the ball rose to {highest}, as high as the wall");
        // Sprung back, it rolls a little way and stays on its lane rather than rolling back down it for ever.
        Assert.True(r.Position.Z > WallZ - 10f && r.Position.Y > -0.5f, $"the ball rolled back to {r.Position}");
    }

    [Fact]
    public void TakingBounce_AtSpeedsTopSpeed_CoversLessGroundOverThreeSecondsThanSpeed()
    {
        using var f = new RacerFixture();
        f.Ground(x: -4f, z1: 200f);
        f.Ground(x: 4f, z1: 200f);
        var ball = f.Spawn(x: -4f);
        var runner = f.Spawn(x: 4f);
        ball.Run();
        runner.Run();
        f.StepSeconds(2);
        Assert.InRange(ball.Rb.Velocity.Z, f.Forms.Speed.speed * 0.95f, f.Forms.Speed.speed * 1.05f);
        float ballFrom = ball.Position.Z, runnerFrom = runner.Position.Z;

        ball.Morpher.MState = State.Bounce;
        Assert.True(ball.Rb.Velocity.Z <= f.Forms.Speed.speed * 1.02f, $"the jump threw the ball ahead at {ball.Rb.Velocity.Z}");
        f.StepSeconds(3);

        float ballRan = ball.Position.Z - ballFrom, runnerRan = runner.Position.Z - runnerFrom;
        Assert.True(ballRan < runnerRan * 0.95f, $"the ball covered {ballRan}, Speed {runnerRan}");
        Assert.True(ballRan > runnerRan * 0.5f, $"the ball stalled at {ballRan}");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void BounceFeedback_ScalesOnlyThePlayersLookNeverTheColliderAndBuzzesOnlyForThePlayer(bool player)
    {
        using var f = new RacerFixture();
        f.Ground();
        var r = f.Spawn(form: State.Bounce, player: player);
        f.StepSeconds(2);
        var collider = r.Body.colls!.Transform;
        var look = r.Body.baseTransform!;
        int bounces = 0;
        r.Body.OnBadyBounce += () => bounces++;
        r.Rb.Position = new Vector3(0f, 2f, 0f);

        float lookGrew = 0f;
        for (int i = 0; i < 120; i++)
        {
            f.Step();
            Assert.Equal(Vector3.One, collider.LossyScale);
            lookGrew = MathF.Max(lookGrew, look.LocalScale.X - 1f);
        }
        Assert.True(bounces > 0, "the ball never bounced");
        Assert.True(f.PlaysOf(RacerTemplateSounds.Bounce) >= bounces, "every bounce plays its sound, for bots too");
        if (player) Assert.True(lookGrew > 0.05f, "the feedback never punched the look's scale");
        else Assert.True(lookGrew < 0.01f, $"a bot's bounce punched its look by {lookGrew}");
        Assert.Equal(player, f.Haptic.Pulses.Any(p => p.Type == HapticType.MediumImpact));
    }
}
