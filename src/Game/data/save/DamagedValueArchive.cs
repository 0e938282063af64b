using Engine;

namespace Save;

/// <summary>
/// Keeps a stored text that could not be read in "damaged-values" in the data folder, so the game can go on with
/// a default (and later overwrite the key) while the original stays available for inspection.
/// </summary>
public static class DamagedValueArchive
{
    public const string FolderName = "damaged-values";

    public static string FolderPath => Path.Combine(Application.persistentDataPath, FolderName);

    public static void KeepAside(string key, string text, Exception error)
    {
        Log.Error("Stored value \"" + key + "\" could not be read (" + error.Message + "); using its default. The text is kept in " + FolderName + ".");
        try
        {
            Directory.CreateDirectory(FolderPath);
            var safe = string.Concat(key.Select(c => char.IsLetterOrDigit(c) || c == '_' || c == '-' ? c : '_'));
            var stamp = Clock.UtcNow.ToString("yyyyMMddTHHmmssfff", System.Globalization.CultureInfo.InvariantCulture);
            File.WriteAllText(Path.Combine(FolderPath, safe + "-" + stamp + ".txt"), text);
        }
        catch (Exception ex) { Log.Error("The damaged value of \"" + key + "\" could not be kept aside: " + ex.Message); }
    }
}
