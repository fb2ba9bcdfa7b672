using Triform.Engine;

namespace Triform.Content;

/// <summary>
/// The physics layers racers and track pieces use, and which of them touch. Installed once per world before the
/// first racer or lane is built.
/// </summary>
public static class RacerLayers
{
    public const int Default = 0;
    public const int Ground = 8;
    public const int Racer = 9;
    public const int Obstacle = 10;
    public const int Debris = 11;
    public const int Ragdoll = 12;
    public const int Zone = 13;

    /// <summary>Layers a racer stands on.</summary>
    public static int GroundMask => 1 << Ground;

    /// <summary>Layers a racer's push sensor and punch box see.</summary>
    public static int PushMask => (1 << Obstacle) | (1 << Racer);

    /// <summary>
    /// Names the layers and sets the collision matrix: shards and ragdolls never get in a racer's way (racers brush
    /// through them), while shards land on the lane and pile up on each other instead of sinking into one another.
    /// </summary>
    public static void Install(GameWorld world)
    {
        var layers = PhysicsWorld.Of(world).Layers;
        layers.SetLayerName(Ground, "Ground");
        layers.SetLayerName(Racer, "Racer");
        layers.SetLayerName(Obstacle, "Obstacle");
        layers.SetLayerName(Debris, "Debris");
        layers.SetLayerName(Ragdoll, "Ragdoll");
        layers.SetLayerName(Zone, "Zone");
        layers.IgnoreLayerCollision(Racer, Debris);
        layers.IgnoreLayerCollision(Racer, Ragdoll);
    }
}
