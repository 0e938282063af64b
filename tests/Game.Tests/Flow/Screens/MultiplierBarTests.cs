/*
 * Tests the multiplier bar alone and inside the real screens. In both, the cursor's x position is
 * the input: its distance from the centre picks the zone and its sign picks the label's side. The
 * zone tests build a bar by hand, leave it inactive and let Start configure and activate it. The
 * claim tests open a finished level, stop the swing with Hold, place the cursor and then claim. A
 * claim plays out over time, so they step the clock between checking the payout and checking the
 * scene load.
 */
using Engine;
using GameAssets.Scripts.InGame;
using Managers;
using Skavik.CollectableMultiplierBar;

namespace Game.Tests.Flow.Screens;

/// <summary>The bar on its own: four zones of 60, 150, 250 and 400 worth 5, 4, 3 and 2, each with a left and a right label.</summary>
public class MultiplierBarZoneTests : GameFlowFixture
{
    private readonly ClaimCollectableMultiplierBar _bar;
    private readonly RectTransform _cursor;

    public MultiplierBarZoneTests()
    {
        var root = RectTransform.Create("Bar", null, Vector2.zero, Vector2.zero, Vector2.zero, new Vector2(800, 200));
        // The bar stays inactive while it is put together, so that its component does not start
        // running before the cursor and zones are assigned.
        root.gameObject.SetActive(false);
        _bar = root.gameObject.AddComponent<ClaimCollectableMultiplierBar>();
        _cursor = RectTransform.Create("Cursor", root.transform, Vector2.zero, Vector2.zero, Vector2.zero, new Vector2(10, 10));
        _bar.cursorRectTransform = _cursor;
        (float reach, float value)[] zones = { (60, 5), (150, 4), (250, 3), (400, 2) };
        for (int i = 0; i < zones.Length; i++)
        {
            Text Label(string side) => RectTransform.Create($"x{zones[i].value}{side}", root.transform, Vector2.zero, Vector2.zero, Vector2.zero, Vector2.one).gameObject.AddComponent<Text>();
            // Zones are listed from the centre outwards while the remote values are indexed from
            // the outside in, so the x5 zone reads index 3 and the x2 zone index 0.
            _bar.cursorDataList.Add(new CursorData { maxDistance = zones[i].reach, multiplier = zones[i].value, multiplierIndex = 3 - i, valueTexts = new() { Label("L"), Label("R") } });
        }
        _bar.x2Left = _bar.cursorDataList[3].valueTexts[0];
        _bar.x5Middle = _bar.cursorDataList[0].valueTexts[0];
    }

    /// <summary>
    /// The labels are painted white first, so any other colour later means a flash. The remote
    /// values are set before activation, and null leaves the zones on their own multipliers; the
    /// closing tick lets the bar work out its first value.
    /// </summary>
    private void Start(List<float>? remote)
    {
        foreach (var zone in _bar.cursorDataList)
            foreach (var label in zone.valueTexts) label!.color = Color.white;
        RemoteConfigData.I.multiplierBarOptions = remote == null ? null : new MultiplierBarOptions { multiplierBarValues = remote };
        _bar.gameObject.SetActive(true);
        Tick();
    }

    /// <summary>
    /// At -100 the distance of 100 is past the first reach of 60 but within 150, so the value is 4
    /// and the left label flashes. At -400 the distance equals the last reach and still counts; 420
    /// is past every zone and gives 1 with no flash. The exact centre counts as left.
    /// </summary>
    [Theory]
    [InlineData(-100f, 4f, 1, 0)]
    [InlineData(100f, 4f, 1, 1)]
    [InlineData(0f, 5f, 0, 0)]
    [InlineData(-400f, 2f, 3, 0)]
    [InlineData(420f, 1f, -1, 0)]
    public void TheCursorsDistance_PicksTheFirstZoneThatReachesIt_AndFlashesThatZonesLabelOnItsSide(float x, float value, int zone, int side)
    {
        _cursor.anchoredPosition = new Vector2(x, 0);
        Start(null);
        Assert.Equal(value, _bar.barMultiplierValue);
        Seconds(0.05f);
        // Both labels of every zone are checked, so a flash on the wrong side or in a second zone
        // fails as well.
        for (int z = 0; z < 4; z++)
            for (int s = 0; s < 2; s++)
                Assert.Equal(z == zone && s == side, _bar.cursorDataList[z].valueTexts[s]!.color != Color.white);
    }

    [Theory]
    [InlineData(new float[] { 2, 3, 4, 5 }, new float[] { 5, 4, 3, 2 })]
    [InlineData(new float[] { 10, 20, 30, 40 }, new float[] { 40, 30, 20, 10 })]
    [InlineData(new float[0], new float[] { 5, 4, 3, 2 })]
    public void TheRemoteList_GivesTheZonesTheirValuesByIndex_AndAnEmptyListKeepsTheBuiltInOnes(float[] remote, float[] values)
    {
        Start(remote.ToList());
        Assert.Equal(values, _bar.cursorDataList.Select(z => z.multiplierValue));
        Assert.Equal(values[3] + "x", _bar.x2Left!.text);
        Assert.Equal(values[0] + "x", _bar.x5Middle!.text);
    }

