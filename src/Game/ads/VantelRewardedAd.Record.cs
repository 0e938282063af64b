/*
 * Follows a rewarded ad from the tap to its end in one mutable record, which the shared base logs
 * and, for some steps, sends. ShowTapped stores the placement's category, source and item, and the
 * later steps reuse them, so it has to come before the outcome steps.
 */
using System.Globalization;

namespace GrendalSDK;

/// <summary>One rewarded load cycle's placement record; each step returns the record the wrapper keeps.</summary>
public partial class VantelRewardedAd : VantelAdRecord<VantelRewardedAd>
{
    private const string Tag = "VantelRewardedAd";

    public string _category = WireText(RewardedAdCategory.Other);
    public string _source = WireText(RewardedAdSource.Other);
    public string _item = "";

    protected override string LogTag => Tag;

    public static VantelRewardedAd RefreshAd()
    {
        GrendalLog.Log(Tag, "RefreshAd");
        return new VantelRewardedAd();
    }

    /// <summary>
    /// Keeps the current _result, -1 on a new record. A null item is stored as empty text.
    /// </summary>
    public VantelRewardedAd ShowTapped(RewardedAdCategory category, RewardedAdSource source, string item)
    {
        _eventType = "ad_placement_rewarded_ad_tapped";
        _category = WireText(category);
        _source = WireText(source);
        _item = item ?? "";
        return Send();
    }

    /// <summary>
    /// Takes the mediation line first so that the log shows it to later events too; logged only,
    /// since ShowTapped has already sent this event name.
    /// </summary>
    public VantelRewardedAd VideoShown(Ilrd record)
    {
        TakeMediationInfo(record);
        return Step("ad_placement_rewarded_ad_tapped", 0, send: false);
    }

    public VantelRewardedAd VideoSkipped() => Step("ad_placement_rewarded_ad_skipped", 0, send: true);

    public VantelRewardedAd VideoFailedToPlay() => Step("ad_placement_rewarded_ad_show_failed", 2, send: true);

    public VantelRewardedAd Impression() => Step("ad_placement_rewarded_ad_impression", 0, send: false);

    protected override void SendEvent(GrendalLevel level) => Grendal.RewardedEvent(_eventType, level, _category, _source, _item, adUuid, _result, mediation_info);

    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "{0}: {1}, {2}: {3}, {4}: {5}, {6}: {7}, {8}: {9}, {10}: {11}",
        "_category", _category, "_source", _source, "_item", _item, "adUuid", adUuid, "_eventType", _eventType, "_result", _result);
}
