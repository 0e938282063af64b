/*
 * Drives the challenge level list, its play buttons and the invitation popup through the game's
 * screens, and checks what is shown, saved, paid and logged. A test puts its starting point in
 * place first with Record, Money or Ticket, then calls OpenList, which sets the level count and
 * taps the menu button. The helpers Panels, List and Row read the live UI registry at every use,
 * so they hold no state of their own. Starting a challenge shows up in two ways: the controller's
 * loading flag, and the scene loads counted in _loads, which need a few ticks to arrive.
 */
using AdIntegration;
using Engine;
using Game.Content.Screens;
using GameAssets.Scripts.InGame;
using GrendalSDK;
using VantelGames.Advertisements;
using Save;
using StudioVantel.UI;
using static GameAssets.Scripts.InGame.ChallengeLevelRules;

namespace Game.Tests.Flow.Screens;

public class ChallengeListTests : ScreenFixture
{
    /// <summary>
    /// xUnit builds a new instance for every test case, so the count starts at zero and a test can
    /// assert an exact total.
    /// </summary>
    private int _loads;

    /// <summary>
    /// The base constructor has already run when this handler is added, so scene loads made during
    /// its set-up are not counted.
    /// </summary>
    public ChallengeListTests() => SceneManager.sceneLoaded += (_, _) => _loads++;

    private static StudioVantel.UI.UIManager Registry => StudioVantel.UI.UIManager.Instance!;
    /// <summary>
    /// The cast gives access to the concrete panels. Another controller type in the registry would
    /// fail the test here with an InvalidCastException.
    /// </summary>
    private static ChallengeLevelPanelController Panels => (ChallengeLevelPanelController)Registry._challengeLevelPanelController!;
    private static ChallengeLevelPanel List => Panels._challengeLevelPanel!;
    private static ChallengeLevelRow Row(int i) => List._challengeLevelRows[i];
    private static ChallangeLevelController Challenge => ChallangeLevelController.Instance!;

    /// <summary>
    /// The level count is set before the tap so that the list opens against it. The default of 15
    /// leaves the first challenge open and the second, which unlocks at 20, locked.
    /// </summary>
    private void OpenList(int level = 15)
    {
        Managers.LevelManager.levelCount = level;
        Click(Find("ChallengeButton"));
        Assert.True(Shown(List.gameObject));
    }

    /// <summary>
    /// Stores a challenge's outcome under its zero-based place in the list, not under its level id:
    /// index 0 is level 2001. Unlocked is not set here, which lets a test check that flag
    /// separately.
    /// </summary>
    private static void Record(int index, bool success = false, bool failed = false, int lives = 3, bool claimed = false)
        => SaveManager.SetChallengeLevelStatus(new ChallengeLevelStatusData { Index = index, Success = success, Failed = failed, LivesLeft = lives, RewardClaimed = claimed });

    [Fact]
    public void TheShippedLadder_HasARowPerChallengeLevel_WithTheFundingLists()
    {
        OpenList();
        Assert.Equal(5, List._challengeLevelRows.Length);
        // Index 2 is the third challenge, so the id ends in 3 and the label, which counts from
        // one, reads LEVEL 3.
        var row = Row(2);
        Assert.Equal(2003, row.Data.Id);
        Assert.Equal(250, row.Data.Fee);
        Assert.Equal(450, row.Data.Price);
        Assert.Equal(30, row.Data.UnlockLevel);
        Assert.Equal("LEVEL 3", row._levelText!.text);
    }

    [Fact]
    public void ThirtyChallenges_TakeTheFourPicturesInTurn()
    {
        // The container is filled from the default funnel's ids and swapped in before the list is
        // built, because the row count must follow these thirty levels and not the shipped five.
        var container = new LevelsContainer();
        foreach (var id in RemoteConfigData.DefaultChallengeLevelFunnel.Split(','))
            container.levelDictionary[id] = new Game.Scripts.Models.LevelData { id = id, challangeLevel = true };
        LevelGenerationManager.I.challangeLevelsContainer = container;
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        var list = ChallengeListScreen.Build(canvas.transform);
        list.Initialize(Registry, Panels);

        Assert.Equal(30, list._challengeLevelRows.Length);
        // Row 4 wraps round to picture 0, and the last row, 29, gets picture 1 because 29 % 4 is
        // 1. Assert.Same demands the very same sprite object, not an equal one.
        for (int i = 0; i < 30; i++) Assert.Same(ChallengeListScreen.RowPictures[i % 4], list._challengeLevelRows[i]._levelImage!.sprite);
        Assert.False(list._challengeLevelRowTemplate!.gameObject.activeSelf);
    }

