/*
 * Feeds fingers and the mouse to a headless host and checks the events, positions and ages that
 * TouchInput reports. The constructor makes the host's world current, then subscribes handlers
 * that write each event as "frame:kind index x,y", so one list comparison covers order, timing and
 * place. Input set between steps shows up in the next step, and the test framework builds a new
 * instance per test, so each starts with an empty list at frame 0.
 */
using System.Numerics;
using Triform.Engine.Platform;

namespace Triform.Engine.Tests.Inputs;

/// <summary>Fingers through the headless host on its 540 x 960 window.</summary>
public sealed class TouchInputTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _events = [];
    private readonly TouchInput _touch;

    public TouchInputTests()
    {
        _host.World.MakeCurrent();
        _touch = TouchInput.Of(_host.World);
        // A down event records the start position and an up event the latest one, so a finger that
        // moved shows different coordinates in the two.
        _touch.OnFingerDown += f => _events.Add($"{_host.World.Clock.FrameCount}:down {f.Index} {f.StartScreenPosition.X},{f.StartScreenPosition.Y}");
        _touch.OnFingerUp += f => _events.Add($"{_host.World.Clock.FrameCount}:up {f.Index} {f.ScreenPosition.X},{f.ScreenPosition.Y}");
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void TwoFingers_DownAndUpInTheSameFrames_EachRaisesItsOwnEvents()
    {
        _host.FingerDown(1, new Vector2(100, 900));
        _host.FingerDown(2, new Vector2(400, 100));
        _host.Step();
        Assert.Equal(2, _touch.Fingers.Count);
        _host.FingerUp(1);
        _host.FingerUp(2);
        _host.Step(2);

        // Screen positions are y up: a finger 900 px down a 960 px window is 60 px above its bottom edge.
        Assert.Equal(["0:down 1 100,60", "0:down 2 400,860", "1:up 1 100,60", "1:up 2 400,860"], _events);
        Assert.Empty(_touch.Fingers);
    }

    [Fact]
    public void TwoFingers_AcrossFrames_KeepTheirOwnStartAndAge()
    {
        _host.FingerDown(1, new Vector2(100, 480));
        _host.Step();
        _host.FingerDown(2, new Vector2(300, 480));
        _host.FingerMove(1, new Vector2(150, 480));
        _host.Step(3);
        // Both fingers are fetched while still down, because a lifted finger leaves the list and
        // their values are read after that.
        var first = _touch.Fingers[0];
        var second = _touch.Fingers[1];
        _host.FingerUp(1);
        _host.Step();
        _host.FingerUp(2);
        _host.Step();

        Assert.Equal(["0:down 1 100,480", "1:down 2 300,480", "4:up 1 150,480", "5:up 2 300,480"], _events);
        Assert.Equal(new Vector2(100, 480), first.StartScreenPosition);
        Assert.Equal(new Vector2(150, 480), first.ScreenPosition);
        // The first finger goes down in frame 0 and up in frame 4, the second in frames 1 and 5,
        // so each is four frames old.
        Assert.Equal(4f * _host.FrameTime, first.Age, 4);
        Assert.Equal(4f * _host.FrameTime, second.Age, 4);
    }

    [Fact]
    public void Mouse_IsFingerZero_AndAQuickTapStillRaisesDownThenUp()
    {
        // Press and release both come before any step, yet the release is reported one frame
        // later. The height flips to 960 - 950 = 10.
        _host.PointerDown(new Vector2(10, 950));
        _host.PointerUp();
        _host.Step(2);

        Assert.Equal(["0:down 0 10,10", "1:up 0 10,10"], _events);
    }

    [Fact]
    public void WorldPosition_IsTheScreenPointAtTheGivenDepthInFrontOfTheCamera()
    {
        var camera = new GameObject("cam").AddComponent<Camera>();
        camera.SetPixelSize(1080, 1920); // a high-density display: the camera counts twice the pixels of the pointer
        camera.Transform.Position = new Vector3(0, 0, -10);
        _host.FingerDown(1, new Vector2(270, 480));
        _host.Step();
        _host.FingerMove(1, new Vector2(540, 480));
        _host.Step();

        var finger = _touch.Fingers[0];
        // Pixel (270, 480) is the window's centre, so 10 units ahead of a camera at z -10 is the
        // origin.
        AssertNear(Vector3.Zero, finger.GetStartWorldPosition(10f, camera));
        // Half of a 60 degree vertical view: tan 30° × 10 × 0.5625 is about 3.25, the distance to
        // the right edge, where x is 540.
        float halfWidth = MathF.Tan(30f * MathF.PI / 180f) * 10f * camera.Aspect;
        AssertNear(new Vector3(halfWidth, 0, 0), finger.GetWorldPosition(10f, camera));
    }
}
