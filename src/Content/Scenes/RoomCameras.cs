using System.Numerics;
using Triform.Engine;
using Triform.Game.Cameras;
using Triform.Game.Core;

namespace Triform.Content;

/// <summary>
/// The three cameras every room carries, added to each room template at start-up: the level camera behind the
/// player, the prepare camera that overlooks every lane's start while the rivals drop in, and the finish camera
/// that orbits the player after the line.
/// </summary>
public static class RoomCameras
{
    /// <summary>The level camera's place behind and above the player, in units.</summary>
    public static readonly Vector3 FollowOffset = new(0f, 5.5f, -9f);

    /// <summary>The level camera looks this far ahead of the player (units), so the lane ahead fills the screen.</summary>
    public static readonly Vector3 FollowLookAhead = new(0f, 1f, 6f);

    /// <summary>Seconds the level camera takes to close most of the gap to its place (a soft follow).</summary>
    public const float FollowDamping = 0.12f;

    /// <summary>How far below its lane the player may drop before the level camera holds its view, in units.</summary>
    public const float FallDepth = 2.5f;

    /// <summary>The prepare camera stands this far behind and above the player's start (units), on the side away from the bots.</summary>
    public static readonly Vector3 PrepareOffset = new(7f, 14f, -10f);

    /// <summary>The prepare camera aims this far past the middle of the starts (units), so the lanes ahead fill the upper screen.</summary>
    public static readonly Vector3 PrepareLookAhead = new(0f, 0f, 6f);

    /// <summary>Bot lanes the prepare camera frames at least, so late levels that add bots stay in view.</summary>
    public const int PrepareFramedLanes = 2;

    /// <summary>The finish orbit: radius and height about the player (units), start angle and turn rate (degrees, degrees per second).</summary>
    public const float OrbitRadius = 6.5f;

    public const float OrbitHeight = 2.6f;
    public const float OrbitStartAngle = 150f;
    public const float OrbitMaxSpeed = 60f;

    /// <summary>Axis input of the orbit (share of its top speed) and the blend into the finish shot, in seconds.</summary>
    public const float OrbitAxis = 0.3f;

    public const float FinishBlend = 0.8f;

    /// <summary>Adds the three cameras to <paramref name="room"/>, a template whose lane is already built.</summary>
    public static void AddTo(RoomBehav room)
    {
        var root = room.Transform;
        var start = room.track is { } lane && lane.start is { } s ? s.Transform.LocalPosition + lane.Transform.LocalPosition : Vector3.Zero;

        var level = Camera(root, "LevelCamera", start + FollowOffset);
        level.Cam.positionDamping = FollowDamping;
        level.Cam.followOffset = FollowOffset;
        level.Cam.lookAtOffset = FollowLookAhead;
        var levelCamera = level.Object.AddComponent<LevelCamera>();
        levelCamera.virtualCamera = level.Cam;
        levelCamera.toggle = level.Toggle;
        levelCamera.fallDepth = FallDepth;
        room.levelCamera = levelCamera;

        // The bots' lanes step away by the room's offset; the prepare camera looks at the middle of the first few starts.
        int lanes = Math.Max(room.npcCount, PrepareFramedLanes);
        var middle = start + room.offset * (lanes / 2f) + PrepareLookAhead;
        var prepare = Camera(root, "PrepareCamera", start + PrepareOffset);
        prepare.Object.Transform.LocalRotation = Mathx.LookRotation(middle - (start + PrepareOffset));
        room.prepareCam = prepare.Toggle;

        var finish = Camera(root, "FinishCamera", start + FollowOffset);
        finish.Cam.lookAtOffset = new Vector3(0f, 1f, 0f);
        var orbit = finish.Object.AddComponent<OrbitalBody>();
        orbit.radius = OrbitRadius;
        orbit.height = OrbitHeight;
        orbit.bias = OrbitStartAngle;
        orbit.maxSpeed = OrbitMaxSpeed;
        var finishCam = finish.Object.AddComponent<FinishCam>();
        finishCam.vCam = finish.Cam;
        finishCam.toggle = finish.Toggle;
        finishCam.speed = OrbitAxis;
        finishCam.blendSpeed = FinishBlend;
        room.finishCam = finishCam;
    }

    private static (GameObject Object, VirtualCamera Cam, CameraToggle Toggle) Camera(Transform root, string name, Vector3 localPosition)
    {
        var go = root.GameObject.IsTemplate ? GameObject.CreateTemplate(name) : new GameObject(name);
        go.Transform.SetParent(root, false);
        go.Transform.LocalPosition = localPosition;
        var cam = go.AddComponent<VirtualCamera>();
        var toggle = go.AddComponent<CameraToggle>();
        return (go, cam, toggle);
    }
}
