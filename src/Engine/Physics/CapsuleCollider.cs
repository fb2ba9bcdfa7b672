using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Triform.Engine;

/// <summary>
/// A capsule collider: a cylinder with hemispherical ends. <see cref="height"/> is the full length end to end,
/// along the local axis <see cref="direction"/> (0 = X, 1 = Y, 2 = Z); local units, scaled by the transform.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    /// <summary>Centre of the capsule in the object's local space.</summary>
    public Vector3 center;

    /// <summary>Radius of the rounded ends and of the cylinder, in local units.</summary>
    public float radius = 0.5f;

    /// <summary>Full length including both rounded ends, in local units.</summary>
    public float height = 2f;

    /// <summary>Local axis of the capsule: 0 = X, 1 = Y, 2 = Z.</summary>
    public int direction = 1;

    [NotCloned] private Vector3 _builtCenter;
    [NotCloned] private float _builtRadius;
    [NotCloned] private float _builtHeight;
    [NotCloned] private int _builtDirection;

    internal override void CreateShapes(List<RigidBodyShape> into, Vector3 offset, Quaternion rotation, Vector3 scale)
    {
        var s = Abs(scale);
        // The capsule's own axis is Y; the other two axes' largest scale widens it.
        (float along, float across, Quaternion turn) = direction switch
        {
            0 => (s.X, MathF.Max(s.Y, s.Z), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f)),
            2 => (s.Z, MathF.Max(s.X, s.Y), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f)),
            _ => (s.Y, MathF.Max(s.X, s.Z), Quaternion.Identity),
        };
        float r = MathF.Max(1e-4f, MathF.Abs(radius) * across);
        float length = MathF.Max(0f, MathF.Abs(height) * along - 2f * r);
        var capsule = new CapsuleShape(r, length);
        into.Add(Place(capsule, offset + Vector3.Transform(center * scale, rotation), rotation * turn));
    }

    internal override bool ParametersChanged() =>
        center != _builtCenter || radius != _builtRadius || height != _builtHeight || direction != _builtDirection;

    internal override void RememberParameters()
    {
        _builtCenter = center;
        _builtRadius = radius;
        _builtHeight = height;
        _builtDirection = direction;
    }
}
