namespace Triform.Engine;

/// <summary>Plays one haptic pulse through the world's <see cref="Haptics"/> (nothing when none is installed).</summary>
public sealed class HapticFeedback : FeedbackEffect
{
    /// <summary>The pulse played.</summary>
    public HapticType type = HapticType.MediumImpact;

    /// <inheritdoc/>
    public override void Play(GameWorld world, Transform? target) => world.GetService<Haptics>()?.Play(type);
}
