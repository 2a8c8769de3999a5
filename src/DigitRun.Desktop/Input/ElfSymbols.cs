using System.Buffers.Binary;
using System.Text;

namespace DigitRun.Desktop.Input;

/// <summary>Looks up symbol offsets in the full symbol table of a 64-bit little-endian ELF shared library.</summary>
internal static class ElfSymbols
{
    private const uint SymbolTableSection = 2; // SHT_SYMTAB

    /// <summary>
    /// The offset (st_value) of each name, 0 where the name is missing. Reads only the non-dynamic table, which
    /// also lists the library's internal functions; a stripped or non-ELF64 file gives all zeros.
    /// </summary>
    public static ulong[] Find(byte[] elf, params string[] names)
    {
        var found = new ulong[names.Length];
        if (elf.Length < 64 || elf[0] != 0x7F || elf[1] != (byte)'E' || elf[2] != (byte)'L' || elf[3] != (byte)'F' || elf[4] != 2 || elf[5] != 1)
            return found;
        var span = elf.AsSpan();
        long sectionsAt = BinaryPrimitives.ReadInt64LittleEndian(span[0x28..]);
        int sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3A..]);
        int sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3C..]);
        for (int s = 0; s < sectionCount; s++)
        {
            var section = span[(int)(sectionsAt + (long)s * sectionSize)..];
            if (BinaryPrimitives.ReadUInt32LittleEndian(section[4..]) != SymbolTableSection) continue;
            long tableAt = BinaryPrimitives.ReadInt64LittleEndian(section[0x18..]);
            long tableSize = BinaryPrimitives.ReadInt64LittleEndian(section[0x20..]);
            int link = (int)BinaryPrimitives.ReadUInt32LittleEndian(section[0x28..]);
            long entrySize = BinaryPrimitives.ReadInt64LittleEndian(section[0x38..]);
            long stringsAt = BinaryPrimitives.ReadInt64LittleEndian(span[(int)(sectionsAt + (long)link * sectionSize + 0x18)..]);
            if (entrySize < 24) continue;
            for (long e = tableAt; e + entrySize <= tableAt + tableSize; e += entrySize)
            {
                var entry = span[(int)e..];
                int nameAt = (int)(stringsAt + BinaryPrimitives.ReadUInt32LittleEndian(entry));
                int length = span[nameAt..].IndexOf((byte)0);
                if (length <= 0) continue;
                int k = Array.IndexOf(names, Encoding.ASCII.GetString(span.Slice(nameAt, length)));
                if (k >= 0) found[k] = BinaryPrimitives.ReadUInt64LittleEndian(entry[8..]);
            }
        }
        return found;
    }
}