    [Fact]
    public void AnIndexTheRemoteListDoesNotReach_KeepsTheZonesOwnValue_WithALogLine()
    {
        // Two values cover indexes 0 and 1 only: the outermost zone takes 7 and the next takes 8,
        // while the two inner zones keep their own 4 and 5.
        Start(new List<float> { 7, 8 });
        Assert.Equal(new float[] { 5, 4, 8, 7 }, _bar.cursorDataList.Select(z => z.multiplierValue));
        Assert.True(Log.Contains("none at index 3"));
        Assert.Equal("7x", _bar.x2Left!.text);
    }

    [Fact]
    public void TheCursorAnimator_SwingsTheCursor_AndSpeedZeroFreezesIt()
    {
        var animator = _cursor.gameObject.AddComponent<Animator>();
        animator.runtimeAnimatorController = MultiplierCursorSwing.CreateController(1.6f);
        var swing = _cursor.gameObject.AddComponent<MultiplierCursorSwing>();
        swing.cursorAnimator = animator;
        swing.range = 400;
        _bar.cursorAnimator = animator;
        _bar.cursorSpeed = 2f;
        Start(null);
        var xs = new List<float>();
        for (int i = 0; i < 48; i++) { Tick(); xs.Add(_cursor.anchoredPosition.x); } // one 0.8 s cycle at speed 2
        // Coming within 20 of both ends during one cycle shows that the cursor covers the full
        // range to either side.
        Assert.InRange(xs.Max(), 380f, 400f);
        Assert.InRange(xs.Min(), -400f, -380f);
        _bar.StopCursorAnimator();
        // The position is read a tick after stopping, so a last movement in that frame is not
        // mistaken for a cursor that still swings.
        Tick();
        float frozen = _cursor.anchoredPosition.x;
        float value = _bar.barMultiplierValue;
        Seconds(1f);
        Assert.Equal(frozen, _cursor.anchoredPosition.x, 3);
        Assert.Equal(value, _bar.barMultiplierValue);
    }

    [Fact]
    public void AHeldCursor_KeepsOneFlashAlivePerLabel()
    {
        Start(null);
        // The cursor stays in the left x4 zone for two seconds. If a new flash were started every
        // frame on top of the old ones, the number of running tweens would climb far beyond 2.
        _cursor.anchoredPosition = new Vector2(-100, 0);
        int before = Tweens.RunningCount;
        Seconds(2f);
        Assert.InRange(Tweens.RunningCount - before, 0, 2);
    }
}

/// <summary>The bar on the game's multiplier screen and the challenge success panel.</summary>
public class MultiplierBarClaimTests : ScreenFixture
{
    private int _loads;

    public MultiplierBarClaimTests() => SceneManager.sceneLoaded += (_, _) => _loads++;

    /// <summary>Stops the swing so the test can stand the cursor where it likes.</summary>
    private static void Hold(ClaimCollectableMultiplierBar bar)
    {
        // Both steps are needed. With the speed at 0 but the swing component still enabled, it
        // could put the cursor back where the animator stopped and undo the test's placement.
        bar.cursorAnimator!.speed = 0;
        bar.cursorRectTransform!.GetComponent<MultiplierCursorSwing>()!.enabled = false;
    }

    private ClaimCollectableMultiplierBar Bar => Screens.multiplierWinUI!.GetComponentInChildren<ClaimCollectableMultiplierBar>(true)!;

    /// <summary>The boss screen at MULTIPLIERWIN with the cursor held in the x3 zone.</summary>
    private ClaimCollectableMultiplierBar OpenAtX3(float moneyInLevel, bool gems)
    {
        RemoteConfigData.MapUnlockConfigs = new MapUnlockConfigs { isNewMapUnlockActive = gems };
        // The level is started first and the money set afterwards, so that starting cannot
        // overwrite the amount. It must be in place before the state changes to the win screen,
        // which shows the multiplied reward.
        TapToStart();
        Score.Instance!.scoreInLevel = moneyInLevel;
        Screens.SetState(UIState.MULTIPLIERWIN);
        Tick(2);
        var bar = Bar;
        Hold(bar);
        // A distance of 200 lies beyond the x4 reach of 150 and within the x3 reach of 250.
        bar.cursorRectTransform!.anchoredPosition = new Vector2(200, 0);
        Tick();
        Assert.Equal(3f, bar.barMultiplierValue);
        return bar;
    }

