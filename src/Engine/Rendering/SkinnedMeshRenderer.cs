using System.Numerics;

namespace Triform.Engine;

/// <summary>
/// A rigidly skinned mesh: a list of parts, each bound to a bone and drawn at the bone's world pose, so
/// scaling or turning a bone (by an animator) reshapes the body. All parts share the renderer's material.
/// </summary>
public class SkinnedMeshRenderer : MeshRenderer
{
    public List<SkinnedPart> parts = [];

    /// <summary>Adds a part bound to <paramref name="bone"/>, placed by <paramref name="offset"/> in bone space.</summary>
    public SkinnedPart AddPart(Mesh mesh, Transform bone, Matrix4x4 offset)
    {
        var p = new SkinnedPart { mesh = mesh, bone = bone, offset = offset };
        parts.Add(p);
        return p;
    }

    /// <summary>World matrix a part is drawn with: offset, then the bone's world pose (its own transform when the bone is gone).</summary>
    public Matrix4x4 PartToWorld(SkinnedPart part)
    {
        var boneToWorld = part.bone.IsPresent() ? part.bone!.LocalToWorld : Transform.LocalToWorld;
        return part.offset * boneToWorld;
    }

    protected override void OnEnable() => RenderRegistry.Join(this, static r => r.SkinnedRenderers, this);

    protected override void OnDisable() => RenderRegistry.Leave(this, static r => r.SkinnedRenderers, this);
}
