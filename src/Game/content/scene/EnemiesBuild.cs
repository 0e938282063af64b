using Engine;

namespace Game.Content;

/// <summary>
/// What the game scene holds for the enemies: the trigger behind the crowd's start where runners that missed the
/// crowd turn round and chase it. The health QA panel, which carries the level table, is built with the screens.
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

    public static void Build()
    {
        var crowd = EngineObject.FindObjectOfType<Spawner>();
        var start = crowd != null ? crowd.transform.position : Vector3.zero;
        var finish = Shapes.Zone(null, "EnemyFinish", start + new Vector3(0f, 1f, -FinishBehindStart), new Vector3(40f, 2f, 1f));
        finish.tag = EnemyBase.EnemyFinishTag;
    }
}