    /// <summary>
    /// The first value is a key that the test compares by text to choose a record. "none" matches
    /// neither comparison, so that row is shown with nothing recorded for it.
    /// </summary>
    public static IEnumerable<object[]> States() => new[]
    {
        new object[] { "none", ChallengeLevelType.Play },
        new object[] { "won", ChallengeLevelType.PlayAgainSuccess },
        new object[] { "lost, no lives", ChallengeLevelType.PlayAgainFail },
    };

    [Theory]
    [MemberData(nameof(States))]
    public void ARow_ShowsItsStatesBlockAndTexts(string record, ChallengeLevelType expected)
    {
        if (record == "won") Record(0, success: true, lives: 2, claimed: true);
        if (record == "lost, no lives") Record(0, failed: true, lives: 0);
        Money(10);
        OpenList();
        var row = Row(0);
        Assert.Equal(expected, row.Shown);
        // These comparisons let one state block show and require the others to be hidden: in the
        // "won" case the second line expects true and its neighbours false. The locked block must
        // be hidden in all three cases.
        Assert.Equal(expected == ChallengeLevelType.Play, Shown(row._playParent));
        Assert.Equal(expected == ChallengeLevelType.PlayAgainSuccess, Shown(row._playAgainSuccessParent));
        Assert.Equal(expected == ChallengeLevelType.PlayAgainFail, Shown(row._playAgainFailParent));
        Assert.False(Shown(row._lockedParent));
        switch (expected)
        {
            case ChallengeLevelType.Play:
                Assert.Equal(("40", "150"), (row._feeText!.text, row._playPrizeText!.text));
                Assert.True(Shown(row._playMoneyBlocker)); // 10 in hand, 40 to pay
                Assert.Equal(Color.white, row._levelImage!.color);
                Assert.Equal(row._textGreenStroke, row._levelText!.outlineColor);
                break;
            case ChallengeLevelType.PlayAgainSuccess:
                // The text repeats the 2 lives that were recorded, and with lives in hand the
                // replay is marked free.
                Assert.Equal("2 LIVES LEFT", row._playAgainSuccessLivesLeft!.text);
                Assert.True(Shown(row._playAgainSuccessFreeText!.gameObject));
                Assert.Same(row._playAgainBorderSprite, row._border!.sprite);
                Assert.Equal(row._textBlueStroke, row._levelText!.outlineColor);
                break;
            case ChallengeLevelType.PlayAgainFail:
                // With no lives left the free label gives way to the rewarded block, which offers
                // 3 more lives. The prize still reads 150 because the challenge has not been won.
                Assert.Equal("0 LIVES LEFT", row._playAgainFailLivesLeft!.text);
                Assert.Equal("3 MORE LIVES", row._playAgainFailRWTextMoreLives!.text);
                Assert.False(Shown(row._playAgainFailFreeText!.gameObject));
                Assert.True(Shown(row._playAgainFailRWParent));
                Assert.Equal("150", row._playAgainFailPrizeText!.text);
                Assert.Equal(row._levelImageDarkColor, row._levelImage!.color);
                Assert.Equal(row._textRedStroke, row._levelText!.outlineColor);
                break;
        }
        // The next challenge is still locked at level 15.
        Assert.Equal(ChallengeLevelType.Locked, Row(1).Shown);
        Assert.Equal("AT 20 LVL", Row(1)._lockedLevelText!.text);
        Assert.Equal(Row(1)._levelImageDarkColor, Row(1)._levelImage!.color);
    }

