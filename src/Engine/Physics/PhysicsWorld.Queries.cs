using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Triform.Engine;

public sealed partial class PhysicsWorld
{
    private readonly List<IDynamicTreeProxy> _candidates = [];
    private readonly List<Collider> _overlapResults = [];
    private readonly DynamicTree.RayCastFilterPre _rayFilter;
    private readonly DynamicTree.RayCastFilterPost _rayPostFilter;
    private int _queryMask;
    private bool _queryTriggers;
    private int _queryStamp;

    /// <summary>
    /// Casts a ray and reports the nearest collider on <paramref name="layerMask"/> it meets within
    /// <paramref name="maxDistance"/> units. Colliders the ray starts inside are not reported. The direction need
    /// not be unit length; <see cref="RaycastHit.distance"/> is in units along it.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        hit = default;
        if (_isDisposed || !TryRay(ref direction, maxDistance)) return false;
        BeginQuery(layerMask, queryTriggerInteraction);
        float limit = float.IsFinite(maxDistance) ? maxDistance : float.MaxValue;
        if (!_world.DynamicTree.RayCast(PhysicsMath.ToJ(origin), PhysicsMath.ToJ(direction), limit, _rayFilter, _rayPostFilter,
                out var proxy, out var normal, out float lambda)) return false;
        if (proxy is not RigidBodyShape shape || OwnerOf(shape) is not { } collider) return false;
        hit.collider = collider;
        hit.distance = lambda;
        hit.point = origin + direction * lambda;
        hit.normal = PhysicsMath.ToN(normal);
        return true;
    }

    /// <summary>
    /// Casts a ray and fills <paramref name="results"/> with every collider it meets (one entry per collider,
    /// its nearest point), nearest first; returns how many were written. Allocates nothing.
    /// </summary>
    public int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (_isDisposed || results.Length == 0 || !TryRay(ref direction, maxDistance)) return 0;
        BeginQuery(layerMask, queryTriggerInteraction);
        var o = PhysicsMath.ToJ(origin);
        var d = PhysicsMath.ToJ(direction);
        _candidates.Clear();
        _world.DynamicTree.Query(_candidates, o, d);
        int count = 0;
        for (int i = 0; i < _candidates.Count; i++)
        {
            if (_candidates[i] is not RigidBodyShape shape || !Accepts(shape, out var collider)) continue;
            if (!shape.RayCast(o, d, out var normal, out float lambda) || lambda > maxDistance) continue;
            if (normal.LengthSquared() < 1e-12f) continue; // the ray starts inside
            int existing = IndexOf(results, count, collider);
            if (existing >= 0)
            {
                if (results[existing].distance <= lambda) continue;
                RemoveAt(results, ref count, existing);
            }
            var hit = new RaycastHit { collider = collider, distance = lambda, point = origin + direction * lambda, normal = PhysicsMath.ToN(normal) };
            InsertSorted(results, ref count, hit);
        }
        _candidates.Clear();
        return count;
    }

    /// <summary>Every collider on <paramref name="layerMask"/> touching the sphere (centre and radius in units). Allocates the array.</summary>
    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = Physics.AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        CollectSphere(center, radius, layerMask, queryTriggerInteraction);
        return DrainResults();
    }

    /// <summary>
    /// Fills <paramref name="results"/> with the colliders on <paramref name="layerMask"/> touching the sphere and
    /// returns how many were written (at most the buffer's length). Allocates nothing.
    /// </summary>
    public int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results, int layerMask = Physics.AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        CollectSphere(center, radius, layerMask, queryTriggerInteraction);
        return DrainResults(results);
    }

    /// <summary>Every collider on <paramref name="layerMask"/> touching the oriented box (half extents in units). Allocates the array.</summary>
    public Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask = Physics.AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        CollectBox(center, halfExtents, orientation, layerMask, queryTriggerInteraction);
        return DrainResults();
    }

    /// <summary>
    /// Fills <paramref name="results"/> with the colliders on <paramref name="layerMask"/> touching the oriented box
    /// and returns how many were written (at most the buffer's length). Allocates nothing.
    /// </summary>
    public int OverlapBoxNonAlloc(Vector3 center, Vector3 halfExtents, Collider[] results, Quaternion orientation, int layerMask = Physics.AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        CollectBox(center, halfExtents, orientation, layerMask, queryTriggerInteraction);
        return DrainResults(results);
    }

    private void CollectSphere(Vector3 center, float radius, int layerMask, QueryTriggerInteraction rule)
    {
        _overlapResults.Clear();
        if (_isDisposed || !(radius > 0f) || !float.IsFinite(radius)) return;
        var query = new SupportPrimitives.Sphere(radius);
        var r = new Vector3(radius);
        Collect(in query, JQuaternion.Identity, center, center - r, center + r, layerMask, rule);
    }

    private void CollectBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask, QueryTriggerInteraction rule)
    {
        _overlapResults.Clear();
        var h = Vector3.Abs(halfExtents);
        if (_isDisposed || !(h.X > 0f && h.Y > 0f && h.Z > 0f) || !float.IsFinite(h.X + h.Y + h.Z)) return;
        var q = Quaternion.Normalize(orientation);
        var query = new SupportPrimitives.Box(PhysicsMath.ToJ(h));
        // The world box around the oriented box: each world axis takes the absolute rotated extents.
        var m = Matrix4x4.CreateFromQuaternion(q);
        var extent = new Vector3(
            MathF.Abs(m.M11) * h.X + MathF.Abs(m.M21) * h.Y + MathF.Abs(m.M31) * h.Z,
            MathF.Abs(m.M12) * h.X + MathF.Abs(m.M22) * h.Y + MathF.Abs(m.M32) * h.Z,
            MathF.Abs(m.M13) * h.X + MathF.Abs(m.M23) * h.Y + MathF.Abs(m.M33) * h.Z);
        Collect(in query, PhysicsMath.ToJ(q), center, center - extent, center + extent, layerMask, rule);
    }

    private void Collect<TQuery>(in TQuery query, JQuaternion orientation, Vector3 center, Vector3 min, Vector3 max, int layerMask,
        QueryTriggerInteraction rule) where TQuery : struct, ISupportMappable
    {
        BeginQuery(layerMask, rule);
        _candidates.Clear();
        var box = new JBoundingBox(PhysicsMath.ToJ(min), PhysicsMath.ToJ(max));
        _world.DynamicTree.Query(_candidates, box);
        var position = PhysicsMath.ToJ(center);
        for (int i = 0; i < _candidates.Count; i++)
        {
            if (_candidates[i] is not RigidBodyShape shape || !Accepts(shape, out var collider)) continue;
            if (collider.QueryStamp == _queryStamp) continue; // one entry per collider, whatever its shape count
            var body = shape.RigidBody;
            if (body is null) continue;
            var bodyOrientation = body.Orientation;
            var bodyPosition = body.Position;
            if (!NarrowPhase.Overlap(in query, in shape, in orientation, in bodyOrientation, in position, in bodyPosition)) continue;
            collider.QueryStamp = _queryStamp;
            _overlapResults.Add(collider);
        }
        _candidates.Clear();
    }

    private Collider[] DrainResults()
    {
        var array = _overlapResults.Count == 0 ? [] : _overlapResults.ToArray();
        _overlapResults.Clear();
        return array;
    }

    private int DrainResults(Collider[] results)
    {
        int n = Math.Min(results.Length, _overlapResults.Count);
        for (int i = 0; i < n; i++) results[i] = _overlapResults[i];
        _overlapResults.Clear();
        return n;
    }

    private void BeginQuery(int layerMask, QueryTriggerInteraction rule)
    {
        _queryMask = layerMask;
        _queryTriggers = rule switch
        {
            QueryTriggerInteraction.Ignore => false,
            QueryTriggerInteraction.Collide => true,
            _ => QueriesHitTriggers,
        };
        _queryStamp++;
    }

    private static bool TryRay(ref Vector3 direction, float maxDistance)
    {
        float length = direction.Length();
        if (!(length > 1e-9f) || !float.IsFinite(length) || !(maxDistance > 0f)) return false;
        direction /= length;
        return true;
    }

    private bool Accepts(RigidBodyShape shape, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out Collider? collider)
    {
        collider = OwnerOf(shape);
        if (collider is null) return false;
        if (collider.isTrigger && !_queryTriggers) return false;
        int layer = collider.OwnerOrNull?.Layer ?? 0;
        return layer is >= 0 and < PhysicsLayers.Count && (_queryMask & (1 << layer)) != 0;
    }

    private bool RayFilter(IDynamicTreeProxy proxy) => proxy is RigidBodyShape shape && Accepts(shape, out _);

    // A ray that starts inside a shape reports a zero normal; such colliders are skipped, as the docs say.
    private static bool RayPostFilter(DynamicTree.RayCastResult result) => result.Normal.LengthSquared() > 1e-12f;

    private static int IndexOf(RaycastHit[] hits, int count, Collider collider)
    {
        for (int i = 0; i < count; i++)
            if (ReferenceEquals(hits[i].collider, collider)) return i;
        return -1;
    }

    private static void RemoveAt(RaycastHit[] hits, ref int count, int index)
    {
        for (int i = index; i < count - 1; i++) hits[i] = hits[i + 1];
        count--;
        hits[count] = default;
    }

    private static void InsertSorted(RaycastHit[] hits, ref int count, RaycastHit hit)
    {
        int at = count;
        while (at > 0 && hits[at - 1].distance > hit.distance) at--;
        if (at >= hits.Length) return; // farther than everything kept in a full buffer
        int last = Math.Min(count, hits.Length - 1);
        for (int i = last; i > at; i--) hits[i] = hits[i - 1];
        hits[at] = hit;
        if (count < hits.Length) count++;
    }
}
