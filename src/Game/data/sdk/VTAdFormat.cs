namespace VantelGames.Model;

/// <summary>The ad format names the wrapper reports.</summary>
public class VTAdFormat
{
    public const string Interstitial = "Fullscreen";
    public const string RewardedAd = "Rewarded Video";
    public const string Banner = "Banner";
}
