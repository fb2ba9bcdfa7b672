using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;

namespace Triform.Engine;

/// <summary>
/// A behaviour attached to a <see cref="Triform.Engine.GameObject"/>. The world calls the overridable members in the
/// order described in the frame loop: <see cref="Awake"/> once at creation, <see cref="OnEnable"/> at every
/// activation, <see cref="Start"/> before the first update, then <see cref="Update"/>,
/// <see cref="FixedUpdate"/> (every 0.02 s physics step) and <see cref="LateUpdate"/> while active and enabled,
/// <see cref="OnDisable"/> at deactivation and <see cref="OnDestroy"/> at removal.
/// </summary>
/// <remarks>
/// Every component type keeps, in a trimmed build, what the engine reads of it by reflection: its constructor and
/// fields (Instantiate copies them) and its methods (the world asks which per-frame members it overrides).
/// </remarks>
[DynamicallyAccessedMembers(ReflectedMembers)]
public abstract partial class Component : SceneObject
{
    internal const DynamicallyAccessedMemberTypes ReflectedMembers = Templates.CopiedMembers
        | DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;

    private bool _enabled = true;
    private GameObject? _gameObject;

    internal long Sequence;
    internal bool HasAwoken;
    internal bool HasStarted;
    internal bool IsEnabledCalled;
    internal bool StartQueued;
    internal int ReservedInvokes;

    /// <summary>The object this component is attached to.</summary>
    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException("Component is not attached.");

    /// <summary>The object's transform.</summary>
    public Transform Transform => GameObject.Transform;

    /// <inheritdoc/>
    public override string Name
    {
        get => _gameObject?.Name ?? GetType().Name;
        set => GameObject.Name = value;
    }

