using System.Numerics;
using Triform.Engine;
using Triform.Game.Tracks;
using static Triform.Content.SceneParts;

namespace Triform.Content;

/// <summary>
/// The one lane builder: ground runs and slopes, breakable walls, drops, kill zones, signs, turrets and the lane's
/// spline, in the current world or under a template (a room).
/// </summary>
public static partial class LaneBuilder
{
    /// <summary>A static ground slab whose top is at y = 0, from <paramref name="z0"/> to <paramref name="z1"/>.</summary>
    public static GameObject Ground(Transform? parent, float x, float z0, float z1, LaneStyle? style = null) =>
        Run(parent, new Vector3(x, 0f, z0), z1 - z0, 0f, style);

    /// <summary>
    /// A straight run of lane from <paramref name="start"/> (the middle of its top edge), <paramref name="length"/>
    /// units along +z, falling by <paramref name="drop"/> units on the way (0: flat). One static box collider under
    /// the whole run is its running surface; the look is cut into pieces whose tops alternate in colour.
    /// </summary>
    public static GameObject Run(Transform? parent, Vector3 start, float length, float drop, LaneStyle? style = null)
    {
        style ??= LaneStyle.Default;
        float slope = MathF.Sqrt(length * length + drop * drop);
        var go = Make(drop == 0f ? "Ground" : "Slope", parent, start + new Vector3(0f, -drop / 2f, length / 2f));
        go.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.Atan2(drop, length));
        go.Layer = RacerLayers.Ground;
        // PERF: one collider under the whole run, not one per piece: crossing into a new piece would start a new
        // contact pair, which costs the physics library an allocation and the body a hitch at each seam.
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(LaneTuning.LaneWidth, LaneTuning.GroundThickness, slope);
        box.center = new Vector3(0f, -LaneTuning.GroundThickness / 2f, 0f);
        int pieces = Math.Max(1, (int)MathF.Round(slope / LaneTuning.PieceLength));
        float pieceLength = slope / pieces;
        float gap = MathF.Min(LaneTuning.PieceGap, pieceLength * 0.1f);
        for (int i = 0; i < pieces; i++)
        {
            float z = -slope / 2f + (i + 0.5f) * pieceLength;
            Visual(go.Transform, "Piece", style.Piece(pieceLength - gap, i % 2 == 1), style.Material, new Vector3(0f, 0f, z));
        }
        return go;
    }

    /// <summary>
    /// A breakable wall across a lane at <paramref name="z"/>: an intact slab on the obstacle layer, and a grid of
    /// pre-cut shards (hidden, on the debris layer, so they never trip a racer).
    /// </summary>
    public static DestroyObject Wall(Transform? parent, float x, float z, RacerAssets? assets = null)
    {
        assets ??= RacerAssets.Shared;
        var root = Make("Wall", parent, new Vector3(x, 0f, z));
        var wall = root.AddComponent<DestroyObject>();
        var intact = Make("Intact", root.Transform, new Vector3(0f, LaneTuning.WallHeight / 2f, 0f));
        intact.Layer = RacerLayers.Obstacle;
        var slab = intact.AddComponent<BoxCollider>();
        slab.size = new Vector3(LaneTuning.LaneWidth, LaneTuning.WallHeight, LaneTuning.WallThickness);
        Draw(intact, LaneLook.Shared.WallMesh, LaneLook.Shared.Wall);
        var slash = Make("Slash", root.Transform, new Vector3(0f, LaneTuning.WallHeight / 2f, 0f)).AddComponent<ParticleSystem>();
        RacerEffects.Slash.ApplyTo(slash);
        wall.slash = slash;

        int cols = LaneTuning.WallShardColumns, rows = LaneTuning.WallShardRows;
        var shardSize = new Vector3(LaneTuning.LaneWidth / cols, LaneTuning.WallHeight / rows, LaneTuning.WallThickness);
        var shards = new Rigidbody[cols * rows];
        for (int r = 0; r < rows; r++)
        {
            for (int c = 0; c < cols; c++)
            {
                var at = new Vector3((c + 0.5f) * shardSize.X - LaneTuning.LaneWidth / 2f, (r + 0.5f) * shardSize.Y, 0f);
                var shard = Make("Shard", root.Transform, at);
                shard.Layer = RacerLayers.Debris;
                // Hidden before its body exists, so the shard joins the physics only when the wall breaks.
                shard.SetActive(false);
                var rb = shard.AddComponent<Rigidbody>();
                rb.Mass = LaneTuning.ShardMass;
                // Shards that have come to rest sleep until they go, costing the simulation nothing.
                rb.CanSleep = true;
                shard.AddComponent<BoxCollider>().size = shardSize * 0.95f;
                // The look shrinks as one; its bricks, each a little apart, make the shard read as several.
                var look = Make("Look", shard.Transform, Vector3.Zero);
                int n = LaneTuning.ShardBricks;
                var brick = new Vector3(shardSize.X / n, shardSize.Y / n, shardSize.Z);
                for (int by = 0; by < n; by++)
                {
                    for (int bx = 0; bx < n; bx++)
                    {
                        var offset = new Vector3((bx + 0.5f) * brick.X - shardSize.X / 2f, (by + 0.5f) * brick.Y - shardSize.Y / 2f, 0f);
                        var piece = Make("Brick", look.Transform, offset);
                        // Tilted one way or the other, so a cluster reads as loose rubble, not a cut-out block.
                        float tilt = ((bx + by) % 2 == 0 ? 1f : -1f) * LaneTuning.ShardBrickTilt;
                        piece.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(tilt, -tilt * 0.5f, tilt);
                        piece.Transform.LocalScale = brick * LaneTuning.ShardBrickFill;
                        Draw(piece, LaneLook.Shared.ShardMesh, LaneLook.Shared.Wall);
                    }
                }
                shards[r * cols + c] = rb;
            }
        }
        wall.baseObject = intact;
        wall.shards = shards;
        wall.power = LaneTuning.ShardPower;
        wall.maxSpin = LaneTuning.ShardMaxSpin;
        wall.breakSound = assets.Sounds.Thump;
        wall.feedbacks = assets.WallFeedback;
        wall.Prepare();
        return wall;
    }

    /// <summary>
    /// A drop: no ground from <paramref name="z"/> for <paramref name="length"/> units, with a kill floor far below
    /// the lane's surface (at <paramref name="surfaceY"/>) that bots' probes see.
    /// </summary>
    public static GameObject DropFloor(Transform? parent, float x, float z, float length, float surfaceY = 0f)
    {
        var go = Make("DropFloor", parent, new Vector3(x, surfaceY + LaneTuning.DropFloorY, z + length / 2f));
        go.Layer = RacerLayers.Ground;
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        // Reaches well under both ledges: a probe cast ahead and down over the gap lands on it, not in empty space.
        box.size = new Vector3(LaneTuning.LaneWidth * 2f, 1f, length + 2f * LaneTuning.DropFloorOverhang);
        go.AddComponent<KillZone>();
        return go;
    }

    /// <summary>A wide kill zone under the lanes: whatever falls off dies.</summary>
    public static GameObject KillZone(Transform? parent, Vector3 centre, Vector3 size)
    {
        var go = Make("KillZone", parent, centre);
        go.Layer = RacerLayers.Zone;
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = size;
        go.AddComponent<KillZone>();
        return go;
    }

    /// <summary>
    /// A tutorial sign: a trigger zone across the lane that pops up its message board over the lane for passing
    /// racers, with <paramref name="words"/> written on the board.
    /// </summary>
    public static TutorialMessage Sign(Transform? parent, float x, float z, string words = "")
    {
        var go = Make("Sign", parent, new Vector3(x, 1f, z));
        go.Layer = RacerLayers.Zone;
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        // The zone covers the run-up to the board and a little past it, so a racer reads it, full size, for the whole
        // approach and it shrinks only once the racer is by.
        float zone = LaneTuning.SignZoneLength + LaneTuning.SignZonePast;
        box.size = new Vector3(LaneTuning.LaneWidth, 2f, zone);
        box.center = new Vector3(0f, 0f, LaneTuning.SignBoardAhead + LaneTuning.SignZonePast - zone / 2f);
        var message = Make("Message", go.Transform, new Vector3(0f, LaneTuning.SignBoardHeight, LaneTuning.SignBoardAhead));
        Draw(message, LaneLook.Shared.SignMesh, LaneLook.Shared.Sign);
        message.SetActive(false);
        var sign = go.AddComponent<TutorialMessage>();
        sign.message = message;
        // The board turns to face the way the camera looks, so its side towards the camera is its -z side.
        var label = Make("Words", message.Transform, LaneTuning.SignWordsAt).AddComponent<WorldLabel>();
        label.faceCamera = false;
        label.text = words;
        label.fontSize = LaneTuning.SignFontSize;
        label.color = Palette.CaptionOutline;
        sign.label = label;
        return sign;
    }

    /// <summary>
    /// A turret at <paramref name="position"/> facing <paramref name="rotation"/>: it fires a bullet every
    /// <see cref="LaneTuning.TurretInterval"/> seconds from its muzzle; each bullet flies straight and removes itself
    /// after <see cref="LaneTuning.BulletLifetime"/> seconds.
    /// </summary>
    public static Turel Turret(Transform? parent, Vector3 position, Quaternion rotation)
    {
        var go = Make("Turret", parent, position);
        go.Transform.LocalRotation = rotation;
        go.Layer = RacerLayers.Obstacle;
        go.AddComponent<BoxCollider>().size = new Vector3(0.8f, 1f, 0.8f);
        var look = Make("Look", go.Transform, Vector3.Zero);
        Draw(look, LaneLook.Shared.TurretMesh, LaneLook.Shared.Turret);
        var muzzle = Make("Muzzle", go.Transform, new Vector3(0f, 0.2f, 0.6f));
        var turret = go.AddComponent<Turel>();
        turret.timeToShot = LaneTuning.TurretInterval;
        turret.posSpawn = muzzle.Transform;
        turret.bullet = BulletTemplate();
        turret.poolSize = LaneTuning.TurretPool;
        turret.Prepare();
        return turret;
    }

    /// <summary>The bullet a turret spawns: a small ball that flies ahead and removes itself.</summary>
    public static GameObject BulletTemplate()
    {
        var bullet = GameObject.CreateTemplate("Bullet");
        bullet.AddComponent<Bullet>().speed = LaneTuning.BulletSpeed;
        bullet.AddComponent<KillTimer>().killDelay = LaneTuning.BulletLifetime;
        Draw(bullet, LaneLook.Shared.BulletMesh, LaneLook.Shared.Turret);
        return bullet;
    }

    /// <summary>The lane's spline: a straight line along +z from the start line to <see cref="LaneTuning.Length"/>.</summary>
    public static SplineContainer Spline(Transform? parent, float x)
    {
        var go = Make("LaneSpline", parent, Vector3.Zero);
        var spline = go.AddComponent<SplineContainer>();
        spline.Spline = new Spline([new Vector3(x, 0f, 0f), new Vector3(x, 0f, LaneTuning.Length / 2f), new Vector3(x, 0f, LaneTuning.Length)]);
        return spline;
    }
}
