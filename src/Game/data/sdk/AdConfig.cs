namespace GrendalSDK;

/// <summary>One named value of the ad configuration.</summary>
public sealed class AdConfigParameter
{
    public string key = "";
    public string? value;
}

/// <summary>The ad part of the configuration payload; the ad wrapper reads comma-separated lists from it.</summary>
public sealed class AdConfig
{
    public List<AdConfigParameter>? parameters = new();

    /// <summary>Send the ad callbacks to the publisher as ad events.</summary>
    public bool ad_callback_logs;

    // The high/mid/normal bid-floor ladder: on at all, per format, and with the test units.
    public bool bidfloor_enabled;
    public bool bidfloor_int_enabled;
    public bool bidfloor_rw_enabled;
    public bool bidfloor_test_flow_enabled;

    public PostbidAdunitsConfig? postbid_interstitial;
    public PostbidAdunitsConfig? postbid_rewarded;

    /// <summary>One format's post-bid chain: up to three extra units loaded with price floors.</summary>
    public sealed class PostbidAdunitsConfig
    {
        public bool enabled;
        public bool disable_unit_after_consecutive_fail_cycles;
        public bool persist_dynamic_multiplier;
        public bool fail_apply_next_cycle;
        public bool mid_mult_retries;
        public PostbidAdunitConfig? adunit_a;
        public PostbidAdunitConfig? adunit_b;
        public PostbidAdunitConfig? adunit_c;
    }

    /// <summary>One slot of a post-bid chain.</summary>
    public sealed class PostbidAdunitConfig
    {
        public bool enabled;
        public double multiplier = 1;
        public int max_retry = 1;
        public int max_consecutive_fail_cycles;
        public int order;
        public double min_multiplier;
        public double max_multiplier;
        public double step_up;
        public double step_down;
    }

    /// <summary>The first parameter with this exact key, split at every comma with every piece kept as it is.</summary>
    public List<string> GetList(string key, List<string> defaultList)
    {
        if (parameters == null || parameters.Count == 0) return defaultList;
        foreach (var p in parameters)
        {
            if (p == null || p.key != key) continue;
            return p.value == null ? defaultList : p.value.Split(',').ToList();
        }
        return defaultList;
    }
}
