/*
 * Runs the life of rewarded ads, from load to result, in post-bid, ladder or single-unit mode. A
 * load callback flags the unit and may request the next one, while a failed load retries after a
 * wait. ShowRewardedVideo tries a replacement first and then the best ready unit. The shown,
 * reward and closed callbacks share _isRewardAvailable, which CheckReward turns into Finished or
 * Skipped on close. Closing also requests a refill. _vantelRewardedAd is the current record,
 * replaced whenever a fresh one is needed, so handlers must read it before a refill.
 */
using System.Collections;
using System.Globalization;
using Engine;
using GrendalSDK;
using VantelGames.Advertisements.Mediation;
using VantelGames.Utils;
using RC = GrendalSDK.RemoteConfig;

namespace VantelGames.Advertisements;

/// <summary>Rewarded requests, callbacks, retries, availability, the show and the one result of each request.</summary>
public partial class VTAdvertisementManager
{
    private string? _headerBiddingRewardedSlotId;

    /// <summary>The record of the rewarded ad last on screen: its paid impression may be reported after its close.</summary>
    private VantelRewardedAd? _shownRewardedAd;

    /// <summary>
    /// Null outside post-bid mode, so the shared reporting helpers can be called the same way in
    /// each mode.
    /// </summary>
    private PostBidAdUnitManager? RewardedLadder => IsRewardedPostBidActive ? _rewardedPostBidManager : null;

    /// <summary>
    /// Uses the cycle id of the moment. After a request that may open a new cycle, build the record
    /// with a saved id instead, as the close handler does.
    /// </summary>
    private Ilrd RewardedRecord(MediationAdInfo info, bool ecpmForm) => Ilrd.CreateIlrd(info, RewardedFormat, rewardedAdCycleId, ecpmForm);

    private void RequestRewardedAd(string? unitId)
    {
        GrendalLog.Log(EventsTag, "RequestRewardedAd: " + unitId);
        if (string.IsNullOrEmpty(unitId)) return;
        // A cycle opens with the request for the first unit or the high rung. Units requested
        // further down keep the id, so their events group together: if the high rung opens cycle
        // 4, the mid and normal requests also report 4.
        if (IsRewardedPostBidActive) { if (_rewardedPostBidManager!.IsFirstUnit(unitId)) rewardedAdCycleId++; }
        else if (unitId == _rewardedVideoHighAdUnit) rewardedAdCycleId++;

        ReportAndLoad(unitId, RewardedFormat, rewardedAdCycleId, RewardedLadder, "OnRewardedRequested",
            () => _vantelRewardedAd = VantelRewardedAd.RefreshAd(),
            ref isFirstRewardedVideoRequest, _headerBiddingRewardedSlotId, "Rewarded", _mediation.SetRewardedAdLocalExtraParameter, LoadRewardedUnit);
    }

    private void LoadRewardedUnit(string id)
    {
        // The post-bid manager makes the call itself, so that it can put an eCPM floor on the
        // request.
        if (IsRewardedPostBidActive) _rewardedPostBidManager!.LoadWithEcpmFloor(id, _mediation.LoadRewardedAd);
        else _mediation.LoadRewardedAd(id);
    }

