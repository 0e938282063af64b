/*
 * Runs the snow pass on a booted game, from hats on enemies to claims in the panel. Configure
 * changes the live config, rebuilds the tiers and refreshes the panel, so it needs a finished
 * boot; settings that the boot itself reads, such as the level and the announcement, are saved
 * before it. SnowHat is the total that opens tiers and is not lowered by a claim, while
 * SnowHatChangable is what claims spend. Tests set these static balances, open the panel, click a
 * row found by Row, and then read the balances and the row again.
 */
using Engine;
using Game.Content;
using Game.Tests.Flow;

namespace Game.Tests.Passes;

/// <summary>The snow pass on a booted game: its rows and percentages, its claim, the announcement and the hats enemies wear.</summary>
public class SnowPassTests : GameFlowFixture
{
    private static StructureRewardInfo Money(int amount) => new(StructureRewardChestType.None, new() { new(BattlePassRewardType.Money, amount.ToString()) });

    private static SnowPassPanelController Controller => StudioVantel.UI.UIManager.Instance!.snowPassPanelController!;
    private static SnowPassPanel Panel => Controller.snowPassPanel!;

    /// <summary>
    /// The callback runs after the defaults, so a test can override any of them, including the gate
    /// that is opened here. Rewards grow with the position (100, 200, 300), and the new tiers have
    /// to reach both the controller and the panel.
    /// </summary>
    private static void Configure(Action<SnowPassConfigs> set, params int[] required)
    {
        var snow = RemoteConfigData.I.snowPassConfigs;
        snow.active = true;
        snow.activateSnowPassAfterPopUpShown = false;
        snow.rewardInfos = required.Select((r, i) => new SnowRewardInfo(r, Money(100 * (i + 1)))).ToList();
        set(snow);
        PassTiers.Build();
        Controller.SetRewardDatas();
        Panel.SetData(Controller._tierDatas);
    }

    /// <summary>
    /// Inactive cells are skipped before their tier data is looked at. First throws when no visible
    /// row shows the tier, which fails the test at that point.
    /// </summary>
    private static SnowPassRowView Row(int tier) => Panel._cells.First(c => c.gameObject.activeInHierarchy && c._tierData!.TierIndex == tier);

    [Fact]
    public void WithTwentyHats_TheRowsRead_Full_SixtySeven_AndNothing_AndAClaimSpendsTen()
    {
        BootToStartScreen();
        Configure(_ => { }, 10, 15, 25);
        SnowHatController.SnowHat = 20f;
        SnowHatController.SnowHatChangable = 20f;
        StudioVantel.UI.UIManager.Instance!.ShowSnowPassPanel(null);
        Seconds(0.2f);

        // Each bar measures the hats beyond the earlier tiers. Of 20 hats the first tier takes 10
        // of 10, the second gets the other 10 of 15 (67 %), and the third, which starts at 25, has
        // none.
        Assert.Equal(new[] { "%100", "%67", "%0" }, new[] { 0, 1, 2 }.Select(i => Row(i).progressBarText!.text));
        Assert.Equal(new[] { "10X", "15X", "25X" }, new[] { 0, 1, 2 }.Select(i => Row(i).reachInfoText!.text));
        Assert.Equal(new[] { "#1", "#2", "#3" }, new[] { 0, 1, 2 }.Select(i => Row(i).numberText!.text));
        Assert.Equal(10f / 15f, Row(1).progressBarFiller!.fillAmount, 3);
        Assert.True(Row(0).defaultRewardButton!.gameObject.activeSelf);
        Assert.False(Row(1).defaultRewardButton!.gameObject.activeSelf);

        int raised = 0;
        SnowPassRowView.OnTierClaimed += () => raised++;
        Click(Row(0).defaultRewardButton!.gameObject);
        // The claim costs the tier's own requirement, 20 - 10 = 10, and leaves the total at 20, so
        // the progress of the later tiers does not drop.
        Assert.Equal(10f, SnowHatController.SnowHatChangable);
        Assert.Equal(20f, SnowHatController.SnowHat);
        Assert.Equal(1, SnowPassPrefManager.GetLastUnlockedTier());
        Assert.Equal(1, raised);
        Assert.Equal("COMPLETED", Row(0).progressBarText!.text);
        // Analytics counts tiers from one, so the row with TierIndex 0 is reported as 1.
        Assert.Equal(new int?[] { 1 }, PassEvents.IntParameters(AnalyticsRecords(), "snowpasspanel_reward_claimed", "tierIndex"));
    }

