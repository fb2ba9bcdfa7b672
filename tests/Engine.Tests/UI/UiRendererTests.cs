/*
 * Checks what the interface renderer sends to its painter: the order of elements and canvases,
 * opacity, pixel positions, the passes of a label and the absence of allocations. The constructor
 * registers a RecordingPainter as the world's IUiPainter, each Step() of the host draws one frame
 * into it, and the tests read the recorded calls back. Calls pile up from frame to frame, so a
 * test that compares frames has to clear them in between.
 */
using System.Numerics;
using Triform.Engine.Platform;

namespace Triform.Engine.Tests.UI;

/// <summary>Drawing through a recording painter, as the window host's painter would receive it (540 x 960 window).</summary>
[Collection(MeasuredCollection.Name)]
public sealed class UiRendererTests : IDisposable
{
    /// <summary>
    /// Field initialisers run from top to bottom, so the host exists before AddCanvas(), which is
    /// handed no host or world, creates its object.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private readonly RecordingPainter _painter = new();
    private readonly Canvas _canvas = UiFixture.AddCanvas();

    public UiRendererTests() => _host.World.SetService<IUiPainter>(_painter);

    public void Dispose() => _host.Dispose();

    /// <summary>A plain image whose red channel tags it, so the drawing order can be read back.</summary>
    private Image Tagged(Component parent, int tag, Vector2 position) =>
        UiFixture.AddImage(parent, "e" + tag, position, new Vector2(100, 100), new Color(tag / 100f, 0f, 0f));

    /// <summary>
    /// Undoes the tagging: tag 7 is stored as red 0.07 and comes back as 7. Rounding is needed
    /// because such fractions are not exact in a float, and a bare cast could drop to the number
    /// below.
    /// </summary>
    private int[] DrawnTags() => _painter.Calls.Where(c => c.Kind == "rect").Select(c => (int)MathF.Round(c.Color.R * 100f)).ToArray();

    [Fact]
    public void Render_Hierarchy_ParentsBeforeChildrenSiblingsInOrder()
    {
        var a = Tagged(_canvas, 1, Vector2.Zero);
        Tagged(a, 2, Vector2.Zero);
        var b = Tagged(_canvas, 3, Vector2.Zero);
        Tagged(b, 4, Vector2.Zero);
        Tagged(a, 5, Vector2.Zero); // added later, but a child of the first panel

        _host.Step();

        // The walk goes depth first: the whole branch of panel 1 is drawn, late child 5 included,
        // before panel 3 begins.
        Assert.Equal([1, 2, 5, 3, 4], DrawnTags());
    }

    [Fact]
    public void Render_CanvasesBySortingOrder_HigherOnTop()
    {
        var top = UiFixture.AddCanvas("top");
        top.sortingOrder = 10;
        Tagged(top, 7, Vector2.Zero);
        Tagged(_canvas, 1, Vector2.Zero);
        var bottom = UiFixture.AddCanvas("bottom");
        bottom.sortingOrder = -1;
        Tagged(bottom, 9, Vector2.Zero);

        _host.Step();

        // The canvases were created in the order 1, 7, 9, so this result can come only from the
        // sorting order. The fixture's canvas, left at its default, falls between -1 and 10.
        Assert.Equal([9, 1, 7], DrawnTags());
    }

    [Fact]
    public void Render_InactiveOrDisabled_NotDrawnWithTheirChildren()
    {
        var hidden = Tagged(_canvas, 1, Vector2.Zero);
        Tagged(hidden, 2, Vector2.Zero);
        // Three ways to vanish with different reach: an inactive object takes its child 2 along, a
        // disabled image hides just itself, and a fully transparent one is skipped instead of
        // being drawn invisibly.
        hidden.GameObject.SetActive(false);
        var off = Tagged(_canvas, 3, Vector2.Zero);
        off.Enabled = false;
        Tagged(off, 4, Vector2.Zero); // the child of a disabled image still draws
        var clear = Tagged(_canvas, 5, Vector2.Zero);
        clear.color = clear.color.WithAlpha(0f);

        _host.Step();

        Assert.Equal([4], DrawnTags());
    }

    [Fact]
    public void Render_NestedCanvasGroups_MultiplyOpacityAndHideAtZero()
    {
        var outer = Tagged(_canvas, 1, Vector2.Zero);
        outer.AddComponent<CanvasGroup>().alpha = 0.5f;
        var inner = Tagged(outer, 2, Vector2.Zero);
        inner.color = inner.color.WithAlpha(0.5f);
        var nested = Tagged(inner, 3, Vector2.Zero);
        nested.AddComponent<CanvasGroup>().alpha = 0.5f;
        var gone = Tagged(_canvas, 4, Vector2.Zero);
        gone.AddComponent<CanvasGroup>().alpha = 0f;
        Tagged(gone, 5, Vector2.Zero);

        _host.Step();

        Assert.Equal([1, 2, 3], DrawnTags());
        // Groups pass their alpha down, but an image's own colour does not. Element 2 has 0.5 *
        // 0.5 from its colour and the outer group; element 3 has 0.5 * 0.5 from the two groups,
        // and would be at 0.125 if it also took on its parent's colour.
        Assert.Equal([0.5f, 0.25f, 0.25f], _painter.Calls.Select(c => c.Color.A));
    }

