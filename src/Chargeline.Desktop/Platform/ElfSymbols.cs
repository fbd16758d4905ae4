using System.Buffers.Binary;
using System.Text;

namespace Chargeline.Desktop.Platform;

/// <summary>
/// Reads the values of named symbols from the full symbol table of a 64-bit little-endian ELF file
/// (a Linux shared library that was not stripped), local symbols included, which the dynamic loader
/// does not offer. A value is the symbol's address relative to where the library is loaded.
/// </summary>
internal static class ElfSymbols
{
    private const int SymbolTableSection = 2;
    private const int SectionHeaderSize = 64;
    private const int SymbolSize = 24;

    /// <summary>The values of those of <paramref name="names"/> the file defines; empty for a file that is no such ELF file or has no symbol table.</summary>
    public static Dictionary<string, ulong> Read(string path, params string[] names)
    {
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        var file = File.ReadAllBytes(path);
        if (!IsElf64LittleEndian(file)) return found;
        long sections = (long)U64(file, 0x28);
        int sectionCount = U16(file, 0x3C);
        var wanted = names.ToHashSet(StringComparer.Ordinal);
        for (int i = 0; i < sectionCount; i++)
        {
            long header = sections + (long)i * SectionHeaderSize;
            if (header + SectionHeaderSize > file.Length || U32(file, header + 4) != SymbolTableSection) continue;
            long start = (long)U64(file, header + 0x18);
            long size = (long)U64(file, header + 0x20);
            long strings = (long)U64(file, sections + (long)U32(file, header + 0x28) * SectionHeaderSize + 0x18);
            for (long symbol = start; symbol + SymbolSize <= Math.Min(start + size, file.Length); symbol += SymbolSize)
            {
                ulong value = U64(file, symbol + 8);
                if (value == 0) continue;
                string name = NameAt(file, strings + U32(file, symbol));
                if (wanted.Contains(name)) found[name] = value;
            }
        }
        return found;
    }

    private static bool IsElf64LittleEndian(byte[] file) =>
        file.Length > 0x40 && file[0] == 0x7F && file[1] == (byte)'E' && file[2] == (byte)'L' && file[3] == (byte)'F' && file[4] == 2 && file[5] == 1;

    private static string NameAt(byte[] file, long at)
    {
        if (at < 0 || at >= file.Length) return "";
        int end = Array.IndexOf(file, (byte)0, (int)at);
        return Encoding.ASCII.GetString(file, (int)at, (end < 0 ? file.Length : end) - (int)at);
    }

    private static ushort U16(byte[] file, long at) => BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan((int)at, 2));

    private static uint U32(byte[] file, long at) => BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan((int)at, 4));

    private static ulong U64(byte[] file, long at) => BinaryPrimitives.ReadUInt64LittleEndian(file.AsSpan((int)at, 8));
}