    private void OnRewardedVideoLoadedEvent(string unitId, MediationAdInfo info)
    {
        GrendalLog.Log(EventsTag, "OnRewardedVideoLoadedEvent: " + info);
        // Revenue is per impression and eCPM per thousand: 0.012 becomes 12. The replacement check
        // compares this value with the interstitial's.
        _loadedEcpmByAdUnit[unitId] = info.Revenue * 1000.0;
        _noFillGuardBlockReported = false;
        // Restarts the no-fill guard's timeout, as a rewarded ad is present again.
        _lastRewardedPresenceAt = Now;
        double? loadMultiplier = null;
        if (IsRewardedPostBidActive)
        {
            var ladder = _rewardedPostBidManager!;
            SetFlag(_rewardedAdUnitIdStatus, unitId, true);
            // A show that failed earlier may be waiting for this unit. When it is served here, the
            // chain goes no further, because the ad is about to be used.
            bool servedPending = ServePendingShow(ref _pendingRewardedShowAfterFail, ref _pendingShowRewardedAdUnitId, unitId, "Rewarded", ShowRewardedAd);
            var unit = ladder.GetUnit(unitId);
            if (unit != null)
            {
                loadMultiplier = NoteLoadedEcpm(ladder, unit, info.Revenue * 1000.0, "Rewarded ");
                if (!servedPending)
                {
                    // A successful load leads to the next unit in the chain. The cycle is reset
                    // when there is no next unit, or when the next one is disabled after repeated
                    // failures.
                    var next = ladder.GetNextUnit(unit);
                    if (next == null) ladder.ResetCycle();
                    else if (ladder.IsUnitDisabledDueToConsecutiveFails(next))
                    {
                        GrendalLog.Log(PostBidTag, string.Format(CultureInfo.InvariantCulture, "Rewarded loaded unit[{0}] {1}. Next unit[{2}] {3} disabled (consecutive fails). Not requesting", unit.Index, unit.Id, next.Index, next.Id));
                        ladder.ResetCycle();
                    }
                    else
                    {
                        GrendalLog.Log(PostBidTag, string.Format(CultureInfo.InvariantCulture, "Requesting next rewarded unit: [{0}] {1}", next.Index, next.Id));
                        RequestRewardedAd(next.Id);
                    }
                }
            }
        }
        else if (unitId != _rewardedVideoAdUnit)
        {
            GrendalLog.Log(LadderTag, "OnRewardedVideoLoadedEvent ad unit id : " + unitId);
            SetFlag(_rewardedAdUnitIdStatus, unitId, true);
            // Ladder mode continues downwards from the loaded rung.
            RequestRungBelow("OnRewardedVideoLoadedEvent", unitId, _rewardedVideoHighAdUnit, _rewardedVideoMidAdUnit, _rewardedVideoNormalAdUnit, RequestRewardedAd);
        }
        // A load ends the run of failures, so the next retry wait starts from the beginning.
        rewardedRequestTimerIndex = 0;
        var record = RewardedRecord(info, true);
        ApplyPostbidIlrdByAdUnitId(record, RewardedLadder, unitId, loadMultiplier, true);
        SendAdEvent("OnRewardedVideoLoadedEvent", record);
        _halvrenPublishingAdapter?.LogAdLoadedEvent(_vantelRewardedAd.adUuid, info.CreativeIdentifier, info.LatencyMillis);
        _halvrenPublishingAdapter?.LogAdLoadedDetailsEvent(info.AdUnitIdentifier, _vantelRewardedAd.adUuid, info.NetworkName, HBAdFormat.Rewarded, info.Revenue);
        OnVantelAdsRewardedVideoLoadedEvent?.Invoke(info.NetworkName);
        StartSoundReset();
    }

    private void OnRewardedVideoFailedEvent(string unitId, MediationErrorInfo error)
    {
        GrendalLog.Log(EventsTag, "OnRewardedVideoFailedEvent: " + error);
        if (IsRewardedPostBidActive)
        {
            SetFlag(_rewardedAdUnitIdStatus, unitId, false);
            // A unit the manager does not know gets no retry, as it has no place in the chain.
            if (_rewardedPostBidManager!.GetUnit(unitId) != null) StartCoroutine(RequestRewardedAgain(unitId));
        }
        else if (unitId == _rewardedVideoAdUnit) StartCoroutine(RequestRewardedAgain(null));
        else
        {
            GrendalLog.Log(LadderTag, "OnRewardedVideoFailedEvent ad unit id : " + unitId);
            SetFlag(_rewardedAdUnitIdStatus, unitId, false);
            StartCoroutine(RequestRewardedAgain(unitId));
        }
        var record = Ilrd.CreateError(error, unitId, RewardedFormat, rewardedAdCycleId);
        ApplyPostbidIlrdLoadFailed(record, RewardedLadder, unitId);
        SendAdEvent("OnRewardedVideoFailedEvent", record);
        _halvrenPublishingAdapter?.LogAdLoadFailedEvent(_vantelRewardedAd.adUuid, error.LatencyMillis, error.CodeName, error.Message);
        // The failure goes to the current record before it is replaced, and the load-failed log
        // above still needs that record's id.
        _vantelRewardedAd.VideoFailedToPlay();
        _vantelRewardedAd = VantelRewardedAd.RefreshAd();
        OnVantelAdsRewardedVideoFailedEvent?.Invoke(unitId, error.Message);
    }

