using System.Numerics;
using Triform.Engine.Platform;

namespace Triform.Engine.Tests.Rendering;

public sealed class SkinnedMeshRendererTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private static (SkinnedMeshRenderer Renderer, Transform Bone) Body()
    {
        var root = new GameObject("racer");
        root.Transform.Position = new Vector3(10f, 0f, 0f);
        var bone = new GameObject("spine").Transform;
        bone.SetParent(root.Transform, false);
        bone.LocalPosition = new Vector3(0f, 1f, 0f);
        return (root.AddComponent<SkinnedMeshRenderer>(), bone);
    }

    [Fact]
    public void PartToWorld_BoneScaled_PartScalesAndFollows()
    {
        var (r, bone) = Body();
        var part = r.AddPart(MeshBuilder.Box(Vector3.One), bone, Matrix4x4.CreateTranslation(0f, 0.5f, 0f));

        bone.LocalScale = new Vector3(1f, 2f, 3f);
        bone.LocalRotation = Mathx.Euler(0f, 90f, 0f);
        var m = r.PartToWorld(part);

        // The part's own offset is stretched by the bone: 0.5 up becomes 1 up.
        var top = Vector3.Transform(new Vector3(0f, 0.5f, 0f), m);
        Assert.True(Vector3.Distance(new Vector3(10f, 3f, 0f), top) < 1e-4f, top.ToString());
        // A unit step along the mesh's z is scaled by 3 and turned onto world +x by the bone's yaw.
        var along = Vector3.TransformNormal(Vector3.UnitZ, m);
        Assert.True(Vector3.Distance(new Vector3(3f, 0f, 0f), along) < 1e-4f, along.ToString());
    }

    [Fact]
    public void PartToWorld_ParentOfBoneScaled_ScaleReachesThePart()
    {
        var (r, bone) = Body();
        var part = r.AddPart(MeshBuilder.Box(Vector3.One), bone);

        r.Transform.LocalScale = new Vector3(2f, 2f, 2f);

        Assert.Equal(2f, Vector3.TransformNormal(Vector3.UnitX, r.PartToWorld(part)).Length(), 4);
    }

    [Fact]
    public void PartToWorld_BoneDestroyed_FallsBackToRendererPose()
    {
        var (r, bone) = Body();
        var part = r.AddPart(MeshBuilder.Box(Vector3.One), bone);

        Component.Destroy(bone.GameObject);
        _host.Step();

        Assert.Equal(r.Transform.LocalToWorld, r.PartToWorld(part));
    }

    [Fact]
    public void Instantiate_SkinnedBody_PartsFollowTheClonedBones()
    {
        var (r, bone) = Body();
        r.AddPart(MeshBuilder.Box(Vector3.One), bone);

        var clone = Component.Instantiate(r.GameObject).GetComponent<SkinnedMeshRenderer>()!;

        var clonedBone = clone.parts[0].bone!;
        Assert.NotSame(bone, clonedBone);
        Assert.True(clonedBone.IsChildOf(clone.Transform));
        Assert.Same(r.parts[0].mesh, clone.parts[0].mesh);
    }
}
