namespace Triform.Engine;

/// <summary>How an <see cref="AnimatorCondition"/> tests its parameter.</summary>
public enum AnimatorConditionMode
{
    /// <summary>A bool is true, or a trigger is set (firing the transition clears the trigger).</summary>
    If = 1,

    /// <summary>A bool is false.</summary>
    IfNot = 2,

    /// <summary>A float or int is above the threshold.</summary>
    Greater = 3,

    /// <summary>A float or int is below the threshold.</summary>
    Less = 4,

    /// <summary>An int (or float) equals the threshold.</summary>
    Equals = 6,

    /// <summary>An int (or float) differs from the threshold.</summary>
    NotEqual = 7,
}
