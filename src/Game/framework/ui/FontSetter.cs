using Engine;

namespace Utility.Misc;

/// <summary>Swaps the font of its texts, when they use one of the settings' fonts to be changed, as the scene starts.</summary>
public class FontSetter : Behaviour
{
    public FontSettingsSO? settings;
    public Text?[] texts = Array.Empty<Text?>();

    protected override void Start()
    {
        if (settings == null) return;
        foreach (var text in texts)
        {
            if (!text.IsAlive() || text!.font == null) continue;
            if (settings.fontsToBeChanged.Contains(text.font)) text.font = settings.fontToBeUsed;
        }
    }

    /// <summary>Every text on this object and below it, the inactive ones too.</summary>
    public void FindTexts() => texts = GetComponentsInChildren<Text>(true);
}
