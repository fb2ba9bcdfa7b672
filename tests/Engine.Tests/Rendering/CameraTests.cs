/*
 * Checks the camera's projection between world and screen on a 540 by 960 view, and which camera
 * counts as the main one. The constructor puts a tagged camera at (2, 6, -10) looking at (0, 0,
 * 10), so its axes are tilted and a mix-up of world and camera axes shows in the numbers. The host
 * has to exist before the camera object, which the field initialiser ensures.
 */
using System.Numerics;
using Triform.Engine.Platform;

namespace Triform.Engine.Tests.Rendering;

public sealed class CameraTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly Camera _camera;

    public CameraTests()
    {
        var go = new GameObject("camera") { Tag = Camera.MainCameraTag };
        _camera = go.AddComponent<Camera>();
        _camera.SetPixelSize(540, 960);
        go.Transform.Position = new Vector3(2f, 6f, -10f);
        go.Transform.LookAt(new Vector3(0f, 0f, 10f));
    }

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(0f, 0f, 10f)]
    [InlineData(3f, 1f, 25f)]
    [InlineData(-4f, 2f, 0f)]
    [InlineData(1f, -2f, 80f)]
    public void WorldToScreenPoint_ThenBack_GivesTheSamePoint(float x, float y, float z)
    {
        var world = new Vector3(x, y, z);

        var screen = _camera.WorldToScreenPoint(world);
        var back = _camera.ScreenToWorldPoint(screen);

        // The tolerance grows with depth, as float error does: about 0.011 at Z = 10 and 0.081 at
        // Z = 80.
        Assert.True(Vector3.Distance(world, back) < 1e-3f * (1f + screen.Z), $"{world} came back as {back}");
    }

    [Fact]
    public void WorldToScreenPoint_PointAhead_IsAtTheCentreAtItsDistance()
    {
        var t = _camera.Transform;

        var s = _camera.WorldToScreenPoint(t.Position + t.Forward * 20f);

        Assert.Equal(270f, s.X, 2);
        Assert.Equal(480f, s.Y, 2);
        Assert.Equal(20f, s.Z, 3);
    }

    [Fact]
    public void WorldToScreenPoint_CameraAxes_RightIsRightAndUpIsUp()
    {
        var t = _camera.Transform;
        var ahead = t.Position + t.Forward * 10f;

        var right = _camera.WorldToScreenPoint(ahead + t.Right);
        var up = _camera.WorldToScreenPoint(ahead + t.Up);

        Assert.True(right.X > 270f);
        Assert.Equal(480f, right.Y, 2);
        Assert.True(up.Y < 480f, "screen y grows downwards from the top-left corner");
    }

    [Fact]
    public void WorldToScreenPoint_EdgeOfFieldOfView_IsAtTheScreenEdge()
    {
        var t = _camera.Transform;
        float half = _camera.fieldOfView * 0.5f * Mathx.Deg2Rad;
        // Forward and Up are perpendicular unit vectors, so this direction is tilted up by half
        // the field of view and must project onto the top row, y = 0. That holds only if
        // fieldOfView is the full vertical angle in degrees.
        var top = t.Position + (t.Forward * MathF.Cos(half) + t.Up * MathF.Sin(half)) * 10f;

        Assert.Equal(0f, _camera.WorldToScreenPoint(top).Y, 2);
    }

    [Fact]
    public void ScreenPointToRay_ThroughAWorldPoint_PassesThroughIt()
    {
        var target = new Vector3(-3f, 0.5f, 30f);
        var s = _camera.WorldToScreenPoint(target);

        var (origin, dir) = _camera.ScreenPointToRay(new Vector2(s.X, s.Y));

        Assert.Equal(1f, dir.Length(), 4);
        var toTarget = target - origin;
        // Takes away the part of toTarget that runs along the ray. As dir has length 1, what
        // remains is the perpendicular offset between target and ray.
        var miss = toTarget - dir * Vector3.Dot(toTarget, dir);
        Assert.True(miss.Length() < 1e-3f);
        // The ray starts on the near plane and not at the camera, so its origin lies nearClipPlane
        // ahead, measured along Forward.
        Assert.Equal(_camera.nearClipPlane, Vector3.Dot(origin - _camera.Transform.Position, _camera.Transform.Forward), 3);
    }

    [Fact]
    public void SetPixelSize_Portrait_SetsAspect()
    {
        _camera.SetPixelSize(1080, 1920);

        Assert.Equal(0.5625f, _camera.Aspect, 4);
    }

    [Fact]
    public void Main_TaggedCameraEnabledLater_WinsOverFirstEnabled()
    {
        var other = new GameObject("other").AddComponent<Camera>();
        // With the tagged camera inactive, the untagged one is the main camera. Switching the
        // tagged one on again makes it the later of the two, yet its tag decides.
        _camera.GameObject.SetActive(false);
        Assert.Same(other, Camera.Main);

        _camera.GameObject.SetActive(true);

        Assert.Same(_camera, Camera.Main);
    }
}