    [Fact]
    public void ATierClaimedEarlier_WearsItsTick_WhenThePassIsOpenedAgain()
    {
        // Written before the boot, as a claim from an earlier session would be. The balances below
        // fit it: 20 hats earned, 10 of them spent on the first tier.
        PassClaimList.Append(SnowPassPrefManager.FreeKey, 0);
        BootToStartScreen();
        Configure(_ => { }, 10, 15, 25);
        SnowHatController.SnowHat = 20f;
        SnowHatController.SnowHatChangable = 10f;
        StudioVantel.UI.UIManager.Instance!.ShowSnowPassPanel(null);
        Seconds(0.2f);

        Assert.True(DrawnBy(Row(0).defaultTickAnim!.skeletonGraphic!.gameObject) > 0, "the first tier is claimed and shows no tick");
        Assert.False(Shown(Row(1).defaultTickAnim!.skeletonGraphic!.gameObject));
    }

    [Fact]
    public void ClaimingTwentyFiveWithTwentySpendable_LeavesNone()
    {
        BootToStartScreen();
        Configure(_ => { }, 25);
        SnowHatController.SnowHat = 25f;
        // Fewer spendable hats than the tier costs. The tier opens on the total of 25, so the
        // claim goes through, and the balance stops at 0 instead of going to -5.
        SnowHatController.SnowHatChangable = 20f;
        StudioVantel.UI.UIManager.Instance!.ShowSnowPassPanel(null);
        Seconds(0.2f);
        Click(Row(0).defaultRewardButton!.gameObject);
        Assert.Equal(0f, SnowHatController.SnowHatChangable);
        Assert.Equal(25f, SnowHatController.SnowHat);
    }

