using System.Runtime.CompilerServices;

namespace Triform.Engine;

/// <summary>
/// A hook that designers wire in content to operations of components (copied and remapped by Instantiate),
/// plus listeners that code adds at run time (not copied). A wired call is written as a call on its target
/// (<c>onClick.Bind(panel, p => p.NextLevel())</c>), so the compiler checks that the operation exists.
/// </summary>
public sealed class SceneEvent : IClonedRecord
{
    /// <summary>The wired calls, run in order on <see cref="Invoke"/>.</summary>
    public List<SceneEventBinding> bindings = [];

    [NonSerialized] private List<Action>? _listeners;

    /// <summary>Wires <paramref name="call"/> on <paramref name="target"/>; everything is built now, at wiring, so
    /// no call builds anything.</summary>
    /// <param name="target">The component whose operation runs (a clone's event calls the clone's own).</param>
    /// <param name="call">The operation, as a call on the target.</param>
    /// <param name="expression">Filled in by the compiler; names the operation in failure lines.</param>
    public void Bind<TTarget>(TTarget target, Action<TTarget> call, [CallerArgumentExpression(nameof(call))] string expression = "")
        where TTarget : Component
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(call);
        bindings.Add(new SceneEventBinding(target, c => call((TTarget)c), SceneEventBinding.NameOf(expression)));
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
    /// Runs the wired calls (skipping absent targets), then the run-time listeners. A call that throws is written
    /// to the log and the rest still run.
    /// </summary>
    public void Invoke()
    {
        // Index loops: a handler may wire or unwire more while the event runs.
        for (int i = 0; i < bindings.Count; i++)
        {
            var b = bindings[i];
            if (!b.Target.IsPresent()) continue;
            Guard.Run(Log.Book, b, static x => x.Run(), b.Name, b.Target, b.Target);
        }
        if (_listeners is null) return;
        for (int i = 0; i < _listeners.Count; i++)
        {
            var listener = _listeners[i];
            Guard.Run(Log.Book, listener, static l => l(), "listener", listener, listener.Target as SceneObject);
        }
    }
}
