/*
 * Checks when attribution tokens are sent for ad impressions, revenue, dynamic conditions and play
 * time, and which counters survive a restart. xUnit builds a new instance for each test case, so
 * the constructor gives every case its own started core. A test then drives VantelEventUtils,
 * LtvManager, Grendal or the engine's frames and reads the result from AttributionTokens(), a list
 * that keeps growing across Restart(). Dynamic events live in the running core's payload, so a
 * test that restarts must define them again.
 */
using Engine;
using GrendalSDK;
using VantelGames.Utils;

namespace Game.Tests.Analytics;

public class MilestoneTests : AnalyticsTestEngine
{
    public MilestoneTests()
    {
        WriteSettings("");
        StartCore();
    }

    /// <summary>
    /// Needs a running core, because the event goes straight into that core's payload; nothing is
    /// checked or sent until a later call runs a check.
    /// </summary>
    private static void Define(string token, string condition, bool unique = false)
        => GrendalCore.Instance!.payload.dynamic_events.Add(new Events { token = token, condition = condition, unique = unique });

    [Theory]
    [InlineData("interstitial")]
    [InlineData("rewarded")]
    public void AdMilestoneTokensGoOutWithThe10th25thAnd50thImpression(string kind)
    {
        var events = VantelEventUtils.GetInstance();
        var sentAt = new List<(int Impression, string Token)>();
        for (int n = 1; n <= 60; n++)
        {
            // The token count before the call lets Skip(before) pick out just what this impression
            // added. At n = 10 one new token gives (10, token); at n = 11 nothing is added.
            int before = AttributionTokens().Count;
            if (kind == "interstitial") events.SendInterstitialEvents();
            else events.SendRewardedEvents();
            sentAt.AddRange(AttributionTokens().Skip(before).Select(t => (n, t)));
        }
        var expected = kind == "interstitial"
            ? new[] { (10, VantelEventTokens.FullScreen10), (25, VantelEventTokens.FullScreen25), (50, VantelEventTokens.FullScreen50) }
            : new[] { (10, VantelEventTokens.Rewarded10), (25, VantelEventTokens.Rewarded25), (50, VantelEventTokens.Rewarded50) };
        // Comparing the whole list also proves the silent impressions: a token at 9, a repeat at
        // 11 or anything from 51 to 60 would fail here.
        Assert.Equal(expected, sentAt);
        var meta = MetaDataUtils.GetInstance();
        Assert.Equal(60, kind == "interstitial" ? meta.GetTotalInterstitialCount() : meta.GetTotalRewardedCount());
        Assert.Equal(60, Preferences.GetInt(kind == "interstitial" ? MetaDataUtils.SessionInterstitialCounterKey : MetaDataUtils.SessionRewardedCounterKey));
    }

    [Fact]
    public void ImpressionRevenue_AccumulatesAcrossRuns_AndASmallOneRunsOnlyTheLifetimeCheck()
    {
        // A condition that is true at every check turns the number of sent tokens into a count of
        // the checks that ran.
        Define("always", "true");
        var ltv = LtvManager.GetInstance();
        ltv.UpdateRevenue(0.8f);
        Assert.Equal(new[] { "always" }, AttributionTokens());   // the lifetime check only, no revenue-path check
        VantelEventUtils.GetInstance().SendRevenueEvents(0.8f);
        // Still one token: reporting 0.8 through SendRevenueEvents ran no dynamic check.
        Assert.Single(AttributionTokens());
        ltv.UpdateRevenue(0.2f);
        ltv.UpdateConversionValue(7);

        Restart();
        // 0.8 from before and 0.2 from after the first check add up to 1.0, read back in the next
        // run; five decimals leave room for float rounding.
        Assert.Equal(1.0f, LtvManager.GetInstance().LifeTimeRevenue, 5);
        Assert.Equal(7, LtvManager.GetInstance().ConversionValue);
    }

