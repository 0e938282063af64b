using Engine;
using LevelGenerationRemoteConfig;

namespace Game.Content;

/// <summary>
/// The road-tile levels shipped beside the game: one JSON file a level in the form of the remote tile records,
/// named after the level id. A file that cannot be read is left out with a log line; the others still load.
/// </summary>
public static class TileLevelFiles
{
    public const string FolderName = "tilelevels";
    public const string BonusFolderName = "bonus";

    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "content", FolderName);
    public static string BonusFolder => Path.Combine(DefaultFolder, BonusFolderName);

    public static LevelConfigSO Read(string path)
    {
        string id = Path.GetFileNameWithoutExtension(path);
        var container = JsonFiles.Read<LevelGenerationConfigContainer>(path)
            ?? throw new ArgumentException(string.IsNullOrWhiteSpace(File.ReadAllText(path)) ? "the file is empty" : "the file holds no tile level");
        return LevelGenerationRemoteConfigData.ToLevelConfig(container, TileTemplates.LookupTable, id);
    }

    public static string Write(LevelGenerationConfigContainer level) => JsonUtility.ToJson(level, prettyPrint: true);

    /// <summary>Adds the folder's tile levels to <paramref name="container"/>; an id it already holds is refused with a log line.</summary>
    public static LevelsContainer LoadInto(LevelsContainer container, string? folder = null)
    {
        folder ??= DefaultFolder;
        if (!Directory.Exists(folder))
        {
            Log.Error($"Tile level folder {folder} is missing; the game has no road-tile levels from it.");
            return container;
        }
        foreach (var path in Directory.GetFiles(folder, "*" + LevelFiles.Extension).OrderBy(p => p, StringComparer.Ordinal))
        {
            try
            {
                var level = Read(path);
                if (container.levelDictionary.ContainsKey(level.id))
                {
                    Log.Error($"Tile level file {Path.GetFileName(path)} names level \"{level.id}\", which another level already is; it is left out.");
                    continue;
                }
                container.levelDictionary[level.id] = level;
            }
            catch (Exception ex) when (ex is ArgumentException or IOException or UnauthorizedAccessException or FormatException or Newtonsoft.Json.JsonException)
            {
                Log.Error($"Tile level file {Path.GetFileName(path)} cannot be read and is left out: {ex.Message}");
            }
        }
        return container;
    }
}
