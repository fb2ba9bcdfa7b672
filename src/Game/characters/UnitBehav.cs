using System.Numerics;
using Triform.Engine;

namespace Triform.Game.Characters;

/// <summary>
/// A physically simulated legged walker: its body is pushed along a path of points and turned towards the next one,
/// its legs hang on sprung hinges whose targets follow animated bones, and on ice a turn sharper than
/// <see cref="fallAngle"/> knocks it over for good: the joint that holds the body together goes and the legs kick
/// out. Each leg writes the log line "BL" every physics step. The path comes from whatever drives it in the scene.
/// </summary>
public sealed class UnitBehav : Component
{
    /// <summary>One leg: its hinge and the animated bone whose local x rotation it follows.</summary>
    public sealed record PhyAnim : IClonedRecord
    {
        internal HingeJoint? joint;
        internal Transform? target;
    }

    /// <summary>Degrees kept clear of each hinge limit by the spring target.</summary>
    public const float LimitMargin = 5f;

    /// <summary>Length of the ice probe below the body, units.</summary>
    public const float IceProbe = 15f;

    /// <summary>How far the body's aim swings from its forward towards the walking direction each step (0..1).</summary>
    public const float AimShare = 0.6f;

    /// <summary>Below this gap between forward and aim (the length of their difference) the body stops turning.</summary>
    public const float SettleGap = 0.2f;

    /// <summary>The kick each leg gets when the figure falls: forward and upward parts, force units.</summary>
    public const float FallForward = 400f, FallUp = 800f;

    /// <summary>The figure's animation controller.</summary>
    internal Animator? animator;

    /// <summary>Raised once, when the figure falls.</summary>
    [NotCloned] public Action? UnitFall;

    /// <summary>Force added along the walking direction every physics step.</summary>
    internal float speedMove = 0.2f;

    /// <summary>No walking force is added above this speed (units per second).</summary>
    internal float maxSpeed = 6f;

    /// <summary>On ice, a turn sharper than this (degrees between forward and the walking direction) is a fall.</summary>
    internal float fallAngle;

    /// <summary>The figure's main body.</summary>
    internal Rigidbody? rigidbody;

    [NotCloned] private Vector3 _targetPos;
    [NotCloned] private readonly List<Vector3> _path = [];
    [NotCloned] private int _pathIndex;

    /// <summary>Whether the walking force is applied; the scene gives the starting value.</summary>
    internal bool moveAtLine;

    [NotCloned] private Vector3 _direction;
    [NotCloned] private float _pathRange = 1f;

    /// <summary>Capture radius around a path point right after one was reached, units.</summary>
    internal float minPathRange = 0.5f;

    /// <summary>Growth of the capture radius per physics step while the target is not near, units.</summary>
    internal float pathRangeSpeed = 0.01f;

    [NotCloned] private bool _findDirection;
    [NotCloned] private bool _fall;

    /// <summary>Layers that count as ice.</summary>
    internal LayerMask iceMask;

    [NotCloned] private bool _activ = true;

    /// <summary>The joint that holds the body together; destroyed by a fall.</summary>
    internal FixedJoint? bodyFixed;

    /// <summary>The legs.</summary>
    internal PhyAnim[] foots = [];

    // ---- declared by the design, not read yet ----

    /// <summary>Foot probe points; only debug drawing reads them.</summary>
    internal GameObject[] footRayPoints = [];

    /// <summary>The path points the figure walks; whoever drives it fills them, then calls <see cref="PointReset"/>.</summary>
    public List<Vector3> Path => _path;

    /// <summary>Index of the point being walked to.</summary>
    public int PathIndex => _pathIndex;

    /// <summary>The current walking direction (horizontal).</summary>
    public Vector3 Direction { get => _direction; set => _direction = value; }

    /// <summary>Whether the figure has fallen.</summary>
    public bool IsFallen => _fall;

    /// <summary>Whether the walking force is on.</summary>
    public bool IsWalking => moveAtLine;

    public bool Activ() => _activ;

    public void SetActiv(bool value) => _activ = value;

    /// <summary>Starts the path again from its first point. Needs a point in the path.</summary>
    public void PointReset()
    {
        _pathIndex = 0;
        _pathRange = minPathRange;
        _targetPos = _path[0];
        _findDirection = true;
        moveAtLine = true;
    }

    /// <summary>Walks on towards the current point.</summary>
    public void PointUpdate()
    {
        _findDirection = true;
        moveAtLine = true;
    }

