/*
 * Checks how a racer's body drives, steps, jumps, lands, boosts, dies and makes its entry and
 * exit. Each test spawns racers in its own RacerFixture, brings them to a known state through
 * form, position or velocity, and compares what follows with values taken beforehand. Callbacks
 * are hooked up before the action they should report, and often after a short settling time so
 * that the first landing is not counted. Where an assertion follows a call with no step between
 * them, the effect has to happen inside the call itself.
 */
using System.Numerics;
using Triform.Engine;
using Triform.Game.Characters;
using Triform.Game.Tracks;
using State = Triform.Game.Morph.SkeletMorpher.MorphState;

namespace Triform.Game.Tests.Characters;

public class CharacterBodyTests
{
    [Fact]
    public void Move_BeforeTheRunStarts_ChangesNothing()
    {
        using var f = new RacerFixture();
        f.Ground();
        var r = f.Spawn();
        // Run has not been called, so the move is refused and a second of physics leaves the racer
        // where it stood.
        r.Body.Move(new Vector3(1f, 0f, 1f));
        f.StepSeconds(1);
        Assert.Equal(Vector3.Zero, r.Body.MoveAxis);
        Assert.InRange(r.Position.Z, -0.05f, 0.05f);
    }

    [Fact]
    public void Move_PurelyVertical_StopsTheDriveAndKeepsTheFacing()
    {
        using var f = new RacerFixture();
        f.Ground();
        var r = f.Spawn();
        r.Run();
        // Gives the body a drive and a facing first, so the vertical move has one to stop and one
        // to keep.
        r.Body.Move(new Vector3(1f, 0f, 0f));
        // Without its height this vector has no direction left: the drive goes to zero while
        // Direction stays at the earlier X.
        r.Body.Move(new Vector3(0f, 5f, 0f));
        Assert.Equal(Vector3.Zero, r.Body.MoveAxis);
        Assert.Equal(0f, r.Body.animateMoveSpeedTarg);
        Assert.Equal(Vector3.UnitX, r.Body.Direction);
        Assert.Equal(Vector3.Zero, r.Rb.AngularVelocity);
    }

