/*
 * Checks hinge and fixed joints by running a scene and measuring where the jointed body ends up.
 * The hinge tests share Door, which hands over the scene with the body and the joint; the caller
 * must dispose that scene, and sets any spring or limits before the first step. The fixed-joint
 * tests hang a crate in the air, so a joint that fails to hold shows up as a fall. Hinge angles
 * are in degrees, while AngularVelocity is in radians per second.
 */
using System.Numerics;

namespace Triform.Engine.Tests.Physics;

public class JointTests
{
    /// <summary>A 1 × 0.2 × 2 door hinged to the world about the y axis at its edge, gravity off.</summary>
    private static (PhysicsScene Scene, Rigidbody Door, HingeJoint Hinge) Door()
    {
        var scene = new PhysicsScene();
        var door = scene.Crate("door", new Vector3(0, 1, 1), new Vector3(0.2f, 2, 2), mass: 2f);
        door.UseGravity = false;
        door.AngularDrag = 0f;
        var hinge = door.GameObject.AddComponent<HingeJoint>();
        // The anchor is in the door's local space. The box is 2 long in z and centred at z = 1, so
        // local z = -1 is its edge, at world (0, 1, 0).
        hinge.anchor = new Vector3(0, 0, -1);
        hinge.axis = Vector3.UnitY;
        return (scene, door, hinge);
    }

    [Theory]
    [InlineData(45f)]
    [InlineData(-70f)]
    public void HingeSpring_Target_ReachedAndHeld(float target)
    {
        var (scene, door, hinge) = Door();
        using var _ = scene;
        hinge.useSpring = true;
        hinge.spring = new JointSpring(40f, 8f, target);

        scene.Seconds(4f);

        Assert.True(hinge.IsBuilt);
        // The angle alone could match while the door swings past the target, so the speed is
        // checked as well.
        Assert.Equal(target, hinge.Angle, 2f);
        Assert.True(MathF.Abs(hinge.Velocity) < 2f, $"still turning at {hinge.Velocity} degrees per second");
        // The hinge edge stays where it was.
        var edge = door.Transform.TransformPoint(hinge.anchor);
        Assert.True(Vector3.Distance(new Vector3(0, 1, 0), edge) < 0.05f, $"edge at {edge}");
    }

    [Fact]
    public void HingeAngle_TurnedByHand_PositiveByTheRightHandRule()
    {
        var (scene, door, hinge) = Door();
        using var _ = scene;
        scene.Steps(1);

        // One radian per second about +y through the hinge edge: the centre, 1 unit out along +z, moves along +x.
        door.AngularVelocity = new Vector3(0, 1, 0);
        // Both velocities are needed for a pure turn about the hinge. Spin alone would turn the
        // door about its centre and drive the hinged edge toward -x, against the joint.
        door.Velocity = new Vector3(1, 0, 0);
        scene.Seconds(0.5f);

        // 1 radian per second for 0.5 s is 0.5 radians, about 28.6 degrees; the range leaves room
        // for some loss.
        Assert.InRange(hinge.Angle, 20f, 32f);
    }

    [Fact]
    public void HingeLimits_Spun_StayInsideTheRange()
    {
        var (scene, door, hinge) = Door();
        using var _ = scene;
        hinge.useLimits = true;
        hinge.limits = new JointLimits(-30f, 30f);
        scene.Steps(1);
        float highest = float.MinValue;

        for (int i = 0; i < 100; i++)
        {
            door.AddTorque(new Vector3(0, 20, 0), ForceMode.Force);
            scene.Steps(1);
            // The peak is kept because the door could overshoot and swing back before the loop
            // ends; the final angle is checked separately.
            highest = MathF.Max(highest, hinge.Angle);
        }

        // The limit is soft: a steady push leans a few degrees into it.
        Assert.InRange(highest, 25f, 36f);
        Assert.InRange(hinge.Angle, 25f, 36f);
    }

    [Fact]
    public void FixedJoint_UnderGravity_HoldsTheBodyAndLetsGoWhenDisabled()
    {
        using var scene = new PhysicsScene();
        var sign = scene.Crate("sign", new Vector3(0, 5, 0), Vector3.One);
        var weld = sign.GameObject.AddComponent<FixedJoint>();
        scene.Seconds(1f);
        // With no connectedBody set, the joint holds the crate to the world. In free fall it would
        // have dropped about 4.9 units by now.
        Assert.True(Vector3.Distance(new Vector3(0, 5, 0), sign.Position) < 0.05f, $"at {sign.Position}");

        weld.Enabled = false;
        scene.Seconds(0.5f);

        // Half a second of free fall is ½ × 9.81 × 0.25, about 1.2 units, which takes the crate
        // from 5 to about 3.8.
        Assert.True(sign.Position.Y < 4f);
    }

    [Fact]
    public void FixedJoint_OverlappingPartsThenConnectedBodyDestroyed_HeldWithoutPushThenPinnedToTheWorld()
    {
        using var scene = new PhysicsScene();
        var anchor = scene.Crate("anchor", new Vector3(0, 5, 0), Vector3.One);
        // A kinematic body does not fall, so the part below depends on the joint alone.
        anchor.IsKinematic = true;
        var part = scene.Crate("part", new Vector3(0, 3.9f, 0), Vector3.One);
        part.GameObject.AddComponent<FixedJoint>().connectedBody = anchor;
        scene.Seconds(0.5f);
        Assert.True(part.Position.Y > 3.8f, $"part at {part.Position}, joint built {part.GetComponent<FixedJoint>()!.IsBuilt}");

        // Measured after settling, so the later check sees only the movement caused by losing the
        // anchor.
        var held = part.Position;

        Component.Destroy(anchor.GameObject);
        scene.Seconds(0.5f);

        Assert.True(Vector3.Distance(held, part.Position) < 0.05f, $"part at {part.Position}");
        // Exactly one body, the part, may remain once the anchor is destroyed.
        Assert.Equal(0, scene.World.BodyCount - 1);
        Assert.Equal(0, scene.Host.World.Log.ErrorCount);
    }
}