    [Fact]
    public void Render_WithoutPainter_LaysOutButDrawsNothing()
    {
        // Replaces the painter registered by the constructor, leaving the renderer with none.
        _host.World.SetService<IUiPainter>(null!);
        var e = Tagged(_canvas, 1, new Vector2(100, 0));

        _host.Step();

        Assert.Empty(_painter.Calls);
        Assert.Equal(0, _host.World.GetSystem<UiRenderer>()!.DrawnLastFrame);
        // Layout still ran: 100 units right of the centre is (540 + 100) * 0.5 = 320 pixels.
        Assert.Equal(new Vector3(320, 480, 0), e.Transform.Position);
    }

    [Fact]
    public void Render_Image_WindowPixelsFromTopLeftWithFill()
    {
        var image = UiFixture.AddRect(_canvas, "bar", Vector2.Zero, Vector2.Zero, new Vector2(100, 200), new Vector2(400, 60), Vector2.Zero).AddComponent<Image>();
        image.fillAmount = 0.25f;

        _host.Step();

        var call = Assert.Single(_painter.Calls);
        // The painter counts y from the top while layout counts from the bottom. The bar's lower
        // edge is 100 pixels up and it is 30 high, so its top lies at 960 - 100 - 30 = 830.
        Assert.Equal(new Vector2(50, 960 - 100 - 30), call.TopLeft);
        Assert.Equal(new Vector2(50, 30), call.Size); // a quarter of 200 px across
    }

    [Fact]
    public void Render_LabelWithOutlineAndShadow_DrawsBehindThenFill()
    {
        var label = UiFixture.AddRect(_canvas, "l", new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(600, 200)).AddComponent<Label>();
        label.text = "A B";
        label.color = Color.White;
        label.outlineWidth = 4f;
        label.outlineColor = Color.Black;
        label.shadowOffset = new Vector2(4, 4);
        label.shadowColor = new Color(0, 0, 1);

        _host.Step();

        var glyphs = _painter.Calls.Where(c => c.Kind == "glyph").ToArray();
        Assert.Equal(2 * (1 + 8 + 1), glyphs.Length);            // two letters: shadow, eight outline passes, fill
        Assert.Equal(new Color(0, 0, 1), glyphs[0].Color);
        // The passes run over the whole text one after another: indices 0 and 1 are the shadow, 2
        // to 17 the outline and 18 to 19 the fill. The space in "A B" adds no glyph.
        Assert.All(glyphs[2..18], g => Assert.Equal(Color.Black, g.Color));
        Assert.All(glyphs[18..], g => Assert.Equal(Color.White, g.Color));
        Assert.Equal(24f, glyphs[^1].Size.X, 3);                // the default 48-unit size at 0.5 px per unit
    }

    [Fact]
    public void Render_WaveTag_WavingGlyphsMoveOverTimeOthersStay()
    {
        var label = UiFixture.AddRect(_canvas, "l", new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(600, 200)).AddComponent<Label>();
        label.text = "ab<wave>cd";
        _host.Step();
        // Copied to an array because the painter's list is cleared right after.
        var first = _painter.Calls.ToArray();
        _painter.Calls.Clear();

        _host.Step(7);
        // Drops the seven frames in between, so that later holds one frame and its indices match
        // those of first.
        _painter.Calls.Clear();
        _host.Step();
        var later = _painter.Calls.ToArray();

        Assert.Equal(first[0].TopLeft, later[0].TopLeft);
        Assert.Equal(first[1].TopLeft, later[1].TopLeft);
        // Glyphs 2 and 3 follow the tag. The wave shifts them up or down only, so x must stay
        // exactly the same.
        Assert.NotEqual(first[2].TopLeft.Y, later[2].TopLeft.Y);
        Assert.Equal(first[2].TopLeft.X, later[2].TopLeft.X);
    }

    [Fact]
    public void Render_WarmFrames_AllocateNothing()
    {
        // Storing the calls would itself allocate and spoil the measurement. Count still rises,
        // which proves below that drawing took place.
        _painter.IsRecording = false;
        var panel = UiFixture.AddImage(_canvas, "panel", Vector2.Zero, new Vector2(800, 1200));
        panel.cornerRadius = 40f;
        panel.AddComponent<Button>();
        // Mixes the costly features on purpose: waving text, a relative size, outlines and bars
        // filled from 0 to 0.9.
        for (int i = 0; i < 10; i++)
        {
            var label = UiFixture.AddRect(panel, "l" + i, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0, i * 100 - 500), new Vector2(700, 90)).AddComponent<Label>();
            label.text = "<wave>Place " + i + "<size=50%>th";
            label.outlineWidth = 3f;
            UiFixture.AddImage(label, "bar", Vector2.Zero, new Vector2(600, 20)).fillAmount = i / 10f;
        }
        _host.PointerDown(new Vector2(270, 480));
        // Thirty frames with the press held let one-time work finish before the count starts.
        _host.Step(30);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 60; i++)
        {
            // The pointer ends at x = 329, inside the panel's 70 to 470 pixels, so the moves and
            // the release are handled over the interface and count towards the measurement.
            _host.PointerMove(new Vector2(270 + i, 480));
            _host.Step();
        }
        _host.PointerUp();
        _host.Step();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(_painter.Count > 0);
        Assert.Equal(0, allocated);
    }
}
