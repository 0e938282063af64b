/*
 * Follows keys from the road into the chest room and checks that keys and prize money survive
 * retries, quits and kills exactly once. Options are written to the remote config and any starting
 * keys, level or money to the save before BootToStartScreen, which has to come after them to pick
 * them up. PlayToTheKeyAndWin and Next then carry a run from level to level, and the third key
 * opens the room after a win. The later tests restart the game in the middle of the room and
 * compare the balance and the key count with what had been opened.
 */
using Chest;
using Collectable;
using Engine;
using Game.Tests.Flow;
using Managers;

namespace Game.Tests.Meta;

/// <summary>Keys picked up on the road across won levels open the chest room, whose chests pay into the balance.</summary>
public class ChestPlayTests : GameFlowFixture
{
    // Road weapons are off: a weapon taken in the level shows its claim instead of the room.
    private const string Options = "{ \"CollectableWeaponOptions-v2\": { \"isEnabled\": false }, \"ChestOptions\": { \"chest_active\": true, \"key_first\": 1, \"key_frequency\": -1, \"bestPrizes\": [], "
        + "\"chestOptionsMoneyPrizes\": { \"firstChest\": [40, 50, 60, 70, 80, 90, 100, 110, 120] } } }";

    private void WithRemote(string json) => File.WriteAllText(Path.Combine(DataDir, "remote-config.json"), json);

    /// <summary>
    /// This is the amount the counter is heading for, not the one it shows, so it can be read while
    /// coins are still being counted up.
    /// </summary>
    private static float Balance => Score.Instance!.progressingScore;

    /// <summary>Runs the level until the crowd has taken the road's key, then wins it.</summary>
    private void PlayToTheKeyAndWin()
    {
        TapToStart();
        int before = ChestManager.I.collectedKeyCountOnLevel;
        // Checks every quarter second for at most 10 seconds; the assert below then fails if no
        // key was reached, or if more than one was taken.
        for (int i = 0; i < 40 && ChestManager.I.collectedKeyCountOnLevel == before; i++) Seconds(0.25f);
        Assert.Equal(before + 1, ChestManager.I.collectedKeyCountOnLevel);
        Control.Win();
        // The win screen or the chest room opens only after the win delay, so callers can check
        // the screen state straight after this.
        Seconds(Control.winUIDelay + 0.1f);
    }

    private void Next()
    {
        Click(FindUnder(Screens.winUI!, "NextButton"));
        Tick(3);
    }

