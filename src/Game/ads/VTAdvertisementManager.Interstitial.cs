/*
 * Runs interstitials from request to dismissal in one of three modes: a post-bid chain held by
 * PostBidAdUnitManager, a high/mid/normal ladder, or a single plain unit. RequestInterstitial
 * starts a load; the loaded callback records readiness and asks for the next unit, and the failed
 * callback retries through a coroutine. IsInterstitialReady and ShowInterstitial choose the unit
 * to show, after which the dismissed or failed-to-show callback refills the stock. These steps
 * share the per-unit status flags, the cycle id, the pending-show pair and the replacement fields,
 * which mark an interstitial shown in place of a rewarded ad.
 */
using System.Collections;
using System.Globalization;
using Engine;
using GrendalSDK;
using Newtonsoft.Json;
using VantelGames.Advertisements.Mediation;
using VantelGames.Utils;
using RC = GrendalSDK.RemoteConfig;

namespace VantelGames.Advertisements;

/// <summary>Interstitial requests, the mediation SDK's interstitial callbacks, retries, readiness and the show.</summary>
public partial class VTAdvertisementManager
{
    /// <summary>
    /// Left null or empty, it keeps the first request away from the header bid, and the load goes
    /// straight to LoadInterstitialUnit.
    /// </summary>
    private string? _headerBiddingInterstitialSlotId;

    /// <summary>
    /// Null off the post-bid chain, which the ApplyPostbidIlrd helpers take as nothing to add, so
    /// callers can pass it without testing the mode.
    /// </summary>
    private PostBidAdUnitManager? InterLadder => IsInterstitialPostBidActive ? _interstitialPostBidManager : null;

    /// <summary>
    /// Reads interstitialCycleId at the moment of the call, so the id depends on whether a request
    /// for the top unit has already run.
    /// </summary>
    private Ilrd InterstitialRecord(MediationAdInfo info, bool ecpmForm) => Ilrd.CreateIlrd(info, InterstitialFormat, interstitialCycleId, ecpmForm);

    /// <summary>
    /// Settles which unit to load and whether a new cycle begins. The cycle id goes up when the top
    /// of the chain or ladder is asked for by its own id, so units 0, 1 and 2 requested in turn
    /// share one number. Ends without a request when no unit id can be found.
    /// </summary>
    private void RequestInterstitial(string? unitId)
    {
        GrendalLog.Log(EventsTag, "RequestInterstitial: " + unitId);
        string? target = unitId;
        if (IsInterstitialPostBidActive)
        {
            var unit = _interstitialPostBidManager!.GetUnit(unitId);
            if (unit != null)
            {
                target = unit.Id;
                if (unit.Index == 0) interstitialCycleId++;
            }
            else
            {
                // A null id, or one the chain does not hold, falls back to the first unit; this
                // path leaves the cycle id as it is.
                var first = _interstitialPostBidManager.GetFirstUnit();
                if (first == null) return;
                target = first.Id;
            }
        }
        else if (!string.IsNullOrEmpty(unitId) && unitId == _interstitialHighAdUnit) interstitialCycleId++;
        if (string.IsNullOrEmpty(target)) return;

        // The cycle id is passed by value after any increase above, while the first-request flag
        // goes by ref so that ReportAndLoad can clear it.
        ReportAndLoad(target, InterstitialFormat, interstitialCycleId, InterLadder, "OnInterstitialRequested",
            () => _vantelInterstitialAd = VantelInterstitialAd.RefreshAd(),
            ref isFirstVideoInterstitialRequest, _headerBiddingInterstitialSlotId, "Inter", _mediation.SetInterstitialLocalExtraParameter, LoadInterstitialUnit);
    }

