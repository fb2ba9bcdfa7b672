/*
 * Follows pointer presses from the headless host to the handlers on interface elements: which
 * element takes a press, what lets it through, and what happens when the pointer leaves or the
 * element goes away. Tests build overlapping elements on one canvas, attach a Probe that notes the
 * calls it receives, and compare its list of events. Input takes effect when the host steps, so
 * each press, move or release is followed by a Step() before anything is checked.
 */
using System.Numerics;
using Triform.Engine.Platform;

namespace Triform.Engine.Tests.UI;

/// <summary>Pointer presses through the headless host on a 540 x 960 window (0.5 px per canvas unit).</summary>
public sealed class PointerRoutingTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly Canvas _canvas = UiFixture.AddCanvas();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Notes the calls in the order they arrive, so a missing, repeated or misplaced event fails
    /// the comparison. It also keeps the record from the press, letting a test watch it in later
    /// frames.
    /// </summary>
    private sealed class Probe : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
    {
        public readonly List<string> events = [];
        public PointerEventData? held;

        public void OnPointerDown(PointerEventData eventData)
        {
            events.Add("down");
            held = eventData;
        }

        public void OnPointerUp(PointerEventData eventData) => events.Add("up");

        public void OnPointerClick(PointerEventData eventData) => events.Add("click");
    }

    /// <summary>
    /// The press and the release get a frame each, as they would from a real finger. A full tap on
    /// a handler yields down, up and click.
    /// </summary>
    private void Tap(Vector2 window)
    {
        _host.PointerDown(window);
        _host.Step();
        _host.PointerUp();
        _host.Step();
    }

    [Fact]
    public void Press_OverlappingElements_TopmostTakesIt()
    {
        // The lower image spans -200 to 200 across and the upper one 0 to 200. The tap at 100 is
        // inside both and the one at -150 only in the lower, so one set of events each shows that
        // the first tap did not reach both.
        var under = UiFixture.AddImage(_canvas, "under", Vector2.Zero, new Vector2(400, 400)).AddComponent<Probe>();
        var over = UiFixture.AddImage(_canvas, "over", new Vector2(100, 0), new Vector2(200, 200)).AddComponent<Probe>();

        Tap(CanvasPoint.At(100, 0));
        Tap(CanvasPoint.At(-150, 0));

        Assert.Equal(["down", "up", "click"], over.events);
        Assert.Equal(["down", "up", "click"], under.events);
    }

    [Fact]
    public void Press_OnChildWithoutHandler_BubblesToParentHandler()
    {
        var panel = UiFixture.AddImage(_canvas, "panel", Vector2.Zero, new Vector2(400, 400));
        var probe = panel.AddComponent<Probe>();
        // The icon covers the tapped centre but has no handler, so the press has to climb to its
        // parent.
        UiFixture.AddImage(panel, "icon", Vector2.Zero, new Vector2(100, 100));

        Tap(CanvasPoint.At(0, 0));

        Assert.Equal(["down", "up", "click"], probe.events);
    }

    [Theory]
    [InlineData("raycast-off")]
    [InlineData("inactive")]
    [InlineData("disabled")]
    [InlineData("group-passes-through")]
    public void Press_CoverNotATarget_ReachesElementBelow(string how)
    {
        var below = UiFixture.AddImage(_canvas, "below", Vector2.Zero, new Vector2(400, 400)).AddComponent<Probe>();
        var cover = UiFixture.AddImage(_canvas, "cover", Vector2.Zero, new Vector2(400, 400));
        // The cover is added later at the same size, so it would take the tap if it were a target.
        // Each case removes it from consideration in a different way.
        switch (how)
        {
            case "raycast-off": cover.raycastTarget = false; break;
            case "inactive": cover.GameObject.SetActive(false); break;
            case "disabled": cover.Enabled = false; break;
            case "group-passes-through": cover.AddComponent<CanvasGroup>().blocksRaycasts = false; break;
        }

        Tap(CanvasPoint.At(0, 0));

        Assert.Equal(["down", "up", "click"], below.events);
    }

    [Fact]
    public void Press_LabelOverButton_DoesNotBlockIt()
    {
        var probe = UiFixture.AddImage(_canvas, "button", Vector2.Zero, new Vector2(400, 200)).AddComponent<Probe>();
        // The caption is a sibling of the button, not its child, so bubbling could not bring the
        // press to the probe. It arrives only if the label is no target itself.
        var caption = UiFixture.AddRect(_canvas, "caption", new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(400, 200)).AddComponent<Label>();
        caption.text = "GO";

        Tap(CanvasPoint.At(0, 0));

        Assert.Equal(["down", "up", "click"], probe.events);
    }

    [Fact]
    public void Press_Held_RecordTracksPointerUntilRelease()
    {
        var probe = UiFixture.AddImage(_canvas, "pad", Vector2.Zero, new Vector2(400, 400)).AddComponent<Probe>();
        _host.PointerDown(CanvasPoint.At(0, 0));
        _host.Step();
        var record = probe.held!;
        Assert.Equal(new Vector2(270, 480), record.position);

        _host.PointerMove(CanvasPoint.At(300, 600)); // off the element: the press still belongs to it
        _host.Step();
        // The record caught at the press is the same object in later frames. A point 300 units
        // right and 600 down is 150 and 300 pixels from the centre, so 270 + 150 = 420 and 480 +
        // 300 = 780, while pressPosition keeps the start.
        Assert.Equal(new Vector2(420, 780), record.position);
        Assert.Equal(new Vector2(150, 300), record.delta);
        Assert.Equal(new Vector2(270, 480), record.pressPosition);
        Assert.True(record.isPressed);
        Assert.Same(probe.GameObject, record.pointerPress);

        _host.PointerUp();
        _host.Step();
        Assert.False(record.isPressed);
        Assert.Equal(["down", "up"], probe.events); // released elsewhere: no click
    }

    [Fact]
    public void Release_ElementDestroyedDuringPress_NoCallsNoErrors()
    {
        var probe = UiFixture.AddImage(_canvas, "gone", Vector2.Zero, new Vector2(400, 400)).AddComponent<Probe>();
        _host.PointerDown(CanvasPoint.At(0, 0));
        _host.Step();

        // The element is destroyed while the press is still held, and a frame passes before the
        // release. The release then has no receiver, and it must neither call the probe nor log an
        // error.
        Component.Destroy(probe.GameObject);
        _host.Step();
        _host.PointerUp();
        _host.Step();

        Assert.Equal(["down"], probe.events);
        Assert.Equal(0, _host.World.Log.ErrorCount);
    }

    [Fact]
    public void Press_HandlerThrows_LoggedAndOthersStillHear()
    {
        var go = UiFixture.AddImage(_canvas, "e", Vector2.Zero, new Vector2(400, 400)).GameObject;
        // Added before the probe on the same object, so its exception comes up while the probe is
        // still waiting for the same press.
        go.AddComponent<Thrower>();
        var probe = go.AddComponent<Probe>();

        Tap(CanvasPoint.At(0, 0));

        Assert.Equal(["down", "up", "click"], probe.events);
        Assert.Equal(1, _host.World.Log.Count(LogLevel.Error, "Thrower.OnPointerDown failed on \"e\""));
    }

    /// <summary>
    /// Handles the press alone, so a whole tap logs a single error.
    /// </summary>
    private sealed class Thrower : Component, IPointerDownHandler
    {
        public void OnPointerDown(PointerEventData eventData) => throw new InvalidOperationException("boom");
    }
}
