/*
 * Drives racers with a UnitAI attached and checks which form the bot picks, when it may switch,
 * and how its queue behaves. Most tests lay out ground, spawn a racer, attach the bot, call Run
 * and step the world until the form changes; the queue and difficulty tests call the bot directly
 * without stepping. Timing tests read the bot's own pause and cooldown values and turn them into
 * frames, so they hold for each difficulty.
 */
using System.Numerics;
using Triform.Content;
using Triform.Engine;
using Triform.Game.Characters;
using Triform.Game.Morph;
using State = Triform.Game.Morph.SkeletMorpher.MorphState;

namespace Triform.Game.Tests.Characters;

public class UnitAITests
{
    public enum Situation { Wall, Drop, OpenGround }

    [Theory]
    [InlineData(Situation.Wall, State.Speed, State.Power)]
    [InlineData(Situation.Drop, State.Speed, State.Bounce)]
    [InlineData(Situation.OpenGround, State.Power, State.Speed)]
    public void Bot_MeetsSituation_TakesTheFormThatFitsIt(Situation situation, State start, State expected)
    {
        using var f = new RacerFixture();
        const float edge = 12f;
        // The ground stops at z = 12 and resumes after the drop; the other two situations use one
        // unbroken slab.
        if (situation == Situation.Drop)
        {
            f.Ground(z1: edge);
            LaneBuilder.DropFloor(null, 0f, edge, LaneTuning.DropLength);
            f.Ground(z0: edge + LaneTuning.DropLength);
        }
        else f.Ground();
        if (situation == Situation.Wall) f.Wall(0f, edge);
        var r = f.Spawn(form: start);
        // The racer gets half a second to settle before the bot exists, so the bot's first reading
        // is of a racer standing on its lane.
        f.StepSeconds(0.5);
        r.MakeBot(UnitAI.HardModeState.Hard);
        r.Run();

        bool took = f.Host.StepUntil(() => r.Body.Form == expected, 240) >= 0;

        Assert.True(took, $"the bot never took {expected}; it is in {r.Body.Form} at z = {r.Position.Z}");
        f.StepSeconds(3);
        // All three situations share this finish line beyond the far side of the drop, so picking
        // the right form is not enough: the bot must also get through alive.
        Assert.True(r.Position.Z > edge + LaneTuning.DropLength, $"the bot did not get past the {situation}: z = {r.Position.Z}");
        Assert.False(r.Body.IsDead);
    }

    [Fact]
    public void Bot_FirstQueuedForm_IsAppliedOnTheFrameItIsQueued()
    {
        using var f = new RacerFixture();
        f.Ground();
        var r = f.Spawn(form: State.Power);
        f.StepSeconds(0.5);
        // Easy has the longest pause, up to 1.4 seconds, so a switch within one frame shows that
        // the first queued form does not wait for it.
        var ai = r.MakeBot(UnitAI.HardModeState.Easy);
        r.Run();
        f.Step(); // the bot starts; the brain-less body has no drive yet
        r.Body.Move(Vector3.UnitZ);
        f.Step();
        Assert.Equal(State.Speed, r.Morpher.mState);
        Assert.Empty(ai.phormList);
    }

