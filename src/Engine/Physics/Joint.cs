using System.Numerics;
using Jitter2.Dynamics;

namespace Triform.Engine;

/// <summary>
/// Base of the joints: ties the <see cref="Rigidbody"/> on this object to <see cref="connectedBody"/>, or to the
/// world when that is empty. The joint is built at the first physics step at which both bodies are simulated,
/// from their poses at that moment (that pose is the joint's rest pose), and rebuilt when either body leaves and
/// comes back. When the connected body is destroyed the joint holds on to the world where it stands, as an empty
/// <see cref="connectedBody"/> means; disabling the joint or its own body removes it.
/// </summary>
public abstract class Joint : Component
{
    /// <summary>The other body, or none to pin this body to the world.</summary>
    public Rigidbody? connectedBody;

    /// <summary>The joint's pivot in this object's local space (units, scaled by the transform).</summary>
    public Vector3 anchor;

    /// <summary>Whether the two joined bodies still collide with each other (off by default, so touching parts of a chain or a ragdoll do not fight the joint).</summary>
    public bool enableCollision;

    [NotCloned] private PhysicsWorld? _physics;
    [NotCloned] private RigidBody? _builtBody;
    [NotCloned] private RigidBody? _builtConnected;
    [NotCloned] private Rigidbody? _builtConnectedComponent;
    [NotCloned] private Rigidbody? _builtBodyComponent;
    [NotCloned] private bool _isIgnoringCollision;

    /// <summary>The rigid body on this object, or none.</summary>
    public Rigidbody? Body => OwnerOrNull?.GetComponent<Rigidbody>();

    /// <summary>Whether the joint currently holds its bodies (both simulated and the joint built).</summary>
    public bool IsBuilt => _builtBody is not null;

    /// <inheritdoc/>
    protected sealed override void OnEnable()
    {
        var world = GameObject.World;
        if (world is null) return;
        _physics = PhysicsWorld.Of(world);
        _physics.AddJoint(this);
    }

    /// <inheritdoc/>
    protected sealed override void OnDisable()
    {
        _physics?.RemoveJoint(this);
        _physics = null;
    }

    /// <summary>Runs before each physics step: builds or rebuilds the native joint when its bodies changed, then applies drives.</summary>
    internal void PhysicsStep(PhysicsWorld physics, float step)
    {
        var body = Body;
        var bodyNative = body?.Native;
        var connected = connectedBody.IsPresent() ? connectedBody : null;
        var connectedNative = connected is null ? physics.Native.NullBody : connected.Native;
        bool ready = bodyNative is not null && connectedNative is not null && !ReferenceEquals(bodyNative, connectedNative);

        if (_builtBody is not null &&
            (!ready || !ReferenceEquals(bodyNative, _builtBody) || !ReferenceEquals(connectedNative, _builtConnected) ||
             !ReferenceEquals(connected, _builtConnectedComponent) || !IsNativeValid()))
        {
            DestroyNative();
        }
        if (!ready) return;
        if (_builtBody is null)
        {
            var worldAnchor = Transform.TransformPoint(anchor);
            Build(physics, connectedNative!, bodyNative!, worldAnchor);
            _builtBody = bodyNative;
            _builtConnected = connectedNative;
            _builtConnectedComponent = connected;
            _builtBodyComponent = body;
            if (!enableCollision && connected is not null)
            {
                body!.JointPartners.Add(connected);
                connected.JointPartners.Add(body);
                _isIgnoringCollision = true;
            }
        }
        Drive(body!, connected, step);
    }

    /// <summary>Creates the native constraints between <paramref name="first"/> (the connected body or the world) and <paramref name="second"/> (this body).</summary>
    private protected abstract void Build(PhysicsWorld physics, RigidBody first, RigidBody second, Vector3 worldAnchor);

    /// <summary>Removes the native constraints (the bodies may already have taken them along).</summary>
    private protected abstract void RemoveNative(PhysicsWorld physics);

    /// <summary>Whether the native constraints are still in the world.</summary>
    private protected abstract bool IsNativeValid();

    /// <summary>Per-step work after the joint is built (springs).</summary>
    private protected virtual void Drive(Rigidbody body, Rigidbody? connected, float step) { }

    internal void DestroyNative()
    {
        if (_builtBody is null) return;
        var physics = _physics ?? (OwnerOrNull?.World is { } w ? PhysicsWorld.Of(w) : null);
        if (physics is not null) RemoveNative(physics);
        if (_isIgnoringCollision && _builtBodyComponent is not null && _builtConnectedComponent is not null)
        {
            _builtBodyComponent.JointPartners.Remove(_builtConnectedComponent);
            _builtConnectedComponent.JointPartners.Remove(_builtBodyComponent);
        }
        _isIgnoringCollision = false;
        _builtBodyComponent = null;
        _builtBody = null;
        _builtConnected = null;
        _builtConnectedComponent = null;
    }
}
