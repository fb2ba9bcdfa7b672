using System.Numerics;

namespace Triform.Engine;

/// <summary>
/// A smooth curve through control points: a centripetal Catmull-Rom spline (knot spacing by the square root
/// of the chord length), which never forms cusps or loops between points that are close together. The curve
/// passes through every point. The parameter t runs from 0 at the first point to 1 at the last (or back at
/// the first when <see cref="Closed"/>), spending an equal share of t on every segment, so t is not
/// proportional to distance; use the distance queries for that. Coordinates are in the spline's own space
/// (a <see cref="SplineContainer"/> places it in the world). Outside values of t are clamped to 0..1.
/// </summary>
public sealed class Spline : IClonedRecord
{
    private readonly List<Vector3> _points = [];
    private bool _closed;

    // Arc-length table in the spline's own space, rebuilt on the first query after a change.
    [NotCloned] private readonly SplineTable _table = new();

    /// <summary>Creates an empty spline.</summary>
    public Spline() { }

    /// <summary>Creates a spline through <paramref name="points"/>.</summary>
    public Spline(IEnumerable<Vector3> points, bool closed = false)
    {
        _points.AddRange(points);
        _closed = closed;
    }

    /// <summary>Counts every change to the points or the closed flag; containers compare it to refresh their caches.</summary>
    public int Version { get; private set; } = 1;

    /// <summary>The control points, in the spline's own space.</summary>
    public IReadOnlyList<Vector3> Points => _points;

    /// <summary>Number of control points.</summary>
    public int Count => _points.Count;

    /// <summary>Whether the last point joins back to the first.</summary>
    public bool Closed
    {
        get => _closed;
        set
        {
            if (_closed == value) return;
            _closed = value;
            Version++;
        }
    }

    /// <summary>Number of curve pieces between points.</summary>
    public int SegmentCount => _points.Count < 2 ? 0 : _closed ? _points.Count : _points.Count - 1;

    /// <summary>The control point at <paramref name="index"/>; setting it marks the curve changed.</summary>
    public Vector3 this[int index]
    {
        get => _points[index];
        set
        {
            _points[index] = value;
            Version++;
        }
    }

    /// <summary>Appends a control point at the end of the curve.</summary>
    public void Add(Vector3 point)
    {
        _points.Add(point);
        Version++;
    }

    /// <summary>Inserts a control point before <paramref name="index"/>.</summary>
    public void Insert(int index, Vector3 point)
    {
        _points.Insert(index, point);
        Version++;
    }

    /// <summary>Removes the control point at <paramref name="index"/>.</summary>
    public void RemoveAt(int index)
    {
        _points.RemoveAt(index);
        Version++;
    }

    /// <summary>Removes every control point.</summary>
    public void Clear()
    {
        _points.Clear();
        Version++;
    }

    /// <summary>Length of the curve in its own units.</summary>
    public float Length => LocalTable.Length;

    /// <summary>The point at parameter <paramref name="t"/> (0..1), in the spline's own space.</summary>
    public Vector3 EvaluatePosition(float t)
    {
        Evaluate(t, out var p, out _);
        return p;
    }

    /// <summary>
    /// The unit direction of travel at <paramref name="t"/>, in the spline's own space; +Z for a spline with
    /// fewer than two distinct points.
    /// </summary>
    public Vector3 EvaluateTangent(float t)
    {
        Evaluate(t, out _, out var d);
        return NormalizeOr(d, Vector3.UnitZ);
    }

    /// <summary>
    /// The unit up vector at <paramref name="t"/>, in the spline's own space: local +Y made perpendicular to
    /// the tangent (the curve carries no twist); where the tangent points straight up or down, the direction
    /// perpendicular to the tangent and to local +X.
    /// </summary>
    public Vector3 EvaluateUpVector(float t) => UpFromTangent(EvaluateTangent(t));

    /// <summary>Distance along the curve from its start to parameter <paramref name="t"/>, in 0..<see cref="Length"/>.</summary>
    public float DistanceAt(float t) => LocalTable.DistanceAt(t);

