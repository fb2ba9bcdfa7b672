using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Triform.Engine;

public sealed partial class PhysicsWorld
{
    internal void AddCollider(Collider c)
    {
        if (c.Physics is not null || _isDisposed) return;
        c.Physics = this;
        c.Id = _nextColliderId++;
        _colliders.Add(c);
        AttachCollider(c);
        Touch();
    }

    internal void RemoveCollider(Collider c)
    {
        if (!ReferenceEquals(c.Physics, this)) return;
        RemovePairsOf(c, deliverExits: true);
        DetachCollider(c);
        _colliders.Remove(c);
        c.Physics = null;
        Touch();
    }

    private void AttachCollider(Collider c)
    {
        var host = ResolveHost(c);
        c.Host = host;
        var t = c.Transform;
        RigidBody native;
        Vector3 offset;
        Quaternion rotation;
        if (host is null)
        {
            native = c.StaticBody ??= CreateStaticBody(c);
            native.Position = PhysicsMath.ToJ(t.Position);
            native.Orientation = PhysicsMath.ToJ(t.Rotation);
            offset = Vector3.Zero;
            rotation = Quaternion.Identity;
        }
        else
        {
            native = host.Native!;
            (offset, rotation) = RelativePose(c, host);
            host.Colliders.Add(c);
        }
        BuildShapes(c, native, offset, rotation, t.LossyScale);
        c.SyncedVersion = t.Version;
        if (host is not null) host.ApplyMass();
        else Rest(native);
    }

    private void DetachCollider(Collider c)
    {
        var native = c.Native;
        if (native is not null) RemoveShapes(c, native, keep: true);
        if (c.Host is not null)
        {
            c.Host.Colliders.Remove(c);
            c.Host.ApplyMass();
            c.Host = null;
        }
        if (c.StaticBody is not null)
        {
            // The emptied static body joins the spares, as a leaving rigid body's does.
            if (TryPark(c.StaticBody)) _spareBodies.Push(c.StaticBody);
            else _world.Remove(c.StaticBody);
            c.StaticBody = null;
        }
    }

    private RigidBody CreateStaticBody(Collider c)
    {
        var body = _spareBodies.Count > 0 ? _spareBodies.Pop() : _world.CreateRigidBody();
        body.MotionType = MotionType.Static;
        body.Tag = c;
        return body;
    }

    /// <summary>
    /// Puts a static collider's body to sleep once its shapes are on (adding shapes wakes a body): it never moves by
    /// itself, so asleep it stays out of the library's per-step passes over active bodies, and awake bodies still
    /// meet it.
    /// </summary>
    private static void Rest(RigidBody staticBody) => staticBody.SetActivationState(false);

    private void BuildShapes(Collider c, RigidBody native, Vector3 offset, Quaternion rotation, Vector3 scale)
    {
        _shapeBuffer.Clear();
        // PERF: a collider that comes back where it was (a shard or pooled object shown again) takes back the
        // shapes it had instead of building new ones.
        bool reuse = c.SpareShapes.Count > 0 && !c.ParametersChanged() && Near(offset, c.BuiltOffset) &&
                     MathF.Abs(Quaternion.Dot(rotation, c.BuiltRotation)) >= 0.99999f && Near(scale, c.BuiltScale);
        if (reuse)
        {
            // The kept list becomes the live one again; no shape or list is made.
            c.Shapes.Clear();
            (c.Shapes, c.SpareShapes) = (c.SpareShapes, c.Shapes);
            for (int i = 0; i < c.Shapes.Count; i++)
            {
                var s = c.Shapes[i];
                native.AddShape(s, MassInertiaUpdateMode.Preserve);
                _shapeOwners[s] = c;
            }
        }
        else
        {
            c.SpareShapes.Clear();
            c.CreateShapes(_shapeBuffer, offset, rotation, scale);
            for (int i = 0; i < _shapeBuffer.Count; i++)
            {
                var s = _shapeBuffer[i];
                native.AddShape(s, MassInertiaUpdateMode.Preserve);
                _shapeOwners[s] = c;
                c.Shapes.Add(s);
            }
            _shapeBuffer.Clear();
        }
        c.BuiltOffset = offset;
        c.BuiltRotation = rotation;
        c.BuiltScale = scale;
        c.RememberParameters();
    }

    private void RemoveShapes(Collider c, RigidBody native, bool keep = false)
    {
        for (int i = 0; i < c.Shapes.Count; i++)
        {
            var s = c.Shapes[i];
            native.RemoveShape(s, MassInertiaUpdateMode.Preserve);
            _shapeOwners.Remove(s);
        }
        c.SpareShapes.Clear();
        if (keep) (c.Shapes, c.SpareShapes) = (c.SpareShapes, c.Shapes);
        else c.Shapes.Clear();
    }

