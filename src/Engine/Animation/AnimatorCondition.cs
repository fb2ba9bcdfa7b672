namespace Triform.Engine;

/// <summary>One test of a parameter; a transition fires only when all of its conditions hold.</summary>
public sealed class AnimatorCondition
{
    /// <summary>How the parameter is tested.</summary>
    public AnimatorConditionMode mode = AnimatorConditionMode.If;

    /// <summary>Name of the parameter tested.</summary>
    public string parameter = "";

    /// <summary>The value compared against, for Greater, Less, Equals and NotEqual.</summary>
    public float threshold;
}