    /// <summary>The parameter at <paramref name="distance"/> units from the start, clamped to the curve.</summary>
    public float ParameterAtDistance(float distance) => LocalTable.ParameterAt(distance);

    /// <summary>The point <paramref name="distance"/> units from the start (clamped to the curve), in the spline's own space.</summary>
    public Vector3 GetPointAtDistance(float distance) => EvaluatePosition(ParameterAtDistance(distance));

    /// <summary>The point of the curve nearest to <paramref name="point"/>, with its parameter, in the spline's own space.</summary>
    public Vector3 GetNearestPoint(Vector3 point, out float t) => LocalTable.Nearest(this, Matrix4x4.Identity, point, out t);

    private SplineTable LocalTable
    {
        get
        {
            _table.EnsureBuilt(this, Matrix4x4.Identity, Version, 0);
            return _table;
        }
    }

    /// <summary>Position and derivative (per unit of t) at <paramref name="t"/>.</summary>
    internal void Evaluate(float t, out Vector3 position, out Vector3 derivative)
    {
        int n = _points.Count;
        if (n == 0) { position = Vector3.Zero; derivative = Vector3.Zero; return; }
        if (n == 1) { position = _points[0]; derivative = Vector3.Zero; return; }

        int segments = SegmentCount;
        float x = Math.Clamp(t, 0f, 1f) * segments;
        int seg = Math.Min((int)x, segments - 1);
        float u = x - seg;

        var p1 = _points[seg];
        var p2 = _points[Wrap(seg + 1, n)];
        var p0 = Neighbour(seg - 1, p1, p2, n);
        var p3 = Neighbour(seg + 2, p2, p1, n);

        // Centripetal knot spacing; a repeated point falls back to uniform spacing for that interval.
        float d0 = Knot(p0, p1), d1 = Knot(p1, p2), d2 = Knot(p2, p3);
        var m1 = ((p1 - p0) / d0 - (p2 - p0) / (d0 + d1) + (p2 - p1) / d1) * d1;
        var m2 = ((p2 - p1) / d1 - (p3 - p1) / (d1 + d2) + (p3 - p2) / d2) * d1;

        // Cubic Hermite between p1 and p2 with those tangents.
        float u2 = u * u, u3 = u2 * u;
        position = (2f * u3 - 3f * u2 + 1f) * p1 + (u3 - 2f * u2 + u) * m1 + (-2f * u3 + 3f * u2) * p2 + (u3 - u2) * m2;
        var du = (6f * u2 - 6f * u) * p1 + (3f * u2 - 4f * u + 1f) * m1 + (-6f * u2 + 6f * u) * p2 + (3f * u2 - 2f * u) * m2;
        derivative = du * segments;
    }

    private Vector3 Neighbour(int index, Vector3 near, Vector3 far, int n)
    {
        if (_closed) return _points[Wrap(index, n)];
        if (index >= 0 && index < n) return _points[index];
        // An open end mirrors its neighbour, so the curve leaves the end point heading at the next one.
        return 2f * near - far;
    }

    private static int Wrap(int i, int n) => ((i % n) + n) % n;

    private static float Knot(Vector3 a, Vector3 b)
    {
        float d = MathF.Sqrt(Vector3.Distance(a, b));
        return d < 1e-4f ? 1f : d;
    }

    internal static Vector3 NormalizeOr(Vector3 v, Vector3 fallback)
    {
        float len = v.Length();
        return len > 1e-8f ? v / len : fallback;
    }

    internal static Vector3 UpFromTangent(Vector3 tangent)
    {
        var up = Vector3.UnitY - Vector3.Dot(Vector3.UnitY, tangent) * tangent;
        if (up.LengthSquared() > 1e-8f) return Vector3.Normalize(up);
        return NormalizeOr(Vector3.Cross(tangent, Vector3.UnitX), Vector3.UnitZ);
    }
}
