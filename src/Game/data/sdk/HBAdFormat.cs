namespace GrendalSDK;

/// <summary>The ad formats as the publishing analytics counts them.</summary>
public enum HBAdFormat
{
    Unknown = 0,
    Interstitial = 1,
    Rewarded = 2,
    Banner = 3,
}
