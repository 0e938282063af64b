/*
 * Draws one structure pass tier in a recycled row. SetData fills what depends on the tier alone,
 * then SetDataForDefaultLevelEnd adds what depends on progress: the column states, the build bar,
 * the current tier's line and the premium backgrounds. Progress comes from the claimed data held
 * by the panel, so the rows share one copy of it. Drawing the current tier also sends its reached
 * event, once for each tier number.
 */
using Engine;

namespace StudioVantel.BattlePass;

/// <summary>
/// A tier of the structure pass panel: the structure's drawing, number and name, its build bar in gem mode, the
/// free and premium columns, and the tier line that marks where the player stands.
/// </summary>
public class BattlePassRowView : StructurePassRowBase
{
    public GameObject? defaultLine;
    public GameObject? currentLine;
    public Image? structureImage;
    public Image? structureRoofImage;
    public Text? structureNumberText;
    public Text? structureNameText;
    public GameObject? progressBarBaseObject;
    public Image? progressBarFiller;
    public Text? progressBarText;
    public GameObject? premiumBgLocked;
    public GameObject? premiumBgClaimed;
    public GameObject? premiumBorder;

    /// <summary>Whether this row is the tier the player stands at.</summary>
    public bool IsCurrent { get; private set; }

    protected override string ClaimEvent(bool premium) => premium ? "battlepasspanel_premiumreward_claimed" : "battlepasspanel_standardreward_claimed";

    protected override Transform? FloatingParent => panelController?.battlePassPanel?.floatingParent;

    public override void SetData(BattlePassPanelController controller, BattlePassTierData tier)
    {
        panelController = controller;
        tierData = tier;
        if (structureNumberText != null) structureNumberText.text = "#" + (tier.TierIndex + 1);
        // The look is null when no structure matches the remote tier; the row then has no sprite,
        // white colours and the remote name.
        var look = tier.BattlePassStructureUIInfo;
        if (structureImage != null)
        {
            structureImage.sprite = look?.structureIcon;
            structureImage.color = look?.wallColor ?? Color.white;
        }
        if (structureRoofImage != null) structureRoofImage.color = look?.roofColor ?? Color.white;
        if (structureNameText != null) structureNameText.text = look?.structureName ?? tier.structureName;
        FillColumns(tier);
        if (!StructurePass.GemMode) Show(progressBarBaseObject, false);
        SetDataForDefaultLevelEnd();
    }

    public void SetTierLine(bool isDefaultLine)
    {
        Show(defaultLine, isDefaultLine);
        Show(currentLine, !isDefaultLine);
    }

    public void SetDataForDefaultLevelEnd()
    {
        var tier = tierData;
        var panel = panelController?.battlePassPanel;
        if (tier == null || panel == null) return;
        SetTierLine(true);
        // The first row to find no claimed data has the panel build it; the panel builds it anew
        // each time it is shown.
        var claimed = panel.structureClaimedData ?? panel.SetStructureClaimedData();
        int count = StructurePass.ReachedCount(claimed);
        ApplyStates(tier, claimed);

        bool gem = StructurePass.GemMode;
        if (gem && claimed.TryGetValue(tier.TierIndex, out var entry))
        {
            Show(progressBarBaseObject, true);
            float progress = StructurePass.Progress(entry);
            // Only the fill is clamped: a progress of 1.2 fills the bar to 1, while ProgressText
            // is given 1.2.
            if (progressBarFiller != null) progressBarFiller.fillAmount = Math.Clamp(progress, 0f, 1f);
            if (progressBarText != null) progressBarText.text = StructurePass.ProgressText(progress);
        }

        // Gem mode marks the last reached tier, the other mode the one after it. With a count of
        // 3, that is index 2 in gem mode and index 3 otherwise. With a count of 0, gem mode marks
        // no row and the other mode marks the first.
        IsCurrent = gem ? tier.TierIndex + 1 == count : tier.TierIndex == count;
        if (IsCurrent)
        {
            SetTierLine(false);
            int number = tier.TierIndex + 1;
            // Rows are redrawn often, so the stored flag, kept under the number from 1, stops the
            // event from being sent again.
            if (!BattlePassPrefManager.GetTierReachedEventSent(number))
            {
                Tracking.Tracker.Track(gem ? "gem_battlepass_tier_reached" : "battlepass_tier_reached", GrendalSDK.Params.New().Set("tier_index", number));
                BattlePassPrefManager.SetTierReachEventSent(number);
            }
        }

        // Read after ApplyStates has run for this tier; a claimable premium reward keeps the
        // locked background and border until it is claimed.
        bool premiumClaimed = PremiumState == PassColumnState.Claimed;
        Show(premiumBgLocked, !premiumClaimed);
        Show(premiumBorder, !premiumClaimed);
        Show(premiumBgClaimed, premiumClaimed);
    }


    private static void Show(GameObject? go, bool on)
    {
        if (go.IsAlive()) go!.SetActive(on);
    }
}
