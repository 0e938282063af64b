using Engine;

/// <summary>One row of the health QA panel: a kind and the hit points it would get now.</summary>
[Serializable]
public class HealthDebugUIEnemyInfo
{
    public string enemyType = "basic";
    public Text? hpText;
}
