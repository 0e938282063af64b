using System.Globalization;
using GrendalSDK;
using VantelGames.Utils;

namespace VantelGames.Advertisements;

/// <summary>The retry of a post-bid chain unit after its wait, shared by the interstitial and the rewarded chain.</summary>
public partial class VTAdvertisementManager
{
    /// <summary>What the retry of one format's chain needs: its ladder, flags, readiness, request, show and pending show.</summary>
    private sealed class ChainFormat
    {
        public string Kind = "";          // "" or "rewarded ", as the format's log lines read
        public string ShowNowEnd = "";    // the interstitial's line ends with a full stop, the rewarded one does not
        public bool RequestFirstOnlyWhenNotReady;
        public PostBidAdUnitManager Ladder = null!;
        public Dictionary<string, bool> Status = null!;
        public Func<string?, bool> IsReady = null!;
        public Action<string?> Request = null!;
        public Action<string> Show = null!;
        public Func<bool> HasPendingShow = null!;
        public Action<string> MovePendingShow = null!;
        public Action ClearPendingShow = null!;
    }

    private ChainFormat InterstitialChain => new()
    {
        ShowNowEnd = ".", Ladder = _interstitialPostBidManager!, Status = _interstitialAdUnitIdStatus, IsReady = InterstitialReady,
        Request = RequestInterstitial, Show = ShowInterstitialAd, HasPendingShow = () => _pendingInterstitialShowAfterFail,
        MovePendingShow = id => _pendingShowInterstitialAdUnitId = id, ClearPendingShow = ClearPendingInterstitialShow,
    };

    private ChainFormat RewardedChain => new()
    {
        Kind = "rewarded ", RequestFirstOnlyWhenNotReady = true, Ladder = _rewardedPostBidManager!, Status = _rewardedAdUnitIdStatus,
        IsReady = RewardedReady, Request = RequestRewardedAd, Show = ShowRewardedAd, HasPendingShow = () => _pendingRewardedShowAfterFail,
        MovePendingShow = id => _pendingShowRewardedAdUnitId = id, ClearPendingShow = ClearPendingRewardedShow,
    };

    /// <summary>
    /// After a failed load's wait: the same unit again while its retries last, else the unit is given up for this
    /// cycle and the chain falls back to the unit below it (showing it at once when a show is pending).
    /// </summary>
    private static void RetryChainUnit(ChainFormat f, string? unitId)
    {
        var ladder = f.Ladder;
        var unit = ladder.GetUnit(unitId);
        if (unit == null)
        {
            var first = ladder.GetFirstUnit();
            if (first != null && !(f.RequestFirstOnlyWhenNotReady && f.IsReady(first.Id))) f.Request(first.Id);
            return;
        }
        if (ladder.HasRetryAttemptsLeft(unit))
        {
            GrendalLog.Log(PostBidTag, string.Format(CultureInfo.InvariantCulture, "Retrying {0}unit [{1}] {2} (retry={3})", f.Kind, unit.Index, unit.Id, unit.RetryAttempts));
            f.Request(unit.Id);
            return;
        }
        ladder.ResetEcpm(unit);
        SetFlag(f.Status, unit.Id, false);
        ladder.AddConsecutiveFailCycle(unit);
        var prev = ladder.GetPreviousUnit(unit);
        if (prev == null)
        {
            var first = ladder.GetFirstUnit();
            if (first != null && !f.IsReady(first.Id))
            {
                GrendalLog.Log(PostBidTag, "Retry failed for first " + f.Kind + "unit. Restart chain from first unit");
                if (f.HasPendingShow()) f.MovePendingShow(first.Id);
                f.Request(first.Id);
            }
            else if (first != null && f.HasPendingShow())
            {
                GrendalLog.Log(PostBidTag, "First unit ready. Showing now");
                f.ClearPendingShow();
                f.Show(first.Id);
            }
        }
        else if (f.IsReady(prev.Id))
        {
            if (f.HasPendingShow())
            {
                GrendalLog.Log(PostBidTag, string.Format(CultureInfo.InvariantCulture, "Retry failed for {0}unit[{1}]. Previous unit[{2}] ready. Showing now{3}", f.Kind, unit.Index, prev.Index, f.ShowNowEnd));
                f.ClearPendingShow();
                f.Show(prev.Id);
            }
            else GrendalLog.Log(PostBidTag, string.Format(CultureInfo.InvariantCulture, "Retry failed for {0}unit[{1}]. Previous unit already ready; no request", f.Kind, unit.Index));
        }
        else
        {
            GrendalLog.Log(PostBidTag, string.Format(CultureInfo.InvariantCulture, "Retry failed for {0}unit[{1}]. Requesting previous unit[{2}] (not ready)", f.Kind, unit.Index, prev.Index));
            if (f.HasPendingShow()) f.MovePendingShow(prev.Id);
            f.Request(prev.Id);
        }
        ladder.ResetCycle();
    }
}
