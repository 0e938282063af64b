/*
 * Works out the price floor for each step of a post-bid ladder and tracks how loads turn out. A
 * unit's floor is its own multiplier times the last eCPM of the unit before it, so unit 0 never
 * has one. Callers load through LoadWithEcpmFloor, then report a fill to UpdateLastEcpm or ask
 * HasRetryAttemptsLeft after a failure; both can move the multiplier that the next floor uses. All
 * state sits in the shared PostBidAdUnitState objects, apart from the cycle start index kept here.
 * Neighbours are found by position, so each unit's Index must equal its place in Config.Units.
 */
using System.Globalization;
using GrendalSDK;
using RC = GrendalSDK.RemoteConfig;

namespace VantelGames.Utils;

/// <summary>
/// One format's post-bid price-floor ladder: the floor of each load, the eCPM bookkeeping, retries, failed cycles,
/// the dynamic multipliers with their files, and which unit to show. It only keeps state and answers; the wrapper's
/// flows do the loading and showing.
/// </summary>
public sealed class PostBidAdUnitManager
{
    public const int UnlimitedRetries = -1;
    public const int UnlimitedFailCycles = -1;
    public const int MultiplierDecimals = 4;
    public const string Tag = "POSTBID";
    public const string FilePrefix = "postbid_dynamic_multiplier_";

    public PostBidConfig Config { get; }
    /// <summary>
    /// Held by reference for callers; no method of this class reads or writes it.
    /// </summary>
    public Dictionary<string, bool> AdUnitStatus { get; }
    /// <summary>
    /// Receives the unit id, the parameter key and the floor text, just before the load it applies
    /// to.
    /// </summary>
    public Action<string, string, string>? OnApplyFloorPrice;
    /// <summary>
    /// Lowest ladder position the current cycle uses. It moves only through SetCycleStartUnit, and
    /// ResetCycle leaves it alone.
    /// </summary>
    private int _cycleStartIndex;

    public PostBidAdUnitManager(PostBidConfig config, Dictionary<string, bool> status)
    {
        Config = config;
        AdUnitStatus = status;
    }

    public int CycleStartIndex => _cycleStartIndex;

    private List<PostBidAdUnitState>? Units => Config?.Units;

    public PostBidAdUnitState? GetUnit(string? adUnitId)
        => adUnitId == null ? null : Units?.FirstOrDefault(u => u.Id == adUnitId);

    /// <summary>
    /// Turns a position outside the ladder into null, so asking for the neighbour of the first or
    /// last unit needs no check by the caller.
    /// </summary>
    private PostBidAdUnitState? At(int index) => Units != null && index >= 0 && index < Units.Count ? Units[index] : null;

    public PostBidAdUnitState? GetNextUnit(PostBidAdUnitState? unit) => unit == null ? null : At(unit.Index + 1);
    public PostBidAdUnitState? GetPreviousUnit(PostBidAdUnitState? unit) => unit == null ? null : At(unit.Index - 1);
    public PostBidAdUnitState? GetFirstUnit() => At(_cycleStartIndex);
    public PostBidAdUnitState? GetChainFirstUnit() => At(0);
    public bool IsFirstUnit(string? adUnitId) => adUnitId != null && GetChainFirstUnit()?.Id == adUnitId;

    /// <summary>
    /// With three units and a cycle start of 1, this tries units 2 and 1, while GetAnyReadyUnit
    /// also falls back to unit 0.
    /// </summary>
    public PostBidAdUnitState? GetHighestPriorityReadyUnit(Func<string, bool>? isReady) => WalkDown(isReady, _cycleStartIndex);
    public PostBidAdUnitState? GetAnyReadyUnit(Func<string, bool>? isReady) => WalkDown(isReady, 0);

    private PostBidAdUnitState? WalkDown(Func<string, bool>? isReady, int lowest)
    {
        if (Config == null || !Config.IsFlowActive || isReady == null) return null;
        // Walking from the top means the ready unit with the highest index wins.
        for (int i = Config.Units.Count - 1; i >= Math.Max(0, lowest); i--)
            if (isReady(Config.Units[i].Id)) return Config.Units[i];
        return null;
    }

