/*
 * Runs the build and upgrade sequences of the structure views to their end and checks when each
 * step falls, then covers the prompt that leads from a level end into the map. Sequences start
 * from a direct call to the view's click method, with true in reach mode, where the sequence
 * itself raises the level, and false in gem mode, where the saved level is already the new one.
 * Map.isProcessingStructure marks the span of a sequence, and Until ticks frame by frame to find
 * the moment it ends or an event fires. The prompt tests check whether the caller's continuation
 * runs at once or waits behind the map.
 */
using Engine;
using Game.Content;

namespace Game.Tests.Village;

/// <summary>The build and upgrade sequences of the structure views, and the level-end prompt into the map.</summary>
public class SequenceTests : MapFixture
{
    /// <summary>
    /// The time scale of 1 and the missing loop tell a build that is really playing from a pose
    /// held still at time scale 0.
    /// </summary>
    private static bool Rising(StructureBase view) => view.spineAnimController!.Current is { Animation.name: StructureArtTemplates.BuildAnim, TimeScale: 1f, Loop: false };

    /// <summary>
    /// Returns the time spent, counted as one Frame per Tick, and 0 when the condition already
    /// holds. The condition is checked again after the loop, so running into the limit fails the
    /// test with a message instead of returning.
    /// </summary>
    private float Until(Func<bool> condition, float limit = 12f)
    {
        float t = 0f;
        while (!condition() && t < limit) { Tick(); t += Frame; }
        Assert.True(condition(), $"not reached in {limit} s");
        return t;
    }

    private const string ReachMode = "{\"MapUnlockConfigs\": {\"isNewMapUnlockActive\": false}}";

    /// <summary>
    /// The area is the id minus one, as in Reached. The map id can be changed to place a structure
    /// on a page the map does not have, and the empty dictionary means that no upgrade is open or
    /// done.
    /// </summary>
    private static StructureDataState ReachState(string id, int level, string mapId = StructureAssets.MapId)
        => new(id, (int.Parse(id) - 1).ToString(), mapId, level) { levelUpgradedInfos = new Dictionary<int, bool>() };

    /// <summary>
    /// A row holds the saved states, the index of the view to build and the seconds until it rises.
    /// 3 / 1.85 is about 1.62, so with the tolerance of 0.05 the first row accepts 1.57 to 1.67.
    /// </summary>
    public static TheoryData<StructureDataState[], int, float> Reveals => new()
    {
        // Three states on the page reveal for 3 / 1.85 s; a later built area skips the reveal but still waits 1.25 s;
        // a structure whose page is not on the map starts rising at once.
        { new[] { ReachState("1", 1), ReachState("2", 1), ReachState("3", 0) }, 2, 3f / 1.85f },
        { new[] { ReachState("1", 0), ReachState("5", 1) }, 0, 1.25f },
        { new[] { ReachState("1", 0, "elsewhere") }, 0, 0f },
    };

    [Theory]
    [MemberData(nameof(Reveals))]
    public void ReachBuild_RisesAfterTheReveal_AndRaisesTheLevelAtTheZoomOut(StructureDataState[] states, int index, float rise)
    {
        RemoteConfig(ReachMode);
        BootWith(0f, states);
        Map.Open(null, true, false);
        var view = View(index);
        string id = view.StructureDataScriptableObject!.id;
        view.BuildButtonOnClick(true);
        float started = Until(() => Rising(view));
        Assert.InRange(started, rise - 0.05f, rise + 0.05f);
        // The structure is already rising while its level is still 0; the raise comes later, and
        // by the end of processing the manager and the view agree on 1.
        Assert.Equal(0, Map.GetStructureLevelWithId(id));
        Until(() => !Map.isProcessingStructure);
        Assert.Equal(1, Map.GetStructureLevelWithId(id));
        Assert.Equal(1, view.StructureDataState!.level);
        Assert.False(Map.isZoomed);
    }

    [Fact]
    public void GemBuild_RaisesBuildCompleted_1_2AfterTheZoomOut_AndReportsLevelOne()
    {
        BootWith(0f, Reached("1", 1));
        Map.Open(null, true, false);
        var view = View(0);
        float? completedAt = null;
        // The handler is attached before the click and stores the game time, so the gap to the
        // zoom-out can be measured afterwards.
        view.BuildCompleted += _ => completedAt = Time.time;
        view.BuildButtonOnClick(false);
        // Processing ends with the zoom-out, but BuildCompleted follows about 1.2 s later, so code
        // waiting for the event must not take the flag for it.
        Until(() => !Map.isProcessingStructure);
        float zoomOut = Time.time;
        Assert.False(Map.isZoomed);
        Until(() => completedAt != null, 3f);
        Assert.InRange(completedAt!.Value - zoomOut, 1.15f, 1.25f);
        Assert.Equal(1, Map.GetStructureLevelWithId("1"));
        Assert.True(Log.Contains("structure_build_done"));
        Assert.Same(StructureArtTemplates.Unlocked, view.StructureDataScriptableObject!.material!.mainTexture);
    }

