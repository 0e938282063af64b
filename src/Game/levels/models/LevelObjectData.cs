namespace Game.Scripts.Models;

/// <summary>The base of every saved level-object record; the record kinds and their operations come with the level data.</summary>
[Serializable]
public abstract class LevelObjectData { }
