using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Triform.Engine;

public sealed partial class PhysicsWorld
{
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
        _bodyVersion++;
        Touch();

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
        _bodyVersion++;
        Touch();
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
    /// add up, and each ends with <see cref="Release"/> when what it was made for goes (its room), so a run of
    /// many rooms keeps room for the live ones only.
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

    /// <summary>Ends a <see cref="Reserve"/> of <paramref name="bodies"/>: later reservations size the world without it.</summary>
    public void Release(int bodies)
    {
        if (bodies > 0) _headroom = Math.Max(0, _headroom - bodies);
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
}