    /// <summary>Moves on to the next path point once the current one is within reach, and aims at it.</summary>
    public void FindOptimalPoint()
    {
        if (_path.Count == 0) return;
        var position = Transform.Position;
        float dist = Vector3.Distance(position, _targetPos);
        if (dist < _pathRange)
        {
            if (_pathIndex + 1 < _path.Count)
            {
                _pathIndex++;
                var next = _path[_pathIndex];
                _targetPos = new Vector3(next.X, position.Y, next.Z);
            }
            else moveAtLine = false;
            _pathRange = minPathRange;
        }
        // A point passed by is still reached: the capture radius keeps growing while it is not near.
        if (dist > minPathRange) _pathRange += pathRangeSpeed;
        if (_findDirection)
        {
            var d = _targetPos - position;
            _direction = d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : Vector3.Zero;
            _direction.Y = 0f;
        }
    }

    /// <summary>Sets the "Ice" flag from a probe below the body, and falls on ice when the turn is too sharp.</summary>
    public void FallCheck()
    {
        var t = Transform;
        bool onIce = Physics.Raycast(t.Position, -t.Up, IceProbe, iceMask.value, QueryTriggerInteraction.Ignore);
        animator?.SetBool("Ice", onIce);
        if (onIce && AngleBetween(t.Forward, _direction) > fallAngle) Fall();
    }

    /// <summary>Breaks the figure: the body joint goes, every leg is kicked forward and up, and it stops for good.</summary>
    public void Fall()
    {
        if (_fall) return;
        if (bodyFixed.IsPresent()) Destroy(bodyFixed);
        var kick = Transform.Forward * FallForward + Transform.Up * FallUp;
        for (int i = 0; i < foots.Length; i++)
            if (foots[i].joint?.Body is { } leg) leg.AddForce(kick);
        _fall = true;
        UnitFall?.Invoke();
    }

    protected override void FixedUpdate()
    {
        animator?.SetFloat("Speed", 0f);
        if (!_activ) return;
        // Aiming and the ice check run on the physics step with the push, not per frame: at a slow frame rate
        // several steps would otherwise push along an aim that is no longer the way to the point.
        if (!_fall)
        {
            FindOptimalPoint();
            FallCheck();
        }
        if (!_fall && moveAtLine) MoveAtLine();
        for (int i = 0; i < foots.Length; i++) FollowBone(foots[i]);
    }

    /// <summary>Pushes the body along the walking direction and turns it towards it.</summary>
    public void MoveAtLine()
    {
        var body = rigidbody;
        if (!body.IsPresent()) return;
        if (body.Velocity.Length() <= maxSpeed) body.AddForce(_direction * speedMove);
        animator?.SetFloat("Speed", 1f);

        var forward = Transform.Forward;
        var aim = Vector3.Lerp(forward, _direction, AimShare);
        var c = Vector3.Cross(forward, aim);
        float s = c.Length();
        if (s > 1e-6f)
        {
            var omega = c / s * (MathF.Asin(Math.Min(s, 1f)) / Time.FixedDeltaTime);
            var frame = body.Rotation * body.InertiaTensorRotation;
            var local = Vector3.Transform(omega, Quaternion.Inverse(frame)) * body.InertiaTensor;
            body.AddTorque(Vector3.Transform(local, frame), ForceMode.Impulse);
        }
        // Settled when the whole heading is within the gap of the aim: the x components alone barely differ for a
        // walker heading along x, so a check on them stopped every turn there, and on ice that ended in a fall.
        if ((forward - aim).Length() < SettleGap) body.AngularVelocity = Vector3.Zero;
    }

    private static void FollowBone(PhyAnim leg)
    {
        if (leg.joint is not { } hinge || !hinge.IsPresent() || !leg.target.IsPresent()) return;
        var spring = hinge.spring;
        float a = leg.target.LocalEulerAngles.X;
        if (a > 180f) a -= 360f;
        float lo = hinge.limits.min + LimitMargin, hi = hinge.limits.max - LimitMargin;
        a = a < lo ? lo : a > hi ? hi : a;
        spring.targetPosition = a;
        hinge.spring = spring;
        Log.Error("BL");
    }

    private static float AngleBetween(Vector3 a, Vector3 b)
    {
        float la = a.Length(), lb = b.Length();
        if (la < 1e-6f || lb < 1e-6f) return 0f;
        return MathF.Acos(Math.Clamp(Vector3.Dot(a, b) / (la * lb), -1f, 1f)) * (180f / MathF.PI);
    }
}
