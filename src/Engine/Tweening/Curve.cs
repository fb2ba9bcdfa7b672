namespace Triform.Engine;

/// <summary>
/// A float-to-float curve through keys, for fades, blends and the world bend. Between two keys it is a cubic
/// Hermite segment whose tangents are set automatically from the neighbouring keys, limited so the curve
/// never overshoots the keys' values (a fade from 0 to 1 stays in 0..1). Outside the first and last key it
/// holds their values. Keys are kept in ascending <see cref="CurveKey.time"/> order by whoever fills them.
/// A plain class with a parameterless constructor, so <c>Instantiate</c> gives every clone its own copy.
/// </summary>
public sealed class Curve : IClonedRecord
{
    /// <summary>The keys, in ascending time order.</summary>
    public List<CurveKey> keys = [];

    /// <summary>A curve without keys (it reads 0 everywhere until keys are added).</summary>
    public Curve() { }

    /// <summary>A curve through <paramref name="keys"/>, given in ascending time order.</summary>
    public Curve(params CurveKey[] keys) => this.keys = [.. keys];

    /// <summary>The curve's value at <paramref name="time"/>; 0 for a curve without keys. Allocation-free.</summary>
    public float Evaluate(float time)
    {
        int n = keys.Count;
        if (n == 0) return 0f;
        if (n == 1 || time <= keys[0].time) return keys[0].value;
        if (time >= keys[n - 1].time) return keys[n - 1].value;

        int i = 0;
        while (i < n - 2 && time >= keys[i + 1].time) i++;
        var a = keys[i];
        var b = keys[i + 1];
        float span = b.time - a.time;
        if (span <= 0f) return b.value;

        float s = (time - a.time) / span;
        float m0 = Tangent(i) * span;
        float m1 = Tangent(i + 1) * span;
        float s2 = s * s, s3 = s2 * s;
        return (2f * s3 - 3f * s2 + 1f) * a.value + (s3 - 2f * s2 + s) * m0 + (-2f * s3 + 3f * s2) * b.value + (s3 - s2) * m1;
    }

    /// <summary>A curve from <paramref name="v0"/> at <paramref name="t0"/> to <paramref name="v1"/> at <paramref name="t1"/>, straight between.</summary>
    public static Curve Linear(float t0, float v0, float t1, float v1) => new() { keys = [new(t0, v0), new(t1, v1)] };

    /// <summary>A curve that is <paramref name="v"/> everywhere.</summary>
    public static Curve Constant(float v) => new() { keys = [new(0f, v)] };

    /// <summary>Slope (value per time) at key <paramref name="i"/>, shape-preserving: flat at a peak or a plateau.</summary>
    private float Tangent(int i)
    {
        int n = keys.Count;
        if (i == 0) return Slope(0);
        if (i == n - 1) return Slope(n - 2);
        float before = Slope(i - 1);
        float after = Slope(i);
        if (before == 0f || after == 0f || MathF.Sign(before) != MathF.Sign(after)) return 0f;
        // The harmonic mean stays within twice the smaller slope, which keeps each segment monotone.
        return 2f * before * after / (before + after);
    }

    private float Slope(int i)
    {
        var a = keys[i];
        var b = keys[i + 1];
        float span = b.time - a.time;
        return span <= 0f ? 0f : (b.value - a.value) / span;
    }
}
