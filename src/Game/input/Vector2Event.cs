using System.Numerics;
using Triform.Engine;

namespace Triform.Game.Inputs;

/// <summary>An event with one 2D-vector argument that other components bind to; listeners are kept between raises.</summary>
public class Vector2Event : IClonedRecord
{
    [NonSerialized] private List<Action<Vector2>>? _listeners;

    /// <summary>Number of listeners.</summary>
    public int Count => _listeners?.Count ?? 0;

    public void AddListener(Action<Vector2> listener) => (_listeners ??= []).Add(listener);

    public void RemoveListener(Action<Vector2> listener) => _listeners?.Remove(listener);

    /// <summary>Calls every listener with <paramref name="value"/>, in the order they were added.</summary>
    public void Invoke(Vector2 value)
    {
        if (_listeners is null) return;
        for (int i = 0; i < _listeners.Count; i++) _listeners[i](value);
    }
}
