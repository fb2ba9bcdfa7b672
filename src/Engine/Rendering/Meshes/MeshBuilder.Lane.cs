using System.Numerics;

namespace Triform.Engine;

public sealed partial class MeshBuilder
{
    /// <summary>
    /// A lane piece: the running surface lies at y = 0, centred on the origin in x and z, running along z; the
    /// slab hangs below it. Every face is flat (a toon look), the long edges are bevelled and each side carries a
    /// trim stripe just under the top bevel.
    /// </summary>
    public static Mesh LanePiece(LanePieceShape shape)
    {
        ArgumentNullException.ThrowIfNull(shape);
        float hw = shape.Width * 0.5f, t = MathF.Max(shape.Thickness, 0.01f), hl = shape.Length * 0.5f;
        float bev = Math.Clamp(shape.Bevel, 0f, MathF.Min(hw, t * 0.5f) * 0.9f);
        float trimTop = bev + 0.04f;
        float trimBottom = MathF.Min(trimTop + MathF.Max(shape.TrimHeight, 0f), t - bev);

        // The cross-section, going round the slab; each point's colour is that of the edge it starts.
        Span<Vector2> p =
        [
            new(-hw + bev, 0), new(hw - bev, 0), new(hw, -bev), new(hw, -trimTop), new(hw, -trimBottom),
            new(hw, -t + bev), new(hw - bev, -t), new(-hw + bev, -t), new(-hw, -t + bev), new(-hw, -trimBottom),
            new(-hw, -trimTop), new(-hw, -bev),
        ];
        Span<int> kind = [0, 1, 1, 2, 1, 1, 1, 1, 1, 2, 1, 1]; // 0 top, 1 side, 2 trim

        var b = new MeshBuilder();
        var centre = Vector2.Zero;
        foreach (var q in p) centre += q;
        centre /= p.Length;
        for (int i = 0; i < p.Length; i++)
        {
            var a = p[i];
            var c = p[(i + 1) % p.Length];
            if (Vector2.DistanceSquared(a, c) < 1e-10f) continue;
            var edge = c - a;
            var n = new Vector3(edge.Y, -edge.X, 0f);
            if (Vector2.Dot(new Vector2(n.X, n.Y), (a + c) * 0.5f - centre) < 0f) n = -n;
            var color = kind[i] switch { 0 => shape.TopColor, 2 => shape.TrimColor, _ => shape.SideColor };
            b.AddFlatQuad(new(a.X, a.Y, -hl), new(c.X, c.Y, -hl), new(c.X, c.Y, hl), new(a.X, a.Y, hl), n, color);
        }
        foreach (float side in stackalloc float[] { -1f, 1f })
        {
            var n = new Vector3(0, 0, side);
            int mid = b.AddVertex(new Vector3(centre.X, centre.Y, side * hl), n, new Vector2(0.5f, 0.5f), shape.SideColor);
            int ring = b.VertexCount;
            foreach (var q in p) b.AddVertex(new Vector3(q.X, q.Y, side * hl), n, Vector2.Zero, shape.SideColor);
            for (int i = 0; i < p.Length; i++) b.AddTriangle(mid, ring + i, ring + (i + 1) % p.Length);
        }
        return b.ToMesh("lane piece");
    }
}
