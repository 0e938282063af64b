/*
 * Builds the post-bid chains for interstitial and rewarded ads and fills the post-bid fields of
 * event records. InitializePostBidFlow resolves each config section, CreatePostBidManager filters
 * and orders its units, and MakeState turns them into the states that a PostBidAdUnitManager works
 * on. The Apply and TryApply helpers later look a unit up in that ladder and copy its name, floor
 * multiplier and floor eCPM onto a record. With a null ladder they leave the record untouched.
 */
using System.Globalization;
using GrendalSDK;
using VantelGames.Utils;

namespace VantelGames.Advertisements;

/// <summary>Turning the post-bid sections into ladders, and the post-bid facts every ad event carries.</summary>
public partial class VTAdvertisementManager
{
    private const string PostBidTag = PostBidAdUnitManager.Tag;

    /// <summary>
    /// The tuple order matters: the three ids are handed to TryFromAdChain by position.
    /// </summary>
    private (string, string, string) GetPostBidInterstitialSdkAdUnitIds() => (_ids.postbid_interstitial_a, _ids.postbid_interstitial_b, _ids.postbid_interstitial_c);
    private (string, string, string) GetPostBidRewardedSdkAdUnitIds() => (_ids.postbid_rewarded_a, _ids.postbid_rewarded_b, _ids.postbid_rewarded_c);

    /// <summary>
    /// The two formats are set up independently, so a section that does not resolve leaves that
    /// format's config and manager as they were. A null config changes nothing.
    /// </summary>
    private void InitializePostBidFlow(AdConfig? adConfig)
    {
        if (adConfig == null) return;
        var (ia, ib, ic) = GetPostBidInterstitialSdkAdUnitIds();
        if (PostbidResolvedChain.TryFromAdChain(adConfig.postbid_interstitial, ia, ib, ic, "postbid_interstitial", out var interChain))
        {
            (_interstitialPostBidConfig, _interstitialPostBidManager) = CreatePostBidManager(interChain, false);
            // The hook is how the ladder's floor price reaches the mediation SDK as an extra
            // parameter, so it is attached straight after creation, ahead of any load.
            if (_interstitialPostBidManager != null)
                _interstitialPostBidManager.OnApplyFloorPrice = (id, key, value) =>
                {
                    _mediation.SetInterstitialExtraParameter(id, key, value);
                    GrendalLog.Log(PostBidTag, "Applied interstitial eCPM floor: unit " + id + " : " + value + "$");
                };
        }
        var (ra, rb, rcId) = GetPostBidRewardedSdkAdUnitIds();
        if (PostbidResolvedChain.TryFromAdChain(adConfig.postbid_rewarded, ra, rb, rcId, "postbid_rewarded", out var rwChain))
        {
            (_rewardedPostBidConfig, _rewardedPostBidManager) = CreatePostBidManager(rwChain, true);
            if (_rewardedPostBidManager != null)
                _rewardedPostBidManager.OnApplyFloorPrice = (id, key, value) =>
                {
                    _mediation.SetRewardedAdExtraParameter(id, key, value);
                    GrendalLog.Log(PostBidTag, "Applied rewarded eCPM floor: unit " + id + " : " + value + "$");
                };
        }
    }

    /// <summary>
    /// Returns the switched-off config with a null manager when the chain is missing, disabled or
    /// has no usable unit, so callers need to test the manager before using it.
    /// </summary>
    internal static (PostBidConfig, PostBidAdUnitManager?) CreatePostBidManager(PostbidResolvedChain? chain, bool isRewarded)
    {
        var off = new PostBidConfig(false, new List<PostBidAdUnitState>(), false, false, false);
        if (chain == null || !chain.Enabled) return (off, null);
        // Units are filtered before they are numbered, so indexes run from 0 without gaps. Equal
        // Order values keep their configured sequence: A, B and C with orders 2, 1, 1 become B, C,
        // A at indexes 0, 1 and 2.
        var ordered = chain.Units.Where(u => u.Enabled && !string.IsNullOrEmpty(GetPostBidAdUnitId(u)))
            .Select((u, i) => (u, i)).OrderBy(p => p.u.Order).ThenBy(p => p.i).Select(p => p.u).ToList();
        var states = new List<PostBidAdUnitState>();
        for (int i = 0; i < ordered.Count; i++) states.Add(MakeState(ordered[i], i, chain));
        if (states.Count == 0) return (off, null);
        var config = new PostBidConfig(true, states, chain.DisableUnitAfterConsecutiveFailCycles, chain.FailApplyNextCycle, chain.MidMultRetries);
        var manager = new PostBidAdUnitManager(config, new Dictionary<string, bool>(StringComparer.Ordinal));
        GrendalLog.Log(PostBidTag, string.Format(CultureInfo.InvariantCulture,
            "Floor units (persist_dynamic_multiplier={0}, fail_apply_next_cycle={1}, mid_mult_retries={2}): ",
            chain.PersistDynamicMultiplier ? "True" : "False", config.FailApplyNextCycle ? "True" : "False", config.MidMultRetries ? "True" : "False")
            + string.Join(", ", states.Select(Describe)));
        return (config, manager);
    }

