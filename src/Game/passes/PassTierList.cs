using System.Globalization;
using Engine;

/// <summary>
/// The tier list of the kill-count and snow panels: which row it opens at, how it is filled and jumped to, and
/// how a row is handed out. The two panels differ only in their tiers and rows.
/// </summary>
public static class PassTierList
{
    public const float RowSize = 365f;

    /// <summary>
    /// The row the player most likely came for: the shop item asked about when a tier holds it, else the first
    /// claimable tier, else the tier in progress.
    /// </summary>
    public static int Target(int inProgress, int? firstClaimable, int? itemTier) => itemTier ?? firstClaimable ?? inProgress;

    /// <summary>Reloads the list from its start and jumps at once to <paramref name="target"/>, then redraws the rows in sight.</summary>
    public static void Open(RecyclingScrollList? scroller, IRecyclingScrollListDelegate panel, int target)
    {
        if (!scroller.IsAlive()) return;
        scroller!.Delegate = panel;
        scroller.ReloadData(0f);
        scroller.JumpToDataIndex(target, 0f, 0f, true, 0f, () =>
        {
            if (scroller.IsAlive()) scroller.RefreshActiveCellViews();
        });
    }

    /// <summary>A row for <paramref name="dataIndex"/> from the list's recycler, named after it and remembered once.</summary>
    public static T Row<T>(RecyclingScrollList list, T template, int dataIndex, List<T> cells) where T : RecyclingCellView
    {
        var row = list.GetCellView(template);
        row.name = "Cell " + dataIndex.ToString(CultureInfo.InvariantCulture);
        if (!cells.Contains(row)) cells.Add(row);
        return row;
    }

    /// <summary>Runs <paramref name="open"/> a moment after the panel shows, when it is still showing.</summary>
    public static void OpenSoon(Behaviour panel, float delay, Action open)
        => Tweens.DelayedCall(delay, () =>
        {
            if (panel.IsAlive() && panel.gameObject.activeInHierarchy) open();
        }, ignoreTimeScale: true);
}
