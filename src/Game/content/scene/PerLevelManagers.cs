using Engine;

namespace Game.Content;

/// <summary>
/// The managers that belong to one level. The game scene builds them, so every level load starts them afresh
/// (a chest key count, the level's roads, a collected pet); found in the scene, their getters never make one
/// that outlives the load.
/// </summary>
public static class PerLevelManagers
{
    public static void Build()
    {
        var levelEnd = EngineObject.FindObjectOfType<LevelEndController>(true)?.gameObject ?? new GameObject("LevelEnd");
        var village = new GameObject("StructureManager").AddComponent<StructureManager>();
        LevelEndScene.Build(levelEnd, village);

        EnvironmentBuild.Build();
        new GameObject("ChestManager").AddComponent<Chest.ChestManager>();
        new GameObject("ObjectShowOnUI").AddComponent<ObjectShowOnUI>();
        new GameObject("DailyQuestManager").AddComponent<DailyQuestManager>();
        new GameObject("DailyRewardManager").AddComponent<DailyRewardManager>();
        ShopScene.Build();
        var events = new GameObject("SpecialEventManager").AddComponent<SpecialEvents.SpecialEventManager>();
        EventThemes.Fill(events);
        new GameObject("FourthOfJulyEvent").AddComponent<FourthOfJulyEvent>();
    }
}
