/*
 * Checks that LibrarySymbols can find functions a library does not export, by reading its symbol
 * table next to a known exported name. The first test reads the shipped raylib file; the others
 * use broken files and addresses outside a library, where the answer must be null, not an
 * exception.
 */
using Blockstep.Desktop.Input;

namespace Blockstep.Tests.Desktop.Input;

public sealed class LibrarySymbolsTests
{
    private static readonly string s_raylib = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");

    [Theory]
    [InlineData("glfwSetMouseButtonCallback", "glfwSetMouseButton")]
    [InlineData("glfwSetWindowRefreshCallback", "glfwSetWindowRefresh")]
    public void The_shipped_raylib_carries_the_window_library_s_hook_setters_beside_its_exports(string setter, string prefix)
    {
        Assert.True(File.Exists(s_raylib), s_raylib);
        var values = LibrarySymbols.FunctionValues(File.ReadAllBytes(s_raylib), "PollInputEvents", setter);
        Assert.NotNull(values);
        // Equal values would mean that the lookup returned the exported function for both names.
        Assert.NotEqual(values.Value.Exported, values.Value.Wanted);
        // A name is matched whole, never as the start of a longer one.
        Assert.Null(LibrarySymbols.FunctionValues(File.ReadAllBytes(s_raylib), "PollInputEvents", prefix));
    }

    [Theory]
    [InlineData("empty")]
    [InlineData("not an elf")]
    [InlineData("header only")]
    [InlineData("sections past the end")]
    [InlineData("stripped")]
    public void A_file_that_is_no_readable_unstripped_library_gives_no_answer(string how)
    {
        // 64 bytes is the size of a 64-bit ELF header. After the magic, byte 4 marks the file as
        // 64-bit and byte 5 as little-endian, so later cases get past those checks and fail on
        // their sections.
        var elf = new byte[64];
        "\u007fELF"u8.CopyTo(elf);
        elf[4] = 2;
        elf[5] = 1;
        // The section table at 1,000,000 lies far outside its 64-byte file, so it tests the bounds
        // check. The last case has room for its two sections, but they are all zero and none is a
        // symbol table.
        byte[] file = how switch
        {
            "empty" => [],
            "not an elf" => [.. "#!/bin/sh\necho hello, this is not a library at all, but it is long enough to be one\n"u8],
            "header only" => elf,
            "sections past the end" => WithSections(elf, at: 1_000_000, count: 3),
            _ => WithSections([.. elf, .. new byte[64 * 2]], at: 64, count: 2),
        };
        Assert.Null(LibrarySymbols.FunctionValues(file, "PollInputEvents", "glfwSetMouseButtonCallback"));
    }

    [Fact]
    public void Any_address_outside_a_mapped_library_gives_no_answer()
    {
        Assert.Null(LibrarySymbols.Find(0, "PollInputEvents", "glfwSetMouseButtonCallback"));
        Assert.Null(LibrarySymbols.Find(1, "PollInputEvents", "glfwSetMouseButtonCallback"));
        // FindAll answers with one entry per name, so a failed lookup gives two nulls and not a
        // null list.
        Assert.Equal([null, null], LibrarySymbols.FindAll(1, "PollInputEvents", ["glfwSetMouseButtonCallback", "glfwSetWindowRefreshCallback"]));
    }

    /// <summary>
    /// Writes the section table's offset, entry size and entry count into the ELF header. The
    /// argument types set how many bytes are written, eight for the offset and two for each of the
    /// others. The array passed in is changed and returned, not copied.
    /// </summary>
    private static byte[] WithSections(byte[] elf, ulong at, ushort count)
    {
        BitConverter.TryWriteBytes(elf.AsSpan(0x28), at);
        BitConverter.TryWriteBytes(elf.AsSpan(0x3A), (ushort)64);
        BitConverter.TryWriteBytes(elf.AsSpan(0x3C), count);
        return elf;
    }
}
