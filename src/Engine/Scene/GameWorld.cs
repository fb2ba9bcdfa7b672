using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Triform.Engine;

/// <summary>
/// One running game: its objects and components, clock, log, random source, services and engine systems,
/// and the frame loop that calls them (see <see cref="RunFrame"/>). The world whose frame is running, or that
/// was last made current, is <see cref="Current"/>; static helpers (Time, Log, Rand, Destroy) speak to it.
/// </summary>
public sealed partial class GameWorld : IDisposable
{
    [ThreadStatic] private static GameWorld? _current;

    private readonly List<GameObject> _objects = [];
    private readonly List<Component> _components = [];
    private readonly List<Component> _updaters = [];
    private readonly List<Component> _fixedUpdaters = [];
    private readonly List<Component> _lateUpdaters = [];
    private readonly List<Component> _startQueue = [];
    private readonly List<IWorldSystem> _systems = [];
    private readonly Dictionary<Type, object> _services = [];
    private readonly ConcurrentQueue<Action> _posted = new();
    private long _nextSequence;
    private bool _isDisposed;
    private bool _isQuitRequested;

    /// <summary>An empty world whose random source starts from <paramref name="seed"/>; it becomes the current world.</summary>
    public GameWorld(int seed = 1)
    {
        Random = new RandomSource(seed);
        Routines = new RoutineScheduler(this);
        Invokes = new InvokeScheduler(this);
        MakeCurrent();
    }

    /// <summary>The world on this thread that static helpers speak to.</summary>
    public static GameWorld? Current => _current;

    /// <summary>Makes this world the one that static helpers speak to on this thread.</summary>
    public void MakeCurrent() => _current = this;

    /// <summary>The world's clock: frame and fixed-step times, time scale, frame count.</summary>
    public FrameClock Clock { get; } = new();

    /// <summary>The world's log.</summary>
    public LogBook Log { get; } = new();

    /// <summary>The world's seeded random source.</summary>
    public RandomSource Random { get; }

    /// <summary>The routines (iterators with waits) components started.</summary>
    public RoutineScheduler Routines { get; }

    /// <summary>The delayed calls by name.</summary>
    public InvokeScheduler Invokes { get; }

    /// <summary>Input state that the platform fills at the start of every frame.</summary>
    public InputState Input { get; } = new();

    /// <summary>
    /// Key and finger changes the world's own code asks for, fed into <see cref="Input"/> after the platform's, one
    /// change per key a frame like a person's: a driver that plays as a person does presses its keys here, so they
    /// reach the game by the same path as the keyboard's.
    /// </summary>
    public InputEventQueue PlayedInput { get; } = new();

    /// <summary>The objects of the world in creation order (destroyed ones are gone).</summary>
    public IReadOnlyList<GameObject> Objects => _objects;

    /// <summary>True after the quit notification was sent.</summary>
    public bool IsQuitting { get; private set; }

    /// <summary>Set by the app-pause notification.</summary>
    public bool IsPaused { get; private set; }

    // ---- services and systems -------------------------------------------------------------------

    /// <summary>Registers a service (store, audio, haptics, geolocation...) by its type.</summary>
    public void SetService<T>(T service) where T : class => _services[typeof(T)] = service;

    /// <summary>The service registered as T, or none.</summary>
    public T? GetService<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>Adds an engine system to the frame at its <see cref="IWorldSystem.Order"/>, after those of equal order.</summary>
    public void AddSystem(IWorldSystem system)
    {
        ArgumentNullException.ThrowIfNull(system);
        if (_systems.Contains(system)) return;
        int order = system.Order;
        int at = _systems.Count;
        while (at > 0 && _systems[at - 1].Order > order) at--;
        _systems.Insert(at, system);
    }

    /// <summary>The world's systems in the order they run each phase.</summary>
    public IReadOnlyList<IWorldSystem> Systems => _systems;

    /// <summary>The system of type T in the frame, or none.</summary>
    public T? GetSystem<T>() where T : class, IWorldSystem
    {
        foreach (var s in _systems)
            if (s is T t) return t;
        return null;
    }

    /// <summary>The system of type T, created and added on first use.</summary>
    public T GetOrAddSystem<T>(Func<GameWorld, T> create) where T : class, IWorldSystem
    {
        var s = GetSystem<T>();
        if (s is not null) return s;
        s = create(this);
        AddSystem(s);
        return s;
    }

    /// <summary>Queues <paramref name="action"/> to run on the main thread in a later frame (thread-safe).</summary>
    public void Post(Action action) => _posted.Enqueue(action);

    // ---- registration and lifecycle ---------------------------------------------------------------

    internal void Register(GameObject go)
    {
        go.Sequence = _nextSequence++;
        _objects.Add(go);
    }

    internal void RegisterComponent(Component c)
    {
        c.Sequence = _nextSequence++;
        _components.Add(c);
        var o = OverrideTable.Of(c.GetType());
        if ((o & Overrides.Update) != 0) _updaters.Add(c);
        if ((o & Overrides.FixedUpdate) != 0) _fixedUpdaters.Add(c);
        if ((o & Overrides.LateUpdate) != 0) _lateUpdaters.Add(c);
    }

