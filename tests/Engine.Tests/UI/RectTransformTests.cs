using System.Numerics;
using Triform.Engine.Platform;

namespace Triform.Engine.Tests.UI;

/// <summary>Layout of rectangles on a 540 x 960 window: the canvas is 1080 x 1920 units at 0.5 pixels per unit.</summary>
public sealed class RectTransformTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly Canvas _canvas = UiFixture.AddCanvas();

    public void Dispose() => _host.Dispose();

    private static void AssertRect(UiRect expected, UiRect actual)
    {
        Assert.Equal(expected.x, actual.x, 3);
        Assert.Equal(expected.y, actual.y, 3);
        Assert.Equal(expected.width, actual.width, 3);
        Assert.Equal(expected.height, actual.height, 3);
    }

    // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta -> rect on the canvas (units, from lower-left)
    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 200f, 100f, 440f, 910f, 200f, 100f)]      // centred
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 10f, 20f, 200f, 100f, 10f, 20f, 200f, 100f)]                  // lower-left corner
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -10f, -20f, 200f, 100f, 870f, 1800f, 200f, 100f)]             // upper-right corner
    [InlineData(0.5f, 1f, 0.5f, 1f, 0.5f, 1f, 0f, -50f, 300f, 80f, 390f, 1790f, 300f, 80f)]           // top centre, hanging down
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, 0f, 0f, 0f, 0f, 1080f, 1920f)]                    // full stretch
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -100f, -200f, 50f, 100f, 980f, 1720f)]            // stretch with margins
    [InlineData(0f, 0f, 1f, 0f, 0.5f, 0f, 0f, 30f, -40f, 150f, 20f, 30f, 1040f, 150f)]                // bottom bar, stretched across
    [InlineData(0.25f, 0.5f, 0.75f, 0.5f, 0f, 0.5f, 0f, 0f, 0f, 60f, 270f, 930f, 540f, 60f)]          // half width from a quarter, pivot left
    public void CanvasRect_AnchorsAndPivot_PlaceTheRectangle(
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY,
        float posX, float posY, float sizeX, float sizeY,
        float x, float y, float w, float h)
    {
        var rt = UiFixture.AddRect(_canvas, "e", new Vector2(minX, minY), new Vector2(maxX, maxY),
            new Vector2(posX, posY), new Vector2(sizeX, sizeY), new Vector2(pivotX, pivotY));

        AssertRect(new UiRect(x, y, w, h), rt.CanvasRect);
        // Half a pixel per unit on this window, with the same lower-left origin.
        AssertRect(new UiRect(x * 0.5f, y * 0.5f, w * 0.5f, h * 0.5f), rt.ScreenRect);
    }

    [Fact]
    public void Nested_ChildAnchoredInStretchedParent_FollowsParentRectangle()
    {
        var panel = UiFixture.AddRect(_canvas, "panel", Vector2.Zero, Vector2.One, new Vector2(0, -100), new Vector2(-80, -400));
        var badge = UiFixture.AddRect(panel, "badge", Vector2.One, Vector2.One, new Vector2(-10, -10), new Vector2(100, 50), Vector2.One);
        var inner = UiFixture.AddRect(badge, "inner", Vector2.Zero, new Vector2(0.5f, 1f), Vector2.Zero, Vector2.Zero, Vector2.Zero);
        _host.Step();

        // panel: 1000 x 1520 centred, then 100 down: x 40..1040, y 100..1620
        AssertRect(new UiRect(40, 100, 1000, 1520), panel.CanvasRect);
        // badge: upper-right of the panel, inset by 10
        AssertRect(new UiRect(930, 1560, 100, 50), badge.CanvasRect);
        // inner: left half of the badge
        AssertRect(new UiRect(930, 1560, 50, 50), inner.CanvasRect);
        Assert.Equal(new Vector3(465, 780, 0), inner.Transform.Position); // its pivot, in pixels, after a frame's layout
    }

    [Fact]
    public void GetWorldCorners_ParentScaled_CornersScaleAboutParentPivot()
    {
        var parent = UiFixture.AddRect(_canvas, "parent", new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(400, 400));
        var child = UiFixture.AddRect(parent, "child", Vector2.One, Vector2.One, Vector2.Zero, new Vector2(100, 100), Vector2.One);
        parent.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        var corners = new Vector3[4];

        child.GetWorldCorners(corners);

        // Parent pivot at the screen centre (270, 480); child spans 100..200 units from it, doubled, at 0.5 px/unit.
        Assert.Equal(new Vector3(370, 580, 0), corners[0]);
        Assert.Equal(new Vector3(370, 680, 0), corners[1]);
        Assert.Equal(new Vector3(470, 680, 0), corners[2]);
        Assert.Equal(new Vector3(470, 580, 0), corners[3]);
    }

    [Fact]
    public void GetWorldCorners_AfterParentResizedMidFrame_IsCurrentWithoutAFrame()
    {
        var parent = UiFixture.AddRect(_canvas, "parent", Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(200, 200), Vector2.Zero);
        var child = UiFixture.AddRect(parent, "child", Vector2.One, Vector2.One, Vector2.Zero, new Vector2(10, 10));
        _host.Step();
        Span<Vector3> corners = stackalloc Vector3[4];

        parent.sizeDelta = new Vector2(400, 400);
        child.GetWorldCorners(corners);

        Assert.Equal(new Vector3(197.5f, 197.5f, 0), corners[0]);
    }

    [Fact]
    public void SetScreenPosition_NestedElement_PivotLandsOnPointAndReadsBack()
    {
        var parent = UiFixture.AddRect(_canvas, "parent", new Vector2(0.2f, 0.3f), new Vector2(0.2f, 0.3f), new Vector2(15, -40), new Vector2(300, 300));
        var child = UiFixture.AddRect(parent, "child", new Vector2(1f, 0f), new Vector2(1f, 0f), Vector2.Zero, new Vector2(50, 50));
        parent.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1f);

        child.SetScreenPosition(new Vector2(123, 456));

        var p = child.Transform.Position;
        Assert.Equal(123f, p.X, 3);
        Assert.Equal(456f, p.Y, 3);
        Assert.True(child.ScreenPointToLocalPoint(new Vector2(123, 456), out var local));
        Assert.Equal(0f, local.Length(), 3);
        Assert.True(child.ContainsScreenPoint(new Vector2(123 + 18, 456 - 18)));   // 50 units * 1.5 * 0.5 px: 18.75 px half size
        Assert.False(child.ContainsScreenPoint(new Vector2(123 + 20, 456)));
    }
}
