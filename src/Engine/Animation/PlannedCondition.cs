namespace Triform.Engine;

/// <summary>A condition bound to its parameter slot (-1 when the parameter is unknown: never true).</summary>
internal readonly record struct PlannedCondition(int Parameter, AnimatorConditionMode Mode, float Threshold, bool IsTrigger);
