/// <summary>The level offer of extra year upgrades.</summary>
[Serializable]
public class LevelOfferConfig
{
    public bool isActive;
    public int startingLevel;
    public int levelOffset;
    public int yearUpgradeCount;
    /// <summary>The offer shows at the start of a level instead of at its end.</summary>
    public bool showStart;
}
