using System.Buffers.Binary;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace DigitRun.Desktop.Input;

/// <summary>Looks up symbol offsets in the full symbol table of a 64-bit little-endian ELF shared library.</summary>
internal static class ElfSymbols
{
    private const uint SymbolTableSection = 2; // SHT_SYMTAB

    /// <summary>
    /// The offset (st_value) of each name, 0 where the name is missing. Reads only the non-dynamic table, which
    /// also lists the library's internal functions; a stripped or non-ELF64 file gives all zeros. Only the
    /// headers and the symbol and string tables are read (a few hundred KB of a library of several MB), so the
    /// look-up at start-up does not hold the whole file in memory.
    /// </summary>
    public static ulong[] Find(string path, params string[] names)
    {
        var found = new ulong[names.Length];
        using var file = File.OpenHandle(path);
        var header = Read(file, 0, 64);
        if (header.Length < 64 || header[0] != 0x7F || header[1] != (byte)'E' || header[2] != (byte)'L' || header[3] != (byte)'F' || header[4] != 2 || header[5] != 1)
            return found;
        long sectionsAt = BinaryPrimitives.ReadInt64LittleEndian(header.AsSpan(0x28));
        int sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(header.AsSpan(0x3A));
        int sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(header.AsSpan(0x3C));
        if (sectionSize < 0x40) return found;
        var sections = Read(file, sectionsAt, (long)sectionSize * sectionCount);
        if (sections.Length < sectionSize * sectionCount) return found;

        var wanted = Array.ConvertAll(names, n => Encoding.ASCII.GetBytes(n));
        for (int s = 0; s < sectionCount; s++)
        {
            var section = sections.AsSpan(s * sectionSize, sectionSize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(section[4..]) != SymbolTableSection) continue;
            long tableAt = BinaryPrimitives.ReadInt64LittleEndian(section[0x18..]);
            long tableSize = BinaryPrimitives.ReadInt64LittleEndian(section[0x20..]);
            int link = (int)BinaryPrimitives.ReadUInt32LittleEndian(section[0x28..]);
            long entrySize = BinaryPrimitives.ReadInt64LittleEndian(section[0x38..]);
            if (entrySize < 24 || link >= sectionCount) continue;
            var strings = sections.AsSpan(link * sectionSize, sectionSize);
            var table = Read(file, tableAt, tableSize);
            var text = Read(file, BinaryPrimitives.ReadInt64LittleEndian(strings[0x18..]), BinaryPrimitives.ReadInt64LittleEndian(strings[0x20..]));
            for (long e = 0; e + entrySize <= table.Length; e += entrySize)
            {
                var entry = table.AsSpan((int)e);
                long nameAt = BinaryPrimitives.ReadUInt32LittleEndian(entry);
                if (nameAt >= text.Length) continue;
                var name = text.AsSpan((int)nameAt);
                int length = name.IndexOf((byte)0);
                if (length <= 0) continue;
                name = name[..length];
                for (int k = 0; k < wanted.Length; k++)
                    if (name.SequenceEqual(wanted[k])) found[k] = BinaryPrimitives.ReadUInt64LittleEndian(entry[8..]);
            }
        }
        return found;
    }

    // The bytes at offset, fewer where the file ends; a size or place no library has is a bad file.
    private static byte[] Read(SafeFileHandle file, long offset, long count)
    {
        if (offset < 0 || count < 0 || count > 64L * 1024 * 1024) throw new BadImageFormatException("The library's section table is not readable.");
        var bytes = new byte[count];
        int total = 0;
        while (total < bytes.Length)
        {
            int n = RandomAccess.Read(file, bytes.AsSpan(total), offset + total);
            if (n == 0) return bytes[..total];
            total += n;
        }
        return bytes;
    }
}
