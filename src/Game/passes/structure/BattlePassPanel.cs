using Drux.PoolSystem;
using Engine;
using StudioVantel.BattlePass;
using StudioVantel.UI;

/// <summary>
/// The structure pass panel: one row a tier in a recycling list, opened at the tier the player stands at (outside
/// gem mode the first one with a reward to claim), or at the tier of the shop item the player asked about.
/// </summary>
public class BattlePassPanel : VantelPanel, IRecyclingScrollListDelegate
{
    public const float CellSize = 365f;
    public const float OpenDelaySeconds = 0.02f;

    public Button? exitButton;
    public RecyclingScrollList? scroller;
    public BattlePassRowView? rowTemplate;
    public List<FloatingRwOffsetInfos> floatingRwOffsetInfos = FloatingRwOffsetInfos.Default();
    public Transform? floatingParent;
    public Pool<BattlePassRewardElement>? floatingRewardPool;
    public float offsetMultiplier = 1f;
    public BattlePassPanelController? battlePassPanelController;
    public BattlePassTierData[] tierDatas = Array.Empty<BattlePassTierData>();
    public List<BattlePassRowView> cells = new();
    public Dictionary<int, IndexedStructureProgress>? structureClaimedData;
    public Action? onExitPanel;

    /// <summary>The row the panel last opened at.</summary>
    public int OpenedIndex { get; private set; } = -1;

    public override void Initialize(UIManager uiManager, VantelPanelController panelController)
    {
        base.Initialize(uiManager, panelController);
        cells = new List<BattlePassRowView>();
        battlePassPanelController = panelController as BattlePassPanelController;
        exitButton?.onClick.AddListener(OnExitButtonClicked);
        if (scroller != null) scroller.scrollerScrolled += OnScrollerScrolled;
        floatingRewardPool = PassFloatingRewards.FindPool();
    }

    public override void OnDestroyPanel()
    {
        if (scroller != null) scroller.scrollerScrolled -= OnScrollerScrolled;
        exitButton?.onClick.RemoveAllListeners();
    }

    public override void OnShown()
    {
        base.OnShown();
        StructurePass.Track("battlepasspanel_shown");
        SetStructureClaimedData();
        Tweens.DelayedCall(OpenDelaySeconds, Open, ignoreTimeScale: true);
    }

    private void Open()
    {
        if (!this.IsAlive() || scroller == null || !gameObject.activeInHierarchy) return;
        scroller.Delegate = this;
        scroller.ReloadData();
        OpenedIndex = OpeningIndex();
        // Before any structure is reached gem mode would ask for row -1: the list opens at its top.
        scroller.JumpToDataIndex(Math.Max(0, OpenedIndex), 0f, 0f, true, 0f, scroller.RefreshActiveCellViews);
    }

    /// <summary>The row to open at, before it is kept inside the list.</summary>
    public int OpeningIndex()
    {
        var claimed = structureClaimedData ?? SetStructureClaimedData();
        int count = StructurePass.ReachedCount(claimed);
        int index = StructurePass.GemMode ? count - 1 : BattlePassPrefManager.GetFirstTierRewardClaimableStatus(tierDatas)?.TierIndex ?? count;
        if (UIManager.shopBpItemName.Length > 0 && GetItemTier(UIManager.shopBpItemName) is { } asked) index = asked.TierIndex;
        return index;
    }

    public Dictionary<int, IndexedStructureProgress> SetStructureClaimedData()
        => structureClaimedData = StructureManager.I.GetIndexedStructureClaimedData();

    /// <summary>The first tier with a free, else a premium, reward that gives this shop item.</summary>
    public BattlePassTierData? GetItemTier(string itemName)
    {
        foreach (var tier in tierDatas)
            if (Gives(tier.FreeRewardData, itemName) || Gives(tier.PremiumRewardData, itemName)) return tier;
        return null;
    }

    private static bool Gives(BattlePassRewardData data, string itemName)
        => data.rewardInfo.rewards.Any(r => r != null && r.rewardValue == itemName
            && r.rewardType is BattlePassRewardType.Pet or BattlePassRewardType.Weapon or BattlePassRewardType.RareCharacter or BattlePassRewardType.Ages
            && PassRewardItems.Resolve(r) != null);

    public void OnExitButtonClicked()
    {
        StructurePass.Track("battlepasspanel_closed");
        onExitPanel?.Invoke();
        Managers.UIManager.Existing?.SetBattlePassAlertIcon();
        Hide();
        if (BattlePassStructurePanel.open) _uiManager?.ShowBattlePassStructurePanel(null);
    }

    private void OnScrollerScrolled(RecyclingScrollList list, Vector2 normalised, float position)
        => battlePassPanelController?.OnScrollerScrolled?.Invoke();

    public void PlayFloatingRewardAnim(BattlePassRewardData rewardData, Transform? parent, RectTransform? buttonRect, BattlePassRewardCountType countType, Action? onCompleted)
        => PassFloatingRewards.PlayFloatingRewardAnim(new PassFloatingRewards.Look { pool = floatingRewardPool ?? PassFloatingRewards.FindPool(), offsets = floatingRwOffsetInfos, offsetMultiplier = offsetMultiplier },
            rewardData, parent, buttonRect, countType, onCompleted);

    public static string GetRewardValueStringByType(StructureReward reward) => PassRewardText.GetRewardValueStringByType(reward);

    public int GetNumberOfCells(RecyclingScrollList list) => tierDatas.Length;

    public float GetCellViewSize(RecyclingScrollList list, int dataIndex) => CellSize;

    public RecyclingCellView GetCellView(RecyclingScrollList list, int dataIndex, int cellIndex)
    {
        var view = list.GetCellView(rowTemplate!);
        view.gameObject.name = "Cell " + dataIndex;
        if (!cells.Contains(view)) cells.Add(view);
        view.SetData(battlePassPanelController!, tierDatas[dataIndex]);
        return view;
    }
}