    /// <summary>
    /// A full-screen request's report and load, alike for both formats: the request event, a fresh placement
    /// record, and the load, which the format's first request sends through the header bid when it has a slot.
    /// </summary>
    private void ReportAndLoad(string unitId, string format, int cycleId, PostBidAdUnitManager? ladder, string requestedEvent, Action refreshRecord,
        ref bool firstRequest, string? headerBidSlotId, string headerBidLabel, Action<string, string, object> setLocal, Action<string> load)
    {
        var record = Ilrd.CreateIlrd(unitId, format, cycleId);
        // With a null multiplier the record takes the unit's current floor multiplier, since
        // nothing has loaded yet.
        ApplyPostbidIlrdByAdUnitId(record, ladder, unitId, null, true);
        SendAdEvent(requestedEvent, record);
        _halvrenPublishingAdapter?.LogAdLoadEvent(unitId);
        refreshRecord();

        // The flag is cleared on this path alone, so without a slot id it stays set, and the first
        // request made once there is one takes the header bid.
        if (firstRequest && !string.IsNullOrEmpty(headerBidSlotId))
        {
            firstRequest = false;
            LoadAfterHeaderBid(_headerBidding.RequestVideo, headerBidSlotId, 320, 480, headerBidLabel, unitId, setLocal, load);
            return;
        }
        load(unitId);
    }

    /// <summary>
    /// On the post-bid chain the load goes through the ladder, which is handed the mediation call
    /// as a delegate and whose OnApplyFloorPrice hook sends the floor to mediation.
    /// </summary>
    private void LoadInterstitialUnit(string id)
    {
        if (IsInterstitialPostBidActive) _interstitialPostBidManager!.LoadWithEcpmFloor(id, _mediation.LoadInterstitial);
        else _mediation.LoadInterstitial(id);
    }

    /// <summary>
    /// Marks the unit as loaded, then moves the chain on. With three post-bid units, loading 0
    /// requests 1, loading 1 requests 2, and loading 2 finds no next unit, so the interstitial is
    /// declared ready and the cycle reset. A disabled next unit or a served pending show ends the
    /// walk early.
    /// </summary>
    private void OnInterstitialLoadedEvent(string unitId, MediationAdInfo info)
    {
        GrendalLog.Log(EventsTag, "OnInterstitialLoadedEvent: " + info);
        // Revenue is for one impression and eCPM for a thousand, so 0.012 becomes 12.
        _loadedEcpmByAdUnit[unitId] = info.Revenue * 1000.0;
        double? loadMultiplier = null;
        if (IsInterstitialPostBidActive)
        {
            var ladder = _interstitialPostBidManager!;
            SetFlag(_interstitialAdUnitIdStatus, unitId, true);
            // Runs before the chain moves on: if a failed show was waiting for this very unit, it
            // is shown now and no next unit is requested.
            bool servedPending = ServePendingShow(ref _pendingInterstitialShowAfterFail, ref _pendingShowInterstitialAdUnitId, unitId, "Interstitial", ShowInterstitialAd);
            var unit = ladder.GetUnit(unitId);
            if (unit != null)
            {
                loadMultiplier = NoteLoadedEcpm(ladder, unit, info.Revenue * 1000.0, "");
                if (servedPending) _isInterstitialReady = true;
                else
                {
                    var next = ladder.GetNextUnit(unit);
                    if (next == null)
                    {
                        _isInterstitialReady = true;
                        ladder.ResetCycle();
                    }
                    else if (ladder.IsUnitDisabledDueToConsecutiveFails(next))
                    {
                        GrendalLog.Log(PostBidTag, string.Format(CultureInfo.InvariantCulture, "Loaded unit[{0}] {1}. Next unit[{2}] {3} disabled (consecutive fails). Not requesting", unit.Index, unit.Id, next.Index, next.Id));
                        // A disabled next unit ends the chain just as running out of units does;
                        // otherwise the ready state would wait on a request that is not made.
                        _isInterstitialReady = true;
                        ladder.ResetCycle();
                    }
                    else
                    {
                        GrendalLog.Log(PostBidTag, string.Format(CultureInfo.InvariantCulture, "Loaded unit[{0}] {1}. Requesting next unit[{2}] {3}", unit.Index, unit.Id, next.Index, next.Id));
                        // _isInterstitialReady is left alone while the chain is still running; on
                        // the post-bid path IsInterstitialReady asks the ladder for a ready unit
                        // and does not read this field.
                        RequestInterstitial(next.Id);
                    }
                }
            }
        }
        else if (unitId == _interstitialAdUnit) _isInterstitialReady = true;
        else
        {
            GrendalLog.Log(LadderTag, "OnInterstitialLoadedEvent ad unit id : " + unitId);
            SetFlag(_interstitialAdUnitIdStatus, unitId, true);
            // Here only a request for the high rung raises the cycle id, so the mid and normal
            // requests made from this point stay in its cycle.
            RequestRungBelow("OnInterstitialLoadedEvent", unitId, _interstitialHighAdUnit, _interstitialMidAdUnit, _interstitialNormalAdUnit, RequestInterstitial);
        }
        interstitialRequestTimerIndex = 0;

        var record = InterstitialRecord(info, true);
        ApplyPostbidIlrdByAdUnitId(record, InterLadder, unitId, loadMultiplier, true);
        SendAdEvent("OnInterstitialLoadedEvent", record);
        _halvrenPublishingAdapter?.LogAdLoadedEvent(_vantelInterstitialAd.adUuid, info.CreativeIdentifier, info.LatencyMillis);
        _halvrenPublishingAdapter?.LogAdLoadedDetailsEvent(info.AdUnitIdentifier, _vantelInterstitialAd.adUuid, info.NetworkName, HBAdFormat.Interstitial, info.Revenue);
        _vantelInterstitialAd = _vantelInterstitialAd.VideoAdReady(record);
        OnVantelAdsInterstitialLoadedEvent?.Invoke(info.NetworkName);
        StartSoundReset();
    }

