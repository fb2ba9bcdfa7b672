/*
 * Checks how pointer calls made between frames on a headless host reach components. PointerLog
 * writes one line per Update, so a test can compare the whole sequence of frames at once.
 */
using System.Numerics;
using Triform.Engine.Platform;

namespace Triform.Engine.Tests.Platform;

public class HeadlessHostInputTests
{
    private sealed class PointerLog : Component
    {
        public readonly List<string> Frames = [];

        protected override void Update() =>
            Frames.Add($"{(Input.WasPointerPressed ? "pressed " : "")}{(Input.WasPointerReleased ? "released " : "")}{(Input.IsPointerDown ? "down" : "up")} {Input.PointerPosition.X}");
    }

    [Fact]
    public void Tap_PressAndReleaseBetweenTwoFrames_EachSeenOnAFrameOfItsOwn()
    {
        using var host = new HeadlessHost();
        var log = new GameObject("log").AddComponent<PointerLog>();

        // Press and release both arrive before the first frame. The release has to wait for the
        // second, or a quick tap would never be seen as held.
        host.PointerDown(new Vector2(10, 20));
        host.PointerUp();
        host.Step(3);

        Assert.Equal(["pressed down 10", "released up 10", "up 10"], log.Frames);
    }

    [Fact]
    public void Drag_MovesWhileHeld_LatestPositionReachesTheNextFrame()
    {
        using var host = new HeadlessHost();
        var log = new GameObject("log").AddComponent<PointerLog>();

        host.PointerDown(new Vector2(10, 0));
        // Two positions arrive before one frame, and only the later one, 30, is reported, together
        // with the press.
        host.PointerMove(new Vector2(30, 0));
        host.Step();
        host.PointerMove(new Vector2(50, 0));
        host.Step();
        host.PointerUp();
        host.Step();

        Assert.Equal(["pressed down 30", "down 50", "released up 50"], log.Frames);
    }
}
