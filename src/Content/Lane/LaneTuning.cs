namespace Triform.Content;

/// <summary>
/// The one lane definition every scene builds on (its sizes, in world units), and the layout of the racers' test
/// lane along +z from the start line.
/// </summary>
public static class LaneTuning
{
    public const float LaneWidth = 4f;
    public const float GroundThickness = 0.8f;

    /// <summary>A run's look is cut into pieces this long, tops alternating between two colours.</summary>
    public const float PieceLength = 10f;

    /// <summary>Gap between two drawn pieces, so the seams read (the run's collider has none).</summary>
    public const float PieceGap = 0.35f;

    /// <summary>Distance between neighbouring lanes of the test lane scene.</summary>
    public const float LaneSpacing = 5f;

    /// <summary>Where the lane's spline ends (progress 1).</summary>
    public const float Length = 160f;

    /// <summary>Ground runs on a little past the spline's end.</summary>
    public const float GroundOverrun = 40f;

    public const float WallZ = 22f;
    public const float WallHeight = 2.4f;
    public const float WallThickness = 0.5f;

    /// <summary>How far along its segment a room's wall stands, as a share of the segment's length.</summary>
    public const float WallShare = 0.6f;
    // A wall bursts into a grid of shards thrown outward and ahead at about 12 u/s (the impulse over the mass),
    // spinning at most ShardMaxSpin radians per second. PERF: each shard is one body drawn as a cluster of
    // ShardBricks x ShardBricks bricks, so the break looks as fine as a 4 x 4 grid with a quarter of the bodies.
    public const int WallShardColumns = 2;
    public const int WallShardRows = 2;
    public const int ShardBricks = 2;
    public const float ShardBrickFill = 0.86f;
    public const float ShardBrickTilt = 0.2f;
    public const float ShardMass = 1.2f;
    public const float ShardPower = 10f;
    public const float ShardMaxSpin = 9f;

    public const float DropZ = 52f;
    public const float DropLength = 5f;

    /// <summary>Height of the drop's floor: a kill zone low enough that bots see the drop (more than 2 units down).</summary>
    public const float DropFloorY = -6f;

    /// <summary>How far the drop floor reaches under the ledges on either side.</summary>
    public const float DropFloorOverhang = 8f;

    /// <summary>Height of the kill zone under every lane.</summary>
    public const float KillZoneY = -15f;

    public const float SignZ = 8f;

    // Sign boards: how far ahead of the sign's point the board stands and how long the zone before it is in which a
    // racer sees it (units); where the words and the form's icon sit on the board (its camera side is -z), and the words' size.
    public static readonly System.Numerics.Vector3 SignBoardSize = new(2.3f, 1.1f, 0.12f);
    public static readonly System.Numerics.Vector3 SignWordsAt = new(0f, 0f, -0.075f);
    public static readonly System.Numerics.Vector3 SignWordsBesideIcon = new(0.33f, 0f, -0.075f);

    /// <summary>Widest the words may be beside the icon, units; longer words are set smaller to fit the board.</summary>
    public const float SignWordsRoom = 1.35f;
    public static readonly System.Numerics.Vector3 SignIconAt = new(-0.72f, 0f, -0.1f);

    /// <summary>The form's icon on the board: the pad's round button in the form's colour with the pad's picture on it, units.</summary>
    public const float SignIconSize = 0.82f;
    public const float SignIconPictureShare = 0.62f;
    public const float SignFontSize = 0.26f;
    public const float SignBoardAhead = 3f;
    public const float SignZoneLength = 9f;

    /// <summary>
    /// The zone reaches this far past the board, so the board stays up, full size, until the racer is by it (units).
    /// </summary>
    public const float SignZonePast = 2f;

    /// <summary>
    /// The board's middle over the sign's zone (which is 1 unit over the lane): high enough that a racer, a ball at
    /// the top of its hop included, passes under its lower edge, and low enough that the camera behind and above the
    /// racer passes over its top, so it never clips through either and is in full view as the racer reaches it (units).
    /// </summary>
    public const float SignBoardHeight = 2.4f;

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

    /// <summary>A speed pad's zone: the pad and a racer's height above it, units.</summary>
    public static readonly System.Numerics.Vector3 SpeedPadZone = new(LaneWidth, 2f, 2.4f);

    // Launch pads: plate length (units), zone, throw angle above the horizon (degrees) and reload (seconds).
    public const float LaunchPlateLength = 2.2f;
    // The zone stands taller than a ball's highest hop (the one it takes as it changes form, about 1.8 units), so a
    // ball that changed just before the pad is thrown rather than sailing over it into the gap.
    public static readonly System.Numerics.Vector3 LaunchPadZone = new(LaneWidth, 2.6f, 2.2f);
    public const float LaunchAngle = 30f;
    public const float LaunchReload = 0.6f;
    // A pad's throw is raised (in steps of LaunchPowerStep, up to LaunchPowerCeiling) until it lands this far past its gap.
    public const float LaunchLandingMargin = 1.5f;
    public const float LaunchPowerStep = 0.25f;
    public const float LaunchPowerCeiling = 20f;

    // Air launchers: the hoop's radius (units), its zone, and the push's angle above the horizon (degrees).
    public const float AirRingRadius = 1.6f;
    public static readonly System.Numerics.Vector3 AirLauncherZone = new(LaneWidth, 3.2f, 1.2f);
    public const float AirLaunchAngle = 22f;

    /// <summary>How far before the end of its run an air launcher stands, units.</summary>
    public const float AirLauncherLead = 3f;

    /// <summary>How far the hoop swells when it fires, and for how long (seconds, there and back).</summary>
    public const float AirRingPulse = 1.3f;
    public const float AirRingPulseTime = 0.15f;

    // Lower paths under gaps: depth under the lane, and the share of the gap its climb back takes.
    public const float LowPathDepth = 2.6f;
    public const float LowPathClimbShare = 0.55f;

    // Finish line: arch height, the border that rises behind the line (height, seconds), the trigger's size.
    public const float FinishArchHeight = 4.6f;
    public const float BannerHeight = 1.1f;
    public const float BorderHeight = 1.1f;
    public const float BorderRiseTime = 0.45f;
    public static readonly System.Numerics.Vector3 FinishZone = new(LaneWidth, 4f, 1f);

    /// <summary>Ground behind the start line, units.</summary>
    public const float RunIn = 6f;

    /// <summary>How far under the lowest ground the lane's kill zone lies, units.</summary>
    public const float KillDepth = 14f;

    /// <summary>Turrets stand this far out from the lane's edge, units.</summary>
    public const float TurretOffset = 1.2f;

    // The start marker: its gem's height and bob (units), seconds of one bob and of one turn.
    public const float GemHeight = 2.4f;
    public const float GemBob = 0.4f;
    public const float BeaconBob = 0.8f;
    public const float GemTurn = 2.5f;
}