    /// <summary>
    /// Passes null for the plain unit, which RetryRung reads as asking the plain unit again. Other
    /// ids lose their loaded flag and are passed on, so that the retry can choose by the unit that
    /// failed.
    /// </summary>
    private void OnInterstitialFailedEvent(string unitId, MediationErrorInfo error)
    {
        GrendalLog.Log(EventsTag, "OnInterstitialFailedEvent: " + error);
        if (unitId == _interstitialAdUnit && !IsInterstitialPostBidActive)
        {
            _isInterstitialReady = false;
            StartCoroutine(RequestInterstitialAgain(null));
        }
        else
        {
            GrendalLog.Log(LadderTag, "OnInterstitialFailedEvent ad unit id : " + unitId);
            SetFlag(_interstitialAdUnitIdStatus, unitId, false);
            StartCoroutine(RequestInterstitialAgain(unitId));
        }
        _vantelInterstitialAd = _vantelInterstitialAd.VideoFailedToLoad();
        var record = Ilrd.CreateError(error, unitId, InterstitialFormat, interstitialCycleId);
        ApplyPostbidIlrdLoadFailed(record, InterLadder, unitId);
        SendAdEvent("OnInterstitialFailedEvent", record);
        _halvrenPublishingAdapter?.LogAdLoadFailedEvent(_vantelInterstitialAd.adUuid, error.LatencyMillis, error.CodeName, error.Message);
        OnVantelAdsInterstitialFailedEvent?.Invoke(new LegacyMediationError { code = error.MediatedNetworkErrorCode, description = error.Message });
    }

    /// <summary>
    /// The mode and the unit are looked up after the wait, inside the retry, so a change to either
    /// in the meantime is respected.
    /// </summary>
    private IEnumerator RequestInterstitialAgain(string? unitId) => RetryAfterWait(() => NextRetryWait(ref interstitialRequestTimerIndex), () =>
    {
        if (IsInterstitialPostBidActive) RetryChainUnit(InterstitialChain, unitId);
        else RequestInterstitial(RetryRung(unitId, _interstitialAdUnit, _interstitialHighAdUnit, _interstitialMidAdUnit, _interstitialNormalAdUnit));
    });

    /// <summary>A failed load asks again after the retry wait (once the manager is set up).</summary>
    private IEnumerator RetryAfterWait(Func<float> nextWait, Action retry)
    {
        // Without timers the coroutine ends here and the failed load is not asked for again.
        if (timers == null)
        {
            Log.Error("VTAdvertisementManager has not been initialized!");
            yield break;
        }
        // Real time is used, so the wait runs on even while the game's time scale is zero.
        yield return new WaitForSecondsRealtime(nextWait());
        retry();
    }

