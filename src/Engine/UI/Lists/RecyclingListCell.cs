namespace Triform.Engine;

/// <summary>
/// One visible row of a <see cref="RecyclingList"/>: a copy of a cell template, reused for another entry when
/// its own scrolls out of view. Derive from it and add the widgets the entry needs.
/// </summary>
public class RecyclingListCell : Component
{
    /// <summary>The entry the cell shows now; -1 while it waits in the pool.</summary>
    public int dataIndex = -1;

    /// <summary>The cell's place among all cells of the list; -1 while pooled.</summary>
    public int cellIndex = -1;

    [NotCloned] internal RecyclingListCell? template;

    /// <summary>Runs when the cell leaves the view and goes back to the pool, before it is deactivated.</summary>
    protected internal virtual void OnRecycled() { }
}
