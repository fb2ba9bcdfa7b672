using Triform.Engine;

namespace Triform.Game.Rating;

/// <summary>Fills a recycling list with the leaderboard's fixed names and serves it as its data source.</summary>
public sealed class LeaderboardController : Component, IRecyclingListSource
{
    /// <summary>Height of every cell in the list, in canvas units.</summary>
    public const float CellSize = 100f;

    /// <summary>The names, in list order.</summary>
    public static readonly string[] Names =
        ["Lion", "Bear", "Eagle", "Dolphin", "Ant", "Cat", "Sparrow", "Dog", "Spider", "Elephant", "Falcon", "Mouse"];

    private List<LeaderboardData> _data = [];

    /// <summary>The list (scene).</summary>
    public RecyclingList? myScroller;

    /// <summary>The cell template (scene).</summary>
    public LeaderboardCellView? cellViewPrefab;

    protected override void Start()
    {
        _data = new List<LeaderboardData>(Names.Length);
        foreach (var name in Names) _data.Add(new LeaderboardData { userName = name });
        if (!myScroller.IsPresent()) return;
        myScroller.Delegate = this;
        myScroller.ReloadData(0f);
    }

    /// <summary>The entries, in list order.</summary>
    public IReadOnlyList<LeaderboardData> Data => _data;

    public int GetNumberOfCells(RecyclingList scroller) => _data.Count;

    public float GetCellViewSize(RecyclingList scroller, int dataIndex) => CellSize;

    public RecyclingListCell GetCellView(RecyclingList scroller, int dataIndex, int cellIndex)
    {
        var cell = scroller.GetCellView(cellViewPrefab!);
        cell.SetData(_data[dataIndex]);
        return cell;
    }
}
