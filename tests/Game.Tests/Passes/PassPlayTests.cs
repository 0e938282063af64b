using Engine;
using Game.Tests.Run;
using Newtonsoft.Json.Linq;

namespace Game.Tests.Passes;

/// <summary>A shipped level played headless with both passes of the shipped table on, from the start tap to a claim after the win.</summary>
public class PassPlayTests : RunFixture
{
    private void PassesOfTheShippedTable()
    {
        var shipped = JObject.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "remote-config.json")));
        var table = new JObject
        {
            ["BattlePassKillCountConfigs"] = shipped["BattlePassKillCountConfigs"],
            ["SnowPassConfigs"] = shipped["SnowPassConfigs"],
        };
        File.WriteAllText(Path.Combine(DataDir, "remote-config.json"), table.ToString());
    }

    [Fact]
    public void KillsSendSkullsForTheLevel_AWinBanksThemAndOpensThePass_AndAClaimQuitHalfWayIsStillPaid()
    {
        PassesOfTheShippedTable();
        // Skulls of earlier levels, so this level's kills take the total past the first tier.
        Preferences.SetFloat(BattlePassSkullController.SkullKey, 5f);
        Preferences.SetFloat(BattlePassSkullController.SkullChangableKey, 5f);
        StartLevel(5, tap: false);
        // Level 5 is the snow pass's announcement level: it comes up over the start screen first.
        Seconds(0.7f);
        var popups = StudioVantel.UI.UIManager.Instance!.PopupController!;
        Assert.IsType<SnowPassPopUp>(popups.ActivePopup);
        Click(((SnowPassPopUp)popups.ActivePopup!).m_CancelButton!.gameObject);
        Seconds(0.2f);
        StudioVantel.UI.UIManager.Instance!.PopupController?.HidePopup();
        TapToStart();
        var control = GameControl.Existing!;
        var skulls = BattlePassSkullController.instance!;
        var pilot = new Autopilot(Engine.GetSystem<InputSystem>());
        int seenInLevel = 0;
        for (int frame = 0; frame < 60 * 150 && !control.IsLevelDecided; frame++)
        {
            if (!control.finishReached) pilot.Steer(Crowd, Rig.transform, Autopilot.Target(Rig.transform, Spawner.I.GetCount(), YearManager.I.year));
            Tick();
            seenInLevel = Math.Max(seenInLevel, skulls.CollectedSkullInLevel);
            Assert.Equal(5f, BattlePassSkullController.Skull);
            Assert.Equal(5f, BattlePassSkullController.SkullChangable);
        }
        // The autopilot steers with a held finger: it lets go, as a player would before tapping the panel.
        var input = Engine.GetSystem<InputSystem>();
        input.SetPointer(input.PointerPosition, false);
        Tick();
        Assert.True(seenInLevel >= 5, $"only {seenInLevel} skulls in the level");
        Seconds(control.winUIDelay + 1f);
        Assert.True(control.isLevelEnded);
        Assert.True(BattlePassSkullController.Skull >= 5f + seenInLevel);
        Assert.Equal(BattlePassSkullController.Skull, BattlePassSkullController.SkullChangable);
        Assert.Equal(0, skulls.CollectedSkullInLevel);

        var panel = StudioVantel.UI.UIManager.Instance!.battlePassKillCountPanelController!.battlePassPanel!;
        Assert.True(panel.gameObject.activeInHierarchy);
        Seconds(0.2f);
        var row = panel._cells.First(c => c.gameObject.activeInHierarchy && c._tierData!.TierIndex == 0);
        int money = SaveFile.Load("Money", 0);
        float spendable = BattlePassSkullController.SkullChangable;
        Click(row.defaultRewardButton!.gameObject);
        Assert.Equal(spendable - 10f, BattlePassSkullController.SkullChangable);
        Seconds(0.5f);
        Assert.Equal(money, SaveFile.Load("Money", 0));

        Restart();
        BootToStartScreen();
        // The level's own money is saved with it; the claim's 300 comes on top.
        Assert.True(SaveFile.Load("Money", 0) >= money + 300, $"{SaveFile.Load("Money", 0)} saved, {money} before the claim");
        Assert.True(BattlePassKillCountPrefManager.GetTierRewardClaimStatus(0, false));
    }
}
