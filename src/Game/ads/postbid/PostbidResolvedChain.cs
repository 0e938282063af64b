/*
 * Turns a format's remote post-bid section into a list of usable units by pairing each slot's
 * settings with the unit id passed in for it. TryFromAdChain runs the three slots through
 * TryAddResolvedUnit, which drops the unusable ones, and yields a chain only if at least one
 * remains.
 */
using GrendalSDK;

namespace VantelGames.Utils;

/// <summary>A format's post-bid section resolved against the built-in unit ids of its slots.</summary>
public sealed class PostbidResolvedChain
{
    public bool Enabled;
    public bool DisableUnitAfterConsecutiveFailCycles;
    public bool PersistDynamicMultiplier;
    public bool FailApplyNextCycle;
    public bool MidMultRetries;
    public List<PostbidResolvedUnit> Units = new();

    public static bool TryFromAdChain(AdConfig.PostbidAdunitsConfig? section, string idA, string idB, string idC, string chainKey, out PostbidResolvedChain? chain)
    {
        // Stays null on each path that returns false, so callers must check the result before
        // using the chain.
        chain = null;
        if (section == null || !section.enabled) return false;
        var units = new List<PostbidResolvedUnit>();
        // Units are added in slot order a, b, c; slot.order is only copied, not applied here. The
        // suffix gives each slot its own name, such as "_adunit_a", which also shapes the
        // multiplier's file name.
        TryAddResolvedUnit(units, section.adunit_a, idA, chainKey + "_adunit_a");
        TryAddResolvedUnit(units, section.adunit_b, idB, chainKey + "_adunit_b");
        TryAddResolvedUnit(units, section.adunit_c, idC, chainKey + "_adunit_c");
        if (units.Count == 0) return false;
        chain = new PostbidResolvedChain
        {
            Enabled = true,
            DisableUnitAfterConsecutiveFailCycles = section.disable_unit_after_consecutive_fail_cycles,
            PersistDynamicMultiplier = section.persist_dynamic_multiplier,
            FailApplyNextCycle = section.fail_apply_next_cycle,
            MidMultRetries = section.mid_mult_retries,
            Units = units,
        };
        return true;
    }

    public static void TryAddResolvedUnit(List<PostbidResolvedUnit> units, AdConfig.PostbidAdunitConfig? slot, string adUnitId, string unitName)
    {
        // A slot that is missing, switched off or without a unit id is skipped silently, so the
        // list may be shorter than three.
        if (slot == null || !slot.enabled || string.IsNullOrEmpty(adUnitId)) return;
        units.Add(new PostbidResolvedUnit
        {
            Order = slot.order, Multiplier = slot.multiplier, MaxRetry = slot.max_retry, MaxConsecutiveFailCycles = slot.max_consecutive_fail_cycles,
            AdUnitId = adUnitId, PostbidAdUnitName = unitName, MinMultiplier = slot.min_multiplier, MaxMultiplier = slot.max_multiplier,
            StepUp = slot.step_up, StepDown = slot.step_down,
        });
    }
}
