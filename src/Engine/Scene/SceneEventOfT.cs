namespace Triform.Engine;

/// <summary>
/// A scene event that carries one argument (a toggle's new state, a selected index): wired calls are operations
/// by name that take one <typeparamref name="T"/>, run with the argument given to <see cref="Invoke"/>, then the
/// listeners added in code. Wired calls are copied and remapped by Instantiate; code listeners are not.
/// </summary>
public sealed class SceneEvent<T>
{
    /// <summary>The wired calls, run in order on <see cref="Invoke"/>.</summary>
    public List<SceneEventBinding> bindings = [];

    [NonSerialized] private List<Action<T>>? _listeners;

    /// <summary>Wires an operation by name; it must take one argument of type <typeparamref name="T"/>. It is
    /// looked up now, at wiring, so the first call builds nothing.</summary>
    public void Bind(Component target, string method)
    {
        ArgumentNullException.ThrowIfNull(target);
        Operations.FindWithArgument<T>(target.GetType(), method);
        bindings.Add(new SceneEventBinding(target, method));
    }

    /// <summary>Adds a code listener; it runs after the bound calls, in the order added.</summary>
    public void AddListener(Action<T> listener) => (_listeners ??= []).Add(listener);

    /// <summary>Removes one code listener.</summary>
    public void RemoveListener(Action<T> listener) => _listeners?.Remove(listener);

    /// <summary>Removes every code listener (bound calls stay).</summary>
    public void RemoveAllListeners() => _listeners?.Clear();

    /// <summary>Number of wired calls and run-time listeners.</summary>
    public int Count => bindings.Count + (_listeners?.Count ?? 0);

    /// <summary>
    /// Runs the wired calls with <paramref name="value"/> (skipping absent targets), then the run-time listeners.
    /// A missing operation or a call that throws is written to the log and the rest still run.
    /// </summary>
    public void Invoke(T value)
    {
        for (int i = 0; i < bindings.Count; i++)
        {
            var b = bindings[i];
            if (!b.target.IsPresent()) continue;
            var m = Operations.FindWithArgument<T>(b.target.GetType(), b.method);
            if (m is null)
            {
                Log.Error($"Scene event: {b.target.GetType().Name} has no operation \"{b.method}\" taking {typeof(T).Name}.");
                continue;
            }
            Guard.Run(Log.Book, (m, b.target, value), static s => s.m(s.target, s.value), b.method, b.target, b.target);
        }
        if (_listeners is null) return;
        for (int i = 0; i < _listeners.Count; i++)
        {
            var listener = _listeners[i];
            Guard.Run(Log.Book, (listener, value), static s => s.listener(s.value), "listener", listener, listener.Target as SceneObject);
        }
    }
}
