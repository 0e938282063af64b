using Drux.PoolSystem;
using Engine;
using StudioVantel.BattlePass;
using StudioVantel.UI;

/// <summary>
/// The reward page of one village structure: a page a level, with the structure's name, the level in view, the
/// level that unlocks it and, in gem mode, its build progress; dots mark the page in view. After a level end it
/// stays the place the pass panel returns to until its own exit is used.
/// </summary>
public class BattlePassStructurePanel : VantelPanel, IRecyclingScrollListDelegate
{
    public const float OpenDelaySeconds = 0.02f;
    public static bool open;
    public static string levelStr = "LEVEL ";

    [Engine.EngineStartup]
    private static void ResetStatics() => open = false;

    public float cellSize = 950f;
    public Button? exitButton;
    public RecyclingScrollList? scroller;
    public BattlePassStructureRowView? rowTemplate;
    public List<FloatingRwOffsetInfos> floatingRwOffsetInfos = FloatingRwOffsetInfos.Default();
    public Transform? floatingParent;
    public Pool<BattlePassRewardElement>? floatingRewardPool;
    public Text? structureLevelText;
    public Text? structureNameText;
    public Text? reachText;
    public GameObject? progressBarBaseObject;
    public Image? progressBarFiller;
    public Text? progressBarText;
    public List<ScrollIndicators> scrollIndicators = new();
    /// <summary>The unlit place of each dot, shown for the pages the structure has.</summary>
    public List<GameObject> indicatorPlaces = new();
    public BattlePassPanelController? battlePassPanelController;
    public BattlePassTierData[] tierDatas = Array.Empty<BattlePassTierData>();
    public List<BattlePassStructureRowView> cells = new();
    public Dictionary<int, IndexedStructureProgress>? structureClaimedData;
    public StructureBase? structure;
    /// <summary>The scroll distance of one page.</summary>
    public float offset = 950f;

    /// <summary>The structure's tiers on this showing, one a level.</summary>
    public BattlePassTierData[] PageTiers { get; private set; } = Array.Empty<BattlePassTierData>();
    public int ShownRow { get; private set; }

    public override void Initialize(UIManager uiManager, VantelPanelController panelController)
    {
        base.Initialize(uiManager, panelController);
        cells = new List<BattlePassStructureRowView>();
        battlePassPanelController = panelController as BattlePassPanelController;
        exitButton?.onClick.AddListener(OnExitButtonClicked);
        if (scroller != null) scroller.scrollerScrolled += OnScrollerScrolled;
        floatingRewardPool = PassFloatingRewards.FindPool();
    }

    public override void OnDestroyPanel()
    {
        exitButton?.onClick.RemoveAllListeners();
        if (scroller != null) scroller.scrollerScrolled -= OnScrollerScrolled;
    }

    public override void OnShown()
    {
        base.OnShown();
        var control = GameControl.Existing;
        if (control.IsAlive() && control!.isLevelEnded) open = true;
        var shown = structure ?? StructureManager.I.structures.FirstOrDefault();
        structure = shown;
        PageTiers = GetTierDatasByIndexes(battlePassPanelController?.GetTierIndexesForStructure(shown) ?? new List<int>());

        int row = 0;
        var state = shown?.StructureDataState;
        if (state != null && PageTiers.Length > 0) row = Math.Clamp(state.level, 0, PageTiers.Length - 1);
        if (BattlePassPrefManager.GetFirstTierRewardClaimableStatus(PageTiers) is { } claimable) row = Array.IndexOf(PageTiers, claimable);
        ShownRow = row;

        SetStructureClaimedData();
        for (int i = 0; i < indicatorPlaces.Count; i++)
            if (indicatorPlaces[i].IsAlive()) indicatorPlaces[i].SetActive(i < PageTiers.Length);
        IndicatorOpen(0f);
        ShowIndicator(row);
        string name = shown?.StructureDataScriptableObject?.constructionName ?? "";
        SetHeader(name, row);
        if (row < PageTiers.Length) SetProgressBar(PageTiers[row]);

        Tweens.DelayedCall(OpenDelaySeconds, () =>
        {
            if (!this.IsAlive() || scroller == null || !gameObject.activeInHierarchy) return;
            scroller.Delegate = this;
            scroller.ReloadData();
            scroller.JumpToDataIndex(row, 0f, 0f, true, 0f, () =>
            {
                scroller.RefreshActiveCellViews();
                battlePassPanelController?.OnScrollerScrolled?.Invoke();
            });
        }, ignoreTimeScale: true);
        battlePassPanelController?.OnScrollerScrolled?.Invoke();
    }

