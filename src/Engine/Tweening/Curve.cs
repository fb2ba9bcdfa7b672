namespace Triform.Engine;

/// <summary>
/// A keyed float-to-float curve (distance to volume, time to scale...). Between keys it is a cubic Hermite
/// spline whose tangents are found from the neighbouring keys; before the first key and after the last it
/// holds the end value. Keys are kept in increasing time order; callers that edit <see cref="keys"/> directly
/// keep that order.
/// </summary>
public sealed class Curve
{
    /// <summary>The keys in increasing time order.</summary>
    public List<CurveKey> keys = [];

    public Curve() { }

    public Curve(params CurveKey[] keys)
    {
        this.keys = [.. keys];
        this.keys.Sort(static (a, b) => a.time.CompareTo(b.time));
    }

    /// <summary>A straight line from (t0, v0) to (t1, v1), held flat outside.</summary>
    public static Curve Linear(float t0, float v0, float t1, float v1) => new(new CurveKey(t0, v0), new CurveKey(t1, v1));

    /// <summary>A curve that is <paramref name="v"/> everywhere.</summary>
    public static Curve Constant(float v) => new(new CurveKey(0f, v));

    /// <summary>The curve's value at <paramref name="time"/>; 0 for a curve without keys. Allocates nothing.</summary>
    public float Evaluate(float time)
    {
        int n = keys.Count;
        if (n == 0) return 0f;
        if (n == 1 || time <= keys[0].time) return keys[0].value;
        if (time >= keys[n - 1].time) return keys[n - 1].value;

        // Binary search for the segment [i, i + 1] that holds time.
        int lo = 0, hi = n - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (keys[mid].time <= time) lo = mid;
            else hi = mid;
        }
        var a = keys[lo];
        var b = keys[hi];
        float span = b.time - a.time;
        if (span <= 0f) return b.value;
        float s = (time - a.time) / span;
        float ma = Tangent(lo) * span;
        float mb = Tangent(hi) * span;
        float s2 = s * s, s3 = s2 * s;
        return (2f * s3 - 3f * s2 + 1f) * a.value + (s3 - 2f * s2 + s) * ma +
               (-2f * s3 + 3f * s2) * b.value + (s3 - s2) * mb;
    }

    /// <summary>Slope at key <paramref name="i"/>: one-sided at the ends, central between neighbours inside.</summary>
    private float Tangent(int i)
    {
        int n = keys.Count;
        int prev = Math.Max(0, i - 1);
        int next = Math.Min(n - 1, i + 1);
        float dt = keys[next].time - keys[prev].time;
        return dt <= 0f ? 0f : (keys[next].value - keys[prev].value) / dt;
    }
}
