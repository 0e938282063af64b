using Engine;
using Game.Scripts.Models;

/// <summary>Holds the current level's object and data beside the template table; nothing in the game sets them yet.</summary>
public class LevelLoader : Behaviour
{
    public PrefabHolder? prefabHolder;
    public GameObject? _currentLevel;
    public LevelData? _currentLevelData;

    public GameObject? CurrentLevel => _currentLevel;
    public LevelData? CurrentLevelData => _currentLevelData;
}
