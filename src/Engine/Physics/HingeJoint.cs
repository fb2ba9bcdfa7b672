using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace Triform.Engine;

/// <summary>
/// A hinge: this body turns about <see cref="axis"/> through <see cref="Joint.anchor"/>, relative to the connected
/// body or the world. <see cref="Angle"/> is measured from the pose the bodies had when the joint was built,
/// positive by the right-hand rule about the axis. Limits and the spring may be switched at run time; the spring
/// acts before every physics step.
/// </summary>
public sealed class HingeJoint : Joint
{
    /// <summary>The hinge axis in this object's local space (need not be unit length).</summary>
    public Vector3 axis = Vector3.UnitX;

    /// <summary>Whether <see cref="limits"/> bound the angle.</summary>
    public bool useLimits;

    /// <summary>The allowed range in degrees, used while <see cref="useLimits"/> is on.</summary>
    public JointLimits limits;

    /// <summary>Whether <see cref="spring"/> pulls the hinge towards its target.</summary>
    public bool useSpring;

    /// <summary>Stiffness, damping and target angle of the spring.</summary>
    public JointSpring spring;

    [NotCloned] private BallSocket? _socket;
    [NotCloned] private HingeAngle? _hinge;
    [NotCloned] private RigidBody? _first;
    [NotCloned] private RigidBody? _second;
    [NotCloned] private Vector3 _axisInBody;
    [NotCloned] private bool _appliedUseLimits;
    [NotCloned] private JointLimits _appliedLimits;

    /// <summary>The current hinge angle in degrees from the rest pose; 0 while the joint is not built.</summary>
    public float Angle => _hinge is { IsValid: true } h ? h.Angle.Degree : 0f;

    /// <summary>The relative angular speed about the axis in degrees per second; 0 while the joint is not built.</summary>
    public float Velocity
    {
        get
        {
            if (_first is null || _second is null || _hinge is not { IsValid: true }) return 0f;
            var a = WorldAxis();
            return Vector3.Dot(PhysicsMath.ToN(_second.AngularVelocity) - PhysicsMath.ToN(_first.AngularVelocity), a) * (180f / MathF.PI);
        }
    }

    private protected override void Build(PhysicsWorld physics, RigidBody first, RigidBody second, Vector3 worldAnchor)
    {
        var world = physics.Native;
        var worldAxis = Transform.TransformDirection(axis);
        worldAxis = worldAxis.LengthSquared() > 1e-12f ? Vector3.Normalize(worldAxis) : Vector3.UnitX;
        _axisInBody = Vector3.Transform(worldAxis, Quaternion.Inverse(PhysicsMath.ToN(second.Orientation)));
        _socket = world.CreateConstraint<BallSocket>(first, second);
        _socket.Initialize(PhysicsMath.ToJ(worldAnchor));
        _hinge = world.CreateConstraint<HingeAngle>(first, second);
        _hinge.Initialize(PhysicsMath.ToJ(worldAxis), CurrentLimit());
        _appliedUseLimits = useLimits;
        _appliedLimits = limits;
        _first = first;
        _second = second;
    }

    private protected override void RemoveNative(PhysicsWorld physics)
    {
        var world = physics.Native;
        if (_socket is { IsValid: true }) world.Remove(_socket);
        if (_hinge is { IsValid: true }) world.Remove(_hinge);
        _socket = null;
        _hinge = null;
        _first = null;
        _second = null;
    }

    private protected override bool IsNativeValid() => _socket is { IsValid: true } && _hinge is { IsValid: true };

    private protected override void Drive(Rigidbody body, Rigidbody? connected, float step)
    {
        if (_hinge is null || _first is null || _second is null) return;
        if (_appliedUseLimits != useLimits || _appliedLimits.min != limits.min || _appliedLimits.max != limits.max)
        {
            _hinge.Limit = CurrentLimit();
            _appliedUseLimits = useLimits;
            _appliedLimits = limits;
        }
        if (!useSpring || step <= 0f) return;

        // Implicit spring-damper about the axis: the speed reached after the step is solved for, so stiff
        // springs do not overshoot or blow up at the 0.02 s step.
        var a = WorldAxis();
        float inverseInertia = InverseInertiaAbout(_first, a) + InverseInertiaAbout(_second, a);
        if (inverseInertia <= 0f) return;
        float inertia = 1f / inverseInertia;
        float k = MathF.Max(0f, spring.spring);
        float c = MathF.Max(0f, spring.damper);
        float error = (spring.targetPosition - _hinge.Angle.Degree) * (MathF.PI / 180f);
        float w = Vector3.Dot(PhysicsMath.ToN(_second.AngularVelocity) - PhysicsMath.ToN(_first.AngularVelocity), a);
        float wNext = (inertia * w + step * k * error) / (inertia + step * c + step * step * k);
        float impulse = inertia * (wNext - w);
        if (_second.MotionType == MotionType.Dynamic) AddAngularImpulse(_second, a * impulse);
        if (_first.MotionType == MotionType.Dynamic) AddAngularImpulse(_first, -a * impulse);
    }

    private Vector3 WorldAxis() => Vector3.Normalize(Vector3.Transform(_axisInBody, PhysicsMath.ToN(_second!.Orientation)));

    private AngularLimit CurrentLimit()
    {
        if (!useLimits) return AngularLimit.Full;
        float lo = Math.Clamp(MathF.Min(limits.min, limits.max), -180f, 180f);
        float hi = Math.Clamp(MathF.Max(limits.min, limits.max), -180f, 180f);
        return AngularLimit.FromDegree(lo, hi);
    }

    private static float InverseInertiaAbout(RigidBody b, Vector3 a)
    {
        if (b.MotionType != MotionType.Dynamic) return 0f;
        ref var data = ref b.Data;
        return Vector3.Dot(a, PhysicsMath.Mul(data.InverseInertiaWorld, a));
    }

    private static void AddAngularImpulse(RigidBody b, Vector3 impulse)
    {
        ref var data = ref b.Data;
        var dw = PhysicsMath.Mul(data.InverseInertiaWorld, impulse);
        b.AngularVelocity = PhysicsMath.ToJ(PhysicsMath.ToN(b.AngularVelocity) + dw);
    }
}
