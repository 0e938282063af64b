/*
 * Adds up ad revenue across sessions and sends the pending sum as one USD purchase whenever it
 * reaches the current threshold. UpdateRevenue is the entry point: it saves the totals, decides
 * whether forwarding is unlocked and then calls ForwardRevenue, which sends, empties the pending
 * sum and locks again. The totals and both flags live in Preferences, so a restart resumes where
 * the player left off.
 */
using Engine;
using GrendalSDK;

namespace VantelGames.Utils;

/// <summary>
/// Forwards accumulated ad revenue as a purchase to the social network: during the player's first day once the
/// threshold is reached, then every time the smaller frequency amount is reached. A player who never forwarded on
/// the first day never forwards.
/// </summary>
public sealed class RevenueForwardingUtils
{
    public const string Tag = "RevenueForwardingUtils";
    public const string LtvKey = "ltv_storage_key";
    public const string RevenueToSendKey = "revenue_to_send_key";
    public const string LockKey = "revenue_forwarding_lock_key";
    public const string FirstForwardKey = "first_forward_key";
    private const long DayMs = 86_400_000L;

    private static RevenueForwardingUtils? _instance;

    private double _threshold;
    private readonly double _frequency;
    private double _revenueToSend;
    private double _lifeTimeRevenue;
    /// <summary>
    /// True only between reaching the threshold and the end of the send; ForwardRevenue does
    /// nothing while it is false.
    /// </summary>
    private bool _isRevenueForwardingUnlocked;
    /// <summary>
    /// Set by the first send and never cleared here; from then on the first-day limit no longer
    /// applies.
    /// </summary>
    private bool _firstForwarding;

    [EngineStartup(Order = -1000)]
    private static void ResetForNewEngine() => _instance = null;

    /// <summary>
    /// Only the first call's arguments count; later calls get the existing instance until an engine
    /// start clears it.
    /// </summary>
    public static RevenueForwardingUtils GetInstance(double threshold, double frequencyPercentage)
        => _instance ??= new RevenueForwardingUtils(threshold, frequencyPercentage);

    private RevenueForwardingUtils(double threshold, double percentage)
    {
        _threshold = threshold;
        // The percentage is taken of the threshold: 25 with a threshold of 2.0 gives 0.5.
        _frequency = percentage * threshold / 100.0;
        _lifeTimeRevenue = Preferences.GetFloat(LtvKey, 0f);
        _revenueToSend = Preferences.GetFloat(RevenueToSendKey, 0f);
        _isRevenueForwardingUnlocked = ReadFlag(LockKey);
        _firstForwarding = ReadFlag(FirstForwardKey);
        // A player who has already forwarded resumes with the smaller amount instead of the full
        // threshold.
        if (_firstForwarding) _threshold = _frequency;
        GrendalLog.Log(Tag, "_isRevenueForwardingUnlocked value = " + _isRevenueForwardingUnlocked);
    }

    public double Threshold => _threshold;
    public double RevenueToSend => _revenueToSend;
    public double LifeTimeRevenue => _lifeTimeRevenue;

    private static bool ReadFlag(string key) => bool.TryParse(Preferences.GetString(key, "false"), out bool v) && v;

    public void UpdateRevenue(VantelGames.Advertisements.Mediation.MediationAdInfo adInfo)
    {
        _revenueToSend += adInfo.Revenue;
        _lifeTimeRevenue += adInfo.Revenue;
        Preferences.SetFloat(LtvKey, (float)_lifeTimeRevenue);
        Preferences.SetFloat(RevenueToSendKey, (float)_revenueToSend);
        // With a threshold of 2.0 on the first day, 1.5 stays pending; another 0.7 makes 2.2,
        // which unlocks and sends the whole 2.2, not just 2.0.
        SetLock((IsInFirst24Hours() || _firstForwarding) && _revenueToSend >= _threshold);
        ForwardRevenue(_revenueToSend);
    }

    private static bool IsInFirst24Hours()
    {
        long firstOpen = GrendalCore.Instance?.firstOpenTime ?? 0;
        // An unknown first-open time counts as outside the first day, so it cannot start
        // forwarding.
        if (firstOpen <= 0) return false;
        return GrendalSDK.Utils.Timestamp() - firstOpen < DayMs;
    }

    private void ForwardRevenue(double amount)
    {
        if (!_isRevenueForwardingUnlocked) return;
        GrendalCore.FindAdapter<ISocialEventsGrendalAdapter>()?.LogPurchase((float)amount, "USD");
        Grendal.Event("social_revenue_forwarding", MonitoringUtils.GetInstance().currentLevel.level, Params.New()
            .Set("lifetime_revenue", _lifeTimeRevenue)
            .Set("revenue_to_send", amount)
            .Set("frequency", _frequency)
            .Set("threshold", _threshold));
        // Reset only after the event above, which reports the threshold that was actually reached,
        // before it drops to the frequency amount.
        _revenueToSend = 0;
        Preferences.SetFloat(RevenueToSendKey, 0f);
        _firstForwarding = true;
        _threshold = _frequency;
        Preferences.SetString(FirstForwardKey, "True");
        SetLock(false);
    }

    private void SetLock(bool value)
    {
        _isRevenueForwardingUnlocked = value;
        Preferences.SetString(LockKey, value ? "True" : "False");
    }
}
