using System.Numerics;

namespace Triform.Engine;

/// <summary>
/// Punches the target's scale: out to <see cref="rest"/> × (1 + <see cref="punch"/>) and back to <see cref="rest"/>
/// over <see cref="duration"/> seconds. Returning to a fixed rest scale keeps repeated punches from drifting.
/// </summary>
public sealed class ScalePunchFeedback : FeedbackEffect
{
    /// <summary>Relative growth at the peak (0.2 = 20 % larger).</summary>
    public float punch = 0.2f;

    /// <summary>Whole punch, out and back, in seconds.</summary>
    public float duration = 0.2f;

    /// <summary>Local scale the target ends at.</summary>
    public Vector3 rest = Vector3.One;

    /// <inheritdoc/>
    public override void Play(GameWorld world, Transform? target)
    {
        if (!target.IsPresent()) return;
        float half = MathF.Max(0f, duration) * 0.5f;
        Tween.Sequence()
            .Append(target.TweenScale(rest * (1f + punch), half).SetEase(Ease.OutQuad))
            .Append(target.TweenScale(rest, half).SetEase(Ease.OutBack))
            .SetLink(target.GameObject);
    }
}
