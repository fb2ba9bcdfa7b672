using System.Numerics;

namespace Triform.Engine;

/// <summary>
/// Places a <see cref="Spline"/> in the world under this object's transform: the spline's points are in the
/// object's local space, so moving, turning or scaling the object carries the curve along. For a curve given
/// in world coordinates, leave the object at the origin unrotated and unscaled. Every query here answers in
/// world space (units); ask <see cref="Spline"/> itself for local-space answers. The parameter t runs over
/// the whole curve in 0..1. The arc-length table is cached and rebuilt on the first query after the points
/// or the transform change, so queries allocate nothing.
/// </summary>
public sealed class SplineContainer : Component
{
    private Spline _spline = new();

    [NotCloned] private readonly SplineTable _worldTable = new();

    /// <summary>The curve, in this object's local space. A clone of the object gets its own copy.</summary>
    public Spline Spline
    {
        get => _spline;
        set
        {
            _spline = value ?? throw new ArgumentNullException(nameof(value));
            _worldTable.Invalidate();
        }
    }

    /// <summary>Length of the curve in world units.</summary>
    public float Length => WorldTable.Length;

    /// <summary>The world point at parameter <paramref name="t"/> (clamped to 0..1).</summary>
    public Vector3 EvaluatePosition(float t)
    {
        _spline.Evaluate(t, out var p, out _);
        return Vector3.Transform(p, Transform.LocalToWorld);
    }

    /// <summary>The unit world direction of travel at parameter <paramref name="t"/>.</summary>
    public Vector3 EvaluateTangent(float t)
    {
        _spline.Evaluate(t, out _, out var d);
        var world = Vector3.TransformNormal(d, Transform.LocalToWorld);
        return Spline.NormalizeOr(world, Transform.Forward);
    }

    /// <summary>The unit world up vector at parameter <paramref name="t"/>: the local up vector turned with the object.</summary>
    public Vector3 EvaluateUpVector(float t) => Transform.TransformDirection(_spline.EvaluateUpVector(t));

    /// <summary>World distance along the curve from its start to parameter <paramref name="t"/>, in 0..<see cref="Length"/>.</summary>
    public float DistanceAt(float t) => WorldTable.DistanceAt(t);

    /// <summary>The parameter at <paramref name="distance"/> world units from the start, clamped to the curve.</summary>
    public float ParameterAtDistance(float distance) => WorldTable.ParameterAt(distance);

    /// <summary>The world point <paramref name="distance"/> units along the curve from its start, clamped to its ends.</summary>
    public Vector3 GetPointAtDistance(float distance) => EvaluatePosition(ParameterAtDistance(distance));

    /// <summary>
    /// The point of the curve nearest to <paramref name="world"/>, measured in world space, and its parameter
    /// in <paramref name="t"/>. The whole curve is searched: the closest of the cached samples, then a refinement
    /// on the curve around it.
    /// </summary>
    public Vector3 GetNearestPoint(Vector3 world, out float t) => WorldTable.Nearest(_spline, Transform.LocalToWorld, world, out t);

    /// <summary>
    /// The same answer for a caller that moves along the curve: the search starts at parameter <paramref name="hint"/>
    /// (the caller's last answer) and refines locally, falling back to the whole-curve search only after a jump of more
    /// than a couple of segments. A hint outside [0, 1] (or NaN) asks for the whole-curve search.
    /// </summary>
    public Vector3 GetNearestPoint(Vector3 world, float hint, out float t) =>
        WorldTable.Nearest(_spline, Transform.LocalToWorld, world, hint, out t);

    private SplineTable WorldTable
    {
        get
        {
            _worldTable.EnsureBuilt(_spline, Transform.LocalToWorld, _spline.Version, Transform.Version);
            return _worldTable;
        }
    }
}