    /// <summary>A show that failed for want of a loaded unit goes ahead once that unit loads.</summary>
    private static bool ServePendingShow(ref bool pending, ref string? pendingUnitId, string unitId, string format, Action<string> show)
    {
        // A load of any other unit leaves the pending show waiting. Both fields are cleared before
        // show runs, because a show that fails can book a new pending unit, which clearing
        // afterwards would wipe out.
        if (!pending || pendingUnitId != unitId) return false;
        pending = false;
        pendingUnitId = null;
        GrendalLog.Log(PostBidTag, format + " pending show: unit " + unitId + " loaded. Showing now");
        show(unitId);
        return true;
    }

    /// <summary>A post-bid unit's load: its eCPM noted (a drop below the unit before it logged) and its floor multiplier.</summary>
    private static double? NoteLoadedEcpm(PostBidAdUnitManager ladder, PostBidAdUnitState unit, double ecpm, string logLead)
    {
        // Read before UpdateLastEcpm, so the event reports the multiplier as it stood when the
        // load came in.
        var multiplier = LoadMultiplier(unit);
        var prev = ladder.GetPreviousUnit(unit);
        // A drop is only logged: the new eCPM is stored all the same and becomes the previousEcpm
        // in the next unit's records.
        if (!ladder.IsEcpmValid(unit, ecpm) && prev != null)
            GrendalLog.Log(PostBidTag, logLead + string.Format(CultureInfo.InvariantCulture, "eCPM dropped. unit[{0}] {1:F2} <= prev {2:F2}", unit.Index, ecpm, prev.LastECPM));
        ladder.UpdateLastEcpm(unit, ecpm);
        return multiplier;
    }

    /// <summary>Off the post-bid chain, a loaded rung of the ladder asks for the one below it.</summary>
    private static void RequestRungBelow(string loadedEvent, string unitId, string? high, string? mid, string? normal, Action<string?> request)
    {
        // An id that is neither high nor mid, such as the normal rung, asks for nothing, which
        // ends the walk.
        if (unitId == high)
        {
            GrendalLog.Log(LadderTag, loadedEvent + " high.. request mid");
            request(mid);
        }
        else if (unitId == mid)
        {
            GrendalLog.Log(LadderTag, loadedEvent + " mid.. request norm");
            request(normal);
        }
    }

    /// <summary>
    /// Which unit a failed load asks again, off the post-bid chain: the plain unit for the plain unit, the next rung
    /// down the ladder for high and mid, and the top rung for the rest.
    /// </summary>
    private static string? RetryRung(string? failed, string? plain, string? high, string? mid, string? normal)
    {
        // Tested first, so that a null high or mid id cannot match the null that stands for the
        // plain unit. Otherwise high leads to mid, mid to normal, and normal back to high, where
        // RequestInterstitial starts a new cycle.
        if (failed == null) return plain;
        if (failed == high) return mid;
        if (failed == mid) return normal;
        return high;
    }

    /// <summary>
    /// The two fields only mean something as a pair, since ServePendingShow needs both the flag and
    /// a matching id.
    /// </summary>
    private void ClearPendingInterstitialShow()
    {
        _pendingInterstitialShowAfterFail = false;
        _pendingShowInterstitialAdUnitId = null;
    }

