/// <summary>The interstitial countdown by level: the first entry covering the level applies, else the last.</summary>
[Serializable]
public class InterDynamicTimerConfigs
{
    public bool active;
    public List<DynamicTimerInfosByLevels>? dynamicTimerInfosByLevels;
}

[Serializable]
public class DynamicTimerInfosByLevels
{
    public int minLevel;
    public int maxLevel;
    public int countdown;
}
