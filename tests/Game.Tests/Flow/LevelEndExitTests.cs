/*
 * Makes sure a finished level can be left, and left only once. End sets up one named ending, plays
 * it and waits until its screen offers a way on; the tests then press the buttons found there.
 * Scene loads are counted in _loads, which together with the level counter shows whether a press
 * moved on, did nothing or moved on twice.
 */
using Engine;
using Managers;

namespace Game.Tests.Flow;

/// <summary>Every screen a level can end on offers a button that leads out, and the way out is taken once.</summary>
public class LevelEndExitTests : GameFlowFixture
{
    /// <summary>
    /// Scene loads since the start screen came up; 1 means the level was left exactly once.
    /// </summary>
    private int _loads;

    public LevelEndExitTests()
    {
        BootToStartScreen();
        // Subscribed after the boot, so the scenes loaded by the boot itself are not counted.
        SceneManager.sceneLoaded += (_, _) => _loads++;
    }

    /// <summary>
    /// The words matter: End picks its setup by searching these texts, so a rewording can silently
    /// change what a case tests.
    /// </summary>
    public static IEnumerable<object[]> Endings() => new[]
    {
        new object[] { "win" }, new object[] { "win with three keys" }, new object[] { "boss win" },
        new object[] { "win with an offer due" }, new object[] { "event win" },
        new object[] { "fail" }, new object[] { "fail after the revive offer" }, new object[] { "fail with level skip" },
        new object[] { "bonus fail" }, new object[] { "event fail" },
    };

    /// <summary>
    /// Anything without "fail" is a win, and one text can match several branches: "event fail"
    /// turns on the event and fails it. "fail after the revive offer" does not match "offer due",
    /// so it sets up no level offer. The flags are set before the tap, so the level starts with
    /// them in place.
    /// </summary>
    private void End(string ending)
    {
        bool win = !ending.Contains("fail");
        if (ending.Contains("three keys")) Chest.ChestManager.I.collectedKeyCountOnLevel = 3;
        if (ending.Contains("boss")) LevelEndEnemyManager.I.isBossLevel = true;
        if (ending.Contains("offer due"))
        {
            RemoteConfigData.MapUnlockConfigs = new MapUnlockConfigs { isNewMapUnlockActive = false };
            // Starting at level 1 with no offset makes the offer due on the level the fixture
            // boots into.
            RemoteConfigData.I.levelOfferConfig = new LevelOfferConfig { isActive = true, startingLevel = 1, levelOffset = 0 };
        }
        if (ending.Contains("event")) EventLevelManager.isEventLevelActive = true;
        if (ending.Contains("revive")) RemoteConfigData.I.ReviveConfigs.Active = true;
        if (ending.Contains("level skip")) RemoteConfigData.I.levelSkipOptions = new LevelSkipOptions { isLevelSkipEnabled = true };
        if (ending.Contains("bonus")) LevelGenerationManager.I.bonusLevelManager!.isBonusLevel = true;
        TapToStart();
        if (win) Control.Win(); else Control.Fail();
        // The delay is read after the win or fail, because a boss win has a delay of 0.
        Seconds((win ? Control.winUIDelay : Control.failUIDelay) + 0.1f);
        // The revive offer is left unanswered until its countdown runs out, which brings up the
        // fail panel.
        if (ending.Contains("revive")) Seconds(RemoteConfigData.I.ReviveConfigs.PopupCountdown + 0.1f);
        if (ending.Contains("event fail")) Seconds(3.1f);
        // The multiplier bar arranges its decline buttons after a delay; the bonus fail screen offers its
        // decline once the try-again bar has drained.
        if (ending.Contains("boss")) Seconds(2.1f);
        if (ending.Contains("bonus fail")) Seconds(5.1f);
        // The chest room's way on, NO THANKS, shows once its three keys are spent.
        if (ending.Contains("three keys"))
        {
            // One click for each of the three keys. ToList fixes the choice first, so opening a
            // chest cannot disturb the loop.
            foreach (var chest in Chest.ChestManager.I.chestContainers.Take(3).ToList()) Click(chest.gameObject);
            Seconds(3.1f);
        }
    }

