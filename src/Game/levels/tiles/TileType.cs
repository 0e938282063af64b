namespace LevelGeneration;

/// <summary>What a placed tile turned out to be; detection order decides ties.</summary>
public enum TileType
{
    Gate = 0,
    Enemy = 1,
    CollectableSoldier = 2,
    Weapon = 3,
    Pet = 4,
    Obstacle = 5,
    UpgradeGate = 6,
    LevelEnd = 7,
}
