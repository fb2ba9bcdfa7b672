/*
 * Checks rigidbodies through a small physics world: forces, gravity, kinematic moves, constraints,
 * collisions, interpolation, cloning and removal. The tests build their own PhysicsScene, change a
 * body through its public properties, advance time with Steps or Seconds, then compare the pose or
 * velocity with a value worked out by hand. Tests of drawing and scene loading also drive the
 * scene's host and world directly, because a host frame need not contain a physics step. Disposing
 * the scene at the end of the test keeps bodies from leaking into the next one.
 */
using System.Numerics;

namespace Triform.Engine.Tests.Physics;

public class RigidbodyTests
{
    /// <summary>
    /// The same push of 3 is read four ways. VelocityChange ignores mass, and Impulse divides by
    /// it, so mass 20 gives 3 / 20 = 0.15. Acceleration is multiplied by the step time only, while
    /// Force is multiplied by the step time and divided by mass.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.VelocityChange, 1f, 3f)]
    [InlineData(ForceMode.VelocityChange, 20f, 3f)]
    [InlineData(ForceMode.Impulse, 1f, 3f)]
    [InlineData(ForceMode.Impulse, 20f, 0.15f)]
    [InlineData(ForceMode.Acceleration, 20f, 3f * PhysicsScene.Step)]
    [InlineData(ForceMode.Force, 20f, 3f * PhysicsScene.Step / 20f)]
    public void AddForce_Mode_VelocityAfterOneStep(ForceMode mode, float mass, float expectedSpeed)
    {
        using var scene = new PhysicsScene();
        var rb = scene.Ball("ball", Vector3.Zero, mass: mass);
        // Gravity and drag are switched off so that the push is the only thing that can change the
        // velocity being measured.
        rb.UseGravity = false;
        rb.Drag = 0f;
        scene.Steps(1);

        rb.AddForce(new Vector3(3, 0, 0), mode);
        scene.Steps(1);

        Assert.Equal(expectedSpeed, rb.Velocity.X, 1e-4f);
    }

    [Fact]
    public void UseGravity_SwitchedOffThenOn_FloatsThenFalls()
    {
        using var scene = new PhysicsScene();
        var rb = scene.Ball("ball", new Vector3(0, 10, 0));
        rb.UseGravity = false;
        scene.Seconds(1f);
        Assert.Equal(10f, rb.Position.Y, 1e-4f);

        // Gravity must act again on a body that has hovered for a second. With g near 9.81 the
        // fall is about 4.9 units, and the accepted band of 4.6 to 5.2 leaves room for the error
        // of integrating in steps.
        rb.UseGravity = true;
        scene.Seconds(1f);
        // Half of g t² over one second.
        Assert.InRange(rb.Position.Y, 10f - 5.2f, 10f - 4.6f);
        // After a step the transform has to hold exactly the body's pose, not a value close to it.
        Assert.Equal(rb.Position, rb.Transform.Position);
    }

    [Fact]
    public void Kinematic_MovePosition_ArrivesExactlyIgnoresGravityAndPushesDynamicBodies()
    {
        using var scene = new PhysicsScene();
        var pusher = scene.Crate("pusher", new Vector3(0, 1, 0), new Vector3(1, 1, 1));
        pusher.IsKinematic = true;
        // Both crates are one unit wide, so they touch when their centres are 1 apart. The gap is
        // 0.6 at the start, which the pusher closes after 12 moves of 0.05.
        var crate = scene.Crate("crate", new Vector3(1.6f, 1, 0), new Vector3(1, 1, 1));
        crate.UseGravity = false;
        scene.Steps(1);

        for (int i = 1; i <= 50; i++)
        {
            // The target is set before the step that carries it out, and the pose is compared
            // after every step, so a kinematic body that lags, sinks or is pushed back by the
            // crate fails at once.
            pusher.MovePosition(new Vector3(i * 0.05f, 1, 0));
            scene.Steps(1);
            Assert.Equal(new Vector3(i * 0.05f, 1, 0), pusher.Transform.Position);
        }

        // The pusher must not keep a leftover velocity from its moves. It ends at x = 2.5, so the
        // crate has to be at least one width further, at 3.5, less 0.05 for contact overlap.
        Assert.Equal(0f, pusher.Velocity.Length(), 1e-4f);
        Assert.True(crate.Position.X > 2.5f + 1f - 0.05f, $"crate at {crate.Position}");
    }

