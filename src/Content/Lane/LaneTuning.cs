namespace Triform.Content;

/// <summary>Layout of the test lane, in world units along +z from the start line.</summary>
public static class LaneTuning
{
    public const float LaneWidth = 3f;
    public const float LaneSpacing = 3.4f;
    public const float GroundThickness = 1f;

    /// <summary>Where the lane's spline ends (progress 1).</summary>
    public const float Length = 160f;

    /// <summary>Ground runs on a little past the spline's end.</summary>
    public const float GroundOverrun = 40f;

    public const float WallZ = 22f;
    public const float WallHeight = 2.4f;
    public const float WallThickness = 0.5f;
    public const int WallShardColumns = 3;
    public const int WallShardRows = 3;
    public const float ShardMass = 0.5f;
    public const float ShardPower = 1.5f;

    public const float DropZ = 52f;
    public const float DropLength = 5f;

    /// <summary>Height of the drop's floor: a kill zone low enough that bots see the drop (more than 2 units down).</summary>
    public const float DropFloorY = -6f;

    /// <summary>How far the drop floor reaches under the ledges on either side.</summary>
    public const float DropFloorOverhang = 8f;

    /// <summary>Height of the kill zone under every lane.</summary>
    public const float KillZoneY = -15f;

    public const float SignZ = 8f;

    // Turrets: seconds between shots, bullet speed (units per second) and lifetime (seconds).
    public const float TurretInterval = 1.2f;
    public const float BulletSpeed = 6f;
    public const float BulletLifetime = 3f;

    /// <summary>Bullets a turret makes at load: every bullet in flight at once, and one to spare.</summary>
    public const int TurretPool = (int)(BulletLifetime / TurretInterval) + 2;

    /// <summary>Seconds between the scene's start and the racers' start.</summary>
    public const float StartDelay = 1f;

    // Camera: behind and above the player.
    public const float CameraHeight = 6.5f;
    public const float CameraBack = 10f;
}
