namespace Triform.Engine;

/// <summary>
/// What a world holds at one moment, by count: what a run of many races must not pile up. Pools count with what is
/// in use, since a pool that only ever grows is a leak too.
/// </summary>
/// <param name="Objects">Objects in the world.</param>
/// <param name="Components">Components on them.</param>
/// <param name="Bodies">Rigid bodies in the physics world.</param>
/// <param name="Colliders">Colliders in the physics world.</param>
/// <param name="ContactPairs">Contact records: touching pairs and the pool's spares.</param>
/// <param name="Tweens">Tween objects: playing and pooled.</param>
/// <param name="Routines">Routines running.</param>
/// <param name="PendingInvokes">Delayed calls waiting.</param>
public readonly record struct LiveCounts(
    int Objects, int Components, int Bodies, int Colliders, int ContactPairs, int Tweens, int Routines, int PendingInvokes);

public sealed partial class GameWorld
{
    /// <summary>Counts what the world holds now (a few list lengths; physics and tweens count 0 when they never joined).</summary>
    public LiveCounts CountLive()
    {
        var physics = GetSystem<PhysicsWorld>();
        var tweens = GetSystem<TweenSystem>();
        return new LiveCounts(
            _objects.Count,
            _components.Count,
            physics?.BodyCount ?? 0,
            physics?.ColliderCount ?? 0,
            physics?.ContactPairRecords ?? 0,
            tweens is null ? 0 : tweens.ActiveCount + tweens.PooledCount,
            Routines.Count,
            Invokes.PendingCount);
    }
}
