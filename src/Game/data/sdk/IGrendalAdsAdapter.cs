namespace GrendalSDK;

/// <summary>The ad wrapper as the SDK core knows it: it hears of level starts, completions and fails.</summary>
public interface IGrendalAdsAdapter : IGrendalAdapter
{
    /// <summary>"level_start", "level_complete" or "level_failed" with {"value": the level as text}.</summary>
    void OnGameEvent(string eventName, IReadOnlyDictionary<string, string> values);
}
