using Game.Content;

namespace LevelAuthor;

/// <summary>One file the tool writes: under the levels folder, or under the road-tile levels' folder.</summary>
public sealed record AuthoredFile(bool IsTileLevel, string RelativePath, string Text, string Summary);

/// <summary>
/// Every file the tool writes, with its text, laid out and captured in the running engine. The tool writes them;
/// a test holds the shipped files to them, so a change to a sketch that was never regenerated shows at once.
/// </summary>
public static class AuthoredFiles
{
    public static IEnumerable<AuthoredFile> All()
    {
        foreach (var file in Levels(ShippedLevels.All().Select(level => level.WithChestKey()), "")) yield return file;
        foreach (var file in Levels(ChallengeLevels.All(), LevelFiles.ChallengeFolderName)) yield return file;
        foreach (var file in Levels(EventLevels.All(), Path.Combine(LevelFiles.EventsFolderName, EventLevels.EventName))) yield return file;
        foreach (var file in Tiles(TileLevels.Normal(), "")) yield return file;
        foreach (var file in Tiles(TileLevels.Bonus(), TileLevelFiles.BonusFolderName)) yield return file;
    }

    private static IEnumerable<AuthoredFile> Levels(IEnumerable<LevelSketch> sketches, string folder)
    {
        foreach (var sketch in sketches)
        {
            var level = sketch.Capture();
            int objects = level.LevelObjectData.Sum(t => t.Value.LevelObjectData.Count);
            yield return new AuthoredFile(false, Path.Combine(folder, level.id + LevelFiles.Extension), LevelFiles.Write(level) + "\n",
                $"{objects} objects of {level.LevelObjectData.Count} templates");
        }
    }

    private static IEnumerable<AuthoredFile> Tiles(IEnumerable<(string Id, LevelGenerationRemoteConfig.LevelGenerationConfigContainer Level)> levels, string folder)
    {
        foreach (var (id, level) in levels)
            yield return new AuthoredFile(true, Path.Combine(folder, id + LevelFiles.Extension), TileLevelFiles.Write(level) + "\n",
                $"{level.levelGenerationConfigs.Count} segments of {level.levelGenerationConfigs.Sum(s => s.tileObjects.Count)} tiles");
    }
}
