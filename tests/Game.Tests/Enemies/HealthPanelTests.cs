/*
 * Opens the health panel in the booted game and uses it as a tester would. The constructor sets
 * the remote flag first and boots afterwards, and the tests then click the panel's buttons or type
 * into its fields and read the managers.
 */
using Engine;
using Game.Tests.Crowd;

namespace Game.Tests.Enemies;

/// <summary>The health QA popup in the real game scene, switched on by its remote flag.</summary>
public class HealthPanelTests : CrowdFixture
{
    /// <summary>
    /// The base is told not to boot, because the remote config must be in place before the game
    /// starts.
    /// </summary>
    public HealthPanelTests() : base(boot: false)
    {
        SetRemote("NewHealthSystemConfigs",
            "{\"isActive\":false,\"isHealthDebugActive\":true,\"runningEnemiesHealthMultiplier\":0.5,\"manCountValueOptimizeMultiplier\":3,\"fireRateNerfMultiplier\":0.8}");
        BootToStartScreen();
    }

    [Fact]
    public void ThePanel_OpensOnItsFlag_WithItsMenuButton_AndTheCardOpensFromIt()
    {
        var panel = HealthManager.Instance!;
        Assert.True(panel.gameObject.activeInHierarchy);
        Assert.True(panel.menuButton!.gameObject.activeSelf);
        Assert.False(panel.basePanel!.activeSelf);
        Click(panel.menuButton.gameObject);
        Tick();
        Assert.True(panel.basePanel.activeSelf);
        Click(panel.exitButton!.gameObject);
        Tick();
        Assert.False(panel.basePanel.activeSelf);
    }

    /// <summary>
    /// The men added raise the manpower level one for one: 12 - 5 = 7 men, so level 4 + 7 = 11,
    /// both in memory and in the save file.
    /// </summary>
    [Fact]
    public void TwelveInTheMenField_AtManpowerFour_AddsSevenMen_AndStoresLevelEleven()
    {
        UpgradeManager.I.countUpgradeLevel = 4;
        GrowTo(5);
        Tick();
        HealthManager.Instance!.manCountInp!.text = "12";
        Tick();
        Assert.Equal(12, Men.Count);
        Assert.Equal(11, UpgradeManager.I.countUpgradeLevel);
        Assert.Equal(11, SaveFile.Load("countUpgradeLevel", 0));
    }
}