    [Fact]
    public void Kinematic_SwitchedBackToDynamic_FallsAgain()
    {
        using var scene = new PhysicsScene();
        var rb = scene.Ball("part", new Vector3(0, 5, 0));
        rb.IsKinematic = true;
        scene.Seconds(0.5f);
        Assert.Equal(5f, rb.Position.Y, 1e-4f);

        rb.IsKinematic = false;
        // Half a second of free fall is about 1.2 units, which takes the ball from 5 to roughly
        // 3.8, below the limit of 4.
        scene.Seconds(0.5f);

        Assert.True(rb.Position.Y < 4f);
    }

    [Fact]
    public void Transform_MovedByCode_TeleportsTheBodyBeforeTheNextStep()
    {
        using var scene = new PhysicsScene();
        var rb = scene.Ball("ball", Vector3.Zero);
        rb.UseGravity = false;
        rb.Velocity = new Vector3(1, 0, 0);
        scene.Steps(5);

        // Writing the transform replaces the whole position, including the x travelled in the
        // first five steps. The velocity survives, so the next step starts from the new place and
        // adds one step of travel: x = 1 × Step, z = 50.
        rb.Transform.Position = new Vector3(0, 0, 50);
        scene.Steps(1);

        Assert.Equal(new Vector3(PhysicsScene.Step, 0, 50), rb.Position);
        Assert.Equal(rb.Position, rb.Transform.Position);
    }

    [Fact]
    public void Constraints_FreezePositionYAndRotation_OnlyThoseAxesHeld()
    {
        using var scene = new PhysicsScene();
        var rb = scene.Crate("crate", new Vector3(0, 3, 0), Vector3.One);
        // Gravity stays on and a spin is added below, so the frozen axes are really under load. X
        // is left free and should cover about 2 units in the second.
        rb.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
        rb.Velocity = new Vector3(2, 0, 0);
        rb.AddTorque(new Vector3(0, 0, 5), ForceMode.VelocityChange);

        scene.Seconds(1f);

        Assert.Equal(3f, rb.Position.Y, 1e-3f);
        Assert.True(rb.Position.X > 1.5f);
        // A quaternion and its negative describe the same rotation, so the absolute dot product is
        // compared with 1.
        Assert.True(MathF.Abs(Quaternion.Dot(rb.Rotation, Quaternion.Identity)) > 0.9999f);
    }

    [Fact]
    public void Mass_DeadCollision_MomentumKeptAndBothShareTheSpeed()
    {
        using var scene = new PhysicsScene();
        var heavy = scene.Ball("heavy", Vector3.Zero, mass: 50f);
        var light = scene.Ball("light", new Vector3(0, 0, 2), mass: 1f);
        // One chained assignment turns gravity off for both balls, leaving the collision along z
        // as the only event. The total momentum beforehand is 50 × 4 = 200, and it must still be
        // 200 afterwards.
        heavy.UseGravity = light.UseGravity = false;
        heavy.Velocity = new Vector3(0, 0, 4);

        scene.Seconds(1f);

        // No bounciness: they leave together at the common speed 50 × 4 / 51.
        Assert.Equal(200f, 50f * heavy.Velocity.Z + light.Velocity.Z, 0.5f);
        Assert.Equal(200f / 51f, light.Velocity.Z, 0.05f);
    }

    [Fact]
    public void Interpolation_BetweenSteps_DrawsBetweenTheLastTwoPoses()
    {
        using var scene = new PhysicsScene();
        var rb = scene.Ball("ball", Vector3.Zero);
        rb.UseGravity = false;
        rb.Interpolation = RigidbodyInterpolation.Interpolate;
        rb.Velocity = new Vector3(1, 0, 0);
        scene.Steps(3);
        scene.Host.FrameTime = PhysicsScene.Step / 2f; // half a step: no physics step this frame, alpha 0.5

        scene.Host.Step();

        float x = rb.Position.X;
        // At 1 unit per second the last two poses are Step units apart. Alpha 0.5 therefore draws
        // the body half that distance behind its simulated position, and the render matrix must
        // agree with RenderPosition.
        Assert.Equal(x - PhysicsScene.Step * 0.5f, rb.RenderPosition.X, 1e-4f);
        Assert.Equal(x - PhysicsScene.Step * 0.5f, scene.World.GetRenderMatrix(rb.Transform).Translation.X, 1e-4f);
        // With interpolation off the same frame must draw at the simulated position, without
        // waiting for another step.
        rb.Interpolation = RigidbodyInterpolation.None;
        Assert.Equal(x, scene.World.GetRenderMatrix(rb.Transform).Translation.X, 1e-5f);
    }

