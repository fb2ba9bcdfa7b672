/*
 * Checks the geometry that MeshBuilder makes: matching arrays, valid indices, outward unit
 * normals, winding and bounds. The theories take a name from Shapes and pass it to Build, and the
 * bounds test looks the same name up in ExpectedBounds, so a new shape needs an entry in all
 * three. The remaining tests cover an oversized corner radius, the colours of a lane piece, and
 * how AddTriangle treats reversed and flat triangles.
 */
using System.Numerics;

namespace Triform.Engine.Tests.Rendering;

public class MeshBuilderTests
{
    /// <summary>
    /// Names are passed instead of meshes, so each case shows up by name and builds its own mesh. A
    /// name that Build or ExpectedBounds does not know throws, so it fails instead of being
    /// skipped.
    /// </summary>
    public static TheoryData<string> Shapes => ["box", "rounded box", "sphere", "capsule", "cylinder", "ramp", "lane piece"];

    /// <summary>
    /// Shared by the tests and never edited: the colour test takes a changed copy through a with
    /// expression.
    /// </summary>
    private static readonly LanePieceShape Lane = new() { Width = 4f, Length = 10f, Thickness = 0.8f };

    private static Mesh Build(string shape) => shape switch
    {
        "box" => MeshBuilder.Box(new Vector3(2f, 1f, 3f)),
        "rounded box" => MeshBuilder.RoundedBox(new Vector3(2f, 1f, 3f), 0.3f),
        "sphere" => MeshBuilder.Sphere(1.5f),
        "capsule" => MeshBuilder.Capsule(0.5f, 2f),
        "cylinder" => MeshBuilder.Cylinder(0.5f, 2f),
        "ramp" => MeshBuilder.Ramp(new Vector3(2f, 1f, 4f)),
        "lane piece" => MeshBuilder.LanePiece(Lane),
        _ => throw new ArgumentOutOfRangeException(nameof(shape)),
    };

