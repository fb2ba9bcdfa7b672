using System.Numerics;

namespace Triform.Engine;

/// <summary>
/// Collects vertices and triangles and turns them into a <see cref="Mesh"/>. Every vertex carries a normal; a
/// triangle is wound so that cross(b - a, c - a) points the way its vertex normals point (outwards), whatever order
/// it was given in. The static factories build the game's shapes (box, rounded box, sphere, capsule, cylinder,
/// ramp, lane piece); call them at load and share the result, never per frame. Sizes are in world units.
/// </summary>
public sealed partial class MeshBuilder
{
    private readonly List<Vector3> _positions = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Vector2> _uvs = [];
    private readonly List<Color> _colors = [];
    private readonly List<int> _triangles = [];

    /// <summary>Vertices added so far.</summary>
    public int VertexCount => _positions.Count;

    /// <summary>Colour given to vertices added without one.</summary>
    public Color CurrentColor { get; set; } = Color.White;

    /// <summary>Adds a vertex and returns its index; <paramref name="normal"/> is normalised.</summary>
    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv = default, Color? color = null)
    {
        _positions.Add(position);
        float len = normal.Length();
        _normals.Add(len > 1e-8f ? normal / len : Vector3.UnitY);
        _uvs.Add(uv);
        _colors.Add(color ?? CurrentColor);
        return _positions.Count - 1;
    }

    /// <summary>Adds a triangle, wound to face along its vertex normals. Triangles of no area are dropped.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        var pa = _positions[a];
        var face = Vector3.Cross(_positions[b] - pa, _positions[c] - pa);
        if (face.LengthSquared() < 1e-14f) return;
        var n = _normals[a] + _normals[b] + _normals[c];
        if (Vector3.Dot(face, n) < 0f) (b, c) = (c, b);
        _triangles.Add(a);
        _triangles.Add(b);
        _triangles.Add(c);
    }

    /// <summary>Adds a triangle in the order given (for copying geometry that is already wound).</summary>
    internal void AddTriangleAsGiven(int a, int b, int c)
    {
        _triangles.Add(a);
        _triangles.Add(b);
        _triangles.Add(c);
    }

    /// <summary>Adds the quad a-b-c-d (corners in order around it) as two triangles.</summary>
    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    /// <summary>Adds a flat quad with its own four vertices, all with <paramref name="normal"/>.</summary>
    public void AddFlatQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal, Color? color = null)
    {
        int i0 = AddVertex(a, normal, new Vector2(0, 0), color);
        int i1 = AddVertex(b, normal, new Vector2(1, 0), color);
        int i2 = AddVertex(c, normal, new Vector2(1, 1), color);
        int i3 = AddVertex(d, normal, new Vector2(0, 1), color);
        AddQuad(i0, i1, i2, i3);
    }

    /// <summary>Adds a flat triangle with its own three vertices, all with <paramref name="normal"/>.</summary>
    public void AddFlatTriangle(Vector3 a, Vector3 b, Vector3 c, Vector3 normal, Color? color = null)
    {
        int i0 = AddVertex(a, normal, new Vector2(0, 0), color);
        int i1 = AddVertex(b, normal, new Vector2(1, 0), color);
        int i2 = AddVertex(c, normal, new Vector2(0, 1), color);
        AddTriangle(i0, i1, i2);
    }

    /// <summary>The mesh built so far, named <paramref name="name"/>.</summary>
    public Mesh ToMesh(string name)
    {
        var mesh = new Mesh
        {
            name = name,
            vertices = [.. _positions],
            normals = [.. _normals],
            uv = [.. _uvs],
            colors = [.. _colors],
            triangles = [.. _triangles],
        };
        mesh.MarkChanged();
        return mesh;
    }
}
