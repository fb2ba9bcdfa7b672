using System.Runtime.CompilerServices;

namespace Triform.Engine;

/// <summary>
/// A scene event that carries one argument (a toggle's new state, a selected index): wired calls are operations
/// of components that take one <typeparamref name="T"/>, run with the argument given to <see cref="Invoke"/>, then the
/// listeners added in code. Wired calls are copied and remapped by Instantiate; code listeners are not.
/// </summary>
public sealed class SceneEvent<T> : IClonedRecord
{
    /// <summary>The wired calls, run in order on <see cref="Invoke"/>.</summary>
    public List<SceneEventBinding<T>> bindings = [];

    [NonSerialized] private List<Action<T>>? _listeners;

    /// <summary>Wires <paramref name="call"/> on <paramref name="target"/>, given the event's argument; everything is
    /// built now, at wiring, so no call builds or boxes anything.</summary>
    /// <param name="target">The component whose operation runs (a clone's event calls the clone's own).</param>
    /// <param name="call">The operation, as a call on the target with the argument.</param>
    /// <param name="expression">Filled in by the compiler; names the operation in failure lines.</param>
    public void Bind<TTarget>(TTarget target, Action<TTarget, T> call, [CallerArgumentExpression(nameof(call))] string expression = "")
        where TTarget : Component
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(call);
        bindings.Add(new SceneEventBinding<T>(target, (c, value) => call((TTarget)c, value), SceneEventBinding.NameOf(expression)));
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
    /// A call that throws is written to the log and the rest still run.
    /// </summary>
    public void Invoke(T value)
    {
        for (int i = 0; i < bindings.Count; i++)
        {
            var b = bindings[i];
            if (!b.Target.IsPresent()) continue;
            Guard.Run(Log.Book, (b, value), static s => s.b.Run(s.value), b.Name, b.Target, b.Target);
        }
        if (_listeners is null) return;
        for (int i = 0; i < _listeners.Count; i++)
        {
            var listener = _listeners[i];
            Guard.Run(Log.Book, (listener, value), static s => s.listener(s.value), "listener", listener, listener.Target as SceneObject);
        }
    }
}
