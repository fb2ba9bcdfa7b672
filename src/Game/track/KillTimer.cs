using Triform.Engine;

namespace Triform.Game.Tracks;

/// <summary>
/// Removes its object <see cref="killDelay"/> seconds after it is shown: destroys it, or, for a pooled object
/// (<see cref="recycle"/>), hides it for reuse. Showing the object again restarts the count.
/// </summary>
public sealed class KillTimer : Component
{
    public float killDelay = 10f;

    /// <summary>Remaining seconds.</summary>
    public float killTimer;

    /// <summary>Whether the object is hidden for reuse (a pooled bullet) rather than destroyed.</summary>
    public bool recycle;

    // Start sets the count for the first showing, after a builder has set the delay; OnEnable for every later one.
    protected override void OnEnable() => killTimer = killDelay;

    protected override void Start() => killTimer = killDelay;

    protected override void Update()
    {
        killTimer -= Time.DeltaTime;
        if (killTimer > 0f) return;
        if (recycle) GameObject.SetActive(false);
        else Destroy(GameObject);
    }
}
