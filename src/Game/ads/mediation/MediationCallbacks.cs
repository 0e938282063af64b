/*
 * Passes ad notifications from the code that detects them to the code that reacts, with an event
 * and a matching Raise method for each one. A C# event can be invoked only inside its declaring
 * class, so PlaceholderAdNetwork goes through the Raise methods and hands some of them to its Load
 * as delegates. Handlers run synchronously on the raising thread, in subscription order, and a
 * raise without subscribers does nothing. Nothing is kept but the subscriber lists, so a late
 * subscriber misses earlier notifications.
 */
namespace VantelGames.Advertisements.Mediation;

/// <summary>The mediation SDK's callbacks, one event each; the SDK raises them, the wrapper subscribes.</summary>
public sealed class MediationCallbacks
{
    public event Action? OnSdkInitialized;

    public event Action<string, MediationAdInfo>? OnInterstitialLoaded;
    public event Action<string, MediationErrorInfo>? OnInterstitialLoadFailed;
    public event Action<string, MediationAdInfo>? OnInterstitialDisplayed;
    public event Action<string, MediationAdInfo>? OnInterstitialClicked;
    public event Action<string, MediationAdInfo>? OnInterstitialHidden;
    /// <summary>
    /// Carries both the error and the ad. When nothing was loaded, the placeholder network passes
    /// an ad info filled in with just the unit id and the format.
    /// </summary>
    public event Action<string, MediationErrorInfo, MediationAdInfo>? OnInterstitialDisplayFailed;
    /// <summary>
    /// The placeholder network raises this from a pool thread, so a handler must not assume the
    /// main thread.
    /// </summary>
    public event Action<string, MediationAdInfo>? OnInterstitialRevenuePaid;

    public event Action<string, MediationAdInfo>? OnRewardedLoaded;
    public event Action<string, MediationErrorInfo>? OnRewardedLoadFailed;
    public event Action<string, MediationAdInfo>? OnRewardedDisplayed;
    public event Action<string, MediationAdInfo>? OnRewardedClicked;
    public event Action<string, MediationAdInfo>? OnRewardedHidden;
    public event Action<string, MediationErrorInfo, MediationAdInfo>? OnRewardedDisplayFailed;
    /// <summary>
    /// The arguments are unit id, reward label, amount and ad info; the placeholder network sends
    /// "reward" and 1. Its settings decide whether this comes before or after OnRewardedHidden, so
    /// a handler should not rely on either order.
    /// </summary>
    public event Action<string, string, int, MediationAdInfo>? OnRewardedReceivedReward;
    public event Action<string, MediationAdInfo>? OnRewardedRevenuePaid;

    public event Action<string, MediationAdInfo>? OnBannerLoaded;
    public event Action<string, MediationErrorInfo>? OnBannerLoadFailed;
    public event Action<string, MediationAdInfo>? OnBannerClicked;
    public event Action<string, MediationAdInfo>? OnBannerExpanded;
    public event Action<string, MediationAdInfo>? OnBannerCollapsed;
    public event Action<string, MediationAdInfo>? OnBannerRevenuePaid;

    /// <summary>
    /// The ?. operator reads the delegate once, so a handler removed on another thread between the
    /// null check and the call cannot cause a null reference. An exception in one handler reaches
    /// the caller and skips the handlers after it.
    /// </summary>
    public void RaiseSdkInitialized() => OnSdkInitialized?.Invoke();

    public void RaiseInterstitialLoaded(string id, MediationAdInfo info) => OnInterstitialLoaded?.Invoke(id, info);
    public void RaiseInterstitialLoadFailed(string id, MediationErrorInfo error) => OnInterstitialLoadFailed?.Invoke(id, error);
    public void RaiseInterstitialDisplayed(string id, MediationAdInfo info) => OnInterstitialDisplayed?.Invoke(id, info);
    public void RaiseInterstitialClicked(string id, MediationAdInfo info) => OnInterstitialClicked?.Invoke(id, info);
    public void RaiseInterstitialHidden(string id, MediationAdInfo info) => OnInterstitialHidden?.Invoke(id, info);
    public void RaiseInterstitialDisplayFailed(string id, MediationErrorInfo error, MediationAdInfo info) => OnInterstitialDisplayFailed?.Invoke(id, error, info);
    public void RaiseInterstitialRevenuePaid(string id, MediationAdInfo info) => OnInterstitialRevenuePaid?.Invoke(id, info);

    public void RaiseRewardedLoaded(string id, MediationAdInfo info) => OnRewardedLoaded?.Invoke(id, info);
    public void RaiseRewardedLoadFailed(string id, MediationErrorInfo error) => OnRewardedLoadFailed?.Invoke(id, error);
    public void RaiseRewardedDisplayed(string id, MediationAdInfo info) => OnRewardedDisplayed?.Invoke(id, info);
    public void RaiseRewardedClicked(string id, MediationAdInfo info) => OnRewardedClicked?.Invoke(id, info);
    public void RaiseRewardedHidden(string id, MediationAdInfo info) => OnRewardedHidden?.Invoke(id, info);
    public void RaiseRewardedDisplayFailed(string id, MediationErrorInfo error, MediationAdInfo info) => OnRewardedDisplayFailed?.Invoke(id, error, info);
    public void RaiseRewardedReceivedReward(string id, string label, int amount, MediationAdInfo info) => OnRewardedReceivedReward?.Invoke(id, label, amount, info);
    public void RaiseRewardedRevenuePaid(string id, MediationAdInfo info) => OnRewardedRevenuePaid?.Invoke(id, info);

    public void RaiseBannerLoaded(string id, MediationAdInfo info) => OnBannerLoaded?.Invoke(id, info);
    public void RaiseBannerLoadFailed(string id, MediationErrorInfo error) => OnBannerLoadFailed?.Invoke(id, error);
    public void RaiseBannerClicked(string id, MediationAdInfo info) => OnBannerClicked?.Invoke(id, info);
    public void RaiseBannerExpanded(string id, MediationAdInfo info) => OnBannerExpanded?.Invoke(id, info);
    public void RaiseBannerCollapsed(string id, MediationAdInfo info) => OnBannerCollapsed?.Invoke(id, info);
    public void RaiseBannerRevenuePaid(string id, MediationAdInfo info) => OnBannerRevenuePaid?.Invoke(id, info);
}
