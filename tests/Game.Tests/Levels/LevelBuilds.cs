using Engine;
using Game.Content;
using Game.Scripts.Models;

namespace Game.Tests.Levels;

/// <summary>The level builder on its own, with the game's templates, building one level as the whole level order.</summary>
internal static class LevelBuilds
{
    public static LevelGenerationManager Build(EngineRuntime engine, LevelData level, int physicsSteps = 30)
    {
        var go = new GameObject("LevelGeneration");
        go.SetActive(false);
        var manager = go.AddComponent<LevelGenerationManager>();
        manager._prefabHolder = LevelTemplates.CreatePrefabHolder();
        manager.levelsContainer = new LevelsContainer();
        manager.levelsContainer.levelDictionary[level.id] = level;
        RemoteConfigData.I.levelOrderConfig = new LevelOrderConfig(100, new List<string> { level.id });
        go.SetActive(true);
        engine.Run(physicsSteps, 0.02f);
        return manager;
    }

    /// <summary>
    /// Roadside buildings seen over the road (a building sunk out of sight is as good as none) and standing clear of
    /// every road by a metre, where the crowd's outer men and the walls are, seen from above.
    /// </summary>
    public static void AssertBuildingsStandClear(List<Bounds> blocks, List<Road> roads, string level)
    {
        Assert.NotEmpty(blocks);
        var surfaces = roads.Where(r => r.roadRenderer != null).Select(r => r.roadRenderer!.bounds).ToList();
        float lowestRoad = surfaces.Min(b => b.max.y);
        foreach (var block in blocks)
        {
            Assert.True(block.max.y > lowestRoad + 2f, $"level {level}: a building's top at {block.max.y} is below the road");
            foreach (var road in surfaces)
            {
                bool overlaps = block.min.x < road.max.x + 1f && block.max.x > road.min.x - 1f && block.min.z < road.max.z + 1f && block.max.z > road.min.z - 1f;
                Assert.False(overlaps, $"level {level}: a building at {block.center} stands on or against the road at {road.center}");
            }
        }
    }
}
