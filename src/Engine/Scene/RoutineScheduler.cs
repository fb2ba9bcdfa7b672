using System.Collections;

namespace Triform.Engine;

/// <summary>Runs the routines of one world in the order they were started.</summary>
public sealed class RoutineScheduler
{
    private readonly GameWorld _world;
    private readonly List<Routine> _routines = [];
    private bool _anyFinished;

    internal RoutineScheduler(GameWorld world) => _world = world;

    /// <summary>Number of routines still running.</summary>
    public int Count => _routines.Count;

    internal Routine Start(Component owner, IEnumerator body)
    {
        var r = new Routine(owner, body);
        if (!owner.IsActiveAndEnabled)
        {
            // A routine cannot start on an inactive object; it ends at once, as deactivation would end it.
            r.IsRunning = false;
            return r;
        }
        _routines.Add(r);
        Advance(r);
        return r;
    }

    internal void Stop(Routine r)
    {
        if (!r.IsRunning) return;
        r.IsRunning = false;
        _anyFinished = true;
    }

    internal void StopAll(Component owner)
    {
        for (int i = 0; i < _routines.Count; i++)
            if (ReferenceEquals(_routines[i].Owner, owner)) Stop(_routines[i]);
    }

    internal void StopAll(GameObject owner)
    {
        for (int i = 0; i < _routines.Count; i++)
            if (ReferenceEquals(_routines[i].Owner.OwnerOrNull, owner)) Stop(_routines[i]);
    }

    /// <summary>True while a pause holds every routine where it waits, frame waits included.</summary>
    public bool IsHeld { get; set; }

    /// <summary>Resumes every routine whose wait is over (phase 5 of the frame).</summary>
    internal void ResumeDue()
    {
        if (IsHeld) return;
        int count = _routines.Count;
        var clock = _world.Clock;
        for (int i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (!r.IsRunning) continue;
            if (clock.FrameCount < r.ResumeFrame || !clock.IsDue(r.ResumeAt) || !clock.IsDueUnscaled(r.ResumeAtReal)) continue;
            if (r.Until is not null && !r.Until()) continue;
            if (r.WaitingFor is { IsRunning: true }) continue;
            Advance(r);
        }
        if (_anyFinished)
        {
            _routines.RemoveAll(static r => !r.IsRunning);
            _anyFinished = false;
        }
    }

    private void Advance(Routine r)
    {
        var clock = _world.Clock;
        while (r.IsRunning)
        {
            var top = r.Stack[^1];
            var step = (top, more: false);
            if (!Guard.Run(_world.Log, ref step, static (ref (IEnumerator top, bool more) s) => s.more = s.top.MoveNext(), "routine", r.Owner, r.Owner))
            {
                Stop(r);
                return;
            }
            bool more = step.more;
            if (!r.IsRunning) return;
            if (!more)
            {
                r.Stack.RemoveAt(r.Stack.Count - 1);
                if (r.Stack.Count == 0) { Stop(r); return; }
                continue; // the parent routine carries on in the same frame
            }
            r.ResumeAt = double.NegativeInfinity;
            r.ResumeAtReal = double.NegativeInfinity;
            r.Until = null;
            r.WaitingFor = null;
            r.ResumeFrame = clock.NextFrame;
            switch (top.Current)
            {
                case WaitSeconds w:
                    r.ResumeAt = clock.PreciseTime + w.Seconds;
                    r.ResumeFrame = 0;
                    if (w.Seconds <= 0f) r.ResumeFrame = clock.NextFrame;
                    break;
                case WaitRealSeconds w:
                    r.ResumeAtReal = clock.PreciseUnscaledTime + w.Seconds;
                    r.ResumeFrame = clock.NextFrame;
                    break;
                case WaitUntil w:
                    r.Until = w.Condition;
                    break;
                case Routine other when !ReferenceEquals(other, r):
                    // Yielding a started routine waits until it ends (checked once a frame).
                    r.WaitingFor = other;
                    break;
                case IEnumerator nested:
                    r.Stack.Add(nested);
                    continue;
            }
            return;
        }
    }
}
