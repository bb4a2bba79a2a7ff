using System.Buffers.Binary;
using System.Globalization;

namespace Morvanta.Desktop;

/// <summary>
/// Finds the address of a function inside a native library this process has loaded, by the
/// library's own symbol table, so functions the library holds but does not export (the window
/// library raylib links in) can be called. Linux only: the library must be an ELF file whose symbol
/// table was kept; anywhere else, or when the symbol is missing, there is no address.
/// </summary>
public static class LoadedLibrarySymbols
{
    private const uint SymbolTableSection = 2;

    /// <summary>The symbols' addresses in the loaded library whose file name starts with <paramref name="libraryName"/>, 0 for each one not found.</summary>
    public static nint[] Find(string libraryName, params string[] symbols)
    {
        var found = new nint[symbols.Length];
        if (!OperatingSystem.IsLinux() || LoadedAt(libraryName) is not var (path, loadAddress))
            return found;
        var offsets = SymbolOffsets(File.ReadAllBytes(path), symbols);
        for (var i = 0; i < symbols.Length; i++)
            found[i] = offsets[i] == 0 ? 0 : (nint)(loadAddress + offsets[i]);
        return found;
    }

    /// <summary>The file and load address of the library, from the process's own memory map.</summary>
    private static (string Path, long LoadAddress)? LoadedAt(string libraryName)
    {
        // A line reads "7f12a0000000-7f12a0020000 r--p 00000000 08:01 1234 /path/libraylib.so";
        // the library's first mapping (file offset 0) starts at its load address.
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            var fields = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
            if (fields.Length < 6 || fields[2] != "00000000" || !Path.GetFileName(fields[5]).StartsWith(libraryName, StringComparison.Ordinal))
                continue;
            var start = fields[0][..fields[0].IndexOf('-')];
            return (fields[5], long.Parse(start, NumberStyles.HexNumber, CultureInfo.InvariantCulture));
        }
        return null;
    }

    private static long[] SymbolOffsets(ReadOnlySpan<byte> elf, string[] symbols)
    {
        var offsets = new long[symbols.Length];
        var wanted = symbols.Select(System.Text.Encoding.ASCII.GetBytes).ToArray();
        // 64-bit little-endian ELF only: the layout read below is that one's.
        if (elf.Length < 64 || !elf[..4].SequenceEqual("\u007fELF"u8) || elf[4] != 2 || elf[5] != 1)
            return offsets;
        var sectionTable = (int)BinaryPrimitives.ReadInt64LittleEndian(elf[0x28..]);
        var sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(elf[0x3A..]);
        var sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(elf[0x3C..]);
        for (var s = 0; s < sectionCount; s++)
        {
            var section = elf[(sectionTable + s * sectionSize)..];
            if (BinaryPrimitives.ReadUInt32LittleEndian(section[4..]) != SymbolTableSection)
                continue;
            var table = elf.Slice((int)BinaryPrimitives.ReadInt64LittleEndian(section[24..]), (int)BinaryPrimitives.ReadInt64LittleEndian(section[32..]));
            var names = elf[(int)BinaryPrimitives.ReadInt64LittleEndian(elf[(sectionTable + (int)BinaryPrimitives.ReadUInt32LittleEndian(section[40..]) * sectionSize + 24)..])..];
            for (var entry = 0; entry + 24 <= table.Length; entry += 24)
            {
                var name = names[(int)BinaryPrimitives.ReadUInt32LittleEndian(table[entry..])..];
                name = name[..name.IndexOf((byte)0)];
                for (var i = 0; i < wanted.Length; i++)
                {
                    if (name.SequenceEqual(wanted[i]))
                        offsets[i] = BinaryPrimitives.ReadInt64LittleEndian(table[(entry + 8)..]);
                }
            }
        }
        return offsets;
    }
}
