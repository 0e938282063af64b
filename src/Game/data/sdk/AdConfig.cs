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
