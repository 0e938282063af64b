/*
 * Holds the running flag that LevelGeneration.GenerateEnemy copies onto a tile's enemies.
 */
namespace LevelGeneration;

[Serializable]
public class EnemyProperties
{
    public bool isRunning;
}
