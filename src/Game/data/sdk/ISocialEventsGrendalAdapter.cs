namespace GrendalSDK;

/// <summary>The social network's app-event SDK as the SDK core knows it.</summary>
public interface ISocialEventsGrendalAdapter : IGrendalAdapter
{
    void LogAdImpression(double revenue, string currency);
    void LogPurchase(float amount, string currency);
}
