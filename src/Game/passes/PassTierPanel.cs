using Engine;
using StudioVantel.UI;
using Tracking;

/// <summary>
/// The list panel of a pass whose tiers open against a balance (the kill-count and snow passes): the exit button,
/// the recycled tier rows, the layer claimed rewards float in, and the opening jump to the row the player most
/// likely came for.
/// </summary>
public abstract class PassTierPanel<TTier, TRow, TController> : PassListPanel, IRecyclingScrollListDelegate, IPassTierPanel<TTier>
    where TRow : RecyclingCellView, IPassTierRow<TController, TTier>
    where TController : PassPanelController
{
    public const float RowSize = PassTierList.RowSize;

    public TRow? rowTemplate;
    public RectTransform? floatingParent;

    public TTier[] _tierDatas = Array.Empty<TTier>();
    public readonly List<TRow> _cells = new();
    public Action? onExitPanel;

    protected TController? Controller => _panelController as TController;

    /// <summary>The tier the player stands at, the first with a reward to claim, and the one holding a shop item.</summary>
    protected abstract int LastUnlockedTier { get; }
    protected abstract int? FirstClaimableTier { get; }
    protected abstract int? ItemTierIndex(string itemName);

    /// <summary>The event tracked each time the panel shows, and how long after it the list opens.</summary>
    protected abstract string ShownEvent { get; }
    protected abstract float OpenDelay { get; }

    public override void Initialize(UIManager uiManager, VantelPanelController panelController)
    {
        base.Initialize(uiManager, panelController);
        _cells.Clear();
    }

    public override void OnShown()
    {
        Tracker.Track(ShownEvent, GrendalSDK.Params.New());
        PassTierList.OpenSoon(this, OpenDelay, Open);
    }

    /// <summary>Fills the list and jumps to the row the player most likely came for.</summary>
    public void Open()
    {
        string item = UIManager.shopBpItemName;
        int target = PassTierList.Target(LastUnlockedTier, FirstClaimableTier, string.IsNullOrEmpty(item) ? null : ItemTierIndex(item));
        BeforeOpen();
        PassTierList.Open(scroller, this, target);
    }

    /// <summary>Runs once the target row is known, before the list reloads.</summary>
    protected virtual void BeforeOpen() { }

    public int GetNumberOfCells(RecyclingScrollList list) => _tierDatas.Length;

    public float GetCellViewSize(RecyclingScrollList list, int dataIndex) => RowSize;

    public RecyclingCellView GetCellView(RecyclingScrollList list, int dataIndex, int cellIndex)
    {
        var row = PassTierList.Row(list, rowTemplate!, dataIndex, _cells);
        row.SetData(Controller!, _tierDatas[dataIndex]);
        return row;
    }

    public void SetData(TTier[] tiers) => _tierDatas = tiers;

    public static string GetRewardValueStringByType(StructureReward structureReward) => PassRewardText.GetRewardValueStringByType(structureReward);
}
