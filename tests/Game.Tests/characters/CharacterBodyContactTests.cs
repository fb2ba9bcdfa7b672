/*
 * Runs racers into obstacles in a stepped physics world and checks who breaks a wall, how often,
 * and with which sounds, haptic pulses and push flags. Each test builds its own RacerFixture, lays
 * ground, places what stands in the way, spawns a racer and then advances frames by count, by
 * seconds or until a condition holds. Results are read from the body, the wall and the fixture's
 * records of sounds and pulses. Those records grow through the whole test, so some tests take a
 * starting count before the action they judge.
 */
using System.Numerics;
using Triform.Content;
using Triform.Engine;
using Triform.Game.Characters;
using Triform.Game.Morph;

namespace Triform.Game.Tests.Characters;

public class CharacterBodyContactTests
{
    /// <summary>
    /// Racers run towards +Z, so a position below this means held back by the wall and one above it
    /// means through.
    /// </summary>
    private const float WallZ = 8f;

    [Fact]
    public void PowerRacer_RunsIntoWall_BreaksItOnceWithOneSoundAndOneSetOfShardImpulses()
    {
        using var f = new RacerFixture();
        f.Ground();
        var wall = f.Wall(0f, WallZ);
        var r = f.Spawn(form: SkeletMorpher.MorphState.Power, player: true);
        r.Run();
        // A negative result means the 400 frames ran out with the wall still standing.
        int frames = f.Host.StepUntil(() => !wall.IsIntact, 400);
        Assert.True(frames >= 0, "the Power racer never broke the wall");
        // Copied in the frame of the break, before falling and friction change the velocities.
        var shardVelocities = wall.shards.Select(s => s.Velocity).ToArray();
        Assert.All(wall.shards, s => Assert.True(s.GameObject.ActiveSelf));
        Assert.All(shardVelocities, v => Assert.True(v.Z > 0f, "shards fly along the punch"));

        // The wait leaves time for a second break to show up as another sound or count; 4 s after
        // the break, both waits together, the shards must be gone.
        f.StepSeconds(1.5);
        Assert.Equal(1, f.PlaysOf(wall.breakSound!));
        Assert.Equal(1, r.Body.WallsBroken);
        Assert.True(r.Position.Z > WallZ + 2f, "the racer ran on through the gap");
        f.StepSeconds(2.5);
        Assert.All(wall.shards, s => Assert.False(s.IsPresent()));
    }