    private static (Vector3 Offset, Quaternion Rotation) RelativePose(Collider c, Rigidbody host)
    {
        var bt = host.Transform;
        var inv = Quaternion.Inverse(bt.Rotation);
        var offset = Vector3.Transform(c.Transform.Position - bt.Position, inv);
        var rotation = Quaternion.Normalize(inv * c.Transform.Rotation);
        return (offset, rotation);
    }

    /// <summary>The collider that owns a Jitter2 shape, if any.</summary>
    internal Collider? OwnerOf(RigidBodyShape shape)
    {
        // PERF: the narrow phase asks this for every touching pair; a static body or a body with one collider
        // answers from its tag without the dictionary.
        switch (shape.RigidBody?.Tag)
        {
            case Collider staticOwner: return staticOwner;
            case Rigidbody { Colliders.Count: 1 } rb when rb.Colliders[0].Shapes.Count == 1 && ReferenceEquals(rb.Colliders[0].Shapes[0], shape):
                return rb.Colliders[0];
        }
        return _shapeOwners.TryGetValue(shape, out var c) ? c : null;
    }

    internal void MarkCollidersSynced(Rigidbody rb)
    {
        for (int i = 0; i < rb.Colliders.Count; i++) rb.Colliders[i].SyncedVersion = rb.Colliders[i].Transform.Version;
    }

    // ---- materials ------------------------------------------------------------------------------

    internal void OnMaterialChanged(Collider c)
    {
        // New contacts mix materials as they are registered; a pair that already touches (a body resting on the
        // track when its form changes) is mixed again here so the change takes effect at once.
        var native = c.Native;
        if (native is null) return;
        foreach (var arbiter in native.Contacts)
        {
            var other = ReferenceEquals(arbiter.Body1, native) ? arbiter.Body2 : arbiter.Body1;
            var m1 = c.SharedMaterial;
            var m2 = MaterialOf(other);
            ref var data = ref arbiter.Handle.Data;
            data.Friction = MixFriction(m1, m2);
            data.Restitution = MixBounciness(m1, m2);
        }
    }

    private const float DefaultFriction = 0.6f;

    private static PhysicMaterial? MaterialOf(RigidBody body) => body.Tag switch
    {
        Rigidbody rb => rb.PrimaryMaterial,
        Collider c => c.SharedMaterial,
        _ => null,
    };

    private static float MixFriction(PhysicMaterial? m1, PhysicMaterial? m2) =>
        MathF.Max(0f, Combine(m1?.dynamicFriction ?? DefaultFriction, m2?.dynamicFriction ?? DefaultFriction,
            m1?.frictionCombine ?? PhysicMaterialCombine.Average, m2?.frictionCombine ?? PhysicMaterialCombine.Average));

    private static float MixBounciness(PhysicMaterial? m1, PhysicMaterial? m2) =>
        Math.Clamp(Combine(m1?.bounciness ?? 0f, m2?.bounciness ?? 0f,
            m1?.bounceCombine ?? PhysicMaterialCombine.Maximum, m2?.bounceCombine ?? PhysicMaterialCombine.Maximum), 0f, 1f);

    /// <summary>
    /// Sets both bodies' coefficients to the mix of two colliders' materials, for the contact about to be
    /// registered: Jitter2 mixes the bodies' own coefficients as it registers a contact, and the narrow-phase
    /// filter runs just before that, once per touching shape pair.
    /// </summary>
    private static void MixMaterials(Collider a, Collider b, RigidBody bodyA, RigidBody bodyB)
    {
        float friction = MixFriction(a.SharedMaterial, b.SharedMaterial);
        float restitution = MixBounciness(a.SharedMaterial, b.SharedMaterial);
        // A resting pair asks every step with the same values; write only what changes.
        if (bodyA.Friction != friction) bodyA.Friction = friction;
        if (bodyB.Friction != friction) bodyB.Friction = friction;
        if (bodyA.Restitution != restitution) bodyA.Restitution = restitution;
        if (bodyB.Restitution != restitution) bodyB.Restitution = restitution;
    }

    /// <summary>Combines two material values; the stronger rule of the two wins (Maximum over Multiply over Minimum over Average).</summary>
    internal static float Combine(float a, float b, PhysicMaterialCombine ma, PhysicMaterialCombine mb) =>
        (PhysicMaterialCombine)Math.Max((int)ma, (int)mb) switch
        {
            PhysicMaterialCombine.Minimum => MathF.Min(a, b),
            PhysicMaterialCombine.Multiply => a * b,
            PhysicMaterialCombine.Maximum => MathF.Max(a, b),
            _ => (a + b) * 0.5f,
        };
}