    [Fact]
    public void ClaimingTheLastTier_TakesTheHatsOffTheLivingEnemies()
    {
        BootToStartScreen();
        // A single tier, so that one claim completes the pass. The enemy spawned before the claim
        // wears a hat and must lose it while still alive.
        Configure(_ => { }, 10);
        SnowHatController.SnowHat = 10f;
        var enemy = BasicEnemyTemplate.Prefab.Build(null, false, Vector3.zero, Quaternion.identity).GetComponent<BasicEnemy>()!;
        enemy.OnSpawned();
        var hat = enemy.GetComponentInChildren<SnowHatOnPlayer>(includeInactive: true)!;
        Assert.True(hat.gameObject.activeSelf);

        StudioVantel.UI.UIManager.Instance!.ShowSnowPassPanel(null);
        Seconds(0.2f);
        Click(Row(0).defaultRewardButton!.gameObject);
        Assert.False(hat.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(4, false)]
    [InlineData(5, true)]
    [InlineData(9, true)]
    public void TheAnnouncement_ShowsOnce_FromItsLevelOn(int level, bool shows)
    {
        // Level and config are both saved ahead of the boot, because the announcement is decided
        // while the start screen comes up. Level 4 is just below the configured 5, and 9 shows
        // that later levels count too.
        SaveFile.Save(Managers.LevelManager.LevelCountKey, level);
        File.WriteAllText(Path.Combine(DataDir, "remote-config.json"), "{\"SnowPassConfigs\": {\"active\": true, \"popUpShowLevel\": 5, \"rewardInfos\": [{\"requiredHatForTier\": 10, \"defaultRewardInfo\": {\"rewards\": [{\"rewardType\": 2, \"rewardValue\": \"5\"}]}}]}}");
        BootToStartScreen();
        Seconds(0.7f);
        var popups = StudioVantel.UI.UIManager.Instance!.PopupController!;
        Assert.Equal(shows, popups.ActivePopup is SnowPassPopUp);
        Assert.Equal(shows, SnowPassPanelController.SnowPassPopUpShown);
        // The gate keeps the SNOW button hidden until the announcement was seen.
        Assert.Equal(shows, Shown(Screens.snowPassButtonBase) || popups.ActivePopup is SnowPassPopUp);
        // Below the announcement level there is no popup to close, so the rest does not apply.
        if (!shows) return;
        Click(((SnowPassPopUp)popups.ActivePopup!).m_CancelButton!.gameObject);
        Seconds(0.2f);
        Assert.Null(popups.ActivePopup);
        Assert.True(Shown(Screens.snowPassButtonBase));

        // The seen flag must outlast a restart, or the popup would come back at the same level.
        Restart();
        BootToStartScreen();
        Seconds(0.7f);
        Assert.Null(StudioVantel.UI.UIManager.Instance!.PopupController!.ActivePopup);
    }

    [Theory]
    // Hats worn, and dropped, by level against the announcement level 3 while the gate is closed.
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void WhileTheGateIsClosed_HatsAreWornFromTheAnnouncementLevel_ButNeverDropped(int level, bool worn)
    {
        SaveFile.Save(Managers.LevelManager.LevelCountKey, level);
        BootToStartScreen();
        Configure(s =>
        {
            s.activateSnowPassAfterPopUpShown = true;
            s.popUpShowLevel = 3;
            s.hatDropRateForAllEnemies = 100f;
        }, 10);
        // Together with activateSnowPassAfterPopUpShown this closes the gate: the pass waits for
        // an announcement that has not been seen. The drop rate of 100 rules out chance as the
        // reason for a missing drop.
        SnowPassPanelController.SnowPassPopUpShown = false;
        var enemy = BasicEnemyTemplate.Prefab.Build(null, false, Vector3.zero, Quaternion.identity).GetComponent<BasicEnemy>()!;
        enemy.OnSpawned();
        var hat = enemy.GetComponentInChildren<SnowHatOnPlayer>(includeInactive: true)!;
        Assert.Equal(worn, hat.gameObject.activeSelf);
        enemy.Die();
        // A dropped hat would leave the head, so a hat still worn after death shows that none
        // fell.
        Assert.Equal(worn, hat.gameObject.activeSelf);
        // Time for a dropped hat to reach the balance, so that the 0 below means something.
        Seconds(2f);
        Assert.Equal(0f, SnowHatController.SnowHat);
    }

    /// <summary>
    /// Only 0 and 100 are tested, because rates in between would make the count depend on chance.
    /// </summary>
    [Theory]
    [InlineData(100f, 6)]
    [InlineData(0f, 0)]
    public void TheDropRate_DecidesWhetherAFallenEnemyDropsItsHat(float rate, int drops)
    {
        BootToStartScreen();
        Configure(s => s.hatDropRateForAllEnemies = rate, 10);
        // Counted first, so that hats already active in the shared pool are not taken for drops.
        int before = MoneyFallManager.instance!.snowHats.Count(h => h.gameObject.activeSelf);
        for (int i = 0; i < 6; i++)
        {
            var enemy = BasicEnemyTemplate.Prefab.Build(null, false, new Vector3(i, 0, 5), Quaternion.identity).GetComponent<BasicEnemy>()!;
            enemy.OnSpawned();
            enemy.Die();
        }
        Tick();
        Assert.Equal(drops, MoneyFallManager.instance!.snowHats.Count(h => h.gameObject.activeSelf) - before);
    }

    [Fact]
    public void HatsLeftOnTheRoadVanishAtAWin_WhileHatsAlreadyCollectedStay()
    {
        BootToStartScreen();
        Configure(s => s.hatDropRateForAllEnemies = 100f, 10);
        // These 3 hats are already banked and must outlast the win, unlike the one about to fall.
        SnowHatController.instance!.IncreaseSnowHat(3, "test", true);
        var enemy = BasicEnemyTemplate.Prefab.Build(null, false, new Vector3(0, 0, 60), Quaternion.identity).GetComponent<BasicEnemy>()!;
        enemy.OnSpawned();
        enemy.Die();
        Tick();
        var lying = MoneyFallManager.instance!.snowHats.Where(h => h.gameObject.activeSelf).ToList();
        // Assert.All passes on an empty list, so the test first makes sure that a hat is lying
        // there.
        Assert.NotEmpty(lying);

        GameControl.Existing!.Win();
        Tick();
        Assert.All(lying, h => Assert.False(h.gameObject.activeSelf));
        // A hat that was still on its way to the counter would arrive in this time and raise the
        // balances above 3.
        Seconds(2f);
        Assert.Equal(3f, SnowHatController.SnowHat);
        Assert.Equal(3f, SnowHatController.LifetimeEarnedSnowHatAmount);
    }
}
