using System.Buffers.Binary;
using System.Text;

namespace Vostrel.Desktop;

/// <summary>
/// Looks names up in a 64-bit little-endian ELF file's full symbol table (not only the exported
/// one): the window library inside raylib's shared library keeps its functions local, yet the
/// file still lists where they are.
/// </summary>
internal static class ElfSymbols
{
    private const int SymbolTableSection = 2;
    private const int SymbolSize = 24;

    /// <summary>The addresses (relative to the load base) of <paramref name="names"/>; a name missing from the table is absent from the result.</summary>
    public static Dictionary<string, ulong> Find(string path, params string[] names)
    {
        var found = new Dictionary<string, ulong>();
        using var file = File.OpenRead(path);
        var header = Read(file, 0, 64);
        if (header.Length < 64 || BinaryPrimitives.ReadUInt32BigEndian(header) != 0x7F454C46 || header[4] != 2 || header[5] != 1)
            return found;
        long sectionsAt = (long)BinaryPrimitives.ReadUInt64LittleEndian(header.AsSpan(0x28));
        int sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(header.AsSpan(0x3A));
        int sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(header.AsSpan(0x3C));
        var sections = Read(file, sectionsAt, sectionSize * sectionCount);
        for (int i = 0; i < sectionCount; i++)
        {
            var section = sections.AsSpan(i * sectionSize, sectionSize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(section[4..]) != SymbolTableSection)
                continue;
            var symbols = Read(file, (long)BinaryPrimitives.ReadUInt64LittleEndian(section[0x18..]), (int)BinaryPrimitives.ReadUInt64LittleEndian(section[0x20..]));
            var strings = sections.AsSpan((int)BinaryPrimitives.ReadUInt32LittleEndian(section[0x28..]) * sectionSize, sectionSize);
            var text = Read(file, (long)BinaryPrimitives.ReadUInt64LittleEndian(strings[0x18..]), (int)BinaryPrimitives.ReadUInt64LittleEndian(strings[0x20..]));
            var wanted = names.Select(n => Encoding.ASCII.GetBytes(n)).ToArray();
            for (int at = 0; at + SymbolSize <= symbols.Length; at += SymbolSize)
            {
                int nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(symbols.AsSpan(at));
                if (nameAt <= 0 || nameAt >= text.Length)
                    continue;
                int end = Array.IndexOf(text, (byte)0, nameAt);
                var name = text.AsSpan(nameAt, (end < 0 ? text.Length : end) - nameAt);
                for (int w = 0; w < wanted.Length; w++)
                    if (name.SequenceEqual(wanted[w]))
                        found[names[w]] = BinaryPrimitives.ReadUInt64LittleEndian(symbols.AsSpan(at + 8));
            }
        }
        return found;
    }

    private static byte[] Read(FileStream file, long offset, int length)
    {
        var bytes = new byte[length];
        file.Position = offset;
        file.ReadAtLeast(bytes, length, throwOnEndOfStream: false);
        return bytes;
    }
}