    [Fact]
    public void ThreeWonLevelsWithKeys_OpenTheRoom_ThreeChestsPay_AndNoThanksShowsTheWin()
    {
        WithRemote(Options);
        BootToStartScreen();
        PlayToTheKeyAndWin();
        // One key is not enough: the room stays shut after the first win and opens at three.
        Assert.NotEqual(UIState.CHEST, Screens.state);
        Next();
        PlayToTheKeyAndWin();
        Next();
        Assert.Equal(2, SaveFile.Load(Save.SaveManager.CollectedKeyCountKey, 0));

        PlayToTheKeyAndWin();
        Assert.Equal(UIState.CHEST, Screens.state);
        var room = ChestManager.I;
        Assert.True(Shown(room.chestRoom));
        Assert.False(Shown(Screens.winUI));
        // The stored count drops to 0 as soon as the room opens, before any chest is clicked. Keys
        // left unused at a quit still come back, as the quit and kill test checks.
        Assert.Equal(0, SaveFile.Load(Save.SaveManager.CollectedKeyCountKey, -1));

        float before = Balance;
        var opened = room.chestContainers.Take(3).ToList();
        foreach (var chest in opened) Click(chest.gameObject);
        Seconds(2.5f);
        Assert.All(opened, chest => Assert.Contains(chest.moneyScorePrizeAmount, new[] { 40, 50, 60, 80, 100, 120 }));
        // The balance must grow by exactly the three prizes, so the win itself may not add to it
        // in this span.
        Assert.Equal(opened.Sum(chest => chest.moneyScorePrizeAmount), Balance - before);
        Assert.True(Shown(room.extraKeysButton));
        Seconds(3f);
        Click(room.noThanksButton!);
        Tick(2);
        Assert.Equal(UIState.WON, Screens.state);
        Assert.True(Shown(Screens.winUI));
        Assert.False(Shown(room.chestRoom));

        var types = AnalyticsRecords().Select(r => (string?)r["type"]).ToList();
        Assert.Equal(3, types.Count(t => t == "key_collected"));
        Assert.Equal(3, types.Count(t => t == "chest_opened"));
    }
    [Fact]
    public void APlainRetry_LosesTheKeyTakenInTheFailedAttempt()
    {
        // Splices a setting that turns revives off into the front of the same JSON, so that
        // failing leads to the panel with the retry button.
        WithRemote(Options.Replace("{ \"CollectableWeaponOptions-v2", "{ \"ReviveConfigs\": { \"Active\": false }, \"CollectableWeaponOptions-v2"));
        SaveFile.Save(Save.SaveManager.CollectedKeyCountKey, 1);
        BootToStartScreen();
        Assert.Equal(1, ChestManager.I.collectedKeyCountOnLevel);
        TapToStart();
        // The run starts with one key from the save and picks up a second; the retry must go back
        // to 1 both in the level and on disk.
        for (int i = 0; i < 40 && ChestManager.I.collectedKeyCountOnLevel == 1; i++) Seconds(0.25f);
        Assert.Equal(2, ChestManager.I.collectedKeyCountOnLevel);
        Control.Fail();
        Seconds(Control.failUIDelay + 0.1f);
        Click(FindUnder(Screens._levelFailedPanel!._failPanel!, "RetryButton"));
        Tick(3);
        Assert.Equal(1, ChestManager.I.collectedKeyCountOnLevel);
        Assert.Equal(1, SaveFile.Load(Save.SaveManager.CollectedKeyCountKey, 0));
    }

    [Fact]
    public void AWinWithAPetOrWeaponCollected_ShowsTheWinScreen_AndTheThreeKeysWaitForTheNextWin()
    {
        WithRemote(Options);
        SaveFile.Save(Save.SaveManager.CollectedKeyCountKey, 2);
        BootToStartScreen();
        TapToStart();
        for (int i = 0; i < 40 && ChestManager.I.collectedKeyCountOnLevel == 2; i++) Seconds(0.25f);
        // The flag is set by hand in place of collecting a pet; it is enough to make the win
        // screen take precedence over the room even with three keys held.
        ObjectShowOnUI.I.isPetCollected = true;
        Control.Win();
        Seconds(Control.winUIDelay + 0.1f);
        Assert.Equal(UIState.WON, Screens.state);
        Assert.False(ChestManager.I.IsRoomOpen);
        Next();
        Assert.Equal(3, ChestManager.I.collectedKeyCountOnLevel);
    }

    [Theory]
    [InlineData(0.1f)]   // the lid still closed
    [InlineData(0.6f)]   // the prize showing, its coins not yet at the counter
    public void AChestOpenedRightBeforeAQuit_IsPaidAfterTheRestart(float secondsBeforeQuit)
    {
        WithRemote(Options);
        SaveFile.Save(Score.MoneyKey, 500f);
        BootToStartScreen();
        var room = ChestManager.I;
        // The room is opened directly, without playing a level, because only the payout across a
        // restart matters here.
        room.ShowChestPanelOnLevelEnd();
        Tick(2);
        var chest = room.chestContainers[0];
        Click(chest.gameObject);
        Seconds(secondsBeforeQuit);
        // The prize is fixed by the click, so it can be read even while the lid is closed. It has
        // to be read before the restart, which replaces the room.
        int prize = chest.moneyScorePrizeAmount;
        Assert.True(prize > 0);

        Restart();
        BootToStartScreen();
        Assert.Equal(500f + prize, Score.Instance!.score, 1);
        Assert.Equal("$" + (500 + prize), Score.Instance.scoreText!.text);
    }

