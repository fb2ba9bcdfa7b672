namespace Triform.Engine;

/// <summary>One authored effect of a <see cref="FeedbackSet"/>: a camera shake, a scale punch, a haptic pulse.</summary>
public abstract class FeedbackEffect
{
    /// <summary>Plays the effect now. <paramref name="target"/> is the object the set was played on (may be none).</summary>
    public abstract void Play(GameWorld world, Transform? target);
}
