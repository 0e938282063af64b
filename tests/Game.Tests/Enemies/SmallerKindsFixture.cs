using Engine;
using Game.Scripts.Models;
using Game.Scripts.Savers;
using Game.Tests.Obstacles;

namespace Game.Tests.Enemies;

/// <summary>The game at level 1's start, with the smaller enemy kinds placed ahead of the standing crowd as the level builder places them.</summary>
public abstract class SmallerKindsFixture : ObstacleFixture
{
    protected static Vector3 CrowdAt => Spawner.I.transform.position;

    /// <summary>
    /// An enemy of <paramref name="prefab"/> <paramref name="ahead"/> units in front of the crowd, facing it: made,
    /// spawned, given its records, told its data is applied.
    /// </summary>
    protected static T Put<T>(Prefab prefab, float ahead, float across = 0f, params LevelObjectData[] records) where T : EnemyBase
    {
        var go = prefab.Build(null, false, CrowdAt + new Vector3(across, 0f, ahead), Quaternion.Euler(0f, 180f, 0f));
        var enemy = go.GetComponent<T>()!;
        enemy.OnSpawned();
        foreach (var record in records) record.ApplyTo(enemy);
        foreach (var receiver in go.GetComponentsInChildren<ILevelDataAppliedCallbackReceiver>()) receiver.OnDataApplied();
        return enemy;
    }

    protected static EnemyLevelData Data(bool running = false, float manualHealth = 0f)
    {
        var record = new EnemyLevelData();
        record.Save(new EnemyData { isRunning = running, manualHealth = manualHealth });
        return record;
    }

    protected static int Balance => Managers.UIManager.Existing!.GetScore();
}
