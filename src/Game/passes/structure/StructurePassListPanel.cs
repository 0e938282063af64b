using Drux.PoolSystem;
using Engine;
using StudioVantel.BattlePass;
using StudioVantel.UI;

/// <summary>
/// What the structure pass panel and its reward page share: a recycling list of rows drawn from the controller's
/// tiers, the village's claimed data, and the layer the claimed rewards float in.
/// </summary>
public abstract class StructurePassListPanel<TRow> : PassListPanel, IRecyclingScrollListDelegate where TRow : StructurePassRowBase
{
    public TRow? rowTemplate;
    public Transform? floatingParent;
    public BattlePassPanelController? battlePassPanelController;
    public BattlePassTierData[] tierDatas = Array.Empty<BattlePassTierData>();
    public List<TRow> cells = new();
    public Dictionary<int, IndexedStructureProgress>? structureClaimedData;

    /// <summary>The tiers the list shows, one a row.</summary>
    protected abstract IReadOnlyList<BattlePassTierData> ListedTiers { get; }

    protected abstract float RowSize { get; }

    protected abstract void Draw(TRow row, BattlePassTierData tier);

    public override void Initialize(UIManager uiManager, VantelPanelController panelController)
    {
        base.Initialize(uiManager, panelController);
        cells = new List<TRow>();
        battlePassPanelController = panelController as BattlePassPanelController;
    }

    public Dictionary<int, IndexedStructureProgress> SetStructureClaimedData()
        => structureClaimedData = StructureManager.I.GetIndexedStructureClaimedData();

    /// <summary>0.02 s after the panel shows (a frame for its layout): the list reloads and jumps to a row.</summary>
    protected void ReloadAndJumpLater(float delay, Func<int> row, Action? jumped)
        => Tweens.DelayedCall(delay, () =>
        {
            if (!this.IsAlive() || scroller == null || !gameObject.activeInHierarchy) return;
            scroller.Delegate = this;
            scroller.ReloadData();
            scroller.JumpToDataIndex(row(), 0f, 0f, true, 0f, () =>
            {
                scroller.RefreshActiveCellViews();
                jumped?.Invoke();
            });
        }, ignoreTimeScale: true);

    public void PlayFloatingRewardAnim(BattlePassRewardData rewardData, Transform? parent, RectTransform? buttonRect, BattlePassRewardCountType countType, Action? onCompleted)
    {
        var look = FloatingLook;
        look.pool ??= PassFloatingRewards.FindPool();
        PassFloatingRewards.PlayFloatingRewardAnim(look, rewardData, parent, buttonRect, countType, onCompleted);
    }

    public int GetNumberOfCells(RecyclingScrollList list) => ListedTiers.Count;

    public float GetCellViewSize(RecyclingScrollList list, int dataIndex) => RowSize;

    public RecyclingCellView GetCellView(RecyclingScrollList list, int dataIndex, int cellIndex)
    {
        var view = list.GetCellView(rowTemplate!);
        view.gameObject.name = "Cell " + dataIndex;
        if (!cells.Contains(view)) cells.Add(view);
        Draw(view, ListedTiers[dataIndex]);
        return view;
    }
}