    /// <summary>
    /// Returns false, with an empty floor, for unit 0 or when the previous unit has no positive
    /// eCPM yet. With a multiplier of 1.2 and a previous eCPM of 5, the floor is "6.00".
    /// </summary>
    public bool TryGetFloorPrice(PostBidAdUnitState? unit, out string floor)
    {
        floor = "";
        if (unit == null || Config == null || !Config.PostBidEnabled || Units == null || unit.Index == 0) return false;
        var prev = GetPreviousUnit(unit);
        if (prev == null || prev.LastECPM <= 0) return false;
        double m = NormalizeFloorMultiplier(unit.FloorMultiplier);
        if (m <= 0) m = 0;
        double value = m * prev.LastECPM;
        if (value <= 0) return false;
        // The invariant culture keeps the decimal point a dot whatever the device's language.
        floor = value.ToString("0.00", CultureInfo.InvariantCulture);
        return true;
    }

    /// <summary>
    /// The load callback runs in every case; a disabled ladder, an unknown id or a missing floor
    /// only skips the floor step.
    /// </summary>
    public void LoadWithEcpmFloor(string adUnitId, Action<string> load)
    {
        if (Config != null && Config.PostBidEnabled)
        {
            string key = RC.GetInstance().Get("max_price_floor_extra_param_key", "jC7Fp") ?? "jC7Fp";
            var unit = GetUnit(adUnitId);
            if (unit != null && TryGetFloorPrice(unit, out var floor))
            {
                double m = NormalizeFloorMultiplier(unit.FloorMultiplier);
                // Remembers the multiplier this request went out with, since FloorMultiplier may
                // step before the result is looked at.
                unit.LastLoadFloorMultiplier = m > 0 ? m : 0;
                OnApplyFloorPrice?.Invoke(unit.Id, key, floor);
            }
        }
        load(adUnitId);
    }

    /// <summary>
    /// Unit 0 accepts any eCPM. A later unit must strictly beat the one before it: against a
    /// previous 5.00, 5.00 is rejected and 5.01 passes.
    /// </summary>
    public bool IsEcpmValid(PostBidAdUnitState? unit, double ecpm)
    {
        if (unit == null) return false;
        if (unit.Index == 0) return true;
        var prev = GetPreviousUnit(unit);
        return prev != null && prev.LastECPM > 0 && prev.LastECPM < ecpm;
    }

    public void UpdateLastEcpm(PostBidAdUnitState? unit, double ecpm)
    {
        // NaN passes the "<= 0" test, so the finite check is what keeps it out of later floor
        // calculations.
        if (unit == null || ecpm <= 0 || !double.IsFinite(ecpm)) return;
        unit.LastECPM = ecpm;
        unit.RetryAttempts = 0;
        unit.ConsecutiveFailCycles = 0;
        // A fill raises this unit's own multiplier, so its next request asks for more.
        StepFloorMultiplierUp(unit);
        GrendalLog.Log(Tag, string.Format(CultureInfo.InvariantCulture, "Updated eCPM: unit[{0}] {1}: {2:F4}", unit.Index, unit.Id, ecpm));
    }

    /// <summary>
    /// Unit 0 is exempt, so the ladder keeps its base. A negative maximum turns the limit off,
    /// while a maximum of 0 disables the unit before any failure.
    /// </summary>
    public bool IsUnitDisabledDueToConsecutiveFails(PostBidAdUnitState? unit)
        => unit != null && Config != null && Config.DisableUnitAfterConsecutiveFailCycles && unit.Index > 0
           && unit.MaxConsecutiveFailCycles >= 0 && unit.ConsecutiveFailCycles >= unit.MaxConsecutiveFailCycles;

    public void AddConsecutiveFailCycle(PostBidAdUnitState? unit)
    {
        if (unit == null || unit.Index <= 0 || Config == null || !Config.DisableUnitAfterConsecutiveFailCycles || unit.MaxConsecutiveFailCycles < 0) return;
        unit.ConsecutiveFailCycles++;
        GrendalLog.Log(Tag, string.Format(CultureInfo.InvariantCulture, "Unit[{0}] {1} consecutive fail cycles: {2}/{3}",
            unit.Index, unit.Id, unit.ConsecutiveFailCycles, unit.MaxConsecutiveFailCycles));
    }

