/*
 * Tests the price-floor ladder on its own, without starting the wrapper or loading an ad. Slot and
 * Section describe a remote configuration, and Ladder turns it into the manager under test through
 * the wrapper's own chain resolving. The tests then play the part of the network by reporting
 * prices with UpdateLastEcpm and failures through the retry and fail-cycle methods. A unit's floor
 * is the last price of the unit below it times its own multiplier, and that multiplier may move
 * within bounds and be kept in a data file. Many calls change the unit's state, so their order
 * matters.
 */
using GrendalSDK;
using Newtonsoft.Json.Linq;
using VantelGames.Advertisements;
using VantelGames.Utils;
using static GrendalSDK.AdConfig;

namespace Game.Tests.Ads.Wrapper;

/// <summary>The price-floor ladder's construction, floors, retries, failed cycles and multiplier files.</summary>
public class PostBidLadderTests : WrapperFixture
{
    /// <summary>
    /// The bounds and steps default to zero; tests that want a moving multiplier set all four.
    /// </summary>
    private static PostbidAdunitConfig Slot(int order, double multiplier = 1, int maxRetry = 1, int maxFails = 0,
        double min = 0, double max = 0, double up = 0, double down = 0, bool enabled = true)
        => new()
        {
            enabled = enabled, order = order, multiplier = multiplier, max_retry = maxRetry, max_consecutive_fail_cycles = maxFails,
            min_multiplier = min, max_multiplier = max, step_up = up, step_down = down,
        };

    /// <summary>
    /// The ids aaaa, bbbb and cccc belong to slots a, b and c whatever their order, so a test can
    /// tell a slot from its place in the ladder. The section name passed here is the start of the
    /// unit names found in ad events.
    /// </summary>
    private static PostBidAdUnitManager Ladder(PostbidAdunitsConfig section)
    {
        Assert.True(PostbidResolvedChain.TryFromAdChain(section, "aaaa", "bbbb", "cccc", "postbid_interstitial", out var chain));
        var (_, manager) = VTAdvertisementManager.CreatePostBidManager(chain, false);
        return manager!;
    }

    private static PostbidAdunitsConfig Section(PostbidAdunitConfig? a, PostbidAdunitConfig? b = null, PostbidAdunitConfig? c = null,
        bool disable = false, bool persist = false, bool nextCycle = false, bool mid = false)
        => new()
        {
            enabled = true, adunit_a = a, adunit_b = b, adunit_c = c, disable_unit_after_consecutive_fail_cycles = disable,
            persist_dynamic_multiplier = persist, fail_apply_next_cycle = nextCycle, mid_mult_retries = mid,
        };

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    [InlineData(-5, -1)]
    public void RetryBudget_ZeroCountsAsOneAndNegativeIsUnlimited(int configured, int expected)
        => Assert.Equal(expected, Ladder(Section(Slot(1), Slot(2, maxRetry: configured))).Config.Units[1].MaxRetryCount);

    [Fact]
    public void UnitsAreOrderedByOrder_DisabledSlotsDrop_AndTheFirstLoadsWithoutAFloor()
    {
        var ladder = Ladder(Section(Slot(2, multiplier: 1.2), Slot(1), Slot(0, enabled: false)));
        // Slot b has order 1 and slot a order 2, so b comes first. Indexes are counted after the
        // disabled slot is dropped, so they run from 0 without a gap and differ from the
        // configured order.
        Assert.Equal(new[] { "bbbb", "aaaa" }, ladder.Config.Units.Select(u => u.Id));
        Assert.Equal(new[] { 0, 1 }, ladder.Config.Units.Select(u => u.Index));

        var first = ladder.GetUnit("bbbb")!;
        var second = ladder.GetUnit("aaaa")!;
        Assert.False(ladder.TryGetFloorPrice(second, out _));   // nothing loaded below it yet
        // 12.5 x 1.2 = 15.00 is the floor for the second unit. The first has nothing below it and
        // stays without one even after its own load.
        ladder.UpdateLastEcpm(first, 12.5);
        Assert.False(ladder.TryGetFloorPrice(first, out _));
        Assert.True(ladder.TryGetFloorPrice(second, out var floor));
        Assert.Equal("15.00", floor);
    }

