namespace Triform.Engine;

/// <summary>The enabled canvases of a world, kept sorted by <see cref="Canvas.sortingOrder"/> (stable).</summary>
internal sealed class CanvasList
{
    private readonly List<Canvas> _items = [];

    public IReadOnlyList<Canvas> Items => _items;

    public static CanvasList Of(GameWorld world)
    {
        var list = world.GetService<CanvasList>();
        if (list is null) world.SetService(list = new CanvasList());
        return list;
    }

    public void Add(Canvas canvas)
    {
        if (_items.Contains(canvas)) return;
        int i = _items.Count;
        while (i > 0 && _items[i - 1].sortingOrder > canvas.sortingOrder) i--;
        _items.Insert(i, canvas);
    }

    public void Remove(Canvas canvas) => _items.Remove(canvas);

    /// <summary>Re-sorts after sorting orders changed (insertion sort: allocation-free, lists are tiny).</summary>
    public void Sort()
    {
        for (int i = 1; i < _items.Count; i++)
        {
            var c = _items[i];
            int j = i - 1;
            while (j >= 0 && _items[j].sortingOrder > c.sortingOrder)
            {
                _items[j + 1] = _items[j];
                j--;
            }
            _items[j + 1] = c;
        }
    }
}
