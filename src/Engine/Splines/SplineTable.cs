using System.Numerics;

namespace Triform.Engine;

/// <summary>
/// Samples of a spline under a placement matrix: parameter, position and distance from the start at evenly
/// spaced parameters. Distance queries interpolate between samples; nearest-point queries start from the
/// closest sample and project onto the chords beside it.
/// </summary>
internal sealed class SplineTable
{
    /// <summary>Samples per segment: enough that a lane's gentle curves measure to well under a centimetre.</summary>
    internal const int SamplesPerSegment = 32;

    private float[] _t = [];
    private float[] _distance = [];
    private Vector3[] _position = [];
    private int _count;
    private int _splineVersion = -1;
    private int _placementVersion = -1;

    public float Length { get; private set; }

    /// <summary>Forces a rebuild at the next query (the spline itself was replaced).</summary>
    public void Invalidate() => _splineVersion = -1;

    /// <summary>Rebuilds the samples when the spline or its placement changed since the last build.</summary>
    public void EnsureBuilt(Spline spline, in Matrix4x4 toWorld, int splineVersion, int placementVersion)
    {
        if (splineVersion == _splineVersion && placementVersion == _placementVersion) return;
        _splineVersion = splineVersion;
        _placementVersion = placementVersion;

        int segments = spline.SegmentCount;
        _count = segments == 0 ? 1 : segments * SamplesPerSegment + 1;
        if (_t.Length < _count)
        {
            // Grows only when points are added; a spline that stays the same size rebuilds in place.
            _t = new float[_count];
            _distance = new float[_count];
            _position = new Vector3[_count];
        }
        float total = 0f;
        for (int i = 0; i < _count; i++)
        {
            float t = _count == 1 ? 0f : (float)i / (_count - 1);
            spline.Evaluate(t, out var p, out _);
            p = Vector3.Transform(p, toWorld);
            if (i > 0) total += Vector3.Distance(_position[i - 1], p);
            _t[i] = t;
            _position[i] = p;
            _distance[i] = total;
        }
        Length = total;
    }

    public float DistanceAt(float t)
    {
        if (_count < 2) return 0f;
        float x = Math.Clamp(t, 0f, 1f) * (_count - 1);
        int i = Math.Min((int)x, _count - 2);
        float f = x - i;
        return _distance[i] + (_distance[i + 1] - _distance[i]) * f;
    }

