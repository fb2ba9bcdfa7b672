/*
 * Checks SplineContainer's position, distance, tangent and nearest-point queries against shapes
 * whose answers can be worked out by hand: a straight ten-unit line, a ring, a bend and winding
 * lanes. Each test opens a HeadlessHost before it creates a GameObject, because the containers
 * live in the current host's world. The container answers in world space, so its transform affects
 * the results, while the Spline inside it keeps local answers. Searches that take a hint are
 * compared with the search of the whole curve.
 */
using System.Numerics;
using Triform.Engine.Platform;

namespace Triform.Engine.Tests.Splines;

[Collection(MeasuredCollection.Name)]
public class SplineContainerTests
{
    /// <summary>
    /// Absolute, and used for distances as well as parameters: on a ten-unit line an error of 0.001
    /// in t is already 0.01 units of travel.
    /// </summary>
    private const float Tolerance = 1e-3f;

    /// <summary>A straight two-point lane in the current host's world.</summary>
    private static SplineContainer Line(Vector3 a, Vector3 b)
    {
        var c = new GameObject("lane").AddComponent<SplineContainer>();
        c.Spline = new Spline([a, b]);
        return c;
    }

    /// <summary>A closed ring of <paramref name="count"/> points on a circle of <paramref name="radius"/> in the XZ plane.</summary>
    private static Spline Ring(float radius, int count)
    {
        // Closed supplies the last leg, so the first point is not added twice: with a count of 8
        // the points sit at 0, 45, up to 315 degrees, and the curve itself runs from 315 back to
        // 0.
        var s = new Spline { Closed = true };
        for (int i = 0; i < count; i++)
        {
            float a = MathF.Tau * i / count;
            s.Add(new Vector3(MathF.Cos(a) * radius, 0f, MathF.Sin(a) * radius));
        }
        return s;
    }

    [Fact]
    public void StraightLine_Queries_MatchTheSegment()
    {
        using var host = new HeadlessHost();
        var line = Line(new Vector3(0, 0, 0), new Vector3(0, 0, 10));

        // On a straight line of ten units from the origin, z equals the distance and t is a tenth
        // of it, so distance 4 is z 4 and t 0.4.
        Assert.Equal(10f, line.Length, Tolerance);
        AssertNear(new Vector3(0, 0, 2.5f), line.EvaluatePosition(0.25f));
        AssertNear(new Vector3(0, 0, 4f), line.GetPointAtDistance(4f));
        Assert.Equal(0.4f, line.ParameterAtDistance(4f), Tolerance);
        Assert.Equal(7f, line.DistanceAt(0.7f), Tolerance);
        AssertNear(Vector3.UnitZ, line.EvaluateTangent(0.5f));
        AssertNear(Vector3.UnitY, line.EvaluateUpVector(0.5f));

        // Projecting onto the Z axis drops x and y, which leaves z 6 and so t = 6 / 10.
        var nearest = line.GetNearestPoint(new Vector3(3f, 1f, 6f), out float t);
        Assert.Equal(0.6f, t, Tolerance);
        AssertNear(new Vector3(0, 0, 6f), nearest);
    }

    [Theory]
    [InlineData(-5f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(10f, 10f)]
    [InlineData(25f, 10f)]
    public void GetPointAtDistance_OutsideTheCurve_ClampsToTheEnds(float distance, float expectedZ)
    {
        using var host = new HeadlessHost();
        var line = Line(Vector3.Zero, new Vector3(0, 0, 10));
        AssertNear(new Vector3(0, 0, expectedZ), line.GetPointAtDistance(distance));
    }

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(2f, 10f)]
    public void DistanceAt_ParameterOutsideRange_ClampsToZeroOrLength(float t, float expected)
    {
        using var host = new HeadlessHost();
        var line = Line(Vector3.Zero, new Vector3(0, 0, 10));
        Assert.Equal(expected, line.DistanceAt(t), Tolerance);
    }

