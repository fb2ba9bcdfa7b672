/*
 * Drives a button with simulated pointer input on a headless host and counts how often its click
 * listener runs. xUnit builds a new instance for each test case, so the host, the button and the
 * click count start fresh. The tests step the host after each pointer call, so that a frame
 * handles the input before the result is read.
 */
using System.Numerics;
using Triform.Engine.Platform;

namespace Triform.Engine.Tests.UI;

public sealed class ButtonTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly Button _button;
    private int _clicks;

    public ButtonTests()
    {
        var canvas = UiFixture.AddCanvas();
        // 400 x 200 units at the centre: window pixels 170..370 across, 430..530 down.
        _button = UiFixture.AddImage(canvas, "button", Vector2.Zero, new Vector2(400, 200)).AddComponent<Button>();
        _button.onClick.AddListener(() => _clicks++);
    }

    public void Dispose() => _host.Dispose();

    // press at, release at (window pixels) -> clicks
    [Theory]
    [InlineData(270f, 480f, 270f, 480f, 1)]  // press and release over it
    [InlineData(200f, 450f, 350f, 520f, 1)]  // moved, but still over it
    [InlineData(270f, 480f, 270f, 700f, 0)]  // released elsewhere
    [InlineData(100f, 480f, 270f, 480f, 0)]  // pressed elsewhere, released over it
    public void Click_PressAndRelease_FiresOnlyWhenBothOverButton(float downX, float downY, float upX, float upY, int clicks)
    {
        _host.PointerDown(new Vector2(downX, downY));
        _host.Step();
        // The expected press state follows from x alone because the downY values in the table, 450
        // and 480, lie inside 430..530. A row that presses above or below the button would need a
        // check on y here too.
        Assert.Equal(downX is > 170 and < 370, _button.IsPressed);
        _host.PointerMove(new Vector2(upX, upY));
        _host.Step();
        _host.PointerUp();
        _host.Step();

        Assert.Equal(clicks, _clicks);
        Assert.False(_button.IsPressed);
    }

    [Theory]
    [InlineData(true, true, 1)]
    [InlineData(false, true, 0)]
    [InlineData(true, false, 0)]
    public void Click_ButtonOrEnclosingGroupNotInteractable_DoesNotFire(bool buttonInteractable, bool groupInteractable, int clicks)
    {
        _button.interactable = buttonInteractable;
        var panel = new GameObject("panel");
        panel.AddComponent<CanvasGroup>().interactable = groupInteractable;
        var canvas = _button.Transform.Parent!;
        panel.Transform.SetParent(canvas, worldPositionStays: false);
        // Keeping the local values leaves the button's offset from its parent unchanged. The row
        // with both flags true shows that (270, 480) still hits it, so a zero in the other rows
        // comes from the flags.
        _button.Transform.SetParent(panel.Transform, worldPositionStays: false);

        _host.PointerDown(new Vector2(270, 480));
        _host.Step();
        _host.PointerUp();
        _host.Step();

        Assert.Equal(clicks, _clicks);
        Assert.False(_button.IsPressed);
    }

    [Fact]
    public void Click_HeldOverButton_FiresOnceAtRelease()
    {
        _host.PointerDown(new Vector2(270, 480));
        _host.Step(30);
        Assert.Equal(0, _clicks);

        _host.PointerUp();
        _host.Step(5);

        Assert.Equal(1, _clicks);
    }
}
