namespace VantelGames.Advertisements;

/// <summary>The wrapper's own rule verdicts; their names are what the rule events report.</summary>
public enum AdShowResult
{
    Allowed = 0,
    AdFreePeriod = 1,
    TimerCooldown = 2,
    LevelNotReached = 3,
    LevelFrequency = 4,
    FirstDelayLock = 5,
    BannerDelayLock = 6,
    InterstitialDisabled = 7,
    BannerDisabled = 8,
}
