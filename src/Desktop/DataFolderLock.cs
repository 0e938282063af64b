namespace Desktop;

/// <summary>
/// One copy of the game a data folder: two copies on one folder would each write their whole save, and the last
/// writer would silently wipe the other's progress. The lock is the operating system's on an open file, so a
/// crashed copy lets go of it with its process and never leaves a folder locked behind it.
/// </summary>
internal sealed class DataFolderLock : IDisposable
{
    public const string FileName = "instance.lock";

    private readonly FileStream _held;

    private DataFolderLock(FileStream held) => _held = held;

    /// <summary>The held lock, or null with the reason when another copy holds it.</summary>
    public static DataFolderLock? TryTake(string dataPath, out string? problem)
    {
        string path = Path.Combine(dataPath, FileName);
        try
        {
            // FileShare.None is an exclusive lock on the open file (flock on Unix, a share lock on Windows).
            var held = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            problem = null;
            return new DataFolderLock(held);
        }
        catch (IOException)
        {
            problem = $"Another copy of Epoch Runner is using the data folder {dataPath}; close it first, or pass --data-dir to play on another folder.";
            return null;
        }
    }

    public void Dispose() => _held.Dispose();
}
