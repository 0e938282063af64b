namespace GrendalSDK;

public enum IdfaConsentStatus { Waiting = 0, Resolved = 1 }

/// <summary>The advertising-id consent result; the ad wrapper waits for it before it starts mediation.</summary>
public sealed class IdfaConsentResult
{
    private static IdfaConsentResult? _instance;

    public IdfaConsentStatus status = IdfaConsentStatus.Waiting;
    public string value = "";

    public static IdfaConsentResult GetInstance() => _instance ??= new IdfaConsentResult();

    [Engine.EngineStartup(Order = -1000)]
    private static void ResetForNewEngine() => _instance = null;

    public void Resolve(string consentValue)
    {
        value = consentValue ?? "";
        status = IdfaConsentStatus.Resolved;
    }
}