    [Theory]
    [InlineData(0f, 0f, -4f, 0f)] // behind the start
    [InlineData(0f, 0f, 14f, 1f)] // past the end
    public void GetNearestPoint_BeyondAnEnd_ReturnsThatEnd(float x, float y, float z, float expectedT)
    {
        using var host = new HeadlessHost();
        var line = Line(Vector3.Zero, new Vector3(0, 0, 10));
        // Only t is checked: the probe projects to z -4 or z 14, outside the line, and must be
        // clamped to 0 or 1.
        line.GetNearestPoint(new Vector3(x, y, z), out float t);
        Assert.Equal(expectedT, t, Tolerance);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(45f)]
    [InlineData(100f)]
    [InlineData(200f)]
    [InlineData(359f)] // just short of the seam where the ring closes
    public void ClosedRing_NearestPointToAnOutsidePoint_LiesOnTheRingTowardsIt(float degrees)
    {
        using var host = new HeadlessHost();
        var ring = new GameObject("ring").AddComponent<SplineContainer>();
        ring.Spline = Ring(5f, 8);
        float a = degrees * Mathx.Deg2Rad;
        var direction = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));

        var nearest = ring.GetNearestPoint(direction * 9f, out float t);

        // Catmull-Rom through eight points on a circle stays within a few percent of the circle.
        Assert.Equal(5f, nearest.Length(), 0.1f);
        // A dot product above 0.999 allows about 2.6 degrees between the found point and the
        // probe's direction, so an answer on the wrong side of the seam fails.
        Assert.True(Vector3.Dot(Vector3.Normalize(nearest), direction) > 0.999f, $"nearest {nearest} for {degrees} degrees");
        // Point and parameter are returned separately, so they must name the same place.
        AssertNear(nearest, ring.EvaluatePosition(t));
    }

    [Theory]
    [InlineData(0.02f)] // a racer's step in one frame
    [InlineData(0.2f)] // a fast ball in a slow frame
    public void NearestWithHint_FollowingAWindingLane_MatchesTheWholeCurveSearch(float step)
    {
        using var host = new HeadlessHost();
        var lane = new GameObject("lane").AddComponent<SplineContainer>();
        lane.Spline = new Spline([new(0, 0, 0), new(4, 0, 20), new(-4, 1, 40), new(3, 0, 60), new(0, 0, 80)]);

        float hint = 0f;
        // The probe advances 0.8 or 8 units in z per search on a lane that spans 80, so the second
        // case jumps a tenth of the lane at a time.
        for (float z = 0f; z <= 80f; z += step * 40f)
        {
            var probe = new Vector3(MathF.Sin(z * 0.1f) * 2f, 0.5f, z);
            var expected = lane.GetNearestPoint(probe, out float expectedT);
            // The old hint is read as an argument before the out parameter overwrites it, so each
            // search starts from the previous answer.
            var actual = lane.GetNearestPoint(probe, hint, out hint);

            AssertNear(expected, actual);
            Assert.Equal(expectedT, hint, Tolerance);
        }
    }

    [Theory]
    [InlineData(0.95f)] // a stale answer from the far end (a racer placed at the start of a new lane): scans
    [InlineData(-1f)] // no answer yet
    [InlineData(float.NaN)]
    public void NearestWithHint_AfterAJumpOrWithoutAHint_MatchesTheWholeCurveSearch(float hint)
    {
        using var host = new HeadlessHost();
        var lane = new GameObject("lane").AddComponent<SplineContainer>();
        lane.Spline = new Spline([new(0, 0, 0), new(3, 0, 100), new(-3, 0, 200), new(2, 0, 300), new(0, 0, 400)]);
        var probe = new Vector3(1f, 0f, 5f);

        var expected = lane.GetNearestPoint(probe, out float expectedT);
        var actual = lane.GetNearestPoint(probe, hint, out float t);

        AssertNear(expected, actual);
        Assert.Equal(expectedT, t, Tolerance);
        // The assertions above only compare two searches with each other; this one pins the place
        // itself. A hint of 0.95 lies hundreds of units from the probe at z 5, so a search that
        // stayed near it would fail here.
        Assert.True(actual.Z < 10f, $"found {actual}, far from the probe");
    }

    [Fact]
    public void ClosedRing_Length_IsCloseToTheCircumference()
    {
        using var host = new HeadlessHost();
        var ring = new GameObject("ring").AddComponent<SplineContainer>();
        ring.Spline = Ring(5f, 16);
        // The circumference is about 31.42, while straight chords between the 16 points add up to
        // only 31.21. The tolerance of 0.05 therefore demands a length measured along the curve.
        Assert.Equal(MathF.Tau * 5f, ring.Length, 0.05f);
        AssertNear(ring.EvaluatePosition(0f), ring.EvaluatePosition(1f));
    }

    [Fact]
    public void CurvedSpline_Tangent_FollowsTheDirectionOfTravel()
    {
        using var host = new HeadlessHost();
        var c = new GameObject("bend").AddComponent<SplineContainer>();
        c.Spline = new Spline([new Vector3(0, 0, 0), new Vector3(0, 0, 10), new Vector3(10, 0, 20)]);

        for (int i = 0; i < 10; i++)
        {
            // t runs from 0.05 to 0.86, so the samples 0.001 either side stay inside 0 to 1 and
            // neither is clamped. Their difference only approximates the tangent, hence the wider
            // tolerance.
            float t = 0.05f + 0.09f * i;
            var ahead = c.EvaluatePosition(t + 1e-3f) - c.EvaluatePosition(t - 1e-3f);
            AssertNear(Vector3.Normalize(ahead), c.EvaluateTangent(t), 1e-2f);
        }
        AssertNear(Vector3.UnitZ, c.EvaluateTangent(0f), 1e-2f);
    }

    [Fact]
    public void MovedAndTurnedContainer_Queries_AnswerInWorldSpace()
    {
        using var host = new HeadlessHost();
        var line = Line(Vector3.Zero, new Vector3(0, 0, 10));
        // Turned 90 degrees about Y, local +Z becomes world +X.
        line.Transform.Position = new Vector3(100f, 2f, 50f);
        line.Transform.Rotation = Mathx.Euler(0f, 90f, 0f);

        AssertNear(new Vector3(100f, 2f, 50f), line.EvaluatePosition(0f));
        AssertNear(new Vector3(110f, 2f, 50f), line.EvaluatePosition(1f));
        AssertNear(Vector3.UnitX, line.EvaluateTangent(0.5f));
        AssertNear(new Vector3(103f, 2f, 50f), line.GetPointAtDistance(3f));
        // The line now runs along world X from 100 to 110, so the offsets in y and z fall away and
        // x 107 is 7 of 10 units along.
        line.GetNearestPoint(new Vector3(107f, 10f, 45f), out float t);
        Assert.Equal(0.7f, t, Tolerance);
        // The spline's own answers stay local.
        AssertNear(Vector3.UnitZ, line.Spline.EvaluateTangent(0.5f));
    }

    [Fact]
    public void ScaledParent_Length_IsMeasuredInWorldUnits()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("track");
        var line = Line(Vector3.Zero, new Vector3(0, 0, 10));
        line.Transform.SetParent(parent.Transform, false);
        // This query before the scale changes is part of the test: a length remembered from it
        // would still be 10 below.
        Assert.Equal(10f, line.Length, Tolerance);

        parent.Transform.LocalScale = new Vector3(2f, 2f, 2f);

        Assert.Equal(20f, line.Length, Tolerance);
        // Ten world units were the whole line before scaling and are half of it now.
        Assert.Equal(0.5f, line.ParameterAtDistance(10f), Tolerance);
    }

    [Fact]
    public void EditedPoints_NextQuery_SeesTheNewCurve()
    {
        using var host = new HeadlessHost();
        var line = Line(Vector3.Zero, new Vector3(0, 0, 10));
        Assert.Equal(10f, line.Length, Tolerance);

        // The point is replaced inside the same Spline and nothing is assigned to the container,
        // which must still drop any result kept from the query above.
        line.Spline[1] = new Vector3(0, 0, 30);

        Assert.Equal(30f, line.Length, Tolerance);
        AssertNear(new Vector3(0, 0, 15f), line.GetPointAtDistance(15f));
    }

    [Fact]
    public void Queries_WhenWarm_AllocateNothing()
    {
        using var host = new HeadlessHost();
        var c = new GameObject("lane").AddComponent<SplineContainer>();
        c.Spline = new Spline([Vector3.Zero, new Vector3(2, 0, 10), new Vector3(-2, 0, 20), new Vector3(0, 0, 30)]);
        // Querying once before the baseline keeps first-use work out of the measurement. The sum
        // also makes use of the results, and the final check reads it.
        float sink = c.Length;

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            sink += c.GetNearestPoint(new Vector3(1, 0, i * 0.3f), out float t).Z + t;
            // Distances up to 99 run past the end of this lane, so the clamped path is measured
            // too.
            sink += c.DistanceAt(t) + c.GetPointAtDistance(i).X + c.EvaluateTangent(t).X + c.EvaluateUpVector(t).Y;
        }
        // Read before the assertions, so that nothing they allocate is counted.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(float.IsFinite(sink));
    }

    [Fact]
    public void ClonedContainer_EditingTheCloneSpline_LeavesTheTemplateAlone()
    {
        using var host = new HeadlessHost();
        var template = GameObject.CreateTemplate("lane");
        var original = template.AddComponent<SplineContainer>();
        original.Spline = new Spline([Vector3.Zero, new Vector3(0, 0, 10)]);

        var clone = Component.Instantiate(original);
        // The edit goes through the clone's Spline, so the test fails if both components share one
        // Spline object.
        clone.Spline[1] = new Vector3(0, 0, 40);

        Assert.Equal(40f, clone.Length, Tolerance);
        Assert.Equal(10f, original.Spline.Length, Tolerance);
    }
}
