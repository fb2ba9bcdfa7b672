namespace Triform.Engine;

/// <summary>
/// Base of everything that lives in a scene (objects and components). A scene object is removed at the
/// end of the frame in which it is destroyed; from then on it counts as absent (see <see cref="Presence"/>).
/// </summary>
public abstract class SceneObject
{
    /// <summary>True once the object has been removed from its world; it stays true.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>The object's name (a component reports its object's name).</summary>
    public abstract string Name { get; set; }

    /// <inheritdoc/>
    public override string ToString() => $"{Name} ({GetType().Name})";
}
