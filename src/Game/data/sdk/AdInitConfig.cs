namespace GrendalSDK;

/// <summary>Which formats the ad wrapper loads right after mediation has started.</summary>
public sealed class AdInitConfig
{
    public bool loadInterstitial = true;
    public bool loadRewarded = true;
    public bool loadBanner;
}
