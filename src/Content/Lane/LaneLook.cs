/*
 * Builds the lane pieces' materials and meshes in one private constructor, run by the first read
 * of Shared, after which LaneBuilder draws its walls, shards, signs, turrets and bullets from that
 * single instance.
 */
using Triform.Engine;

namespace Triform.Content;

/// <summary>The lane pieces' meshes and materials (walls, signs, turrets), shared by every lane.</summary>
public sealed class LaneLook
{
    private static readonly Lazy<LaneLook> SharedLook = new(static () => new LaneLook());

    private LaneLook()
    {
        Wall = new Material(Color.FromHex(0xB49CFF), Color.FromHex(0x6E55C9)) { name = "Wall" };
        Sign = new Material(Color.FromHex(0xFFFFFF), Color.FromHex(0xA9C6E8)) { name = "Sign" };
        Turret = new Material(Color.FromHex(0x5A6B8C), Color.FromHex(0x2E3850)) { name = "Turret" };
        // Matches the 0.8 by 1 by 0.8 box collider that LaneBuilder.Turret adds; change both
        // together.
        TurretMesh = MeshBuilder.RoundedBox(new System.Numerics.Vector3(0.8f, 1f, 0.8f), 0.2f);
        BulletMesh = MeshBuilder.Sphere(0.15f, 10, 8);
        WallMesh = MeshBuilder.RoundedBox(new System.Numerics.Vector3(LaneTuning.LaneWidth, LaneTuning.WallHeight, LaneTuning.WallThickness), 0.12f);
        // A unit cube that LaneBuilder.Wall scales to 0.95 of a shard's cell, so the shard grid
        // can change without a new mesh.
        ShardMesh = MeshBuilder.RoundedBox(System.Numerics.Vector3.One, 0.08f, 1);
        SignMesh = MeshBuilder.RoundedBox(LaneTuning.SignBoardSize, 0.1f);
    }

    public static LaneLook Shared => SharedLook.Value;

    public Material Wall { get; }
    public Material Sign { get; }
    public Material Turret { get; }
    public Mesh TurretMesh { get; }
    public Mesh BulletMesh { get; }
    public Mesh WallMesh { get; }
    public Mesh ShardMesh { get; }
    public Mesh SignMesh { get; }
}