    [Fact]
    public void AChallengeWonBeforeItsUnlockLevelWasRaised_StaysOpen_AndIsStoredUnlocked()
    {
        // Level 15 is below this challenge's unlock level of 20, so without the stored win the row
        // would be locked, as the state test above shows for the same index.
        Record(1, success: true, lives: 2, claimed: true);
        OpenList(level: 15);
        Assert.Equal(ChallengeLevelType.PlayAgainSuccess, Row(1).Shown);
        // Record did not set Unlocked, and challenge 0 was never recorded at all, so both checks
        // rely on the flag being saved by the game and not by this test's set-up.
        Assert.True(SaveManager.GetChallengeLevelStatusData(1).Unlocked);
        Assert.True(SaveManager.GetChallengeLevelStatusData(0).Unlocked);
    }

    [Fact]
    public void PlayWithoutTheFee_DoesNothing_AndWithItPaysAndStartsTheChallenge()
    {
        // One short of the fee of 40, which tests the boundary from below. The tap must leave the
        // money, the lives and the scene as they were.
        Money(39);
        OpenList();
        Click(Row(0)._playButton!.gameObject);
        // The ticks give a wrongly started load time to happen; without them a count of zero would
        // prove little.
        Tick(2);
        Assert.Equal(0, _loads);
        Assert.Equal(3, SaveManager.GetChallengeLevelStatusData(0).LivesLeft);
        Assert.False(Challenge.IsLoadingChallangeLevel);
        Assert.Equal(39f, Score.Instance!.score);

        // Exactly the fee is enough to play, so the check has to accept equality.
        Money(40);
        Click(Row(0)._playButton.gameObject);
        Tick(2);
        Assert.Equal(1, _loads);
        Assert.True(Challenge.IsLoadingChallangeLevel);
        // The life is taken when the challenge is started, before its first tap: 3 becomes 2 here,
        // and the in-game badge later shows the same 2.
        Assert.Equal(2, SaveManager.GetChallengeLevelStatusData(0).LivesLeft);
        Assert.Equal(1, Events("challenge_play_tapped"));

        // The challenge level has no start menu; its first tap anywhere starts the run with the lives badge.
        Seconds(0.3f);
        Assert.Equal("2001", LevelGenerationManager.I.CurrentLevelID);
        Assert.False(Shown(Screens.beforeStartUI));
        var overlay = Find("ChallengeTapToStart");
        Assert.True(Shown(overlay));
        Click(overlay);
        Assert.False(Shown(overlay));
        Assert.Equal(1, Events("challenge_level_started"));
        Assert.Equal("2", Panels._challengeLevelInGamePanel!._livesText!.text);
        Assert.True(Shown(Panels._challengeLevelInGamePanel.gameObject));
    }

    [Fact]
    public void PlayAgainWithNoLivesAndATicket_SpendsTheTicket_AndStartsWithTheRetryLivesLessOne()
    {
        Record(0, failed: true, lives: 0);
        Ticket(1);
        // Starting at -1 tells "never raised" apart from "raised with a count of 0", which is the
        // value expected after the one ticket is spent.
        int raised = -1;
        AdManager.OnUpdateTicketCount += n => raised = n;
        OpenList();
        Click(Row(0)._playAgainFailButton!.gameObject);
        // The fallback of -1 makes a missing key fail, so the count of 0 must really have been
        // stored.
        Assert.Equal(0, Preferences.GetInt(RewardedAdButtonBase.SkipItTicketCounterKey, -1));
        Assert.Equal(0, raised);
        Assert.True(Challenge.IsLoadingChallangeLevel);
        // The retry first grants the configured number of lives and the start then takes one, so a
        // setting of 3 would leave 2.
        Assert.Equal(RemoteConfigData.ChallengeLevelRetryLivesCount - 1, SaveManager.GetChallengeLevelStatusData(0).LivesLeft);
        Assert.Equal(1, Events("challenge_play_again_claimed"));
        // The ticket, the flag and the lives are settled within the click itself; the scene load
        // is only looked for after the ticks.
        Tick(2);
        Assert.Equal(1, _loads);
    }

