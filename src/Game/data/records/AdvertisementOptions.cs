/// <summary>
/// Holds the switches for the three ad kinds, all on by default.
/// </summary>
[Serializable]
public class AdvertisementOptions
{
    public bool showBanner = true;
    public bool showInterstitial = true;
    public bool showRewarded = true;
}
