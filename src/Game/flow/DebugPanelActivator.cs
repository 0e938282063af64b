using Engine;

/// <summary>Switches the debug panel and its entry trigger on exactly when the remote debug switch is on.</summary>
public class DebugPanelActivator : Behaviour
{
    public bool isDebuggerActive;

    protected override void Awake()
    {
        isDebuggerActive = GrendalSDK.RemoteConfig.GetInstance().GetBool(RemoteConfigData.DebugSwitchKey, false);
        if (isDebuggerActive) DebugPanel.Enabled = true;
        DebugPanel.TriggerEnabled = isDebuggerActive;
        DebugPanel.TriggerCorner = Game.Content.GameScreens.DebugTriggerCorner;
    }
}
