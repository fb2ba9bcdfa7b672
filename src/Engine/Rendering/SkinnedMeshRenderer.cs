using System.Numerics;

namespace Triform.Engine;

/// <summary>
/// A rigidly skinned mesh: a list of parts, each bound to a bone and drawn at the bone's world pose (scale
/// included), so scaling or turning a bone (by an animator or a morph) reshapes the body. All parts share the
/// renderer's material, each times its own tint. Parts whose bone is gone are drawn at the renderer's own pose.
/// </summary>
public class SkinnedMeshRenderer : MeshRenderer
{
    /// <summary>The rigid pieces of the body, drawn in order.</summary>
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

    protected override void OnEnable() => RenderRegistry.Join(this, static r => r.SkinnedRenderers, this);

    protected override void OnDisable() => RenderRegistry.Leave(this, static r => r.SkinnedRenderers, this);
}
