namespace Triform.Engine;

/// <summary>
/// A wired call that Instantiate copies onto the clone's own target: the call itself takes its target as an
/// argument, so the copy shares it and only the target is remapped.
/// </summary>
internal interface IWiredCall
{
    /// <summary>The component whose operation is called.</summary>
    Component? Target { get; }

    /// <summary>The same call on <paramref name="target"/>.</summary>
    object WithTarget(Component? target);
}

/// <summary>One designer-wired call of a scene event: an operation of a target component.</summary>
public sealed class SceneEventBinding : IWiredCall
{
    private readonly Action<Component> _call;

    internal SceneEventBinding(Component? target, Action<Component> call, string name)
    {
        Target = target;
        _call = call;
        Name = name;
    }

    /// <summary>The component whose operation is called.</summary>
    public Component? Target { get; }

    /// <summary>The operation's name, as failure lines say it.</summary>
    public string Name { get; }

    internal void Run() => _call(Target!);

    object IWiredCall.WithTarget(Component? target) => new SceneEventBinding(target, _call, Name);

    /// <summary>The operation named by a wiring's call expression ("p => p.NextLevel()" names NextLevel).</summary>
    internal static string NameOf(string expression)
    {
        var body = expression.AsSpan();
        int arrow = body.LastIndexOf("=>");
        if (arrow >= 0) body = body[(arrow + 2)..];
        int open = body.IndexOf('(');
        if (open >= 0) body = body[..open];
        int dot = body.LastIndexOf('.');
        if (dot >= 0) body = body[(dot + 1)..];
        body = body.Trim();
        return body.IsEmpty ? expression : body.ToString();
    }
}

/// <summary>One designer-wired call of a scene event that carries a <typeparamref name="T"/>.</summary>
public sealed class SceneEventBinding<T> : IWiredCall
{
    private readonly Action<Component, T> _call;

    internal SceneEventBinding(Component? target, Action<Component, T> call, string name)
    {
        Target = target;
        _call = call;
        Name = name;
    }

    /// <summary>The component whose operation is called.</summary>
    public Component? Target { get; }

    /// <summary>The operation's name, as failure lines say it.</summary>
    public string Name { get; }

    internal void Run(T value) => _call(Target!, value);

    object IWiredCall.WithTarget(Component? target) => new SceneEventBinding<T>(target, _call, Name);
}
