using System.Diagnostics.CodeAnalysis;

namespace Triform.Engine;

/// <summary>
/// An object in a scene: a name, a layer, an active flag, a <see cref="Triform.Engine.Transform"/> and components.
/// An object made with <see cref="CreateTemplate"/> belongs to no world and never runs; clones of it do.
/// </summary>
public sealed class GameObject : SceneObject
{
    private readonly List<Component> _components = [];
    private bool _activeSelf = true;
    private bool _activeInHierarchy;

    /// <summary>Creates an object in the current world (active, at the root).</summary>
    public GameObject(string name = "GameObject") : this(name, GameWorld.Current) { }

    internal GameObject(string name, GameWorld? world)
    {
        Name = name;
        World = world;
        Transform = new Transform();
        Transform.Attach(this);
        _components.Add(Transform);
        if (world is not null)
        {
            _activeInHierarchy = true;
            world.Register(this);
            world.RegisterComponent(Transform);
        }
    }

    /// <summary>Creates an inactive object outside every world, to be cloned with Instantiate.</summary>
    public static GameObject CreateTemplate(string name) => new(name, null) { _activeSelf = true };

    /// <inheritdoc/>
    public override string Name { get; set; } = "";

    /// <summary>The world that runs this object; none for templates.</summary>
    public GameWorld? World { get; internal set; }

    /// <summary>Whether this object lives in no world and is only a blueprint.</summary>
    public bool IsTemplate => World is null;

    /// <summary>The object's place in the hierarchy and its pose.</summary>
    public Transform Transform { get; }

    /// <summary>Physics and query layer, 0 to 31.</summary>
    public int Layer { get; set; }

    /// <summary>A free-form tag for designers ("Player", "MainCamera").</summary>
    public string Tag { get; set; } = "";

    internal long Sequence;
    internal bool IsPersistent;
    internal bool IsPendingDestroy;

    /// <summary>The object's own active flag (its parents may still deactivate it).</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and every ancestor active, in a running world.</summary>
    public bool ActiveInHierarchy => _activeInHierarchy;

    /// <summary>The components in the order they were added (the transform first).</summary>
    public IReadOnlyList<Component> Components => _components;

    internal List<Component> ComponentList => _components;

    /// <summary>Activates or deactivates the object; descendants follow in the hierarchy.</summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        _activeSelf = value;
        RecomputeActive();
    }

    internal void OnParentChanged(bool wasActive)
    {
        if (wasActive != ComputeActive()) RecomputeActive();
    }

    private bool ComputeActive() =>
        World is not null && !IsDestroyed && _activeSelf && (Transform.Parent is null || Transform.Parent.GameObject._activeInHierarchy);

    private void RecomputeActive()
    {
        bool now = ComputeActive();
        if (now == _activeInHierarchy)
        {
            // Children may still differ when they were inconsistent (never, by construction); nothing to do.
            return;
        }
        _activeInHierarchy = now;
        var world = World;
        if (now) world?.OnObjectActivated(this);
        RecomputeChildren();
        if (!now) world?.OnObjectDeactivated(this);
    }

    private void RecomputeChildren()
    {
        var kids = Transform.ChildList;
        int count = kids.Count;
        if (count == 0) return;
        // A snapshot, because OnEnable / OnDisable may re-parent children; PERF: rented, since pooled
        // objects are switched on and off mid-race and a fresh array each time would be garbage.
        var snapshot = System.Buffers.ArrayPool<Transform>.Shared.Rent(count);
        kids.CopyTo(snapshot);
        try
        {
            for (int i = 0; i < count; i++) snapshot[i].GameObject.RecomputeActive();
        }
        finally
        {
            Array.Clear(snapshot, 0, count);
            System.Buffers.ArrayPool<Transform>.Shared.Return(snapshot);
        }
    }

    internal void ForceInactive() => _activeInHierarchy = false;

    /// <summary>Adds a component; on an active object in a world its Awake and OnEnable run at once.</summary>
    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AttachComponent(c);
        return c;
    }

    /// <summary>Adds a component of a run-time type (it needs a parameterless constructor).</summary>
    public Component AddComponent([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type == typeof(Transform))
            throw new ArgumentException($"{type.Name} is not an addable component.", nameof(type));
        var c = (Component)Activator.CreateInstance(type)!;
        AttachComponent(c);
        return c;
    }

    internal void AttachComponent(Component c, bool runLifecycle = true)
    {
        c.Attach(this);
        _components.Add(c);
        if (World is null) return;
        World.RegisterComponent(c);
        if (runLifecycle && _activeInHierarchy) World.AwakeAndEnable(c);
    }

    /// <summary>The first component of type T on this object, or none; allocation-free.</summary>
    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].IsDestroyed) return t;
        return null;
    }

    /// <summary>Whether this object has a component of type T, handing it back in <paramref name="component"/>.</summary>
    public bool TryGetComponent<T>([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? component) where T : class
    {
        component = GetComponent<T>();
        return component is not null;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with this object's components of type T.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].IsDestroyed) results.Add(t);
    }

    /// <summary>This object's or a descendant's component of type T, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy && !IsTemplate) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        var kids = Transform.ChildList;
        for (int i = 0; i < kids.Count; i++)
        {
            var found = kids[i].GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with the components of type T on this object and below.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        CollectInChildren(results, includeInactive);
    }

    private void CollectInChildren<T>(List<T> results, bool includeInactive) where T : class
    {
        if (!includeInactive && !_activeInHierarchy && !IsTemplate) return;
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].IsDestroyed) results.Add(t);
        var kids = Transform.ChildList;
        for (int i = 0; i < kids.Count; i++) kids[i].GameObject.CollectInChildren(results, includeInactive);
    }

    /// <summary>This object's or the nearest ancestor's component of type T.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }
}
