namespace GrendalSDK;

/// <summary>The publisher SDK's record of one interstitial's ad events; its placement kinds travel with every request.</summary>
public partial class VantelInterstitialAd
{
    public enum InterstitialAdSource
    {
        InLevel = 0,
        LevelComplete = 1,
        LevelFail = 2,
        Restart = 3,
        InMeta = 4,
        InSideLoop = 5,
        Other = 6,
    }

    /// <summary>The text a placement kind carries in the ad events.</summary>
    public static string WireText(InterstitialAdSource source) => source switch
    {
        InterstitialAdSource.InLevel => "in_level",
        InterstitialAdSource.LevelComplete => "level_complete",
        InterstitialAdSource.LevelFail => "level_fail",
        InterstitialAdSource.Restart => "restart",
        InterstitialAdSource.InMeta => "in_meta",
        InterstitialAdSource.InSideLoop => "in_side_loop",
        _ => "other",
    };
}
