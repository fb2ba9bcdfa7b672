using System.Numerics;

namespace Triform.Engine;

/// <summary>
/// A rigidly skinned mesh, drawn at the world pose of its bones (scale included), so scaling or turning a bone (by
/// an animator or a morph) reshapes the body. Two ways to give it geometry, usable together:
/// <list type="bullet">
/// <item><see cref="sharedMesh"/> with per-vertex <see cref="Mesh.boneIndices"/> into <see cref="bones"/>; swap the mesh to
/// change the body's shape (every form's mesh uses the same bone order).</item>
/// <item><see cref="parts"/>: separate meshes each bound to one bone with an offset.</item>
/// </list>
/// Everything shares the renderer's material (a part also multiplies its own tint). A bone that is missing or gone
/// draws its piece at the renderer's own pose.
/// </summary>
public class SkinnedMeshRenderer : MeshRenderer
{
    /// <summary>The body mesh; its bone indices point into <see cref="bones"/>. A mesh without bone indices follows the renderer's object.</summary>
    public Mesh? sharedMesh;

    /// <summary>The bones <see cref="sharedMesh"/>'s bone indices refer to.</summary>
    public Transform?[] bones = [];

    /// <summary>Further rigid pieces, each bound to its own bone, drawn after the shared mesh.</summary>
    public List<SkinnedPart> parts = [];

    /// <summary>Adds a part bound to <paramref name="bone"/>, placed by <paramref name="offset"/> in bone space.</summary>
    public SkinnedPart AddPart(Mesh mesh, Transform bone, Matrix4x4 offset)
    {
        var p = new SkinnedPart { mesh = mesh, bone = bone, offset = offset };
        parts.Add(p);
        return p;
    }

    /// <summary>Adds a part bound to <paramref name="bone"/> at the bone's origin.</summary>
    public SkinnedPart AddPart(Mesh mesh, Transform bone) => AddPart(mesh, bone, Matrix4x4.Identity);

    /// <summary>World matrix a part is drawn with: its offset, then the bone's world pose.</summary>
    public Matrix4x4 PartToWorld(SkinnedPart part)
    {
        ArgumentNullException.ThrowIfNull(part);
        var boneToWorld = part.bone.IsPresent() ? part.bone.LocalToWorld : Transform.LocalToWorld;
        return part.offset * boneToWorld;
    }

    /// <summary>The transform part <paramref name="part"/> is drawn at: its bone, or the renderer's own when the bone is missing.</summary>
    internal Transform PartBone(SkinnedPart part) => part.bone.IsPresent() ? part.bone : Transform;

    /// <summary>The transform bone <paramref name="index"/> of <see cref="bones"/> is drawn at (the renderer's own when it is missing).</summary>
    internal Transform BoneTransform(int index)
    {
        var bone = (uint)index < (uint)bones.Length ? bones[index] : null;
        return bone.IsPresent() ? bone : Transform;
    }

    /// <summary>World pose of bone <paramref name="index"/> of <see cref="bones"/> (the renderer's pose when it is missing).</summary>
    public Matrix4x4 BoneToWorld(int index)
    {
        var bone = (uint)index < (uint)bones.Length ? bones[index] : null;
        return bone.IsPresent() ? bone.LocalToWorld : Transform.LocalToWorld;
    }

    /// <summary>
    /// Where vertex <paramref name="index"/> of <see cref="sharedMesh"/> is drawn in the world now: its bind pose,
    /// then its bone's world pose.
    /// </summary>
    public Vector3 SkinnedVertex(int index)
    {
        var mesh = sharedMesh ?? throw new InvalidOperationException("The renderer has no shared mesh.");
        if ((uint)index >= (uint)mesh.vertices.Length) throw new ArgumentOutOfRangeException(nameof(index));
        if (!mesh.IsSkinned) return Vector3.Transform(mesh.vertices[index], Transform.LocalToWorld);
        int bone = Math.Max(0, mesh.boneIndices[index]);
        var bind = bone < mesh.bindposes.Length ? mesh.bindposes[bone] : Matrix4x4.Identity;
        return Vector3.Transform(Vector3.Transform(mesh.vertices[index], bind), BoneToWorld(bone));
    }

    /// <inheritdoc/>
    protected override void OnEnable() => RenderRegistry.Join(this, static r => r.SkinnedRenderers, this);

    /// <inheritdoc/>
    protected override void OnDisable() => RenderRegistry.Leave(this, static r => r.SkinnedRenderers, this);
}
