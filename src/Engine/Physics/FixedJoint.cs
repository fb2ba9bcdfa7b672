/*
 * Welds two bodies with a pair of native constraints, a ball socket that pins the anchor point and
 * a fixed angle that locks relative rotation, built and removed together by the base joint.
 */
using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;

namespace Triform.Engine;

/// <summary>Welds this body to the connected body (or the world) in the relative pose they had when the joint was built.</summary>
public sealed class FixedJoint : Joint
{
    [NotCloned] private BallSocket? _socket;
    [NotCloned] private FixedAngle? _angle;

    private protected override void Build(PhysicsWorld physics, RigidBody first, RigidBody second, Vector3 worldAnchor)
    {
        var world = physics.Native;
        _socket = world.CreateConstraint<BallSocket>(first, second);
        _socket.Initialize(PhysicsMath.ToJ(worldAnchor));
        _angle = world.CreateConstraint<FixedAngle>(first, second);
        _angle.Initialize();
    }

    private protected override void RemoveNative(PhysicsWorld physics)
    {
        var world = physics.Native;
        // Removing a body may already have taken its constraints along, so only those still valid
        // are removed.
        if (_socket is { IsValid: true }) world.Remove(_socket);
        if (_angle is { IsValid: true }) world.Remove(_angle);
        _socket = null;
        _angle = null;
    }

    /// <summary>
    /// Losing either constraint makes PhysicsStep drop the other and, once both bodies are ready,
    /// rebuild the pair from their current poses.
    /// </summary>
    private protected override bool IsNativeValid() => _socket is { IsValid: true } && _angle is { IsValid: true };
}
