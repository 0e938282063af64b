/// <summary>Per-level-range multipliers and base health of the enemy health system.</summary>
[Serializable]
public class LevelMultiplierConfigs
{
    public List<HealthManageScriptable.LevelMultiplierInfo>? levelMultipliersData;
}
