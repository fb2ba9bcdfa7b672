using System.Numerics;

namespace Triform.Engine;

/// <summary>One rigid piece of a skinned mesh: a mesh that follows a bone, placed by an offset in bone space.</summary>
public sealed class SkinnedPart
{
    public Mesh? mesh;

    /// <summary>The bone the part follows; its world pose, scale included, moves the part.</summary>
    public Transform? bone;

    /// <summary>Part-to-bone matrix (identity puts the mesh at the bone's origin).</summary>
    public Matrix4x4 offset = Matrix4x4.Identity;

    /// <summary>Optional tint multiplied with the renderer's colour for this part; white leaves it as is.</summary>
    public Color tint = Color.White;
}
