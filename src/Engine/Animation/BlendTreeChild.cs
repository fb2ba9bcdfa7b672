namespace Triform.Engine;

/// <summary>A clip of a <see cref="BlendTree1D"/> and the parameter value at which it plays alone.</summary>
public sealed class BlendTreeChild
{
    public AnimationClip? clip;

    public float threshold;
}
