using Engine;
using Skavik.RunnerTemplate;
using StudioVantel.Coroutines;

/// <summary>The debug jump to just before the level end's last tower.</summary>
public static class DebugTeleport
{
    public const float BeforeTheLastTower = 20f;
    public const string LevelEndRoutineKey = "kk";

    /// <summary>
    /// Starts the run and, a second later, puts the crowd 20 before the last tower. A level without towers, or
    /// whose last turned road heads back (the runner turns only forward, right and left), is reported instead.
    /// </summary>
    public static void ToEdgeOfLevelEnd()
    {
        var tower = LevelEndEnemyManager.I.centerLastTowerTransform;
        if (tower == null || !tower.IsAlive())
        {
            Log.Error("Teleport to the level end: this level has no level-end towers.");
            return;
        }
        var direction = LastTurn();
        if (direction == MovementController.Direction.Back)
        {
            Log.Error("Teleport to the level end: the last turned road heads back, which the runner cannot turn to.");
            return;
        }
        GameControl.Existing?.BeforeStartButton();
        CoroutineController.DoAfterGivenTime(1f, () => Jump(direction), "");
    }

    private static MovementController.Direction LastTurn()
    {
        var result = MovementController.Direction.Forward;
        foreach (var road in EngineObject.FindObjectsOfType<Road>())
            if (road.direction != LevelGenerationConfigSO.Direction.Forward) result = (MovementController.Direction)(int)road.direction;
        return result;
    }

    private static void Jump(MovementController.Direction direction)
    {
        var tower = LevelEndEnemyManager.I.centerLastTowerTransform;
        if (tower == null || !tower.IsAlive()) return;
        var mover = MovementController.I;
        mover.currentDir = direction;
        var target = tower.position - BeforeTheLastTower * tower.forward;
        mover.transform.position = target;
        var spawner = Spawner.I;
        spawner.transform.position = target;
        if (spawner.roadFollow.IsAlive()) spawner.roadFollow!.transform.position = target;
        var crowd = CrowdController.I;
        CoroutineController.StartCoroutine(LevelEndRoutineKey, crowd.LevelEndRoutine());
        mover.Rotate(direction);
        RoadFollow.Instance?.Rotate(direction);
        crowd.ContinueToTowers();
        foreach (var platform in EngineObject.FindObjectsOfType<AllyPlatform>()) platform.gameObject.SetActive(false);
    }
}