    [Fact]
    public void ThreeTimes250_Reads750_AndPaysItAfterTheBurst_ThenMovesOn()
    {
        Money(0);
        var bar = OpenAtX3(250, gems: false);
        Assert.Equal("+750", bar.multipliedRewardText!.text);
        Assert.Equal("CLAIM x3", bar.multiplierText!.text);
        bar.AddReward();
        Tick(3);
        // Shortly after the claim the money images are out but the score is still 0: payment waits
        // for the burst. By 1.2 s the 750 has been paid and the images are hidden again.
        Assert.InRange(bar.moneyImages.Count, 10, 14);
        Assert.Equal(0f, Score.Instance!.progressingScore);
        Seconds(1.2f);
        Assert.Equal(750f, Score.Instance.progressingScore);
        Assert.All(bar.moneyImages, i => Assert.False(i.activeSelf));
        Seconds(2.5f);
        Assert.Equal(1, _loads);
    }

    [Fact]
    public void InGemMode_TheGemTextShowsOnlyTheExtraGems_AndPaysThem()
    {
        var gemController = GemController.instance ?? new GameObject("Gems").AddComponent<GemController>();
        float gems = GemController.Gem;
        var bar = OpenAtX3(100, gems: true);
        gemController.gemInLevel = 12;
        Tick();
        // The 12 gems from the level are not counted again: three times 12 is 36, and 36 less 12
        // leaves 24 extra.
        Assert.Equal("+24", bar.gemMultipliedRewardText!.text);
        bar.AddReward();
        Seconds(1.8f);
        Assert.Equal(gems + 24, GemController.Gem, 0);
        Assert.Equal(1, Events("gem_collected_onlevelend"));
    }

    [Fact]
    public void AClaimInABonusLevel_ClearsTheBonusFlag_AndLoadsTheNextLevelASecondLater()
    {
        var bonus = LevelGenerationManager.I.bonusLevelManager!;
        // The bonus state lives both in memory and in the save file. Both are set here because the
        // claim has to clear both.
        bonus.isBonusLevel = true;
        SaveFile.Save(BonusLevelManager.IsBonusLevelKey, true);
        var bar = OpenAtX3(100, gems: false);
        bar.AddReward();
        Seconds(1.8f);
        // The fallback is true, so a missing key would fail; the claim must have stored false.
        Assert.False(SaveFile.Load(BonusLevelManager.IsBonusLevelKey, true));
        Assert.False(bonus.isBonusLevel);
        // At 1.8 s the claim is finished but the one second wait before the next level is still
        // running; the further 1.1 s takes the test past it.
        Assert.Equal(0, _loads);
        Seconds(1.1f);
        Assert.Equal(1, _loads);
    }

    // A finished claim moves on by itself a second later; a NO THANKS pressed in that second must not move on again.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AfterAFinishedClaim_NoThanksIsGone_AndAPressInTheWaitLoadsNoSecondLevel(bool bonusLevel)
    {
        var bonus = LevelGenerationManager.I.bonusLevelManager!;
        bonus.isBonusLevel = bonusLevel;
        var bar = OpenAtX3(100, gems: false);
        bar.SetNoThanksButton();
        Assert.True(bar.declineOfferButton!.activeSelf);
        // Taken before the claim, because the claim and the late press could each move the level
        // on. The end of the test allows one step and one load between them.
        int level = Managers.LevelManager.levelCount;
        bar.AddReward();
        Assert.False(bar.declineOfferButton.activeSelf);
        Assert.False(bar.declineOfferGemButton!.activeSelf);
        Seconds(1.8f);
        // A press that reached the button before it hid.
        bar.declineOfferButton.GetComponent<Button>()!.onClick.Invoke();
        Seconds(2.5f);
        Assert.Equal(1, _loads);
        Assert.Equal(level + 1, Managers.LevelManager.levelCount);
    }

    [Fact]
    public void InChallengeMode_TheClaimPaysTheMultipliedPrize_AndThenDoesNothingMore()
    {
        // The challenge is entered without loading a scene, so a load counted later would have to
        // come from the claim.
        ChallangeLevelController.Instance!.SetGameForChallangeLevelWithoutScene(0);
        Money(0);
        TapToStart();
        Control.Win();
        Tick(2);
        var panels = (StudioVantel.UI.ChallengeLevelPanelController)StudioVantel.UI.UIManager.Instance!._challengeLevelPanelController!;
        var bar = panels._challengeLevelSuccessPanel!.multiplierBar!;
        Hold(bar);
        bar.cursorRectTransform!.anchoredPosition = new Vector2(200, 0);
        Tick();
        // The first challenge's prize is 150, and the x3 zone makes it 450.
        Assert.Equal("+450", bar.multipliedRewardText!.text);
        bar.AddReward();
        // Four seconds is longer than the time in which a claim in an ordinary level loads the
        // next one, so zero loads shows that challenge mode stays where it is.
        Seconds(4f);
        Assert.Equal(450f, Score.Instance!.progressingScore);
        Assert.Equal(0, _loads);
    }
}
