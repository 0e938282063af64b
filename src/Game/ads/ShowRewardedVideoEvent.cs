/*
 * Carries one rewarded request from RewardedAdButtonBase, which fills it through Create, to
 * AdManager.ShowRewarded.
 */
using GrendalSDK;

namespace AdIntegration;

/// <summary>One rewarded request: the placement and the callbacks its single outcome goes to.</summary>
public class ShowRewardedVideoEvent : CustomEvent
{
    /// <summary>
    /// Each callback may be null, so check before invoking; RewardedAdButtonBase passes null for
    /// OnEditorCallback.
    /// </summary>
    public Action? OnCompletedCallback;
    public Action? OnFailedCallback;
    public Action? OnSkipCallback;
    public Action? OnEditorCallback;
    public VantelRewardedAd.RewardedAdCategory rewardedAdCategory;
    public VantelRewardedAd.RewardedAdSource rewardedAdSource;
    public string item = "";

    /// <summary>
    /// The four callbacks share one type, so swapping two still compiles; completed and failed
    /// exchanged would grant the reward for a failed ad.
    /// </summary>
    public static ShowRewardedVideoEvent Create(VantelRewardedAd.RewardedAdCategory category, VantelRewardedAd.RewardedAdSource source,
        string item, Action? onCompletedCallback, Action? onFailedCallback, Action? onSkipCallback, Action? onEditorCallback)
        => new()
        {
            rewardedAdCategory = category,
            rewardedAdSource = source,
            item = item,
            OnCompletedCallback = onCompletedCallback,
            OnFailedCallback = onFailedCallback,
            OnSkipCallback = onSkipCallback,
            OnEditorCallback = onEditorCallback,
        };
}