    /// <summary>
    /// The mode is checked after the wait, not before, so the retry follows whichever mode is
    /// active by then.
    /// </summary>
    private IEnumerator RequestRewardedAgain(string? unitId) => RetryAfterWait(() => NextRetryWait(ref rewardedRequestTimerIndex), () =>
    {
        if (IsRewardedPostBidActive) RetryChainUnit(RewardedChain, unitId);
        else RequestRewardedAd(RetryRung(unitId, _rewardedVideoAdUnit, _rewardedVideoHighAdUnit, _rewardedVideoMidAdUnit, _rewardedVideoNormalAdUnit));
    });

    /// <summary>
    /// The flag and the unit id describe one waiting show, so they are cleared together.
    /// </summary>
    private void ClearPendingRewardedShow()
    {
        _pendingRewardedShowAfterFail = false;
        _pendingShowRewardedAdUnitId = null;
    }

    public bool IsRewardedVideoAvailable()
    {
        if (!IsMediationReady) return false;
        // A no-fill replacement counts as available, so the rewarded button can stay active
        // without a rewarded ad. The eCPM-based replacement needs no mention, because it requires
        // a ready rewarded ad.
        return IsAnyRewardedUnitReady() || IsNoFillReplacementAvailable();
    }

    private bool IsAnyRewardedUnitReady()
    {
        if (IsRewardedPostBidActive)
            return _rewardedPostBidManager!.GetHighestPriorityReadyUnit(RewardedReady) != null || _rewardedPostBidManager.GetAnyReadyUnit(RewardedReady) != null;
        if (IsRewardedLadder)
        {
            // Asks one rung only: the highest whose status flag is set, or normal when neither
            // high nor mid is flagged.
            string? unit = Flag(_rewardedAdUnitIdStatus, _rewardedVideoHighAdUnit) ? _rewardedVideoHighAdUnit
                : Flag(_rewardedAdUnitIdStatus, _rewardedVideoMidAdUnit) ? _rewardedVideoMidAdUnit : _rewardedVideoNormalAdUnit;
            return RewardedReady(unit);
        }
        return RewardedReady(_rewardedVideoAdUnit);
    }

    /// <summary>
    /// Shows one rewarded ad for the request. Every request that is not shown ends in Failed here, so the button that
    /// asked is never left waiting for a result that would not come.
    /// </summary>
    public void ShowRewardedVideo(VantelRewardedAd.RewardedAdCategory category, VantelRewardedAd.RewardedAdSource source, string item)
    {
        if (!IsMediationReady)
        {
            DeliverRewardedResult(VTRewardedAdResult.Failed);
            return;
        }
        // Must come before TryShowReplacement, which copies the category, source and item from
        // this record.
        _vantelRewardedAd = _vantelRewardedAd.ShowTapped(category, source, item);
        // An in-flight replacement whose unit is no longer ready is taken to be in use, so a
        // second tap is refused. If the unit is ready again, the leftover state is cleared below
        // and the request goes on.
        if (_isRewardedReplacementInFlight && !string.IsNullOrEmpty(_replacementRequestedUnitId) && !InterstitialReady(_replacementRequestedUnitId))
        {
            GrendalLog.Log("RW-REPLACEMENT", "showRewardedVideo ignored, replacement already in progress");
            DeliverRewardedResult(VTRewardedAdResult.Failed);
            return;
        }
        // Start of the display duration, which is reported when the ad closes.
        _rewardedShowRequestedAt = Clock.UtcNow;
        _isRewardedReplacementInFlight = false;
        _replacementRequestedUnitId = null;
        if (TryShowReplacement()) return;

        string? unit;
        if (IsRewardedPostBidActive)
        {
            var state = _rewardedPostBidManager!.GetHighestPriorityReadyUnit(RewardedReady) ?? _rewardedPostBidManager.GetAnyReadyUnit(RewardedReady);
            unit = state?.Id;
            if (state != null) GrendalLog.Log(PostBidTag, "showRewardedVideo, unit[" + state.Index.ToString(CultureInfo.InvariantCulture) + "]");
        }
        else if (IsRewardedLadder)
        {
            // High and mid are checked for readiness, but normal is taken without a check, so in
            // ladder mode the empty-unit branch below does not depend on readiness.
            if (RewardedReady(_rewardedVideoHighAdUnit)) { GrendalLog.Log(LadderTag, "showRewardedVideo, high"); unit = _rewardedVideoHighAdUnit; }
            else if (RewardedReady(_rewardedVideoMidAdUnit)) { GrendalLog.Log(LadderTag, "showRewardedVideo, mid"); unit = _rewardedVideoMidAdUnit; }
            else { GrendalLog.Log(LadderTag, "showRewardedVideo, normal"); unit = _rewardedVideoNormalAdUnit; }
        }
        else unit = RewardedReady(_rewardedVideoAdUnit) ? _rewardedVideoAdUnit : null;

        if (string.IsNullOrEmpty(unit))
        {
            // Cleared so that a later close does not measure from a request that showed nothing.
            _rewardedShowRequestedAt = null;
            DeliverRewardedResult(VTRewardedAdResult.Failed);
            return;
        }
        ShowRewardedAd(unit);
    }

