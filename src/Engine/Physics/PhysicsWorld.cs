using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Triform.Engine;

/// <summary>
/// The physics of one <see cref="GameWorld"/>, over a Jitter2 world. Created on first use (the first rigid
/// body, collider or query) by <see cref="Of"/>. Each physics step (0.02 s, after every FixedUpdate) it:
/// teleports bodies whose transforms were moved by code, applies pending forces and kinematic moves, steps the
/// simulation, writes the bodies' poses back into their transforms, then delivers OnTriggerEnter / Stay / Exit
/// and OnCollisionEnter. Bodies never sleep, so resting contacts and triggers keep reporting.
/// </summary>
public sealed partial class PhysicsWorld : IWorldSystem
{
    /// <summary>Its place in the frame: <see cref="SystemOrder.Physics"/>.</summary>
    public int Order => SystemOrder.Physics;

    private readonly GameWorld _owner;
    private readonly World _world;
    private readonly List<Rigidbody> _bodies = [];
    private readonly List<Collider> _colliders = [];
    private readonly List<Joint> _joints = [];
    private readonly List<Collider> _rehome = [];
    private readonly List<RigidBodyShape> _shapeBuffer = [];
    private readonly Dictionary<RigidBodyShape, Collider> _shapeOwners = new(ReferenceEqualityComparer.Instance);
    private readonly Stack<RigidBody> _spareBodies = new();
    private int _headroom;
    private int _nextColliderId = 1;
    private bool _isDisposed;

    private PhysicsWorld(GameWorld owner)
    {
        _owner = owner;
        _world = new World { AllowDeactivation = false };
        var filter = new ContactFilter(this);
        _world.BroadPhaseFilter = filter;
        _world.NarrowPhaseFilter = filter;
        _rayFilter = RayFilter;
        _rayPostFilter = RayPostFilter;
        Gravity = new Vector3(0f, -9.81f, 0f);
        WarmSolver();
    }

    // Native bodies warmed at creation and kept as spares: a few walls' worth of shards.
    private const int WarmSpareBodies = 48;

    /// <summary>
    /// Jitter2 fills pools and scratch buffers on first use: contact records when bodies first touch, a body's
    /// own contact lists as it touches more neighbours, the penetration solver at the first deep overlap (the
    /// first trigger a racer runs into). One throwaway step of a heap of overlapping shapes, in the empty world at
    /// creation, fills them, so a race's first contacts allocate nothing. The heap's shapes are then taken off and
    /// its bodies become the first spares, their contact lists already grown.
    /// </summary>
    private void WarmSolver()
    {
        const int count = WarmSpareBodies;
        var heap = new RigidBody[count];
        for (int i = 0; i < count; i++)
        {
            var body = _world.CreateRigidBody();
            RigidBodyShape shape = (i % 3) switch
            {
                0 => new BoxShape(1f),
                1 => new CapsuleShape(0.4f, 1f),
                _ => new SphereShape(0.5f),
            };
            body.AddShape(shape);
            body.Position = new JVector(i % 4 * 0.45f, i / 16 * 0.45f, i / 4 % 4 * 0.45f);
            heap[i] = body;
        }
        _world.Step(FrameClock.DefaultFixedStep, false);
        for (int i = 0; i < count; i++)
        {
            var body = heap[i];
            body.RemoveShape(body.Shapes[0], MassInertiaUpdateMode.Preserve);
            if (TryPark(body)) _spareBodies.Push(body);
            else _world.Remove(body);
        }
    }

    /// <summary>The physics of <paramref name="world"/>, created and added to its frame on first use.</summary>
    public static PhysicsWorld Of(GameWorld world) => world.GetOrAddSystem(static w => new PhysicsWorld(w));

    /// <summary>Layer names and the layer collision matrix of this world.</summary>
    public PhysicsLayers Layers { get; } = new();

