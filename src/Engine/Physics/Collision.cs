using System.Numerics;

namespace Triform.Engine;

/// <summary>
/// What a body is told when it starts touching another collider (OnCollisionEnter, after the physics step).
/// The physics world reuses these objects, so keep the values you need rather than the object.
/// </summary>
public sealed partial class Collision
{
    /// <summary>The other side's collider.</summary>
    public Collider? collider;

    /// <summary>The contact points; normals point away from the other collider, towards this body.</summary>
    public readonly List<ContactPoint> contacts = [];

    /// <summary>
    /// The other side's velocity minus this body's, in units per second, as they met (before the contact was
    /// resolved). A ball falling onto the ground reports an upward relative velocity.
    /// </summary>
    public Vector3 relativeVelocity;

    /// <summary>Total impulse the contact applied to this body in the step, in newton-seconds, along the contact normal.</summary>
    public Vector3 impulse;

    /// <summary>The other side's rigid-body object, or its collider's object when it is static.</summary>
    public GameObject? GameObject => collider is null ? null : (collider.AttachedRigidbody?.OwnerOrNull ?? collider.OwnerOrNull);

    /// <summary>The other side's rigid body, if it has one.</summary>
    public Rigidbody? Rigidbody => collider?.AttachedRigidbody;

    /// <summary>The other side's rigid-body transform, or its collider's when it is static.</summary>
    public Transform? Transform => GameObject?.Transform;

    /// <summary>The contact point at <paramref name="index"/>.</summary>
    public ContactPoint GetContact(int index) => contacts[index];

    /// <summary>Number of contact points.</summary>
    public int ContactCount => contacts.Count;
}
