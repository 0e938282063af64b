/*
 * Chooses whether a loaded interstitial serves a rewarded request and follows that show to its
 * end. TryShowReplacement asks for an eligible unit, records the request's details and starts the
 * interstitial. CloseReplacement then grants the reward, while
 * FallbackToRewardedAfterReplacementFailure turns to a loaded rewarded ad or reports failure.
 * Eligibility compares loaded eCPMs when a rewarded ad is ready, and otherwise applies the guard
 * built on recent rewarded eCPMs. The two Select methods name the unit to show in post-bid, ladder
 * or single-unit mode.
 */
using System.Globalization;
using Engine;
using GrendalSDK;
using VantelGames.Advertisements.Mediation;
using RC = GrendalSDK.RemoteConfig;

namespace VantelGames.Advertisements;

/// <summary>
/// Serving a rewarded request with a loaded interstitial: when it pays clearly more than the rewarded ad, or when no
/// rewarded ad is loaded at all and the no-fill eCPM guard lets it through.
/// </summary>
public partial class VTAdvertisementManager
{
    private const string ReplacementTag = "RW-REPLACEMENT";

    private static bool ReplacementEnabled => RC.GetInstance().GetBool("corvix_rewarded_replacement_enabled", false);
    private static bool NoFillReplacementEnabled => RC.GetInstance().GetBool("corvix_rewarded_replacement_no_fill_enabled", false);

    public string? GetRewardedReplacementInterstitialUnit()
    {
        // Either switch is enough to go on, because which of them counts depends on whether a
        // rewarded ad is ready, and that is checked per unit below.
        if (!ReplacementEnabled && !NoFillReplacementEnabled) return null;
        var unit = SelectInterstitialUnitToShow();
        return unit != null && IsInterstitialUnitEligibleForReplacement(unit) ? unit : null;
    }

    public bool IsInterstitialUnitEligibleForReplacement(string interstitialUnit)
    {
        var rewarded = SelectRewardedUnitToShow();
        if (rewarded != null)
        {
            if (!ReplacementEnabled) return false;
            // Without a positive loaded eCPM on both sides there is nothing to compare, so the
            // rewarded ad keeps the request.
            if (!_loadedEcpmByAdUnit.TryGetValue(interstitialUnit, out double inter) || inter <= 0) return false;
            if (!_loadedEcpmByAdUnit.TryGetValue(rewarded, out double rw) || rw <= 0) return false;
            double m = RC.GetInstance().GetDouble("corvix_rewarded_replacement_ecpm_multiplier", 1);
            // The interstitial must be strictly better: with multiplier 1.5 and a rewarded eCPM of
            // 10, 15 is refused and 15.01 accepted. The negated form also refuses a NaN
            // multiplier.
            if (!(inter > m * rw)) return false;
            GrendalLog.Log(ReplacementTag, string.Format(CultureInfo.InvariantCulture, "Replacement eligible. inter {0:F2} > rewarded {1:F2} x {2:F2}", inter, rw, m));
            return true;
        }
        if (!NoFillReplacementEnabled || !PassesNoFillEcpmGuard(interstitialUnit)) return false;
        GrendalLog.Log(ReplacementTag, "No rewarded ready. Interstitial eligible as no-fill replacement, unit: " + interstitialUnit);
        return true;
    }

    /// <summary>
    /// Answers the availability check without starting a show. It still runs the guard, which may
    /// send the block event or reset its reported flag.
    /// </summary>
    public bool IsNoFillReplacementAvailable()
    {
        if (!NoFillReplacementEnabled || SelectRewardedUnitToShow() != null) return false;
        var unit = SelectInterstitialUnitToShow();
        return unit != null && PassesNoFillEcpmGuard(unit);
    }

    /// <summary>
    /// Holds back a cheap interstitial for a while, in the hope of a better rewarded fill. It
    /// passes when the multiplier is not above 0, the wait has timed out, the interstitial's eCPM
    /// is unknown or invalid, or there is no rewarded history.
    /// </summary>
    public bool PassesNoFillEcpmGuard(string interstitialUnit)
    {
        double m = RC.GetInstance().GetDouble("corvix_rewarded_replacement_no_fill_ecpm_multiplier", 0);
        if (m > 0 && !HasNoFillGuardTimedOut() && _loadedEcpmByAdUnit.TryGetValue(interstitialUnit, out double inter) && IsValidEcpm(inter))
        {
            double average = GetRecentRewardedEcpmAverage();
            // With a multiplier of 0.5 and an average of 10, an interstitial at 5 is blocked and
            // one at 5.01 passes.
            if (average > 0 && inter <= m * average)
            {
                ReportNoFillGuardBlock(interstitialUnit, m, average, inter);
                return false;
            }
        }
        // Passing ends the blocked stretch, so the next block is reported again.
        _noFillGuardBlockReported = false;
        return true;
    }

    public bool HasNoFillGuardTimedOut()
    {
        int t = RC.GetInstance().GetInt("corvix_rewarded_replacement_no_fill_timeout_seconds", 60);
        // Counts from the last time a rewarded ad loaded or was shown. A timeout of 0 or less
        // means the guard does not expire.
        return t > 0 && Now - _lastRewardedPresenceAt >= t;
    }

    public static bool IsValidEcpm(double ecpm) => double.IsFinite(ecpm) && ecpm > 0 && ecpm <= MaxValidEcpm;

