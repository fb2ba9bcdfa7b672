namespace Triform.Engine;

/// <summary>Plays one haptic pulse through the world's <see cref="Haptics"/> (nothing when none is installed).</summary>
public sealed class HapticFeedback : FeedbackEffect
{
    public HapticType type = HapticType.MediumImpact;

    public override void Play(GameWorld world, Transform? target) => world.GetService<Haptics>()?.Play(type);
}
