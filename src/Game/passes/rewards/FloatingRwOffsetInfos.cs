using Engine;

/// <summary>Where the floating rewards of a claim of this count drift to from the claim button, one offset a reward.</summary>
[Serializable]
public class FloatingRwOffsetInfos
{
    public BattlePassRewardCountType countType;
    public List<Vector2> offsetObjs = new();

    public FloatingRwOffsetInfos() { }

    public FloatingRwOffsetInfos(BattlePassRewardCountType countType, params Vector2[] offsets)
    {
        this.countType = countType;
        offsetObjs = offsets.ToList();
    }

    /// <summary>The offsets the pass panels drift their rewards by: a fan above the button, wider as the count grows.</summary>
    public static List<FloatingRwOffsetInfos> Default() => new()
    {
        new(BattlePassRewardCountType.Count1, new Vector2(0, 190)),
        new(BattlePassRewardCountType.Count2, new Vector2(-130, 180), new Vector2(130, 180)),
        new(BattlePassRewardCountType.Count3, new Vector2(-210, 160), new Vector2(0, 240), new Vector2(210, 160)),
        new(BattlePassRewardCountType.Count4, new Vector2(-270, 150), new Vector2(-90, 240), new Vector2(90, 240), new Vector2(270, 150)),
    };
}
