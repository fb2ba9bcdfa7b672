/*
 * Checks how a skinned mesh renderer places its geometry, both as separate parts hung on bones and
 * as one shared mesh whose vertices are bound to bones. Each test builds a small hierarchy with
 * Body or TwoBoneBody, poses a bone or the root, then compares the renderer's matrices or vertices
 * with values worked out by hand. Most poses are read back at once, without a frame being stepped;
 * only the destroyed bone needs one. xUnit creates a new instance per test, so each test has its
 * own host, disposed afterwards.
 */
using System.Numerics;
using Triform.Engine.Platform;

namespace Triform.Engine.Tests.Rendering;

public sealed class SkinnedMeshRendererTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The root stands at x = 10 and the bone one unit above it, so a result that ignores either
    /// transform differs from one that applies both. Parenting comes before LocalPosition, which
    /// therefore counts from the root: the bone ends at (10, 1, 0).
    /// </summary>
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
        // The height adds up as 0.5 in the mesh plus 0.5 of part offset, doubled by the bone's y
        // scale to 2, plus the bone's own height of 1, giving 3. The yaw leaves a point on the y
        // axis where it is.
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

        // The bone's own scale stays 1, so a length of 2 can only come from the root.
        // TransformNormal ignores translation, which keeps the root's x = 10 out of the measured
        // length.
        Assert.Equal(2f, Vector3.TransformNormal(Vector3.UnitX, r.PartToWorld(part)).Length(), 4);
    }

    [Fact]
    public void PartToWorld_BoneDestroyed_FallsBackToRendererPose()
    {
        var (r, bone) = Body();
        var part = r.AddPart(MeshBuilder.Box(Vector3.One), bone);

        Component.Destroy(bone.GameObject);
        // A frame runs between Destroy and the check, so the engine has carried out the removal by
        // the time the part looks for its bone.
        _host.Step();

        // The part was added without an offset, so the fallback matrix must equal the renderer's
        // own exactly.
        Assert.Equal(r.Transform.LocalToWorld, r.PartToWorld(part));
    }

    [Fact]
    public void Instantiate_SkinnedBody_PartsFollowTheClonedBones()
    {
        var (r, bone) = Body();
        r.AddPart(MeshBuilder.Box(Vector3.One), bone);

        var clone = Component.Instantiate(r.GameObject).GetComponent<SkinnedMeshRenderer>()!;

        var clonedBone = clone.parts[0].bone!;
        // The clone's part must point at the copied spine: a reference still aimed at the source
        // bone would make both bodies move together. The mesh, by contrast, is shared and not
        // copied.
        Assert.NotSame(bone, clonedBone);
        Assert.True(clonedBone.IsChildOf(clone.Transform));
        Assert.Same(r.parts[0].mesh, clone.parts[0].mesh);
    }

    /// <summary>A two-bone body: a hip box at the origin and a head box one unit up, bound to bones 0 and 1.</summary>
    private static (SkinnedMeshRenderer Renderer, Transform Hip, Transform Head) TwoBoneBody()
    {
        var root = new GameObject("racer");
        var hip = new GameObject("hip").Transform;
        hip.SetParent(root.Transform, false);
        var head = new GameObject("head").Transform;
        head.SetParent(hip, false);
        head.LocalPosition = new Vector3(0f, 1f, 0f);
        var box = MeshBuilder.Box(new Vector3(0.5f, 0.5f, 0.5f));
        // The last number of each tuple is the bone index, which must match the order of both
        // bindposes and bones below. Half the box's size is 0.25, so the hip box spans y -0.25 to
        // 0.25 and the head box 0.75 to 1.25.
        var mesh = MeshBuilder.Combine("body", [(box, Matrix4x4.Identity, 0), (box, Matrix4x4.CreateTranslation(0f, 1f, 0f), 1)]);
        // Bind pose: mesh space to each bone's space, the inverse of the bone's place in the body.
        mesh.bindposes = [Matrix4x4.Identity, Matrix4x4.CreateTranslation(0f, -1f, 0f)];
        var r = root.AddComponent<SkinnedMeshRenderer>();
        r.sharedMesh = mesh;
        r.bones = [hip, head];
        return (r, hip, head);
    }

    [Fact]
    public void SkinnedVertex_BoneScaled_OnlyItsVerticesMove()
    {
        var (r, _, head) = TwoBoneBody();
        var mesh = r.sharedMesh!;
        // The height limits pick a vertex from each box's top face: 1.25 for the head and 0.25 for
        // the hip.
        int headTop = Array.FindIndex(mesh.vertices, v => v.Y > 1.2f);
        int hipTop = Array.FindIndex(mesh.vertices, v => v.Y > 0.2f && v.Y < 0.3f);
        Assert.True(Vector3.Distance(mesh.vertices[headTop], r.SkinnedVertex(headTop)) < 1e-4f, "at the bind pose the mesh is drawn as built");

        head.LocalScale = new Vector3(1f, 3f, 1f);

        // The bind pose takes 1.25 to 0.25 in head space, the scale makes it 0.75, and the head's
        // height of 1 brings it to 1.75.
        Assert.Equal(1.75f, r.SkinnedVertex(headTop).Y, 4);
        Assert.Equal(mesh.vertices[hipTop], r.SkinnedVertex(hipTop));
    }

    [Fact]
    public void Split_TwoBoneMesh_GivesOnePiecePerBoneInBoneSpace()
    {
        var (r, _, head) = TwoBoneBody();

        var pieces = RigidSkin.Split(r.sharedMesh!);

        Assert.Equal(2, pieces.Length);
        // A box has four vertices for each of its six faces, 24 in all, so no vertex is lost or
        // given to both pieces.
        Assert.Equal(24, pieces[0]!.vertices.Length);
        Assert.Equal(24, pieces[1]!.vertices.Length);
        // The head piece sits round the head bone's origin, so the bone's pose places it.
        var (min, max) = pieces[1]!.Bounds;
        Assert.Equal(new Vector3(-0.25f), min);
        Assert.Equal(new Vector3(0.25f), max);
        // Split has already moved the piece into bone space, so BoneToWorld is the bone's plain
        // matrix, with no bind pose multiplied in.
        Assert.Equal(head.LocalToWorld, r.BoneToWorld(1));
    }

    [Fact]
    public void BoneToWorld_MissingBone_IsTheRenderersPose()
    {
        var (r, _, _) = TwoBoneBody();
        // With one bone left, index 1 lies past the end of the array while the mesh still has
        // vertices bound to it.
        r.bones = [r.bones[0]];

        Assert.Equal(r.Transform.LocalToWorld, r.BoneToWorld(1));
    }
}
