/*
 * Loads the whole file and walks its section headers, scanning each full symbol table for the
 * wanted names. Read takes section positions from the file itself, so it passes them through
 * Slice, which throws when a range leaves the file. Values are returned as the file stores them,
 * with no load address added. A file without such a table gives an empty result.
 */
using System.Buffers.Binary;
using System.Text;

namespace Engine.RaylibBackend;

/// <summary>Addresses of named symbols in a 64-bit little-endian ELF file's full symbol table (not only its exports).</summary>
internal static class ElfSymbols
{
    private const int SymbolTable = 2;

    /// <summary>The wanted names that the table holds, with their values; names it lacks are left out.</summary>
    public static Dictionary<string, ulong> Read(string path, params string[] wanted)
    {
        var bytes = File.ReadAllBytes(path);
        var span = bytes.AsSpan();
        // Byte 4 is the class (2 for 64-bit) and byte 5 the byte order (1 for little-endian); the
        // fixed offsets below hold only for that layout.
        if (bytes.Length < 64 || !span[..4].SequenceEqual("\u007fELF"u8) || bytes[4] != 2 || bytes[5] != 1)
            throw new InvalidDataException($"{path} is not a 64-bit little-endian ELF file");
        ulong sectionsAt = BinaryPrimitives.ReadUInt64LittleEndian(span[0x28..]);
        int sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3A..]);
        int sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3C..]);
        var found = new Dictionary<string, ulong>();
        var names = new HashSet<string>(wanted);
        for (int s = 0; s < sectionCount; s++)
        {
            var header = Slice(span, sectionsAt + (ulong)(s * sectionSize), 64);
            if (BinaryPrimitives.ReadUInt32LittleEndian(header[4..]) != SymbolTable) continue;
            ulong at = BinaryPrimitives.ReadUInt64LittleEndian(header[0x18..]);
            ulong size = BinaryPrimitives.ReadUInt64LittleEndian(header[0x20..]);
            // A symbol table's link field is the index of the section holding its names.
            int link = (int)BinaryPrimitives.ReadUInt32LittleEndian(header[0x28..]);
            var strings = Slice(span, sectionsAt + (ulong)(link * sectionSize), 64);
            ulong stringsAt = BinaryPrimitives.ReadUInt64LittleEndian(strings[0x18..]);
            ulong stringsSize = BinaryPrimitives.ReadUInt64LittleEndian(strings[0x20..]);
            var table = Slice(span, stringsAt, stringsSize);
            var symbols = Slice(span, at, size);
            // Entries are 24 bytes each; a shorter remainder at the end is ignored.
            for (int i = 0; i + 24 <= symbols.Length; i += 24)
            {
                var sym = symbols.Slice(i, 24);
                int nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(sym);
                ulong value = BinaryPrimitives.ReadUInt64LittleEndian(sym[8..]);
                // Undefined symbols, such as imports, have the value zero and are left out.
                if (value == 0 || nameAt >= table.Length) continue;
                var rest = table[nameAt..];
                int end = rest.IndexOf((byte)0);
                string name = Encoding.ASCII.GetString(end < 0 ? rest : rest[..end]);
                // The first entry with a name wins; later duplicates are ignored.
                if (names.Contains(name)) found.TryAdd(name, value);
            }
        }
        return found;
    }

    private static ReadOnlySpan<byte> Slice(ReadOnlySpan<byte> span, ulong at, ulong length)
    {
        // Subtracting avoids the wrap that at + length could have. In 100 bytes, 20 from 90 fails
        // because only 10 remain.
        if (at > (ulong)span.Length || length > (ulong)span.Length - at) throw new InvalidDataException("a section lies outside the file");
        return span.Slice((int)at, (int)length);
    }
}
