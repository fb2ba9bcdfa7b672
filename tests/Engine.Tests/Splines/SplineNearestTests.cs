using System.Numerics;

namespace Triform.Engine.Tests.Splines;

/// <summary>
/// The nearest point by projection onto the sample chords, against a search along the curve itself (a dense scan
/// narrowed by golden sections, as the nearest point was found before): same distance, same place, same parameter.
/// </summary>
public class SplineNearestTests
{
    public static TheoryData<string, float, float, float> Cases()
    {
        var data = new TheoryData<string, float, float, float>();
        (float, float, float)[] points =
        [
            (0.3f, 0.5f, 2.2f), (4f, 0f, 7.5f), (-3f, 1f, 12f), (9f, -2f, 3f), (2.5f, 0f, 18f), (-6f, 0f, -4f), (1f, 3f, 9.9f),
            (0.2f, 0.1f, 0.4f), (2.6f, 0.3f, 5f), (-1.5f, 0f, 10.2f), (7.7f, 0.2f, 4f), (7.5f, 0f, 9f), (-0.4f, 0.2f, 19.5f),
        ];
        foreach (var name in new[] { "straight", "s-curve", "hairpin", "ring" })
        {
            foreach (var (x, y, z) in points) data.Add(name, x, y, z);
        }
        return data;
    }

    private static Spline Make(string name) => name switch
    {
        "straight" => new Spline([new Vector3(0, 0, 0), new Vector3(0, 0, 20)]),
        "s-curve" => new Spline([new Vector3(0, 0, 0), new Vector3(3, 0, 5), new Vector3(-2, 0, 10), new Vector3(4, 1, 15), new Vector3(0, 0, 20)]),
        "hairpin" => new Spline([new Vector3(0, 0, 0), new Vector3(0, 0, 10), new Vector3(4, 0, 12), new Vector3(8, 0, 10), new Vector3(8, 0, 0)]),
        _ => Ring(8f, 6),
    };

    private static Spline Ring(float radius, int count)
    {
        var s = new Spline { Closed = true };
        for (int i = 0; i < count; i++)
        {
            float a = MathF.Tau * i / count;
            s.Add(new Vector3(MathF.Cos(a) * radius, 0f, MathF.Sin(a) * radius + 8f));
        }
        return s;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void GetNearestPoint_MatchesASearchAlongTheCurve(string name, float x, float y, float z)
    {
        var spline = Make(name);
        var point = new Vector3(x, y, z);
        var expected = SearchAlongCurve(spline, point, out float expectedT);

        var nearest = spline.GetNearestPoint(point, out float t);

        float distance = Vector3.Distance(expected, point);
        Assert.Equal(distance, Vector3.Distance(nearest, point), 1e-3f);
        // Near the curve the place is well defined too; far off it (or halfway between two legs) a millimetre of
        // distance spans centimetres of curve, so there only the distance is compared.
        if (distance < 1f) Assert.True(Vector3.Distance(expected, nearest) < 5e-3f, $"{name}: nearest {nearest} (t {t}), the search found {expected} (t {expectedT})");
        Assert.Equal(spline.EvaluatePosition(t), nearest);
    }

    /// <summary>A scan of 4,096 parameters, then golden sections on the interval either side of the closest.</summary>
    private static Vector3 SearchAlongCurve(Spline spline, Vector3 point, out float bestT)
    {
        const int scan = 4096;
        int best = 0;
        float bestSq = float.MaxValue;
        for (int i = 0; i <= scan; i++)
        {
            float sq = Vector3.DistanceSquared(spline.EvaluatePosition((float)i / scan), point);
            if (sq < bestSq) { bestSq = sq; best = i; }
        }
        float a = MathF.Max(0f, (best - 1f) / scan), b = MathF.Min(1f, (best + 1f) / scan);
        float g = (MathF.Sqrt(5f) - 1f) / 2f;
        for (int i = 0; i < 40; i++)
        {
            float c = b - g * (b - a), d = a + g * (b - a);
            if (Vector3.DistanceSquared(spline.EvaluatePosition(c), point) < Vector3.DistanceSquared(spline.EvaluatePosition(d), point)) b = d;
            else a = c;
        }
        bestT = (a + b) / 2f;
        return spline.EvaluatePosition(bestT);
    }
}
