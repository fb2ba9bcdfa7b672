namespace Triform.Engine;

/// <summary>One designer-wired call of a scene event: an operation by name on a target component.</summary>
public sealed class SceneEventBinding
{
    /// <summary>The component whose operation is called.</summary>
    public Component? target;
    /// <summary>The name of the parameterless operation called.</summary>
    public string method = "";

    /// <summary>An empty binding.</summary>
    public SceneEventBinding() { }

    /// <summary>A binding that calls <paramref name="method"/> on <paramref name="target"/>.</summary>
    public SceneEventBinding(Component target, string method)
    {
        this.target = target;
        this.method = method;
    }
}
