using Engine;

/// <summary>Marks the health QA panel's body.</summary>
public class HealthDebugPanel : Behaviour { }