    /// <summary>
    /// Besides answering, each call goes through ReportInterstitialShowCall, so using this as a
    /// casual check adds to the show-call events or to their suppressed count.
    /// </summary>
    public bool IsInterstitialReady()
    {
        if (IsInterstitialPostBidActive)
        {
            // Uses the same order of choice as ShowInterstitial, so the unit reported is the one a
            // show would take if nothing changes in between.
            var unit = _interstitialPostBidManager!.GetHighestPriorityReadyUnit(InterstitialReady) ?? _interstitialPostBidManager.GetAnyReadyUnit(InterstitialReady);
            ReportInterstitialShowCall(unit?.Id ?? "", unit != null);
            return unit != null;
        }
        if (IsInterstitialLadder)
        {
            // The first rung flagged as loaded, in the order high, mid, normal, is the sole
            // candidate, and InterstitialReady must confirm it as well.
            string? flagged = new[] { _interstitialHighAdUnit, _interstitialMidAdUnit, _interstitialNormalAdUnit }.FirstOrDefault(id => Flag(_interstitialAdUnitIdStatus, id));
            bool ready = flagged != null && InterstitialReady(flagged);
            ReportInterstitialShowCall(flagged ?? "", ready);
            return ready;
        }
        ReportInterstitialShowCall(_interstitialAdUnit ?? "", _isInterstitialReady);
        return _isInterstitialReady;
    }

    /// <summary>
    /// Holds back repeats of the same answer for the same unit. With the default of 5 seconds,
    /// unchanged calls at 0, 1, 2 and 6 seconds send the first, count the next two, and send the
    /// last with suppressedCalls at 2. A change of unit or answer is sent at once, and a setting of
    /// zero or less turns the limit off.
    /// </summary>
    private void ReportInterstitialShowCall(string adUnitId, bool isReady)
    {
        int throttle = RC.GetInstance().GetInt("corvix_interstitial_show_call_event_throttle_seconds", 5);
        if (_hasReportedShowCall && isReady == _lastShowCallIsReady && adUnitId == _lastShowCallAdUnitId && throttle > 0 && Now - _lastShowCallEventAt < throttle)
        {
            // _lastShowCallEventAt is not moved here: the window runs from the last event sent, so
            // steady polling cannot put off the next one for ever.
            _suppressedShowCallCount++;
            return;
        }
        var record = new Ilrd { adUnitId = adUnitId, isReadyToShow = isReady, cycleId = interstitialCycleId };
        if (_suppressedShowCallCount > 0) record.suppressedCalls = _suppressedShowCallCount;
        ApplyRecentEcpms(record);
        Grendal.AdEventV2("OnInterstitialUserShowCall", JsonConvert.SerializeObject(record));
        _hasReportedShowCall = true;
        _lastShowCallIsReady = isReady;
        _lastShowCallAdUnitId = adUnitId;
        _lastShowCallEventAt = Now;
        _suppressedShowCallCount = 0;
    }

    /// <summary>
    /// Picks a unit for the current mode and hands it to ShowInterstitialAd. Nothing is shown when
    /// the post-bid chain has no ready unit or the chosen id is empty.
    /// </summary>
    public void ShowInterstitial(VantelInterstitialAd.InterstitialAdSource source)
    {
        _vantelInterstitialAd = _vantelInterstitialAd.ShowCalled(source);
        // Starting point of the dismissed event's displayDuration, which therefore counts from the
        // show request and not from the shown callback.
        _interstitialShowRequestedAt = Clock.UtcNow;
        // Drops the trace of an earlier replacement; if it stayed, IsAfterReplacementCallback
        // would credit this interstitial to it whenever the same unit is shown.
        if (!_isRewardedReplacementInFlight) _activeReplacementImpression = null;
        string? unit;
        if (IsInterstitialPostBidActive)
        {
            var state = _interstitialPostBidManager!.GetHighestPriorityReadyUnit(InterstitialReady) ?? _interstitialPostBidManager.GetAnyReadyUnit(InterstitialReady);
            if (state == null) return;
            GrendalLog.Log(PostBidTag, "showInterstitial, unit[" + state.Index.ToString(CultureInfo.InvariantCulture) + "]");
            unit = state.Id;
        }
        else if (IsInterstitialLadder)
        {
            // Goes by the status flags alone: normal is chosen when neither higher rung is
            // flagged, whatever its own flag says.
            if (Flag(_interstitialAdUnitIdStatus, _interstitialHighAdUnit)) { GrendalLog.Log(LadderTag, "showInterstitial, high"); unit = _interstitialHighAdUnit; }
            else if (Flag(_interstitialAdUnitIdStatus, _interstitialMidAdUnit)) { GrendalLog.Log(LadderTag, "showInterstitial, mid"); unit = _interstitialMidAdUnit; }
            else { GrendalLog.Log(LadderTag, "showInterstitial, normal"); unit = _interstitialNormalAdUnit; }
        }
        else unit = _interstitialAdUnit;
        if (!string.IsNullOrEmpty(unit)) ShowInterstitialAd(unit);
    }