    /// <summary>Whether queries with <see cref="QueryTriggerInteraction.UseGlobal"/> report triggers. Default true.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Gravity in units per second squared; (0, -9.81, 0) by default.</summary>
    public Vector3 Gravity
    {
        get => PhysicsMath.ToN(_world.Gravity);
        set => _world.Gravity = PhysicsMath.ToJ(value);
    }

    /// <summary>Physics steps run so far.</summary>
    public int StepCount { get; private set; }

    /// <summary>Rigid bodies currently simulated.</summary>
    public int BodyCount => _bodies.Count;

    /// <summary>Colliders currently in the world.</summary>
    public int ColliderCount => _colliders.Count;

    void IWorldSystem.OnPhysicsStep(float step) => Step(step);

    void IWorldSystem.OnWorldDisposed()
    {
        if (_isDisposed) return;
        _isDisposed = true;
        _world.Dispose();
    }

    /// <summary>Runs one physics step of <paramref name="step"/> seconds (the frame loop calls this).</summary>
    public void Step(float step)
    {
        if (_isDisposed || step <= 0f) return;
        SyncIn(step);
        BeginContactStep();
        StepCount++;
        _world.Step(step, false);
        SyncOut();
        DeliverContacts();
    }

    // ---- bodies ---------------------------------------------------------------------------------