    [Theory]
    [InlineData(UnitAI.HardModeState.Hard, 1)]
    [InlineData(UnitAI.HardModeState.Medium, 2)]
    [InlineData(UnitAI.HardModeState.Easy, 3)]
    public void Bot_AfterASwitch_WaitsItsPauseThenItsCooldownBeforeTheNext(UnitAI.HardModeState mode, int seed)
    {
        using var f = new RacerFixture();
        // Pause and cooldown are drawn at random, so each case gets a fixed seed and repeats
        // exactly.
        f.Host.World.Random.Reseed(seed);
        f.Ground(z1: 200f);
        var r = f.Spawn();
        var ai = r.MakeBot(mode);
        r.Run();
        f.StepSeconds(1); // settled in Speed on open ground: nothing queued, no pause, no cooldown

        ai.AddPhorm(State.Power);
        f.Step();
        Assert.Equal(State.Power, r.Morpher.mState);
        // The switch frame already counted one frame off the cooldown.
        float pause = ai.morphPause, cooldown = ai.cPhormTimeSpace + f.Host.FrameTime;
        Assert.InRange(pause, 0f, ai.aiRandomer);
        // The cooldown is drawn between half and one and a half times phormTimeSpace. For Medium,
        // with 0.3, that is 0.15 to 0.45 seconds.
        Assert.InRange(cooldown, ai.phormTimeSpace * 0.5f, ai.phormTimeSpace * 1.5f + 1e-4f);
        if (mode == UnitAI.HardModeState.Hard) Assert.Equal(0f, pause);

        ai.AddPhorm(State.Bounce);
        int frames = f.Host.StepUntil(() => r.Morpher.mState == State.Bounce, 300);

        // The pause and the cooldown run one after the other, each rounded up to whole frames. A
        // pause of 0.41 s takes 25 frames and a cooldown of 0.31 s takes 19, so the switch is
        // expected after 44, give or take one.
        int expected = (int)MathF.Ceiling(pause / f.Host.FrameTime) + (int)MathF.Ceiling(cooldown / f.Host.FrameTime);
        Assert.InRange(frames, expected - 1, expected + 1);
    }

    [Fact]
    public void Bot_PushingWithADropAhead_ChoosesPower()
    {
        using var f = new RacerFixture();
        const float edge = 6f;
        f.Ground(z1: edge);
        LaneBuilder.DropFloor(null, 0f, edge, LaneTuning.DropLength);
        f.Ground(z0: edge + LaneTuning.DropLength);
        // A block hanging over the gap just past the edge: the bot stops with its probe already over the drop and
        // its push sensor against the block.
        var block = new GameObject("block") { Layer = RacerLayers.Obstacle };
        // The block spans z 6.6 to 6.9 and heights 0.5 to 1.3, so it starts 0.6 past the edge at z
        // = 6, with open space beneath it.
        block.Transform.Position = new Vector3(0f, 0.9f, edge + 0.75f);
        block.AddComponent<BoxCollider>().size = new Vector3(LaneTuning.LaneWidth, 0.8f, 0.3f);
        var r = f.Spawn(z: edge - 3f);
        var ai = r.MakeBot(UnitAI.HardModeState.Hard);
        r.Run();

        // Both signals must hold in the same frame, push and drop, or the test would not show
        // which of them wins.
        bool bothSeen = f.Host.StepUntil(() => r.Body.IsPush && ai.GetDiaganalGroundPos().Y - r.Position.Y < -UnitAI.DropDepth, 180) >= 0;
        Assert.True(bothSeen, $"the bot never felt the block with the drop ahead (z = {r.Position.Z})");
        // Held there for a second, a Hard bot (no pause, the shortest cooldown) keeps to Power the whole time.
        for (int i = 0; i < 60; i++)
        {
            f.Step();
            Assert.Equal(State.Power, r.Morpher.mState);
        }
        Assert.True(r.Body.IsPush, "the bot lost the block");
    }

    [Fact]
    public void AddPhorm_SameSituationSensedRepeatedly_QueuesItOnce()
    {
        using var f = new RacerFixture();
        var ai = f.Spawn().MakeBot(UnitAI.HardModeState.Easy);
        for (int i = 0; i < 5; i++) ai.AddPhorm(State.Power);
        ai.AddPhorm(State.Speed);
        ai.AddPhorm(State.Speed);
        ai.AddPhorm(State.Power);
        // Only a form equal to the last one in the queue is dropped. The final Power stays because
        // Speed stands between it and the first.
        Assert.Equal([State.Power, State.Speed, State.Power], ai.phormList);
    }

