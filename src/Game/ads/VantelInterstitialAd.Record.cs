using System.Globalization;

namespace GrendalSDK;

/// <summary>One interstitial load cycle's placement record; each step returns the record the wrapper keeps.</summary>
public partial class VantelInterstitialAd
{
    private const string Tag = "VantelInterstitialAd";

    public string _source = WireText(InterstitialAdSource.Other);
    public string adUuid = Engine.Ulid.NewUlid();
    public string mediation_info = "";
    public string _eventType = "";
    /// <summary>-1 new, 0 shown or closed, 1 failed to load, 2 failed to show.</summary>
    public int _result = -1;

    public static VantelInterstitialAd RefreshAd()
    {
        GrendalLog.Log(Tag, "RefreshAd");
        return new VantelInterstitialAd();
    }

    public VantelInterstitialAd ShowCalled(InterstitialAdSource source)
    {
        _eventType = "ad_placement_interstitial_ad_show_called";
        _source = WireText(source);
        return Send();
    }

    public VantelInterstitialAd VideoAdReady(Ilrd record)
    {
        mediation_info = record.creativeId + "|" + record.networkName + "|" + record.placement;
        return Logged();
    }

    public VantelInterstitialAd VideoFailedToLoad()
    {
        _result = 1;
        return Logged();
    }

    public VantelInterstitialAd VideoFailedToPlay()
    {
        _eventType = "ad_placement_interstitial_ad_show_failed";
        _result = 2;
        return Send();
    }

    public VantelInterstitialAd VideoShown()
    {
        _eventType = "ad_placement_interstitial_ad_show_called";
        _result = 0;
        return Logged();
    }

    public VantelInterstitialAd VideoClosed()
    {
        _eventType = "ad_placement_interstitial_ad_closed";
        _result = 0;
        return Send();
    }

    public VantelInterstitialAd Impression()
    {
        _eventType = "ad_placement_interstitial_ad_impression";
        _result = 0;
        return Logged();
    }

    private VantelInterstitialAd Send()
    {
        Logged();
        Grendal.InterstitialEvent(_eventType, MonitoringUtils.GetInstance().currentLevel, _source, adUuid, _result, mediation_info);
        return this;
    }

    private VantelInterstitialAd Logged()
    {
        GrendalLog.Log(Tag, ToString());
        return this;
    }

    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "{0}: {1}, {2}: {3}, {4}: {5}, {6}: {7}",
        "_source", _source, "adUuid", adUuid, "_eventType", _eventType, "_result", _result);
}
