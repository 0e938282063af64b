using System.Text;

namespace Engine;

/// <summary>
/// One queued change of a data file, made later by the engine's <see cref="StoreWriter"/>: the whole text replaced
/// durably (a temporary file forced to the disk, then renamed over the old one, so a power cut leaves the old text or
/// the new, never an empty file), or text added at its end. A failure is logged; the caller has long gone on.
/// </summary>
internal sealed class DataFileChange
{
    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    private DataFileChange(string path, string text, bool append)
    {
        Path = path;
        Text = text;
        Append = append;
    }

    public string Path { get; }
    public string Text { get; }
    public bool Append { get; }

    public static DataFileChange Replacing(string path, string text) => new(path, text, append: false);
    public static DataFileChange Appending(string path, string text) => new(path, text, append: true);

    public void Make(IStorageFileLayer files)
    {
        try
        {
            if (Append)
            {
                files.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
                files.Append(Path, Utf8NoBom.GetBytes(Text));
                StorageStats.CountAppend();
            }
            else AtomicFile.Write(files, Path, Text);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error(Append ? $"Could not append to the data file {Path}: {ex.Message}" : $"Could not write the data file {Path}: {ex.Message}");
        }
    }
}