    /// <summary>After a failed load and its wait: whether the same unit is requested again.</summary>
    public bool HasRetryAttemptsLeft(PostBidAdUnitState? unit)
    {
        if (unit == null) return false;
        // The base unit retries without limit; its counter only records how often.
        if (unit.Index == 0)
        {
            unit.RetryAttempts++;
            return true;
        }
        // Asking changes state: each path below spends a retry, resets the counter or lowers the
        // multiplier, so call this once per failed load.
        if (IsDynamicMultiplierEnabled(unit))
        {
            bool aboveMin = IsAboveMinMultiplier(unit);
            bool mid = Config?.MidMultRetries ?? false;
            return Config != null && Config.FailApplyNextCycle ? HandleNextCycleFail(unit, aboveMin, mid) : HandleSameCycleFail(unit, aboveMin, mid);
        }
        return UseBudget(unit);
    }

    /// <summary>
    /// With a maximum of 2, two failures return true and the third returns false and sets the
    /// counter back to 0 for the next round.
    /// </summary>
    private static bool UseBudget(PostBidAdUnitState unit)
    {
        bool ok = unit.MaxRetryCount == UnlimitedRetries || unit.RetryAttempts < unit.MaxRetryCount;
        unit.RetryAttempts = ok ? unit.RetryAttempts + 1 : 0;
        return ok;
    }

    /// <summary>
    /// A lowered multiplier waits for the next cycle here: whenever this steps down it also returns
    /// false. Without mid retries that happens on the first failure above the minimum; with them,
    /// only once the retry budget is spent.
    /// </summary>
    private bool HandleNextCycleFail(PostBidAdUnitState unit, bool aboveMin, bool mid)
    {
        if (aboveMin && !mid)
        {
            StepFloorMultiplierDown(unit);
            return false;
        }
        // Unlimited retries stay at the current multiplier, so the step down below is not reached.
        if (unit.MaxRetryCount == UnlimitedRetries)
        {
            unit.RetryAttempts++;
            return true;
        }
        bool ok = unit.RetryAttempts < unit.MaxRetryCount;
        unit.RetryAttempts = ok ? unit.RetryAttempts + 1 : 0;
        if (ok) return true;
        if (aboveMin) StepFloorMultiplierDown(unit);
        return false;
    }

    /// <summary>
    /// Steps down and retries within the same cycle until the minimum is reached. From 1.2 with a
    /// minimum of 1.0, a step of 0.1 and one retry, failures give 1.1, then 1.0, then one retry at
    /// 1.0, then false.
    /// </summary>
    private bool HandleSameCycleFail(PostBidAdUnitState unit, bool aboveMin, bool mid)
    {
        if (aboveMin && !mid)
        {
            StepFloorMultiplierDown(unit);
            unit.RetryAttempts = 0;
            return true;
        }
        if (aboveMin)
        {
            if (unit.MaxRetryCount == UnlimitedRetries || unit.RetryAttempts < unit.MaxRetryCount)
            {
                unit.RetryAttempts++;
                return true;
            }
            StepFloorMultiplierDown(unit);
            // Each new multiplier level starts with a full retry budget.
            unit.RetryAttempts = 0;
            return true;
        }
        return UseBudget(unit);
    }

    /// <summary>
    /// Makes the same budget test as UseBudget but spends nothing, so it can be called repeatedly.
    /// </summary>
    public bool HasMaxRetryAttemptsLeft(PostBidAdUnitState? unit)
        => unit != null && (unit.MaxRetryCount == UnlimitedRetries || unit.RetryAttempts < unit.MaxRetryCount);

    /// <summary>
    /// Clears only the retry count; LastECPM stays, and the next unit's floor still builds on it.
    /// </summary>
    public void ResetEcpm(PostBidAdUnitState? unit)
    {
        if (unit != null) unit.RetryAttempts = 0;
    }

