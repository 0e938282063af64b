/*
 * Plays one continuous window session with pointer taps and a held key, from a script whose steps
 * wait on live game state, then checks the end state, the save and three screenshots. The steps
 * look up the managers when they run, and hand values on through captured locals. The shipped
 * table's path is static, so it is set before the engine is made and cleared in the finally block.
 * The pictures are examined last, after the engine is disposed.
 */
using Chest;
using Engine;
using Managers;
using Raylib_cs;

namespace Desktop.Tests;

/// <summary>
/// The rewards between levels in the window, on the shipped table and a level-5 save: the day's calendar, a quest
/// claimed from the quest panel, then a level won with the third key and the chest room it opens (three keyed wins
/// in a row are played headless, in ChestPlayTests; here the save holds the first two keys).
/// </summary>
public class RewardsWindowTests
{
    private static string ShippedTable => Path.Combine(Path.GetDirectoryName(ProgramRunner.ProgramPath)!, "content", "remote-config.json");

    /// <summary>The side that wins level 5 when it is held from the level's key on.</summary>
    private const KeyCode Steer = KeyCode.LeftArrow;

    /// <summary>
    /// Presses and releases at the target's centre within one call. The position is worked out at
    /// that moment, so the target must already be active on screen; a given parent narrows the
    /// search to one row or panel.
    /// </summary>
    private static void Tap(EngineRuntime e, string name, GameObject? under = null)
    {
        var at = WindowShots.ScreenRect(name, under, activeOnly: true).center;
        var input = e.GetSystem<InputSystem>();
        input.SetPointer(at, true);
        input.SetPointer(at, false);
    }

    /// <summary>
    /// Liveness is asked first, so activeInHierarchy is read only on a live object and the test can
    /// serve as a wait condition.
    /// </summary>
    private static bool Shown(GameObject? go) => go.IsAlive() && go!.activeInHierarchy;

    private static DailyQuestUIManager Quests => DailyQuestManager.I.dailyQuestUIManager!;

