/*
 * Checks what StructureManager works out from assets and saved states, when the level-end prompt
 * opens the map or goes straight on, and how SkeletonAnimController drives track 0. ManagerWith
 * installs assets, views and saved states and then initializes the manager, so the tests only vary
 * the states. The manager and the saved player data are reached statically, so a second
 * ManagerWith call within a test replaces the data of the first.
 */
using Engine;
using Game.Tests.Data;

namespace Game.Tests.Village;

/// <summary>The village's counts from the saved states, the level-end prompt and the skeleton animation vocabulary.</summary>
public class VillageTests : DataTestEngine
{
    /// <summary>
    /// Each upgrade pairs a step key with its done flag; a key given twice throws in ToDictionary.
    /// </summary>
    private static StructureDataState State(string id, int level, params (int key, bool done)[] upgrades)
        => new(id, "1", "map", level, upgrades.ToDictionary(u => u.key, u => u.done));

    /// <summary>
    /// Asset ids run from "1" to the asset count, and a saved state belongs to the asset with the
    /// same id. The lists and states must be in place before Initialize, which does the pairing.
    /// Zero assets give empty lists.
    /// </summary>
    private static StructureManager ManagerWith(int assets, int upgradeSteps, params StructureDataState[] states)
    {
        var manager = StructureManager.I;
        manager.structureDataList = Enumerable.Range(1, assets).Select(i => new StructureDataScriptableObject
        {
            id = i.ToString(),
            upgradedLevelEndModels = Enumerable.Repeat<GameObject?>(null, upgradeSteps).ToList(),
        }).ToList();
        manager.structures = Enumerable.Range(1, assets).Select(i => new GameObject("s" + i).AddComponent<StructureBase>()).ToList();
        Save.PlayerData.StructureDataStates = states.ToList();
        manager.Initialize();
        return manager;
    }

    [Fact]
    public void Initialize_PairsEachViewWithItsAssetAndSavedState()
    {
        // Structure 3 has no saved state and stays unpaired, while structure 2 at level 0 counts
        // as reached but not built. The unlocked count of 2 therefore follows the saved states,
        // not the levels.
        var manager = ManagerWith(3, 1, State("1", 2), State("2", 0));
        Assert.Equal("1", manager.structures[0].StructureDataState!.id);
        Assert.True(manager.structures[0].IsBuilt);
        Assert.True(manager.structures[1].IsReached);
        Assert.False(manager.structures[1].IsBuilt);
        Assert.Null(manager.structures[2].StructureDataState);
        Assert.Equal(2, manager.GetNumberOfUnlockedBuilding());
    }

    [Fact]
    public void MapProgress_CountsBuiltStructuresAndDoneUpgradeSteps()
    {
        // Three structures with one upgrade step each make 6 parts. Structures 1 and 2 are built
        // and one step is done, which gives 3 of 6. The base check is expected to hold even with
        // structure 3 at level 0, so it does not ask for a level above 0.
        var manager = ManagerWith(3, 1, State("1", 2, (2, true)), State("2", 1, (2, false)), State("3", 0));
        Assert.Equal(3f / 6f, manager.GetMapProgress(), 5);
        Assert.True(manager.IsAllBaseStructresBuilt());
    }

    [Fact]
    public void EmptyVillage_ReportsNoProgressAndNothingToBuild()
    {
        // With no structures the total is zero, and progress must still be exactly 0; a plain 0 /
        // 0 in floats would give NaN and fail.
        var manager = ManagerWith(0, 0);
        Assert.Equal(0f, manager.GetMapProgress());
        Assert.False(manager.CheckAnyStructureAvailableForBuild());
        Assert.Null(manager.GetNextStructureScriptableObject());
    }

    /// <summary>
    /// A lone structure at level 0 raises no alert, but a second one at level 0 behind a built
    /// first does. A done flag on that second structure silences the alert, while a flag of false
    /// leaves it on.
    /// </summary>
    public static TheoryData<StructureDataState[], bool> BuildAlerts => new()
    {
        { new[] { State("1", 0) }, false },
        { new[] { State("1", 1), State("2", 0) }, true },
        { new[] { State("1", 1), State("2", 0, (2, true)) }, false },
        { new[] { State("1", 1), State("2", 0, (2, false)) }, true },
        { new[] { State("1", 1), State("2", 2) }, false },
    };

    /// <summary>
    /// Nine assets leave at least seven without a saved state in each case, so the last row also
    /// shows that unreached structures raise no alert by themselves.
    /// </summary>
    [Theory]
    [MemberData(nameof(BuildAlerts))]
    public void BuildAlert_FollowsTheFirstUnbuiltStructure(StructureDataState[] states, bool expected)
        => Assert.Equal(expected, ManagerWith(9, 1, states).CheckAnyStructureAvailableForBuild());

    [Fact]
    public void NextStructure_IsTheFirstUnreached_ThenTheLeastUpgraded()
    {
        // Structure 3 has no saved state, so it comes before any upgrade.
        Assert.Equal("3", ManagerWith(3, 1, State("1", 1), State("2", 1)).GetNextStructureScriptableObject()!.id);
        // All three are reached, at levels 2, 1 and 1; the lowest level wins and the tie goes to
        // the earlier structure, "2".
        Assert.Equal("2", ManagerWith(3, 1, State("1", 2), State("2", 1), State("3", 1)).GetNextStructureScriptableObject()!.id);
    }

