using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Triform.Engine;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Caps the points recorded for callbacks, not the solver's contacts: OnNarrowPhase still
    /// accepts a solid contact after the list is full.
    /// </summary>
    private const int MaxContactsPerPair = 8;

    /// <summary>
    /// Pairs by KeyOf. An entry stays until DeliverContacts finds it unseen in the current step or
    /// RemovePairsOf takes it out.
    /// </summary>
    private readonly Dictionary<ulong, ContactPair> _pairs = [];
    private readonly Stack<ContactPair> _pairPool = new();
    /// <summary>
    /// Ended pairs that a queued event or a running callback may still use; they must not go
    /// straight to _pairPool, where the next contact could overwrite them.
    /// </summary>
    private readonly List<ContactPair> _released = [];
    private readonly List<ulong> _endedKeys = [];
    private readonly List<PairEvent> _events = [];
    private readonly List<ContactPair> _orphaned = [];
    /// <summary>
    /// A stack rather than one list, because an exit callback can switch off another collider and
    /// start a nested RemovePairsOf that needs its own buffer.
    /// </summary>
    private readonly Stack<List<ContactPair>> _exitBuffers = new();

    private enum EventKind { TriggerEnter, TriggerStay, TriggerExit, CollisionEnter }

    private readonly record struct PairEvent(EventKind Kind, ContactPair Pair);

    /// <summary>Two colliders that touched or overlapped during a step. A is the one with the lower id.</summary>
    private sealed class ContactPair
    {
        public Collider A = null!;
        public Collider B = null!;
        public bool IsTrigger;
        /// <summary>
        /// Set when the enter is queued, whereas HasEntered is set when it is dispatched; an enter
        /// skipped in between therefore owes no exit.
        /// </summary>
        public bool IsInside;

        /// <summary>Whether the trigger enter went out, so an exit is owed.</summary>
        public bool HasEntered;
        public int SeenStep;
        /// <summary>
        /// The shapes of the first contact seen this step, ordered to match A and B; ContactImpulse
        /// uses them to find the arbiter.
        /// </summary>
        public RigidBodyShape? ShapeA;
        public RigidBodyShape? ShapeB;
        public Vector3 RelativeVelocity;

        /// <summary>Contact points with normals pointing from A towards B.</summary>
        public readonly List<ContactPoint> Points = new(MaxContactsPerPair);

        /// <summary>
        /// Handed to A's receiver and describes B; ForB is the reverse. Both are refilled when the
        /// pair is used again, so a receiver that keeps one past its callback can see it change.
        /// </summary>
        public readonly Collision ForA = new();
        public readonly Collision ForB = new();

        public ContactPair()
        {
            ForA.contacts.Capacity = MaxContactsPerPair;
            ForB.contacts.Capacity = MaxContactsPerPair;
        }

        /// <summary>Lets go of both colliders and their shapes, so a pooled pair keeps no destroyed room alive.</summary>
        public void Forget()
        {
            A = B = null!;
            ShapeA = ShapeB = null;
            Points.Clear();
            ForA.collider = ForB.collider = null;
            ForA.contacts.Clear();
            ForB.contacts.Clear();
        }
    }

    // A shard in flight touches the ground, its neighbours and the wall's other pieces.
    private const int ContactPairsPerReservedBody = 4;

    /// <summary>
    /// Reserve passes its whole headroom times four, so reserving 10 bodies in a fresh world gives
    /// 40. The pool is topped up to that count, while the collections get that much room beyond the
    /// pairs now held.
    /// </summary>
    private void ReserveContactPairs(int count)
    {
        _pairs.EnsureCapacity(_pairs.Count + count);
        _events.EnsureCapacity(_pairs.Count + count);
        _endedKeys.EnsureCapacity(_pairs.Count + count);
        _released.EnsureCapacity(_pairs.Count + count);
        while (_pairPool.Count < count) _pairPool.Push(new ContactPair());
        // A collider leaving mid-race hands its pairs to an exit buffer.
        _orphaned.EnsureCapacity(MaxPairsPerLeavingCollider);
        if (_exitBuffers.Count == 0) _exitBuffers.Push(new List<ContactPair>(MaxPairsPerLeavingCollider));
    }

    /// <summary>
    /// A starting capacity only; a collider leaving with more pairs makes the lists grow.
    /// </summary>
    private const int MaxPairsPerLeavingCollider = 16;

    /// <summary>Contact records the world holds: touching pairs, pairs ended this step and the pool's spares.</summary>
    public int ContactPairRecords => _pairs.Count + _released.Count + _pairPool.Count;

    /// <summary>
    /// Puts the lower id in the high 32 bits, so both argument orders give one key: ids 7 and 3
    /// give (3 &lt;&lt; 32) | 7 = 12884901895. The uint casts keep a negative id from spreading
    /// sign bits over the other half.
    /// </summary>
    private static ulong KeyOf(Collider a, Collider b) =>
        a.Id < b.Id ? ((ulong)(uint)a.Id << 32) | (uint)b.Id : ((ulong)(uint)b.Id << 32) | (uint)a.Id;

    private void BeginContactStep()
    {
        // Released pairs were still read while their exits went out; only now are they done with.
        for (int i = 0; i < _released.Count; i++)
        {
            _released[i].Forget();
            _pairPool.Push(_released[i]);
        }
        _released.Clear();
    }

    private bool AcceptPair(Collider a, Collider b)
    {
        if (ReferenceEquals(a, b)) return false;
        if (a.Host is not null && ReferenceEquals(a.Host, b.Host)) return false;
        if (a.Host is { DetectCollisions: false } || b.Host is { DetectCollisions: false }) return false;
        // Jointed bodies pass through each other's solid colliders, but a trigger on either side
        // still reports the overlap.
        if (a.Host is { } ha && b.Host is { } hb && ha.JointPartners.Contains(hb) && !a.isTrigger && !b.isTrigger) return false;
        // A collider without an owner counts as layer 0.
        return Layers.Collides(a.OwnerOrNull?.Layer ?? 0, b.OwnerOrNull?.Layer ?? 0);
    }

    /// <summary>Called by the narrow phase for every touching shape pair; records it and keeps only solid contacts.</summary>
    private bool OnNarrowPhase(RigidBodyShape shapeA, RigidBodyShape shapeB, in JVector pointA, in JVector pointB, in JVector normal, float penetration)
    {
        var ca = OwnerOf(shapeA);
        var cb = OwnerOf(shapeB);
        // A shape without an owning collider still collides; it just produces no events.
        if (ca is null || cb is null) return true;
        if (!AcceptPair(ca, cb)) return false;
        bool trigger = ca.isTrigger || cb.isTrigger;
        ulong key = KeyOf(ca, cb);
        if (!_pairs.TryGetValue(key, out var pair))
        {
            pair = _pairPool.Count > 0 ? _pairPool.Pop() : new ContactPair();
            bool aFirst = ca.Id < cb.Id;
            pair.A = aFirst ? ca : cb;
            pair.B = aFirst ? cb : ca;
            pair.IsInside = false;
            pair.HasEntered = false;
            // A reused pair carries an old step number; -1 differs from any non-negative
            // StepCount, so the block below refreshes the remaining fields.
            pair.SeenStep = -1;
            _pairs.Add(key, pair);
        }
        bool swapped = !ReferenceEquals(pair.A, ca);
        // Runs for the first touching shape pair of the step only. Later shape pairs of the same
        // two colliders, such as further triangles of a mesh, add their points to the same list.
        if (pair.SeenStep != StepCount)
        {
            pair.SeenStep = StepCount;
            pair.IsTrigger = trigger;
            pair.Points.Clear();
            pair.ShapeA = swapped ? shapeB : shapeA;
            pair.ShapeB = swapped ? shapeA : shapeB;
            // Captured at detection rather than at delivery, and linear only: spin is not
            // included.
            pair.RelativeVelocity = VelocityOf(pair.B) - VelocityOf(pair.A);
        }
        if (!trigger && shapeA.RigidBody is { } bodyA && shapeB.RigidBody is { } bodyB) MixMaterials(ca, cb, bodyA, bodyB);
        if (!trigger && pair.Points.Count < MaxContactsPerPair)
        {
            // The solver pushes shape B along the normal, so it points from the first shape to the second.
            var n = PhysicsMath.ToN(normal);
            // Jitter2 may report the pair in either order, while Points must hold normals from A
            // towards B.
            if (swapped) n = -n;
            var p = (PhysicsMath.ToN(pointA) + PhysicsMath.ToN(pointB)) * 0.5f;
            // Overlap is stored as a negative separation: a penetration of 0.02 becomes -0.02.
            pair.Points.Add(new ContactPoint(p, n, -penetration));
        }
        // Refusing the contact keeps the solver from pushing a trigger apart, though the overlap
        // is already recorded above.
        return !trigger;
    }

    private static Vector3 VelocityOf(Collider c) => c.Host?.Native is { } n ? PhysicsMath.ToN(n.Velocity) : Vector3.Zero;

    private void DeliverContacts()
    {
        _events.Clear();
        _endedKeys.Clear();
        // Only sorts and queues; no game code runs while _pairs is being walked.
        foreach (var kv in _pairs)
        {
            var p = kv.Value;
            if (p.SeenStep == StepCount)
            {
                if (!p.IsInside)
                {
                    p.IsInside = true;
                    if (p.IsTrigger) _events.Add(new PairEvent(EventKind.TriggerEnter, p));
                    else
                    {
                        // Filled before any callback runs, so every receiver gets the step's own
                        // impulses and points.
                        FillCollisions(p);
                        _events.Add(new PairEvent(EventKind.CollisionEnter, p));
                    }
                }
                else if (p.IsTrigger) _events.Add(new PairEvent(EventKind.TriggerStay, p));
            }
            else
            {
                // Solid pairs end silently, as there is no collision exit event.
                if (p.HasEntered && p.IsTrigger) _events.Add(new PairEvent(EventKind.TriggerExit, p));
                _endedKeys.Add(kv.Key);
            }
        }
        // Removal must finish before dispatch: a callback's RemovePairsOf reuses _endedKeys, and
        // would send a queued exit a second time if it still found the pair in _pairs.
        for (int i = 0; i < _endedKeys.Count; i++)
        {
            if (_pairs.Remove(_endedKeys[i], out var p)) _released.Add(p);
        }
        for (int i = 0; i < _events.Count; i++)
        {
            var e = _events[i];
            // A callback earlier in the list may have switched a collider off; its exits already went out.
            if (e.Kind != EventKind.TriggerExit && (e.Pair.A.Physics is null || e.Pair.B.Physics is null)) continue;
            Dispatch(e.Kind, e.Pair);
        }
        _events.Clear();
    }

    private void FillCollisions(ContactPair p)
    {
        float impulse = ContactImpulse(p);
        var sum = Vector3.Zero;
        // Each side's normals point towards its receiver, so A's copies are flipped and B's keep
        // the stored direction.
        Fill(p.ForA, p.B, p, -1f);
        Fill(p.ForB, p.A, p, 1f);
        for (int i = 0; i < p.Points.Count; i++) sum += p.Points[i].Normal;
        // Splits one impulse size along the average normal. Two normals of (0,1,0) and an impulse
        // of 5 give B (0,5,0) and A (0,-5,0); normals that cancel out give zero for both.
        var dir = sum.LengthSquared() > 1e-12f ? Vector3.Normalize(sum) : Vector3.Zero;
        p.ForA.impulse = -dir * impulse;
        p.ForB.impulse = dir * impulse;
        // Each side gets the other's velocity minus its own: with A moving at 10 along X and B
        // still, A reads -10 and B reads 10.
        p.ForA.relativeVelocity = p.RelativeVelocity;
        p.ForB.relativeVelocity = -p.RelativeVelocity;
    }

    private static void Fill(Collision c, Collider other, ContactPair p, float sign)
    {
        c.collider = other;
        c.contacts.Clear();
        for (int i = 0; i < p.Points.Count; i++)
        {
            var cp = p.Points[i];
            c.contacts.Add(cp with { Normal = cp.Normal * sign });
        }
    }

    private float ContactImpulse(ContactPair p)
    {
        if (p.ShapeA is null || p.ShapeB is null) return 0f;
        // The arbiter is looked up by ordered shape ids, and Jitter2's order may differ from the
        // pair's, so both are tried.
        if (!_world.GetArbiter(p.ShapeA.ShapeId, p.ShapeB.ShapeId, out var arbiter) &&
            !_world.GetArbiter(p.ShapeB.ShapeId, p.ShapeA.ShapeId, out arbiter)) return 0f;
        if (arbiter is null) return 0f;
        ref var d = ref arbiter.Handle.Data;
        float total = 0f;
        // Only slots flagged in UsageMask hold a live contact, so the others are left out of the
        // sum.
        if ((d.UsageMask & ContactData.MaskContact0) != 0) total += d.Contact0.Impulse;
        if ((d.UsageMask & ContactData.MaskContact1) != 0) total += d.Contact1.Impulse;
        if ((d.UsageMask & ContactData.MaskContact2) != 0) total += d.Contact2.Impulse;
        if ((d.UsageMask & ContactData.MaskContact3) != 0) total += d.Contact3.Impulse;
        return MathF.Abs(total);
    }

    private void Dispatch(EventKind kind, ContactPair p)
    {
        switch (kind)
        {
            case EventKind.CollisionEnter:
                SendCollision(ReceiverOf(p.A), p.ForA);
                SendCollision(ReceiverOf(p.B), p.ForB);
                break;
            default:
                // The flag changes before the callbacks run. If an enter callback switches the
                // collider off, RemovePairsOf then sees that an exit is owed; clearing it before
                // an exit prevents a second one.
                if (kind == EventKind.TriggerEnter) p.HasEntered = true;
                else if (kind == EventKind.TriggerExit) p.HasEntered = false;
                // The trigger's own object hears about the other collider; the other side's body hears about the trigger.
                var trigger = p.A.isTrigger ? p.A : p.B;
                // When both colliders are triggers, A takes the trigger's role.
                var other = ReferenceEquals(trigger, p.A) ? p.B : p.A;
                var triggerObject = trigger.OwnerOrNull;
                var otherObject = ReceiverOf(other);
                SendTrigger(triggerObject, other, kind);
                // One object filling both roles is told once.
                if (!ReferenceEquals(otherObject, triggerObject)) SendTrigger(otherObject, trigger, kind);
                break;
        }
    }

    /// <summary>
    /// A collider under a rigid body reports to the body's object, otherwise to its own.
    /// </summary>
    private static GameObject? ReceiverOf(Collider c) => c.Host?.OwnerOrNull ?? c.OwnerOrNull;

    private void SendTrigger(GameObject? go, Collider other, EventKind kind) => Send(go, kind, other, null);

    private void SendCollision(GameObject? go, Collision collision) => Send(go, EventKind.CollisionEnter, null, collision);

    /// <summary>
    /// Tells every awake component of <paramref name="go"/> about a trigger event with <paramref name="other"/> or a
    /// collision; a callback that throws is logged and the rest are still told.
    /// </summary>
    private void Send(GameObject? go, EventKind kind, Collider? other, Collision? collision)
    {
        if (go is null || go.IsDestroyed) return;
        var list = go.ComponentList;
        int count = list.Count;
        for (int i = 0; i < count && i < list.Count; i++)
        {
            var c = list[i];
            if (c.IsDestroyed || !c.HasAwoken) continue;
            Guard.Run(_owner.Log, (c, kind, other, collision), static s => Deliver(s.c, s.kind, s.other, s.collision), Callback(kind), c, c);
        }
    }

    private static void Deliver(Component c, EventKind kind, Collider? other, Collision? collision)
    {
        switch (kind)
        {
            case EventKind.TriggerEnter: c.CallOnTriggerEnter(other!); break;
            case EventKind.TriggerStay: c.CallOnTriggerStay(other!); break;
            case EventKind.TriggerExit: c.CallOnTriggerExit(other!); break;
            case EventKind.CollisionEnter: c.CallOnCollisionEnter(collision!); break;
        }
    }

    private static string Callback(EventKind kind) => kind switch
    {
        EventKind.TriggerEnter => "OnTriggerEnter",
        EventKind.TriggerStay => "OnTriggerStay",
        EventKind.TriggerExit => "OnTriggerExit",
        _ => "OnCollisionEnter",
    };

    /// <summary>Forgets every pair a collider is part of; overlapping triggers are told it left.</summary>
    private void RemovePairsOf(Collider c, bool deliverExits)
    {
        // RemoveCollider calls this before detaching, so ReceiverOf can still find the collider's
        // body for the exits.
        _orphaned.Clear();
        _endedKeys.Clear();
        foreach (var kv in _pairs)
        {
            if (!ReferenceEquals(kv.Value.A, c) && !ReferenceEquals(kv.Value.B, c)) continue;
            _endedKeys.Add(kv.Key);
            _orphaned.Add(kv.Value);
        }
        // Taken out before any callback, so a nested call cannot find these pairs and send their
        // exits again.
        for (int i = 0; i < _endedKeys.Count; i++) _pairs.Remove(_endedKeys[i]);
        _endedKeys.Clear();
        // Copy out before calling game code, which may switch more colliders off and reuse the shared buffer.
        if (_orphaned.Count == 0) return;
        var pairs = _exitBuffers.Count > 0 ? _exitBuffers.Pop() : new List<ContactPair>();
        pairs.AddRange(_orphaned);
        _orphaned.Clear();
        for (int i = 0; i < pairs.Count; i++)
        {
            var p = pairs[i];
            if (deliverExits && p.HasEntered && p.IsTrigger) Dispatch(EventKind.TriggerExit, p);
            // Goes to _released, not the pool, because DeliverContacts may be partway through
            // events that hold this pair.
            _released.Add(p);
        }
        pairs.Clear();
        _exitBuffers.Push(pairs);
    }

    /// <summary>Bridges Jitter2's filters to the world: layers and body rules first, then contact recording.</summary>
    private sealed class ContactFilter(PhysicsWorld owner) : IBroadPhaseFilter, INarrowPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            // When CountsLibraryBytes is on, the bytes allocated inside the callback are added to
            // _callbackBytes, which keeps them distinguishable from Jitter2's own.
            if (!owner.CountsLibraryBytes) return BroadPhase(proxyA, proxyB);
            long before = GC.GetAllocatedBytesForCurrentThread();
            bool keep = BroadPhase(proxyA, proxyB);
            owner._callbackBytes += GC.GetAllocatedBytesForCurrentThread() - before;
            return keep;
        }

        private bool BroadPhase(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b) return false;
            // Pairs with no dynamic body never touch in Jitter2; skip the owner look-ups for them (a track's
            // pieces laid end to end overlap one another every step).
            if (a.RigidBody is not { MotionType: MotionType.Dynamic } && b.RigidBody is not { MotionType: MotionType.Dynamic }) return false;
            var ca = owner.OwnerOf(a);
            var cb = owner.OwnerOf(b);
            // Unowned shapes pass here, matching OnNarrowPhase, which lets them collide
            // unrecorded.
            return ca is null || cb is null || owner.AcceptPair(ca, cb);
        }

        // Mesh colliders: contacts on the shared edges of neighbouring triangles are smoothed first, so a body
        // running over a track mesh does not snag on the seams.
        private readonly TriangleEdgeCollisionFilter _edges = new();

        public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
        {
            if (!owner.CountsLibraryBytes) return NarrowPhase(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration);
            long before = GC.GetAllocatedBytesForCurrentThread();
            bool keep = NarrowPhase(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration);
            owner._callbackBytes += GC.GetAllocatedBytesForCurrentThread() - before;
            return keep;
        }

        private bool NarrowPhase(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
        {
            // Must come before recording: the edge filter adjusts the points and normal by
            // reference, and a contact it drops must not reach the pair.
            if ((shapeA is TriangleShape || shapeB is TriangleShape) &&
                !_edges.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration)) return false;
            return owner.OnNarrowPhase(shapeA, shapeB, pointA, pointB, normal, penetration);
        }
    }
}
