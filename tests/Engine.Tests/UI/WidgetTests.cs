/*
 * Checks the widget layer end to end without a real window. Each test builds elements on a shared
 * canvas, advances the headless host by frames or seconds, then reads the result from the
 * painter's recorded calls, from the event system's raycasts or from the elements themselves.
 * Input goes in through the host and needs a step after it before its effect can be read. xUnit
 * makes a new instance of the class for each test, so host, painter and canvas start fresh.
 */
using System.Numerics;
using Triform.Engine.Platform;

namespace Triform.Engine.Tests.UI;

/// <summary>The widget layer on a 540 x 960 window (half the reference size, so one canvas unit is half a pixel).</summary>
public sealed class WidgetTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly RecordingPainter _painter = new();
    /// <summary>
    /// Field initialisers run in textual order, so the host exists before the canvas is added.
    /// AddCanvas is not handed a world, so keep this below the host.
    /// </summary>
    private readonly Canvas _canvas = UiFixture.AddCanvas();

    public WidgetTests() => _host.World.SetService<IUiPainter>(_painter);

    public void Dispose() => _host.Dispose();

    private static Vector2 Centre => new(270f, 480f);

    [Fact]
    public void RectMask_ChildrenDrawnInsideTheClipAndPressableOnlyThere()
    {
        // The panel spans x 170 to 370 in pixels. The row's centre is 200 units (100 px) to the
        // right and its width is 100 px, so it spans 320 to 420 and its right half lies outside
        // the panel.
        var panel = UiFixture.AddImage(_canvas, "panel", Vector2.Zero, new Vector2(400, 400));
        panel.AddComponent<RectMask>();
        // A row that slid half out of the panel, to the right.
        var row = UiFixture.AddImage(panel, "row", new Vector2(200, 0), new Vector2(200, 100));
        row.AddComponent<Button>();
        _host.Step();

        var kinds = _painter.Calls.Select(c => c.Kind).ToArray();
        // The order matters: the panel draws itself before its own clip opens, and the clip closes
        // only after the child.
        Assert.Equal(["rect", "clip", "rect", "unclip"], kinds);
        var clip = _painter.Calls[1];
        Assert.Equal(new Vector2(170f, 380f), clip.TopLeft); // 400 units = 200 px around the centre
        Assert.Equal(new Vector2(200f, 200f), clip.Size);

        var events = UiEventSystem.Of(_host.World);
        // Both probes lie on the row, at x 360 and x 410. Only the clip edge at 370 separates
        // them, so the second must miss although the row's own rectangle covers it.
        Assert.Same(row, events.RaycastTop(Centre + new Vector2(90f, 0f)));   // inside the panel
        Assert.Null(events.RaycastTop(Centre + new Vector2(140f, 0f)));       // the row's part past the edge
    }

    [Fact]
    public void Image_TurnedInTheScreenPlane_DrawnTurnedAtItsCentre()
    {
        var image = UiFixture.AddImage(_canvas, "needle", new Vector2(100, 0), new Vector2(200, 40));
        image.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 6f);
        _host.Step();

        var call = Assert.Single(_painter.Calls);
        Assert.Equal("rotated", call.Kind);
        Assert.Equal(-30f, call.Degrees, 3);              // anticlockwise on screen is negative in window terms
        Assert.Equal(new Vector2(100f, 20f), call.Size);  // unturned size in pixels
        Assert.Equal(320f, call.TopLeft.X, 3);            // the centre: 100 units right of the middle
        Assert.Equal(480f, call.TopLeft.Y, 3);
    }

    [Fact]
    public void Raycast_ScaledFlatInZ_StillHit()
    {
        var button = UiFixture.AddImage(_canvas, "button", Vector2.Zero, new Vector2(100, 100));
        // A zero Z scale makes the transform's matrix impossible to invert, so a hit test must not
        // depend on a full 3D inverse.
        button.Transform.LocalScale = new Vector3(1.3f, 1.3f, 0f);
        var events = UiEventSystem.Of(_host.World);

        // 100 units times 1.3 is 130 units, or 65 px across, which reaches 32.5 px to each side. A
        // probe at 30 px hits only if the scale counts, since the unscaled half-width is 25 px.
        Assert.Same(button, events.RaycastTop(Centre + new Vector2(30f, 0f))); // 65 px half-width after the 1.3 scale
        Assert.Null(events.RaycastTop(Centre + new Vector2(70f, 0f)));
    }

    [Theory]
    [InlineData(WindowTransitionOrder.Together, 0.3)]
    [InlineData(WindowTransitionOrder.Sequence, 0.5)]
    public void Window_ShowPlaysItsTransitionsThenRestsAndHideDeactivatesAfterItsOwn(WindowTransitionOrder order, double showSeconds)
    {
        var rect = UiFixture.AddRect(_canvas, "window", new Vector2(0.5f), new Vector2(0.5f), new Vector2(0, 50), new Vector2(200, 200));
        // Starts hidden, so SetOn(true) has to activate the object as well as play the
        // transitions.
        rect.GameObject.SetActive(false);
        var window = rect.AddComponent<Window>();
        window.onOrder = order;
        // The scale takes 0.2 s and the fade 0.3 s: together they end at the longer, 0.3 s, and in
        // sequence at the sum, 0.5 s. These are the showSeconds of the two cases.
        window.onTransitions.Add(WindowTransition.Scale(0f, 1f, 0.2f, Ease.Linear));
        window.onTransitions.Add(WindowTransition.Fade(0f, 1f, 0.3f, Ease.Linear));
        window.offTransitions.Add(WindowTransition.Slide(Vector2.Zero, new Vector2(0, -300), 0.25f, Ease.Linear));
        int shown = 0, hidden = 0;
        window.onShown.AddListener(() => shown++);
        window.onHidden.AddListener(() => hidden++);

        window.SetOn(true);
        var group = rect.GetComponent<CanvasGroup>();
        Assert.True(rect.GameObject.ActiveSelf);
        Assert.Equal(0f, rect.Transform.LocalScale.X);
        // Input stays blocked until the show has finished; the group turns interactable along with
        // the shown event.
        Assert.False(group!.interactable);
        _host.StepSeconds(0.1);
        Assert.Equal(0.5f, rect.Transform.LocalScale.X, 1);
        // Together the fade runs from the start; in sequence it waits for the scale.
        Assert.Equal(order == WindowTransitionOrder.Together ? 1f / 3f : 0f, group.alpha, 1);
        // Stops a sixtieth of a second short of the end, so onShown must not have fired yet. The
        // two steps that follow carry the clock past it.
        _host.StepSeconds(showSeconds - 0.1 - 1.0 / 60);
        Assert.Equal(0, shown);
        _host.Step(2);
        Assert.Equal(1, shown);
        Assert.Equal((1f, 1f, true), (rect.Transform.LocalScale.X, group.alpha, group.interactable));

        window.SetOn(false);
        // Half of the 0.25 s slide moves the window 150 of its 300 units, from 50 to about -100.
        // The range allows 30 units either way for frame rounding.
        _host.StepSeconds(0.125);
        Assert.InRange(rect.anchoredPosition.Y, 50f - 180f, 50f - 120f); // about half-way down
        Assert.True(rect.GameObject.ActiveSelf);
        // Brings the total to 0.275 s, just past the slide's end, when the window deactivates and
        // raises onHidden.
        _host.StepSeconds(0.15);
        Assert.Equal(1, hidden);
        Assert.False(rect.GameObject.ActiveSelf);
        Assert.Equal(new Vector2(0, 50), rect.anchoredPosition); // back at rest for the next show
    }

    [Fact]
    public void WindowCloser_Escape_ClosesTheLastOpenWindowOnly()
    {
        Window Make(string name)
        {
            var w = UiFixture.AddRect(_canvas, name, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(10, 10)).AddComponent<Window>();
            return w;
        }
        var lower = Make("lower");
        var upper = Make("upper");
        var closed = Make("closed");
        closed.SetOn(false);
        var closer = _canvas.AddComponent<WindowCloser>();
        // List order decides which window counts as last. The closed one is put at the end on
        // purpose: the closer has to skip it and take upper.
        closer.windows.AddRange([lower, upper, closed]);
        _host.Step();

        _host.TapKey(Key.Escape);
        _host.Step(2);

        Assert.True(lower.GameObject.ActiveSelf);
        Assert.False(upper.GameObject.ActiveSelf);
    }

    [Fact]
    public void Toggle_ClickAndProperty_RaiseOnOffAndValueEventsOnlyOnChange()
    {
        var image = UiFixture.AddImage(_canvas, "toggle", Vector2.Zero, new Vector2(160, 80));
        var toggle = image.AddComponent<Toggle>();
        var seen = new List<string>();
        toggle.onValueChanged.AddListener(v => seen.Add("value " + v));
        toggle.onOn.AddListener(() => seen.Add("on"));
        toggle.onOff.AddListener(() => seen.Add("off"));
        _host.Step();

        _host.PointerDown(new Vector2(270f, 480f));
        _host.Step();
        _host.PointerUp();
        _host.Step();
        toggle.IsOn = false;           // unchanged: nothing
        toggle.SetIsOnWithoutNotify(true);
        toggle.IsOn = true;            // unchanged again
        toggle.IsOn = false;

        // The toggle starts on, so the click turns it off and gives the first pair, value event
        // before off event. The silent set turns it back on without an entry, so only the final
        // assignment adds the second pair.
        Assert.Equal(["value False", "off", "value False", "off"], seen);
    }

    [Fact]
    public void Toggle_WiredOperationWithArgument_ReceivesTheState()
    {
        var image = UiFixture.AddImage(_canvas, "toggle", Vector2.Zero, new Vector2(160, 80));
        var toggle = image.AddComponent<Toggle>();
        var sink = image.AddComponent<BoolSink>();
        // The lambda is static and captures nothing; the sink reaches it as the first argument and
        // the new state as the second.
        toggle.onValueChanged.Bind(sink, static (s, on) => s.Take(on));

        toggle.IsOn = false;

        Assert.Equal([false], sink.Values);
    }

    private sealed class BoolSink : Component
    {
        public readonly List<bool> Values = [];

        public void Take(bool value) => Values.Add(value);
    }

    [Fact]
    public void PositionTweens_OnInterfaceElements_SurviveLayout()
    {
        var a = UiFixture.AddRect(_canvas, "a", new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(10, 10));
        var b = UiFixture.AddRect(_canvas, "b", new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-100, 100), new Vector2(10, 10));
        a.TweenAnchoredPosition(new Vector2(200, -100), 0.5f).SetEase(Ease.Linear);
        // The vector is an offset from where b stands, not a target: its Y goes from 100 to 110
        // and its X stays at -100.
        b.Transform.TweenMoveLocal(new Vector3(0, 10, 0), 0.3f).SetEase(Ease.Linear);
        _host.StepSeconds(0.25);
        Assert.Equal(new Vector2(100, -50), a.anchoredPosition);
        // Runs well past the end of both tweens, so later frames would show a layout pass that
        // puts the old positions back.
        _host.StepSeconds(0.5);

        Assert.Equal(new Vector2(200, -100), a.anchoredPosition);
        Assert.Equal(new Vector2(-100, 110), b.anchoredPosition);
        Assert.Equal(new Vector3(200, -100, 0), a.Transform.LocalPosition);
        // ScreenRect counts Y upwards: 100 units below the middle is 50 px, which gives 480 - 50 =
        // 430.
        var screen = a.ScreenRect.center;
        Assert.Equal(new Vector2(270f + 100f, 480f - 50f), screen);
    }

    [Fact]
    public void Button_Shortcut_ClicksOnlyWhileShownAndDepressesWhileHeld()
    {
        var image = UiFixture.AddImage(_canvas, "start", Vector2.Zero, new Vector2(200, 100));
        var button = image.AddComponent<Button>();
        button.shortcuts.Add(Key.Space);
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        _host.Step();

        _host.TapKey(Key.Space);
        _host.Step(2);
        // Two steps pass while the button is hidden, so the second tap is used up before the
        // button is shown again and cannot click late.
        image.GameObject.SetActive(false);
        _host.TapKey(Key.Space);
        _host.Step(2);
        image.GameObject.SetActive(true);
        _host.PointerDown(Centre);
        _host.Step();
        // Read before the release, because the scale goes back to 1 once the pointer is up.
        float held = image.Transform.LocalScale.X;
        _host.PointerUp();
        _host.Step();

        Assert.Equal(2, clicks); // the key once, the press once
        Assert.Equal(button.pressedScale, held);
        Assert.Equal(1f, image.Transform.LocalScale.X);
    }

    [Fact]
    public void SpriteCanvas_Star_CoversItsTipsAndCentreNotTheGapsBetweenThem()
    {
        var canvas = new SpriteCanvas(64, 64).Star(new Vector2(32, 32), 30, 12, 5, Color.White);
        using var sprite = canvas.ToSprite("star");

        Assert.Equal((64, 64), (sprite.Width, sprite.Height));
        Assert.Equal(1f, sprite.GetPixel(32, 32).A, 2);     // centre
        Assert.True(sprite.GetPixel(32, 8).A > 0.9f);       // inside the top tip
        Assert.Equal(0f, sprite.GetPixel(52, 8).A, 2);      // between the top and upper-right tips
        Assert.Equal(0f, sprite.GetPixel(0, 0).A, 2);
        // Edges are soft: somewhere along a ray through a gap the coverage is partial.
        Assert.Contains(Enumerable.Range(0, 32), x => canvas[32 + x, 32 + x / 3] is { A: > 0.05f and < 0.95f });
    }
}
