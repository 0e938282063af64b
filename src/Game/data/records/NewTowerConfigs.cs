/// <summary>Numbers of the tower level end's health.</summary>
[Serializable]
public class NewTowerConfigs
{
    public float levelEndReachedCappedValue;
    public float incrementalValue;
    public float dividerValue;
}
