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
    public static readonly Vector3 FollowOffset = new(0f, 6.5f, -9.5f);

    /// <summary>
    /// The point the level camera looks at, from the player's feet (units): just ahead and low, so the player stands a
    /// little below the middle of the screen, clear of the form pad, with the lane ahead above it.
    /// </summary>
    public static readonly Vector3 FollowLookAhead = new(0f, 0f, 2f);

    /// <summary>Seconds the level camera takes to close most of the gap to its place (a soft follow).</summary>
    public const float FollowDamping = 0.12f;

    /// <summary>How far below its lane the player may drop before the level camera holds its view, in units.</summary>
    public const float FallDepth = 2.5f;

    /// <summary>A rival within this many units of the player along its lane is caught in the level camera's view.</summary>
    public const float CatchDistance = 5f;

    /// <summary>
    /// The level camera's move at full widening (units): over towards the rival (x), up and back (y, z), a gentle
    /// step that keeps the player's lane in the middle.
    /// </summary>
    public static readonly Vector3 WidenOffset = new(2f, 2f, -3f);

    /// <summary>Share of the rival's sideways distance the view turns towards it, and the most it turns (units).</summary>
    public const float WidenLookShare = 0.25f;

    public const float WidenMaxLookShift = 2.5f;

    /// <summary>Widening per second: a full widen or narrow takes about a second and a half.</summary>
    public const float WidenRate = 0.7f;

    /// <summary>
    /// The prepare camera aims at the player's start moved this share of one bot-lane step towards the bots, plus
    /// <see cref="PrepareLookAhead"/>: the player then stands just above the form pad and the rivals' starts above it.
    /// </summary>
    public const float PrepareAimShare = 0.4f;

    public static readonly Vector3 PrepareLookAhead = new(0f, 0f, 2f);

    /// <summary>Where the prepare camera stands from its aim point (units): high, behind and to the player's side, far enough to take in three starts.</summary>
    public static readonly Vector3 PrepareBack = new(12f, 18f, -26f);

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
        levelCamera.catchDistance = CatchDistance;
        levelCamera.widenOffset = WidenOffset;
        levelCamera.lookShare = WidenLookShare;
        levelCamera.maxLookShift = WidenMaxLookShift;
        levelCamera.widenRate = WidenRate;
        room.levelCamera = levelCamera;

        // The bots' lanes step away by the room's offset; the prepare camera takes in the first few starts.
        var aim = start + room.offset * PrepareAimShare + PrepareLookAhead;
        var prepare = Camera(root, "PrepareCamera", aim + PrepareBack);
        prepare.Object.Transform.LocalRotation = Mathx.LookRotation(-PrepareBack);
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