    private void DeliverRewardedResult(VTRewardedAdResult result) => rewardedAdResultCallback?.Invoke(result);

    private void ShowRewardedAd(string unitId)
    {
        // Stored before the show, because the paid impression can be reported as soon as the ad
        // appears. Fallback and pending shows come through here too and so get their own entry.
        _adRevenueParameters[unitId] = CreateAdRevenueParameters(unitId, RewardedFormat);
        _mediation.ShowRewardedAd(unitId);
    }

    private void OnRewardedVideoShownEvent(string unitId, MediationAdInfo info)
    {
        GrendalLog.Log(EventsTag, "OnRewardedVideoShownEvent: " + info);
        // Clears the reward of the previous ad. Without this, skipping the new ad would still end
        // in Finished.
        _isRewardAvailable = false;
        _lastRewardedPresenceAt = Now;
        if (IsRewardedPostBidActive)
        {
            if (_rewardedPostBidManager!.GetUnit(unitId) != null) _rewardedPostBidManager.SetCycleStartUnit(unitId);
            // The loaded ad is now used up, so the unit no longer counts as filled.
            SetFlag(_rewardedAdUnitIdStatus, unitId, false);
        }
        else if (unitId != _rewardedVideoAdUnit)
        {
            GrendalLog.Log(LadderTag, "OnRewardedVideoShownEvent ad unit id : " + unitId);
            SetFlag(_rewardedAdUnitIdStatus, unitId, false);
        }
        // Added before the event is built, so the recent values attached to it can include this
        // ad.
        TrackShownEcpm(_recentShownRewardedEcpms, info.Revenue * 1000.0);
        var record = RewardedRecord(info, true);
        ApplyPostbidIlrdByAdUnitId(record, RewardedLadder, unitId, GetPostbidShownFloorMultiplier(RewardedLadder, unitId), false);
        SendAdEvent("OnRewardedVideoShownEvent", record);
        _vantelRewardedAd = _vantelRewardedAd.VideoShown(record);
        // Kept separately because the refill replaces _vantelRewardedAd, while LogRevenue may
        // still need the record of this ad.
        _shownRewardedAd = _vantelRewardedAd;
        OnVantelAdsRewardedVideoShownEvent?.Invoke();
    }

    private void OnRewardedVideoClickedEvent(string unitId, MediationAdInfo info)
    {
        SendAdEvent("OnRewardedVideoClickedEvent", RewardedRecord(info, false));
        _halvrenPublishingAdapter?.LogAdClickEvent(_vantelRewardedAd.adUuid, info.CreativeIdentifier, info.LatencyMillis);
        OnVantelAdsRewardedVideoClickedEvent?.Invoke();
    }

