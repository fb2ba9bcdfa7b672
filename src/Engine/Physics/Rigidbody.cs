using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Triform.Engine;

/// <summary>
/// A simulated body. Colliders on its object and below it (down to the next rigid body) are its shapes. The
/// physics world moves the object's transform after every physics step; moving the transform from code
/// teleports the body at the next step. Velocities are in units per second, angular velocities in radians per
/// second, mass in kilograms. Gameplay reads (<see cref="Position"/>, <see cref="Velocity"/>) give the simulated
/// state; drawing reads <see cref="RenderPosition"/> / <see cref="RenderRotation"/>, which are interpolated
/// between steps when <see cref="Interpolation"/> asks for it.
/// </summary>
public sealed partial class Rigidbody : Component
{
    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private bool _isKinematic;
    private bool _useGravity = true;
    private bool _canSleep;
    private RigidbodyConstraints _constraints;
    [NotCloned] private Vector3 _velocity;
    [NotCloned] private Vector3 _angularVelocity;

    [NotCloned] internal RigidBody? Native;
    [NotCloned] internal PhysicsWorld? Physics;

    /// <summary>The native body kept, out of the simulation, while this body is disabled, so enabling it again allocates nothing.</summary>
    [NotCloned] internal RigidBody? ParkedNative;

    // This frame's draw pose, published by the physics world in the render phase (see PhysicsWorld.GetRenderMatrix).
    [NotCloned] internal Matrix4x4 DrawCorrection;
    [NotCloned] internal int DrawCorrectionStamp;
    [NotCloned] internal int DrawCorrectionVersion;
    [NotCloned] internal PhysicsWorld? ParkedIn;
    [NotCloned] internal readonly List<Collider> Colliders = [];
    [NotCloned] internal readonly List<Rigidbody> JointPartners = [];
    [NotCloned] internal int SyncedVersion = -1;
    [NotCloned] internal Vector3 PendingAcceleration;
    [NotCloned] internal Vector3 PendingAngularAcceleration;
    [NotCloned] internal bool HasMoveTarget;
    [NotCloned] internal Vector3 MoveTarget;
    [NotCloned] internal bool HasRotationTarget;
    [NotCloned] internal Quaternion RotationTarget = Quaternion.Identity;
    [NotCloned] internal Vector3 PreviousPosition;
    [NotCloned] internal Quaternion PreviousRotation = Quaternion.Identity;
    [NotCloned] internal Vector3 CurrentPosition;
    [NotCloned] internal Quaternion CurrentRotation = Quaternion.Identity;
    [NotCloned] internal bool HasPreviousPose;

    /// <summary>The smallest mass a body takes, in kilograms; a zero, negative or non-finite mass becomes this.</summary>
    public const float MinimumMass = 1e-3f;

