/*
 * Boots the whole game through MapFixture and then drives single parts of the map by hand instead
 * of playing up to them. A typical test saves a village with BootWith, takes a view by index,
 * overwrites its state or costs and calls the part's own refresh method. That order matters,
 * because a part draws from what the manager, the view and the config hold at the moment of the
 * call. Timed effects are moved on with Seconds and read at chosen moments, so the waits within
 * one test add up.
 */
using Engine;
using Game.Content;

namespace Game.Tests.Village;

/// <summary>The map's small parts on the real screen: labels, bars, pages, skeleton views, locks and the locked tap.</summary>
public class MapPartsTests : MapFixture
{
    /// <summary>
    /// A missing state and level 0 both read "Level 1", the same as a built structure, so the label
    /// first changes at level 2.
    /// </summary>
    public static TheoryData<StructureDataState?, string> LevelTexts => new()
    {
        { null, "Level 1" },
        { new StructureDataState("1", 0), "Level 1" },
        { new StructureDataState("1", 1), "Level 1" },
        { new StructureDataState("1", 3), "Level 3" },
    };

    [Theory]
    [MemberData(nameof(LevelTexts))]
    public void InfoPanelLevel_ReadsOneUntilTheSecondLevel(StructureDataState? state, string expected)
        => Assert.Equal(expected, StructureInfoPanel.LevelText(state));

    [Fact]
    public void Bar_ShowsTheShareOfTheCost_KeepsABuiltBarWithoutEntries_AndPulsesOncePerBurst()
    {
        BootWith(0f, Reached("1", 0, 45));
        Map.Open(null, true, false);
        var view = View(0);
        // The costs are replaced so that the expected share is plain: 45 gems of 100 for level 1
        // give a fill of 0.45 and the text "%45".
        view.remoteUnlockInfo = new MapUnlockInfo("1", "Camp", new List<StructureUnlockInfoByLevel> { new(1, 100), new(2, 200) });
        var bar = view.progressBarsByLevels[1];
        bar.Initialize(view);
        Assert.Equal((0.45f, "%45"), (bar.fillImage!.fillAmount, bar.barText!.text));

        // This state is built but carries no gem progress, and the refresh must leave the last
        // drawn 45% standing instead of falling back to zero.
        view.StructureDataState = new StructureDataState("1", 1);
        bar.UpdateBarVisuals(false);
        Assert.Equal((0.45f, "%45"), (bar.fillImage.fillAmount, bar.barText.text));

        view.StructureDataState = Reached("1", 0, 45);
        int refreshes = 0;
        // Emptying the text means that only a refresh made by the arriving gems can fill it again.
        bar.barText.text = "";
        bar.OnGemArrived();
        bool pulsing = bar.IsPulsing;
        Seconds(0.05f);
        // The progress changes between two arrivals 0.05 s apart, so "%50" shows that the text was
        // drawn from the later value.
        view.StructureDataState!.gemProgression = 50;
        bar.OnGemArrived();
        Seconds(0.6f);
        refreshes += bar.barText.text == "%50" ? 1 : 0;
        Assert.True(pulsing);
        Assert.Equal(1, refreshes);
        Assert.False(bar.IsPulsing);
        Assert.Equal(1f, bar.gemImage!.transform.localScale.x, 2);
    }

    /// <summary>
    /// The last state in the list with a level decides, not the highest id: built 2 then 4 gives
    /// area 3, built 4 then 2 gives area 1. An area of 40 comes down to 8, no states give 0, and an
    /// active pass gives 8 even for area 0.
    /// </summary>
    public static TheoryData<StructureDataState[], bool, int> Backgrounds => new()
    {
        { Array.Empty<StructureDataState>(), false, 0 },
        { new[] { Reached("2", 1), Reached("4", 1) }, false, 3 },
        { new[] { Reached("4", 1), Reached("2", 1) }, false, 1 },
        { new[] { new StructureDataState("1", "40", StructureAssets.MapId, 1) }, false, 8 },
        { new[] { Reached("1", 1) }, true, 8 },
    };

