namespace Triform.Engine;

/// <summary>The range a hinge may turn through, in degrees from its rest pose.</summary>
public struct JointLimits
{
    /// <summary>Lowest angle in degrees (from -180).</summary>
    public float min;

    /// <summary>Highest angle in degrees (up to 180).</summary>
    public float max;

    /// <summary>Limits from <paramref name="min"/> to <paramref name="max"/> degrees.</summary>
    public JointLimits(float min, float max)
    {
        this.min = min;
        this.max = max;
    }
}
