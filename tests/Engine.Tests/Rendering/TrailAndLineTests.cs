/*
 * Checks the point bookkeeping of trails, which record where a moving object has been, and of
 * lines, whose points are set by hand. The trail tests attach a Mover and step the host at a fixed
 * 0.02 s a frame, so the number of live points and their spacing can be worked out in advance. The
 * line tests need no frames, because counts, copies and world positions are read straight after
 * being set. Each test gets a fresh host, disposed when it ends.
 */
using System.Numerics;
using Triform.Engine.Platform;

namespace Triform.Engine.Tests.Rendering;

public sealed class TrailAndLineTests : IDisposable
{
    private readonly HeadlessHost _host = new(frameTime: 0.02f);

    public void Dispose() => _host.Dispose();

    /// <summary>Moves its object along +z at a fixed speed every frame.</summary>
    private sealed class Mover : Component
    {
        public float speed = 10f;

        protected override void Update() => Transform.Position += new Vector3(0f, 0f, speed * Time.DeltaTime);
    }

    /// <summary>
    /// At the default speed the object covers 10 × 0.02 = 0.2 units a frame, above the 0.1 minimum,
    /// so every frame adds a point. The cap of 200 is far above what the age tests reach, leaving
    /// age as the only limit there.
    /// </summary>
    private static TrailRenderer MovingTrail(float time, float speed = 10f)
    {
        var go = new GameObject("runner");
        go.AddComponent<Mover>().speed = speed;
        var trail = go.AddComponent<TrailRenderer>();
        trail.time = time;
        trail.minVertexDistance = 0.1f;
        trail.maxPoints = 200;
        return trail;
    }

    [Fact]
    public void Trail_Moving_KeepsOnlyPointsYoungerThanItsTime()
    {
        var trail = MovingTrail(time: 0.3f);

        _host.StepSeconds(2.0);

        // One point a frame (0.2 units apart), each living 0.3 s: 15 frames' worth.
        Assert.InRange(trail.PointCount, 14, 16);
        for (int i = 0; i < trail.PointCount; i++) Assert.True(trail.GetAge(i) < 0.3f);
        Assert.True(trail.GetAge(0) > trail.GetAge(trail.PointCount - 1), "points run from the oldest to the newest");
        Assert.True(trail.GetPosition(0).Z < trail.GetPosition(trail.PointCount - 1).Z);
    }

    [Fact]
    public void Trail_StopsEmitting_AgesOutCompletely()
    {
        var trail = MovingTrail(time: 0.3f);
        _host.StepSeconds(1.0);

        trail.emitting = false;
        int frames = _host.StepUntil(() => trail.PointCount == 0, 100);

        // The newest point has its whole 0.3 s still to live when emitting stops, so the trail
        // takes about 15 frames to empty.
        Assert.InRange(frames, 14, 16);
    }

    [Fact]
    public void Trail_MovingLessThanMinDistance_LeavesOnePoint()
    {
        var trail = MovingTrail(time: 5f, speed: 1f);
        trail.minVertexDistance = 10f;

        _host.StepSeconds(1.0);

        // The object travels only 1 unit in the second, short of the 10 needed for a second point,
        // and the first point is still younger than the 5 s limit.
        Assert.Equal(1, trail.PointCount);
    }

    [Fact]
    public void Trail_RingFull_DropsTheOldestPoint()
    {
        var trail = MovingTrail(time: 100f);
        // Points live 100 s here, so in these 21 frames only the cap can remove any.
        trail.maxPoints = 8;
        _host.Step();

        _host.Step(20);

        Assert.Equal(8, trail.PointCount);
        // Eight points have seven gaps of 0.2, a span of 1.4. Had the first point been kept, the
        // span would be near 4.
        Assert.True(trail.GetPosition(7).Z - trail.GetPosition(0).Z < 1.5f, "only the newest points are kept");
    }

    [Fact]
    public void Trail_Clear_StartsAfreshFromTheObject()
    {
        var trail = MovingTrail(time: 1f);
        _host.StepSeconds(0.5);

        // After 0.5 s with a 1 s lifetime no point has aged out, so only Clear can empty the
        // trail. It comes before the jump, and the next frame records one point at the new place.
        // Mover changes only z, so x stays exactly 50.
        trail.Clear();
        trail.Transform.Position = new Vector3(50f, 0f, 0f);
        _host.Step();

        Assert.Equal(1, trail.PointCount);
        Assert.Equal(50f, trail.GetPosition(0).X);
    }

    [Fact]
    public void Line_PositionCount_GrowsWithOriginPointsAndShrinksFromTheEnd()
    {
        var line = new GameObject("line").AddComponent<LineRenderer>();
        line.SetPositions([new Vector3(1f), new Vector3(2f), new Vector3(3f)]);

        // Shrinking drops (3, 3, 3) and growing again must not bring it back: index 2 reads zero,
        // while index 1 keeps its value.
        line.PositionCount = 2;
        line.PositionCount = 4;

        Assert.Equal(4, line.PositionCount);
        Assert.Equal(new Vector3(2f), line.GetPosition(1));
        Assert.Equal(Vector3.Zero, line.GetPosition(2));
        Assert.Equal(Vector3.Zero, line.GetPosition(3));
    }

    [Fact]
    public void Line_GetPositions_CopiesIntoAnotherLine()
    {
        var source = new GameObject("line").AddComponent<LineRenderer>();
        source.SetPositions([new Vector3(1f), new Vector3(2f), new Vector3(3f)]);
        var copy = new GameObject("copy").AddComponent<LineRenderer>();
        Span<Vector3> buffer = stackalloc Vector3[8];

        // The inner call fills the buffer and returns 3, which then cuts the eight-slot buffer
        // down to the points really written.
        copy.SetPositions(buffer[..source.GetPositions(buffer)]);

        Assert.Equal(3, copy.PositionCount);
        Assert.Equal(new Vector3(3f), copy.GetPosition(2));
        // A buffer shorter than the line is filled as far as it goes, and the return value is the
        // number copied.
        Assert.Equal(2, source.GetPositions(buffer[..2]));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    public void Line_SetPositionOutsideCount_Throws(int index)
    {
        var line = new GameObject("line").AddComponent<LineRenderer>();
        // Three points make 0 to 2 the valid indices, so -1 and 3 are the nearest values outside
        // on either side.
        line.PositionCount = 3;

        Assert.Throws<ArgumentOutOfRangeException>(() => line.SetPosition(index, Vector3.One));
    }

    [Fact]
    public void Line_LocalSpace_PointsMoveWithTheObject()
    {
        var line = new GameObject("line").AddComponent<LineRenderer>();
        line.useWorldSpace = false;
        line.PositionCount = 1;
        line.SetPosition(0, new Vector3(1f, 0f, 0f));

        // The point was stored before the object moved, so the world position has to be worked out
        // from the current transform when it is read.
        line.Transform.Position = new Vector3(0f, 5f, 0f);

        Assert.Equal(new Vector3(1f, 5f, 0f), line.GetWorldPosition(0));
    }
}
