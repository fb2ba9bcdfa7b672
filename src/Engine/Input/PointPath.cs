using System.Numerics;

namespace Triform.Engine;

/// <summary>
/// A path of world points (a drawn line, a walking route), with editing and nearest-point queries. The list is
/// the component's own and may be read or replaced directly; the queries allocate nothing.
/// </summary>
public sealed class PointPath : Component
{
    /// <summary>The points in order, world units.</summary>
    public List<Vector3> points = [];

    /// <summary>Number of points.</summary>
    public int Count => points.Count;

    /// <summary>Appends a point.</summary>
    public void Add(Vector3 point) => points.Add(point);

    /// <summary>Removes the first point exactly equal to <paramref name="point"/>; true when one was removed.</summary>
    public bool Remove(Vector3 point) => points.Remove(point);

    /// <summary>Removes every point.</summary>
    public void Clear() => points.Clear();

    /// <summary>Total length of the line through the points, in units.</summary>
    public float Length
    {
        get
        {
            float total = 0f;
            for (int i = 1; i < points.Count; i++) total += Vector3.Distance(points[i - 1], points[i]);
            return total;
        }
    }

    /// <summary>Index of the point nearest to <paramref name="position"/>; ties keep the earlier point; 0 on an empty path.</summary>
    public int GetNearestIndex(Vector3 position)
    {
        int best = 0;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < points.Count; i++)
        {
            float d = Vector3.Distance(position, points[i]);
            if (bestDistance > d)
            {
                best = i;
                bestDistance = d;
            }
        }
        return best;
    }

    /// <summary>
    /// The point on the line through the points nearest to <paramref name="position"/>, with the index of the
    /// segment it lies on (the segment from point <paramref name="segment"/> to the next). A single point is its
    /// own nearest point (segment 0); an empty path answers <paramref name="position"/> with segment -1.
    /// </summary>
    public Vector3 GetNearestPoint(Vector3 position, out int segment)
    {
        segment = points.Count == 0 ? -1 : 0;
        if (points.Count == 0) return position;
        if (points.Count == 1) return points[0];
        var best = points[0];
        float bestSq = float.MaxValue;
        for (int i = 0; i < points.Count - 1; i++)
        {
            var a = points[i];
            var ab = points[i + 1] - a;
            float lengthSq = ab.LengthSquared();
            float t = lengthSq > 0f ? Math.Clamp(Vector3.Dot(position - a, ab) / lengthSq, 0f, 1f) : 0f;
            var p = a + ab * t;
            float dSq = Vector3.DistanceSquared(position, p);
            if (dSq >= bestSq) continue;
            bestSq = dSq;
            best = p;
            segment = i;
        }
        return best;
    }
}
