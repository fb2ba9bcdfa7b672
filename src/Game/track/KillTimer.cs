using Triform.Engine;

namespace Triform.Game.Track;

/// <summary>Destroys its object <see cref="killDelay"/> seconds after it starts.</summary>
public sealed class KillTimer : Component
{
    public float killDelay = 10f;

    /// <summary>Remaining seconds.</summary>
    public float killTimer;

    protected override void Start() => killTimer = killDelay;

    protected override void Update()
    {
        killTimer -= Time.DeltaTime;
        if (killTimer <= 0f) Destroy(GameObject);
    }
}
