namespace Triform.Engine;

public sealed partial class GameWorld
{
    /// <summary>
    /// Runs one frame of <paramref name="unscaledDelta"/> real seconds, in the fixed order: Start calls,
    /// physics steps (FixedUpdate, step, contacts), Update, routines and delayed calls, tweens, animation,
    /// LateUpdate and camera placement, render, and the removal of destroyed objects.
    /// </summary>
    public void RunFrame(float unscaledDelta)
    {
        MakeCurrent();
        var clock = Clock;
        clock.IsInFrame = true;
        clock.UnscaledDeltaTime = Math.Max(0f, unscaledDelta);
        clock.DeltaTime = Math.Min(clock.UnscaledDeltaTime, clock.MaximumDeltaTime) * clock.TimeScale;
        clock.PreciseUnscaledTime += clock.UnscaledDeltaTime;
        clock.PreciseTime += clock.DeltaTime;

        // Every system takes part in every phase: a phase it leaves to the interface's empty default costs one
        // call, and finding out which it overrides would take reflection a trimmed build does not keep.
        // 1. Input was polled by the platform into Input; systems that route it run first.
        for (int i = 0; i < _systems.Count; i++) _systems[i].OnFrameStart();

        // 2. First-frame calls.
        RunStarts();

        // 3. Fixed steps.
        clock.Accumulator += clock.DeltaTime;
        int steps = 0;
        while (clock.Accumulator >= clock.FixedDeltaTime && steps < clock.MaxStepsPerFrame)
        {
            clock.Accumulator -= clock.FixedDeltaTime;
            clock.PreciseFixedTime += clock.FixedDeltaTime;
            clock.IsInFixedStep = true;
            RunPhase(_fixedUpdaters, static c => c.CallFixedUpdate(), "FixedUpdate");
            for (int i = 0; i < _systems.Count; i++) _systems[i].OnPhysicsStep(clock.FixedDeltaTime);
            clock.IsInFixedStep = false;
            steps++;
        }
        if (steps == clock.MaxStepsPerFrame && clock.Accumulator >= clock.FixedDeltaTime)
            clock.Accumulator %= clock.FixedDeltaTime; // PERF: drop what a stall piled up rather than spiral
        clock.StepAlpha = clock.FixedDeltaTime > 0f ? clock.Accumulator / clock.FixedDeltaTime : 0f;

        // 4. Update.
        RunPhase(_updaters, static c => c.CallUpdate(), "Update");

        // 5. Posted work, routines and delayed calls.
        while (_posted.TryDequeue(out var action))
            Engine.Guard.Run(Log, action, static a => a(), "posted work", action, action.Target as SceneObject);
        Routines.ResumeDue();
        Invokes.RunDue();

        // 6, 7. Tweens, then animation.
        for (int i = 0; i < _systems.Count; i++) _systems[i].OnTweens(clock.DeltaTime);
        for (int i = 0; i < _systems.Count; i++) _systems[i].OnAnimate(clock.DeltaTime);

        // 8. LateUpdate, then the camera brain.
        RunPhase(_lateUpdaters, static c => c.CallLateUpdate(), "LateUpdate");
        for (int i = 0; i < _systems.Count; i++) _systems[i].OnCameraPlacement(clock.DeltaTime);

        // 9. Render.
        for (int i = 0; i < _systems.Count; i++) _systems[i].OnRender(clock.StepAlpha);

        // 10. End of frame.
        ProcessDestroys();
        if (_pendingScene is not null) LoadPendingScene();
        for (int i = 0; i < _systems.Count; i++) _systems[i].OnEndOfFrame();
        clock.FrameCount++;
        clock.IsInFrame = false;
    }

    private void RunStarts()
    {
        for (int i = 0; i < _startQueue.Count; i++)
        {
            var c = _startQueue[i];
            c.StartQueued = false;
            if (c.HasStarted || !c.IsActiveAndEnabled) continue;
            c.HasStarted = true;
            Guard(c, static x => x.CallStart(), "Start");
        }
        _startQueue.Clear();
    }

    private void RunPhase(List<Component> list, Action<Component> call, string what)
    {
        int count = list.Count; // components added during the phase wait for their Start
        for (int i = 0; i < count; i++)
        {
            var c = list[i];
            if (!c.HasStarted || !c.IsActiveAndEnabled) continue;
            Guard(c, call, what);
        }
    }
}
