/*
 * Checks how a canvas scales and places its elements for different window sizes. A test sets the
 * input's ScreenSize, steps one frame so that the canvas takes it up, then reads the scale factor
 * and the elements' screen rectangles. Those rectangles are in window pixels with y counted
 * upwards from the bottom edge.
 */
using System.Numerics;
using Triform.Engine.Platform;

namespace Triform.Engine.Tests.UI;

public sealed class CanvasTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    // window pixels -> pixels per unit and canvas size in units
    [Theory]
    [InlineData(540f, 960f, 0.5f, 1080f, 1920f)]     // the reference shape
    [InlineData(1080f, 1920f, 1f, 1080f, 1920f)]
    [InlineData(1080f, 1080f, 0.5625f, 1920f, 1920f)] // square: full height, wider canvas
    [InlineData(400f, 1000f, 0.37037f, 1080f, 2700f)] // narrow: full width, taller canvas
    [InlineData(1920f, 1080f, 0.5625f, 3413.33f, 1920f)] // landscape
    public void ApplyScreen_WindowSize_ReferenceFitsAndCanvasCoversWindow(float w, float h, float scale, float unitsX, float unitsY)
    {
        var canvas = UiFixture.AddCanvas();
        _host.World.Input.ScreenSize = new Vector2(w, h);
        var full = UiFixture.AddRect(canvas, "full", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var middle = UiFixture.AddRect(canvas, "middle", new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(1080, 1920));
        // Anchors and pivot both at (1, 1) put the element's own top right corner on the canvas
        // corner, so xMax and yMax must equal the window size.
        var topRight = UiFixture.AddRect(canvas, "corner", Vector2.One, Vector2.One, Vector2.Zero, new Vector2(100, 100), Vector2.One);

        _host.Step();

        // The expected scale is the smaller of w / 1080 and h / 1920. For 400 x 1000 that is
        // min(0.37037, 0.52083) = 0.37037, and the canvas is then 1000 / 0.37037 = 2700 units
        // tall.
        Assert.Equal(scale, canvas.ScaleFactor, 4);
        Assert.Equal(unitsX, canvas.Size.X, 1);
        Assert.Equal(unitsY, canvas.Size.Y, 1);
        var fullRect = full.ScreenRect;
        Assert.Equal(0f, fullRect.x, 2);
        Assert.Equal(0f, fullRect.y, 2);
        Assert.Equal(w, fullRect.width, 2);
        Assert.Equal(h, fullRect.height, 2);
        var mid = middle.ScreenRect; // the reference area fits inside the window, centred
        Assert.True(mid.width <= w + 0.01f && mid.height <= h + 0.01f);
        Assert.Equal(w * 0.5f, mid.center.X, 2);
        Assert.Equal(h * 0.5f, mid.center.Y, 2);
        var corner = topRight.ScreenRect;
        Assert.Equal(w, corner.xMax, 2);
        Assert.Equal(h, corner.yMax, 2);
    }

    [Fact]
    public void ApplyScreen_WindowResized_ElementsFollowNextFrame()
    {
        var canvas = UiFixture.AddCanvas();
        var bar = UiFixture.AddRect(canvas, "bar", new Vector2(0, 1), Vector2.One, Vector2.Zero, new Vector2(0, 200), new Vector2(0.5f, 1f));
        _host.Step();

        _host.World.Input.ScreenSize = new Vector2(1080, 1920);
        _host.Step();

        // At 1080 x 1920 the scale is 1, so the bar hanging from the top edge is 200 pixels high
        // and starts at 1920 - 200 = 1720.
        Assert.Equal(new UiRect(0, 1720, 1080, 200), bar.ScreenRect);
    }

    [Fact]
    public void ApplyScreen_MinimisedWindow_StaysInvertible()
    {
        var canvas = UiFixture.AddCanvas();
        var e = UiFixture.AddRect(canvas, "e", new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(10, 10));
        // A zero size would give a scale of 0 by the plain ratio, and mapping a screen point back
        // to local units would then divide by zero.
        _host.World.Input.ScreenSize = Vector2.Zero;

        _host.Step();

        Assert.True(canvas.ScaleFactor > 0f);
        Assert.True(e.ScreenPointToLocalPoint(Vector2.Zero, out _));
    }
}
