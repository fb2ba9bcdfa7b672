/*
 * Exercises a scrolling list that makes cells only for the entries in view and reuses them as they
 * leave it. The constructor builds a 400 x 200 viewport with the list and a switched-off cell
 * template; Load() then hands the list a source of entry heights and reloads it. From there the
 * tests move the list by position, drag or wheel, step the host where frames matter, and read the
 * outcome from the active cells, the pool count and the scroll position. Sizes are in canvas
 * units, while pointer positions are window pixels at half that scale.
 */
using System.Numerics;
using Triform.Engine.Platform;

namespace Triform.Engine.Tests.UI.Lists;

[Collection(MeasuredCollection.Name)]
public sealed class RecyclingListTests : IDisposable
{
    /// <summary>A list of numbered entries, each of its own height; counts the cells it is asked for.</summary>
    private sealed class NumberSource(RecyclingListCell template, params float[] sizes) : IRecyclingListSource
    {
        public int asked;

        public int GetNumberOfCells(RecyclingList scroller) => sizes.Length;

        public float GetCellViewSize(RecyclingList scroller, int dataIndex) => sizes[dataIndex];

        public RecyclingListCell GetCellView(RecyclingList scroller, int dataIndex, int cellIndex)
        {
            // Counts requests for a view, whether the list answers them with a new cell or a
            // pooled one.
            asked++;
            return scroller.GetCellView(template);
        }
    }

    private readonly HeadlessHost _host = new();
    private readonly RecyclingList _list;
    private readonly RecyclingListCell _template;

