using Engine;

namespace StudioVantel.BattlePass;

/// <summary>A level of one structure on the reward page: its free and premium columns.</summary>
public class BattlePassStructureRowView : StructurePassRowBase
{
    public const float InfoPanelCloseSeconds = 2f;

    protected override float InfoPanelAutoClose => InfoPanelCloseSeconds;

    protected override string ClaimEvent(bool premium)
        => premium ? "battlepass_structureinfopanel_premiumreward_claimed" : "battlepass_structureinfopanel_standardreward_claimed";

    protected override Transform? FloatingParent => panelController?.battlePassStructurePanel?.floatingParent;

    public override void SetData(BattlePassPanelController controller, BattlePassTierData tier)
    {
        panelController = controller;
        tierData = tier;
        FillColumns(tier);
        SetDataForDefaultLevelEnd();
    }

    /// <summary>The rows read the claimed data the pass panel holds, fetching it there when it has none.</summary>
    public void SetDataForDefaultLevelEnd()
    {
        var panel = panelController?.battlePassPanel;
        if (tierData == null || panel == null) return;
        ApplyStates(tierData, panel.structureClaimedData ?? panel.SetStructureClaimedData());
    }
}
