using Triform.Engine;

namespace Triform.Game.Tracks;

/// <summary>
/// Removes its object <see cref="killDelay"/> seconds after it is shown: destroys it, or, for a pooled object
/// (<see cref="recycle"/>), hides it for reuse. Showing the object again restarts the count.
/// </summary>
public sealed class KillTimer : Component
{
    internal float killDelay = 10f;

    /// <summary>Remaining seconds.</summary>
    private float _killTimer;

    /// <summary>Whether the object is hidden for reuse (a pooled bullet) rather than destroyed.</summary>
    internal bool recycle;

    // Start sets the count for the first showing, after a builder has set the delay; OnEnable for every later one.
    protected override void OnEnable() => _killTimer = killDelay;

    protected override void Start() => _killTimer = killDelay;

    protected override void Update()
    {
        _killTimer -= Time.DeltaTime;
        if (_killTimer > 0f) return;
        if (recycle) GameObject.SetActive(false);
        else Destroy(GameObject);
    }
}
