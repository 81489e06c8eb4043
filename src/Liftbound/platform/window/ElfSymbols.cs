/*
 * Finds where named functions sit in a library file by reading its bytes, without loading it. Find
 * checks the identification bytes, walks the section headers, and for a symbol table follows its
 * link to the string table that holds the names, then compares them with the wanted ones as raw
 * bytes. Offsets and lengths read from the headers go through Checked before they are used as
 * positions, and no state is kept between calls.
 */
using System.Buffers.Binary;
using System.Text;

namespace Liftbound.Platform.Window;

/// <summary>
/// Reads a 64-bit little-endian ELF shared library's full symbol table (<c>.symtab</c>, which holds
/// the library's internal functions too) and answers the offsets of the names asked for.
/// </summary>
public static class ElfSymbols
{
    private const uint SYMBOL_TABLE_SECTION = 2; // SHT_SYMTAB

    /// <summary>The offset (st_value) of each asked-for name the table defines; missing names are left out.</summary>
    public static Dictionary<string, ulong> Find(ReadOnlySpan<byte> file, IReadOnlyCollection<string> names)
    {
        var found = new Dictionary<string, ulong>();
        // The length test runs first because the header fields read below lie within these 64
        // bytes; another format gives an empty result, not an exception.
        if (file.Length < 64 || !file[..4].SequenceEqual("\u007fELF"u8) || file[4] != 2 || file[5] != 1)
            return found; // not ELF64 little-endian
        ulong sectionsAt = U64(file, 0x28);
        int sectionSize = U16(file, 0x3A), sectionCount = U16(file, 0x3C);
        var wanted = names.Select(n => Encoding.ASCII.GetBytes(n)).ToArray();
        for (int s = 0; s < sectionCount; s++)
        {
            int header = Checked(sectionsAt + (ulong)(s * sectionSize), 64, file.Length);
            if (U32(file, header + 4) != SYMBOL_TABLE_SECTION)
                continue;
            int symbols = Checked(U64(file, header + 0x18), U64(file, header + 0x20), file.Length);
            int symbolsSize = (int)U64(file, header + 0x20), entrySize = (int)U64(file, header + 0x38);
            // Field 0x28 is the index of the linked string table: index 5 with 64-byte headers
            // lies 320 bytes past sectionsAt.
            int stringsHeader = Checked(sectionsAt + U32(file, header + 0x28) * (ulong)sectionSize, 64, file.Length);
            int strings = Checked(U64(file, stringsHeader + 0x18), U64(file, stringsHeader + 0x20), file.Length);
            var table = file.Slice(strings, (int)U64(file, stringsHeader + 0x20));
            // An entry size under 24 skips the table, which also stops a zero step from looping
            // forever.
            for (int at = 0; at + 24 <= symbolsSize && entrySize >= 24; at += entrySize)
            {
                var entry = file.Slice(symbols + at, 24);
                ulong value = U64(entry, 8);
                int nameAt = (int)U32(entry, 0);
                // Undefined symbols, such as imports, have value 0 and give no usable offset.
                if (value == 0 || nameAt >= table.Length)
                    continue;
                var name = table[nameAt..];
                int end = name.IndexOf((byte)0);
                name = end < 0 ? name : name[..end];
                // TryAdd keeps the first entry when a name occurs twice.
                foreach (var w in wanted)
                    if (name.SequenceEqual(w))
                        found.TryAdd(Encoding.ASCII.GetString(w), value);
            }
        }
        return found;
    }

    private static int Checked(ulong offset, ulong length, int fileLength)
    {
        // GlfwEvents.Open turns this exception into a logged null.
        if (offset + length > (ulong)fileLength)
            throw new InvalidDataException("the library's section table points past its end");
        return (int)offset;
    }

    private static ushort U16(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt16LittleEndian(b[at..]);
    private static uint U32(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt32LittleEndian(b[at..]);
    private static ulong U64(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt64LittleEndian(b[at..]);
}