    /// <summary>
    /// Notes the reward and announces it, but does not deliver the request's result. That waits for
    /// the close, where CheckReward reads the flag.
    /// </summary>
    private void OnRewardedVideoReceivedRewardEvent(string unitId, string label, int amount, MediationAdInfo info)
    {
        GrendalLog.Log(EventsTag, "OnRewardedVideoReceivedRewardEvent: " + info);
        _isRewardAvailable = true;
        if (IsRewardedPostBidActive) _rewardedPostBidManager!.SetCycleStartUnit(unitId);
        SendAdEvent("OnRewardedVideoReceivedRewardEvent", RewardedRecord(info, false));
        OnVantelAdsRewardedVideoReceivedRewardEvent?.Invoke(info.NetworkName);
        VantelEventUtils.GetInstance().SendRewardedEvents();
    }

    private void OnRewardedVideoClosedEvent(string unitId, MediationAdInfo info)
    {
        GrendalLog.Log(EventsTag, "OnRewardedVideoClosedEvent: " + info);
        _lastTimeRewardedDisplayed = Now;
        if (_rewardedResetsInterLevelFrequency) _lastLevelAdDisplayed = CurrentLevel;
        // The refill below starts a fresh record and may open a new cycle: the skip and the close belong to the
        // ad that was on screen, so they are reported on its record and cycle.
        var shown = _vantelRewardedAd;
        int shownCycle = rewardedAdCycleId;
        if (IsRewardedPostBidActive)
        {
            var ladder = _rewardedPostBidManager!;
            ladder.SetCycleStartUnit(unitId);
            SetFlag(_rewardedAdUnitIdStatus, unitId, false);
            // Requests only the first unit that is not ready, then stops. Its load callback
            // carries on down the chain: if units 0 and 1 are ready and 2 is not, only 2 is
            // requested here.
            for (var u = ladder.GetFirstUnit(); u != null; u = ladder.GetNextUnit(u))
            {
                if (RewardedReady(u.Id)) continue;
                GrendalLog.Log(PostBidTag, "Rewarded closed. Requesting unit[" + u.Index.ToString(CultureInfo.InvariantCulture) + "] to refill (from cycle start)");
                RequestRewardedAd(u.Id);
                break;
            }
        }
        else if (unitId == _rewardedVideoAdUnit) RequestRewardedAd(_rewardedVideoAdUnit);
        else
        {
            GrendalLog.Log(LadderTag, "OnRewardedVideoClosedEvent ad unit id : " + unitId);
            SetFlag(_rewardedAdUnitIdStatus, unitId, false);
            // The ladder refill starts again at the high rung, which also opens a new cycle.
            RequestRewardedAd(_rewardedVideoHighAdUnit);
        }
        // Measured before the request time is cleared on the next line.
        long? duration = MillisecondsSince(_rewardedShowRequestedAt);
        _rewardedShowRequestedAt = null;
        bool grantedOnDismiss = false;
        // With the remote switch on, an ad closed without a reward callback is rewarded here. The
        // flag has to be set before CheckReward, so that the result becomes Finished, and the
        // event record is marked to tell this case apart.
        if (!_isRewardAvailable && RC.GetInstance().GetBool("corvix_rewarded_grant_on_dismiss_enabled", false))
        {
            _isRewardAvailable = true;
            grantedOnDismiss = true;
            GrendalLog.Log("RW-GRANT", "Granting reward on dismiss");
            OnVantelAdsRewardedVideoReceivedRewardEvent?.Invoke(info.NetworkName);
            VantelEventUtils.GetInstance().SendRewardedEvents();
        }
        // Passes the saved record, because after the refill a skip would otherwise be marked on
        // the fresh one.
        CheckReward(shown);
        var record = Ilrd.CreateIlrd(info, RewardedFormat, shownCycle, false);
        record.displayDuration = duration;
        if (grantedOnDismiss) record.grantedOnDismiss = true;
        SendAdEvent("OnRewardedVideoClosedEvent", record);
        OnVantelAdsRewardedVideoClosedEvent?.Invoke();
        StartSoundReset();
    }

