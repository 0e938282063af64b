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
string tiles = Path.Combine(Path.GetDirectoryName(Path.GetFullPath(output))!, TileLevelFiles.FolderName);
foreach (var file in AuthoredFiles.All())
{
    string path = Path.Combine(file.IsTileLevel ? tiles : output, file.RelativePath);
    Directory.CreateDirectory(Path.GetDirectoryName(path)!);
    File.WriteAllText(path, file.Text);
    Console.WriteLine($"{Path.GetFileName(path)}: {file.Summary}");
}

static string FindRepositoryRoot()
{
    foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "EpochRunner.sln"))) return dir.FullName;
    throw new DirectoryNotFoundException("Run the tool inside the repository, or give the output folder.");
}
