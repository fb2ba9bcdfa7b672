using System.Numerics;

namespace Triform.Engine;

/// <summary>
/// Turns a rigidly skinned mesh into one plain mesh per bone, with its vertices moved into that bone's space by the
/// bind pose, so each piece can be drawn at its bone's world pose. Done once per mesh (and again when it changes).
/// </summary>
internal static class RigidSkin
{
    /// <summary>
    /// The pieces of <paramref name="mesh"/>, indexed by bone; an entry is null when no triangle follows that bone.
    /// Bone indices below 0 count as bone 0.
    /// </summary>
    public static Mesh?[] Split(Mesh mesh)
    {
        int boneCount = 1;
        foreach (int b in mesh.boneIndices) boneCount = Math.Max(boneCount, b + 1);
        var pieces = new Mesh?[boneCount];
        var remap = new int[mesh.vertices.Length];
        for (int bone = 0; bone < boneCount; bone++)
        {
            var bind = bone < mesh.bindposes.Length ? mesh.bindposes[bone] : Matrix4x4.Identity;
            Matrix4x4.Invert(bind, out var inverse);
            var normalMatrix = Matrix4x4.Transpose(inverse);
            var builder = new MeshBuilder();
            Array.Fill(remap, -1);
            for (int t = 0; t + 2 < mesh.triangles.Length; t += 3)
            {
                if (Math.Max(0, mesh.boneIndices[mesh.triangles[t]]) != bone) continue;
                Span<int> corners = [0, 0, 0];
                for (int k = 0; k < 3; k++)
                {
                    int v = mesh.triangles[t + k];
                    if (remap[v] < 0)
                    {
                        var n = v < mesh.normals.Length ? Vector3.TransformNormal(mesh.normals[v], normalMatrix) : Vector3.UnitY;
                        var uv = v < mesh.uv.Length ? mesh.uv[v] : Vector2.Zero;
                        Color? color = v < mesh.colors.Length ? mesh.colors[v] : null;
                        remap[v] = builder.AddVertex(Vector3.Transform(mesh.vertices[v], bind), n, uv, color);
                    }
                    corners[k] = remap[v];
                }
                builder.AddTriangleAsGiven(corners[0], corners[1], corners[2]);
            }
            if (builder.VertexCount > 0) pieces[bone] = builder.ToMesh($"{mesh.name} [{bone}]");
        }
        return pieces;
    }
}
