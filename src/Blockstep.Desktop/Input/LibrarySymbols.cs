using System.Buffers.Binary;
using System.Globalization;
using System.Text;

namespace Blockstep.Desktop.Input;

/// <summary>
/// Finds functions that a loaded shared library (64-bit little-endian ELF) carries in its full symbol table but
/// does not export. raylib links its window library in statically and exports none of its functions; the few
/// the game needs (its mouse button and window refresh hooks) are reached through their offset from a function raylib does export.
/// Both must be functions defined in the library's own full symbol table (a stripped library has none), and the
/// library is found from the exported function's loaded address. Anything unexpected gives no answer, not a guess.
/// </summary>
internal static class LibrarySymbols
{
    private const int SymbolSize = 24;
    private const uint SymbolTable = 2;
    private const byte FunctionType = 2;

    /// <summary>
    /// The address of <paramref name="wanted"/> in the library that holds <paramref name="exportedAddress"/>,
    /// the loaded address of its exported function <paramref name="exportedName"/>; null when it cannot be found
    /// for sure.
    /// </summary>
    public static nint? Find(nint exportedAddress, string exportedName, string wanted) =>
        FindAll(exportedAddress, exportedName, [wanted])[0];

    /// <summary>
    /// The addresses of several functions of the same library, reading its file once: one entry for each of
    /// <paramref name="wanted"/>, in order, null for each that cannot be found for sure.
    /// </summary>
    public static nint?[] FindAll(nint exportedAddress, string exportedName, IReadOnlyList<string> wanted)
    {
        var found = new nint?[wanted.Count];
        if (!OperatingSystem.IsLinux() || exportedAddress == 0 || MappedFile(exportedAddress) is not { } path)
        {
            return found;
        }
        try
        {
            var elf = File.ReadAllBytes(path);
            for (var i = 0; i < wanted.Count; i++)
            {
                if (FunctionValues(elf, exportedName, wanted[i]) is { } v)
                {
                    found[i] = exportedAddress - (nint)v.Exported + (nint)v.Wanted;
                }
            }
            return found;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentOutOfRangeException or ArgumentException)
        {
            return new nint?[wanted.Count];
        }
    }

    /// <summary>
    /// The symbol values (offsets in the library) of two functions from an ELF file's full symbol table; null when
    /// the file is no 64-bit little-endian ELF, has no full symbol table (stripped) or lacks either function.
    /// </summary>
    public static (ulong Exported, ulong Wanted)? FunctionValues(ReadOnlySpan<byte> elf, string exportedName, string wanted)
    {
        // "\x7fELF", 64-bit, little-endian.
        if (elf.Length < 64 || elf[0] != 0x7f || elf[1] != (byte)'E' || elf[2] != (byte)'L' || elf[3] != (byte)'F' || elf[4] != 2 || elf[5] != 1)
        {
            return null;
        }
        var sectionsAt = BinaryPrimitives.ReadUInt64LittleEndian(elf[0x28..]);
        var sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(elf[0x3A..]);
        var sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(elf[0x3C..]);
        if (sectionSize < 64 || sectionsAt > (ulong)elf.Length || (ulong)sectionSize * sectionCount > (ulong)elf.Length - sectionsAt)
        {
            return null;
        }
        for (var i = 0; i < sectionCount; i++)
        {
            var section = elf.Slice((int)sectionsAt + (i * sectionSize), sectionSize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(section[4..]) != SymbolTable)
            {
                continue;
            }
            var symbols = Slice(elf, BinaryPrimitives.ReadUInt64LittleEndian(section[0x18..]), BinaryPrimitives.ReadUInt64LittleEndian(section[0x20..]));
            var link = BinaryPrimitives.ReadUInt32LittleEndian(section[0x28..]);
            if (link >= sectionCount)
            {
                return null;
            }
            var names = elf.Slice((int)sectionsAt + ((int)link * sectionSize), sectionSize);
            var strings = Slice(elf, BinaryPrimitives.ReadUInt64LittleEndian(names[0x18..]), BinaryPrimitives.ReadUInt64LittleEndian(names[0x20..]));
            var exported = FunctionValue(symbols, strings, exportedName);
            var found = FunctionValue(symbols, strings, wanted);
            return exported is { } e && found is { } w ? (e, w) : null;
        }
        return null;
    }

    private static ulong? FunctionValue(ReadOnlySpan<byte> symbols, ReadOnlySpan<byte> strings, string name)
    {
        Span<byte> wanted = stackalloc byte[Encoding.ASCII.GetByteCount(name) + 1];
        Encoding.ASCII.GetBytes(name, wanted);
        wanted[^1] = 0;
        for (var at = 0; at + SymbolSize <= symbols.Length; at += SymbolSize)
        {
            var symbol = symbols.Slice(at, SymbolSize);
            var nameAt = BinaryPrimitives.ReadUInt32LittleEndian(symbol);
            var type = symbol[4] & 0xf;
            var sectionIndex = BinaryPrimitives.ReadUInt16LittleEndian(symbol[6..]);
            var value = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
            if (type != FunctionType || sectionIndex == 0 || value == 0 || nameAt >= strings.Length)
            {
                continue;
            }
            if (strings[(int)nameAt..].StartsWith(wanted))
            {
                return value;
            }
        }
        return null;
    }

    private static ReadOnlySpan<byte> Slice(ReadOnlySpan<byte> elf, ulong offset, ulong length) =>
        offset > (ulong)elf.Length || length > (ulong)elf.Length - offset
            ? throw new ArgumentOutOfRangeException(nameof(offset), "A section lies outside the file.")
            : elf.Slice((int)offset, (int)length);

    // The file mapped at an address of this process, from the kernel's list of mappings.
    private static string? MappedFile(nint address)
    {
        var at = (ulong)address;
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            // "start-end perms offset dev inode   path"
            var dash = line.IndexOf('-', StringComparison.Ordinal);
            var space = line.IndexOf(' ', StringComparison.Ordinal);
            var slash = line.IndexOf('/', StringComparison.Ordinal);
            if (dash <= 0 || space <= dash || slash < 0
                || !ulong.TryParse(line.AsSpan(0, dash), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var start)
                || !ulong.TryParse(line.AsSpan(dash + 1, space - dash - 1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var end))
            {
                continue;
            }
            if (at >= start && at < end)
            {
                return line[slash..];
            }
        }
        return null;
    }
}
