using System.Numerics;

namespace Triform.Engine;

/// <summary>
/// A camera placement that the <see cref="CameraBrain"/> can show. It moves its own object: with a
/// <see cref="follow"/> target it stands at the target plus <see cref="followOffset"/> (or orbits it, when an
/// enabled <see cref="OrbitalBody"/> sits on the same object); with a <see cref="lookAt"/> target it turns to
/// face the target plus <see cref="lookAtOffset"/>. Without targets it keeps its object's own position and
/// rotation, so other code may place it by hand. Cameras update once a frame after every LateUpdate, in
/// creation order, with the frame's scaled delta time; a camera jumps straight to its placement on the first
/// update after it is enabled, so the brain's blend is the only smoothing seen at a switch.
/// </summary>
public sealed class VirtualCamera : Component
{
    /// <summary>The live camera is the enabled one with the highest priority (the latest enabled on a tie).</summary>
    public int priority = 10;

    /// <summary>The object to stand by; none keeps the object's own position.</summary>
    public Transform? follow;

    /// <summary>The object to face; none keeps the object's own rotation.</summary>
    public Transform? lookAt;

    /// <summary>Offset from the follow target in units, measured in <see cref="followOffsetSpace"/>: behind and above by default.</summary>
    public Vector3 followOffset = new(0f, 4f, -8f);

    /// <summary>How <see cref="followOffset"/> is measured.</summary>
    public FollowOffsetSpace followOffsetSpace = FollowOffsetSpace.World;

    /// <summary>World-space offset from the look-at target's position to the point looked at, in units.</summary>
    public Vector3 lookAtOffset = new(0f, 1f, 0f);

    /// <summary>
    /// Time constant of the position smoothing, in seconds: the gap to the wanted position shrinks by a factor
    /// e (to about 37%) every this many seconds, whatever the frame rate. 0 follows rigidly.
    /// </summary>
    public float positionDamping = 0.2f;

    /// <summary>Time constant of the rotation smoothing, in seconds, like <see cref="positionDamping"/>. 0 turns at once.</summary>
    public float rotationDamping = 0.1f;

    /// <summary>Vertical field of view in degrees, given to the main camera while this camera is shown.</summary>
    public float fieldOfView = 60f;

    [NotCloned] internal long ActivationStamp;
    [NotCloned] private bool _snapNext = true;

    /// <summary>The placement this camera had after its latest update (world units, degrees).</summary>
    public CameraPose State => new(Transform.Position, Transform.Rotation, fieldOfView);

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        _snapNext = true;
        CameraBrainSystem.Of(GameObject.World!).Register(this);
    }

    /// <inheritdoc/>
    protected override void OnDisable() => GameObject.World?.GetSystem<CameraBrainSystem>()?.Unregister(this);

    /// <summary>Moves this camera's object for the frame; <paramref name="deltaTime"/> is the scaled frame time in seconds.</summary>
    internal void UpdatePlacement(float deltaTime)
    {
        bool snap = _snapNext;
        _snapNext = false;
        var t = Transform;
        var position = t.Position;

        if (follow.IsPresent())
        {
            var target = follow.Position;
            Vector3 wanted;
            var orbit = GetComponent<OrbitalBody>();
            if (orbit is not null && orbit.Enabled)
            {
                orbit.Advance(deltaTime);
                wanted = target + orbit.Offset;
            }
            else
            {
                wanted = target + OffsetInSpace(follow);
            }
            position = snap ? wanted : Vector3.Lerp(position, wanted, SmoothingFactor(positionDamping, deltaTime));
            t.Position = position;
        }

        if (lookAt.IsPresent())
        {
            var dir = lookAt.Position + lookAtOffset - position;
            if (dir.LengthSquared() > 1e-10f)
            {
                var wanted = Mathx.LookRotation(dir, Vector3.UnitY);
                t.Rotation = snap ? wanted : Quaternion.Slerp(t.Rotation, wanted, SmoothingFactor(rotationDamping, deltaTime));
            }
        }
    }

    /// <summary>Jumps to the wanted placement at the next update instead of smoothing towards it.</summary>
    public void SnapToTarget() => _snapNext = true;

    private Vector3 OffsetInSpace(Transform target) => followOffsetSpace switch
    {
        FollowOffsetSpace.Target => Vector3.Transform(followOffset, target.Rotation),
        FollowOffsetSpace.TargetHeading => Vector3.Transform(followOffset, HeadingOf(target)),
        _ => followOffset,
    };

    private static Quaternion HeadingOf(Transform target)
    {
        var f = target.Forward;
        f.Y = 0f;
        return f.LengthSquared() < 1e-8f ? Quaternion.Identity : Mathx.LookRotation(f, Vector3.UnitY);
    }

    /// <summary>Share of the remaining gap closed over <paramref name="deltaTime"/> seconds with time constant <paramref name="damping"/>.</summary>
    internal static float SmoothingFactor(float damping, float deltaTime) =>
        damping <= 0f ? 1f : 1f - MathF.Exp(-deltaTime / damping);
}
