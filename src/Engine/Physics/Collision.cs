using System.Numerics;

namespace Triform.Engine;

/// <summary>One contact point of a collision: where, and the normal pointing away from the other collider.</summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, float Separation);

/// <summary>What a body is told when it starts touching another collider.</summary>
public sealed partial class Collision
{
    /// <summary>The other side's collider.</summary>
    public Collider? collider;

    /// <summary>The contact points; normals point away from the other collider, towards this body.</summary>
    public readonly List<ContactPoint> contacts = [];

    /// <summary>The relative velocity of the two bodies at the report, in units per second.</summary>
    public Vector3 relativeVelocity;

    public GameObject? GameObject => collider?.OwnerOrNull;
}