    /// <summary>
    /// Last eCPMs, fail cycles and multipliers carry over into the new cycle.
    /// </summary>
    public void ResetCycle()
    {
        if (Units != null) foreach (var u in Units) u.RetryAttempts = 0;
        GrendalLog.Log(Tag, "Cycle reset. Start index = " + _cycleStartIndex.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// An unknown id leaves the start where it was.
    /// </summary>
    public void SetCycleStartUnit(string adUnitId)
    {
        var unit = GetUnit(adUnitId);
        if (unit == null) return;
        _cycleStartIndex = unit.Index;
        GrendalLog.Log(Tag, string.Format(CultureInfo.InvariantCulture, "Next cycle will start from unit[{0}] {1}", unit.Index, unit.Id));
    }

    public void StepFloorMultiplierUp(PostBidAdUnitState? unit) => Step(unit, +1);
    public void StepFloorMultiplierDown(PostBidAdUnitState? unit) => Step(unit, -1);

    /// <summary>
    /// Does nothing unless the unit's dynamic settings are on and valid. The result is clamped
    /// before it is saved: 1.2 plus 0.1 with a maximum of 1.25 stores 1.25.
    /// </summary>
    private void Step(PostBidAdUnitState? unit, int direction)
    {
        if (!IsDynamicMultiplierEnabled(unit)) return;
        double next = unit!.FloorMultiplier + (direction > 0 ? unit.StepUp : -unit.StepDown);
        unit.FloorMultiplier = ClampFloorMultiplier(next, unit.MinMultiplier, unit.MaxMultiplier);
        PersistFloorMultiplier(unit);
    }

    public double GetFloorMultiplier(PostBidAdUnitState? unit)
    {
        if (unit == null) return 0;
        double m = NormalizeFloorMultiplier(unit.FloorMultiplier);
        return m > 0 ? m : 0;
    }

    /// <summary>
    /// Rounding to four decimals removes the drift of repeated steps, for example
    /// 0.30000000000000004 becomes 0.3, so comparisons with the minimum hold. Zero and negative
    /// values pass through unchanged.
    /// </summary>
    public static double NormalizeFloorMultiplier(double v)
        => v <= 0 ? v : Math.Round(v, MultiplierDecimals, MidpointRounding.AwayFromZero);

    public static double ClampFloorMultiplier(double v, double min, double max)
    {
        v = NormalizeFloorMultiplier(v);
        min = NormalizeFloorMultiplier(min);
        max = NormalizeFloorMultiplier(max);
        return v < min ? min : v > max ? max : v;
    }

    public static bool IsDynamicMultiplierConfigValid(double min, double max, double up, double down)
        => min > 0 && max > 0 && min < max && up > 0 && down > 0;

    public static bool IsDynamicMultiplierEnabled(PostBidAdUnitState? unit)
        => unit != null && unit.DynamicMultiplierEnabled && IsDynamicMultiplierConfigValid(unit.MinMultiplier, unit.MaxMultiplier, unit.StepUp, unit.StepDown);

    public static bool IsAboveMinMultiplier(PostBidAdUnitState unit)
        => NormalizeFloorMultiplier(unit.FloorMultiplier) > NormalizeFloorMultiplier(unit.MinMultiplier);

    /// <summary>
    /// Turns "postbid_rewarded_adunit_b" into "postbid_dynamic_multiplier_rewarded_b". Saving,
    /// loading and clearing all go through this, so changing it orphans multipliers already stored
    /// on devices.
    /// </summary>
    public static string GetDynamicFloorMultiplierFileName(string unitName)
    {
        string name = unitName.StartsWith("postbid_", StringComparison.Ordinal) ? unitName.Substring("postbid_".Length) : unitName;
        return FilePrefix + name.Replace("_adunit_", "_", StringComparison.Ordinal);
    }

    public static bool TryLoadPersistedFloorMultiplier(string? unitName, double min, double max, out double value)
    {
        value = 0;
        if (string.IsNullOrEmpty(unitName)) return false;
        string file = GetDynamicFloorMultiplierFileName(unitName);
        if (!GrendalSDK.Utils.IsFileExists(file)) return false;
        string text = (GrendalSDK.Utils.ReadFromFile(file) ?? "").Trim();
        // A stored value counts only if it still fits the current range, so narrowing the range in
        // the settings drops older values outside it.
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double v) && v > 0 && v >= min && v <= max)
        {
            value = NormalizeFloorMultiplier(v);
            return true;
        }
        // Blanks the unusable file; its empty text then fails to parse on later loads until a new
        // multiplier is saved.
        ClearPersistedFloorMultiplier(unitName);
        return false;
    }

    public static void PersistFloorMultiplier(PostBidAdUnitState? unit)
    {
        // Needs both the persist flag and valid dynamic settings, so fixed multipliers are never
        // written.
        if (unit == null || !unit.PersistDynamicMultiplier || !IsDynamicMultiplierEnabled(unit) || unit.FloorMultiplier <= 0) return;
        GrendalSDK.Utils.SaveToFile(GetDynamicFloorMultiplierFileName(unit.PostbidAdUnitName),
            NormalizeFloorMultiplier(unit.FloorMultiplier).ToString(CultureInfo.InvariantCulture));
    }

    public static void ClearPersistedFloorMultiplier(string unitName)
        => GrendalSDK.Utils.SaveToFile(GetDynamicFloorMultiplierFileName(unitName), "");
}