    [Fact]
    public void Destruct_CalledTwiceInOneFrame_BreaksOnce()
    {
        using var f = new RacerFixture();
        f.Ground();
        var wall = f.Wall(0f, WallZ);
        f.Step();
        // Called directly, without a racer, so no punch can add its own pulse to the record.
        wall.Destruct(Vector3.UnitZ, player: true);
        var first = wall.shards.Select(s => s.Velocity).ToArray();
        wall.Destruct(Vector3.UnitZ, player: true);
        // No step lies between the two calls, so any difference would be an impulse added by the
        // second one.
        Assert.Equal(first, wall.shards.Select(s => s.Velocity).ToArray());
        f.StepSeconds(0.5);
        Assert.Equal(1, f.PlaysOf(wall.breakSound!));
        // The heavy pulse is the punch's; the wall's own feedback adds none.
        Assert.DoesNotContain(f.Haptic.Pulses, p => p.Type == HapticType.HeavyImpact);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void PowerRacer_BreaksWall_GivesOneHeavyPulseOnlyForThePlayer(bool player, int pulses)
    {
        using var f = new RacerFixture();
        f.Ground();
        var wall = f.Wall(0f, WallZ);
        var r = f.Spawn(form: SkeletMorpher.MorphState.Power, player: player);
        r.Run();
        Assert.True(f.Host.StepUntil(() => !wall.IsIntact, 400) >= 0, "the Power racer never broke the wall");
        // A late second pulse would still be counted, as would a stray one for a bot.
        f.StepSeconds(1);
        Assert.Equal(pulses, f.Haptic.Pulses.Count(p => p.Type == HapticType.HeavyImpact));
    }

    [Theory]
    [InlineData(SkeletMorpher.MorphState.Speed)]
    [InlineData(SkeletMorpher.MorphState.Bounce)]
    public void NonPowerRacer_RunsIntoWall_IsStoppedAndWallStands(SkeletMorpher.MorphState form)
    {
        using var f = new RacerFixture();
        f.Ground();
        var wall = f.Wall(0f, WallZ);
        // The ball gets no drive on the ground, so it starts at z = 4 and is pushed off by hand at
        // 7 units per second; Speed runs from z = 0 on its own.
        var r = f.Spawn(z: form == SkeletMorpher.MorphState.Bounce ? WallZ - 4f : 0f, form: form);
        r.Run();
        if (form == SkeletMorpher.MorphState.Bounce) r.Rb.Velocity = new Vector3(0f, 0f, 7f);
        f.StepSeconds(4);
        Assert.True(wall.IsIntact);
        Assert.Equal(0, r.Body.WallsBroken);
        Assert.True(r.Position.Z < WallZ, $"the {form} racer got past the wall to z = {r.Position.Z}");
        Assert.Equal(0, f.PlaysOf(wall.breakSound!));
    }

    /// <summary>
    /// ObstacleGone ends with nothing ahead, like Alone, but only after a wall was felt, which
    /// shows up a flag that stays set.
    /// </summary>
    public enum PushCase { Alone, ObstacleAhead, ObstacleGone }

    [Theory]
    [InlineData(PushCase.Alone, false)]
    [InlineData(PushCase.ObstacleAhead, true)]
    [InlineData(PushCase.ObstacleGone, false)]
    public void PushSensor_FeelsOnlyWhatIsInFrontNow(PushCase situation, bool pushing)
    {
        using var f = new RacerFixture();
        f.Ground();
        var wall = situation == PushCase.Alone ? null : f.Wall(0f, WallZ);
        var r = f.Spawn(z: WallZ - 3f);
        r.Run();
        f.StepSeconds(1.5);
        if (situation == PushCase.ObstacleGone)
        {
            // Without this check the case would also pass if the racer had not yet reached the
            // wall.
            Assert.True(r.Body.IsPush, "the wall was never felt");
            // The wall is switched off, not broken, and only one frame is given to notice it.
            wall!.baseObject!.SetActive(false);
            f.Step();
        }
        Assert.Equal(pushing, r.Body.IsPush);
        Assert.Equal(pushing, r.Body.animator!.GetBool("Pushing"));
    }

    [Fact]
    public void PushSensor_LeavingTheGround_ClearsItAtTheNextPhysicsStep()
    {
        using var f = new RacerFixture();
        f.Ground();
        f.Wall(0f, WallZ);
        var r = f.Spawn(z: WallZ - 3f);
        r.Run();
        f.StepSeconds(1.5);
        // Records the flag right after the body's own physics step, before the next frame's sensor sets it again.
        var probe = r.GameObject.AddComponent<PushAfterPhysics>();
        // Must be set before the next step, because the probe's FixedUpdate reads body without a
        // null check.
        probe.body = r.Body;
        f.StepSeconds(0.1);
        // All is true for an empty list, so the count shows that physics steps were really
        // recorded.
        Assert.True(probe.seen.Count > 0 && probe.seen.All(p => p), "the wall was not felt on the ground");

        // Held in the air against the wall's face: the sensor still touches the wall, the ground probe finds nothing.
        r.Rb.UseGravity = false;
        // Only the height changes; keeping z leaves the racer up against the wall.
        r.Rb.Position = new Vector3(0f, 0.6f, r.Position.Z);
        r.Rb.Velocity = Vector3.Zero;
        f.Step();
        // The sensor still finds the wall up here, so the false readings below come from the
        // physics step clearing the flag and not from a sensor that missed.
        r.Body.PushCheck();
        Assert.True(r.Body.IsPush, "in the air the wall is still in front");
        // Drops the readings from the ground and from the move, so only steps in the air are
        // judged.
        probe.seen.Clear();
        f.StepSeconds(0.2);
        Assert.False(r.Body.IsGround);
        Assert.True(probe.seen.Count > 0 && probe.seen.All(p => !p), $"off the ground the push stayed set: [{string.Join(", ", probe.seen)}]");
    }

    private sealed class PushAfterPhysics : Component
    {
        public CharacterBody? body;
        public readonly List<bool> seen = [];

        protected override void FixedUpdate() => seen.Add(body!.IsPush);
    }

    [Fact]
    public void PowerRacer_AtAnObjectWithTwoColliders_PunchesOncePerColliderButBreaksItOnce()
    {
        using var f = new RacerFixture();
        f.Ground();
        var wall = f.Wall(0f, WallZ);
        // A second collider on the breakable object, a low plinth in the wall's face: the punch box meets both at once.
        var second = new GameObject("Plinth") { Layer = RacerLayers.Obstacle };
        second.Transform.SetParent(wall.Transform, false);
        second.Transform.LocalPosition = new Vector3(0f, 0.6f, 0f);
        // Centred at 0.6 and 1.2 tall, it reaches from 0 to 1.2 in the wall's own height.
        second.AddComponent<BoxCollider>().size = new Vector3(LaneTuning.LaneWidth, 1.2f, LaneTuning.WallThickness);
        var r = f.Spawn(form: SkeletMorpher.MorphState.Power, player: true);
        r.Run();
        int punchesBefore = f.PlaysOf(RacerTemplateSounds.Punch);
        int frames = f.Host.StepUntil(() => !wall.IsIntact, 400);
        Assert.True(frames >= 0, "the wall never broke");

        // In the frame of the break: two punches (sounds and pulses), one break.
        Assert.Equal(2, r.Body.DestroyObjects.Count);
        Assert.Equal(punchesBefore + 2, f.PlaysOf(RacerTemplateSounds.Punch));
        Assert.Equal(2, f.Haptic.Pulses.Count(p => p.Type == HapticType.HeavyImpact));
        Assert.Equal(1, r.Body.WallsBroken);
        second.SetActive(false); // the plinth is not part of the intact model, so it would stay in the way
        f.StepSeconds(0.5);
        Assert.Equal(1, f.PlaysOf(wall.breakSound!));
        Assert.Equal(1, r.Body.WallsBroken);
    }

    [Fact]
    public void SpeedRacer_AtWall_ListsItButDoesNotPunchUntilPowerIsTaken()
    {
        using var f = new RacerFixture();
        f.Ground();
        var wall = f.Wall(0f, WallZ);
        var r = f.Spawn();
        r.Run();
        f.StepSeconds(3);
        Assert.True(r.Body.IsPush);
        // The wall is already listed when Power is taken, so the change of form alone must lead to
        // the punch, with no new run-up.
        Assert.Contains(wall, r.Body.DestroyObjects);
        Assert.True(wall.IsIntact);

        r.Morpher.MState = SkeletMorpher.MorphState.Power;
        f.Step(2);
        Assert.False(wall.IsIntact);
    }

    [Theory]
    [InlineData(SkeletMorpher.MorphState.Speed)]
    [InlineData(SkeletMorpher.MorphState.Power)]
    public void RunnerHitsWall_HasNoBounceReaction(SkeletMorpher.MorphState form)
    {
        using var f = new RacerFixture();
        f.Ground();
        // At z = 28 this wall stays out of reach behind the block.
        f.Wall(0f, WallZ + 20f);
        var r = f.Spawn(z: WallZ - 3f, form: form);
        f.StepSeconds(0.5);
        int bounces = 0;
        r.Body.OnBadyBounce += () => bounces++;
        // A plain block on layer 0 takes the hit, so the Power racer has nothing to break and
        // really collides.
        var block = new GameObject("block") { Layer = 0 };
        block.Transform.Position = new Vector3(0f, 0.75f, WallZ);
        block.AddComponent<BoxCollider>().size = new Vector3(3f, 1.5f, 0.5f);
        r.Rb.Velocity = new Vector3(0f, 0f, 6f);
        f.StepSeconds(1);
        Assert.Equal(0, bounces);
        Assert.Equal(0, f.PlaysOf(RacerTemplateSounds.Bounce));
    }
}
