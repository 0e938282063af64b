using Engine;
using Game.Content;
using LevelAuthor;

// Lays out the shipped levels from their sketches and writes them in the stored form of the level data.
// Usage: dotnet run --project tools/LevelAuthor [-- OUTPUT_FOLDER]   (default: src/Game/content/levels)
string output = args.Length > 0 ? args[0] : Path.Combine(FindRepositoryRoot(), "src", "Game", "content", "levels");
Directory.CreateDirectory(output);

// The engine registers the templates of the assemblies loaded when it starts, so the game's comes first.
_ = typeof(LevelTemplates).Assembly;
using var engine = new EngineRuntime();
Write(ShippedLevels.All().Select(level => level.WithChestKey()), output);
Write(ChallengeLevels.All(), Path.Combine(output, LevelFiles.ChallengeFolderName));
Write(EventLevels.All(), Path.Combine(output, LevelFiles.EventsFolderName, EventLevels.EventName));
string tiles = Path.Combine(Path.GetDirectoryName(Path.GetFullPath(output))!, TileLevelFiles.FolderName);
WriteTiles(TileLevels.Normal(), tiles);
WriteTiles(TileLevels.Bonus(), Path.Combine(tiles, TileLevelFiles.BonusFolderName));

static void WriteTiles(IEnumerable<(string Id, LevelGenerationRemoteConfig.LevelGenerationConfigContainer Level)> levels, string folder)
{
    Directory.CreateDirectory(folder);
    foreach (var (id, level) in levels)
    {
        string path = Path.Combine(folder, id + LevelFiles.Extension);
        File.WriteAllText(path, TileLevelFiles.Write(level) + "\n");
        Console.WriteLine($"{Path.GetFileName(path)}: {level.levelGenerationConfigs.Count} segments of {level.levelGenerationConfigs.Sum(s => s.tileObjects.Count)} tiles");
    }
}

static void Write(IEnumerable<LevelSketch> sketches, string folder)
{
    Directory.CreateDirectory(folder);
    foreach (var sketch in sketches)
    {
        var level = sketch.Capture();
        string path = Path.Combine(folder, level.id + LevelFiles.Extension);
        File.WriteAllText(path, LevelFiles.Write(level) + "\n");
        int objects = level.LevelObjectData.Sum(t => t.Value.LevelObjectData.Count);
        Console.WriteLine($"{Path.GetFileName(path)}: {objects} objects of {level.LevelObjectData.Count} templates");
    }
}

static string FindRepositoryRoot()
{
    foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "EpochRunner.sln"))) return dir.FullName;
    throw new DirectoryNotFoundException("Run the tool inside the repository, or give the output folder.");
}
