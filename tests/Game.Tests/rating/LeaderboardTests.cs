/*
 * Builds the leaderboard scene in a headless world and checks the recycling list's content, cell
 * sizes and scrolling. The constructor steps two frames before a test reads the list, and a test
 * that moves the scroll position steps once more before it looks again. Shown turns the live cells
 * into names in data order.
 */
using Triform.Content;
using Triform.Engine;
using Triform.Engine.Platform;
using Triform.Game.Rating;

namespace Triform.Game.Tests.Rating;

public sealed class LeaderboardTests : IDisposable
{
    private readonly HeadlessHost _host = new(GameWorlds.Builder());
    private readonly RecyclingList _list;

    public LeaderboardTests()
    {
        _list = LeaderboardScene.Build(_host.World);
        _host.Step(2);
    }

    public void Dispose() => _host.Dispose();

    private string[] Shown() => _list.ActiveCells.OrderBy(c => c.dataIndex)
        .Select(c => ((LeaderboardCellView)c).userName!.text).ToArray();

    [Fact]
    public void Scene_TwelveEntries_LionFirstMouseLast()
    {
        var controller = _host.World.FindObjectOfType<LeaderboardController>()!;
        Assert.Equal(12, _list.NumberOfCells);
        Assert.Equal(LeaderboardController.Names, controller.Data.Select(d => d.userName));
        Assert.Equal("Lion", Shown()[0]);

        // Position 1 is the end of the list, so the last live cell must now be the twelfth name.
        _list.NormalizedScrollPosition = 1f;
        _host.Step();
        Assert.Equal("Mouse", Shown()[^1]);
        Assert.True(_list.ActiveCells.Count < 12, "only the cells in view exist");
    }

    [Fact]
    public void Cells_AreAHundredUnitsTall_NeverLaidOutBelow34()
    {
        for (int i = 0; i < 12; i++) Assert.Equal(100f, _list.GetCellSize(i));
        Assert.All(_list.ActiveCells, c =>
        {
            var cell = (LeaderboardCellView)c;
            Assert.Same(cell.GetComponent<LayoutElement>(), cell.layoutElement);
            // 34 is the layout minimum; the cell's real height is the 100 that the list gives it.
            Assert.Equal(34f, cell.layoutElement!.minHeight);
            Assert.Equal(100f, cell.GetComponent<RectTransform>()!.rect.height);
        });
    }

    [Fact]
    public void ScrolledHalfWay_ShowsTheMiddleOfTheList()
    {
        _list.NormalizedScrollPosition = 0.5f;
        _host.Step();
        var shown = Shown();
        Assert.DoesNotContain("Lion", shown);
        Assert.DoesNotContain("Mouse", shown);
        Assert.Contains("Cat", shown);
    }
}