    [Fact]
    public void Interpolation_ChildOfBody_IsCarriedUntilItLeavesOrTheBodyDoes()
    {
        using var scene = new PhysicsScene();
        var rb = scene.Ball("ball", Vector3.Zero);
        rb.UseGravity = false;
        rb.Interpolation = RigidbodyInterpolation.Interpolate;
        rb.Velocity = new Vector3(1, 0, 0);
        var look = new GameObject("look").Transform;
        // The child has no body of its own, so its drawn place can only lag if the render matrix
        // takes over the offset of the body above it.
        look.SetParent(rb.Transform, false);
        look.LocalPosition = new Vector3(0, 1, 0);
        scene.Steps(3);
        scene.Host.FrameTime = PhysicsScene.Step / 2f; // no step this frame: the body draws half a step behind

        scene.Host.Step();
        float lag = PhysicsScene.Step * 0.5f;
        Assert.Equal(look.Position.X - lag, scene.World.GetRenderMatrix(look).Translation.X, 1e-4f);

        look.SetParent(null, true); // off the body: drawn where it stands
        Assert.Equal(look.Position.X, scene.World.GetRenderMatrix(look).Translation.X, 1e-5f);

        // Attaching it again while keeping its world position must bring the lag back in the same
        // frame, so the link to the body cannot be something worked out once and kept.
        look.SetParent(rb.Transform, true);
        Assert.Equal(look.Position.X - lag, scene.World.GetRenderMatrix(look).Translation.X, 1e-4f);
        rb.Enabled = false; // the body leaves the simulation
        Assert.Equal(look.Position.X, scene.World.GetRenderMatrix(look).Translation.X, 1e-5f);
    }

