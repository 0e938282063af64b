using Engine;
using StudioVantel.BattlePass;
using StudioVantel.UI;

/// <summary>
/// The reward page of one village structure: a page a level, with the structure's name, the level in view, the
/// level that unlocks it and, in gem mode, its build progress; dots mark the page in view. After a level end it
/// stays the place the pass panel returns to until its own exit is used.
/// </summary>
public class BattlePassStructurePanel : StructurePassListPanel<BattlePassStructureRowView>
{
    public const float OpenDelaySeconds = 0.02f;
    public static bool open;
    public static string levelStr = "LEVEL ";

    [Engine.EngineStartup]
    private static void ResetStatics() => open = false;

    public float cellSize = 950f;
    public Text? structureLevelText;
    public Text? structureNameText;
    public Text? reachText;
    public GameObject? progressBarBaseObject;
    public Image? progressBarFiller;
    public Text? progressBarText;
    public List<ScrollIndicators> scrollIndicators = new();
    /// <summary>The unlit place of each dot, shown for the pages the structure has.</summary>
    public List<GameObject> indicatorPlaces = new();
    public StructureBase? structure;
    /// <summary>The scroll distance of one page.</summary>
    public float offset = 950f;

    /// <summary>The structure's tiers on this showing, one a level.</summary>
    public BattlePassTierData[] PageTiers { get; private set; } = Array.Empty<BattlePassTierData>();
    public int ShownRow { get; private set; }

    protected override IReadOnlyList<BattlePassTierData> ListedTiers => PageTiers;

    protected override float RowSize => cellSize;

    protected override void Draw(BattlePassStructureRowView row, BattlePassTierData tier) => row.SetData(battlePassPanelController!, tier);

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

        ReloadAndJumpLater(OpenDelaySeconds, () => row, () => battlePassPanelController?.OnScrollerScrolled?.Invoke());
        battlePassPanelController?.OnScrollerScrolled?.Invoke();
    }

    private void SetHeader(string structureName, int page)
    {
        if (structureNameText != null) structureNameText.text = structureName;
        if (structureLevelText != null) structureLevelText.text = levelStr + (page + 1);
        if (reachText != null) reachText.text = ("Reach " + structureName + " " + levelStr + (page + 1) + " To Unlock!").ToUpperInvariant();
    }

    public override void OnExitButtonClicked()
    {
        open = false;
        Hide();
    }


    protected override void OnScrollerScrolled(float position)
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

    /// <summary>The tiers with these indexes, in the order of the list.</summary>
    public BattlePassTierData[] GetTierDatasByIndexes(List<int> indexes)
        => indexes.Select(i => tierDatas.FirstOrDefault(t => t.TierIndex == i)).Where(t => t != null).ToArray()!;
}
