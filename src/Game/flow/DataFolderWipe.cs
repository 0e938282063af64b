using Engine;

/// <summary>
/// Empties the data folder for the debug reset. Only what lies inside the folder goes: a link found in it is
/// removed itself, never followed, so a link to a folder elsewhere cannot take that folder's files with it.
/// </summary>
public static class DataFolderWipe
{
    public static void DeleteContents(string folder)
    {
        if (string.IsNullOrEmpty(folder) || !Directory.Exists(folder)) return;
        var root = new DirectoryInfo(folder);
        foreach (var file in root.EnumerateFiles()) TryDelete(file);
        foreach (var dir in root.EnumerateDirectories()) DeleteTree(dir);
    }

    private static void DeleteTree(DirectoryInfo dir)
    {
        if (dir.LinkTarget != null)
        {
            TryDelete(dir);
            return;
        }
        foreach (var file in dir.EnumerateFiles()) TryDelete(file);
        foreach (var sub in dir.EnumerateDirectories()) DeleteTree(sub);
        TryDelete(dir);
    }

    private static void TryDelete(FileSystemInfo entry)
    {
        try
        {
            // A directory link is removed as a link; a real directory is empty by now.
            if (entry is DirectoryInfo d) d.Delete(false);
            else entry.Delete();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Reset could not delete {entry.FullName}: {ex.Message}");
        }
    }
}
