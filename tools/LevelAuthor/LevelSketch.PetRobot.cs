using Game.Content;
using Game.Scripts.Models;
using Game.Scripts.Savers;

namespace LevelAuthor;

public sealed partial class LevelSketch
{
    /// <summary>A pet waiting across the road at <paramref name="across"/>, facing the crowd, of a fixed health when given.</summary>
    public LevelSketch Pet(float along, float across, float health = 0f, float runSpeed = EnemyLevelData.DefaultRunSpeed)
        => PlaceTurned(PetRobotTemplates.Pet, along, across, FacingTheCrowd, new EnemyData { manualHealth = health, runSpeed = runSpeed });

    /// <summary>A feedable robot with its health and money, standing or running at the crowd.</summary>
    public LevelSketch FeedableRobot(float along, float across, float health, int money, bool running = false)
    {
        PlaceTurned(PetRobotTemplates.FeedableRobot, along, across, FacingTheCrowd, new EnemyData { isRunning = running });
        var record = new FeedableRobotEnemyLevelData();
        record.Save(new FeedableRobotEnemyData { health = health, totalMoneyAmount = money });
        _placed[^1].Records.Add(record);
        return this;
    }
}
