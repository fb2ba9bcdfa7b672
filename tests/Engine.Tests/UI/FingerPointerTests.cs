/*
 * Checks that a finger and the main pointer can hold presses on two elements at once without
 * disturbing each other. Two probes store the record they get on the press, and the test reads
 * those records again after later frames to see which pointer they follow.
 */
using System.Numerics;
using Triform.Engine.Platform;

namespace Triform.Engine.Tests.UI;

/// <summary>Every finger has its own pointer record, so two presses on two elements live side by side.</summary>
public sealed class FingerPointerTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    /// <summary>
    /// Field initialisers run in textual order, so the host already exists when AddCanvas, which is
    /// not handed one, is called.
    /// </summary>
    private readonly Canvas _canvas = UiFixture.AddCanvas();

    public void Dispose() => _host.Dispose();

    private sealed class Probe : Component, IPointerDownHandler, IPointerUpHandler
    {
        public readonly List<string> events = [];
        public PointerEventData? held;

        public void OnPointerDown(PointerEventData eventData)
        {
            events.Add($"down {eventData.pointerId}");
            held = eventData;
        }

        public void OnPointerUp(PointerEventData eventData) => events.Add($"up {eventData.pointerId}");
    }

    private Probe AddProbe(string name, float x)
    {
        var image = UiFixture.AddImage(_canvas, name, new Vector2(x, 0), new Vector2(200, 200));
        return image.AddComponent<Probe>();
    }

    [Fact]
    public void TwoFingers_OnTwoElements_EachKeepsItsPressAndFollowsItsOwnFinger()
    {
        var left = AddProbe("left", -300);
        var right = AddProbe("right", 300);

        _host.FingerDown(1, new Vector2(120, 480));
        _host.PointerDown(new Vector2(420, 480));
        _host.Step();
        _host.FingerMove(1, new Vector2(130, 470));
        _host.Step();
        var leftPress = left.held!;
        var rightPress = right.held!;
        // Read before the finger lifts, because the records are live and isPressed changes with
        // the release.
        bool bothHeld = leftPress.isPressed && rightPress.isPressed;
        _host.FingerUp(1);
        _host.Step();

        Assert.True(bothHeld);
        Assert.NotSame(leftPress, rightPress);
        // Input counts y down from the top of the 960 pixel window, the record counts it up from
        // the bottom: 960 - 470 = 490.
        Assert.Equal(new Vector2(130, 490), leftPress.position);
        Assert.Equal(["down 1", "up 1"], left.events);
        Assert.Equal(["down 0"], right.events);
        Assert.True(rightPress.isPressed);
    }
}
