using Triform.Engine;

namespace Triform.Game.Characters;

/// <summary>Lets a set of racers run <see cref="delay"/> seconds after it starts, all in the same frame.</summary>
public sealed class RunStarter : Component
{
    /// <summary>Seconds to wait, from the first frame.</summary>
    internal float delay = 1f;

    internal List<CharacterBody> bodies = [];

    [NonSerialized] private float _left;
    [NonSerialized] private bool _started;

    /// <summary>Whether the racers have been let go.</summary>
    public bool HasStarted => _started;

    protected override void Start() => _left = delay;

    protected override void Update()
    {
        if (_started) return;
        _left -= Time.DeltaTime;
        if (_left > 0f) return;
        _started = true;
        foreach (var body in bodies)
        {
            if (body.IsPresent()) body.bodyMove = true;
        }
    }
}
