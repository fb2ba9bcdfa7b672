namespace Triform.Engine;

/// <summary>Shakes the main camera: a decaying offset of <see cref="amplitude"/> units over <see cref="duration"/> seconds.</summary>
public sealed class CameraShakeFeedback : FeedbackEffect
{
    /// <summary>Largest offset in world units at the start of the shake.</summary>
    public float amplitude = 0.15f;

    /// <summary>Length of the shake in seconds.</summary>
    public float duration = 0.25f;

    /// <summary>Oscillations per second.</summary>
    public float frequency = 25f;

    /// <inheritdoc/>
    public override void Play(GameWorld world, Transform? target) => CameraShaker.Of(world).Shake(amplitude, duration, frequency);
}
