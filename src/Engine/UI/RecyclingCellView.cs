namespace Engine;

/// <summary>
/// A row (or column) of a recycling scroll list. The list hands out the same views again as they scroll out
/// and in: it disables a view when it leaves the visible part and enables it when it is used again.
/// </summary>
public class RecyclingCellView : UIBehaviour
{
    /// <summary>Views with the same identifier are recycled for each other (the template itself when empty).</summary>
    public string cellIdentifier = "";

    public int dataIndex { get; internal set; } = -1;
    public int cellIndex { get; internal set; } = -1;
    /// <summary>Handed out and on screen.</summary>
    public bool active { get; internal set; }

    internal object? poolKey;

    /// <summary>Called by <see cref="RecyclingScrollList.RefreshActiveCellViews"/> to redraw the view from its data.</summary>
    public virtual void RefreshCellView() { }
}