    /// <summary>
    /// The moments open 0, 1, 3 and 3 chests. From three keys that leaves 3, 2 and 0, and in the
    /// last case 0 plus 3 extra keys makes 3 again.
    /// </summary>
    public enum InTheRoom { BeforeAnyChest, OneChestsCoinsInFlight, ThreeChestsPaid, ExtraKeysUnused }

    /// <summary>
    /// The program closed or killed in the room after a win: the restart goes on at the next level with the keys not
    /// used still held, every opened chest's money in the balance once, and a room left untouched not counted.
    /// </summary>
    [Theory]
    [InlineData(InTheRoom.BeforeAnyChest, false, 3, 0)]
    [InlineData(InTheRoom.BeforeAnyChest, true, 3, 0)]
    [InlineData(InTheRoom.OneChestsCoinsInFlight, false, 2, 1)]
    [InlineData(InTheRoom.OneChestsCoinsInFlight, true, 2, 1)]
    [InlineData(InTheRoom.ThreeChestsPaid, true, 0, 1)]
    [InlineData(InTheRoom.ExtraKeysUnused, false, 3, 1)]
    [InlineData(InTheRoom.ExtraKeysUnused, true, 3, 1)]
    public void AQuitOrAKillInTheRoom_KeepsTheUnusedKeysAndTheOpenedChestsMoney_Once(InTheRoom moment, bool kill, int keys, int roomsCounted)
    {
        WithRemote(Options);
        SaveFile.Save(LevelManager.LevelCountKey, 2);
        SaveFile.Save(Score.MoneyKey, 500f);
        SaveFile.Save(Save.SaveManager.CollectedKeyCountKey, 3);
        BootToStartScreen();
        TapToStart();
        Control.Win();
        Seconds(Control.winUIDelay + 0.1f);
        Assert.Equal(UIState.CHEST, Screens.state);
        var room = ChestManager.I;
        var opened = moment == InTheRoom.BeforeAnyChest ? new List<ChestContainer>()
            : room.chestContainers.Take(moment == InTheRoom.OneChestsCoinsInFlight ? 1 : 3).ToList();
        foreach (var chest in opened) Click(chest.gameObject);
        // At 0.6 seconds the single chest's coins are still on their way; 2.5 seconds is long
        // enough for three chests to have paid.
        Seconds(moment == InTheRoom.OneChestsCoinsInFlight ? 0.6f : 2.5f);
        if (moment == InTheRoom.ExtraKeysUnused)
        {
            // A skip ticket is put in place first, so the click on the extra keys button grants
            // them within two ticks.
            Preferences.SetInt(AdIntegration.RewardedAdButtonBase.SkipItTicketCounterKey, 1);
            Click(room.extraKeysButton!);
            Tick(2);
            Assert.Equal(3, room.activeKeyCount);
        }
        int prizes = opened.Sum(chest => chest.moneyScorePrizeAmount);
        // Each opened chest must hold a prize, otherwise the sum could match the balance without
        // proving that all were paid.
        Assert.Equal(opened.Count, opened.Count(chest => chest.moneyScorePrizeAmount > 0));

        // The first restart follows the quit or kill; the second, always a normal one, shows that
        // nothing is paid or handed back twice.
        for (int run = 0; run < 2; run++)
        {
            if (run == 0 && kill) KillAndRestart(); else Restart();
            BootToStartScreen();
            // The save started at level 2 and the level was won before the room opened, so the
            // game must go on at 3.
            Assert.Equal(3, LevelManager.levelCount);
            Assert.Equal(500f + prizes, Score.Instance!.score, 1);
            Assert.Equal(keys, Save.SaveManager.I.collectedKeyCount);
            Assert.Equal(keys, ChestManager.I.collectedKeyCountOnLevel);
            Assert.Equal(roomsCounted, Save.SaveManager.I.chestStartCount);
            Assert.Equal(roomsCounted, Save.SaveManager.I.claimedBestChestPrizeCount);
            Assert.False(ChestManager.I.IsRoomOpen);
        }
    }
}