    /// <summary>
    /// The revenue parameters are stored before the show call, because the failed-to-show callback
    /// removes them under the same unit id.
    /// </summary>
    private void ShowInterstitialAd(string unitId)
    {
        _adRevenueParameters[unitId] = CreateAdRevenueParameters(unitId, InterstitialFormat);
        _mediation.ShowInterstitial(unitId);
    }

    /// <summary>
    /// Matches the callback against the unit last asked to stand in for the rewarded ad, so a
    /// fallback to another unit has to update _replacementRequestedUnitId.
    /// </summary>
    private bool IsReplacementCallback(string unitId) => _isRewardedReplacementInFlight && unitId == _replacementRequestedUnitId;
    /// <summary>
    /// Catches callbacks that come when the in-flight test no longer holds but the replacement
    /// impression is still kept. The first condition makes the two cases exclusive.
    /// </summary>
    private bool IsAfterReplacementCallback(string unitId) => !IsReplacementCallback(unitId) && _activeReplacementImpression != null && _activeReplacementImpression.adUnitId == unitId;

    /// <summary>
    /// The reason is read from _activeReplacementImpression, so this has to run before that field
    /// is cleared, or the reason is null.
    /// </summary>
    private void MarkReplacement(Ilrd record)
    {
        record.isRewardedReplacement = true;
        record.replacementReason = _activeReplacementImpression?.reason;
    }

    /// <summary>
    /// Takes back the unit's ready state, since the loaded ad is now used up, then reports the
    /// impression. Which listeners hear of it depends on whether the ad stands in for a rewarded
    /// one.
    /// </summary>
    private void OnInterstitialShownEvent(string unitId, MediationAdInfo info)
    {
        GrendalLog.Log(EventsTag, "OnInterstitialShownEvent: " + info);
        if (unitId == _interstitialAdUnit && !IsInterstitialPostBidActive) _isInterstitialReady = false;
        else
        {
            GrendalLog.Log(LadderTag, "OnInterstitialShownEvent ad unit id : " + unitId);
            SetFlag(_interstitialAdUnitIdStatus, unitId, false);
        }
        _vantelInterstitialAd = _vantelInterstitialAd.VideoShown();
        if (IsInterstitialPostBidActive) _interstitialPostBidManager!.SetCycleStartUnit(unitId);
        bool a = IsReplacementCallback(unitId);
        bool b = IsAfterReplacementCallback(unitId);
        TrackShownEcpm(_recentShownInterstitialEcpms, info.Revenue * 1000.0);
        var record = InterstitialRecord(info, true);
        ApplyPostbidIlrdByAdUnitId(record, InterLadder, unitId, GetPostbidShownFloorMultiplier(InterLadder, unitId), false);
        if (a || b) MarkReplacement(record);
        SendAdEvent("OnInterstitialShownEvent", record);
        // A replacement is announced as a rewarded video and leaves the interstitial time and
        // level marks alone. Only an ordinary interstitial, in the last branch, moves those marks
        // and lets go of the replacement impression.
        if (a)
        {
            _isRewardAvailable = false;
            _vantelRewardedAd = _vantelRewardedAd.VideoShown(record);
            OnVantelAdsRewardedVideoShownEvent?.Invoke();
        }
        else if (b) OnVantelAdsRewardedVideoShownEvent?.Invoke();
        else
        {
            _activeReplacementImpression = null;
            _lastTimeAdDisplayed = Now;
            _addedValue = 0;
            _lastLevelAdDisplayed = CurrentLevel;
            OnVantelAdsInterstitialShownEvent?.Invoke();
        }
    }

