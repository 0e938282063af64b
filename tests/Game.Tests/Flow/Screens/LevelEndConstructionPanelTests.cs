/*
 * Checks which text the level end panel flashes when a crowd member reaches the finish point, and
 * that it is gone just over three seconds later. A case sets the remote flags and structure states
 * first, then creates the finish point, lets it run for a tick and reports the contact.
 */
using Engine;

namespace Game.Tests.Flow.Screens;

public class LevelEndConstructionPanelTests : ScreenFixture
{
    private static LevelEndConstructionPanel Panel => EngineObject.FindObjectOfType<LevelEndConstructionPanel>()!;

    [Theory]
    // village meta on: "upgraded" once every base structure stands, else "new building"
    [InlineData(true, false, false, true, "NewBuilding")]
    [InlineData(true, false, true, true, "BuildingUpgraded")]
    // the older level-end meta: every contact flashes "new building"
    [InlineData(false, true, false, true, "NewBuilding")]
    // the new map unlock takes over: no flash at all
    [InlineData(true, false, false, false, null)]
    public void ReachingTheFinishPoint_FlashesItsTextForThreeSeconds(bool metaV2, bool levelEndMeta, bool allBuilt, bool oldMap, string? shown)
    {
        RemoteConfigData.MetaV2LevelEndMetaActive = metaV2;
        RemoteConfigData.LevelEndMetaActive = levelEndMeta;
        RemoteConfigData.MapUnlockConfigs = new MapUnlockConfigs { isNewMapUnlockActive = !oldMap };
        var structures = StructureManager.I;
        structures.structureDataStates.Clear();
        // At least one structure is needed, because with an empty list "every structure stands"
        // would be true without anything having been built.
        if (structures.structureDataList.Count == 0) structures.structureDataList.Add(new StructureDataScriptableObject());
        // A structure counts as standing through a state with its name as id and a level of 1.
        if (allBuilt)
            foreach (var s in structures.structureDataList) structures.structureDataStates.Add(new StructureDataState { id = s.name, level = 1 });
        var finish = new GameObject("FinishPoint").AddComponent<TowerLevelEndFinishPoint>();
        Tick();
        finish.OnCrowdMemberReached();
        var panel = Panel;
        // When shown is null both comparisons are false, so that case requires both texts to stay
        // off.
        Assert.Equal(shown == "NewBuilding", panel.newBuildingUnlockedText!.activeSelf);
        Assert.Equal(shown == "BuildingUpgraded", panel.buildingUpgradedText!.activeSelf);
        Seconds(3.1f);
        Assert.False(panel.newBuildingUnlockedText.activeSelf || panel.buildingUpgradedText.activeSelf);
    }
}
