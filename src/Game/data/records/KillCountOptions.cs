/// <summary>The kill counter and its captions.</summary>
[Serializable]
public class KillCountOptions
{
    public bool KillCountActive;
    public float KillCountCooldownTime;
    public bool KillCountTextFeedActive;
    /// <summary>Entries separated by '/', each a kill count and a caption separated by ','.</summary>
    public string? KillCountTextFeed;
}
