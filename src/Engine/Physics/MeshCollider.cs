using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Triform.Engine;

/// <summary>
/// A triangle-mesh collider built from a <see cref="Mesh"/>'s vertices and triangles, meant for static track
/// pieces. Degenerate triangles are skipped. Changing <see cref="sharedMesh"/> (or the mesh's version) rebuilds it.
/// Triangles are one-sided, like the mesh's drawn faces: they stop bodies on the side from which they are
/// counter-clockwise, and a body reaching a triangle from behind passes through. Contacts on the seams between
/// neighbouring triangles are smoothed, so bodies slide over a flat run of triangles without snagging.
/// </summary>
public sealed class MeshCollider : Collider
{
    /// <summary>The mesh whose triangles form the collider.</summary>
    public Mesh? sharedMesh;

    [NotCloned] private Mesh? _builtMesh;
    [NotCloned] private int _builtMeshVersion;

    internal override void CreateShapes(List<RigidBodyShape> into, Vector3 offset, Quaternion rotation, Vector3 scale)
    {
        var mesh = sharedMesh;
        if (mesh is null || mesh.vertices.Length == 0 || mesh.triangles.Length < 3) return;
        var verts = new JVector[mesh.vertices.Length];
        for (int i = 0; i < verts.Length; i++)
            verts[i] = J(offset + Vector3.Transform(mesh.vertices[i] * scale, rotation));
        int usable = mesh.triangles.Length - mesh.triangles.Length % 3;
        var triangleMesh = new TriangleMesh(verts, mesh.triangles.AsSpan(0, usable), true);
        foreach (var t in TriangleShape.CreateAllShapes(triangleMesh)) into.Add(t);
    }

    internal override bool ParametersChanged() =>
        !ReferenceEquals(sharedMesh, _builtMesh) || (sharedMesh is not null && sharedMesh.Version != _builtMeshVersion);

    internal override void RememberParameters()
    {
        _builtMesh = sharedMesh;
        _builtMeshVersion = sharedMesh?.Version ?? 0;
    }
}