    private static PostBidAdUnitState MakeState(PostbidResolvedUnit u, int i, PostbidResolvedChain chain)
    {
        double m = u.Multiplier < 0 ? 0 : u.Multiplier;
        // A negative MaxRetry means unlimited, 0 and 1 both give 1, and 3 stays 3. The limit on
        // failed cycles is 0 when the chain does not disable units; when it does, the first unit
        // is exempt through UnlimitedFailCycles and the rest use their configured number.
        var s = new PostBidAdUnitState
        {
            Id = u.AdUnitId, Index = i, IsActive = true,
            MaxRetryCount = u.MaxRetry < 0 ? PostBidAdUnitManager.UnlimitedRetries : u.MaxRetry <= 1 ? 1 : u.MaxRetry,
            MaxConsecutiveFailCycles = !chain.DisableUnitAfterConsecutiveFailCycles ? 0 : i == 0 ? PostBidAdUnitManager.UnlimitedFailCycles : u.MaxConsecutiveFailCycles,
            PostbidAdUnitName = u.PostbidAdUnitName, FloorMultiplier = m,
        };
        // The first unit is left out because a dynamic floor is a multiple of the previous unit's
        // eCPM, and it has no previous unit.
        if (i > 0 && PostBidAdUnitManager.IsDynamicMultiplierConfigValid(u.MinMultiplier, u.MaxMultiplier, u.StepUp, u.StepDown))
        {
            s.DynamicMultiplierEnabled = true;
            s.BaseMultiplier = m;
            (s.MinMultiplier, s.MaxMultiplier, s.StepUp, s.StepDown) = (u.MinMultiplier, u.MaxMultiplier, u.StepUp, u.StepDown);
            s.PersistDynamicMultiplier = chain.PersistDynamicMultiplier;
            double start = m;
            // The stored value is looked up by PostbidAdUnitName and not by Id, so renaming a unit
            // loses its saved multiplier.
            if (chain.PersistDynamicMultiplier && PostBidAdUnitManager.TryLoadPersistedFloorMultiplier(u.PostbidAdUnitName, u.MinMultiplier, u.MaxMultiplier, out double stored))
                start = stored;
            // The starting value is passed through the clamp whether it was configured or stored,
            // while BaseMultiplier keeps the configured one.
            s.FloorMultiplier = PostBidAdUnitManager.ClampFloorMultiplier(start, u.MinMultiplier, u.MaxMultiplier);
        }
        return s;
    }

    private static string Describe(PostBidAdUnitState s) => s.DynamicMultiplierEnabled
        ? string.Format(CultureInfo.InvariantCulture, "[{0}]{1}(dynamic base={2},min={3},max={4},stepUp={5},stepDown={6},maxRetry={7},maxConsecFail={8})",
            s.Index, s.Id, s.BaseMultiplier, s.MinMultiplier, s.MaxMultiplier, s.StepUp, s.StepDown, s.MaxRetryCount, s.MaxConsecutiveFailCycles)
        : string.Format(CultureInfo.InvariantCulture, "[{0}]{1}(mult={2},maxRetry={3},maxConsecFail={4})", s.Index, s.Id, s.FloorMultiplier, s.MaxRetryCount, s.MaxConsecutiveFailCycles);

    public static string GetPostBidAdUnitId(PostbidResolvedUnit? unit) => unit?.AdUnitId ?? "";

