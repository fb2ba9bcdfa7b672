using System.Numerics;

namespace Triform.Engine;

/// <summary>One rigid piece of a skinned mesh: a mesh that follows a bone, placed by an offset in bone space.</summary>
public sealed class SkinnedPart : IClonedRecord
{
    /// <summary>The piece's geometry; swap it to change the piece's shape.</summary>
    public Mesh? mesh;

    /// <summary>The bone the part follows; its world pose, scale included, moves the part.</summary>
    public Transform? bone;

    /// <summary>Part-to-bone matrix (identity puts the mesh at the bone's origin).</summary>
    public Matrix4x4 offset = Matrix4x4.Identity;

    /// <summary>Tint multiplied with the renderer's colours for this part; white leaves them as they are.</summary>
    public Color tint = Color.White;
}