    /// <summary>Mass in kilograms (above zero; a bad value is logged and replaced by <see cref="MinimumMass"/>). The inertia follows the shapes, scaled to this mass.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            // Authored values come from content; a bad one is logged and bounded rather than thrown mid-race.
            if (!(value > 0f) || !float.IsFinite(value))
            {
                OwnerOrNull?.World?.Log.Write(LogLevel.Warning, $"Rigidbody on \"{Name}\": mass {value} is not above zero; using {MinimumMass}.");
                value = MinimumMass;
            }
            _mass = value;
            ApplyMass();
        }
    }

    /// <summary>
    /// Principal moments of inertia in kg·m² about the body's local axes, from its shapes scaled to
    /// <see cref="Mass"/>. The body turns about its object's origin. Products of inertia are left out, so the
    /// axes are exact for one box, sphere or capsule collider lined up with the object; see
    /// <see cref="InertiaTensorRotation"/>.
    /// </summary>
    public Vector3 InertiaTensor
    {
        get
        {
            if (Native is null) return new Vector3(_mass * 0.1f);
            var inverse = Native.InverseInertia;
            if (!JSymmetricMatrix.Inverse(inverse, out var inertia)) return Vector3.Zero;
            return new Vector3(inertia.M11, inertia.M22, inertia.M33);
        }
    }

    /// <summary>The rotation of the inertia axes relative to the body: always identity (see <see cref="InertiaTensor"/>).</summary>
    public Quaternion InertiaTensorRotation => Quaternion.Identity;

    /// <summary>Linear velocity in units per second.</summary>
    public Vector3 Velocity
    {
        get => Native is null ? _velocity : PhysicsMath.ToN(Native.Velocity);
        set
        {
            _velocity = value;
            if (Native is null) return;
            WakeUp();
            Native.Velocity = PhysicsMath.ToJ(value);
        }
    }

    /// <summary>Angular velocity in radians per second, about world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => Native is null ? _angularVelocity : PhysicsMath.ToN(Native.AngularVelocity);
        set
        {
            _angularVelocity = value;
            if (Native is null) return;
            WakeUp();
            Native.AngularVelocity = PhysicsMath.ToJ(value);
        }
    }

    /// <summary>
    /// A kinematic body is not moved by gravity, forces or contacts; it moves only by <see cref="MovePosition"/>,
    /// <see cref="MoveRotation"/> (travelling during the step, pushing dynamic bodies) or its transform (a jump,
    /// including a move of a parent body, taken after each step). Contacts between two bodies that are not
    /// dynamic, or a body that is not dynamic and a static collider, are not reported.
    /// </summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            if (Native is null) return;
            Native.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
            if (value)
            {
                Native.Velocity = JVector.Zero;
                Native.AngularVelocity = JVector.Zero;
            }
            ApplyConstraints();
        }
    }

    /// <summary>Whether the world's gravity pulls this body.</summary>
    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (Native is not null) Native.AffectedByGravity = value;
        }
    }

    /// <summary>Linear drag per second: each step the velocity is divided by (1 + drag × step).</summary>
    public float Drag
    {
        get => _drag;
        set { _drag = MathF.Max(0f, value); ApplyDamping(); }
    }

    /// <summary>Angular drag per second: each step the angular velocity is divided by (1 + drag × step).</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set { _angularDrag = MathF.Max(0f, value); ApplyDamping(); }
    }

    /// <summary>World axes along which the body may not move or about which it may not turn.</summary>
    public RigidbodyConstraints Constraints
    {
        get => _constraints;
        set { _constraints = value; ApplyConstraints(); }
    }

    /// <summary>Whether contacts leave the body's rotation alone (all three rotation axes frozen).</summary>
    public bool FreezeRotation
    {
        get => (_constraints & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation;
        set => Constraints = value ? _constraints | RigidbodyConstraints.FreezeRotation : _constraints & ~RigidbodyConstraints.FreezeRotation;
    }

    /// <summary>
    /// Whether the body may fall asleep once it has rested for a second (below about 0.3 units and radians per
    /// second): a sleeping body costs the simulation nothing and reports no contacts or triggers until it is
    /// woken, by a body running into it or by code moving it, pushing it or setting its velocity. Off by default,
    /// so a body at rest keeps reporting what it touches; debris that only falls and lies turns it on.
    /// </summary>
    public bool CanSleep
    {
        get => _canSleep;
        set { _canSleep = value; ApplySleep(); }
    }

    /// <summary>Whether the body's colliders touch other colliders (queries still see them).</summary>
    public bool DetectCollisions { get; set; } = true;

    /// <summary>How the drawn pose follows the simulation between steps.</summary>
    public RigidbodyInterpolation Interpolation { get; set; }

    /// <summary>The simulated world position of the body (its object's origin). Setting it teleports the body.</summary>
    public Vector3 Position
    {
        get => Native is null ? Transform.Position : PhysicsMath.ToN(Native.Position);
        set
        {
            Transform.Position = value;
            if (Native is null) return;
            Native.Position = PhysicsMath.ToJ(value);
            Physics?.Touch();
            HasPreviousPose = false;
            SyncedVersion = Transform.Version;
            Physics?.MarkCollidersSynced(this);
        }
    }

    /// <summary>The simulated world rotation of the body. Setting it teleports the body.</summary>
    public Quaternion Rotation
    {
        get => Native is null ? Transform.Rotation : PhysicsMath.ToN(Native.Orientation);
        set => SetOrientation(value, isTeleport: true);
    }

    /// <summary>
    /// Turns the body and its transform at once. A teleport also restarts draw interpolation; a turn that is not a
    /// teleport keeps it, so the new facing shows smoothly from the next step on.
    /// </summary>
    private void SetOrientation(Quaternion rotation, bool isTeleport)
    {
        var q = Quaternion.Normalize(rotation);
        Transform.Rotation = q;
        if (Native is null) return;
        Native.Orientation = PhysicsMath.ToJ(q);
        Physics?.Touch();
        if (isTeleport) HasPreviousPose = false;
        SyncedVersion = Transform.Version;
        Physics?.MarkCollidersSynced(this);
    }

    /// <summary>Position to draw the body at this frame: interpolated between the last two steps when <see cref="Interpolation"/> is on.</summary>
    public Vector3 RenderPosition
    {
        get
        {
            if (!IsInterpolating) return Transform.Position;
            return Vector3.Lerp(PreviousPosition, CurrentPosition, StepAlpha);
        }
    }

    /// <summary>Rotation to draw the body at this frame: interpolated between the last two steps when <see cref="Interpolation"/> is on.</summary>
    public Quaternion RenderRotation
    {
        get
        {
            if (!IsInterpolating) return Transform.Rotation;
            return Quaternion.Slerp(PreviousRotation, CurrentRotation, StepAlpha);
        }
    }

    /// <summary>Adds a force (see <see cref="ForceMode"/> for units) at the centre of the body.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: PendingAcceleration += force / _mass; break;
            case ForceMode.Acceleration: PendingAcceleration += force; break;
            case ForceMode.Impulse: Velocity += force / _mass; break;
            case ForceMode.VelocityChange: Velocity += force; break;
        }
    }

    /// <summary>Adds a torque about world axes: newton-metres (Force), radians per second squared (Acceleration), newton-metre-seconds (Impulse) or radians per second (VelocityChange).</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: PendingAngularAcceleration += ApplyInverseInertia(torque); break;
            case ForceMode.Acceleration: PendingAngularAcceleration += torque; break;
            case ForceMode.Impulse: AngularVelocity += ApplyInverseInertia(torque); break;
            case ForceMode.VelocityChange: AngularVelocity += torque; break;
        }
    }

    /// <summary>
    /// Moves the body to <paramref name="position"/> by the next physics step. A kinematic body travels there
    /// during the step (pushing what it meets); a dynamic body is teleported.
    /// </summary>
    public void MovePosition(Vector3 position)
    {
        if (_isKinematic && Native is not null)
        {
            HasMoveTarget = true;
            MoveTarget = position;
            return;
        }
        Position = position;
    }

    /// <summary>
    /// Turns the body to <paramref name="rotation"/> by the next physics step (kinematic: during the step; dynamic: at once,
    /// keeping draw interpolation, where setting <see cref="Rotation"/> is a teleport).
    /// </summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (_isKinematic && Native is not null)
        {
            HasRotationTarget = true;
            RotationTarget = Quaternion.Normalize(rotation);
            return;
        }
        SetOrientation(rotation, isTeleport: false);
    }

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        var world = GameObject.World;
        if (world is not null) PhysicsWorld.Of(world).AddBody(this);
    }

    /// <inheritdoc/>
    protected override void OnDisable() => Physics?.RemoveBody(this);

    // A destroyed body hands its parked native body to the world's spares for the next body that joins.
    /// <inheritdoc/>
    protected override void OnDestroy() => ParkedIn?.ReleaseParked(this);

    private bool IsInterpolating =>
        Interpolation == RigidbodyInterpolation.Interpolate && Native is not null && HasPreviousPose && Transform.Version == SyncedVersion;

    private float StepAlpha => GameObject.World?.Clock.StepAlpha ?? 1f;

    internal Vector3 ApplyInverseInertia(Vector3 v)
    {
        if (Native is null) return v / _mass;
        ref var data = ref Native.Data;
        return PhysicsMath.Mul(data.InverseInertiaWorld, v);
    }

    /// <summary>Pushes the stored settings into a freshly created native body.</summary>
    internal void ApplyAll()
    {
        if (Native is null) return;
        Native.MotionType = _isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        Native.AffectedByGravity = _useGravity;
        Native.Velocity = PhysicsMath.ToJ(_velocity);
        Native.AngularVelocity = PhysicsMath.ToJ(_angularVelocity);
        ApplyDamping();
        ApplyConstraints();
        ApplySleep();
        ApplyMass();
    }

    // A body that may not sleep gets a rest time it never reaches, so its island stays awake.
    private void ApplySleep()
    {
        if (Native is null) return;
        Native.DeactivationTime = _canSleep ? PhysicsWorld.SleepAfter : PhysicsWorld.NeverSleeps;
        if (!_canSleep) WakeUp();
    }

    /// <summary>Whether the body sleeps now (see <see cref="CanSleep"/>).</summary>
    public bool IsSleeping => Native is { IsActive: false };

    /// <summary>Wakes the body if it sleeps (see <see cref="CanSleep"/>); code that moves or pushes it does this itself.</summary>
    public void WakeUp()
    {
        if (Native is { IsActive: false, MotionType: not MotionType.Static }) Native.SetActivationState(true);
    }

    internal void ApplyMass()
    {
        if (Native is null) return;
        if (Native.Shapes.Count > 0)
        {
            try
            {
                Native.SetMassInertia(_mass);
                return;
            }
            catch (InvalidOperationException)
            {
                // Flat shapes (triangles) have no volume; fall through to a plain inertia.
            }
            catch (ArgumentException)
            {
            }
        }
        var inertia = JSymmetricMatrix.Identity;
        inertia.M11 = inertia.M22 = inertia.M33 = _mass * 0.1f;
        Native.SetMassInertia(inertia, _mass, false);
    }

    internal void ApplyDamping()
    {
        if (Native is null) return;
        float step = GameObject.World?.Clock.FixedDeltaTime ?? FrameClock.DefaultFixedStep;
        float lin = 1f - 1f / (1f + _drag * step);
        float ang = 1f - 1f / (1f + _angularDrag * step);
        Native.Damping = (Math.Clamp(lin, 0f, 1f), Math.Clamp(ang, 0f, 1f));
    }

    internal void ApplyConstraints()
    {
        if (Native is null) return;
        var axes = MotionAxes.All;
        if ((_constraints & RigidbodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((_constraints & RigidbodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((_constraints & RigidbodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        if ((_constraints & RigidbodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((_constraints & RigidbodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((_constraints & RigidbodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        if (Native.AllowedMotion != axes) Native.AllowedMotion = axes;
    }

    /// <summary>The material the body's contacts use: its first solid collider's.</summary>
    internal PhysicMaterial? PrimaryMaterial
    {
        get
        {
            for (int i = 0; i < Colliders.Count; i++)
                if (!Colliders[i].isTrigger && Colliders[i].SharedMaterial is { } m) return m;
            return null;
        }
    }

    internal void ForgetNative()
    {
        if (Native is not null)
        {
            _velocity = PhysicsMath.ToN(Native.Velocity);
            _angularVelocity = PhysicsMath.ToN(Native.AngularVelocity);
        }
        Native = null;
        Physics = null;
        HasPreviousPose = false;
        HasMoveTarget = false;
        HasRotationTarget = false;
    }
}
