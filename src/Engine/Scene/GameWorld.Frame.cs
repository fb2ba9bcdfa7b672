namespace Triform.Engine;

public sealed partial class GameWorld
{
    private readonly List<SceneObject> _destroyQueue = [];
    private readonly List<(SceneObject Target, double DueAt)> _delayedDestroys = [];
    private readonly Dictionary<string, Action<GameWorld>> _scenes = new(StringComparer.Ordinal);
    private readonly List<Transform> _subtree = [];
    private string? _pendingScene;
    private bool _anyDestroyed;
    private int _destroyHeadroom;

    /// <summary>Name of the scene loaded last, or empty.</summary>
    public string SceneName { get; private set; } = "";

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
        {
            try { action(); }
            catch (Exception ex) { Log.Write(LogLevel.Error, $"Posted work failed: {ex}"); }
        }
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
            try
            {
                call(c);
            }
            catch (Exception ex)
            {
                Log.Write(LogLevel.Error, $"{c.GetType().Name}.{what} failed on \"{c.Name}\": {ex}");
            }
        }
    }

    // ---- destroy ----------------------------------------------------------------------------------

    /// <summary>Queues an object or component for removal at the end of the frame, or after a delay in seconds.</summary>
    public static void DestroyObject(SceneObject? obj, float delay = 0f)
    {
        if (!obj.IsPresent()) return;
        var world = obj switch
        {
            GameObject go => go.World,
            Component c => c.OwnerOrNull?.World,
            _ => null,
        };
        if (world is null)
        {
            // A template is not in any world: it goes at once.
            obj.IsDestroyed = true;
            return;
        }
        world.QueueDestroy(obj, delay);
    }

    /// <summary>
    /// Makes room, at load, for <paramref name="count"/> more objects waiting to be destroyed at once (a broken
    /// wall's shards, each destroyed after a delay), so queueing them mid-race allocates nothing. Calls add up.
    /// </summary>
    public void ReserveDestroys(int count)
    {
        if (count <= 0) return;
        _destroyHeadroom += count;
        _delayedDestroys.EnsureCapacity(_delayedDestroys.Count + _destroyHeadroom);
        _destroyQueue.EnsureCapacity(_destroyQueue.Count + _destroyHeadroom);
        _subtree.EnsureCapacity(SubtreeRoom);
    }

    // Objects destroyed mid-race (a shard and its look) are small hierarchies.
    private const int SubtreeRoom = 16;

    internal void QueueDestroy(SceneObject obj, float delay)
    {
        if (delay > 0f)
        {
            _delayedDestroys.Add((obj, Clock.PreciseTime + delay));
            return;
        }
        if (obj is GameObject go)
        {
            if (go.IsPendingDestroy) return;
            go.IsPendingDestroy = true;
        }
        if (obj is Transform) throw new InvalidOperationException("Destroy the object, not its transform.");
        _destroyQueue.Add(obj);
    }

    // Made with the world's type rather than on the first destroy, which may come mid-race.
    private static readonly Action<Component> CallOnDestroy = static x => x.CallOnDestroy();

    private void ProcessDestroys()
    {
        for (int i = _delayedDestroys.Count - 1; i >= 0; i--)
        {
            var (target, due) = _delayedDestroys[i];
            if (target.IsDestroyed) { _delayedDestroys.RemoveAt(i); continue; }
            if (!Clock.IsDue(due)) continue;
            _delayedDestroys.RemoveAt(i);
            QueueDestroy(target, 0f);
        }
        if (_destroyQueue.Count == 0) return;

        // OnDestroy may destroy more; the loop picks those up in the same frame.
        for (int i = 0; i < _destroyQueue.Count; i++)
        {
            switch (_destroyQueue[i])
            {
                case GameObject go: RemoveObject(go); break;
                case Component c: RemoveComponent(c); break;
            }
        }
        _destroyQueue.Clear();
        if (_anyDestroyed) Compact();
    }

    private void RemoveObject(GameObject root)
    {
        if (root.IsDestroyed) return;
        _subtree.Clear();
        CollectSubtree(root.Transform);
        // Children go dark and are told first, then the object itself: the reverse of activation. As with
        // SetActive(false), an object reads inactive while its components hear OnDisable, so a body leaving first
        // does not hand the colliders beside it to the world as static ones that leave a moment later.
        for (int i = _subtree.Count - 1; i >= 0; i--)
        {
            var go = _subtree[i].GameObject;
            if (!go.ActiveInHierarchy) continue;
            go.ForceInactive();
            OnObjectDeactivated(go);
        }
        var parent = root.Transform.Parent;
        for (int i = _subtree.Count - 1; i >= 0; i--)
        {
            var go = _subtree[i].GameObject;
            go.ForceInactive();
            foreach (var c in go.ComponentList)
            {
                if (c.HasAwoken) Guard(c, CallOnDestroy, "OnDestroy");
                c.IsDestroyed = true;
                Invokes.Cancel(c, null);
            }
            go.IsDestroyed = true;
        }
        parent?.ChildList.Remove(root.Transform);
        _anyDestroyed = true;
    }

    private void CollectSubtree(Transform t)
    {
        _subtree.Add(t);
        var kids = t.ChildList;
        for (int i = 0; i < kids.Count; i++) CollectSubtree(kids[i]);
    }

    private void RemoveComponent(Component c)
    {
        if (c.IsDestroyed) return;
        Routines.StopAll(c);
        Disable(c);
        if (c.HasAwoken) Guard(c, CallOnDestroy, "OnDestroy");
        c.IsDestroyed = true;
        Invokes.Cancel(c, null);
        c.OwnerOrNull?.ComponentList.Remove(c);
        _anyDestroyed = true;
    }

    private void Compact()
    {
        // PERF: plain loops, not RemoveAll with lambdas, whose delegates are made on the first removal, mid-race.
        RemoveDestroyed(_objects);
        RemoveDestroyed(_components);
        RemoveDestroyed(_updaters);
        RemoveDestroyed(_fixedUpdaters);
        RemoveDestroyed(_lateUpdaters);
        _anyDestroyed = false;
    }

    private static void RemoveDestroyed<T>(List<T> list) where T : SceneObject
    {
        int keep = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var item = list[i];
            if (!item.IsDestroyed) list[keep++] = item;
        }
        list.RemoveRange(keep, list.Count - keep);
    }

    // ---- scenes -----------------------------------------------------------------------------------

    /// <summary>Marks the root of <paramref name="obj"/>'s object to survive scene loads.</summary>
    public static void MarkPersistent(SceneObject obj)
    {
        var go = obj switch
        {
            GameObject g => g,
            Component c => c.OwnerOrNull,
            _ => null,
        };
        if (go is null) return;
        go.Transform.Root.GameObject.IsPersistent = true;
    }

    /// <summary>Whether the object (or its root) survives scene loads.</summary>
    public static bool IsMarkedPersistent(GameObject go) => go.Transform.Root.GameObject.IsPersistent;

    /// <summary>Registers a scene by name; <paramref name="build"/> creates its objects in this world.</summary>
    public void RegisterScene(string name, Action<GameWorld> build) => _scenes[name] = build;

    public bool HasScene(string name) => _scenes.ContainsKey(name);

    /// <summary>Loads a scene at the end of the current frame: everything not marked persistent is destroyed, then the scene is built.</summary>
    public void LoadScene(string name)
    {
        if (!_scenes.ContainsKey(name)) throw new ArgumentException($"No scene named \"{name}\".", nameof(name));
        _pendingScene = name;
    }

    /// <summary>Destroys the non-persistent objects and builds the scene now (used at start-up, outside a frame).</summary>
    public void LoadSceneNow(string name)
    {
        LoadScene(name);
        LoadPendingScene();
    }

    private void LoadPendingScene()
    {
        var name = _pendingScene!;
        _pendingScene = null;
        MakeCurrent();
        foreach (var go in _objects.ToArray())
            if (go.Transform.Parent is null && !go.IsPersistent) QueueDestroy(go, 0f);
        ProcessDestroys();
        SceneName = name;
        _scenes[name](this);
    }
}
