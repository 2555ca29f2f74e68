using System.Buffers.Binary;

namespace Blockstep.Desktop.Ui;

/// <summary>
/// Checks a TrueType font file before the window library parses it: its font parser trusts the file's offsets and
/// crashes the process on a truncated or corrupted one. The check reads the table directory, requires the tables
/// that parser uses, keeps every table inside the file, verifies each table's checksum, and walks the glyph index
/// (<c>loca</c>) to make sure every glyph lies inside the glyph table.
/// </summary>
internal static class FontFileCheck
{
    private const uint TrueTypeVersion = 0x00010000;
    private const uint AppleTrueTypeVersion = 0x74727565; // "true"
    private const int HeadChecksumAdjustmentOffset = 8;

    private static readonly string[] s_requiredTables = ["cmap", "glyf", "head", "hhea", "hmtx", "loca", "maxp"];

    /// <summary>Tells whether the bytes are a whole, uncorrupted TrueType font.</summary>
    /// <param name="font">The file's content.</param>
    /// <param name="problem">What is wrong, when false.</param>
    public static bool IsUsable(ReadOnlySpan<byte> font, out string problem)
    {
        if (font.Length < 12)
        {
            problem = "too short for a font";
            return false;
        }
        var version = BinaryPrimitives.ReadUInt32BigEndian(font);
        if (version is not (TrueTypeVersion or AppleTrueTypeVersion))
        {
            problem = "not a TrueType font";
            return false;
        }
        int tableCount = BinaryPrimitives.ReadUInt16BigEndian(font[4..]);
        if (tableCount == 0 || 12 + (16 * tableCount) > font.Length)
        {
            problem = "the table directory is cut off";
            return false;
        }
        var tables = new Dictionary<string, (int Offset, int Length)>(StringComparer.Ordinal);
        for (var i = 0; i < tableCount; i++)
        {
            var record = font.Slice(12 + (16 * i), 16);
            var tag = System.Text.Encoding.ASCII.GetString(record[..4]);
            var checksum = BinaryPrimitives.ReadUInt32BigEndian(record[4..]);
            var offset = BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            var length = BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            if (offset > (uint)font.Length || length > (uint)font.Length - offset)
            {
                problem = $"the table '{tag}' lies beyond the end of the file";
                return false;
            }
            var table = font.Slice((int)offset, (int)length);
            if (Checksum(table, tag == "head") != checksum)
            {
                problem = $"the table '{tag}' is corrupted (checksum)";
                return false;
            }
            tables[tag] = ((int)offset, (int)length);
        }
        foreach (var tag in s_requiredTables)
        {
            if (!tables.ContainsKey(tag))
            {
                problem = $"the table '{tag}' is missing";
                return false;
            }
        }
        return GlyphsInside(font, tables, out problem);
    }

    private static bool GlyphsInside(ReadOnlySpan<byte> font, Dictionary<string, (int Offset, int Length)> tables, out string problem)
    {
        var head = Table(font, tables["head"]);
        var maxp = Table(font, tables["maxp"]);
        var loca = Table(font, tables["loca"]);
        var glyfLength = tables["glyf"].Length;
        if (head.Length < 54 || maxp.Length < 6)
        {
            problem = "the 'head' or 'maxp' table is cut off";
            return false;
        }
        int glyphCount = BinaryPrimitives.ReadUInt16BigEndian(maxp[4..]);
        var longOffsets = BinaryPrimitives.ReadInt16BigEndian(head[50..]) != 0;
        var entrySize = longOffsets ? 4 : 2;
        if (glyphCount == 0 || loca.Length < (glyphCount + 1) * entrySize)
        {
            problem = "the glyph index is cut off";
            return false;
        }
        long previous = 0;
        for (var i = 0; i <= glyphCount; i++)
        {
            long at = longOffsets
                ? BinaryPrimitives.ReadUInt32BigEndian(loca[(i * 4)..])
                : BinaryPrimitives.ReadUInt16BigEndian(loca[(i * 2)..]) * 2L;
            if (at < previous || at > glyfLength)
            {
                problem = $"glyph {i} lies outside the glyph table";
                return false;
            }
            previous = at;
        }
        problem = string.Empty;
        return true;
    }

    private static ReadOnlySpan<byte> Table(ReadOnlySpan<byte> font, (int Offset, int Length) table) => font.Slice(table.Offset, table.Length);

    // The sum of the table's big-endian 32-bit words, the last one padded with zeros; "head" counts its
    // checksum adjustment as zero, since that field is set after the table's checksum is known.
    private static uint Checksum(ReadOnlySpan<byte> table, bool isHead)
    {
        uint sum = 0;
        for (var i = 0; i < table.Length; i += 4)
        {
            uint word = 0;
            for (var b = 0; b < 4; b++)
            {
                word = (word << 8) | (i + b < table.Length ? table[i + b] : 0u);
            }
            if (!(isHead && i == HeadChecksumAdjustmentOffset))
            {
                sum += word;
            }
        }
        return sum;
    }
}