    [Fact]
    public void AUniqueDynamicEventIsSentOnceAcrossRuns_AnOtherAtEveryCheck()
    {
        // The three starts check against levels below 2, then 2, then 3. The first sends nothing,
        // the second sends both tokens, and the third sends each01 alone because uniq01 is already
        // noted as sent.
        Define("uniq01", "level >= 2", unique: true);
        Define("each01", "level >= 2");
        Grendal.LevelStarted(2, "");   // the check at a start still sees the level before
        Grendal.LevelStarted(3, "");
        Grendal.LevelStarted(4, "");
        Assert.Equal(new[] { "uniq01", "each01", "each01" }, AttributionTokens());
        // The stored list of sent tokens holds the unique one alone, and it is what stops uniq01
        // from going out again after the restart.
        Assert.Equal("uniq01", Preferences.GetString(VantelEventUtils.SentTokensKey));

        Restart();
        Define("uniq01", "level >= 2", unique: true);
        Define("each01", "level >= 2");
        VantelEventUtils.GetInstance().CheckDynamicEvents();
        Assert.Equal(new[] { "uniq01", "each01", "each01", "each01" }, AttributionTokens());
    }

    [Theory]
    [InlineData("newSession", 1)]                                  // only the first check of a run
    [InlineData("totalInterstitialCount == 2", 2)]                 // the second impression's check and the last
    [InlineData("totalRewardedCount > 0", 0)]
    [InlineData("levelCompleteCount == 1 && ltv < 0.5", 3)]
    [InlineData("level == 7", 3)]
    [InlineData("level == 6", 0)]
    [InlineData("timespend >= 0", 3)]
    public void DynamicConditionsReadThePlayersCounters(string condition, int timesSent)
    {
        // The level is started and completed before the event is defined, so the checks made here
        // cannot send dyn001. That leaves three that can: one per impression and the explicit one,
        // which is why 3 is the highest expected count.
        Grendal.LevelStarted(7, "");
        Grendal.LevelCompleted(7, "");
        Define("dyn001", condition);
        var events = VantelEventUtils.GetInstance();
        events.SendInterstitialEvents();
        events.SendInterstitialEvents();
        events.CheckDynamicEvents();
        Assert.Equal(timesSent, AttributionTokens().Count(t => t == "dyn001"));
    }

    [Fact]
    public void DisabledDynamicEvents_AreLoggedOnce_AndAnUninjectedTokenIsAnError()
    {
        var events = VantelEventUtils.GetInstance();
        events.CheckDynamicEvents();
        Assert.True(Log.Contains("No dynamic events to check"));

        // The condition is true, so the token itself is what holds this event back: an error is
        // logged and nothing is sent.
        Define("TEMP_CORVIX_LEVEL", "true");
        events.CheckDynamicEvents();
        Assert.Contains(Log.Lines, l => l.Type == global::Engine.LogType.Error && l.Message.Contains("Token is not injected. Make sure you imported the corvix correctly."));
        Assert.Empty(AttributionTokens());

        GrendalCore.Instance!.payload.internal_config.dynamic_events_enabled = false;
        events.CheckDynamicEvents();
        events.CheckDynamicEvents();
        Assert.Equal(1, Log.Count("Dynamic Events Disabled"));
    }

    [Fact]
    public void PlayTimeCountsFramesInFront_AndSendsItsMarksOnce()
    {
        // 3600 paused frames of one second would be 60 minutes if they counted; the expected play
        // time is 0.
        Engine.SetPaused(true);
        Engine.Run(3600, 1f);
        Assert.Equal(0, GrendalCore.Instance!.playTimeMinutes);
        Engine.SetPaused(false);

        Engine.Run(30 * 60, 1f);
        Assert.Equal(30, GrendalCore.Instance!.playTimeMinutes);
        Assert.Equal(new[] { VantelEventTokens.PlayTime30 }, AttributionTokens());

        Restart();
        // Sixty more seconds bring the stored 30 minutes to 31, so the count carries over, while
        // the 30-minute token is not sent a second time.
        Engine.Run(60, 1f);
        Assert.Equal(31, GrendalCore.Instance!.playTimeMinutes);
        Assert.Single(AttributionTokens());
    }
}