    public float ParameterAt(float distance)
    {
        if (_count < 2 || Length <= 0f) return 0f;
        float d = Math.Clamp(distance, 0f, Length);
        // Largest sample whose distance is at most d.
        int lo = 0, hi = _count - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (_distance[mid] <= d) lo = mid;
            else hi = mid;
        }
        float span = _distance[hi] - _distance[lo];
        float f = span > 0f ? (d - _distance[lo]) / span : 0f;
        return _t[lo] + (_t[hi] - _t[lo]) * f;
    }

    /// <summary>Nearest point to <paramref name="point"/> by a scan of every sample, then refined on the curve.</summary>
    public Vector3 Nearest(Spline spline, in Matrix4x4 toWorld, Vector3 point, out float t)
    {
        if (_count < 2)
        {
            t = 0f;
            return _count == 1 ? _position[0] : Vector3.Zero;
        }
        return RefineAround(spline, toWorld, point, ClosestSampleByScan(point), out t);
    }

    /// <summary>
    /// Nearest point for a caller that moves along the curve: starts from the sample at <paramref name="hint"/> (last
    /// frame's answer) and walks downhill to the closest sample. A point farther from the hint than <see cref="MaxWalk"/>
    /// samples of curve, or a walk longer than that (a teleport), falls back to the full scan. A racer that moves a
    /// little each frame costs a few distance checks instead of one per sample. Pass a hint only for a point that moved
    /// continuously: where the curve comes back within a couple of segments of itself (a hairpin), a hint from the other
    /// leg keeps to that leg.
    /// </summary>
    public Vector3 Nearest(Spline spline, in Matrix4x4 toWorld, Vector3 point, float hint, out float t)
    {
        if (_count < 2)
        {
            t = 0f;
            return _count == 1 ? _position[0] : Vector3.Zero;
        }
        if (!float.IsFinite(hint) || hint < 0f || hint > 1f) return Nearest(spline, toWorld, point, out t);

        int i = (int)MathF.Round(hint * (_count - 1));
        float sq = Vector3.DistanceSquared(_position[i], point);
        float reach = MaxWalk * Length / (_count - 1);
        if (sq > reach * reach) return RefineAround(spline, toWorld, point, ClosestSampleByScan(point), out t);
        for (int steps = 0; ; steps++)
        {
            if (steps > MaxWalk) return RefineAround(spline, toWorld, point, ClosestSampleByScan(point), out t);
            int next = i;
            float nextSq = sq;
            if (i > 0)
            {
                float before = Vector3.DistanceSquared(_position[i - 1], point);
                if (before < nextSq) { next = i - 1; nextSq = before; }
            }
            if (i < _count - 1)
            {
                float after = Vector3.DistanceSquared(_position[i + 1], point);
                if (after < nextSq) { next = i + 1; nextSq = after; }
            }
            if (next == i) break;
            i = next;
            sq = nextSq;
        }
        return RefineAround(spline, toWorld, point, i, out t);
    }

    /// <summary>Longest downhill walk, in samples, before a hinted search gives up and scans: two segments.</summary>
    private const int MaxWalk = 2 * SamplesPerSegment;

    private int ClosestSampleByScan(Vector3 point)
    {
        int best = 0;
        float bestSq = float.MaxValue;
        for (int i = 0; i < _count; i++)
        {
            float sq = Vector3.DistanceSquared(_position[i], point);
            if (sq < bestSq) { bestSq = sq; best = i; }
        }
        return best;
    }

    private Vector3 RefineAround(Spline spline, in Matrix4x4 toWorld, Vector3 point, int best, out float t)
    {
        // The true nearest point lies within one sample of the closest sample, on either side of it: project onto
        // the two chords there, then take one step along the curve's tangent at the closer projection. PERF: two
        // evaluations of the curve, where a search along it took dozens; the answer matches that search to well
        // under a millimetre of distance.
        float bestSq = float.MaxValue;
        t = _t[best];
        int lo = best, hi = best;
        if (best > 0) Project(best - 1, best, point, ref t, ref bestSq, ref lo, ref hi);
        if (best < _count - 1) Project(best, best + 1, point, ref t, ref bestSq, ref lo, ref hi);
        // On a closed curve both ends are the same place, so the other end's interval is a neighbour too.
        if (spline.Closed && best == 0) Project(_count - 2, _count - 1, point, ref t, ref bestSq, ref lo, ref hi);
        if (spline.Closed && best == _count - 1) Project(0, 1, point, ref t, ref bestSq, ref lo, ref hi);
        spline.Evaluate(t, out var p, out var d);
        p = Vector3.Transform(p, toWorld);
        d = Vector3.TransformNormal(d, toWorld);
        float speedSq = d.LengthSquared();
        if (speedSq > 0f)
        {
            float stepped = Math.Clamp(t + Vector3.Dot(point - p, d) / speedSq, _t[lo], _t[hi]);
            spline.Evaluate(stepped, out var q, out _);
            q = Vector3.Transform(q, toWorld);
            if (Vector3.DistanceSquared(q, point) < Vector3.DistanceSquared(p, point))
            {
                t = stepped;
                return q;
            }
        }
        return p;
    }

    /// <summary>Projects <paramref name="point"/> onto the chord between samples <paramref name="i"/> and <paramref name="j"/>; keeps the parameter there when it beats the best so far.</summary>
    private void Project(int i, int j, Vector3 point, ref float bestT, ref float bestSq, ref int lo, ref int hi)
    {
        var a = _position[i];
        var chord = _position[j] - a;
        float lengthSq = chord.LengthSquared();
        float f = lengthSq > 0f ? Math.Clamp(Vector3.Dot(point - a, chord) / lengthSq, 0f, 1f) : 0f;
        float sq = Vector3.DistanceSquared(a + chord * f, point);
        if (sq >= bestSq) return;
        bestSq = sq;
        bestT = _t[i] + (_t[j] - _t[i]) * f;
        lo = i;
        hi = j;
    }
}
