using Engine;

namespace Game.Content;

/// <summary>
/// What the game scene holds for the enemies: the health QA panel, which carries the level table of the enemy
/// health system even when it is never shown, and the trigger behind the crowd's start where runners that
/// missed the crowd turn round and chase it.
/// </summary>
public static class EnemiesBuild
{
    public const float FinishBehindStart = 8f;

    /// <summary>The authored level table: enemies grow tougher in steps as the levels go by.</summary>
    public static List<HealthManageScriptable.LevelMultiplierInfo> LevelTable() => new()
    {
        new(0, 10, 1f, 1f),
        new(11, 30, 1.3f, 2f),
        new(31, 60, 1.7f, 3f),
        new(61, HealthManageScriptable.maxLevel, 2.5f, 5f),
    };

    public static HealthManager Build()
    {
        var panelGo = new GameObject(HealthManager.PopupName);
        panelGo.SetActive(false);
        panelGo.AddComponent<HealthDebugPanel>();
        var panel = panelGo.AddComponent<HealthManager>();
        panel.healthScriptable = new HealthManageScriptable { levelMultipliersData = LevelTable() };
        panel.enemyHpUis = new[] { "basic", "armored", "big", "boss" }.Select(t => new HealthDebugUIEnemyInfo { enemyType = t }).ToArray();

        var crowd = EngineObject.FindObjectOfType<Spawner>();
        var start = crowd != null ? crowd.transform.position : Vector3.zero;
        var finish = Shapes.Zone(null, "EnemyFinish", start + new Vector3(0f, 1f, -FinishBehindStart), new Vector3(40f, 2f, 1f));
        finish.tag = EnemyBase.EnemyFinishTag;
        return panel;
    }
}
