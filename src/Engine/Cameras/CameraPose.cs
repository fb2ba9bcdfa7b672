using System.Numerics;

namespace Triform.Engine;

/// <summary>Where a camera stands and looks: world position (units), world rotation and vertical field of view (degrees).</summary>
public readonly record struct CameraPose(Vector3 Position, Quaternion Rotation, float FieldOfView)
{
    /// <summary>
    /// The pose <paramref name="weight"/> of the way from <paramref name="from"/> to <paramref name="to"/>: positions and
    /// fields of view interpolate linearly, rotations along the shorter arc. The weight is clamped to 0..1.
    /// </summary>
    public static CameraPose Lerp(in CameraPose from, in CameraPose to, float weight)
    {
        float w = Math.Clamp(weight, 0f, 1f);
        return new CameraPose(
            Vector3.Lerp(from.Position, to.Position, w),
            Quaternion.Normalize(Quaternion.Slerp(from.Rotation, to.Rotation, w)),
            from.FieldOfView + (to.FieldOfView - from.FieldOfView) * w);
    }
}