    /// <summary>
    /// A click on a replacement reaches listeners as a rewarded click, both while it is in flight
    /// and afterwards; the event itself keeps its interstitial name and carries the replacement
    /// mark.
    /// </summary>
    private void OnInterstitialClickedEvent(string unitId, MediationAdInfo info)
    {
        bool replacement = IsReplacementCallback(unitId) || IsAfterReplacementCallback(unitId);
        var record = InterstitialRecord(info, false);
        if (replacement) MarkReplacement(record);
        SendAdEvent("OnInterstitialClickedEvent", record);
        _halvrenPublishingAdapter?.LogAdClickEvent(_vantelInterstitialAd.adUuid, info.CreativeIdentifier, info.LatencyMillis);
        if (replacement) OnVantelAdsRewardedVideoClickedEvent?.Invoke();
        else OnVantelAdsInterstitialClickedEvent?.Invoke();
    }

    private void OnInterstitialDismissedEvent(string unitId, MediationAdInfo info)
    {
        GrendalLog.Log(EventsTag, "OnInterstitialDismissedEvent: " + info);
        if (IsInterstitialPostBidActive)
        {
            var ladder = _interstitialPostBidManager!;
            ladder.SetCycleStartUnit(unitId);
            SetFlag(_interstitialAdUnitIdStatus, unitId, false);
            var first = ladder.GetFirstUnit();
            // Requests just the first unit that is not ready, because its loaded callback carries
            // the chain on. With units 0 and 2 ready and 1 used up, unit 1 is requested; with the
            // whole chain ready, nothing is.
            for (var u = first; u != null; u = ladder.GetNextUnit(u))
            {
                if (InterstitialReady(u.Id)) continue;
                GrendalLog.Log(PostBidTag, "Interstitial dismissed. Requesting unit[" + u.Index.ToString(CultureInfo.InvariantCulture) + "]");
                RequestInterstitial(u.Id);
                break;
            }
        }
        else if (unitId == _interstitialAdUnit)
        {
            _isInterstitialReady = false;
            RequestInterstitial(_interstitialAdUnit);
        }
        else
        {
            GrendalLog.Log(LadderTag, "OnInterstitialDismissedEvent ad unit id : " + unitId);
            SetFlag(_interstitialAdUnitIdStatus, unitId, false);
            // Whichever rung was shown, the ladder starts again from the top.
            RequestInterstitial(_interstitialHighAdUnit);
        }

        // An in-flight replacement is left to CloseReplacement, so the interstitial dismissed
        // event and its listeners are not reached from here.
        if (IsReplacementCallback(unitId)) CloseReplacement(info);
        else
        {
            _vantelInterstitialAd = _vantelInterstitialAd.VideoClosed();
            var record = InterstitialRecord(info, false);
            record.displayDuration = MillisecondsSince(_interstitialShowRequestedAt);
            // Cleared once used, so that a later dismissal cannot measure its duration from this
            // show.
            _interstitialShowRequestedAt = null;
            SendAdEvent("OnInterstitialDismissedEvent", record);
            OnVantelAdsInterstitialDismissedEvent?.Invoke();
            VantelEventUtils.GetInstance().SendInterstitialEvents();
        }
        StartSoundReset();
    }