    internal void AwakeAndEnable(Component c)
    {
        if (c.IsDestroyed) return;
        if (!c.HasAwoken)
        {
            c.HasAwoken = true;
            Guard(c, static x => x.CallAwake(), "Awake");
        }
        if (!c.IsActiveAndEnabled || c.IsEnabledCalled) return;
        c.IsEnabledCalled = true;
        Guard(c, static x => x.CallOnEnable(), "OnEnable");
        if (!c.HasStarted && !c.StartQueued)
        {
            c.StartQueued = true;
            _startQueue.Add(c);
        }
    }

    private void Disable(Component c)
    {
        if (!c.IsEnabledCalled) return;
        c.IsEnabledCalled = false;
        Guard(c, static x => x.CallOnDisable(), "OnDisable");
    }

    internal void OnObjectActivated(GameObject go)
    {
        var list = go.ComponentList;
        for (int i = 0; i < list.Count; i++)
        {
            if (!go.ActiveInHierarchy) return; // an Awake or OnEnable deactivated it again
            AwakeAndEnable(list[i]);
        }
    }

    internal void OnObjectDeactivated(GameObject go)
    {
        Routines.StopAll(go);
        var list = go.ComponentList;
        for (int i = 0; i < list.Count; i++) Disable(list[i]);
    }

    internal void OnComponentEnabledChanged(Component c)
    {
        if (c.OwnerOrNull is not { ActiveInHierarchy: true }) return;
        if (c.Enabled) AwakeAndEnable(c);
        else Disable(c);
    }

    private void Guard(Component c, Action<Component> call, string what) => Engine.Guard.Run(Log, c, call, what, c, c);

    // ---- lookups ----------------------------------------------------------------------------------

    /// <summary>The first component of type T on an active object, in creation order.</summary>
    public T? FindObjectOfType<T>() where T : class
    {
        for (int i = 0; i < _objects.Count; i++)
        {
            var go = _objects[i];
            if (!go.ActiveInHierarchy || go.IsDestroyed) continue;
            var c = go.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with every component of type T on active objects.</summary>
    public void FindObjectsOfType<T>(List<T> results) where T : class
    {
        results.Clear();
        for (int i = 0; i < _components.Count; i++)
        {
            var c = _components[i];
            if (c is T t && !c.IsDestroyed && c.OwnerOrNull is { ActiveInHierarchy: true }) results.Add(t);
        }
    }

    /// <summary>The first active object with this name, or none.</summary>
    public GameObject? Find(string name)
    {
        foreach (var go in _objects)
            if (go.ActiveInHierarchy && go.Name == name) return go;
        return null;
    }

    // ---- app notifications ------------------------------------------------------------------------

    /// <summary>
    /// Tells every active component that the app was paused (true) or resumed (false). After a pause, once every
    /// handler has run, the key-value store is flushed, so values written in any handler reach the disk
    /// whatever order the components were created in.
    /// </summary>
    public void NotifyPause(bool paused)
    {
        IsPaused = paused;
        MakeCurrent();
        ForEachLive(c => c.CallOnApplicationPause(paused), "OnApplicationPause");
        if (paused) GetService<KeyValueStore>()?.Flush();
    }

    /// <summary>
    /// Tells every active component that the app quits, then flushes the key-value store once, after every
    /// quit handler has written what it keeps. Runs once.
    /// </summary>
    public void NotifyQuit()
    {
        if (IsQuitting) return;
        IsQuitting = true;
        MakeCurrent();
        ForEachLive(static c => c.CallOnApplicationQuit(), "OnApplicationQuit");
        GetService<KeyValueStore>()?.Flush();
    }

    /// <summary>
    /// Asks the loop running this world to stop after the current frame and take the quit path
    /// (<see cref="NotifyQuit"/>). Safe from any thread: the App's signal handlers call it.
    /// </summary>
    public void RequestQuit() => Volatile.Write(ref _isQuitRequested, true);

    /// <summary>Whether <see cref="RequestQuit"/> was called; the window and headless loops check it every frame.</summary>
    public bool IsQuitRequested => Volatile.Read(ref _isQuitRequested);

    private void ForEachLive(Action<Component> call, string what)
    {
        foreach (var c in _components.ToArray())
            if (c.IsActiveAndEnabled) Guard(c, call, what);
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        if (_isDisposed) return;
        _isDisposed = true;
        foreach (var s in _systems) s.OnWorldDisposed();
        foreach (var go in _objects) go.IsDestroyed = true;
        foreach (var c in _components) c.IsDestroyed = true;
        _objects.Clear();
        _components.Clear();
        if (ReferenceEquals(_current, this)) _current = null;
    }

    [Flags]
    private enum Overrides
    {
        None = 0,
        Update = 1,
        FixedUpdate = 2,
        LateUpdate = 4,
    }

    /// <summary>Which per-frame members a component type overrides, found once per type, so the frame only visits those.</summary>
    private static class OverrideTable
    {
        private static readonly ConcurrentDictionary<Type, Overrides> Map = new();

        internal static Overrides Of([DynamicallyAccessedMembers(Component.ReflectedMembers)] Type type)
        {
            if (Map.TryGetValue(type, out var known)) return known;
            var o = Overrides.None;
            if (Declares(type, "Update")) o |= Overrides.Update;
            if (Declares(type, "FixedUpdate")) o |= Overrides.FixedUpdate;
            if (Declares(type, "LateUpdate")) o |= Overrides.LateUpdate;
            return Map.GetOrAdd(type, o);
        }

        private static bool Declares([DynamicallyAccessedMembers(Component.ReflectedMembers)] Type t, string name)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
            return m is not null && m.DeclaringType != typeof(Component);
        }
    }
}
