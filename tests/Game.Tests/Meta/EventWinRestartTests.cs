/*
 * Wins an event level through the real game flow, leaves the game at a chosen point, and checks
 * what a restart finds. WinEventLevel prepares the config and the save, boots, enters the level
 * from its event row and wins it. The test then restarts twice, because a win that is settled on
 * restart must not be settled again on the next one.
 */
using Engine;
using Game.Tests.Flow;
using Managers;

namespace Game.Tests.Meta;

/// <summary>
/// An event level won and the game closed or killed before its NEXT: the restart finds the level passed and its
/// share on the prize meter, once, as NEXT would have left them.
/// </summary>
public class EventWinRestartTests : GameFlowFixture
{
    private static readonly string E = EventNames.evolution;

    public enum LeftAt { BeforeTheWinScreen, OnTheWinScreen, AfterNext }

    /// <summary>
    /// The files and saved values are written before the boot because the game reads them while
    /// starting. The level played is also the highest one reached, so the win counts as new and not
    /// as a replay.
    /// </summary>
    private void WinEventLevel(int n)
    {
        File.WriteAllText(Path.Combine(DataDir, "remote-config.json"),
            "{\"EvolutionEventOption\": {\"isEventActive\": true, \"eventUnlockLevels\": \"5,6,7,8,9\", \"eventFreeLevels\": \"1,1,1,1,1\", \"eventRetryOfferManCount\": 5}}");
        SaveFile.Save(LevelManager.LevelCountKey, 12);
        SaveFile.Save("levelGenerationLastLevelIndex", 11);
        Preferences.SetInt(E + "entered_game_level", 1);
        Preferences.SetInt(E + "_level", n);
        Preferences.SetFloat(E + "prize_percent", 0.4f);
        BootToStartScreen();
        var row = Vantel.Games.CustomEventUIManager.Instance!.eventUI!.GetComponentsInChildren<Vantel.Games.CustomEventPanel>(true).Single(p => p.levelID == n);
        row.LoadEventScene(n);
        Tick(4);
        Assert.True(EventLevelManager.isEventLevelActive);
        // A pop-up left open on the start screen would get in the way of the tap that starts the
        // level.
        StudioVantel.UI.UIManager.Instance?.PopupController?.HidePopup();
        TapToStart();
        Seconds(1f);
        Control.Win();
    }

    /// <summary>
    /// The kill flag chooses between KillAndRestart and an ordinary Restart for the first run.
    /// </summary>
    [Theory]
    [InlineData(LeftAt.BeforeTheWinScreen, false)]
    [InlineData(LeftAt.BeforeTheWinScreen, true)]
    [InlineData(LeftAt.OnTheWinScreen, false)]
    [InlineData(LeftAt.OnTheWinScreen, true)]
    [InlineData(LeftAt.AfterNext, false)]
    public void AWonEventLevel_IsPassedWithItsMeterShare_HoweverItsWinScreenIsLeft(LeftAt left, bool kill)
    {
        WinEventLevel(2);
        if (left == LeftAt.BeforeTheWinScreen) Tick(2);
        else
        {
            Seconds(Control.winUIDelay + 1.5f);
            Assert.Equal("%60", EngineObject.FindObjectsOfType<EventCharacterOffer>(true).Single().fillAmountText!.text);
        }
        if (left == LeftAt.AfterNext)
        {
            Click(FindUnder(Screens.customEventLevelWinUI!, "NextButton"));
            Tick(4);
            Assert.False(EventLevelManager.isEventLevelActive);
        }

        // The first restart must find level 3 and a meter of 0.4 + 0.2 = 0.6. A share added again
        // would make the second run read 0.8. The ordinary level count stays at 12, as an event
        // win does not advance it.
        for (int run = 0; run < 2; run++)
        {
            if (run == 0 && kill) KillAndRestart(); else Restart();
            BootToStartScreen();
            Assert.Equal(3, Preferences.GetInt(E + "_level", 0));
            Assert.Equal(0.6f, Preferences.GetFloat(E + "prize_percent", 0f), 4);
            Assert.Equal(12, LevelManager.levelCount);
        }
    }
}
