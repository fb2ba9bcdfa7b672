namespace Triform.Engine;

/// <summary>
/// Blends clips by one float parameter: each child clip has a threshold, and the pose is the linear mix of
/// the two children whose thresholds enclose the parameter's value (the nearest end child beyond the ends).
/// The children play in step: each at the same normalized time, and one pass lasts the mix of their lengths.
/// </summary>
public sealed class BlendTree1D : Motion
{
    /// <summary>Name of the float parameter that picks the mix ("Speed").</summary>
    public string parameter = "";

    /// <summary>The clips, in ascending threshold order.</summary>
    public readonly List<BlendTreeChild> children = [];

    /// <summary>Adds a child clip at <paramref name="threshold"/> and returns this tree.</summary>
    public BlendTree1D AddChild(AnimationClip clip, float threshold)
    {
        children.Add(new BlendTreeChild { clip = clip, threshold = threshold });
        return this;
    }
}
