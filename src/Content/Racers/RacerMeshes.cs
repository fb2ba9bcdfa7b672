using System.Numerics;
using Triform.Engine;

namespace Triform.Content;

/// <summary>
/// The racer's body meshes, one per form, rigidly skinned to <see cref="RacerRig"/>'s bones plus the ball visual
/// (bone index <see cref="FatBone"/>). The forms share every limb and differ in the trunk, so the swap at mid-morph
/// shows; bone scales do the rest.
/// </summary>
public sealed class RacerMeshes
{
    /// <summary>Index of the ball visual in the renderer's bone list (after the morpher's bones).</summary>
    public const int FatBone = 10;

    public const float BallRadius = 0.55f;

    private static readonly Color Eye = Color.FromHex(0x1B1F3B);

    public RacerMeshes()
    {
        var probe = GameObject.CreateTemplate("RigProbe");
        var rig = new RacerRig(probe.Transform);
        var rest = new Vector3[FatBone + 1];
        for (int i = 0; i < rig.Bones.Length; i++) rest[i] = RestPosition(rig.Bones[i], probe.Transform);
        rest[FatBone] = RestPosition(rig.Fat, probe.Transform);
        var bindposes = new Matrix4x4[rest.Length];
        for (int i = 0; i < rest.Length; i++) bindposes[i] = Matrix4x4.CreateTranslation(-rest[i]);

        SlimTrunk = Body("SpeedBody", rest, bindposes, MeshBuilder.Capsule(0.2f, 0.62f, 16, 10));
        BulkyTrunk = Body("PowerBody", rest, bindposes, MeshBuilder.RoundedBox(new Vector3(0.58f, 0.6f, 0.42f), 0.12f));
        BallTrunk = Body("BounceBody", rest, bindposes, MeshBuilder.Sphere(0.2f, 12, 8));
    }

    public Mesh SlimTrunk { get; }
    public Mesh BulkyTrunk { get; }
    public Mesh BallTrunk { get; }

    private static Mesh Body(string name, Vector3[] rest, Matrix4x4[] bindposes, Mesh trunk)
    {
        var limb = MeshBuilder.Capsule(0.075f, 0.42f, 10, 6);
        var leg = MeshBuilder.Capsule(0.09f, 0.6f, 10, 6);
        var fist = MeshBuilder.Sphere(0.1f, 12, 8);
        var eye = Tinted(MeshBuilder.Sphere(0.045f, 8, 6), Eye);
        var ballEye = Tinted(MeshBuilder.Sphere(0.07f, 8, 6), Eye);
        var pieces = new List<(Mesh, Matrix4x4, int)>
        {
            (MeshBuilder.RoundedBox(new Vector3(0.34f, 0.22f, 0.26f), 0.08f), At(rest[0]), 0),
            (trunk, At(rest[1] + new Vector3(0f, 0.28f, 0f)), 1),
            (MeshBuilder.Sphere(0.24f, 16, 12), At(rest[2] + new Vector3(0f, 0.12f, 0f)), 2),
            (eye, At(rest[2] + new Vector3(-0.085f, 0.15f, 0.2f)), 2),
            (eye, At(rest[2] + new Vector3(0.085f, 0.15f, 0.2f)), 2),
            (limb, At(rest[3] + new Vector3(0f, -0.2f, 0f)), 3),
            (limb, At(rest[4] + new Vector3(0f, -0.2f, 0f)), 4),
            (fist, At(rest[5]), 5),
            (fist, At(rest[6]), 6),
            (leg, At(rest[7] + new Vector3(0f, -0.3f, 0f)), 7),
            (leg, At(rest[8] + new Vector3(0f, -0.3f, 0f)), 8),
            (MeshBuilder.Sphere(BallRadius, 24, 16), At(rest[FatBone]), FatBone),
            (ballEye, At(rest[FatBone] + new Vector3(-0.17f, 0.15f, 0.5f)), FatBone),
            (ballEye, At(rest[FatBone] + new Vector3(0.17f, 0.15f, 0.5f)), FatBone),
        };
        var mesh = MeshBuilder.Combine(name, pieces);
        mesh.bindposes = bindposes;
        return mesh;
    }

    private static Matrix4x4 At(Vector3 p) => Matrix4x4.CreateTranslation(p);

    private static Mesh Tinted(Mesh mesh, Color color)
    {
        mesh.colors = new Color[mesh.vertices.Length];
        Array.Fill(mesh.colors, color);
        mesh.MarkChanged();
        return mesh;
    }

    /// <summary>A bone's position in the rig root's space at rest (unscaled, unturned parents).</summary>
    private static Vector3 RestPosition(Transform bone, Transform root)
    {
        var p = Vector3.Zero;
        for (var t = bone; t is not null && !ReferenceEquals(t, root); t = t.Parent) p += t.LocalPosition;
        return p;
    }
}
