namespace Engine;

/// <summary>
/// The few file operations the stores make. Kept behind an interface so a test can make the disk fail part-way
/// through a write: permissions prove nothing when the tests run as root.
/// </summary>
internal interface IStorageFileLayer
{
    bool Exists(string path);
    string ReadAllText(string path);
    void CreateDirectory(string path);
    /// <summary>Writes a new file (replacing one left behind) and forces its bytes to the disk before returning.</summary>
    void WriteDurably(string path, byte[] data);
    /// <summary>Adds the bytes at the end of the file, making it when missing.</summary>
    void Append(string path, byte[] data);
    /// <summary>Renames <paramref name="source"/> over <paramref name="destination"/> in one step.</summary>
    void Replace(string source, string destination);
    /// <summary>Renames without overwriting.</summary>
    void Move(string source, string destination);
    void Copy(string source, string destination);
    void Delete(string path);
}
