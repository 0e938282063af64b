/// <summary>Sound and haptics of a first start.</summary>
[Serializable]
public class SettingsOptions
{
    public bool isSoundEnabledOnStart;
    public bool isHapticEnabledOnStart = true;
}
