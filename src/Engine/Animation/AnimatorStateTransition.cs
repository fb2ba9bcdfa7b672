namespace Triform.Engine;

/// <summary>
/// A way out of a state (or out of any state) into <see cref="destinationState"/>. It fires when every
/// condition holds and, with <see cref="hasExitTime"/>, once the source state's normalized time has reached
/// <see cref="exitTime"/>. A transition with neither conditions nor exit time fires at once. Firing starts a
/// cross-fade of <see cref="duration"/> seconds in which the two poses blend linearly; triggers tested by the
/// conditions are cleared when it fires.
/// </summary>
public sealed class AnimatorStateTransition
{
    /// <summary>The state it leads to.</summary>
    public AnimatorState? destinationState;

    /// <summary>All must hold for the transition to fire.</summary>
    public readonly List<AnimatorCondition> conditions = [];

    /// <summary>Whether the transition waits for the source state's normalized time to reach <see cref="exitTime"/>.</summary>
    public bool hasExitTime;

    /// <summary>Normalized time of the source state (1 = one full pass of its motion) from which the transition may fire.</summary>
    public float exitTime = 1f;

    /// <summary>Length of the cross-fade, in seconds of animator time; 0 switches at once.</summary>
    public float duration = 0.25f;

    /// <summary>Normalized time at which the destination state starts.</summary>
    public float offset;

    /// <summary>For any-state transitions: whether it may fire while its destination is already the current state.</summary>
    public bool canTransitionToSelf;

    /// <summary>Adds a condition and returns this transition, for chained set-up.</summary>
    public AnimatorStateTransition AddCondition(AnimatorConditionMode mode, float threshold, string parameter)
    {
        conditions.Add(new AnimatorCondition { mode = mode, threshold = threshold, parameter = parameter });
        return this;
    }
}