    [Fact]
    public void OnALevelFiveSave_TheCalendar_AQuestClaim_AndAKeyedWinOpensTheChestRoom()
    {
        WindowShots.NeedsADisplay();
        using var tmp = new TempFolder();
        string data = tmp.File("data");
        Directory.CreateDirectory(data);
        // Level 4 was won and two keys picked up earlier today, so the panel has a quest to claim and one more ready,
        // and level 5's key is the third.
        File.WriteAllText(Path.Combine(data, "save.json"),
            "{ \"levelCount\": 5, \"collectedKeyCount\": 2, \"CompleteLevel_1_StatsSaveKey\": 1, \"CollectKey_2_StatsSaveKey\": 2 }");
        // The spliced constant has to be bare key and value pairs, since the braces around the
        // table are written here.
        File.WriteAllText(Path.Combine(data, "remote-config.json"), "{\"AdvertisementOptions\": {\"showBanner\": false, \"showInterstitial\": false, \"showRewarded\": true}, " + MetaPopupsOff.KillCountAndSnowKeys + "}");
        string calendarShot = WindowShots.ShotPath("daily-reward-calendar.png");
        string questShot = WindowShots.ShotPath("daily-quest-panel.png");
        string roomShot = WindowShots.ShotPath("chest-room-half-open.png");
        // Old pictures go first, so a shot that is never written cannot pass on an earlier run's
        // copy.
        foreach (var shot in new[] { calendarShot, questShot, roomShot }) File.Delete(shot);

        GrendalSDK.RemoteConfigSource.ShippedPath = ShippedTable;
        try
        {
            using var engine = WindowPlay.NewEngine(data);
            float balanceBeforeClaim = 0;
            int keysBefore = 0;
            var play = new WindowScript(stuckAfter: 6000)
                .ShotWhen(() => DailyRewardManager.I.IsPanelOpen, 40, calendarShot)
                .After(5, () => Tap(engine, "ClaimRewardButton"), "the calendar's claim")
                .When(() => !DailyRewardManager.I.IsPanelOpen && UIManager.Existing is { state: UIState.BEFORESTART }, 30,
                    () => Tap(engine, "DailyQuestButton"), "the quest button")
                .When(() => Quests.IsPanelOpen, 20, () =>
                {
                    // Read in the same step as the tap, just before it, so the final comparison
                    // spans the quest claim, the win and the chests together.
                    balanceBeforeClaim = Score.Instance!.progressingScore;
                    Tap(engine, "ClaimButton", Quests.dailyQuestUIHolders[0].questUIRect!.gameObject);
                }, "the first row's claim")
                .Shot(150, questShot)
                .After(5, () => Tap(engine, "Close", Quests.dailyQuestCanvasAndCamera), "the panel's close");
            // These steps are added to the same script, so the chain's result can be dropped. They
            // wait for the start screen with the level still at 5.
            play.When(() => UIManager.Existing is { state: UIState.BEFORESTART } && LevelManager.levelCount == 5, 30, () =>
                {
                    // The key pickup is later seen as a rise above this reading. The steering key
                    // is released on a loss too, and the script then waits for a chest room.
                    keysBefore = ChestManager.I.collectedKeyCountOnLevel;
                    WindowPlay.TapStart(engine);
                }, "level 5's start")
                .When(() => ChestManager.I.collectedKeyCountOnLevel > keysBefore, 0,
                    () => engine.GetSystem<InputSystem>().SetKey(Steer, true), "level 5's key")
                .When(() => UIManager.Existing is { state: UIState.WON or UIState.CHEST or UIState.LOST }, 0,
                    () => engine.GetSystem<InputSystem>().SetKey(Steer, false), "level 5's end");
            // Three taps spend the three keys, on chests 0, 4 and 8. The picture is taken before
            // the last one, and the final step does nothing but wait for the win screen.
            play.When(() => ChestManager.I.IsRoomOpen, 30, () => Tap(engine, ChestManager.I.chestContainers[0].name, ChestManager.I.chestContainers[0].gameObject), "the first chest")
                .After(30, () => Tap(engine, ChestManager.I.chestContainers[4].name, ChestManager.I.chestContainers[4].gameObject), "the middle chest")
                .Shot(220, roomShot)
                .After(5, () => Tap(engine, ChestManager.I.chestContainers[8].name, ChestManager.I.chestContainers[8].gameObject), "the last chest")
                .When(() => Shown(ChestManager.I.noThanksButton), 10, () => Tap(engine, "NoThanks", ChestManager.I.chestRoom), "the no-thanks")
                .When(() => Shown(UIManager.Existing?.winUI), 10, () => { }, "the win screen");
            var host = WindowPlay.NewHost(engine, 6500, play);
            engine.Boot(0);
            Assert.Equal(0, host.Run());
            Assert.Null(play.Failure);

            Assert.Equal(UIState.WON, UIManager.Existing!.state);
            Assert.Equal(3, ChestManager.I.openedChestCount);
            // Containers with no money prize are left out of the minimum.
            Assert.All(ChestManager.I.chestContainers.Where(c => c.moneyScorePrizeAmount > 0), c => Assert.True(c.moneyScorePrizeAmount >= 30));
            Assert.True(Score.Instance!.progressingScore > balanceBeforeClaim);
            // Exactly one collected date must be saved: the empty default list fails, and so would
            // a second claim.
            Assert.Single(SaveFile.Load<List<DateTime>>(DailyRewardManager.CollectedDailyRewardDatesKey, new()));
        }
        finally { GrendalSDK.RemoteConfigSource.ShippedPath = null; }

        foreach (var shot in new[] { calendarShot, questShot, roomShot })
        {
            var image = Raylib.LoadImage(shot);
            try
            {
                // Light means the channels sum to over 600 of 765: (210, 210, 210) gives 630 and
                // counts, (200, 200, 200) gives 600 and does not.
                int light = WindowShots.Count(image, 0.05f, 0.2f, 0.95f, 0.8f, c => c.R + c.G + c.B > 600);
                Assert.True(light > 2000, $"{Path.GetFileName(shot)}: no panel ({light} light pixels)");
            }
            finally { Raylib.UnloadImage(image); }
        }
    }
}
