namespace Triform.Engine;

/// <summary>
/// A hook that designers wire in content to operations of components (copied and remapped by Instantiate),
/// plus listeners that code adds at run time (not copied).
/// </summary>
public sealed class SceneEvent
{
    /// <summary>The wired calls, run in order on <see cref="Invoke"/>.</summary>
    public List<SceneEventBinding> bindings = [];

    [NonSerialized] private List<Action>? _listeners;

    /// <summary>Wires an operation by name; it must take no parameters. It is looked up now, at wiring, so the
    /// first call builds nothing.</summary>
    public void Bind(Component target, string method)
    {
        ArgumentNullException.ThrowIfNull(target);
        Operations.Find(target.GetType(), method);
        bindings.Add(new SceneEventBinding(target, method));
    }

    /// <summary>Adds a code listener; it runs after the bound calls, in the order added.</summary>
    public void AddListener(Action listener) => (_listeners ??= []).Add(listener);

    /// <summary>Removes one code listener.</summary>
    public void RemoveListener(Action listener) => _listeners?.Remove(listener);

    /// <summary>Removes every code listener (bound calls stay).</summary>
    public void RemoveAllListeners() => _listeners?.Clear();

    /// <summary>Number of wired calls and run-time listeners.</summary>
    public int Count => bindings.Count + (_listeners?.Count ?? 0);

    /// <summary>
    /// Runs the wired calls (skipping absent targets), then the run-time listeners. A missing operation or
    /// a call that throws is written to the log and the rest still run.
    /// </summary>
    public void Invoke()
    {
        // Index loops: a handler may wire or unwire more while the event runs.
        for (int i = 0; i < bindings.Count; i++)
        {
            var b = bindings[i];
            if (!b.target.IsPresent()) continue;
            var m = Operations.Find(b.target.GetType(), b.method);
            if (m is null)
            {
                Log.Error($"Scene event: {b.target.GetType().Name} has no operation \"{b.method}\".");
                continue;
            }
            Guard.Run(Log.Book, (m, b.target), static s => s.m(s.target), b.method, b.target, b.target);
        }
        if (_listeners is null) return;
        for (int i = 0; i < _listeners.Count; i++)
        {
            var listener = _listeners[i];
            Guard.Run(Log.Book, listener, static l => l(), "listener", listener, listener.Target as SceneObject);
        }
    }
}
