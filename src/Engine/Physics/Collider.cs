using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Triform.Engine;

/// <summary>
/// Base of every collider shape. A collider becomes shapes of the nearest enabled <see cref="Rigidbody"/> on its
/// object or an ancestor (placed by its offset, rotation and scale relative to that body); a collider without a
/// rigid body above it is static. Enabling the collider adds its shapes to the physics world, disabling removes
/// them (and ends any trigger overlaps it had, with OnTriggerExit).
/// </summary>
public abstract partial class Collider : Component
{
    /// <summary>A trigger detects overlaps and never pushes.</summary>
    public bool isTrigger;

    private PhysicMaterial? _material;
    [NotCloned] private bool _ownsMaterial;

    [NotCloned] internal PhysicsWorld? Physics;
    [NotCloned] internal int Id;
    [NotCloned] internal Rigidbody? Host;
    [NotCloned] internal RigidBody? StaticBody;
    [NotCloned] internal List<RigidBodyShape> Shapes = [];

    /// <summary>
    /// The shapes last built, kept while the collider is out of the world, to be taken back if nothing about them
    /// changed. Leaving swaps this list with <see cref="Shapes"/>, so keeping them allocates nothing.
    /// </summary>
    [NotCloned] internal List<RigidBodyShape> SpareShapes = [];
    [NotCloned] internal int SyncedVersion = -1;
    [NotCloned] internal int QueryStamp;
    [NotCloned] internal Vector3 BuiltOffset;
    [NotCloned] internal Quaternion BuiltRotation = Quaternion.Identity;
    [NotCloned] internal Vector3 BuiltScale;

    /// <summary>
    /// Friction and bounciness of this collider. Assigning it takes effect at once, on contacts already touching
    /// too; editing the values of a material in place reaches new contacts only (assign it again to update the rest).
    /// </summary>
    public PhysicMaterial? SharedMaterial
    {
        get => _material;
        set
        {
            _material = value;
            _ownsMaterial = false;
            Physics?.OnMaterialChanged(this);
        }
    }

    /// <summary>
    /// This collider's own material: on first read the shared material (or a default one) is copied, and the copy
    /// becomes <see cref="SharedMaterial"/>, so changing it touches no other collider. Setting it sets the shared one.
    /// </summary>
    public PhysicMaterial Material
    {
        get
        {
            if (_material is null || !_ownsMaterial)
            {
                SharedMaterial = _material?.Clone() ?? new PhysicMaterial();
                _ownsMaterial = true;
            }
            return _material!;
        }
        set
        {
            SharedMaterial = value;
            _ownsMaterial = true;
        }
    }

    /// <summary>The rigid body this collider's shapes belong to, or none when the collider is static.</summary>
    public Rigidbody? AttachedRigidbody => Host;

    /// <summary>The world the collider's shapes live in: its body's, or its own static one.</summary>
    internal RigidBody? Native => Host is not null ? Host.Native : StaticBody;

    /// <inheritdoc/>
    protected sealed override void OnEnable()
    {
        var world = GameObject.World;
        if (world is not null) PhysicsWorld.Of(world).AddCollider(this);
    }

    /// <inheritdoc/>
    protected sealed override void OnDisable() => Physics?.RemoveCollider(this);

    /// <summary>
    /// Builds the collider's shapes in the frame of the body they attach to: <paramref name="offset"/> and
    /// <paramref name="rotation"/> place the collider's own transform in that frame, <paramref name="scale"/> is
    /// its scale, which is baked into the shape sizes.
    /// </summary>
    internal abstract void CreateShapes(List<RigidBodyShape> into, Vector3 offset, Quaternion rotation, Vector3 scale);

    /// <summary>Whether authored sizes changed since the shapes were built.</summary>
    internal abstract bool ParametersChanged();

    /// <summary>Remembers the authored sizes the shapes were built from.</summary>
    internal abstract void RememberParameters();

    /// <summary>Places a shape built around its own origin at a pose in the body's frame.</summary>
    internal static RigidBodyShape Place(RigidBodyShape shape, Vector3 position, Quaternion rotation)
    {
        bool moved = position.LengthSquared() > 1e-12f;
        bool turned = MathF.Abs(rotation.W) < 0.999999f;
        if (!moved && !turned) return shape;
        var t = PhysicsMath.ToJ(position);
        var m = PhysicsMath.ToMatrix(rotation);
        return new TransformedShape(shape, t, m);
    }

    internal static Vector3 Abs(Vector3 v) => Vector3.Abs(v);

    internal static float MaxAbs(float a, float b) => MathF.Max(MathF.Abs(a), MathF.Abs(b));

    internal static JVector J(Vector3 v) => PhysicsMath.ToJ(v);
}