    [Theory]
    [MemberData(nameof(Backgrounds))]
    public void Page_ShowsTheAreaOfTheLastBuiltState(StructureDataState[] states, bool pass, int expected)
    {
        BootWith(0f);
        // States and pass flag are set after the boot and before InitVisuals, which picks the
        // background from them.
        Map.structureDataStates = states.ToList();
        RemoteConfigData.I.battlePassKillCountConfigs.active = pass;
        var page = Map.maps[0];
        page.InitVisuals();
        Assert.Equal(expected, page.ShownBackground);
        Assert.Single(page.mapBackgrounds, b => b!.gameObject.activeSelf);
    }

    [Fact]
    public void SpineController_HidesOnNone_ShowsOnPlay_AndHoldsItsFinalPose()
    {
        BootWith(0f);
        var anim = View(4).spineAnimController!;
        anim.closeOnNoneAnim = true;
        anim.SetNone();
        Assert.False(anim.skeletonGraphic!.gameObject.activeSelf);
        anim.PlayMainAnim();
        Assert.True(anim.skeletonGraphic.gameObject.activeSelf);

        // A clip of known length makes the final pose measurable: time 2 with time scale 0, still
        // the same after another second has run.
        anim.skeletonGraphic.skeletonData = new UiSkeletonData("two", new[] { new UiSkeletonClip("rise", 2f) });
        anim.main = "rise";
        anim.SetMainAnimFinalPosition();
        Seconds(1f);
        Assert.Equal((2f, 0f), (anim.Current!.AnimationTime, anim.Current.TimeScale));
    }

    // Only the first lock ever shows while a pass runs; a built structure hides it too, however many locks it has.
    [Theory]
    [InlineData(3)]
    [InlineData(2)]
    public void Locks_WithAPass_AllHideOnABuiltStructure_AndTheOpenUpgradeTakesTheGems(int locks)
    {
        var st = Reached("1", 2);
        // Upgrade 2 is done and upgrade 3 is open, which makes this structure the hold button's
        // target at the end of the test.
        st.levelUpgradedInfos[2] = true;
        st.levelUpgradedInfos[3] = false;
        BootWith(0f, st);
        RemoteConfigData.I.battlePassKillCountConfigs.active = true;
        var view = View(0);
        var template = view.lockSpineAnimControllers[0].lockSpineAnimController!;
        // Each lock is cloned from the view's first one, so the row's number of locks can differ
        // from what the scene holds.
        view.lockSpineAnimControllers = Enumerable.Range(1, locks).Select(l => new LockByLevel
        {
            level = l,
            lockSpineAnimController = EngineObject.Instantiate(template.gameObject, template.transform.parent).GetComponent<SpineAnimController>(),
        }).ToList();
        view.remoteUnlockInfo = new MapUnlockInfo("1", "Camp", new List<StructureUnlockInfoByLevel> { new(1, 100), new(2, 200), new(3, 300) });
        Map.autoNavigateBackOnComplete = false;
        view.UpdateConstructionVisual();
        Assert.False(view.lockSpineAnimControllers[0].lockSpineAnimController!.gameObject.activeSelf);
        Assert.All(view.lockSpineAnimControllers, l => Assert.False(l.lockSpineAnimController!.gameObject.activeSelf));
        Assert.Same(view, Hold.structure);
    }

    [Fact]
    public void ALockedTap_FlashesTheOutline_AndRaisesTheMessage()
    {
        // With no saved states the seventh view is locked. Counted from the tap, the text has
        // risen by 100 at 0.3 s, the outline is half faded at 0.7 s and switched off by 1.1 s, and
        // the text is fading at 1.5 s and gone at 1.9 s.
        BootWith(0f);
        Map.Open(null, true, false);
        var view = View(6);
        var stroke = view.mapStrokeImage!;
        var text = view.levelNotReachedText!;
        var rt = text.GetComponent<RectTransform>()!;
        float rest = view.levelNotReachedTextPos.y;
        view.MapPartialButtonOnClick();
        Assert.Equal(1f, stroke.color.a);
        Assert.True(stroke.gameObject.activeSelf);
        Seconds(0.3f);
        Assert.Equal(rest + 100f, rt.anchoredPosition.y, 1);
        Seconds(0.4f);
        Assert.InRange(stroke.color.a, 0.2f, 0.75f);
        Assert.InRange(text.color.a, 0.99f, 1f);
        Seconds(0.4f);
        Assert.False(stroke.gameObject.activeSelf);
        Seconds(0.4f);
        Assert.InRange(text.color.a, 0.1f, 0.8f);
        Seconds(0.4f);
        Assert.Equal(0f, text.color.a, 2);
    }
}
