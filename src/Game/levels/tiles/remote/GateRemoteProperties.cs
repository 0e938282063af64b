namespace LevelGenerationRemoteConfig;

/// <summary>A gate's settings as names, so the remote text survives renumbered enumerations.</summary>
[Serializable]
public class GateRemoteProperties
{
    public string gateType = "";
    public string timeGateType = "";
    public string yearOperation = "";
    public string dayOperation = "";
    public string mathOperation = "";
    public int gateValue;
}
