using Game.Content;

namespace LevelAuthor;

/// <summary>
/// The pet and the feedable robot on roads of their own near the ends of levels "6" and "8": the pet first, so
/// the man it snatches can be shot free before the crowd reaches the robot.
/// </summary>
public static partial class ShippedLevels
{
    /// <summary>A little slower than the plain runners, so a crowd that steers after it keeps it in range.</summary>
    private const float PetRunSpeed = 0.15f;

    /// <summary>The pet's health outlasts the crowd's fire while it runs in, so it gets its man.</summary>
    private static void PetAndRobot(LevelSketch s, float petHealth, float robotHealth, int robotMoney, bool robotRuns)
        => s.Lay(LevelTemplates.Road).Pet(10f, 1.5f, petHealth, PetRunSpeed)
            .Lay(LevelTemplates.Road).FeedableRobot(25f, 0f, robotHealth, robotMoney, robotRuns);
}
