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
}