    [Theory]
    [InlineData(9f, State.Bounce)] // outruns the Speed form
    [InlineData(6f, State.Speed)] // slower than it could run
    [InlineData(2f, State.Speed)]
    public void BouncingBot_OnOpenGround_KeepsBouncingOnlyWhileItOutrunsItsSpeedForm(float speedZ, State expected)
    {
        using var f = new RacerFixture();
        f.Ground(z1: 400f);
        var r = f.Spawn(form: State.Bounce);
        f.StepSeconds(0.5);
        r.MakeBot(UnitAI.HardModeState.Hard);
        r.Run();
        // This racer has no lane spline to steer by, so its forward direction is given by hand.
        r.Body.Move(Vector3.UnitZ);
        // Rolling on the ground (a ball high in the air sees the ground far below as a drop).
        for (int i = 0; i < 40; i++)
        {
            // Height and speed are set again before each step, since physics would otherwise
            // change both and the bot would judge a different situation.
            r.Rb.Position = new Vector3(0f, 0f, r.Position.Z);
            r.Rb.Velocity = new Vector3(0f, 0f, speedZ);
            f.Step();
        }
        Assert.Equal(expected, r.Morpher.mState);
    }

    [Fact]
    public void FastMorph_WithQueuedForms_ForcesTheFormDropsTheQueueAndHoldsOffItsPauseAndFiveCooldowns()
    {
        using var f = new RacerFixture();
        f.Ground(z1: 300f);
        var r = f.Spawn();
        var ai = r.MakeBot(UnitAI.HardModeState.Medium);
        r.Run();
        f.StepSeconds(1); // settled in Speed: nothing queued, no pause, no cooldown
        ai.AddPhorm(State.Power);
        ai.AddPhorm(State.Speed);

        ai.FastMorph(State.Bounce);

        Assert.Equal(State.Bounce, r.Morpher.mState);
        // On open ground the bot soon wants Speed again, but not before its full pause and five cooldowns; the
        // forms it had queued are gone.
        float holdOff = ai.aiRandomer + 5f * ai.phormTimeSpace;
        bool tookPower = false;
        int frames = f.Host.StepUntil(() =>
        {
            // Latched on every frame, because a look at the final form alone could miss a short
            // spell in Power.
            tookPower |= r.Morpher.mState == State.Power;
            return r.Morpher.mState != State.Bounce;
        }, 600);
        Assert.False(tookPower, "a form queued before the forced one was still taken");
        Assert.Equal(State.Speed, r.Morpher.mState);
        // For Medium the hold-off is 0.8 + 5 * 0.3 = 2.3 seconds, so the change must come between
        // 2.25 and 2.45. A timeout makes the frame count negative and fails here too.
        Assert.InRange(frames * f.Host.FrameTime, holdOff - 0.05f, holdOff + 0.15f);
    }

    [Theory]
    [InlineData(UnitAI.HardModeState.Easy, 0.5f, 1.4f)]
    [InlineData(UnitAI.HardModeState.Medium, 0.3f, 0.8f)]
    [InlineData(UnitAI.HardModeState.Hard, 0.05f, 0f)]
    [InlineData((UnitAI.HardModeState)7, 0.3f, 0.8f)] // unknown: stored, timings left as they were (Medium's)
    public void HardMode_Set_AppliesTheDifficultyTable(UnitAI.HardModeState mode, float timeSpace, float randomer)
    {
        using var f = new RacerFixture();
        var ai = f.Spawn().MakeBot(UnitAI.HardModeState.Medium);
        // The bot starts as Medium, which gives the unknown mode 7 known timings to leave
        // untouched.
        ai.HardMode = mode;
        Assert.Equal(mode, ai.HardMode);
        Assert.Equal(timeSpace, ai.phormTimeSpace);
        Assert.Equal(randomer, ai.aiRandomer);
    }

    [Fact]
    public void Bot_BeforeTheRunStarts_StaysIdle()
    {
        using var f = new RacerFixture();
        f.Ground();
        // The wall stands just 1.2 ahead, yet Run is never called, so the bot must not queue a
        // form for it.
        f.Wall(0f, 1.2f);
        var r = f.Spawn();
        var ai = r.MakeBot(UnitAI.HardModeState.Hard);
        f.StepSeconds(1);
        Assert.Empty(ai.phormList);
        Assert.Equal(State.Speed, r.Morpher.mState);
    }
}
