namespace Triform.Engine;

/// <summary>A cross-fade under way: where it goes and how far it has come.</summary>
public readonly record struct AnimatorTransitionInfo(string DestinationName, float Duration, float NormalizedTime)
{
    /// <summary>Weight of the destination pose, 0..1: the share of <see cref="Duration"/> elapsed.</summary>
    public float Weight => NormalizedTime;
}