    /// <summary>
    /// A way on must be visible and interactable, and is known by its component or by the name
    /// "NoThanks". A new kind of exit button has to be added here, or its screen will count as a
    /// dead end.
    /// </summary>
    private static List<Button> WaysOn() => EngineObject.FindObjectsOfType<Button>()
        .Where(b => b.gameObject.activeInHierarchy && b.interactable
            && (b.GetComponent<SkavikUIButtonNextLevel>() != null || b.GetComponent<SkavikUIButtonReloadLevel>() != null || b.gameObject.name == "NoThanks"
                || b.GetComponent<BonusLevelOfferDeclineButton>() != null))
        .ToList();

    [Theory]
    [MemberData(nameof(Endings))]
    public void EveryEnding_LeavesTheStateWithAButtonThatMovesOn(string ending)
    {
        End(ending);
        var state = Screens.state;
        // Two steps at most, because some endings lead through a second screen: the win with an
        // offer due goes from Next to the offer and leaves by its decline. The loop stops at the
        // first load, so the new level's buttons are not pressed.
        for (int step = 0; step < 2 && _loads == 0; step++)
        {
            var ways = WaysOn();
            Assert.True(ways.Count > 0, $"no way on from {state} after the {ending}");
            // A real click at the button's centre, so a button covered by something else does not
            // count as a way out.
            Click(ways[0].gameObject);
            Tick(2);
        }
        Assert.Equal(1, _loads);
        Assert.Equal(UIState.BEFORESTART, Screens.state);
    }

    private Button NextOnTheWinScreen()
    {
        End("win");
        return FindUnder(Screens.winUI!, "NextButton").GetComponent<Button>()!;
    }

    private Button RetryOnTheFailScreen()
    {
        End("fail");
        return FindUnder(Screens._levelFailedPanel!._failPanel!, "RetryButton").GetComponent<Button>()!;
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    [InlineData(false, 1)]
    public void TwoActivationsOfALevelEnd_MoveOnOnce(bool next, int framesApart)
    {
        var button = next ? NextOnTheWinScreen() : RetryOnTheFailScreen();
        button.onClick.Invoke();
        // With 0 no frame runs and both presses land before the scene can change. With 1 the
        // second press comes a frame later, on the same button object held from before.
        Tick(framesApart);
        button.onClick.Invoke();
        Tick(3);
        Assert.Equal(1, _loads);
        // A win moves from level 1 to 2, and a second press that got through would give 3. A retry
        // stays on 1.
        Assert.Equal(next ? 2 : 1, LevelManager.levelCount);
        Assert.Equal(next ? 2 : 1, SaveFile.Load(LevelManager.LevelCountKey, 1));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void DecliningALevelOfferTwice_MovesOnOnce(int framesApart)
    {
        End("win with an offer due");
        // This press only opens the offer; the counter moves when the offer is declined, so the
        // decline is the button pressed twice.
        FindUnder(Screens.winUI!, "NextButton").GetComponent<Button>()!.onClick.Invoke();
        Tick();
        Assert.Equal(UIState.LEVEL_OFFER, Screens.state);
        var decline = FindUnder(Screens.offerUI!, "NoThanks").GetComponent<Button>()!;
        decline.onClick.Invoke();
        Tick(framesApart);
        decline.onClick.Invoke();
        Tick(3);
        Assert.Equal(1, _loads);
        Assert.Equal(2, LevelManager.levelCount);
    }

    [Fact]
    public void TheNextAndTheRetryOfOneLevelEnd_ShareOneWayOut()
    {
        var next = NextOnTheWinScreen();
        // The fail panel is hidden after a win, but the lookup includes hidden objects and
        // invoking onClick needs no visible button.
        var retry = FindUnder(Screens._levelFailedPanel!._failPanel!, "RetryButton").GetComponent<Button>()!;
        next.onClick.Invoke();
        retry.onClick.Invoke();
        Tick(3);
        Assert.Equal(1, _loads);
        Assert.Equal(2, LevelManager.levelCount);

        // The reloaded level has a way out of its own.
        End("win");
        // Screens is read again after the reload, so this is the new scene's button. It must work,
        // giving a second load and level 3; a lock that outlived its level would stop it.
        Click(FindUnder(Screens.winUI!, "NextButton"));
        Tick(2);
        Assert.Equal(2, _loads);
        Assert.Equal(3, LevelManager.levelCount);
    }
}
