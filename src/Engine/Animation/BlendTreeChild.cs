namespace Triform.Engine;

/// <summary>A clip of a <see cref="BlendTree1D"/> and the parameter value at which it plays alone.</summary>
public sealed class BlendTreeChild
{
    /// <summary>The clip at this point of the blend.</summary>
    public AnimationClip? clip;

    /// <summary>The parameter value at which this clip plays alone.</summary>
    public float threshold;
}