    // A 540 x 960 window shows the 1080 x 1920 canvas at half scale; the viewport is 400 x 200 units, centred.
    public RecyclingListTests()
    {
        var canvas = new GameObject("canvas").AddComponent<Canvas>();
        var viewport = new GameObject("viewport");
        viewport.Transform.SetParent(canvas.Transform, false);
        var rect = viewport.AddComponent<RectTransform>();
        rect.sizeDelta = new Vector2(400f, 200f);
        viewport.AddComponent<Image>().color = Color.Clear;
        _list = viewport.AddComponent<RecyclingList>();
        var template = new GameObject("cell template");
        template.SetActive(false);
        _template = template.AddComponent<RecyclingListCell>();
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Reloads straight after setting the delegate, so the cells match the new source on return. A
    /// test that changes spacing or padding afterwards has to reload again, and a call with no
    /// sizes gives an empty list.
    /// </summary>
    private NumberSource Load(params float[] sizes)
    {
        var source = new NumberSource(_template, sizes);
        _list.Delegate = source;
        _list.ReloadData();
        return source;
    }

    private static float[] Same(int count, float size) => Enumerable.Repeat(size, count).ToArray();

    private int[] Shown() => _list.ActiveCells.Select(c => c.dataIndex).Order().ToArray();

    /// <summary>
    /// Counts the container's children, which include the pooled cells as well as the shown ones.
    /// </summary>
    private int CellsMade => _list.container!.Transform.ChildCount;

    [Fact]
    public void Scrolling_ThroughALongList_OnlyTheCellsInViewExist_AndAreReused()
    {
        var source = Load(Same(500, 40f));
        Assert.Equal([0, 1, 2, 3, 4], Shown());

        // The step of 7 is smaller than an entry, so none is jumped over on the way to the end at
        // 500 * 40 - 200 = 19800.
        for (float y = 0f; y <= _list.ScrollSize; y += 7f)
        {
            _list.ScrollPosition = y;
            _host.Step();
            // An entry that merely touches the bottom edge is not in view, hence the ceiling less
            // one. At y = 0 that gives 0 to 4, five cells; at y = 35, 235 / 40 = 5.875 rounds up
            // to 6 and gives 0 to 5, six cells.
            int first = (int)(y / 40f), last = (int)MathF.Ceiling((y + 200f) / 40f) - 1;
            Assert.Equal(Enumerable.Range(first, last - first + 1), Shown());
        }

        Assert.True(CellsMade <= 6, $"{CellsMade} cells were made for a view that holds six");
        Assert.True(source.asked >= 500, "every entry was asked for as it came into view");
        Assert.All(_list.ActiveCells, c => Assert.True(c.GameObject.ActiveSelf));
        // Each cell made is either shown or waiting in the pool, so a lost cell would break this
        // sum.
        Assert.Equal(CellsMade - _list.ActiveCells.Count, _list.PooledCellCount);
    }

    [Fact]
    public void Cells_StandTopToBottom_MovingWithTheScroll()
    {
        Load(Same(20, 40f));
        _list.spacing = 10f;
        _list.paddingTop = 5f;
        _list.ReloadData();
        _list.ScrollPosition = 60f;
        _host.Step();
        var cell = _list.ActiveCells.First(c => c.dataIndex == 2);
        var rect = cell.GetComponent<RectTransform>()!;
        // Each entry before this one takes its 40 units plus 10 of spacing, so entry 2 starts at
        // 105. Scrolled by 60 it stands 45 below the viewport's top, which is negative because y
        // points up.
        Assert.Equal(5f + 2 * 50f, _list.GetCellOffset(2));
        Assert.Equal(new Vector2(0f, -(105f - 60f)), rect.anchoredPosition);
        Assert.Equal(40f, rect.rect.height);
        Assert.Equal(400f, rect.rect.width);
        Assert.Equal(5f + 20 * 40f + 19 * 10f, _list.ContentHeight);
    }

    /// <summary>
    /// Twenty entries of 40 make 800 units, and the 200-unit viewport leaves 600 to scroll. NaN
    /// needs its own case because it compares false with both limits, so a plain comparison would
    /// let it through.
    /// </summary>
    [Theory]
    [InlineData(-50f, 0f)]
    [InlineData(1e9f, 600f)]
    [InlineData(float.NaN, 0f)]
    public void ScrollPosition_OutsideTheContent_IsClamped(float asked, float expected)
    {
        Load(Same(20, 40f));
        _list.ScrollPosition = asked;
        Assert.Equal(expected, _list.ScrollPosition);
    }

    [Fact]
    public void ShortList_DoesNotScroll_AndEmptyListShowsNothing()
    {
        Load(40f, 40f);
        // The content is 80 units high in a viewport of 200, so there is no distance to scroll and
        // the request has no effect.
        _list.ScrollBy(100f);
        Assert.Equal((0f, 0f), (_list.ScrollSize, _list.ScrollPosition));
        Assert.Equal([0, 1], Shown());
        Load();
        Assert.Empty(_list.ActiveCells);
        // Emptying the list returns both cells to the pool instead of destroying them.
        Assert.Equal(2, _list.PooledCellCount);
    }

    [Fact]
    public void ReloadData_AtTheEnd_ShowsTheLastEntry()
    {
        Load(Same(30, 40f));
        // The argument is a normalized position: 1 is the end, here 30 * 40 - 200 = 1000 units.
        _list.ReloadData(1f);
        Assert.Equal(_list.ScrollSize, _list.ScrollPosition);
        Assert.Equal(29, Shown()[^1]);
        Assert.Equal(1f, _list.NormalizedScrollPosition);
    }

    [Fact]
    public void Drag_UpOverTheList_ShowsLaterEntries_ThenGlidesToAStop()
    {
        Load(Same(100, 40f));
        var centre = new Vector2(270f, 480f); // window pixels: the viewport's centre
        _host.PointerDown(centre);
        _host.Step();
        for (int i = 1; i <= 5; i++)
        {
            _host.PointerMove(centre - new Vector2(0f, 10f * i)); // up the screen
            _host.Step();
        }
        // 50 pixels at half scale are 100 canvas units.
        Assert.Equal(100f, _list.ScrollPosition, 1);
        _host.PointerUp();
        _host.Step();
        float released = _list.ScrollPosition;
        _host.StepSeconds(0.2);
        Assert.True(_list.ScrollPosition > released + 10f, "the content glides on after the release");
        _host.StepSeconds(5.0);
        // The comparison after another half second is exact, so the glide has to end fully and not
        // creep on by tiny amounts.
        float settled = _list.ScrollPosition;
        _host.StepSeconds(0.5);
        Assert.Equal(settled, _list.ScrollPosition);
    }

    [Fact]
    public void Drag_WithoutInertia_StopsAtTheRelease()
    {
        _list.inertia = false;
        Load(Same(100, 40f));
        var centre = new Vector2(270f, 480f);
        _host.PointerDown(centre);
        _host.Step();
        _host.PointerMove(centre - new Vector2(0f, 30f));
        _host.Step();
        _host.PointerUp();
        _host.StepSeconds(0.5);
        // 30 pixels at half scale are 60 units, and the half second after the release adds nothing
        // to them.
        Assert.Equal(60f, _list.ScrollPosition, 1);
    }

    /// <summary>
    /// One notch is worth 120 units with the sign turned round, so -2.5 gives 300. A notch of +1
    /// would lead to -120 and is held at 0.
    /// </summary>
    [Theory]
    [InlineData(-1f, 120f)]
    [InlineData(-2.5f, 300f)]
    [InlineData(1f, 0f)]
    public void Wheel_TowardsTheUser_ScrollsOn_AwayScrollsBack(float notches, float expected)
    {
        Load(Same(100, 40f));
        _list.OnWheel(notches);
        Assert.Equal(expected, _list.ScrollPosition);
    }

    [Fact]
    public void LayoutElement_MinimumHeight_KeepsACellFromShrinking()
    {
        // Added before Load() because the cells are made from the template. The source still
        // reports 20 for the first entry, which the minimum raises to 34; the second, at 50, is
        // above it and keeps its height.
        _template.AddComponent<LayoutElement>().minHeight = 34f;
        Load(20f, 50f);
        var heights = _list.ActiveCells.OrderBy(c => c.dataIndex).Select(c => c.GetComponent<RectTransform>()!.rect.height);
        Assert.Equal([34f, 50f], heights);
    }

    [Fact]
    public void Scrolling_OnceWarm_AllocatesNothing()
    {
        Load(Same(500, 40f));
        // The 40 warm-up steps cover 520 units, or 13 entries, so cells have already gone through
        // the pool. The measured 200 steps end at 3120, far from the end of the list, so the
        // content keeps moving throughout.
        for (int i = 0; i < 40; i++)
        {
            _list.ScrollBy(13f);
            _host.Step();
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++)
        {
            _list.ScrollBy(13f);
            _host.Step();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
