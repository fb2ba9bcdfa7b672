using System.Numerics;

namespace Triform.Engine;

public sealed partial class MeshBuilder
{
    private static readonly (Vector3 N, Vector3 U, Vector3 V)[] Faces =
    [
        (Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY),
        (-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
        (Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ),
        (-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
        (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
        (-Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY),
    ];

    /// <summary>A box of <paramref name="size"/> units centred on the origin, with flat faces.</summary>
    public static Mesh Box(Vector3 size)
    {
        var b = new MeshBuilder();
        var h = size * 0.5f;
        foreach (var (n, u, v) in Faces)
        {
            var c = n * h;
            var du = u * h;
            var dv = v * h;
            b.AddFlatQuad(c - du - dv, c + du - dv, c + du + dv, c - du + dv, n);
        }
        return b.ToMesh("box");
    }

    /// <summary>
    /// A box of <paramref name="size"/> units centred on the origin whose edges and corners are rounded with
    /// <paramref name="radius"/> units (clamped to half the smallest side), <paramref name="segments"/> steps per
    /// rounded edge, with smooth normals.
    /// </summary>
    public static Mesh RoundedBox(Vector3 size, float radius, int segments = 3)
    {
        var h = size * 0.5f;
        float r = Math.Clamp(radius, 0f, MathF.Min(h.X, MathF.Min(h.Y, h.Z)));
        int k = Math.Max(1, segments);
        var inner = h - new Vector3(r);
        var b = new MeshBuilder();
        foreach (var (n, u, v) in Faces)
        {
            float hu = Vector3.Dot(Vector3.Abs(u), h), hv = Vector3.Dot(Vector3.Abs(v), h), hn = Vector3.Dot(Vector3.Abs(n), h);
            var su = EdgeSamples(hu, r, k);
            var sv = EdgeSamples(hv, r, k);
            int start = b.VertexCount;
            for (int j = 0; j < sv.Length; j++)
            {
                for (int i = 0; i < su.Length; i++)
                {
                    var p = n * hn + u * su[i] + v * sv[j];
                    var q = Vector3.Clamp(p, -inner, inner);
                    var dir = p - q;
                    var normal = dir.LengthSquared() > 1e-12f ? Vector3.Normalize(dir) : n;
                    var uv = new Vector2((su[i] + hu) / (2f * hu), (sv[j] + hv) / (2f * hv));
                    b.AddVertex(q + normal * r, normal, uv);
                }
            }
            int w = su.Length;
            for (int j = 0; j + 1 < sv.Length; j++)
                for (int i = 0; i + 1 < w; i++)
                {
                    int a = start + j * w + i;
                    b.AddQuad(a, a + 1, a + w + 1, a + w);
                }
        }
        return b.ToMesh("rounded box");
    }

    /// <summary>Grid positions across one face: k steps over each rounded band, none over the flat middle.</summary>
    private static float[] EdgeSamples(float half, float r, int k)
    {
        var s = new float[2 * k + 2];
        for (int j = 0; j <= k; j++)
        {
            s[j] = -half + r * j / k;
            s[k + 1 + j] = half - r + r * j / k;
        }
        return s;
    }

    /// <summary>A sphere of <paramref name="radius"/> units centred on the origin.</summary>
    public static Mesh Sphere(float radius, int segments = 24, int rings = 16)
    {
        var b = new MeshBuilder();
        b.AddRings(radius, segments, rings, 0f);
        return b.ToMesh("sphere");
    }

    /// <summary>
    /// A capsule along Y centred on the origin: <paramref name="height"/> units from tip to tip (at least
    /// 2 × <paramref name="radius"/>), hemispherical ends.
    /// </summary>
    public static Mesh Capsule(float radius, float height, int segments = 24, int rings = 16)
    {
        var b = new MeshBuilder();
        b.AddRings(radius, segments, rings + (rings & 1), MathF.Max(height * 0.5f - radius, 0f));
        return b.ToMesh("capsule");
    }

    /// <summary>Latitude rings of a sphere; the upper half is raised and the lower lowered by <paramref name="halfStretch"/>.</summary>
    private void AddRings(float radius, int segments, int rings, float halfStretch)
    {
        segments = Math.Max(3, segments);
        rings = Math.Max(2, rings);
        bool split = halfStretch > 0f;
        int rowCount = 0;
        int start = VertexCount;
        for (int i = 0; i <= rings; i++)
        {
            float theta = MathF.PI * i / rings;
            // The equator appears twice on a capsule: once for each half, so the band between is the straight side.
            int copies = split && i * 2 == rings ? 2 : 1;
            for (int copy = 0; copy < copies; copy++)
            {
                float lift = !split ? 0f : (i * 2 < rings || (i * 2 == rings && copy == 0)) ? halfStretch : -halfStretch;
                for (int j = 0; j <= segments; j++)
                {
                    float phi = 2f * MathF.PI * j / segments;
                    var n = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                    AddVertex(n * radius + new Vector3(0, lift, 0), n, new Vector2((float)j / segments, (float)i / rings));
                }
                rowCount++;
            }
        }
        int w = segments + 1;
        for (int row = 0; row + 1 < rowCount; row++)
            for (int j = 0; j < segments; j++)
            {
                int a = start + row * w + j;
                AddQuad(a, a + 1, a + w + 1, a + w);
            }
    }

    /// <summary>A cylinder along Y centred on the origin, <paramref name="height"/> units tall, with flat caps.</summary>
    public static Mesh Cylinder(float radius, float height, int segments = 24)
    {
        segments = Math.Max(3, segments);
        var b = new MeshBuilder();
        float hh = height * 0.5f;
        int start = b.VertexCount;
        for (int j = 0; j <= segments; j++)
        {
            float phi = 2f * MathF.PI * j / segments;
            var n = new Vector3(MathF.Cos(phi), 0f, MathF.Sin(phi));
            b.AddVertex(n * radius + new Vector3(0, -hh, 0), n, new Vector2((float)j / segments, 0));
            b.AddVertex(n * radius + new Vector3(0, hh, 0), n, new Vector2((float)j / segments, 1));
        }
        for (int j = 0; j < segments; j++)
        {
            int a = start + j * 2;
            b.AddQuad(a, a + 2, a + 3, a + 1);
        }
        foreach (float side in stackalloc float[] { -1f, 1f })
        {
            var n = new Vector3(0, side, 0);
            int centre = b.AddVertex(new Vector3(0, side * hh, 0), n, new Vector2(0.5f, 0.5f));
            int ring = b.VertexCount;
            for (int j = 0; j < segments; j++)
            {
                float phi = 2f * MathF.PI * j / segments;
                var p = new Vector3(MathF.Cos(phi), 0f, MathF.Sin(phi));
                b.AddVertex(p * radius + n * hh, n, new Vector2(0.5f + p.X * 0.5f, 0.5f + p.Z * 0.5f));
            }
            for (int j = 0; j < segments; j++) b.AddTriangle(centre, ring + j, ring + (j + 1) % segments);
        }
        return b.ToMesh("cylinder");
    }

    /// <summary>
    /// A ramp (wedge): <paramref name="size"/>.X wide, rising from 0 at z = -size.Z/2 to size.Y at z = +size.Z/2.
    /// The base rests on y = 0 and is centred on the origin in x and z.
    /// </summary>
    public static Mesh Ramp(Vector3 size)
    {
        var b = new MeshBuilder();
        float hx = size.X * 0.5f, hz = size.Z * 0.5f, y = size.Y;
        var fl = new Vector3(-hx, 0, -hz);
        var fr = new Vector3(hx, 0, -hz);
        var bl = new Vector3(-hx, 0, hz);
        var br = new Vector3(hx, 0, hz);
        var tl = new Vector3(-hx, y, hz);
        var tr = new Vector3(hx, y, hz);
        b.AddFlatQuad(fl, fr, br, bl, -Vector3.UnitY);
        b.AddFlatQuad(bl, br, tr, tl, Vector3.UnitZ);
        b.AddFlatQuad(fl, fr, tr, tl, new Vector3(0, size.Z, -size.Y));
        b.AddFlatTriangle(fl, bl, tl, -Vector3.UnitX);
        b.AddFlatTriangle(fr, br, tr, Vector3.UnitX);
        return b.ToMesh("ramp");
    }
}
