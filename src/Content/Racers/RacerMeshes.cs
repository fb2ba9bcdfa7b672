using Triform.Engine;

namespace Triform.Content;

/// <summary>The racer's meshes: one trunk per form and the limb parts every form shares.</summary>
public sealed class RacerMeshes
{
    public RacerMeshes()
    {
        SlimTrunk = new Mesh { name = "SlimTrunk" };
        BulkyTrunk = new Mesh { name = "BulkyTrunk" };
        BallTrunk = new Mesh { name = "BallTrunk" };
        Head = new Mesh { name = "Head" };
        Limb = new Mesh { name = "Limb" };
        Fist = new Mesh { name = "Fist" };
        Ball = new Mesh { name = "Ball" };
        Shard = new Mesh { name = "Shard" };
    }

    public Mesh SlimTrunk { get; }
    public Mesh BulkyTrunk { get; }
    public Mesh BallTrunk { get; }
    public Mesh Head { get; }
    public Mesh Limb { get; }
    public Mesh Fist { get; }
    public Mesh Ball { get; }
    public Mesh Shard { get; }
}
