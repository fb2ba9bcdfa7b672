/*
 * Checks the formulas behind three look components: fog strength by distance, the sideways and
 * downward bend of the world, and the size and opacity of a blob shadow. The tests set public
 * fields or pass plain arguments and call the calculation directly, so no frame has to be stepped.
 */
using System.Numerics;
using Triform.Engine.Platform;

namespace Triform.Engine.Tests.Rendering;

public sealed class LookSettingsTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(10f, 0f)]
    [InlineData(40f, 0f)]
    [InlineData(100f, 0.5f)]
    [InlineData(160f, 1f)]
    [InlineData(900f, 1f)]
    public void Fog_FactorAt_IsLinearBetweenStartAndEnd(float distance, float expected)
    {
        var fog = new GameObject("fog").AddComponent<Fog>();
        fog.startDistance = 40f;
        fog.endDistance = 160f;

        // Distance 100 gives (100 - 40) / (160 - 40) = 0.5. Below the start and beyond the end the
        // factor stays at 0 and 1.
        Assert.Equal(expected, fog.FactorAt(distance), 4);
    }

    /// <summary>
    /// Start and end are both 50, where the linear formula would divide by zero. The factor jumps
    /// to 1 at the end distance itself.
    /// </summary>
    [Theory]
    [InlineData(49f, 0f)]
    [InlineData(50f, 1f)]
    public void Fog_FactorAt_EndNotBeyondStart_IsAStepAtTheEnd(float distance, float expected) =>
        Assert.Equal(expected, Fog.FactorAt(distance, 50f, 50f));

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(10f, 0.01f, 1f)]
    [InlineData(20f, 0.01f, 4f)]
    [InlineData(-5f, 0.01f, 0f)]
    [InlineData(10f, -0.02f, -2f)]
    public void CurvedWorld_Apply_ShiftsRightBySizeTimesDistanceSquared(float ahead, float size, float expectedShift)
    {
        var eye = new Vector3(1f, 5f, -3f);
        var point = eye + new Vector3(0f, -5f, ahead);

        // The view direction slopes down and the point lies 5 below the eye, yet only the level
        // distance counts: 10 ahead with size 0.01 shifts by 0.01 * 10 * 10 = 1. A point behind
        // the eye, at -5, stays where it is.
        var bent = CurvedWorld.Apply(point, size, 0f, eye, Vector3.Normalize(new Vector3(0f, -0.5f, 1f)));

        Assert.Equal(point.X + expectedShift, bent.X, 4);
        Assert.Equal(point.Y, bent.Y, 4);
        Assert.Equal(point.Z, bent.Z, 4);
    }

    [Fact]
    public void CurvedWorld_Apply_VerticalSizeDropsFarPoints()
    {
        var bent = CurvedWorld.Apply(new Vector3(0f, 0f, 30f), 0f, 0.001f, Vector3.Zero, Vector3.UnitZ);

        // The drop is 0.001 * 30 * 30 = 0.9, taken off y.
        Assert.Equal(-0.9f, bent.Y, 4);
    }

    [Fact]
    public void CurvedWorld_ApplyLookingSideways_ShiftsAlongTheCamerasRight()
    {
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.Transform.Rotation = Mathx.LookRotation(Vector3.UnitX);
        var bend = new GameObject("bend").AddComponent<CurvedWorld>();
        bend.horizontalBendSize = 0.01f;

        var bent = bend.Apply(new Vector3(10f, 0f, 0f), cam);

        // Ten units ahead with size 0.01 is a shift of exactly 1, so the expected point is one
        // whole Right vector away.
        var right = cam.Transform.Right;
        Assert.True(Vector3.Distance(new Vector3(10f, 0f, 0f) + right, bent) < 1e-4f, bent.ToString());
    }

    [Theory]
    [InlineData(0f, 0.6f, 0.35f)]
    [InlineData(3f, 0.465f, 0.175f)]
    [InlineData(6f, 0.33f, 0f)]
    public void BlobShadow_Rising_ShrinksAndFades(float height, float radius, float alpha)
    {
        var go = new GameObject("racer");
        var shadow = go.AddComponent<BlobShadow>();
        shadow.groundY = 2f;
        go.Transform.Position = new Vector3(1f, 2f + height, 3f);

        bool drawn = shadow.TryGetDisc(out var centre, out float r, out float a);

        // Radius and alpha fall linearly with height: at 3 they are halfway, 0.465 between 0.6 and
        // 0.33, and 0.175 between 0.35 and 0. At 6 the alpha reaches 0 and the method returns
        // false, but centre and radius are still filled in.
        Assert.Equal(alpha > 0f, drawn);
        Assert.Equal(new Vector3(1f, 2f, 3f), centre);
        Assert.Equal(radius, r, 3);
        Assert.Equal(alpha, a, 3);
    }

    [Fact]
    public void BlobShadow_GroundCallback_WinsOverGroundY()
    {
        var go = new GameObject("racer");
        var shadow = go.AddComponent<BlobShadow>();
        shadow.groundY = -100f;
        // At z = 5 the callback gives 1, just under the object at 1.5. With groundY at -100, a
        // centre height of 1 can only come from the callback.
        shadow.groundHeight = p => p.Z > 0f ? 1f : 0f;
        go.Transform.Position = new Vector3(0f, 1.5f, 5f);

        Assert.True(shadow.TryGetDisc(out var centre, out _, out _));
        Assert.Equal(1f, centre.Y);
    }

    [Fact]
    public void BlobShadow_BelowTheGround_IsNotDrawn()
    {
        var go = new GameObject("faller");
        var shadow = go.AddComponent<BlobShadow>();
        go.Transform.Position = new Vector3(0f, -3f, 0f);

        Assert.False(shadow.TryGetDisc(out _, out _, out _));
    }
}
