/// <summary>
/// Holds the level skip switch, which is off by default.
/// </summary>
[Serializable]
public class LevelSkipOptions
{
    public bool isLevelSkipEnabled;
}
