namespace Triform.Engine;

/// <summary>
/// Delayed calls of a component's parameterless operations (LoadRoom after 1 s), held as the delegates the component
/// gave; calls survive deactivation and die with their component. A pending call is found again by its delegate
/// (equal target and method), so a method group written afresh cancels what an earlier one scheduled.
/// </summary>
public sealed class InvokeScheduler
{
    private struct Pending
    {
        public Component Target;
        public string Name;
        public Action Method;
        public double DueAt;
        public bool IsCancelled;
    }

    private readonly GameWorld _world;
    private readonly List<Pending> _pending = [];

    private int _headroom;

    internal InvokeScheduler(GameWorld world) => _world = world;

    /// <summary>
    /// Keeps room for one more pending call of <paramref name="owner"/>; calls add up while their components live, and
    /// a component's share ends when it is destroyed (<see cref="Release"/>), so room grows with the live components only.
    /// </summary>
    internal void Reserve(Component owner)
    {
        owner.ReservedInvokes++;
        _headroom++;
        _pending.EnsureCapacity(_pending.Count + _headroom);
    }

    /// <summary>Ends the room <paramref name="owner"/> kept.</summary>
    internal void Release(Component owner)
    {
        _headroom = Math.Max(0, _headroom - owner.ReservedInvokes);
        owner.ReservedInvokes = 0;
    }

    /// <summary>Delayed calls waiting, cancelled ones not yet swept out included.</summary>
    internal int PendingCount => _pending.Count;

    internal void Schedule(Component target, Action method, string name, float delay) =>
        _pending.Add(new Pending { Target = target, Name = name, Method = method, DueAt = _world.Clock.PreciseTime + Math.Max(0f, delay) });

    internal void Cancel(Component target, Action? method)
    {
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_pending);
        for (int i = 0; i < span.Length; i++)
            if (ReferenceEquals(span[i].Target, target) && (method is null || span[i].Method.Equals(method)))
                span[i].IsCancelled = true;
    }

    internal bool IsPending(Component target, Action method)
    {
        foreach (var p in _pending)
            if (!p.IsCancelled && ReferenceEquals(p.Target, target) && p.Method.Equals(method)) return true;
        return false;
    }

    /// <summary>Runs the calls that are due (phase 5 of the frame), in the order they were scheduled.</summary>
    internal void RunDue()
    {
        var clock = _world.Clock;
        int count = _pending.Count;
        bool anyDone = false;
        for (int i = 0; i < count; i++)
        {
            var p = _pending[i];
            if (p.IsCancelled) { anyDone = true; continue; }
            if (p.Target.IsDestroyed) { Mark(i); anyDone = true; continue; }
            if (!clock.IsDue(p.DueAt)) continue;
            Mark(i);
            anyDone = true;
            Guard.Run(_world.Log, p.Method, static m => m(), p.Name, p.Target, p.Target);
        }
        if (anyDone) RemoveDone();
    }

    // PERF: a plain loop, not RemoveAll with a lambda, whose delegate is made on the first removal, mid-race.
    private void RemoveDone()
    {
        int keep = 0;
        for (int i = 0; i < _pending.Count; i++)
        {
            var p = _pending[i];
            if (!p.IsCancelled) _pending[keep++] = p;
        }
        _pending.RemoveRange(keep, _pending.Count - keep);
    }

    private void Mark(int i)
    {
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_pending);
        span[i].IsCancelled = true;
    }
}