    private void ReportNoFillGuardBlock(string unit, double m, double average, double ecpm)
    {
        // The guard runs at each availability query, so only the first block of a stretch is sent;
        // otherwise polling would flood the analytics.
        if (_noFillGuardBlockReported) return;
        _noFillGuardBlockReported = true;
        GrendalLog.Log(ReplacementTag, string.Format(CultureInfo.InvariantCulture, "No-fill replacement blocked by ecpm guard. inter {0:F2} <= rewarded avg {1:F2} x {2:F2}", ecpm, average, m));
        Grendal.Event("rw_replacement_no_fill_guard_blocked", -1, Params.New()
            .Set("ad_unit_id", unit)
            .Set("inter_ecpm", ecpm)
            .Set("recent_rw_ecpm_avg", average)
            .Set("guard_multiplier", m)
            .Set("drought_seconds", (int)(Now - _lastRewardedPresenceAt)));
    }

    /// <summary>Starts a replacement show when an interstitial may serve the request; false leaves the rewarded show to go on.</summary>
    private bool TryShowReplacement()
    {
        var unit = GetRewardedReplacementInterstitialUnit();
        if (unit == null) return false;
        // The request state and the impression details are stored before the show starts, because
        // CreateAdRevenueParameters recognises a replacement by matching the unit id against this
        // record. The placement comes from the rewarded record that ShowTapped has just filled.
        _replacementRequestedUnitId = unit;
        _isRewardedReplacementInFlight = true;
        _activeReplacementImpression = new ReplacementImpression
        {
            adUnitId = unit, adUuid = _vantelRewardedAd.adUuid, category = _vantelRewardedAd._category, source = _vantelRewardedAd._source,
            item = _vantelRewardedAd._item, reason = SelectRewardedUnitToShow() != null ? "ecpm" : "no_fill",
        };
        GrendalLog.Log(ReplacementTag, "showRewardedVideo showing interstitial instead, unit: " + unit);
        ShowInterstitialAd(unit);
        return true;
    }

    /// <summary>
    /// Ends a replacement as if a rewarded ad had been watched. The duration is taken before the
    /// request time is cleared, and the level and time of the last display are updated as for a
    /// real rewarded close.
    /// </summary>
    private void CloseReplacement(MediationAdInfo info)
    {
        var record = InterstitialRecord(info, false);
        MarkReplacement(record);
        record.displayDuration = MillisecondsSince(_rewardedShowRequestedAt);
        _rewardedShowRequestedAt = null;
        SendAdEvent("OnInterstitialDismissedEvent", record);
        _isRewardedReplacementInFlight = false;
        _replacementRequestedUnitId = null;
        _lastTimeRewardedDisplayed = Now;
        if (_rewardedResetsInterLevelFrequency) _lastLevelAdDisplayed = CurrentLevel;
        _vantelRewardedAd = VantelRewardedAd.RefreshAd();
        VantelEventUtils.GetInstance().SendRewardedEvents();
        // Must precede CheckReward, which reads this flag: with it set the request ends in
        // Finished, without it in Skipped.
        _isRewardAvailable = true;
        OnVantelAdsRewardedVideoReceivedRewardEvent?.Invoke(info.NetworkName);
        CheckReward(_vantelRewardedAd);
        OnVantelAdsRewardedVideoClosedEvent?.Invoke();
    }

    private void FallbackToRewardedAfterReplacementFailure()
    {
        var unit = SelectRewardedUnitToShow();
        if (unit != null)
        {
            GrendalLog.Log(ReplacementTag, "Replacement show failed. Falling back to rewarded, unit: " + unit);
            // The request time restarts, so the display duration covers the rewarded ad and not
            // the failed replacement.
            _rewardedShowRequestedAt = Clock.UtcNow;
            ShowRewardedAd(unit);
            return;
        }
        GrendalLog.Log(ReplacementTag, "Replacement show failed. No rewarded ad to fall back to");
        ReportReplacementRewardedFailure();
    }

    /// <summary>
    /// Closes the request when nothing is left to show: the record is marked failed and replaced
    /// before the callback runs, so a new request made from the callback starts on a fresh record.
    /// </summary>
    private void ReportReplacementRewardedFailure()
    {
        _rewardedShowRequestedAt = null;
        _vantelRewardedAd.VideoFailedToPlay();
        _vantelRewardedAd = VantelRewardedAd.RefreshAd();
        DeliverRewardedResult(VTRewardedAdResult.Failed);
        OnVantelAdsRewardedVideoFailedToPlayEvent?.Invoke();
    }

    public string? SelectInterstitialUnitToShow()
    {
        if (IsInterstitialPostBidActive)
            return (_interstitialPostBidManager!.GetHighestPriorityReadyUnit(InterstitialReady) ?? _interstitialPostBidManager.GetAnyReadyUnit(InterstitialReady))?.Id;
        if (IsInterstitialLadder)
        {
            // The high and mid rungs need both their status flag and a ready ad. The normal rung,
            // tried last, needs only a ready ad.
            foreach (var id in new[] { _interstitialHighAdUnit, _interstitialMidAdUnit })
                if (Flag(_interstitialAdUnitIdStatus, id) && InterstitialReady(id)) return id;
            return InterstitialReady(_interstitialNormalAdUnit) ? _interstitialNormalAdUnit : null;
        }
        return InterstitialReady(_interstitialAdUnit) ? _interstitialAdUnit : null;
    }

    public string? SelectRewardedUnitToShow()
    {
        if (IsRewardedPostBidActive)
            return (_rewardedPostBidManager!.GetHighestPriorityReadyUnit(RewardedReady) ?? _rewardedPostBidManager.GetAnyReadyUnit(RewardedReady))?.Id;
        // Takes the first ready rung from high to normal, or null when none is ready, which
        // callers read as no fill.
        if (IsRewardedLadder)
            return new[] { _rewardedVideoHighAdUnit, _rewardedVideoMidAdUnit, _rewardedVideoNormalAdUnit }.FirstOrDefault(RewardedReady);
        return RewardedReady(_rewardedVideoAdUnit) ? _rewardedVideoAdUnit : null;
    }
}
