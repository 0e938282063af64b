using Engine;
using Game.Scripts.Models;

namespace Game.Content;

/// <summary>
/// The authored levels shipped beside the game, one JSON file per level in the stored form of the level data
/// (see content/levels/README.md). A file that cannot be read is left out with a clear log line; the others
/// still load.
/// </summary>
public static class LevelFiles
{
    public const string FolderName = "content/levels";
    public const string Extension = ".json";
    public const string ChallengeFolderName = "challenge";
    public const string EventsFolderName = "events";

    /// <summary>The folder the game's level files were copied to.</summary>
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "content", "levels");

    /// <summary>The challenge ladder's levels, beside the level order's.</summary>
    public static string ChallengeFolder => Path.Combine(DefaultFolder, ChallengeFolderName);

    /// <summary>The levels of one custom event, by the event's name.</summary>
    public static string EventFolder(string eventName) => Path.Combine(DefaultFolder, EventsFolderName, eventName.ToLowerInvariant());

    /// <summary>Reads one level; its id is the file's name, its asset name the same.</summary>
    public static LevelData Read(string path)
    {
        var level = new LevelData();
        JsonFiles.Overwrite(path, level);
        string id = Path.GetFileNameWithoutExtension(path);
        if (level.id != id)
        {
            // The container key is what the level order names, so the file name wins.
            Log.Warning($"Level file {Path.GetFileName(path)} says id \"{level.id}\"; using \"{id}\" from its name.");
            level.id = id;
        }
        level.name = id;
        return level;
    }

    public static string Write(LevelData level) => JsonUtility.ToJson(level, prettyPrint: true);

    /// <summary>Every level of the folder, by id, in file-name order.</summary>
    public static LevelsContainer LoadContainer(string? folder = null)
    {
        folder ??= DefaultFolder;
        var container = new LevelsContainer { name = "LevelsContainer" };
        if (!Directory.Exists(folder))
        {
            Log.Error($"Level folder {folder} is missing; the game has no authored levels.");
            return container;
        }
        foreach (var path in Directory.GetFiles(folder, "*" + Extension).OrderBy(p => p, StringComparer.Ordinal))
        {
            try
            {
                var level = Read(path);
                container.levelDictionary[level.id] = level;
            }
            catch (Exception ex) when (ex is ArgumentException or IOException or UnauthorizedAccessException)
            {
                Log.Error($"Level file {Path.GetFileName(path)} cannot be read and is left out: {ex.Message}");
            }
        }
        return container;
    }
}
