using Triform.Engine;

namespace Triform.Game.Sandbox;

/// <summary>Hands the view to <see cref="next"/> after <see cref="delay"/> seconds by raising its priority above the live camera's.</summary>
public sealed class CameraSwitchTimer : Component
{
    /// <summary>The camera that takes over.</summary>
    internal VirtualCamera? next;

    /// <summary>Seconds of scaled time before the switch.</summary>
    internal float delay = 4f;

    /// <summary>Priority the next camera is given; above every other camera in the scene.</summary>
    internal int priority = 100;

    protected override void Start() => Invoke(Switch, delay);

    private void Switch()
    {
        if (next.IsPresent()) next.priority = priority;
    }
}
