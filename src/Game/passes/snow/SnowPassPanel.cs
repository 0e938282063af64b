using System.Globalization;
using Drux.PoolSystem;
using Engine;
using StudioVantel.UI;
using Tracking;

/// <summary>The snow pass panel: the recycled list of tier rows, each paid in snow hats.</summary>
public class SnowPassPanel : VantelPanel, IRecyclingScrollListDelegate
{
    public const float RowSize = PassTierList.RowSize;

    public Button? exitButton;
    public RecyclingScrollList? scroller;
    public SnowPassRowView? rowTemplate;
    public RectTransform? floatingParent;
    public float offsetMultiplier = 1f;
    public List<FloatingRwOffsetInfos> floatingRwOffsetInfos = FloatingRwOffsetInfos.Default();
    public Pool<BattlePassRewardElement>? floatingRewardPool;

    public SnowPassTierData[] _tierDatas = Array.Empty<SnowPassTierData>();
    public readonly List<SnowPassRowView> _cells = new();
    public Action? onExitPanel;

    private SnowPassPanelController? Controller => _panelController as SnowPassPanelController;

    public override void Initialize(StudioVantel.UI.UIManager uiManager, VantelPanelController panelController)
    {
        base.Initialize(uiManager, panelController);
        _cells.Clear();
        exitButton?.onClick.AddListener(OnExitButtonClicked);
        if (scroller.IsAlive()) scroller!.scrollerScrolled += OnScrollerScrolled;
        floatingRewardPool = PassFloatingRewards.FindPool();
    }

    public override void OnDestroyPanel()
    {
        if (scroller.IsAlive()) scroller!.scrollerScrolled -= OnScrollerScrolled;
        exitButton?.onClick.RemoveAllListeners();
    }

    public override void OnShown()
    {
        Tracker.Track("snowpasspanel_shown", GrendalSDK.Params.New());
        PassTierList.OpenSoon(this, 0.02f, Open);
    }

    public void Open()
    {
        string item = StudioVantel.UI.UIManager.shopBpItemName;
        int target = PassTierList.Target(SnowPassPrefManager.GetLastUnlockedTier(),
            SnowPassPrefManager.GetFirstTierRewardClaimableStatus()?.TierIndex,
            string.IsNullOrEmpty(item) ? null : GetItemTier(item)?.TierIndex);
        PassTierList.Open(scroller, this, target);
    }

    public int GetNumberOfCells(RecyclingScrollList list) => _tierDatas.Length;

    public float GetCellViewSize(RecyclingScrollList list, int dataIndex) => RowSize;

    public RecyclingCellView GetCellView(RecyclingScrollList list, int dataIndex, int cellIndex)
    {
        var row = PassTierList.Row(list, rowTemplate!, dataIndex, _cells);
        row.SetData(Controller!, _tierDatas[dataIndex]);
        return row;
    }

    private void OnScrollerScrolled(RecyclingScrollList list, Vector2 value, float position) => Controller?.OnScrollerScrolled?.Invoke();

    public void SetData(SnowPassTierData[] tiers) => _tierDatas = tiers;

    public SnowPassTierData? GetItemTier(string itemName)
    {
        foreach (var tier in _tierDatas)
            if (BattlePassKillCountPanel.HoldsItem(tier.rewardData, itemName)) return tier;
        return null;
    }

    public void PlayFloatingRewardAnim(BattlePassRewardData rewardData, RectTransform? parent, RectTransform? buttonRect,
        BattlePassRewardCountType countType, Action onCompleted)
        => PassFloatingRewards.PlayFloatingRewardAnim(
            new PassFloatingRewards.Look { pool = floatingRewardPool, offsets = floatingRwOffsetInfos, offsetMultiplier = offsetMultiplier },
            rewardData, parent?.transform, buttonRect, countType, onCompleted);

    public static string GetRewardValueStringByType(StructureReward structureReward) => PassRewardText.GetRewardValueStringByType(structureReward);

    public void OnExitButtonClicked()
    {
        var ui = Managers.UIManager.Existing;
        if (ui.IsAlive())
        {
            ui!.CheckSnowPassShow();
            ui.SetSnowPassAlertIcon();
        }
        Tracker.Track("snowpasspanel_closed", GrendalSDK.Params.New());
        Hide();
        onExitPanel?.Invoke();
    }
}
