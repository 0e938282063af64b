/*
 * Checks two things that hand out gems or progress: the gem counter, and the area a crowd reaches
 * at the end of a tower level. The area tests fill the structure manager and initialise it, then
 * build an area for the structure it names next and report a reach. What follows is read from
 * static state, such as the gem balance and the StructureReached event, and from the save. The
 * last test needs no scene run, as it only asks which model belongs to a built level.
 */
using Engine;
using Game.Tests.Data;

namespace Game.Tests.Village;

/// <summary>The gem counter's count-up and the level-end area's reach in both unlock modes.</summary>
public class GemAndAreaTests : DataTestEngine
{
    /// <summary>
    /// Adds 30 to a balance of 20. The balance is 50 at once, while the label is still between 21
    /// and 49 after one second and stands at 50 after 2.2 seconds.
    /// </summary>
    [Fact]
    public void ACountUp_StoresItsTargetAtOnce_SoAReloadMidwayLosesNothing()
    {
        Engine.Run(1, 0.01f);
        var gems = new GameObject("gems").AddComponent<GemController>();
        gems.gemLabel = new GameObject("label").AddComponent<Text>();
        GemController.Gem = 20f;
        // Sets the shown count level with the balance, so the range checked midway has a known
        // start.
        gems.progressingGem = 20f;

        float target = gems.IncreaseGem(30, "multiplier_bar_gem", true, 2f, false);

        Assert.Equal(50f, target);
        Assert.Equal(50f, GemController.Gem);
        Engine.RunFor(1f, 0.02f);
        int shown = int.Parse(gems.gemText);
        Assert.InRange(shown, 21, 49);
        Assert.Equal(gems.gemText, gems.gemLabel.text);
        Assert.Equal(50f, GemController.Gem);
        Engine.RunFor(1.2f, 0.02f);
        Assert.Equal("50", gems.gemText);
        // Only the 30 added through IncreaseGem count as earned; the 20 assigned straight to the
        // balance do not.
        Assert.Equal(30f, GemController.LifetimeEarnedGemAmount);
    }

    /// <summary>
    /// Only the height may change: x stays at -230 while y goes from -370 to the map height of -250
    /// and back.
    /// </summary>
    [Fact]
    public void TheCounter_MovesToItsMapHeightAndBack()
    {
        var gems = new GameObject("gems").AddComponent<GemController>();
        var rect = new GameObject("counter").AddComponent<RectTransform>();
        rect.anchoredPosition = new Vector2(-230f, -370f);
        gems.baseObjectRect = rect;
        gems.defaultYPos = -370f;
        gems.mapGemPositionY = -250f;
        gems.SetMapPosition(true);
        Assert.Equal(new Vector2(-230f, -250f), rect.anchoredPosition);
        gems.SetMapPosition(false);
        Assert.Equal(new Vector2(-230f, -370f), rect.anchoredPosition);
    }

    /// <summary>
    /// Builds the area from its prefab and initialises it with the given structure. Init has to
    /// come before any check, because it sets the look the tests read straight afterwards.
    /// </summary>
    private static TowerLevelEndConstructionArea Area(StructureDataScriptableObject? asset)
    {
        var area = Resources.Load<Prefab>(LevelEndEnemyManager.ConstructionAreaPath)!.Build(null, false, null, null).GetComponent<TowerLevelEndConstructionArea>()!;
        area.Init(asset);
        return area;
    }

    [Fact]
    public void GemMode_TheFirstReachPaysTheChestOnce_AndLeavesTheStatesAlone()
    {
        Engine.Run(1, 0.01f);
        var gems = new GameObject("gems").AddComponent<GemController>();
        Save.SaveManager.I.TowerLevelEndHighScore = 7;
        var manager = StructureManager.I;
        manager.structureDataList = StructureAssets.Create();
        manager.Initialize();
        var area = Area(manager.GetNextStructureScriptableObject());
        Assert.True(area.gemBaseObject!.activeSelf);
        Assert.False(area.roadRenderer!.gameObject.activeSelf);
        Assert.False(area.fireworks!.activeSelf);
        int raised = 0;
        // In this mode the event carries no structure, so the handler expects null.
        TowerLevelEndConstructionArea.StructureReached += a => { raised++; Assert.Null(a); };

        var point = new GameObject("finish").AddComponent<TowerLevelEndFinishPoint>();
        // Reports three reaches, two through the finish point and one directly on the area. Only
        // the first may count, so the chest pays 50 and not 150, and the event is raised once.
        point.OnCrowdMemberReached();
        point.OnCrowdMemberReached();
        area.OnStructureReached();

        Assert.Equal(1, raised);
        Assert.Equal((50f, 50f, 50f), (GemController.Gem, GemController.LifetimeEarnedGemAmount, gems.gemInLevel));
        Assert.Equal(1, TowerLevelEndConstructionArea.StructureReachedCount);
        // The reach also sets the stored high score of 7 back to zero.
        Assert.Equal(0, Save.SaveManager.I.TowerLevelEndHighScore);
        Assert.True(area.fireworks.activeSelf);
        Assert.Empty(Save.PlayerData.StructureDataStates);
        Engine.Run(2, 0.02f);
        Assert.True(area.gemChestAnimator!.GetCurrentAnimatorStateInfo(0).IsName("Chest_Open"));
    }

    [Fact]
    public void ReachMode_SendsTheUnlockBeforeTheManagerGivesTheFirstState()
    {
        Engine.Run(1, 0.01f);
        // Switches the mode before the manager and the area are set up, so both work under it from
        // the start.
        RemoteConfigData.MapUnlockConfigs.isNewMapUnlockActive = false;
        var manager = StructureManager.I;
        manager.structureDataList = StructureAssets.Create();
        manager.Initialize();
        var area = Area(manager.GetNextStructureScriptableObject());
        Assert.Equal("Camp", area.spawnedModel!.name.Replace("(Clone)", ""));
        // Starts at -1 to tell an event that was never raised from one raised while there were no
        // states.
        int statesWhenRaised = -1;
        TowerLevelEndConstructionArea.StructureReached += _ => statesWhenRaised = Save.PlayerData.StructureDataStates.Count;
        // The area subscribed after the manager, so the test's handler sees the manager's work already done.
        area.OnStructureReached();
        Assert.Equal(1, statesWhenRaised);
        // Reaching the structure gives it level 0, which means reached but not yet built up, and
        // pays no gems in this mode.
        Assert.Equal(0, manager.GetStructureLevelWithId("1"));
        Assert.Equal(0f, GemController.Gem);
    }

    /// <summary>
    /// The level -1 stands for a structure without a state. That and level 0 give the base model,
    /// while level n from 1 up takes entry n - 1 of the upgraded list. Level 5 would be entry 4 of
    /// a list of two, so the last entry is used.
    /// </summary>
    [Theory]
    [InlineData(-1, "levelEndModel")]
    [InlineData(0, "levelEndModel")]
    [InlineData(1, "first")]
    [InlineData(2, "second")]
    [InlineData(5, "second")]
    public void TheModel_FollowsTheBuiltLevel_AndTheLastStandsPastThem(int level, string expected)
    {
        var asset = new StructureDataScriptableObject
        {
            id = "1",
            levelEndModel = new GameObject("levelEndModel"),
            upgradedLevelEndModels = new List<GameObject?> { new GameObject("first"), new GameObject("second") },
        };
        var state = level < 0 ? null : new StructureDataState("1", level);
        Assert.Equal(expected, TowerLevelEndConstructionArea.ModelFor(asset, state)!.name);
    }
}