    [Fact]
    public void ANegativeMultiplier_BecomesZero_AndGivesNoFloor()
    {
        var ladder = Ladder(Section(Slot(1), Slot(2, multiplier: -0.5)));
        var second = ladder.Config.Units[1];
        Assert.Equal(0, second.FloorMultiplier);
        // A price is reported below it, so the missing floor can come only from the zero
        // multiplier.
        ladder.UpdateLastEcpm(ladder.Config.Units[0], 10);
        Assert.False(ladder.TryGetFloorPrice(second, out _));
    }

    [Fact]
    public void TheDynamicMultiplier_StepsWithinItsBounds_AndIsKeptInItsFile()
    {
        var ladder = Ladder(Section(Slot(1, min: 1, max: 2, up: 0.25, down: 0.5), Slot(2, multiplier: 1.9, min: 1, max: 2, up: 0.25, down: 0.5), persist: true));
        Assert.False(ladder.Config.Units[0].DynamicMultiplierEnabled);   // the first unit never floats
        var unit = ladder.Config.Units[1];
        // 1.9 + 0.25 would be 2.15 and is held at the maximum of 2. Further down, 1.2 - 0.5 would
        // be 0.7 and is held at the minimum of 1. Each step also rewrites the file.
        ladder.StepFloorMultiplierUp(unit);
        Assert.Equal(2.0, unit.FloorMultiplier);
        Assert.Equal("2", ReadDataFile("postbid_dynamic_multiplier_interstitial_b"));
        unit.FloorMultiplier = 1.2;
        ladder.StepFloorMultiplierDown(unit);
        Assert.Equal(1.0, unit.FloorMultiplier);
        Assert.Equal("1", ReadDataFile("postbid_dynamic_multiplier_interstitial_b"));
    }

    [Theory]
    [InlineData("3", 1.5)]      // outside 1..2: emptied, the base is used
    [InlineData("abc", 1.5)]
    [InlineData(" 1.75 ", 1.75)]
    public void AStoredMultiplier_IsUsedOnlyWithinItsBounds(string stored, double expected)
    {
        // Written before the ladder is built, because the stored value is taken up during
        // construction.
        WriteDataFile("postbid_dynamic_multiplier_interstitial_b", stored);
        var ladder = Ladder(Section(Slot(1), Slot(2, multiplier: 1.5, min: 1, max: 2, up: 0.25, down: 0.5), persist: true));
        Assert.Equal(expected, ladder.Config.Units[1].FloorMultiplier);
        // A rejected value leaves an empty file behind rather than none. Only the two rejected
        // cases expect the base of 1.5.
        if (expected == 1.5) Assert.Equal("", ReadDataFile("postbid_dynamic_multiplier_interstitial_b"));
    }

    [Fact]
    public void SameCycleRule_StepsDownAndRetriesAtOnce_ThenAtTheMinimumUsesItsBudgetAndGivesUp()
    {
        var ladder = Ladder(Section(Slot(1), Slot(2, multiplier: 1.5, maxRetry: 1, min: 1, max: 2, up: 0.25, down: 0.5)));
        var unit = ladder.Config.Units[1];
        // Asking is not a plain query: it may lower the multiplier or use up a retry. This first
        // call steps from 1.5 to 1.0 and allows a retry without touching the budget of one.
        Assert.True(ladder.HasRetryAttemptsLeft(unit));
        Assert.Equal(1.0, unit.FloorMultiplier);
        Assert.True(ladder.HasRetryAttemptsLeft(unit));   // at the minimum: the one retry of its budget
        Assert.False(ladder.HasRetryAttemptsLeft(unit));
        Assert.True(ladder.HasRetryAttemptsLeft(ladder.Config.Units[0]));   // the first unit always retries
    }