    /// <summary>
    /// Gives the request its result at the close of a rewarded ad or a replacement. The replacement
    /// path sets the reward flag first, so it ends in Finished.
    /// </summary>
    private void CheckReward(VantelRewardedAd shown)
    {
        VTRewardedAdResult result;
        if (_isRewardAvailable) result = VTRewardedAdResult.Finished;
        else
        {
            shown.VideoSkipped();
            // A refill has already put a fresh record in place; a second one would only log another refresh.
            if (ReferenceEquals(_vantelRewardedAd, shown)) _vantelRewardedAd = VantelRewardedAd.RefreshAd();
            result = VTRewardedAdResult.Skipped;
        }
        DeliverRewardedResult(result);
    }

    private void OnRewardedVideoFailedToPlayEvent(string unitId, MediationErrorInfo error, MediationAdInfo info)
    {
        // The show did not happen, so its revenue parameters are dropped. When another fullscreen
        // ad is already showing they stay, since an impression for this unit may still be
        // reported.
        if (error.Code != MediationErrorInfo.FullscreenAdAlreadyShowing) _adRevenueParameters.TryRemove(unitId, out _);
        GrendalLog.Log(EventsTag, "OnRewardedVideoFailedToPlayEvent: " + error);
        if (IsRewardedPostBidActive)
        {
            var ladder = _rewardedPostBidManager!;
            SetFlag(_rewardedAdUnitIdStatus, unitId, false);
            var failed = ladder.GetUnit(unitId);
            if (failed != null)
            {
                // Looks for a ready unit earlier in the chain and shows it at once. Returning here
                // delivers no result, because the request is still open and ends with the fallback
                // show.
                for (var p = ladder.GetPreviousUnit(failed); p != null; p = ladder.GetPreviousUnit(p))
                {
                    if (!RewardedReady(p.Id)) continue;
                    GrendalLog.Log(PostBidTag, string.Format(CultureInfo.InvariantCulture, "Rewarded show fail for unit[{0}]. Fallback to unit[{1}]", failed.Index, p.Index));
                    ShowRewardedAd(p.Id);
                    return;
                }
                // With no fallback ready, requests the first unit that is not loaded and marks it
                // as pending, so OnRewardedVideoLoadedEvent shows it on arrival. The request stays
                // open in this case too.
                for (var u = ladder.GetChainFirstUnit(); u != null; u = ladder.GetNextUnit(u))
                {
                    if (RewardedReady(u.Id)) continue;
                    _pendingRewardedShowAfterFail = true;
                    _pendingShowRewardedAdUnitId = u.Id;
                    GrendalLog.Log(PostBidTag, "Rewarded show fail, no fallback. Requesting unit[" + u.Index.ToString(CultureInfo.InvariantCulture) + "]");
                    RequestRewardedAd(u.Id);
                    return;
                }
                // Reached only when no earlier unit is ready and the walk from the chain's first
                // unit finds none left to load. The retry is scheduled and the request ends in
                // Failed below.
                StartCoroutine(RequestRewardedAgain(unitId));
            }
        }
        else if (unitId == _rewardedVideoAdUnit) RequestRewardedAd(_rewardedVideoAdUnit);
        else
        {
            GrendalLog.Log(LadderTag, "OnRewardedVideoFailedToPlayEvent ad unit id : " + unitId);
            SetFlag(_rewardedAdUnitIdStatus, unitId, false);
            // After a failed high rung, mid is tried next; after any other rung, loading starts
            // again from high.
            RequestRewardedAd(unitId == _rewardedVideoHighAdUnit ? _rewardedVideoMidAdUnit : _rewardedVideoHighAdUnit);
        }
        _rewardedShowRequestedAt = null;
        // Only paths that started no further show for this request get here, so it receives its
        // single result.
        DeliverRewardedResult(VTRewardedAdResult.Failed);
        SendAdEvent("OnRewardedVideoFailedToPlayEvent", Ilrd.CreateError(error, unitId, RewardedFormat, rewardedAdCycleId));
        _halvrenPublishingAdapter?.LogAdFailedEvent(_vantelRewardedAd.adUuid, info.CreativeIdentifier, info.LatencyMillis, error.CodeName, error.Message);
        OnVantelAdsRewardedVideoFailedToPlayEvent?.Invoke();
    }
}
