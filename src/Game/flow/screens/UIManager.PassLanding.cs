using Engine;

namespace Managers;

// After a win the snow pass and then the kill-count pass may open by themselves when a tier waits to be claimed,
// each at most once for this screen manager, that is once a level.
public partial class UIManager
{
    public bool _battlePassKillCountForceLanded;

    private void BindPassButtons()
    {
        if (snowPassButtonBase.IsAlive()) snowPassButtonBase!.GetComponent<Button>()?.onClick.AddListener(OnSnowPassButton);
        battlePassKillCountButton?.onClick.AddListener(OnKillCountPassButton);
    }

    private static void OnSnowPassButton() => StudioVantel.UI.UIManager.Instance?.ShowSnowPassPanelMenuButton();

    private static void OnKillCountPassButton() => StudioVantel.UI.UIManager.Instance?.ShowBattlePassPanelKillCountMenuButton();

    /// <summary>The level's skulls are banked first, so a tier they open is offered on this very win.</summary>
    private void ForceLandPasses()
    {
        LevelSkulls.Bank();
        var registry = StudioVantel.UI.UIManager.Instance;
        if (registry == null) return;
        var snow = RemoteConfigData.I.snowPassConfigs;
        bool snowLands = ShouldForceLand(snow.active, snow.forceLandOnLevelEnd, snow.forceLandOnFirstEncounter, ref snowPassForceLanded,
            SnowPassPrefManager.GetFirstTierRewardClaimableStatus() != null,
            () => SnowPassPanelController.SnowPassFirstTimeLanded, () => SnowPassPanelController.SnowPassFirstTimeLanded = true);
        var kill = RemoteConfigData.I.battlePassKillCountConfigs;
        bool killLands = ShouldForceLand(kill.active, kill.forceLandOnLevelEnd, kill.forceLandOnFirstEncounter, ref _battlePassKillCountForceLanded,
            BattlePassKillCountPrefManager.GetFirstTierRewardClaimableStatus() != null,
            () => BattlePassKillCountPanelController.BattlePassKillCountFirstTimeLanded,
            () => BattlePassKillCountPanelController.BattlePassKillCountFirstTimeLanded = true);
        // Both: the kill-count pass comes up over the snow pass, so the snow pass opens once it closes; opened
        // beneath it, the snow pass's hat counter, drawn over every panel, stood over the kill-count pass.
        if (killLands) registry.ShowBattlePassKillCountPanel(snowLands ? () => registry.ShowSnowPassPanel(null) : null);
        else if (snowLands) registry.ShowSnowPassPanel(null);
    }

    /// <summary>
    /// The pass's rule after a win: with opening on every win it is tried once; with opening on the first
    /// encounter only, it is tried until it opens once ever, which is then stored.
    /// </summary>
    internal static bool ShouldForceLand(bool active, bool onLevelEnd, bool onFirstEncounter, ref bool landed, bool claimable,
        Func<bool> firstTimeLanded, Action markFirstTimeLanded)
    {
        if (!active || landed) return false;
        if (onLevelEnd)
        {
            landed = true;
            return claimable;
        }
        if (!onFirstEncounter || firstTimeLanded()) return false;
        landed = true;
        if (!claimable) return false;
        markFirstTimeLanded();
        return true;
    }
}