    [Fact]
    public void AFinishedAdThatNoRowAskedFor_IsIgnored()
    {
        Record(0, failed: true, lives: 0);
        OpenList();
        // The result is handed to the row without its button having been pressed. The row has to
        // ignore results it did not ask for, or an ad watched elsewhere would grant lives and
        // start a challenge.
        Row(0).RewardedAdResultCallback(VTRewardedAdResult.Finished);
        Tick(2);
        Assert.Equal(0, SaveManager.GetChallengeLevelStatusData(0).LivesLeft);
        Assert.False(Challenge.IsLoadingChallangeLevel);
        Assert.Equal(0, _loads);
    }

    [Fact]
    public void TheInvitationsPlay_ClosesItBeforeTheListOpens_AndAQueuedPopupThenShowsOverTheList()
    {
        var popups = Registry.PopupController!;
        Registry.ShowPopup(ChallengeLevelPopUpPanel.PopupKey, OpenType.self_open, null);
        var invitation = (ChallengeLevelPopUpPanel)popups.ActivePopup!;
        Assert.Equal(RemoteConfigData.ChallengeLevelPopupDescription, invitation.descriptionText!.text);
        // Asked for while the invitation is still open, the contact popup has to wait: the active
        // popup stays the same object until the invitation closes.
        ContactUsPopupController.OnSetVisibleContactUsPanel!(true);
        Assert.Same(invitation, popups.ActivePopup);

        // One tap has to do three things in order: close the invitation, open the list, and let
        // the waiting contact popup take its turn.
        Click(invitation.playButton!.gameObject);
        Assert.False(Shown(invitation.gameObject));
        Assert.True(Shown(List.gameObject));
        Assert.IsType<ContactUsPopupController>(popups.ActivePopup);
        // Messages are filtered in the order they were logged, so the position shows which event
        // came first. The count of 2 also rules out either event being sent twice.
        var order = Log.Messages.Where(m => m.Contains("challenge_popup_play_button_tapped") || m.Contains("challenge_menu_button_tapped")).ToList();
        Assert.Equal(2, order.Count);
        Assert.Contains("challenge_popup_play_button_tapped", order[0]);
        Assert.Equal(1, ChallangeLevelController.Instance!.GetIsPopUpShowed() ? 1 : 0);
    }

    [Theory]
    [InlineData(25, false, false, true)]   // highest open (index 1) unplayed: lit
    [InlineData(25, true, false, false)]   // highest open won: dark, whatever lies below
    [InlineData(25, false, true, false)]   // highest open lost
    [InlineData(5, false, false, false)]   // nothing open: keeps its look (hidden)
    public void TheExclamationMark_FollowsOnlyTheHighestOpenChallenge(int level, bool won, bool lost, bool lit)
    {
        // Only challenge 1 gets a record, so at level 25 challenge 0 stays unplayed. That makes
        // the "won" case strict: an unplayed lower challenge must not light the mark.
        if (won || lost) Record(1, success: won, failed: lost);
        Managers.LevelManager.levelCount = level;
        var mark = EngineObject.FindObjectOfType<ChallengeLevelMainPanelButton>()!;
        // With the mark switched off first, a lit result can only come from the update call. It is
        // also the look that the level 5 case expects to find unchanged.
        mark._exlamationMarkObject!.SetActive(false);
        mark.UpdateExclamationMark();
        Assert.Equal(lit, mark._exlamationMarkObject.activeSelf);
    }

    [Fact]
    public void ShortFeeAndPrizeLists_ShowOnlyTheRowsTheyCover_WithALogLine_AndAFeePastItsListIsFree()
    {
        var remote = RemoteConfig.GetInstance().variables;
        // Two fees cover indexes 0 and 1, so the list is cut to 2 rows. Fee(1) still reads its
        // entry of 150, while Fee(4) lies past the end and gives 0 instead of throwing.
        remote["challenge_levels_fees"] = "40,150";
        Assert.Equal(2, ChallengeLevelPanel.RowCount());
        Assert.True(Log.Contains("the list shows 2"));
        Assert.Equal(0, Fee(4));
        Assert.Equal(150, Fee(1));
    }
}