    internal void AddBody(Rigidbody rb)
    {
        if (rb.Native is not null || _isDisposed) return;
        var native = TakeNative(rb, out bool reused);
        native.Tag = rb;
        native.Position = PhysicsMath.ToJ(rb.Transform.Position);
        native.Orientation = PhysicsMath.ToJ(rb.Transform.Rotation);
        rb.Native = native;
        rb.Physics = this;
        rb.SyncedVersion = rb.Transform.Version;
        rb.ApplyAll();
        if (reused) native.SetActivationState(true);
        // Bodies stay ordered by depth in the hierarchy, so after a step a parent's pose is written before its
        // children's: a child body written first would be carried off by its parent's move.
        int depth = DepthOf(rb.Transform);
        int at = _bodies.Count;
        while (at > 0 && DepthOf(_bodies[at - 1].Transform) > depth) at--;
        _bodies.Insert(at, rb);

        // Colliders already in the world below this body now belong to it.
        _rehome.Clear();
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.Transform.IsChildOf(rb.Transform) && !ReferenceEquals(ResolveHost(c), c.Host)) _rehome.Add(c);
        }
        for (int i = 0; i < _rehome.Count; i++)
        {
            DetachCollider(_rehome[i]);
            AttachCollider(_rehome[i]);
        }
        rb.ApplyMass();
    }

    internal void RemoveBody(Rigidbody rb)
    {
        var native = rb.Native;
        if (native is null) return;
        _rehome.Clear();
        _rehome.AddRange(rb.Colliders);
        for (int i = 0; i < _rehome.Count; i++) DetachCollider(_rehome[i]);
        // Keep the velocities before the native body goes: its data is freed with it.
        rb.ForgetNative();
        if (TryPark(native))
        {
            rb.ParkedNative = native;
            rb.ParkedIn = this;
        }
        else _world.Remove(native);
        _bodies.Remove(rb);
        // The colliders fall to the next body up, or become static, unless they are going away too.
        for (int i = 0; i < _rehome.Count; i++)
        {
            var c = _rehome[i];
            if (c.IsActiveAndEnabled && c.Physics is not null) AttachCollider(c);
        }
    }

    /// <summary>
    /// Makes room, at load, for <paramref name="bodies"/> more rigid bodies (each with one collider) joining the
    /// world later, as a broken wall's shards do mid-race: at least that many spare native bodies are kept ready,
    /// and the world's lists and contact records are sized for them, so their joining allocates nothing. Calls
    /// add up.
    /// </summary>
    public void Reserve(int bodies)
    {
        if (_isDisposed || bodies <= 0) return;
        _headroom += bodies;
        // Bodies prepared at load take their spare at once and keep it parked, so spares are made only when the
        // warmed ones run short.
        while (_spareBodies.Count < bodies)
        {
            var native = _world.CreateRigidBody();
            TryPark(native);
            _spareBodies.Push(native);
        }
        // Room for the reserved bodies coming back when destroyed, and for static bodies emptied meanwhile.
        _spareBodies.EnsureCapacity(_spareBodies.Count + 2 * _headroom);
        _bodies.EnsureCapacity(_bodies.Count + _headroom);
        _colliders.EnsureCapacity(_colliders.Count + _headroom);
        _shapeOwners.EnsureCapacity(_shapeOwners.Count + _headroom);
        ReserveContactPairs(_headroom * ContactPairsPerReservedBody);
    }

    /// <summary>Spare native bodies waiting for a rigid body to join.</summary>
    internal int SpareBodyCount => _spareBodies.Count;

    // PERF: a rigid body that leaves keeps its native body, parked out of the simulation (static, shapeless,
    // untagged), and takes it back when it joins again; a destroyed body gives it to the spares. Making and
    // freeing native bodies allocates, and shards and pooled objects come and go mid-race.
    private RigidBody TakeNative(Rigidbody rb, out bool reused)
    {
        var native = rb.ParkedNative;
        rb.ParkedNative = null;
        rb.ParkedIn = null;
        if (native is null && _spareBodies.Count > 0) native = _spareBodies.Pop();
        reused = native is not null;
        return native ?? _world.CreateRigidBody();
    }

    /// <summary>Takes a native body out of the simulation for later reuse; false when it still has shapes, contacts or joints.</summary>
    private static bool TryPark(RigidBody native)
    {
        if (native.Shapes.Count != 0 || native.Contacts.Count != 0 || native.Constraints.Count != 0) return false;
        native.Tag = null;
        if (native.MotionType != MotionType.Static)
        {
            native.Velocity = JVector.Zero;
            native.AngularVelocity = JVector.Zero;
            native.MotionType = MotionType.Static;
        }
        return true;
    }

    internal void ReleaseParked(Rigidbody rb)
    {
        var native = rb.ParkedNative;
        rb.ParkedNative = null;
        rb.ParkedIn = null;
        if (native is null || _isDisposed) return;
        _spareBodies.Push(native);
    }

    private static int DepthOf(Transform t)
    {
        int depth = 0;
        for (var p = t.Parent; p is not null; p = p.Parent) depth++;
        return depth;
    }

    private static Rigidbody? ResolveHost(Collider c)
    {
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            var rb = t.GameObject.GetComponent<Rigidbody>();
            if (rb is not null && rb.Native is not null) return rb;
        }
        return null;
    }

    // ---- colliders ------------------------------------------------------------------------------

    internal void AddCollider(Collider c)
    {
        if (c.Physics is not null || _isDisposed) return;
        c.Physics = this;
        c.Id = _nextColliderId++;
        _colliders.Add(c);
        AttachCollider(c);
    }

    internal void RemoveCollider(Collider c)
    {
        if (!ReferenceEquals(c.Physics, this)) return;
        RemovePairsOf(c, deliverExits: true);
        DetachCollider(c);
        _colliders.Remove(c);
        c.Physics = null;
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

    // ---- joints ---------------------------------------------------------------------------------

    internal void AddJoint(Joint j)
    {
        if (!_joints.Contains(j)) _joints.Add(j);
    }

    internal void RemoveJoint(Joint j)
    {
        _joints.Remove(j);
        j.DestroyNative();
    }

    internal World Native => _world;

    // ---- the step -------------------------------------------------------------------------------

    private void SyncIn(float step)
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var native = rb.Native!;
            var t = rb.Transform;
            if (t.Version != rb.SyncedVersion)
            {
                native.Position = PhysicsMath.ToJ(t.Position);
                native.Orientation = PhysicsMath.ToJ(t.Rotation);
                rb.HasPreviousPose = false;
            }
            rb.PreviousPosition = PhysicsMath.ToN(native.Position);
            rb.PreviousRotation = PhysicsMath.ToN(native.Orientation);

            if (rb.IsKinematic)
            {
                var v = rb.HasMoveTarget ? (rb.MoveTarget - rb.PreviousPosition) / step : Vector3.Zero;
                var w = rb.HasRotationTarget ? PhysicsMath.AngularVelocityBetween(rb.PreviousRotation, rb.RotationTarget, step) : Vector3.Zero;
                native.Velocity = PhysicsMath.ToJ(v);
                native.AngularVelocity = PhysicsMath.ToJ(w);
            }
            else
            {
                if (rb.PendingAcceleration != Vector3.Zero)
                    native.Velocity = PhysicsMath.ToJ(PhysicsMath.ToN(native.Velocity) + rb.PendingAcceleration * step);
                if (rb.PendingAngularAcceleration != Vector3.Zero)
                    native.AngularVelocity = PhysicsMath.ToJ(PhysicsMath.ToN(native.AngularVelocity) + rb.PendingAngularAcceleration * step);
            }
            rb.PendingAcceleration = Vector3.Zero;
            rb.PendingAngularAcceleration = Vector3.Zero;
        }

        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.Transform.Version != c.SyncedVersion || c.ParametersChanged()) RefreshCollider(c);
        }

        for (int i = 0; i < _joints.Count; i++) _joints[i].PhysicsStep(this, step);
    }

    private void RefreshCollider(Collider c)
    {
        var t = c.Transform;
        var native = c.Native;
        if (native is null) return;
        var scale = t.LossyScale;
        bool rebuild = c.ParametersChanged() || !Near(scale, c.BuiltScale);
        if (c.Host is null)
        {
            native.Position = PhysicsMath.ToJ(t.Position);
            native.Orientation = PhysicsMath.ToJ(t.Rotation);
            if (rebuild)
            {
                RemoveShapes(c, native);
                BuildShapes(c, native, Vector3.Zero, Quaternion.Identity, scale);
            }
        }
        else
        {
            var (offset, rotation) = RelativePose(c, c.Host);
            if (rebuild || !Near(offset, c.BuiltOffset) || MathF.Abs(Quaternion.Dot(rotation, c.BuiltRotation)) < 0.99999f)
            {
                RemoveShapes(c, native);
                BuildShapes(c, native, offset, rotation, scale);
                c.Host.ApplyMass();
            }
        }
        c.SyncedVersion = t.Version;
    }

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
            if (pos != rb.PreviousPosition || rot != rb.PreviousRotation || t.Version != rb.SyncedVersion)
            {
                t.Position = pos;
                t.Rotation = rot;
            }
            rb.SyncedVersion = t.Version;
            MarkCollidersSynced(rb);
            rb.HasPreviousPose = true;
        }
    }

    /// <summary>
    /// The world matrix to draw <paramref name="transform"/> with this frame (call it in the render phase): its own
    /// world matrix, carried along by the interpolated pose of the nearest rigid body on it or above it, when that
    /// body has <see cref="RigidbodyInterpolation.Interpolate"/>; otherwise the plain world matrix. The
    /// interpolated pose lies between the last two physics steps by the clock's step alpha, so a body drawn at
    /// 60 fps over 50 Hz steps moves smoothly. Transforms moved by code since the last step draw where they are.
    /// </summary>
    public Matrix4x4 GetRenderMatrix(Transform transform)
    {
        for (var t = transform; t is not null; t = t.Parent)
        {
            var rb = t.GameObject.GetComponent<Rigidbody>();
            if (rb is null || rb.Native is null) continue;
            if (rb.Interpolation == RigidbodyInterpolation.None) break;
            var simPos = t.Position;
            var simRot = t.Rotation;
            var inverseSim = Matrix4x4.CreateTranslation(-simPos) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(simRot));
            var render = Matrix4x4.CreateFromQuaternion(rb.RenderRotation) * Matrix4x4.CreateTranslation(rb.RenderPosition);
            return transform.LocalToWorld * inverseSim * render;
        }
        return transform.LocalToWorld;
    }
}
