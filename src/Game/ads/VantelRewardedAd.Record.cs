using System.Globalization;

namespace GrendalSDK;

/// <summary>One rewarded load cycle's placement record; each step returns the record the wrapper keeps.</summary>
public partial class VantelRewardedAd
{
    private const string Tag = "VantelRewardedAd";

    public string _category = WireText(RewardedAdCategory.Other);
    public string _source = WireText(RewardedAdSource.Other);
    public string _item = "";
    public string adUuid = Engine.Ulid.NewUlid();
    public string mediation_info = "";
    public string _eventType = "";
    /// <summary>-1 new, 0 shown or closed, 1 failed to load, 2 failed to show.</summary>
    public int _result = -1;

    public static VantelRewardedAd RefreshAd()
    {
        GrendalLog.Log(Tag, "RefreshAd");
        return new VantelRewardedAd();
    }

    public VantelRewardedAd ShowTapped(RewardedAdCategory category, RewardedAdSource source, string item)
    {
        _eventType = "ad_placement_rewarded_ad_tapped";
        _category = WireText(category);
        _source = WireText(source);
        _item = item ?? "";
        return Send();
    }

    public VantelRewardedAd VideoShown(Ilrd record)
    {
        _eventType = "ad_placement_rewarded_ad_tapped";
        mediation_info = record.creativeId + "|" + record.networkName + "|" + record.placement;
        _result = 0;
        return Logged();
    }

    public VantelRewardedAd VideoSkipped()
    {
        _eventType = "ad_placement_rewarded_ad_skipped";
        _result = 0;
        return Send();
    }

    public VantelRewardedAd VideoFailedToPlay()
    {
        _eventType = "ad_placement_rewarded_ad_show_failed";
        _result = 2;
        return Send();
    }

    public VantelRewardedAd Impression()
    {
        _eventType = "ad_placement_rewarded_ad_impression";
        _result = 0;
        return Logged();
    }

    private VantelRewardedAd Send()
    {
        Logged();
        Grendal.RewardedEvent(_eventType, MonitoringUtils.GetInstance().currentLevel, _category, _source, _item, adUuid, _result, mediation_info);
        return this;
    }

    private VantelRewardedAd Logged()
    {
        GrendalLog.Log(Tag, ToString());
        return this;
    }

    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "{0}: {1}, {2}: {3}, {4}: {5}, {6}: {7}, {8}: {9}, {10}: {11}",
        "_category", _category, "_source", _source, "_item", _item, "adUuid", adUuid, "_eventType", _eventType, "_result", _result);
}
