using Game.Scripts.Models;

/// <summary>
/// The level builder of the game scene: which level is played and what was built for it. Choosing and building
/// the level come with the level data; the fields below are what the flow, the save front and the remote
/// configuration read.
/// </summary>
public class LevelGenerationManager : utility.singleton.Singleton<LevelGenerationManager>
{
    public LevelsContainer? levelsContainer;
    public LevelsContainer? challangeLevelsContainer;
    public List<BaseLevelData> LevelConfigs = new();
    public int levelIndexToLoad;
    public int levelToLoop = 10;
    public BonusLevelManager? bonusLevelManager;
    public EventLevelManager? eventLevelManager;
    public string CurrentLevelID = "";
    public BaseLevelData? _currentLevelData;
    public bool isCollectiblePetSpawned;
    public List<Road> roadList = new();

    /// <summary>The level being played; the challenge flow reads its id.</summary>
    public BaseLevelData? currentLevelData => _currentLevelData;

    public bool IsChallengeLevelExists(string id)
        => challangeLevelsContainer != null && challangeLevelsContainer.levelDictionary.ContainsKey(id);
}
