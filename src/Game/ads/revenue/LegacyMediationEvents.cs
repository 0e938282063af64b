namespace VantelGames.Advertisements;

/// <summary>The older mediation interface's events; only its impression event is listened to, and nothing raises it.</summary>
public static class LegacyMediationEvents
{
    public static event Action<LegacyImpressionData>? onImpressionDataReadyEvent;

    [Engine.EngineStartup(Order = -1000)]
    private static void ResetForNewEngine() => onImpressionDataReadyEvent = null;

    public static void RaiseImpressionDataReady(LegacyImpressionData data) => onImpressionDataReadyEvent?.Invoke(data);
}
