/*
 * Passes storage operations straight to System.IO and lets exceptions reach the caller; AtomicFile
 * pairs WriteDurably with Replace to swap in a whole file.
 */
namespace Engine;

/// <summary>The real file system.</summary>
internal sealed class DiskFileLayer : IStorageFileLayer
{
    public static readonly DiskFileLayer Instance = new();

    public bool Exists(string path) => File.Exists(path);
    public string ReadAllText(string path) => File.ReadAllText(path);
    public void CreateDirectory(string path) => Directory.CreateDirectory(path);

    public void WriteDurably(string path, byte[] data)
    {
        // Create empties a temporary file left by an interrupted write, so no old bytes trail
        // shorter new text.
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        stream.Write(data, 0, data.Length);
        // Must finish before the caller renames the file, or a power cut could leave the target's
        // name on missing data.
        stream.Flush(flushToDisk: true);
        StorageStats.CountFsync();
    }

    public void Append(string path, byte[] data)
    {
        // Makes a missing file but not its folder, so DataFileChange creates that first.
        using var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);
        stream.Write(data, 0, data.Length);
    }

    // A rename within one folder is atomic: a reader sees the old file or the new one, never a mix.
    public void Replace(string source, string destination) => File.Move(source, destination, overwrite: true);
    /// <summary>
    /// Throws if the destination exists, so an earlier set-aside file is kept.
    /// </summary>
    public void Move(string source, string destination) => File.Move(source, destination, overwrite: false);
    public void Copy(string source, string destination) => File.Copy(source, destination, overwrite: false);
    public void Delete(string path) => File.Delete(path);
}
