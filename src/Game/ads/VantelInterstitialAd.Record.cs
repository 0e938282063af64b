/*
 * Turns each step of an interstitial's life into a change of one mutable record, which is then
 * logged and, for some steps, sent. RefreshAd begins a cycle with a new object; the steps after it
 * return that same object, so its id and source link the cycle's events.
 */
using System.Globalization;

namespace GrendalSDK;

/// <summary>One interstitial load cycle's placement record; each step returns the record the wrapper keeps.</summary>
public partial class VantelInterstitialAd : VantelAdRecord<VantelInterstitialAd>
{
    private const string Tag = "VantelInterstitialAd";

    public string _source = WireText(InterstitialAdSource.Other);

    protected override string LogTag => Tag;

    public static VantelInterstitialAd RefreshAd()
    {
        GrendalLog.Log(Tag, "RefreshAd");
        return new VantelInterstitialAd();
    }

    /// <summary>
    /// Leaves _result alone: a new record sends -1, and one whose load failed sends 1.
    /// </summary>
    public VantelInterstitialAd ShowCalled(InterstitialAdSource source)
    {
        _eventType = "ad_placement_interstitial_ad_show_called";
        _source = WireText(source);
        return Send();
    }

    public VantelInterstitialAd VideoAdReady(Ilrd record)
    {
        TakeMediationInfo(record);
        return Logged();
    }

    public VantelInterstitialAd VideoFailedToLoad()
    {
        _result = 1;
        return Logged();
    }

    public VantelInterstitialAd VideoFailedToPlay() => Step("ad_placement_interstitial_ad_show_failed", 2, send: true);

    /// <summary>
    /// Shares its event name with ShowCalled but is only logged, so one show does not send that
    /// event twice.
    /// </summary>
    public VantelInterstitialAd VideoShown() => Step("ad_placement_interstitial_ad_show_called", 0, send: false);

    public VantelInterstitialAd VideoClosed() => Step("ad_placement_interstitial_ad_closed", 0, send: true);

    public VantelInterstitialAd Impression() => Step("ad_placement_interstitial_ad_impression", 0, send: false);

    protected override void SendEvent(GrendalLevel level) => Grendal.InterstitialEvent(_eventType, level, _source, adUuid, _result, mediation_info);

    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "{0}: {1}, {2}: {3}, {4}: {5}, {6}: {7}",
        "_source", _source, "adUuid", adUuid, "_eventType", _eventType, "_result", _result);
}
