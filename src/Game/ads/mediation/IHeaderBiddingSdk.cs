namespace VantelGames.Advertisements.Mediation;

/// <summary>The header-bidding SDK as the wrapper uses it: start-up and one bid request per slot, answered later.</summary>
public interface IHeaderBiddingSdk
{
    void Initialize(string appId);
    void SetMediationNetwork(string name);
    void SetMraidPolicyCustom();
    void SetMraidSupportedVersions(IReadOnlyList<string> versions);
    void RequestBanner(string slotId, int width, int height, Action<HeaderBidResult> onResult);
    void RequestVideo(string slotId, int width, int height, Action<HeaderBidResult> onResult);
}
