using Engine;

/// <summary>The picture and the claim panel's header of one kind of wheel reward.</summary>
[Serializable]
public class RewardTypeProperties
{
    public SpinnerRewardType rewardType;
    public Sprite? rewardSprite;
    public string rewardHeader = "";
    /// <summary>The picture's colour, since a shape sprite alone does not tell money from years.</summary>
    public Color rewardColor = Color.white;
}
