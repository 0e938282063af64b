namespace GameAssets.Scripts.InGame;

/// <summary>The persisted status of one challenge level, stored as JSON with these six members in this order.</summary>
[Serializable]
public class ChallengeLevelStatusData
{
    public int Index;
    public bool Unlocked;
    public bool Success;
    public int LivesLeft;
    public bool Failed;
    public bool RewardClaimed;
}