    /// <summary>Expected bounds of each shape built by <see cref="Build"/>.</summary>
    private static (Vector3 Min, Vector3 Max) ExpectedBounds(string shape) => shape switch
    {
        "box" or "rounded box" => (new(-1f, -0.5f, -1.5f), new(1f, 0.5f, 1.5f)),
        "sphere" => (new(-1.5f), new(1.5f)),
        "capsule" => (new(-0.5f, -1f, -0.5f), new(0.5f, 1f, 0.5f)),
        "cylinder" => (new(-0.5f, -1f, -0.5f), new(0.5f, 1f, 0.5f)),
        "ramp" => (new(-1f, 0f, -2f), new(1f, 1f, 2f)),
        "lane piece" => (new(-2f, -0.8f, -5f), new(2f, 0f, 5f)),
        _ => throw new ArgumentOutOfRangeException(nameof(shape)),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Shape_Built_HasMatchingArraysAndIndicesInRange(string shape)
    {
        var m = Build(shape);

        // The smallest closed solid is a tetrahedron, with 4 corners and 4 triangles. That gives
        // the lower limits here: 4 vertices and 4 * 3 = 12 indices.
        Assert.True(m.vertices.Length >= 4);
        Assert.Equal(m.vertices.Length, m.normals.Length);
        Assert.Equal(m.vertices.Length, m.uv.Length);
        Assert.Equal(m.vertices.Length, m.colors.Length);
        Assert.Equal(0, m.triangles.Length % 3);
        Assert.True(m.triangles.Length >= 12);
        Assert.All(m.triangles, i => Assert.InRange(i, 0, m.vertices.Length - 1));
        Assert.True(m.Version > 0, "a built mesh counts as changed, so the renderer uploads it");
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Shape_Built_NormalsAreUnitAndPointOutwards(string shape)
    {
        var m = Build(shape);
        // Every shape here is convex, so the middle of its vertices lies inside it.
        var centre = Vector3.Zero;
        foreach (var v in m.vertices) centre += v;
        centre /= m.vertices.Length;

        for (int i = 0; i < m.vertices.Length; i++)
        {
            Assert.InRange(m.normals[i].Length(), 0.999f, 1.001f);
            // A positive dot product means that the normal is less than 90 degrees away from the
            // line running from the middle out to the vertex.
            Assert.True(Vector3.Dot(m.normals[i], m.vertices[i] - centre) > 0f, $"vertex {i} of the {shape} has a normal pointing inwards");
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Shape_Built_TrianglesFaceTheirNormals(string shape)
    {
        var m = Build(shape);

        for (int t = 0; t < m.triangles.Length; t += 3)
        {
            int a = m.triangles[t], b = m.triangles[t + 1], c = m.triangles[t + 2];
            // The cross product of two edges points to the side from which a, b and c run
            // counter-clockwise. Its length is twice the area, so zero marks a triangle that has
            // collapsed to a line or a point.
            var face = Vector3.Cross(m.vertices[b] - m.vertices[a], m.vertices[c] - m.vertices[a]);
            Assert.True(face.LengthSquared() > 0f, $"triangle {t / 3} of the {shape} has no area");
            // On round shapes the three corner normals differ, so their sum is used as the outward
            // direction. It need not be normalised, as only the sign of the dot product matters.
            var n = m.normals[a] + m.normals[b] + m.normals[c];
            Assert.True(Vector3.Dot(face, n) > 0f, $"triangle {t / 3} of the {shape} is wound inwards");
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Shape_Built_BoundsMatchTheSizeAsked(string shape)
    {
        // The boxes, sphere, capsule and cylinder are centred on the origin, so a width of 2 spans
        // -1 to 1. The capsule's height of 2 includes its round ends. The ramp stands on y = 0
        // instead, and the lane piece hangs below it with its top at 0, which matters when placing
        // them.
        var (min, max) = Build(shape).Bounds;
        var (eMin, eMax) = ExpectedBounds(shape);

        Assert.True(Vector3.Distance(min, eMin) < 1e-3f, $"min {min}, expected {eMin}");
        Assert.True(Vector3.Distance(max, eMax) < 1e-3f, $"max {max}, expected {eMax}");
    }

    [Fact]
    public void RoundedBox_RadiusLargerThanHalfSide_IsClampedToAPill()
    {
        // A radius of 5 would need sides of at least 10, but the box is 1 by 4 by 1. The bounds
        // must still be half of each side, 0.5 and 2, and not grow with the radius.
        var (min, max) = MeshBuilder.RoundedBox(new Vector3(1f, 4f, 1f), 5f).Bounds;

        Assert.True(Vector3.Distance(min, new Vector3(-0.5f, -2f, -0.5f)) < 1e-3f);
        Assert.True(Vector3.Distance(max, new Vector3(0.5f, 2f, 0.5f)) < 1e-3f);
    }

    [Fact]
    public void LanePiece_Built_TopIsFlatAndCarriesTheTrimColour()
    {
        var trim = Color.FromHex(0xFF00FF);
        var top = Color.FromHex(0x00FF00);
        var m = MeshBuilder.LanePiece(Lane with { TrimColor = trim, TopColor = top });

        for (int i = 0; i < m.vertices.Length; i++)
        {
            // Vertices are told apart by colour alone: those in the top colour must point straight
            // up, those in the trim colour level to the side.
            if (m.colors[i] == top) Assert.Equal(Vector3.UnitY, m.normals[i]);
            if (m.colors[i] == trim) Assert.Equal(0f, m.normals[i].Y, 5);
        }
        // The checks in the loop are conditional and would pass on a mesh with neither colour, so
        // both must be shown to occur.
        Assert.Contains(trim, m.colors);
        Assert.Contains(top, m.colors);
    }

    [Fact]
    public void AddTriangle_GivenInwardOrder_IsRewoundAndZeroAreaIsDropped()
    {
        var b = new MeshBuilder();
        int a = b.AddVertex(Vector3.Zero, Vector3.UnitY);
        int c = b.AddVertex(Vector3.UnitX, Vector3.UnitY);
        int d = b.AddVertex(Vector3.UnitZ, Vector3.UnitY);
        int e = b.AddVertex(Vector3.UnitX * 2f, Vector3.UnitY);
        b.AddTriangle(a, c, d); // clockwise seen from +Y
        b.AddTriangle(a, c, e); // all on one line

        var m = b.ToMesh("t");

        Assert.Equal(3, m.triangles.Length);
        // X cross Z is -Y, so in the order given the face would point down, against the +Y normals
        // of its corners. An upward face shows that the builder swapped two of them.
        var face = Vector3.Cross(m.vertices[m.triangles[1]] - m.vertices[m.triangles[0]], m.vertices[m.triangles[2]] - m.vertices[m.triangles[0]]);
        Assert.True(face.Y > 0f);
    }
}