    [Fact]
    public void NextCycleRule_StepsDownWithoutARetry()
    {
        var ladder = Ladder(Section(Slot(1), Slot(2, multiplier: 1.5, maxRetry: 3, min: 1, max: 2, up: 0.25, down: 0.5), nextCycle: true));
        var unit = ladder.Config.Units[1];
        // The budget is three, yet the answer is no: the lower multiplier is saved for the next
        // cycle instead of being tried at once.
        Assert.False(ladder.HasRetryAttemptsLeft(unit));
        Assert.Equal(1.0, unit.FloorMultiplier);
        Assert.True(ladder.HasRetryAttemptsLeft(unit));   // at the minimum the budget applies
    }

    [Fact]
    public void TwoFailedCycles_DisableALaterUnit_UntilItLoadsAValidEcpm()
    {
        var ladder = Ladder(Section(Slot(1, maxFails: 2), Slot(2, maxFails: 2), disable: true));
        var (first, second) = (ladder.Config.Units[0], ladder.Config.Units[1]);
        // The first unit was configured with 2 as well but gets -1, so failed cycles are not
        // counted against it and it stays in use.
        Assert.Equal(-1, first.MaxConsecutiveFailCycles);
        ladder.AddConsecutiveFailCycle(first);
        ladder.AddConsecutiveFailCycle(second);
        Assert.False(ladder.IsUnitDisabledDueToConsecutiveFails(second));
        ladder.AddConsecutiveFailCycle(second);
        Assert.True(ladder.IsUnitDisabledDueToConsecutiveFails(second));
        Assert.Equal(0, first.ConsecutiveFailCycles);
        // NaN is no valid price, so it neither clears the count nor brings the unit back; the 4
        // reported next does both.
        ladder.UpdateLastEcpm(second, double.NaN);
        Assert.True(ladder.IsUnitDisabledDueToConsecutiveFails(second));
        ladder.UpdateLastEcpm(second, 4);
        Assert.False(ladder.IsUnitDisabledDueToConsecutiveFails(second));
    }

    [Fact]
    public void AdEventFloorFields_FollowTheUnit()
    {
        var ladder = Ladder(Section(Slot(1), Slot(2, multiplier: 1.5, min: 1, max: 2, up: 0.25, down: 0.5), disable: true));
        var failed = new Ilrd();
        VTAdvertisementManager.ApplyPostbidIlrdLoadFailed(failed, ladder, "bbbb");
        var json = JObject.Parse(failed.ConvertToJson());
        Assert.Equal("postbid_interstitial_adunit_b", (string?)json["adUnitName"]);
        Assert.Equal(1.5, (double)json["floorMultiplier"]!);
        // No cycle was added beforehand, so the reported 1 already includes the failure being
        // described.
        Assert.Equal(1, (int)json["consecutiveFailCycles"]!);
        Assert.Equal(JTokenType.Null, json["previousECPM"]!.Type);   // unit 0 has not loaded yet

        ladder.UpdateLastEcpm(ladder.Config.Units[0], 10);
        var loaded = new Ilrd();
        VTAdvertisementManager.ApplyPostbidIlrdByAdUnitId(loaded, ladder, "bbbb", 1.5, true);
        // The floor is again the price below times the multiplier: 10 x 1.5 = 15.
        Assert.Equal((10.0, 15.0), (loaded.previousEcpm, loaded.floorEcpm));

        // An event without ladder data still writes floorMultiplier as an explicit null, while the
        // replacement fields are left out of the JSON altogether.
        var plain = JObject.Parse(new Ilrd { adUnitId = "x" }.ConvertToJson());
        Assert.Equal(JTokenType.Null, plain["floorMultiplier"]!.Type);
        Assert.Null(plain["isRewardedReplacement"]);
        Assert.Null(plain["recentRewardedEcpms"]);
    }
}
