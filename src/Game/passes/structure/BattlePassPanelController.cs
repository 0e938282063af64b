using Engine;
using StudioVantel;
using StudioVantel.UI;

/// <summary>
/// The structure pass: its tiers, built once as the game scene starts, and its two panels, the pass list and the
/// reward page of one structure. Both lists' scrolls raise <see cref="OnScrollerScrolled"/>, on which open reward
/// info panels close.
/// </summary>
public class BattlePassPanelController : PassPanelController
{
    public const float AlertIconDelaySeconds = 0.5f;

    public List<BattlePassStructureUIInfo> structureUIInfos = new();
    public BattlePassPanel? battlePassPanel;
    public BattlePassStructurePanel? battlePassStructurePanel;
    public BattlePassTierData[] tierDatas = Array.Empty<BattlePassTierData>();

    public override void Initialize(UIManager uiManager, int activeIndex)
    {
        base.Initialize(uiManager, 0);
        battlePassPanel = _activePanel as BattlePassPanel;
        battlePassStructurePanel?.Initialize(uiManager, this);
        SetRewardDatas();
        if (battlePassPanel != null) battlePassPanel.tierDatas = tierDatas;
        if (battlePassStructurePanel != null) battlePassStructurePanel.tierDatas = tierDatas;
    }

    public int GetTotalTierCount() => tierDatas.Length;

    /// <summary>
    /// The tiers the progress store answers over, with each structure's look. A remote table that names a
    /// structure the map does not have still gets its rows, with the remote name and no drawing.
    /// </summary>
    public void SetRewardDatas()
    {
        tierDatas = PassTiers.Structure;
        foreach (var tier in tierDatas)
            tier.BattlePassStructureUIInfo = structureUIInfos.FirstOrDefault(u => u.structureName == tier.structureName)
                ?? structureUIInfos.FirstOrDefault(u => u.structureId == tier.structureId);
    }

    /// <summary>The tiers of one structure, one a level, in level order.</summary>
    public List<int> GetTierIndexesForStructure(StructureBase? structure)
    {
        string? id = structure?.StructureDataScriptableObject?.id;
        return tierDatas.Where(t => id != null && (t.BattlePassStructureUIInfo?.structureId ?? t.structureId) == id).Select(t => t.TierIndex).ToList();
    }

    protected override void OnEnable()
    {
        if (!RemoteConfigData.BattlePassActive) return;
        Tweens.DelayedCall(AlertIconDelaySeconds, () => Managers.UIManager.Existing?.SetBattlePassAlertIcon(), ignoreTimeScale: true);
    }
}
