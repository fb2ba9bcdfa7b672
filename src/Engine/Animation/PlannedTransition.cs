namespace Triform.Engine;

/// <summary>A transition bound to state and parameter slots.</summary>
internal sealed record PlannedTransition(int Destination, PlannedCondition[] Conditions, bool HasExitTime, float ExitTime,
    float Duration, float Offset, bool CanTransitionToSelf);