    [Fact]
    public void Body_AlreadyAboveTopSpeed_GetsNoDriveAndTakesNoStepsButRaisesDust()
    {
        using var f = new RacerFixture();
        f.Ground(z1: 400f);
        var r = f.Spawn(player: true);
        int steps = 0;
        r.Body.OnStep += () => steps++;
        r.Run();
        r.Body.Move(Vector3.UnitZ);
        int stepSounds = f.PlaysOf(RacerTemplateSounds.Step);
        float top = r.Body.moveSpeed;
        // Shoved once well past the top speed, then left alone: only friction slows it, the drive never pulls it back.
        r.Rb.Velocity = new Vector3(0f, 0f, top + 3f);
        f.StepSeconds(0.25);
        // Friction may take up to 2 of the 3 extra units in this quarter second; a body pulled
        // back to its top speed would fail.
        Assert.True(r.Rb.Velocity.Z > top + 1f, $"slowed to {r.Rb.Velocity.Z} at once, as if driven back to {top}");
        Assert.True(r.Position.Z > 2f, "it never got going");
        Assert.Equal(0, steps);
        Assert.Equal(stepSounds, f.PlaysOf(RacerTemplateSounds.Step));
        Assert.True(r.Body.particleDirt!.IsPlaying);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Steps_WhileRunning_RaiseOnStepForEveryBodyButSoundOnlyForThePlayer(bool player, bool sounds)
    {
        using var f = new RacerFixture();
        f.Ground();
        var r = f.Spawn(player: player);
        int steps = 0;
        r.Body.OnStep += () => steps++;
        // The callback and this starting count are both in place before Run, so they cover the
        // same steps.
        int before = f.PlaysOf(RacerTemplateSounds.Step);
        r.Run();
        f.StepSeconds(2);
        Assert.True(steps >= 8, $"only {steps} steps");
        // For the player each step must match one sound; for a bot the count must not move at all.
        Assert.Equal(sounds ? before + steps : before, f.PlaysOf(RacerTemplateSounds.Step));
    }

    [Fact]
    public void BounceForm_OnTheGround_GetsNoDrive()
    {
        using var f = new RacerFixture();
        f.Ground();
        var r = f.Spawn(form: State.Bounce);
        f.StepSeconds(0.1);
        // Clears what the jump of taking the form left behind, so forward speed seen later could
        // only come from a drive.
        r.Rb.Velocity = Vector3.Zero;
        r.Rb.Position = new Vector3(0f, 0f, 0f);
        r.Run();
        f.StepSeconds(1);
        Assert.InRange(MathF.Abs(r.Rb.Velocity.Z), 0f, 0.5f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TakingBounce_JumpsOnlyOnTheGround(bool grounded)
    {
        using var f = new RacerFixture();
        f.Ground();
        var r = f.Spawn();
        f.StepSeconds(0.5);
        if (!grounded)
        {
            r.Rb.Position = new Vector3(0f, 6f, 0f);
            // Gives the ground probe time to find nothing below before the form changes.
            f.Step(3);
        }
        Assert.Equal(grounded, r.Body.IsGround);
        // No step lies between this reading and the next, so gravity and friction have no part in
        // the difference.
        var before = r.Rb.Velocity;

        r.Morpher.MState = State.Bounce;

        var kick = r.Rb.Velocity - before;
        // The jump is an impulse of jumpPower both up and forward, and dividing by the mass turns
        // it into speed: a power of 10 on a mass of 2 would give (0, 5, 5). In the air the form
        // changes without any kick.
        var expected = grounded ? new Vector3(0f, 1f, 1f) * r.Body.jumpPower / r.Rb.Mass : Vector3.Zero;
        Assert.True(Vector3.Distance(expected, kick) < 1e-3f, $"velocity change {kick}, expected {expected}");
    }

    [Fact]
    public void GroundedState_EveryChange_IsReportedOnceAndSquashesOnce()
    {
        using var f = new RacerFixture();
        f.Ground();
        var r = f.Spawn();
        f.StepSeconds(0.3);
        var changes = new List<bool>();
        r.Body.OnIsGroundedChange += changes.Add;
        var squash = r.Body.scaleRotate!;
        // Each time the pivot leaves its rest scale counts as one squash: stretched tall (z) at take-off, flattened on landing.
        var shapes = new List<Vector3>();
        bool atRest = true;
        r.Rb.Position = new Vector3(0f, 3f, 0f);
        for (int i = 0; i < 120; i++)
        {
            f.Step();
            var scale = squash.LocalScale;
            bool deformed = Vector3.Distance(scale, Vector3.One) > 0.03f;
            // The first deformed frame after rest opens an entry, and while the deformation lasts
            // the entry keeps the scale whose z is farthest from 1. Readings of 1.04, 1.08 and
            // 1.05 leave a single entry of 1.08.
            if (deformed && atRest) shapes.Add(scale);
            else if (deformed) shapes[^1] = MathF.Abs(scale.Z - 1f) > MathF.Abs(shapes[^1].Z - 1f) ? scale : shapes[^1];
            atRest = !deformed;
        }
        Assert.Equal([false, true], changes);
        Assert.True(r.Body.animator!.GetBool("Ground"));
        // Two entries also require the take-off stretch to return to rest before the landing;
        // otherwise both would merge into one.
        Assert.Equal(2, shapes.Count);
        Assert.True(shapes[0].Z > 1.05f && shapes[0].X < 0.97f, $"take-off should stretch the body, it went to {shapes[0]}");
        Assert.True(shapes[1].Z < 0.95f && shapes[1].X > 1.03f, $"landing should flatten the body, it went to {shapes[1]}");
        Assert.Equal(Vector3.One, squash.LocalScale);
    }

    [Fact]
    public void SpeedBoost_DecaysWhilePositiveAndTrailsStopOnceItIsOneOrLess()
    {
        using var f = new RacerFixture();
        f.Ground();
        var r = f.Spawn();
        r.Body.SpeedBoost(2f);
        f.Step();
        Assert.All(r.Body.footLines, t => Assert.True(t.emitting));
        f.StepSeconds(1.2);
        // The boost has fallen from 2 to the limit at which the trails switch off, though it may
        // still be above zero.
        Assert.True(r.Body.speedBoost <= 1f);
        Assert.All(r.Body.footLines, t => Assert.False(t.emitting));
        f.StepSeconds(2);
        float rest = r.Body.speedBoost;
        f.StepSeconds(1);
        // The decay runs only while the boost is positive, so its last step can end slightly below
        // zero. It then stays there, and the reading a second later must be exactly equal.
        Assert.True(rest <= 0f && rest > -0.05f, $"boost settled at {rest}");
        Assert.Equal(rest, r.Body.speedBoost);
    }

    [Fact]
    public void DeadRacer_IgnoresMovesFallsIntoItsRagdollAndNoLongerCollides()
    {
        using var f = new RacerFixture();
        f.Ground();
        var r = f.Spawn();
        r.Run();
        f.StepSeconds(0.5);
        CharacterBody? reported = null;
        r.Body.OnDeadBody += b => reported = b;

        // Up to the refused Move nothing is stepped, so this call alone must hand over from the
        // body's own collider and rigidbody to the ragdoll's parts.
        r.Body.Dead(true);

        Assert.Same(r.Body, reported);
        Assert.True(r.Body.IsDead);
        Assert.False(r.Body.bodyMove);
        Assert.False(r.Body.colls!.Enabled);
        Assert.True(r.Rb.IsKinematic);
        Assert.All(r.Body.ragdoll!.rigidBodys, p => Assert.False(p.IsKinematic));
        Assert.All(r.Body.ragdoll.colliders, c => Assert.True(c.Enabled));
        // Compared with itself after the Move, so the check holds whatever axis death leaves
        // behind.
        var axis = r.Body.MoveAxis;
        r.Body.Move(-Vector3.UnitX);
        Assert.Equal(axis, r.Body.MoveAxis);

        // Something dropped onto the dead racer's spot falls through where its collider was.
        var ball = new GameObject("ball");
        ball.Transform.Position = r.Position + new Vector3(0f, 2.5f, 0f);
        ball.AddComponent<Rigidbody>();
        ball.AddComponent<SphereCollider>().radius = 0.2f;
        f.StepSeconds(1.5);
        // On bare ground the ball's centre rests near its radius of 0.2; a collider left on the
        // spot would hold it higher.
        Assert.True(ball.Transform.Position.Y < 0.5f, $"the ball rests at {ball.Transform.Position.Y}");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void DeadRacer_DrawnBody_HandsOverWhereItIsThenTumblesAFewUnitsAndFalls(bool running)
    {
        using var f = new RacerFixture();
        f.Ground();
        var r = f.Spawn();
        if (running) r.Run();
        f.StepSeconds(1);
        var bones = r.Morpher.meshRend!.bones.Select(b => b!).ToArray();
        // The bodys are looked up by the position of the name in RacerRig.BoneNames, so both must
        // keep the same order.
        var head = r.Morpher.bodys[Triform.Content.RacerRig.BoneNames.IndexOf("Head")];
        var before = bones.Select(b => b.Position).ToArray();
        var headTurn = head.Rotation;

        r.Body.Dead(true);

        // Checked before any step, so the ragdoll must start from exactly the pose that was drawn.
        Assert.All(bones.Zip(before), p => Assert.True(Vector3.Distance(p.First.Position, p.Second) < 1e-4f, "the look jumped at the hand-over"));
        float highest = head.Position.Y;
        bool fell = false;
        for (int i = 0; i < 60; i++)
        {
            f.Step();
            highest = MathF.Max(highest, head.Position.Y);
            // Once true it stays true, so a later bounce upwards does not undo the fall. The
            // height compared is that of the third drawn bone, which has to be the head for this
            // to hold.
            fell |= head.Position.Y < before[2].Y - 0.3f;
        }
        Assert.True(highest > before[2].Y + 0.3f, "the death did not fling the body");
        Assert.True(highest < before[2].Y + 3f, $"the death flung the head up to {highest}");
        Assert.True(fell, $"the head did not fall below where it was within 1 s (now at {head.Position.Y})");
        // The angle between two rotations is twice the arc cosine of their dot product. Abs is
        // needed because a quaternion and its negative are the same rotation, and Min because
        // rounding above 1 would make Acos return NaN. A dot of 0.966 gives about 30 degrees.
        float turned = 2f * MathF.Acos(MathF.Min(1f, MathF.Abs(Quaternion.Dot(headTurn, head.Rotation)))) * 180f / MathF.PI;
        Assert.True(turned > 30f, $"the body did not tumble (turned {turned} degrees)");
        f.StepSeconds(2);
        // About 3 s after the death every drawn bone must still be near the lane, which rules out
        // parts thrown off by the hand-over.
        Assert.All(bones, b => Assert.InRange(b.Position.X, -2.5f, 2.5f));
        Assert.All(bones, b => Assert.True(b.Position.Z - before[0].Z < 8f, $"a part flew on to z = {b.Position.Z}"));
    }

    [Fact]
    public void KillZone_RacerFallsIn_DiesOnce()
    {
        using var f = new RacerFixture();
        // No ground is laid, so the racer drops straight towards the zone.
        var r = f.Spawn();
        var zone = new GameObject("zone");
        zone.Transform.Position = new Vector3(0f, -6f, 0f);
        var box = zone.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(20f, 1f, 20f);
        zone.AddComponent<KillZone>();
        int deaths = 0;
        r.Body.OnDeadBody += _ => deaths++;
        // Runs on well after the fall, so that a second report from the same racer would be
        // counted.
        f.StepSeconds(3);
        Assert.Equal(1, deaths);
    }

    [Fact]
    public void EpicSpawn_DropsFromTheSkyOntoItsStartPoint()
    {
        using var f = new RacerFixture();
        f.Ground();
        var go = Component.Instantiate(f.Template, new Vector3(2f, 0f, 5f), Quaternion.Identity);
        // Switched off first, so that EpicSpawn has to activate the racer itself.
        go.SetActive(false);
        var body = go.GetComponent<CharacterBody>()!;
        int whooshes = f.PlaysOf(Triform.Content.GameSoundLibrary.Shared.Whoosh);

        body.EpicSpawn();

        Assert.True(go.ActiveSelf);
        Assert.False(body.RBody!.UseGravity);
        // The drop begins 20 above and 10 behind the start point, so (2, 0, 5) gives (2, 20, -5).
        Assert.Equal(new Vector3(2f, 20f, -5f), go.Transform.Position);
        f.StepSeconds(0.6);
        // Gravity is off during the drop and must be back on once the racer has arrived.
        Assert.True(body.RBody.UseGravity);
        Assert.True(Vector3.Distance(new Vector3(2f, 0f, 5f), go.Transform.Position) < 0.3f, $"landed at {go.Transform.Position}");
        Assert.Equal(whooshes + 1, f.PlaysOf(Triform.Content.GameSoundLibrary.Shared.Whoosh));
    }

    [Fact]
    public void EpicLeave_AfterTheFinish_SquashesThenFliesUpAndAheadIntoTheSky()
    {
        using var f = new RacerFixture();
        f.Ground();
        var r = f.Spawn(z: 10f);
        f.StepSeconds(0.5);
        var start = r.Position;

        r.Body.EpicLeave();

        Assert.True(r.Rb.IsKinematic);
        // The racer must still be in place here, as the squash comes before the flight.
        f.StepSeconds(0.2);
        Assert.True(Vector3.Distance(start, r.Position) < 0.1f, "the racer left before its squash");
        f.StepSeconds(0.8);
        var moved = r.Position - start;
        // One second after the call it must be within half a unit of the end of its flight, 40 up
        // and 20 ahead.
        Assert.True(Vector3.Distance(new Vector3(0f, 40f, 20f), moved) < 0.5f, $"moved {moved}");
    }

    [Fact]
    public void WinAndLoseEmotions_SetTheFinishPoses()
    {
        using var f = new RacerFixture();
        var a = f.Spawn(x: -3f);
        var b = f.Spawn(x: 3f);
        // No step follows, so the poses and the stop must be set by these calls themselves, and
        // the missing ground does not matter.
        a.Brain.SetFinishState(true);
        b.Brain.SetFinishState(false);
        Assert.True(a.Body.animator!.GetBool("Win"));
        Assert.True(b.Body.animator!.GetBool("Lose"));
        Assert.False(b.Body.animator.GetBool("Dance"));
        Assert.False(a.Body.bodyMove);
        Assert.Equal(Vector3.Zero, a.Body.MoveAxis);
    }
}
