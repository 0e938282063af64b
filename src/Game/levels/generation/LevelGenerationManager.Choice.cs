using System.Globalization;
using Engine;
using GameAssets.Scripts.InGame;
using Game.Scripts.Models;
using Game.Scripts.Utils;
using Save;

public partial class LevelGenerationManager
{
    /// <summary>
    /// Chooses the level and builds it. The first that applies wins: an event level, a bonus level, a challenge
    /// level, then the next entry of the level order.
    /// </summary>
    public void FindLevelGenerationToSpawn()
    {
        if (EventLevelManager.isEventLevelActive && (eventLevelManager.IsAlive() ? eventLevelManager! : EventLevelManager.I).LoadEventLevel())
            return;
        if (bonusLevelManager.IsAlive() && bonusLevelManager!.isBonusLevel)
        {
            var bonusLevel = bonusLevelManager.FindBonusLevelToSpawn();
            if (bonusLevel != null)
            {
                SpawnLevelGeneration(bonusLevel);
                return;
            }
            // A bonus offer the order cannot honour must not leave the player on an empty road.
            Log.Error("Bonus mode is on but there is no bonus level to build; playing the normal level.");
            bonusLevelManager.LeaveBonusMode();
        }
        if (TryLoadChallengeLevel()) return;
        LoadNormalLevel();
    }

    private bool TryLoadChallengeLevel()
    {
        var challenge = ChallangeLevelController.Instance;
        if (!challenge.IsAlive() || !challenge!.isLoadingChallangeLevel) return false;
        string id = challenge.GetChallangeLevelId().ToString(CultureInfo.InvariantCulture);
        BaseLevelData? level = null;
        var levels = challangeLevelsContainer?.levelDictionary;
        if (levels != null && !levels.TryGetValue(id, out level))
            level = levels.Count > 0 ? levels.First().Value : null;
        if (level is not LevelData levelData) return false;
        _currentLevelData = levelData;
        LoadLevelWithNewSystem(levelData);
        return true;
    }

    private void LoadNormalLevel()
    {
        levelIndexToLoad = SaveManager.I.LoadLevelGenerationLevelIndex();
        var orderConfig = RemoteConfigData.I.levelOrderConfig;
        if (orderConfig == null)
        {
            LoadFromBuiltInList();
            return;
        }

        if (orderConfig.levelToLoopFrom != 0) levelToLoop = orderConfig.levelToLoopFrom;
        IReadOnlyList<string> order = orderConfig.levelsList;
        string testIds = DebugOptions.Current.TestLevelIds;
        if (RemoteConfigData.IsDebug && !HelperExtensions.IsNullOrWhitespace(testIds))
        {
            order = testIds.Split(',');
            levelToLoop = 0;
        }

        var known = LevelChoice.FilterKnownIds(order, levelsContainer);
        if (known.Count == 0)
        {
            Log.Error(LevelCouldNotBeLoaded + " The level order names no level of this build.");
            return;
        }
        levelIndexToLoad = LevelChoice.LoopBack(levelIndexToLoad, known.Count, levelToLoop, Managers.LevelManager.levelCount);

        var asset = levelsContainer!.levelDictionary[known[levelIndexToLoad]];
        if (asset == null)
        {
            // Leaving the player on an empty road in silence helps nobody: say so and play the first level.
            Log.Error($"Level \"{known[levelIndexToLoad]}\" of the level order has no level data; building the first level of the order instead.");
            asset = levelsContainer.levelDictionary[known[0]];
            if (asset == null)
            {
                Log.Error(LevelCouldNotBeLoaded + $" The first level \"{known[0]}\" has no level data either.");
                return;
            }
        }
        Build(asset, raiseNoLayer: true);
    }

    private void LoadFromBuiltInList()
    {
        int count = LevelConfigs.Count;
        if (count == 0)
        {
            Log.Error(LevelCouldNotBeLoaded + " There is no level order and no built-in level list.");
            return;
        }
        levelIndexToLoad = LevelChoice.LoopBack(levelIndexToLoad, count, levelToLoop, Managers.LevelManager.levelCount);
        var asset = LevelConfigs[levelIndexToLoad];
        _currentLevelData = asset;
        Build(asset, raiseNoLayer: false);
    }

    /// <summary>
    /// Builds a road-tile level from its segments or an authored one from its records. The layers hear of a
    /// road-tile level (no layer) only when it came from the level order; the built-in list never told them.
    /// </summary>
    private void Build(BaseLevelData? asset, bool raiseNoLayer)
    {
        switch (asset)
        {
            case LevelConfigSO tileLevel:
                SpawnLevelGeneration(tileLevel);
                if (raiseNoLayer) LevelLayerController.RaiseNoLayer();
                break;
            case LevelData levelData:
                LoadLevelWithNewSystem(levelData);
                break;
            default:
                Log.Error(LevelCouldNotBeLoaded);
                break;
        }
    }
}
