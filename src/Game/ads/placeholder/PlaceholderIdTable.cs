namespace VantelGames.Advertisements.Placeholder;

/// <summary>
/// The build's ad ids: the mediation SDK key, the unit ids per format and mode, and the header-bidding ids. The
/// ladder and test units are empty, as this build ships them; the key is a setting and is never written to a log.
/// </summary>
public sealed class PlaceholderIdTable
{
    public string app_key = "placeholder_sdk_key_000000000000000000000000000000000000000000000000000000000000000000";
    public string banner = "b0a1c2d3e4f50617";
    public string interstitial = "1a2b3c4d5e6f7081";
    public string rewarded = "9f8e7d6c5b4a3921";
    public string interstitial_high = "";
    public string interstitial_mid = "";
    public string interstitial_normal = "";
    public string rewarded_high = "";
    public string rewarded_mid = "";
    public string rewarded_normal = "";
    public string test_interstitial_high = "";
    public string test_interstitial_mid = "";
    public string test_interstitial_normal = "";
    public string test_rewarded_high = "";
    public string test_rewarded_mid = "";
    public string test_rewarded_normal = "";
    public string postbid_interstitial_a = "a11a0000000000a1";
    public string postbid_interstitial_b = "a22a0000000000b2";
    public string postbid_interstitial_c = "a33a0000000000c3";
    public string postbid_rewarded_a = "b11b0000000000a1";
    public string postbid_rewarded_b = "b22b0000000000b2";
    public string postbid_rewarded_c = "b33b0000000000c3";
    public string header_bidding_app_id = "00000000-0000-4000-8000-000000000001";
    public string header_bidding_banner = "00000000-0000-4000-8000-000000000002";
    public string header_bidding_interstitial = "00000000-0000-4000-8000-000000000003";
    public string header_bidding_rewarded = "00000000-0000-4000-8000-000000000004";
}
