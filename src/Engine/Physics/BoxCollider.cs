using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Triform.Engine;

/// <summary>A box collider: <see cref="center"/> and <see cref="size"/> in the object's local units (scaled by its transform).</summary>
public sealed class BoxCollider : Collider
{
    /// <summary>Centre of the box in the object's local space.</summary>
    public Vector3 center;

    /// <summary>Full edge lengths of the box in the object's local space.</summary>
    public Vector3 size = Vector3.One;

    [NotCloned] private Vector3 _builtCenter;
    [NotCloned] private Vector3 _builtSize;

    internal override void CreateShapes(List<RigidBodyShape> into, Vector3 offset, Quaternion rotation, Vector3 scale)
    {
        var extents = Vector3.Max(Abs(size * scale), new Vector3(1e-4f));
        var box = new BoxShape(extents.X, extents.Y, extents.Z);
        into.Add(Place(box, offset + Vector3.Transform(center * scale, rotation), rotation));
    }

    internal override bool ParametersChanged() => center != _builtCenter || size != _builtSize;

    internal override void RememberParameters()
    {
        _builtCenter = center;
        _builtSize = size;
    }
}
