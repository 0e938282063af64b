using Engine;
using Game.Content;
using Game.Scripts.Models;
using Game.Scripts.Savers;

namespace LevelAuthor;

public sealed partial class LevelSketch
{
    /// <summary>
    /// One enemy of <paramref name="kind"/> facing the crowd, <paramref name="along"/> units into the last road and
    /// <paramref name="across"/> to its right, with its records made ready by the caller.
    /// </summary>
    public LevelSketch EnemyWith(string kind, float along, float across, params LevelObjectData[] records)
    {
        PlaceTurned(kind, along, across, FacingTheCrowd);
        _placed[^1].Records.AddRange(records);
        return this;
    }

    public static EnemyLevelData EnemyRecord(bool running = false, float manualHealth = 0f, bool signboard = false)
    {
        var record = new EnemyLevelData();
        record.Save(new EnemyData { isRunning = running, manualHealth = manualHealth, showSignboard = signboard });
        return record;
    }

    /// <summary>
    /// A mole that digs in once the crowd is 20 units off and burrows <paramref name="length"/> units toward it
    /// along the road, laying a mine every <paramref name="interval"/> seconds, up to <paramref name="mines"/>.
    /// </summary>
    public LevelSketch Mole(float along, float across, int health, float length = 14f, float interval = 1.2f, int mines = 4)
    {
        var mole = new MoleEnemyLevelData();
        mole.Save(new MoleEnemyData { health = health, minePlaceTimeInterval = interval, maxMineCount = mines });
        var path = new SplineLevelData();
        // A path lies in the level's axes from where the mole stands: back down the road, toward the crowd.
        var towardTheCrowd = -LastRoad.forward * length;
        path.Save(new SplineData
        {
            isSplineFollower = true, lossyScale = Vector3.one, splineType = SplineType.Linear, isMoveOnStart = false, isRotateWhileMoving = true, moveSpeed = 3f,
            distanceToStartMove = 25f, splinePoints = new[] { new SplinePoint(Vector3.zero), new SplinePoint(towardTheCrowd) },
        });
        return EnemyWith(EnemyKindTemplates.Mole, along, across, EnemyRecord(), mole, path);
    }
}