    /// <summary>
    /// Tries to rescue the show before reporting the failure. On the post-bid chain a ready earlier
    /// unit is shown instead; failing that, a unit is requested and its show left pending. The
    /// ladder and the plain unit only request again.
    /// </summary>
    private void OnInterstitialFailedToShowEvent(string unitId, MediationErrorInfo error, MediationAdInfo info)
    {
        // Entries are keyed by unit id, so when another full-screen ad is already showing,
        // removing this one could drop the entry of the ad on screen.
        if (error.Code != MediationErrorInfo.FullscreenAdAlreadyShowing) _adRevenueParameters.TryRemove(unitId, out _);
        GrendalLog.Log(EventsTag, "OnInterstitialFailedToShowEvent: " + error);
        bool r = IsReplacementCallback(unitId);
        if (IsInterstitialPostBidActive)
        {
            var ladder = _interstitialPostBidManager!;
            SetFlag(_interstitialAdUnitIdStatus, unitId, false);
            _isInterstitialReady = false;
            var failed = ladder.GetUnit(unitId);
            bool fellBack = false;
            // Walks back towards the start of the chain. If unit 2 fails, 1 is not ready and 0 is,
            // unit 0 is shown.
            for (var p = ladder.GetPreviousUnit(failed); p != null; p = ladder.GetPreviousUnit(p))
            {
                if (!InterstitialReady(p.Id)) continue;
                if (r && !IsInterstitialUnitEligibleForReplacement(p.Id))
                {
                    GrendalLog.Log("RW-REPLACEMENT", "Fallback unit[" + p.Index.ToString(CultureInfo.InvariantCulture) + "] not eligible for replacement. Stopping chain");
                    // Nothing has been shown here: the flag only skips the pending show and
                    // request below, so that the replacement goes on to the rewarded fallback.
                    fellBack = true;
                    break;
                }
                GrendalLog.Log(PostBidTag, string.Format(CultureInfo.InvariantCulture, "Interstitial show fail for unit[{0}]. Fallback to unit[{1}]", failed?.Index ?? -1, p.Index));
                if (r)
                {
                    // Both ids must follow the fallback unit, or its callbacks would not be
                    // recognised as belonging to the replacement.
                    _replacementRequestedUnitId = p.Id;
                    if (_activeReplacementImpression != null) _activeReplacementImpression.adUnitId = p.Id;
                }
                ShowInterstitialAd(p.Id);
                // Leaves before the failure event and the clean-up below, which therefore run only
                // when no earlier unit takes over.
                return;
            }
            if (!fellBack)
            {
                PostBidAdUnitState? notReady = null;
                for (var u = ladder.GetChainFirstUnit(); u != null; u = ladder.GetNextUnit(u))
                    if (!InterstitialReady(u.Id)) { notReady = u; break; }
                if (notReady != null)
                {
                    // Booked before the request, so that the loaded callback finds the pair and
                    // shows the unit.
                    _pendingInterstitialShowAfterFail = true;
                    _pendingShowInterstitialAdUnitId = notReady.Id;
                    GrendalLog.Log(PostBidTag, "Interstitial show fail, no fallback. Requesting unit[" + notReady.Index.ToString(CultureInfo.InvariantCulture) + "]");
                    RequestInterstitial(notReady.Id);
                }
                else StartCoroutine(RequestInterstitialAgain(unitId));
            }
        }
        else if (unitId == _interstitialAdUnit)
        {
            _isInterstitialReady = false;
            RequestInterstitial(_interstitialAdUnit);
        }
        else
        {
            GrendalLog.Log(LadderTag, "OnInterstitialFailedToShowEvent ad unit id : " + unitId);
            SetFlag(_interstitialAdUnitIdStatus, unitId, false);
            RequestInterstitial(unitId == _interstitialHighAdUnit ? _interstitialMidAdUnit : _interstitialHighAdUnit);
        }

        if (!r) _vantelInterstitialAd = _vantelInterstitialAd.VideoFailedToPlay();
        var record = Ilrd.CreateError(error, unitId, InterstitialFormat, interstitialCycleId);
        // Comes before the replacement state is cleared below, as it still needs the reason.
        if (r) MarkReplacement(record);
        SendAdEvent("OnInterstitialFailedToShowEvent", record);
        _halvrenPublishingAdapter?.LogAdFailedEvent(_vantelInterstitialAd.adUuid, info.CreativeIdentifier, info.LatencyMillis, error.CodeName, error.Message);
        if (r)
        {
            _isRewardedReplacementInFlight = false;
            _replacementRequestedUnitId = null;
            _activeReplacementImpression = null;
            // The chain search above may have booked a pending interstitial; it is dropped so that
            // it does not appear on top of the rewarded fallback that follows.
            ClearPendingInterstitialShow();
            FallbackToRewardedAfterReplacementFailure();
        }
        else
        {
            _interstitialShowRequestedAt = null;
            OnVantelAdsInterstitialAdShowFailedEvent?.Invoke();
        }
    }
}
