using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Triform.Engine;

/// <summary>A sphere collider: <see cref="center"/> and <see cref="radius"/> in local units (scaled by the largest axis of the transform's scale).</summary>
public sealed class SphereCollider : Collider
{
    /// <summary>Centre of the sphere in the object's local space.</summary>
    public Vector3 center;

    /// <summary>Radius in local units.</summary>
    public float radius = 0.5f;

    [NotCloned] private Vector3 _builtCenter;
    [NotCloned] private float _builtRadius;

    internal override void CreateShapes(List<RigidBodyShape> into, Vector3 offset, Quaternion rotation, Vector3 scale)
    {
        float s = MathF.Max(MaxAbs(scale.X, scale.Y), MathF.Abs(scale.Z));
        var sphere = new SphereShape(MathF.Max(1e-4f, MathF.Abs(radius) * s));
        into.Add(Place(sphere, offset + Vector3.Transform(center * scale, rotation), rotation));
    }

    internal override bool ParametersChanged() => center != _builtCenter || radius != _builtRadius;

    internal override void RememberParameters()
    {
        _builtCenter = center;
        _builtRadius = radius;
    }
}
