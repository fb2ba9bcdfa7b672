using System.Numerics;

namespace Triform.Engine;

/// <summary>What a ray cast met: where, the surface normal there, how far along the ray, and whose collider.</summary>
public struct RaycastHit
{
    /// <summary>The hit point in world space.</summary>
    public Vector3 point;

    /// <summary>The surface normal at the hit point, unit length, pointing out of the hit collider.</summary>
    public Vector3 normal;

    /// <summary>Distance from the ray's origin to the hit point, in units.</summary>
    public float distance;

    /// <summary>The collider that was hit.</summary>
    public Collider? collider;

    /// <summary>The hit collider's rigid body, if it has one.</summary>
    public readonly Rigidbody? Rigidbody => collider?.AttachedRigidbody;

    /// <summary>The transform of the hit collider's rigid body, or of the collider when it is static.</summary>
    public readonly Transform? Transform => collider is null ? null : (collider.AttachedRigidbody?.Transform ?? collider.Transform);
}
