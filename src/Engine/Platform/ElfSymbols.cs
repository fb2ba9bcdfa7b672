/*
 * Looks up symbol values by reading the whole file into memory and walking its section headers.
 * For each symbol table, the header's link field leads to the section holding the names, and every
 * entry's name is compared as bytes with the wanted ones. Results keep the order of the requested
 * names. Every range taken from a header passes through the bounds-checked Slice, so a bad one
 * throws InvalidDataException.
 */
using System.Buffers.Binary;
using System.Text;

namespace Triform.Engine.Platform;

/// <summary>Reads the values of named symbols from the symbol table of a 64-bit little-endian ELF file.</summary>
internal static class ElfSymbols
{
    private const int SymbolTableType = 2; // SHT_SYMTAB
    private const int SymbolSize = 24;
    private const int SectionHeaderSize = 64;

    /// <summary>
    /// The value (the offset from the library's load address) of each name, 0 for a name not found. Throws
    /// <see cref="InvalidDataException"/> for a file that is not a 64-bit little-endian ELF.
    /// </summary>
    public static ulong[] Find(string path, params string[] names)
    {
        var file = File.ReadAllBytes(path);
        var span = file.AsSpan();
        // The length test comes first: it keeps the index reads here and the fixed-offset header
        // reads below in range.
        if (span.Length < 64 || span[0] != 0x7F || span[1] != (byte)'E' || span[2] != (byte)'L' || span[3] != (byte)'F' || span[4] != 2 || span[5] != 1)
            throw new InvalidDataException($"{path} is not a 64-bit little-endian ELF file.");
        ulong sectionsAt = BinaryPrimitives.ReadUInt64LittleEndian(span[0x28..]);
        int sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3C..]);
        var found = new ulong[names.Length];
        var wanted = new byte[names.Length][];
        for (int i = 0; i < names.Length; i++) wanted[i] = Encoding.ASCII.GetBytes(names[i]);

        for (int s = 0; s < sectionCount; s++)
        {
            var header = Slice(span, sectionsAt + (ulong)(s * SectionHeaderSize), SectionHeaderSize);
            // Other section types are skipped before their data range is looked at, so only symbol
            // tables and their strings can fail that check.
            if (BinaryPrimitives.ReadUInt32LittleEndian(header[4..]) != SymbolTableType) continue;
            var table = Slice(span, BinaryPrimitives.ReadUInt64LittleEndian(header[0x18..]), BinaryPrimitives.ReadUInt64LittleEndian(header[0x20..]));
            int link = (int)BinaryPrimitives.ReadUInt32LittleEndian(header[0x28..]);
            var stringsHeader = Slice(span, sectionsAt + (ulong)(link * SectionHeaderSize), SectionHeaderSize);
            var strings = Slice(span, BinaryPrimitives.ReadUInt64LittleEndian(stringsHeader[0x18..]), BinaryPrimitives.ReadUInt64LittleEndian(stringsHeader[0x20..]));
            // A trailing partial entry is ignored: a 50-byte table yields entries at 0 and 24
            // only.
            for (int at = 0; at + SymbolSize <= table.Length; at += SymbolSize)
            {
                var symbol = table.Slice(at, SymbolSize);
                int nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(symbol);
                ulong value = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
                if (value == 0 || nameAt <= 0 || nameAt >= strings.Length) continue;
                var rest = strings[nameAt..];
                int end = rest.IndexOf((byte)0);
                var name = end < 0 ? rest : rest[..end];
                // The first non-zero value wins across all tables; a name requested twice fills
                // both slots.
                for (int i = 0; i < wanted.Length; i++)
                    if (found[i] == 0 && name.SequenceEqual(wanted[i])) found[i] = value;
            }
        }
        return found;
    }

    private static ReadOnlySpan<byte> Slice(ReadOnlySpan<byte> file, ulong offset, ulong length)
    {
        // Subtracting avoids the wraparound that offset + length could suffer. With 100 bytes,
        // offset 90 and length 20 fail because 20 > 10.
        if (offset > (ulong)file.Length || length > (ulong)file.Length - offset)
            throw new InvalidDataException("A section lies outside the file.");
        return file.Slice((int)offset, (int)length);
    }
}