    private StructureUnlockPrompPopUp Prompt()
    {
        var go = new GameObject("prompt");
        var prompt = go.AddComponent<StructureUnlockPrompPopUp>();
        prompt.buttonText = new GameObject("b").AddComponent<Text>();
        prompt.infoText = new GameObject("i").AddComponent<Text>();
        return prompt;
    }

    [Fact]
    public void Prompt_ReadsClaimForANewBuilding_AndUpgradeOnceAllStand()
    {
        ManagerWith(2, 1);
        var prompt = Prompt();
        prompt.Initialize();
        Assert.Equal(("CLAIM", "You have repaired a new building."), (prompt.buttonText!.text, prompt.infoText!.text));

        // The same prompt is initialized again after the states change, so its texts must be
        // worked out anew on each Initialize.
        ManagerWith(2, 1, State("1", 1), State("2", 1));
        prompt.Initialize();
        Assert.Equal(("UPGRADE", "You have upgraded a building"), (prompt.buttonText.text, prompt.infoText.text));
    }

    /// <summary>
    /// Either shortage is enough to skip the map: a balance of 0.5 despite 3 gems earned, or
    /// nothing earned in the level despite a balance of 5.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 3f)]
    [InlineData(5f, 0f)]
    public void Prompt_InGemModeWithoutAGemToSpend_GoesOnAtOnce(float balance, float earnedInLevel)
    {
        Engine.Run(1, 0.01f);
        Assert.True(RemoteConfigData.MapUnlockConfigs.isNewMapUnlockActive);
        var gems = new GameObject("gems").AddComponent<GemController>();
        GemController.Gem = balance;
        gems.gemInLevel = earnedInLevel;
        int continued = 0;

        Prompt().SetActivePanel(() => continued++, true);

        // No frame runs between the call and this check, so the callback must have run inside
        // SetActivePanel, and just once.
        Assert.Equal(1, continued);
        Assert.False(StructureManager.I.panelOpen);
    }

    [Fact]
    public void Prompt_WithGems_OpensTheMap_AndGoesOnWhenItCloses()
    {
        Engine.Run(1, 0.01f);
        var manager = ManagerWith(2, 1);
        manager.scrollRect = new GameObject("map").AddComponent<ScrollRect>();
        // The map starts hidden, so the activeSelf check below proves that opening it switched it
        // on.
        manager.scrollRect.gameObject.SetActive(false);
        var gems = new GameObject("gems").AddComponent<GemController>();
        GemController.Gem = 4f;
        gems.gemInLevel = 2f;
        int continued = 0;

        Prompt().SetActivePanel(() => continued++, true);
        Assert.True(manager.panelOpen);
        Assert.True(manager.scrollRect.gameObject.activeSelf);
        Assert.Equal(0, continued);

        // The callback is held back while the map is open and runs during Close itself.
        manager.Close();
        Assert.Equal(1, continued);
        Assert.False(manager.scrollRect.gameObject.activeSelf);
    }

    [Fact]
    public void MapWithoutItsScreen_StillLetsTheCallerGoOn()
    {
        // No scrollRect is assigned here, so there is no map to close later; Open has to run the
        // callback itself.
        int continued = 0;
        StructureManager.I.Open(() => continued++, false, true);
        Assert.Equal(1, continued);
    }

    [Fact]
    public void SkeletonController_PlaysHoldsAndClearsTheMainTrack()
    {
        var view = new GameObject("skeleton").AddComponent<UiSkeletonAnimation>();
        view.skeletonData = new UiSkeletonData("camp", new[] { new UiSkeletonClip("build", 2.5f), new UiSkeletonClip("idle", 1f) });
        // The view starts inactive to show that PlayMainAnim also activates it.
        view.gameObject.SetActive(false);
        var anim = new GameObject("controller").AddComponent<SkeletonAnimController>();
        anim.skeletonGraphic = view;
        anim.main = "build";
        anim.extraLoopAnim = "idle";

        Assert.Equal(2.5f, anim.MainLength);
        anim.PlayMainAnim();
        var entry = view.AnimationState.GetCurrent(0)!;
        Assert.True(view.gameObject.activeSelf);
        Assert.Equal(("build", false, 1f, 0f), (entry.Animation!.name, entry.Loop, entry.TimeScale, entry.TrackTime));

        // The end pose is a frozen one: time scale 0 with the track time at the clip's full length
        // of 2.5.
        anim.SetMainAnimFinalPosition();
        entry = view.AnimationState.GetCurrent(0)!;
        Assert.Equal((0f, 2.5f), (entry.TimeScale, entry.TrackTime));

        anim.PlayExtraLoopAnim();
        Assert.Equal(("idle", true), (view.AnimationState.GetCurrent(0)!.Animation!.name, view.AnimationState.GetCurrent(0)!.Loop));

        // Clearing leaves an entry with no animation on track 0 rather than an empty track. The
        // object itself is switched off only when closeOnNoneAnim is set.
        anim.SetNone();
        Assert.Null(view.AnimationState.GetCurrent(0)!.Animation);
        anim.closeOnNoneAnim = true;
        anim.SetNone();
        Assert.False(view.gameObject.activeSelf);
    }
}
