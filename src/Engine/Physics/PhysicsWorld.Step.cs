/*
 * Carries poses and velocities between the engine's transforms and the native bodies, on either
 * side of the library step. Step calls SyncIn first, to push in transform changes, kinematic
 * targets and pending accelerations, and SyncOut afterwards, to write the simulated poses back.
 * The two share SyncedVersion: a transform whose Version differs from it was changed since the
 * last sync, and its pose wins over the native one. SyncIn also brings changed colliders up to
 * date through RefreshCollider, then runs the joints.
 */
using System.Numerics;
using Jitter2.LinearMath;

namespace Triform.Engine;

public sealed partial class PhysicsWorld
{
    private void SyncIn(float step)
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var native = rb.Native!;
            var t = rb.Transform;
            // The library may put a body to sleep with its island (a reused native body's old neighbours going to
            // rest): a body that may not sleep is woken before the step, so it never misses one.
            if (!rb.CanSleep) rb.WakeUp();
            if (t.Version != rb.SyncedVersion)
            {
                rb.WakeUp();
                native.Position = PhysicsMath.ToJ(t.Position);
                native.Orientation = PhysicsMath.ToJ(t.Rotation);
                rb.HasPreviousPose = false;
            }
            // Read back after any teleport above, so interpolation starts at the new place instead
            // of sweeping across the jump. SyncOut compares against this pose to see whether the
            // step moved the body.
            rb.PreviousPosition = PhysicsMath.ToN(native.Position);
            rb.PreviousRotation = PhysicsMath.ToN(native.Orientation);

            if (rb.IsKinematic)
            {
                // The velocity that covers the whole distance in one step: a target 0.1 units away
                // with a 0.02 s step gives 5 units per second. Step has already refused a step of
                // zero or less.
                var v = rb.HasMoveTarget ? (rb.MoveTarget - rb.PreviousPosition) / step : Vector3.Zero;
                var w = rb.HasRotationTarget ? PhysicsMath.AngularVelocityBetween(rb.PreviousRotation, rb.RotationTarget, step) : Vector3.Zero;
                native.Velocity = PhysicsMath.ToJ(v);
                native.AngularVelocity = PhysicsMath.ToJ(w);
            }
            else
            {
                // AddForce and AddTorque only accumulate in their continuous modes, so a sleeping
                // body is woken here.
                if (rb.PendingAcceleration != Vector3.Zero || rb.PendingAngularAcceleration != Vector3.Zero) rb.WakeUp();
                if (rb.PendingAcceleration != Vector3.Zero)
                    native.Velocity = PhysicsMath.ToJ(PhysicsMath.ToN(native.Velocity) + rb.PendingAcceleration * step);
                if (rb.PendingAngularAcceleration != Vector3.Zero)
                    native.AngularVelocity = PhysicsMath.ToJ(PhysicsMath.ToN(native.AngularVelocity) + rb.PendingAngularAcceleration * step);
            }
            // Cleared for kinematic bodies too, so a push queued before a body turned kinematic is
            // not applied later.
            rb.PendingAcceleration = Vector3.Zero;
            rb.PendingAngularAcceleration = Vector3.Zero;
        }

        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.Transform.Version != c.SyncedVersion || c.ParametersChanged()) RefreshCollider(c);
        }

        // Joints run last, once the bodies and shapes hold this step's starting state.
        for (int i = 0; i < _joints.Count; i++) _joints[i].PhysicsStep(this, step);
    }

    private void RefreshCollider(Collider c)
    {
        var t = c.Transform;
        var native = c.Native;
        if (native is null) return;
        var scale = t.LossyScale;
        bool rebuild = c.ParametersChanged() || !Near(scale, c.BuiltScale);
        // With no host body the shapes sit at the native body's origin, so a plain move shifts
        // that body and keeps its shapes.
        if (c.Host is null)
        {
            native.Position = PhysicsMath.ToJ(t.Position);
            native.Orientation = PhysicsMath.ToJ(t.Rotation);
            if (rebuild)
            {
                RemoveShapes(c, native);
                BuildShapes(c, native, Vector3.Zero, Quaternion.Identity, scale);
            }
            Rest(native);
        }
        else
        {
            var (offset, rotation) = RelativePose(c, c.Host);
            // Opposite-signed quaternions mean the same rotation, hence the absolute value. The
            // limit lets turns under about half a degree pass without a rebuild.
            if (rebuild || !Near(offset, c.BuiltOffset) || MathF.Abs(Quaternion.Dot(rotation, c.BuiltRotation)) < 0.99999f)
            {
                RemoveShapes(c, native);
                BuildShapes(c, native, offset, rotation, scale);
                // The inertia follows the shapes, so it is recomputed after they change.
                c.Host.ApplyMass();
            }
        }
        c.SyncedVersion = t.Version;
    }

    /// <summary>
    /// The limit is on the squared distance: 1e-10 means 0.00001 units.
    /// </summary>
    private static bool Near(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < 1e-10f;

    private void SyncOut()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var native = rb.Native!;
            var t = rb.Transform;
            if (rb.IsKinematic)
            {
                // Read before the flags are cleared below.
                bool moved = rb.HasMoveTarget || rb.HasRotationTarget;
                // Land exactly on the requested pose, and stand still until asked to move again.
                if (rb.HasMoveTarget) native.Position = PhysicsMath.ToJ(rb.MoveTarget);
                if (rb.HasRotationTarget) native.Orientation = PhysicsMath.ToJ(rb.RotationTarget);
                native.Velocity = JVector.Zero;
                native.AngularVelocity = JVector.Zero;
                rb.HasMoveTarget = false;
                rb.HasRotationTarget = false;
                if (!moved)
                {
                    // A kinematic body not moved by a kinematic move follows its transform, which a parent body
                    // written just before may have carried along: take that pose instead of writing an old one.
                    if (t.Version != rb.SyncedVersion)
                    {
                        native.Position = PhysicsMath.ToJ(t.Position);
                        native.Orientation = PhysicsMath.ToJ(t.Rotation);
                    }
                    rb.CurrentPosition = PhysicsMath.ToN(native.Position);
                    rb.CurrentRotation = PhysicsMath.ToN(native.Orientation);
                    rb.SyncedVersion = t.Version;
                    MarkCollidersSynced(rb);
                    rb.HasPreviousPose = true;
                    continue;
                }
            }
            var pos = PhysicsMath.ToN(native.Position);
            var rot = PhysicsMath.ToN(native.Orientation);
            rb.CurrentPosition = pos;
            rb.CurrentRotation = rot;
            // One write for the whole pose, so the transform and whatever hangs below it change once a step.
            if (pos != rb.PreviousPosition || rot != rb.PreviousRotation || t.Version != rb.SyncedVersion)
                t.SetPositionAndRotation(pos, rot);
            // Taken after the write, so the next SyncIn does not mistake the engine's own write
            // for a teleport.
            rb.SyncedVersion = t.Version;
            MarkCollidersSynced(rb);
            rb.HasPreviousPose = true;
        }
    }
}
