using System.Numerics;

namespace Triform.Engine;

/// <summary>
/// Triangle geometry built in code: positions, normals, texture coordinates and vertex colours, with
/// counter-clockwise triangles seen from outside. The renderer uploads it on first draw; physics can use the
/// same triangles for static mesh colliders.
/// </summary>
public sealed class Mesh : DataAsset
{
    public Vector3[] vertices = [];
    public Vector3[] normals = [];
    public Vector2[] uv = [];

    /// <summary>Per-vertex colours (white when empty); multiplied with the material colour.</summary>
    public Color[] colors = [];

    /// <summary>Three vertex indices per triangle.</summary>
    public int[] triangles = [];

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
