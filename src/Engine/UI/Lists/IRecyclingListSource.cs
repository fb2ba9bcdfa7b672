namespace Triform.Engine;

/// <summary>What a <see cref="RecyclingList"/> asks of whoever owns its data. Called on the main thread, during a reload or a scroll.</summary>
public interface IRecyclingListSource
{
    /// <summary>How many entries the list has.</summary>
    int GetNumberOfCells(RecyclingList scroller);

    /// <summary>Height of entry <paramref name="dataIndex"/> in the list, in canvas units; asked at every reload.</summary>
    float GetCellViewSize(RecyclingList scroller, int dataIndex);

    /// <summary>
    /// A cell filled for entry <paramref name="dataIndex"/>, taken with <see cref="RecyclingList.GetCellView{T}"/>
    /// (a recycled one or a new copy of a template); <paramref name="cellIndex"/> is its place among all cells of
    /// the list (equal to the data index in a list that does not loop). Asked when the entry scrolls into view.
    /// </summary>
    RecyclingListCell GetCellView(RecyclingList scroller, int dataIndex, int cellIndex);
}
