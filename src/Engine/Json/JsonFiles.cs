using System.Buffers;
using System.Text;
using Newtonsoft.Json.Linq;

namespace Engine;

/// <summary>
/// The JSON utility's reads of files: <see cref="Read{T}"/> gives what <c>JsonUtility.FromJson(File.ReadAllText(path))</c>
/// gives, and <see cref="Overwrite"/> what <c>JsonUtility.FromJsonOverwrite</c> does with it.
///
/// Each file's parsed tree is kept for the process while the file holds the same bytes: the game reads the same
/// shipped files (its levels above all) each time an engine starts and each time its scene is built, and making the
/// tree was most of a read. Every read still reads the file and compares it byte for byte, so a changed file is
/// parsed anew; the tree is only ever read from, and each read fills new records of its own.
/// </summary>
public static class JsonFiles
{
    /// <summary>The most file bytes kept; past it the kept trees are let go and the files read again are kept anew.</summary>
    public const long MostBytesKept = 4L << 20;

    private sealed class Kept
    {
        public required byte[] Bytes;
        public required JToken? Tree;
    }

    private static readonly Dictionary<string, Kept> ByPath = new(StringComparer.Ordinal);
    private static long _bytesKept;

    /// <summary>A new T filled from the file; default for an empty file or the literal null.</summary>
    public static T? Read<T>(string path)
    {
        JsonUtility.RequireNewRecord(typeof(T));
        var root = JsonFieldReader.Root(Tree(path), typeof(T));
        return root == null ? default : (T)JsonFieldReader.ReadNew(root, typeof(T));
    }

    /// <summary>Fills an existing object from the file, leaving the members it does not name as they are.</summary>
    public static void Overwrite(string path, object objectToOverwrite)
    {
        ArgumentNullException.ThrowIfNull(objectToOverwrite);
        JsonUtility.RequireRecord(objectToOverwrite.GetType(), allowEngineObject: true);
        var root = JsonFieldReader.Root(Tree(path), objectToOverwrite.GetType());
        if (root != null) JsonFieldReader.Overwrite(root, objectToOverwrite);
    }

    private static JToken? Tree(string path)
    {
        string key = Path.GetFullPath(path);
        byte[] buffer = ArrayPool<byte>.Shared.Rent(64 * 1024);
        try
        {
            int length = ReadAll(key, ref buffer);
            var bytes = buffer.AsSpan(0, length);
            lock (ByPath)
            {
                if (ByPath.TryGetValue(key, out var kept) && bytes.SequenceEqual(kept.Bytes)) return kept.Tree;
            }
            // Decoded as File.ReadAllText decodes: UTF-8 unless a byte order mark says otherwise.
            string text;
            using (var reader = new StreamReader(new MemoryStream(buffer, 0, length, writable: false), Encoding.UTF8, detectEncodingFromByteOrderMarks: true))
                text = reader.ReadToEnd();
            var tree = JsonFieldReader.ParseTree(text);
            Keep(key, bytes.ToArray(), tree);
            return tree;
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    private static int ReadAll(string path, ref byte[] buffer)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
        int length = 0;
        while (true)
        {
            if (length == buffer.Length)
            {
                var larger = ArrayPool<byte>.Shared.Rent(buffer.Length * 2);
                buffer.AsSpan(0, length).CopyTo(larger);
                ArrayPool<byte>.Shared.Return(buffer);
                buffer = larger;
            }
            int n = stream.Read(buffer, length, buffer.Length - length);
            if (n == 0) return length;
            length += n;
        }
    }

    private static void Keep(string key, byte[] bytes, JToken? tree)
    {
        if (bytes.Length > MostBytesKept) return;
        lock (ByPath)
        {
            if (ByPath.Remove(key, out var old)) _bytesKept -= old.Bytes.Length;
            if (_bytesKept + bytes.Length > MostBytesKept)
            {
                ByPath.Clear();
                _bytesKept = 0;
            }
            ByPath[key] = new Kept { Bytes = bytes, Tree = tree };
            _bytesKept += bytes.Length;
        }
    }
}
