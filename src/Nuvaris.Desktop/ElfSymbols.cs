/*
 * Loads the whole file into memory and walks its section headers; for each symbol table, it
 * follows the link to the section holding the names and matches each entry's name against the
 * wanted ones. Ranges whose offsets come from the file go through Slice, which answers an
 * out-of-range request with an empty span, so a truncated file yields fewer symbols instead of an
 * exception. A missing or unreadable file still throws.
 */
using System.Buffers.Binary;
using System.Text;

namespace Nuvaris.Desktop;

/// <summary>Reads the values of named symbols from the symbol table of a 64-bit little-endian ELF file.</summary>
internal static class ElfSymbols
{
    const int SymbolTable = 2;

    /// <summary>The names found, with their values; an empty map for a file that is not such an ELF file or has no table.</summary>
    public static Dictionary<string, ulong> Read(string path, params string[] names)
    {
        var found = new Dictionary<string, ulong>();
        byte[] file = File.ReadAllBytes(path);
        var f = file.AsSpan();
        if (f.Length < 64 || f[0] != 0x7f || f[1] != (byte)'E' || f[2] != (byte)'L' || f[3] != (byte)'F' || f[4] != 2 || f[5] != 1)
            return found;
        ulong sectionsAt = BinaryPrimitives.ReadUInt64LittleEndian(f[0x28..]);
        int sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(f[0x3A..]);
        int sections = BinaryPrimitives.ReadUInt16LittleEndian(f[0x3C..]);
        var wanted = new HashSet<string>(names, StringComparer.Ordinal);
        for (int s = 0; s < sections; s++)
        {
            var section = Slice(f, sectionsAt + (ulong)(s * sectionSize), 64);
            if (section.IsEmpty || BinaryPrimitives.ReadUInt32LittleEndian(section[4..]) != SymbolTable) continue;
            ulong at = BinaryPrimitives.ReadUInt64LittleEndian(section[0x18..]);
            ulong size = BinaryPrimitives.ReadUInt64LittleEndian(section[0x20..]);
            int link = (int)BinaryPrimitives.ReadUInt32LittleEndian(section[0x28..]);
            ulong entry = BinaryPrimitives.ReadUInt64LittleEndian(section[0x38..]);
            var strings = Slice(f, sectionsAt + (ulong)(link * sectionSize), 64);
            // Each entry is read as 24 bytes, so a smaller stride is refused; a stride of zero
            // would also keep the loop below from advancing.
            if (strings.IsEmpty || entry < 24) continue;
            ulong stringsAt = BinaryPrimitives.ReadUInt64LittleEndian(strings[0x18..]);
            ulong stringsSize = BinaryPrimitives.ReadUInt64LittleEndian(strings[0x20..]);
            var table = Slice(f, stringsAt, stringsSize);
            // Only whole entries count: a size of 72 with 24-byte entries gives offsets 0, 24 and
            // 48.
            for (ulong e = 0; e + entry <= size; e += entry)
            {
                var symbol = Slice(f, at + e, 24);
                if (symbol.IsEmpty) break;
                int name = (int)BinaryPrimitives.ReadUInt32LittleEndian(symbol);
                ulong value = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
                // An offset above int.MaxValue turns negative in the cast and is dropped here, as
                // are unnamed and zero-valued symbols.
                if (value == 0 || name <= 0 || name >= table.Length) continue;
                var rest = table[name..];
                int end = rest.IndexOf((byte)0);
                if (end <= 0) continue;
                string text = Encoding.ASCII.GetString(rest[..end]);
                if (wanted.Contains(text)) found[text] = value;
            }
        }
        return found;
    }

    /// <summary>
    /// Testing the offset first keeps the subtraction from wrapping below zero.
    /// </summary>
    static ReadOnlySpan<byte> Slice(ReadOnlySpan<byte> file, ulong at, ulong length) =>
        at > (ulong)file.Length || length > (ulong)file.Length - at ? ReadOnlySpan<byte>.Empty : file.Slice((int)at, (int)length);
}
