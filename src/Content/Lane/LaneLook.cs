using Triform.Engine;

namespace Triform.Content;

/// <summary>The test lane's meshes and materials, shared by every lane piece.</summary>
public sealed class LaneLook
{
    private static readonly Lazy<LaneLook> SharedLook = new(static () => new LaneLook());

    private LaneLook()
    {
        Ground = new Material(Color.FromHex(0x9AD8FF), Color.FromHex(0x6FA9D8)) { name = "LaneGround" };
        Wall = new Material(Color.FromHex(0xFFF1D6), Color.FromHex(0xD9A86C)) { name = "Wall" };
        Sign = new Material(Color.FromHex(0xFFFFFF), Color.FromHex(0xA9C6E8)) { name = "Sign" };
        Turret = new Material(Color.FromHex(0x7B6CF6), Color.FromHex(0x3E2F9E)) { name = "Turret" };
        TurretMesh = MeshBuilder.RoundedBox(new System.Numerics.Vector3(0.8f, 1f, 0.8f), 0.2f);
        BulletMesh = MeshBuilder.Sphere(0.15f, 10, 8);
        WallMesh = MeshBuilder.RoundedBox(new System.Numerics.Vector3(LaneTuning.LaneWidth, LaneTuning.WallHeight, LaneTuning.WallThickness), 0.12f);
        ShardMesh = MeshBuilder.RoundedBox(System.Numerics.Vector3.One, 0.08f, 1);
        SignMesh = MeshBuilder.RoundedBox(new System.Numerics.Vector3(1.6f, 0.9f, 0.12f), 0.1f);
    }

    public static LaneLook Shared => SharedLook.Value;

    public Material Ground { get; }
    public Material Wall { get; }
    public Material Sign { get; }
    public Material Turret { get; }
    public Mesh TurretMesh { get; }
    public Mesh BulletMesh { get; }
    public Mesh WallMesh { get; }
    public Mesh ShardMesh { get; }
    public Mesh SignMesh { get; }

    /// <summary>A lane piece of the given length, top at y = 0.</summary>
    public static Mesh GroundMesh(float length) => MeshBuilder.LanePiece(new LanePieceShape
    {
        Width = LaneTuning.LaneWidth,
        Length = length,
        Thickness = LaneTuning.GroundThickness,
        SideColor = new Color(0.75f, 0.78f, 0.92f),
    });

}
