using Engine;

/// <summary>The health tables of the enemy health system.</summary>
public class HealthManageScriptable
{
    [Serializable]
    public class LevelMultiplierInfo
    {
        /// <summary>First and last level of the range.</summary>
        public Vector2 LevelRanges;
        public float multiplier;
        public float baseHp;
    }

    public List<LevelMultiplierInfo> levelMultipliersData = new();
}