    [Fact]
    public void GemUpgradeWithoutAVisual_OnlyShowsTheLabel_ThenUpgradeCompleted()
    {
        BootWith(0f, Reached("1", 2));
        Map.Open(null, true, false);
        var view = View(0);
        float? completedAt = null;
        view.UpgradeCompleted += _ => completedAt = Time.time;
        // The flag is set by hand here; IncreaseStructureGemProgression sets it when a gem payment
        // completes an upgrade.
        Map.gemProgressionDirectlyUpgraded = true;
        float start = Time.time;
        view.UpgradeButtonOnClick(false);
        Assert.True(view.levelUpRect!.gameObject.activeSelf);
        // Without a visual there is no zoom and no processing span: the label appears at once,
        // UpgradeCompleted follows after about 1.2 s, and the label is gone by about 3.7 s.
        Assert.False(Map.isProcessingStructure);
        Until(() => completedAt != null, 3f);
        Assert.InRange(completedAt!.Value - start, 1.15f, 1.25f);
        Assert.False(Log.Contains("structure_upgraded"));
        Seconds(2.5f);
        Assert.False(view.levelUpRect.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(2, true)]
    [InlineData(1, false)]
    public void PictureUpgradeToThree_SwitchesImageOne_OrIsSkippedWithOneImage(int images, bool pictured)
    {
        // Level 3 uses index 1 in both the sprite lists and the image array, that is, the level
        // minus two. The picture goes from Heart to Check; with a single image there is no index 1
        // and the sequence is skipped.
        BootWith(0f, Reached("2", 3));
        Map.Open(null, true, false);
        var mill = View(1);
        var asset = mill.StructureDataScriptableObject!;
        asset.upgradedLockedOpenSprites = new List<Sprite?> { Sprite.Plus, Sprite.Heart };
        asset.upgradedUnlockedSprites = new List<Sprite?> { Sprite.Star, Sprite.Check };
        if (images == 2)
            mill.upgradedImages = new[] { mill.upgradedImages![0], EngineObject.Instantiate(mill.upgradedImages[0]!.gameObject, mill.transform).GetComponent<Image>() };
        mill.UpgradeButtonOnClick(false);
        Seconds(1.4f);
        if (pictured) Assert.Same(Sprite.Heart, mill.upgradedImages![1]!.sprite);
        // Until counts from its own start, so the 1.4 s already spent are added. For a skipped
        // upgrade it returns 0 and the total stays at 1.4, under the limit of 1.5.
        float took = 1.4f + Until(() => !Map.isProcessingStructure);
        if (pictured) Assert.Same(Sprite.Check, mill.upgradedImages![1]!.sprite);
        // Skipped, the upgrade is over at once; pictured, the zoom and the four scale steps take over 3 s.
        Assert.True(pictured ? took > 3f : took < 1.5f, $"took {took} s");
        Seconds(1.5f);
        Assert.True(Log.Contains("structure_upgraded"));
    }

    [Fact]
    public void AnimatedUpgrade_PlaysTheLight_AndShowsTheCloseButtonEvenInGemMode()
    {
        // Level 2 is the first upgrade, so its animation sits at index 0 of upgradedsInfo. Opened
        // as at a level end, the map starts without its close button, and the finished sequence
        // brings it up.
        BootWith(0f, Reached("3", 2));
        Map.Open(null, false, true);
        var lighthouse = View(2);
        Assert.False(Shown(Map.closeButton!.gameObject));
        lighthouse.UpgradeButtonOnClick(false);
        var light = lighthouse.upgradedsInfo[0].upgradedAnimController!;
        Seconds(1.5f);
        Assert.Equal("light_on", light.Current!.Animation!.name);
        Until(() => !Map.isProcessingStructure);
        Assert.True(Shown(Map.closeButton.gameObject));
        Assert.Equal("light_sweep", light.Current!.Animation!.name);
    }

    /// <summary>
    /// In gem mode the balance decides: 0.5 is less than one gem, and the 3 earned in the level do
    /// not make up for it, so the prompt goes straight on. Reach mode opens the map even with
    /// nothing.
    /// </summary>
    public static TheoryData<string?, float, float, bool> Prompts => new()
    {
        { null, 0.5f, 3f, false },
        { null, 5f, 0f, true },
        { ReachMode, 0f, 0f, true },
    };

    [Theory]
    [MemberData(nameof(Prompts))]
    public void Prompt_GoesOnAtOnceWithoutAGem_ElseOpensTheMap(string? remote, float balance, float earned, bool opens)
    {
        if (remote != null) RemoteConfig(remote);
        BootWith(balance, Reached("1"));
        GemController.instance!.gemInLevel = earned;
        int goneOn = 0;
        Screens.metaV2LevelEndTowerClaimPopup!.SetActivePanel(() => goneOn++, true);
        Assert.Equal(opens, MapShown);
        Assert.Equal(opens ? 0 : 1, goneOn);
    }

    [Fact]
    public void WonWithAClaimedTower_ThePromptOpensTheMap_ThenTheWinScreenGoesOn()
    {
        RemoteConfig(ReachMode);
        BootWith(0f, ReachState("1", 0));
        Assert.NotNull(Screens.metaV2LevelEndTowerClaimPopup);
        // The claimed tower has to be flagged before the state turns to WON, since that change is
        // what raises the prompt. The win screen stays hidden until the map closes.
        Screens.isTowerClaimed = true;
        Screens.SetState(Managers.UIState.WON);
        Assert.True(MapShown);
        Assert.False(Shown(Screens.winUI));
        Map.Close();
        Assert.True(Shown(Screens.winUI));
    }
}
