using Engine;

namespace Utility.Misc;

/// <summary>Which fonts the UI texts should give up, and the font they take instead.</summary>
public class FontSettingsSO
{
    public List<Font> fontsToBeChanged = new();
    public Font? fontToBeUsed;
}