    private void SetHeader(string structureName, int page)
    {

        if (structureNameText != null) structureNameText.text = structureName;
        if (structureLevelText != null) structureLevelText.text = levelStr + (page + 1);
        if (reachText != null) reachText.text = ("Reach " + structureName + " " + levelStr + (page + 1) + " To Unlock!").ToUpperInvariant();
    }

    public void OnExitButtonClicked()
    {
        open = false;
        Hide();
    }

    private void OnScrollerScrolled(RecyclingScrollList list, Vector2 normalised, float position) => OnScrollerScrolled(position);

    public void OnScrollerScrolled(float position)
    {
        int page = IndicatorOpen(position);
        if (page < PageTiers.Length)
        {
            var tier = PageTiers[page];
            SetHeader(tier.BattlePassStructureUIInfo?.structureName ?? tier.structureName, page);
            SetProgressBar(tier);
        }
        battlePassPanelController?.OnScrollerScrolled?.Invoke();
    }

    /// <summary>
    /// The page a scroll position lies on, showing only its dot. A position at the very start, exactly on a page's
    /// edge or past the last page counts as page 0, whose dot is left as it was.
    /// </summary>
    public int IndicatorOpen(float scrollPosition)
    {
        float position = Math.Max(0f, scrollPosition);
        int page = 0;
        for (int i = 1; i <= scrollIndicators.Count; i++)
        {
            if (position >= offset * i) continue;
            if (position > offset * (i - 1))
            {
                page = i - 1;
                ShowIndicator(page);
            }
            break;
        }
        for (int i = 0; i < scrollIndicators.Count; i++)
            if (i != page && scrollIndicators[i].indicator.IsAlive()) scrollIndicators[i].indicator!.SetActive(false);
        return page;
    }

    private void ShowIndicator(int page)
    {
        if (page >= 0 && page < scrollIndicators.Count && scrollIndicators[page].indicator.IsAlive()) scrollIndicators[page].indicator!.SetActive(true);
    }

    public void SetProgressBar(BattlePassTierData tier)
    {
        if (!StructurePass.GemMode)
        {
            if (progressBarBaseObject.IsAlive()) progressBarBaseObject!.SetActive(false);
            return;
        }
        if (progressBarBaseObject.IsAlive()) progressBarBaseObject!.SetActive(true);
        var claimed = structureClaimedData ?? SetStructureClaimedData();
        float progress = claimed.TryGetValue(tier.TierIndex, out var entry) ? StructurePass.Progress(entry) : 0f;
        if (progressBarFiller != null) progressBarFiller.fillAmount = Math.Clamp(progress, 0f, 1f);
        if (progressBarText != null) progressBarText.text = StructurePass.ProgressText(progress);
    }

    public Dictionary<int, IndexedStructureProgress> SetStructureClaimedData()
        => structureClaimedData = StructureManager.I.GetIndexedStructureClaimedData();

    /// <summary>The tiers with these indexes, in the order of the list.</summary>
    public BattlePassTierData[] GetTierDatasByIndexes(List<int> indexes)
        => indexes.Select(i => tierDatas.FirstOrDefault(t => t.TierIndex == i)).Where(t => t != null).ToArray()!;

    public int GetNumberOfCells(RecyclingScrollList list) => PageTiers.Length;

    public float GetCellViewSize(RecyclingScrollList list, int dataIndex) => cellSize;

    public RecyclingCellView GetCellView(RecyclingScrollList list, int dataIndex, int cellIndex)
    {
        var view = list.GetCellView(rowTemplate!);
        view.gameObject.name = "Cell " + dataIndex;
        if (!cells.Contains(view)) cells.Add(view);
        view.SetData(battlePassPanelController!, PageTiers[dataIndex]);
        return view;
    }
}
