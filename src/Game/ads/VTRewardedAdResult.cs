namespace VantelGames.Advertisements;

/// <summary>The single outcome the mediation wrapper reports for one rewarded show.</summary>
public enum VTRewardedAdResult
{
    Failed = 0,
    Skipped = 1,
    Finished = 2,
}
