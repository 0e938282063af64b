namespace Engine;

/// <summary>What a recycling scroll list asks of the screen that fills it.</summary>
public interface IRecyclingScrollListDelegate
{
    int GetNumberOfCells(RecyclingScrollList list);
    /// <summary>The cell's height (vertical list) or width (horizontal list).</summary>
    float GetCellViewSize(RecyclingScrollList list, int dataIndex);
    /// <summary>The view for a cell: take one with <see cref="RecyclingScrollList.GetCellView"/> and fill it.</summary>
    RecyclingCellView GetCellView(RecyclingScrollList list, int dataIndex, int cellIndex);
}
