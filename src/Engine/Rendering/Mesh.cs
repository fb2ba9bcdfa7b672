using System.Numerics;

namespace Triform.Engine;

/// <summary>
/// Triangle geometry built in code: positions, normals, texture coordinates and vertex colours, with
/// counter-clockwise triangles seen from outside. The renderer uploads it on first draw; physics can use the
/// same triangles for static mesh colliders.
/// </summary>
public sealed class Mesh : DataAsset
{
    /// <summary>Vertex positions in the mesh's own space, in units.</summary>
    public Vector3[] vertices = [];
    /// <summary>Vertex normals, one per vertex, of unit length.</summary>
    public Vector3[] normals = [];
    /// <summary>Texture coordinates, one per vertex (0..1).</summary>
    public Vector2[] uv = [];

    /// <summary>Per-vertex colours (white when empty); multiplied with the material colour.</summary>
    public Color[] colors = [];

    /// <summary>Three vertex indices per triangle.</summary>
    public int[] triangles = [];

    /// <summary>
    /// For a rigidly skinned mesh: the bone each vertex follows, an index into the skinned renderer's bones (empty
    /// for a plain mesh). A triangle follows the bone of its first vertex.
    /// </summary>
    public int[] boneIndices = [];

    /// <summary>For a rigidly skinned mesh: mesh-to-bone matrices at the bind pose, one per bone (identity when missing).</summary>
    public Matrix4x4[] bindposes = [];

    /// <summary>Whether the mesh carries bone indices for rigid skinning.</summary>
    public bool IsSkinned => boneIndices.Length == vertices.Length && vertices.Length > 0;

    /// <summary>Bumped on every geometry change so the renderer re-uploads.</summary>
    public int Version { get; private set; }

    /// <summary>Axis-aligned bounds of the vertices in mesh space.</summary>
    public (Vector3 Min, Vector3 Max) Bounds
    {
        get
        {
            if (vertices.Length == 0) return (Vector3.Zero, Vector3.Zero);
            var min = vertices[0];
            var max = vertices[0];
            foreach (var v in vertices)
            {
                min = Vector3.Min(min, v);
                max = Vector3.Max(max, v);
            }
            return (min, max);
        }
    }

    /// <summary>Marks the geometry as changed.</summary>
    public void MarkChanged() => Version++;
}
