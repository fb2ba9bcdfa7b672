using System.Numerics;

namespace Triform.Engine;

public sealed partial class MeshBuilder
{
    /// <summary>
    /// One mesh made of <paramref name="pieces"/>, each placed by its matrix (piece to mesh space) and, for a rigidly
    /// skinned body, bound to a bone index: the result's <see cref="Mesh.boneIndices"/> say which. Set the result's
    /// <see cref="Mesh.bindposes"/> to the inverse of each bone's pose in mesh space at bind time.
    /// </summary>
    public static Mesh Combine(string name, IReadOnlyList<(Mesh Mesh, Matrix4x4 Placement, int Bone)> pieces)
    {
        ArgumentNullException.ThrowIfNull(pieces);
        var b = new MeshBuilder();
        var bones = new List<int>();
        foreach (var (mesh, placement, bone) in pieces)
        {
            Matrix4x4.Invert(placement, out var inverse);
            var normalMatrix = Matrix4x4.Transpose(inverse);
            int start = b.VertexCount;
            for (int i = 0; i < mesh.vertices.Length; i++)
            {
                var n = i < mesh.normals.Length ? Vector3.TransformNormal(mesh.normals[i], normalMatrix) : Vector3.UnitY;
                Color? color = i < mesh.colors.Length ? mesh.colors[i] : null;
                b.AddVertex(Vector3.Transform(mesh.vertices[i], placement), n, i < mesh.uv.Length ? mesh.uv[i] : default, color);
                bones.Add(bone);
            }
            // A mirroring placement flips winding; AddTriangle winds each triangle to its normals again.
            for (int t = 0; t + 2 < mesh.triangles.Length; t += 3)
                b.AddTriangle(start + mesh.triangles[t], start + mesh.triangles[t + 1], start + mesh.triangles[t + 2]);
        }
        var result = b.ToMesh(name);
        result.boneIndices = [.. bones];
        return result;
    }
}