    /// <summary>Whether the component takes part in the frame. Changing it calls OnEnable / OnDisable on a live object.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            _gameObject?.World?.OnComponentEnabledChanged(this);
        }
    }

    /// <summary>Enabled, not removed, and on an object that is active in its hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && _gameObject is { ActiveInHierarchy: true, IsDestroyed: false };

    internal void Attach(GameObject owner) => _gameObject = owner;

    internal GameObject? OwnerOrNull => _gameObject;

    /// <summary>Runs once when the component is created on an active object (or at its object's first activation).</summary>
    protected virtual void Awake() { }

    /// <summary>Runs at every activation of the component.</summary>
    protected virtual void OnEnable() { }

    /// <summary>Runs once, before the first Update or FixedUpdate.</summary>
    protected virtual void Start() { }

    /// <summary>Runs every frame.</summary>
    protected virtual void Update() { }

    /// <summary>Runs every physics step (<see cref="Time.FixedDeltaTime"/> seconds), before the step.</summary>
    protected virtual void FixedUpdate() { }

    /// <summary>Runs every frame after routines, tweens and animation.</summary>
    protected virtual void LateUpdate() { }

    /// <summary>Runs at every deactivation, and before removal.</summary>
    protected virtual void OnDisable() { }

    /// <summary>Runs when the component is removed, at the end of the frame it was destroyed in.</summary>
    protected virtual void OnDestroy() { }

    /// <summary>Runs when the app loses (true) or regains (false) the foreground.</summary>
    protected virtual void OnApplicationPause(bool paused) { }

    /// <summary>Runs once when the app is about to quit.</summary>
    protected virtual void OnApplicationQuit() { }

    /// <summary>Runs after the physics step in which another collider started to overlap a trigger.</summary>
    protected virtual void OnTriggerEnter(Collider other) { }

    /// <summary>Runs after every physics step while another collider overlaps a trigger.</summary>
    protected virtual void OnTriggerStay(Collider other) { }

    /// <summary>Runs after the physics step in which another collider stopped overlapping a trigger.</summary>
    protected virtual void OnTriggerExit(Collider other) { }

    /// <summary>Runs after the physics step in which this body started touching another collider.</summary>
    protected virtual void OnCollisionEnter(Collision collision) { }

    // The world calls the lifecycle through these, so game code overrides plain protected members.
    internal void CallAwake() => Awake();
    internal void CallOnEnable() => OnEnable();
    internal void CallStart() => Start();
    internal void CallUpdate() => Update();
    internal void CallFixedUpdate() => FixedUpdate();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallOnDisable() => OnDisable();
    internal void CallOnDestroy() => OnDestroy();
    internal void CallOnApplicationPause(bool paused) => OnApplicationPause(paused);
    internal void CallOnApplicationQuit() => OnApplicationQuit();
    internal void CallOnTriggerEnter(Collider other) => OnTriggerEnter(other);
    internal void CallOnTriggerStay(Collider other) => OnTriggerStay(other);
    internal void CallOnTriggerExit(Collider other) => OnTriggerExit(other);
    internal void CallOnCollisionEnter(Collision collision) => OnCollisionEnter(collision);

    // Convenience accessors that game code reads like the engine's own.

    /// <summary>The first component of type T on this object, or none.</summary>
    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    /// <summary>Whether this object has a component of type T, handing it back in <paramref name="component"/>.</summary>
    public bool TryGetComponent<T>([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? component) where T : class =>
        GameObject.TryGetComponent(out component);

    /// <summary>The first component of type T on this object or below it (inactive ones too when <paramref name="includeInactive"/>).</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>The first component of type T on this object or above it.</summary>
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    /// <summary>Adds a new component of type T to this object; its Awake runs at once on an active object.</summary>
    public T AddComponent<T>() where T : Component, new() => GameObject.AddComponent<T>();

    /// <summary>Starts a routine on this component; its first step runs at once.</summary>
    public Routine StartCoroutine(IEnumerator routine) => RequireWorld().Routines.Start(this, routine);

    /// <summary>Stops <paramref name="routine"/>; none is ignored.</summary>
    public void StopCoroutine(Routine? routine)
    {
        if (routine is not null) _gameObject?.World?.Routines.Stop(routine);
    }

    /// <summary>Stops every routine this component started.</summary>
    public void StopAllCoroutines() => _gameObject?.World?.Routines.StopAll(this);

    /// <summary>
    /// Calls <paramref name="operation"/> (one of this component's own, usually a method group) after
    /// <paramref name="delay"/> seconds of scaled time. Mid-race, pass the delegate <see cref="PrepareInvoke"/> gave
    /// at load: a method group written at the call makes a new delegate each time.
    /// </summary>
    /// <param name="operation">The call.</param>
    /// <param name="delay">Seconds of scaled time.</param>
    /// <param name="name">The call's name in a failure line; the compiler fills it in.</param>
    public void Invoke(Action operation, float delay, [CallerArgumentExpression(nameof(operation))] string name = "")
    {
        ArgumentNullException.ThrowIfNull(operation);
        RequireWorld().Invokes.Schedule(this, operation, name, delay);
    }

    /// <summary>
    /// Gets <see cref="Invoke"/> of <paramref name="operation"/> ready at load: the world keeps room for one more
    /// pending call, and the delegate handed back is the one to keep and pass later, so the first call mid-race,
    /// and every one after, allocates nothing.
    /// </summary>
    public Action PrepareInvoke(Action operation)
    {
        ArgumentNullException.ThrowIfNull(operation);
        _gameObject?.World?.Invokes.Reserve(this);
        return operation;
    }

    /// <summary>Cancels every pending delayed call of this component.</summary>
    public void CancelInvoke() => _gameObject?.World?.Invokes.Cancel(this, null);

    /// <summary>Cancels this component's pending delayed calls of <paramref name="operation"/>.</summary>
    public void CancelInvoke(Action operation)
    {
        ArgumentNullException.ThrowIfNull(operation);
        _gameObject?.World?.Invokes.Cancel(this, operation);
    }

    /// <summary>Whether a delayed call of <paramref name="operation"/> is pending on this component.</summary>
    public bool IsInvoking(Action operation) => operation is not null && (_gameObject?.World?.Invokes.IsPending(this, operation) ?? false);

    private GameWorld RequireWorld() =>
        _gameObject?.World ?? throw new InvalidOperationException($"{GetType().Name} is not in a running world.");

    // Static helpers in the engine's usual spelling.

    /// <summary>Destroys an object or component at the end of the frame (or after <paramref name="delay"/> seconds).</summary>
    public static void Destroy(SceneObject? obj, float delay = 0f) => GameWorld.DestroyObject(obj, delay);

    /// <summary>A copy of <paramref name="template"/>'s hierarchy at the top of the scene.</summary>
    public static T Instantiate<T>(T template) where T : SceneObject => Templates.Instantiate(template, null);

    /// <summary>A copy of <paramref name="template"/>'s hierarchy under <paramref name="parent"/>, keeping its local pose.</summary>
    public static T Instantiate<T>(T template, Transform? parent) where T : SceneObject => Templates.Instantiate(template, parent);

    /// <summary>A copy of <paramref name="template"/>'s hierarchy placed at <paramref name="position"/> and <paramref name="rotation"/> (world space).</summary>
    public static T Instantiate<T>(T template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null)
        where T : SceneObject => Templates.Instantiate(template, position, rotation, parent);

    /// <summary>The first component of type T on an active object of the current world.</summary>
    public static T? FindObjectOfType<T>() where T : class => GameWorld.Current?.FindObjectOfType<T>();

    /// <summary>Keeps <paramref name="obj"/>'s root object through scene loads.</summary>
    public static void DontDestroyOnLoad(SceneObject obj) => GameWorld.MarkPersistent(obj);
}