    /// <summary>
    /// The order is fixed: the floor eCPM is computed from the floorMultiplier that the first
    /// helper writes. That helper returns true only for a unit that was found, which is why unit!
    /// holds.
    /// </summary>
    internal static void ApplyPostbidIlrdByAdUnitId(Ilrd? record, PostBidAdUnitManager? ladder, string? adUnitId, double? multiplier, bool withFloorEcpm)
    {
        if (record == null || ladder == null || string.IsNullOrEmpty(adUnitId)) return;
        var unit = ladder.GetUnit(adUnitId);
        if (TryApplyPostbidIlrdFields(record, unit, multiplier) && withFloorEcpm) TryApplyPostbidFloorEcpmFields(record, ladder, unit!);
    }

    /// <summary>
    /// Adds the failure counts to the usual fields. No multiplier is passed in, so the unit's
    /// current one is used.
    /// </summary>
    internal static void ApplyPostbidIlrdLoadFailed(Ilrd? record, PostBidAdUnitManager? ladder, string? adUnitId)
    {
        if (record == null || ladder == null || string.IsNullOrEmpty(adUnitId)) return;
        var unit = ladder.GetUnit(adUnitId);
        if (!TryApplyPostbidIlrdFields(record, unit, null)) return;
        TryApplyPostbidFloorEcpmFields(record, ladder, unit!);
        record.consecutiveFailCycles = GetPostbidNextConsecutiveFailCycles(ladder, unit!);
        record.maxConsecutiveFailCycles = unit!.MaxConsecutiveFailCycles;
    }

    /// <summary>
    /// Returns false, with nothing written, for an unknown or unnamed unit. A unit with a fixed
    /// multiplier still returns true but gets only its name; a dynamic one also gets the given
    /// multiplier, or its own if above zero.
    /// </summary>
    internal static bool TryApplyPostbidIlrdFields(Ilrd record, PostBidAdUnitState? unit, double? multiplier)
    {
        if (unit == null || string.IsNullOrEmpty(unit.PostbidAdUnitName)) return false;
        record.adUnitName = unit.PostbidAdUnitName;
        if (PostBidAdUnitManager.IsDynamicMultiplierEnabled(unit))
            record.floorMultiplier = multiplier ?? (unit.FloorMultiplier > 0 ? unit.FloorMultiplier : null);
        return true;
    }

    internal static void TryApplyPostbidFloorEcpmFields(Ilrd record, PostBidAdUnitManager ladder, PostBidAdUnitState unit)
    {
        // The pattern rejects null as well as zero and negative multipliers.
        if (!PostBidAdUnitManager.IsDynamicMultiplierEnabled(unit) || record.floorMultiplier is not > 0) return;
        var prev = ladder.GetPreviousUnit(unit);
        if (prev == null || prev.LastECPM <= 0) return;
        record.previousEcpm = prev.LastECPM;
        // With a previous eCPM of 10 and a multiplier of 1.2, the floor is 12. Without a positive
        // previous eCPM both fields stay unset.
        record.floorEcpm = prev.LastECPM * record.floorMultiplier.Value;
    }

    /// <summary>
    /// Counts the present failure on top of the stored number, so 2 is reported as 3; the unit's
    /// own counter is not changed.
    /// </summary>
    internal static int GetPostbidNextConsecutiveFailCycles(PostBidAdUnitManager ladder, PostBidAdUnitState unit)
        => ladder.Config == null ? 0 : unit.ConsecutiveFailCycles + 1;

    /// <summary>The multiplier a load reports: the normalised floor multiplier of a dynamic unit, when there is one.</summary>
    private static double? LoadMultiplier(PostBidAdUnitState? unit)
    {
        if (unit == null || !PostBidAdUnitManager.IsDynamicMultiplierEnabled(unit) || unit.FloorMultiplier <= 0) return null;
        // Checked again after normalising, so a value that ends up at zero is reported as null.
        double m = PostBidAdUnitManager.NormalizeFloorMultiplier(unit.FloorMultiplier);
        return m > 0 ? m : null;
    }

    internal static double? GetPostbidShownFloorMultiplier(PostBidAdUnitManager? ladder, string? adUnitId)
    {
        var unit = ladder?.GetUnit(adUnitId);
        if (unit == null || !PostBidAdUnitManager.IsDynamicMultiplierEnabled(unit)) return null;
        // The multiplier kept from the load wins, because FloorMultiplier may have moved since:
        // loaded at 1.2 and now at 1.3, the shown event reports 1.2.
        if (unit.LastLoadFloorMultiplier > 0) return unit.LastLoadFloorMultiplier;
        double n = PostBidAdUnitManager.NormalizeFloorMultiplier(unit.FloorMultiplier);
        return unit.FloorMultiplier > 0 && n > 0 ? n : null;
    }
}
