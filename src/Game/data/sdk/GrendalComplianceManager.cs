namespace GrendalSDK;

/// <summary>Privacy-compliance state changes (CCPA, GDPR) that the SDK's consent flows raise for the ad wrapper.</summary>
public sealed class GrendalComplianceManager
{
    private static GrendalComplianceManager? _instance;

    public ConfigurationPayload? payload { get; }

    public event Action<bool>? OnCCPAStateChangeEvent;
    public event Action<bool>? OnGDPRStateChangeEvent;

    private GrendalComplianceManager(ConfigurationPayload? payload) { this.payload = payload; }

    /// <summary>The first call creates the manager with its payload; later calls ignore the argument.</summary>
    public static GrendalComplianceManager GetInstance(ConfigurationPayload? payload) => _instance ??= new GrendalComplianceManager(payload);

    [Engine.EngineStartup(Order = -1000)]
    private static void ResetForNewEngine() => _instance = null;

    public void RaiseCCPAStateChange(bool state) => OnCCPAStateChangeEvent?.Invoke(state);

    /// <summary>Tells the listeners the player's stored choices, so a listener that joins late starts from them.</summary>
    public void RaiseStoredChoices()
    {
        RaiseGDPRStateChange(ConsentChoices.PersonalisedAds);
        RaiseCCPAStateChange(!ConsentChoices.DoNotSell);
    }
    public void RaiseGDPRStateChange(bool state) => OnGDPRStateChangeEvent?.Invoke(state);
}