    [Fact]
    public void Removal_DestroyAndSceneLoad_LeaveNoBodiesOrShapes()
    {
        using var scene = new PhysicsScene();
        scene.Host.World.RegisterScene("race", w =>
        {
            // The floor has a collider but no Rigidbody, so the scene counts two colliders and
            // only one body.
            new GameObject("floor").AddComponent<BoxCollider>().size = new Vector3(10, 1, 10);
            var go = new GameObject("ball");
            go.Transform.Position = new Vector3(0, 2, 0);
            go.AddComponent<SphereCollider>();
            go.AddComponent<Rigidbody>();
        });
        scene.Host.World.LoadSceneNow("race");
        scene.Steps(10);
        Assert.Equal(1, scene.World.BodyCount);
        Assert.Equal(2, scene.World.ColliderCount);

        // The load is only requested here and a step follows before counting. Anything left over
        // from the first load would show up as 2 bodies and 4 colliders.
        scene.Host.World.LoadScene("race");
        scene.Steps(1);
        Assert.Equal(1, scene.World.BodyCount);
        Assert.Equal(2, scene.World.ColliderCount);

        Component.Destroy(scene.Host.World.Find("ball"));
        scene.Steps(1);
        Assert.Equal(0, scene.World.BodyCount);
        Assert.Equal(1, scene.World.ColliderCount);
        // The ray may still strike the floor, so the check fails only if the hit belongs to a
        // body.
        Assert.False(Engine.Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out var hit, 10f) && hit.Rigidbody is not null);
        Assert.Equal(0, scene.Host.World.Log.ErrorCount);
    }

    [Fact]
    public void Instantiate_LiveBodyAndStaticPiece_ClonesGetTheirOwnBodiesAndShapes()
    {
        using var scene = new PhysicsScene();
        var lane = scene.StaticBox("lane", new Vector3(0, -0.5f, 0), new Vector3(4, 1, 40));
        var ball = scene.Ball("ball", new Vector3(0, 3, 0));
        scene.Steps(10);

        // The lane is 4 wide, so the copy at x = 10 covers 8 to 12 and stays clear of the first
        // one at -2 to 2. The ball's copy can only come to rest on the copied lane.
        var laneCopy = Component.Instantiate(lane.GameObject, new Vector3(10, -0.5f, 0), System.Numerics.Quaternion.Identity);
        var ballCopy = Component.Instantiate(ball.GameObject, new Vector3(10, 3, 0), System.Numerics.Quaternion.Identity).GetComponent<Rigidbody>()!;
        // Destroying the source after cloning would take the copy's body along if the two shared
        // one. What remains is one body and three colliders: two lanes and the copied ball.
        Component.Destroy(ball.GameObject);
        scene.Seconds(2f);

        Assert.Equal(1, scene.World.BodyCount);
        Assert.Equal(3, scene.World.ColliderCount);
        // The copy fell on its own and rests on the copied piece of lane.
        Assert.InRange(ballCopy.Position.Y, 0.45f, 0.55f);
        Assert.Equal(10f, ballCopy.Position.X, 0.1f);
        // The ray goes down at z = 5, well away from the ball resting near z = 0, so it meets the
        // lane itself.
        Assert.True(Engine.Physics.Raycast(new Vector3(10, 5, 5), -Vector3.UnitY, out var hit));
        Assert.Same(laneCopy.GetComponent<BoxCollider>(), hit.collider);
    }

    /// <summary>
    /// Covers both kinds of child and both orders of adding the bodies, since the result must not
    /// depend on which one was registered first.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    public void ChildBody_UnderAMovingBody_KeepsItsPlace(bool kinematicChild, bool childBodyFirst)
    {
        using var scene = new PhysicsScene();
        var root = new GameObject("racer");
        var part = new GameObject("part");
        part.Transform.SetParent(root.Transform, false);
        part.Transform.LocalPosition = new Vector3(0, 1, 0);
        // Radii of 0.3 and 0.2 with centres 1 apart keep the two shapes from touching, so a
        // contact cannot explain any drift.
        root.AddComponent<SphereCollider>().radius = 0.3f;
        part.AddComponent<SphereCollider>().radius = 0.2f;
        Rigidbody rootBody, partBody;
        if (childBodyFirst)
        {
            partBody = part.AddComponent<Rigidbody>();
            rootBody = root.AddComponent<Rigidbody>();
        }
        else
        {
            rootBody = root.AddComponent<Rigidbody>();
            partBody = part.AddComponent<Rigidbody>();
        }
        rootBody.UseGravity = partBody.UseGravity = false;
        partBody.IsKinematic = kinematicChild;
        rootBody.Velocity = new Vector3(0, 0, 5);
        // A dynamic child moves by its own equal velocity, while a kinematic one has to be carried
        // by the parent. If a dynamic child were carried as well, it would end near z = 10 instead
        // of 5.
        if (!kinematicChild) partBody.Velocity = new Vector3(0, 0, 5);

        scene.Seconds(1f);

        var expected = root.Transform.Position + new Vector3(0, 1, 0);
        Assert.Equal(5f, root.Transform.Position.Z, 0.01f);
        Assert.True(Vector3.Distance(expected, part.Transform.Position) < 1e-3f, $"part at {part.Transform.Position}, expected {expected}");
        Assert.True(Vector3.Distance(partBody.Position, part.Transform.Position) < 1e-3f, $"body at {partBody.Position}");
    }

    [Fact]
    public void InertiaTensor_Box_PrincipalMomentsScaledToMass()
    {
        using var scene = new PhysicsScene();
        // With mass 12 the division by 12 cancels, which leaves sums of squared sides: 4 + 9 = 13
        // about x, 1 + 9 = 10 about y and 1 + 4 = 5 about z.
        var rb = scene.Crate("crate", Vector3.Zero, new Vector3(1, 2, 3), mass: 12f);

        var inertia = rb.InertiaTensor;

        // m (b² + c²) / 12 about each axis.
        Assert.Equal(13f, inertia.X, 0.01f);
        Assert.Equal(10f, inertia.Y, 0.01f);
        Assert.Equal(5f, inertia.Z, 0.01f);
    }

    /// <summary>
    /// NaN has its own case because every ordered comparison with it is false, so a plain test for
    /// mass &lt;= 0 would let it through.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-2f)]
    [InlineData(float.NaN)]
    public void Mass_NotAboveZero_LoggedAndBounded(float mass)
    {
        using var scene = new PhysicsScene();
        var rb = scene.Ball("ball", Vector3.Zero);

        rb.Mass = mass;
        scene.Steps(2);

        Assert.Equal(Rigidbody.MinimumMass, rb.Mass);
        // Two steps run after the assignment, so a count of one also shows that the warning is not
        // repeated on each step.
        Assert.Equal(1, scene.Host.World.Log.Count(LogLevel.Warning, "mass"));
        Assert.True(float.IsFinite(rb.Position.Y));
    }
}
