namespace GrendalSDK;

/// <summary>The attribution service as the SDK core knows it: event tokens, paid ad impressions and its own user id.</summary>
public interface IAttributionGrendalAdapter : IGrendalAdapter
{
    /// <summary>The source name the attribution service files mediated ad revenue under.</summary>
    string MediationRevenueSource { get; }

    void TrackEvent(string token);

    void TrackAdRevenue(string source, double revenue, string currency, string networkName, string adUnitId, string placement,
        string adFormat, string adUnitName, IReadOnlyDictionary<string, string> parameters);

    /// <summary>Calls back with the service's id of this user, as soon as the service has one.</summary>
    void GetAttributionId(Action<string> callback);
}
