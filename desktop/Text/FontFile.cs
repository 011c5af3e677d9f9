/*
 * Reads the table directory first, then follows it into the tables, returning a readable reason at
 * the first check that fails. The order matters: each length check comes before the reads that
 * depend on it, and the glyph count from 'maxp' bounds the later 'hmtx' and 'loca' checks.
 * Everything works on slices of the caller's span, and no state is kept between calls.
 */
using System.Buffers.Binary;

namespace Fossa.Desktop;

/// <summary>
/// Checks a TrueType / OpenType file's structure before the native font reader sees it: that reader trusts
/// every offset and crashes the process on a truncated or damaged file.
/// </summary>
public static class FontFile
{
    private const uint TrueTypeVersion = 0x00010000;
    private const uint AppleTrueType = 0x74727565; // "true"
    private const uint OpenTypeCff = 0x4F54544F; // "OTTO"
    private const uint Collection = 0x74746366; // "ttcf"
    private const uint HeadMagic = 0x5F0F3CF5;
    private const int MaxTables = 64;

    private static readonly string[] RequiredTables = ["cmap", "head", "hhea", "hmtx", "maxp"];

    /// <summary>What is wrong with the file, or null when the native reader can take it.</summary>
    public static string? Problem(ReadOnlySpan<byte> data)
    {
        if (data.Length < 12) return "it is too short to be a font";
        var version = U32(data, 0);
        if (version == Collection) return "it is a font collection; extract one face as .ttf first";
        if (version is not (TrueTypeVersion or AppleTrueType or OpenTypeCff)) return "it is not a TrueType or OpenType font";
        int count = U16(data, 4);
        // The directory is a 12-byte header plus 16 bytes per table, so 10 tables need at least
        // 172 bytes.
        if (count is 0 or > MaxTables || 12 + 16 * count > data.Length) return "its table directory is damaged";
        var tables = new Dictionary<string, (int Offset, int Length)>(StringComparer.Ordinal);
        for (var i = 0; i < count; i++)
        {
            var record = 12 + 16 * i;
            var tag = System.Text.Encoding.ASCII.GetString(data.Slice(record, 4));
            // Widened to long so that the sum of two large 32-bit values cannot wrap round and
            // pass the check; once it passes, both fit an int.
            long offset = U32(data, record + 8), length = U32(data, record + 12);
            if (offset + length > data.Length) return $"its '{tag}' table runs past the end of the file (truncated?)";
            // A repeated tag replaces the earlier entry, so the last one is what gets checked.
            tables[tag] = ((int)offset, (int)length);
        }
        foreach (var tag in RequiredTables)
            if (!tables.ContainsKey(tag)) return $"it has no '{tag}' table";
        var head = Table(data, tables["head"]);
        // 54 bytes cover both the magic number at 12 and the offset format read at 50 further
        // down.
        if (head.Length < 54 || U32(head, 12) != HeadMagic) return "its 'head' table is damaged";
        var maxp = Table(data, tables["maxp"]);
        if (maxp.Length < 6) return "its 'maxp' table is damaged";
        int glyphs = U16(maxp, 4);
        if (glyphs == 0) return "it holds no glyphs";
        var hhea = Table(data, tables["hhea"]);
        if (hhea.Length < 36) return "its 'hhea' table is damaged";
        int metrics = U16(hhea, 34);
        // Each full metric takes 4 bytes: 3 metrics need 12 bytes of 'hmtx', and there may be
        // fewer metrics than glyphs.
        if (metrics == 0 || metrics > glyphs || tables["hmtx"].Length < 4 * metrics) return "its 'hmtx' table is damaged";
        if (!CmapIsWhole(Table(data, tables["cmap"]))) return "its 'cmap' table is damaged";
        // CFF fonts keep their outlines in that one table, so they leave before the 'loca' and
        // 'glyf' checks.
        if (version == OpenTypeCff) return tables.ContainsKey("CFF ") ? null : "it has no 'CFF ' table";
        if (!tables.TryGetValue("loca", out var loca) || !tables.TryGetValue("glyf", out var glyf)) return "it has no glyph outlines ('loca' and 'glyf')";
        return LocaIsWhole(Table(data, loca), glyphs, U16(head, 50) == 1, glyf.Length) ? null : "its glyph index ('loca') is damaged";
    }

    private static bool CmapIsWhole(ReadOnlySpan<byte> cmap)
    {
        if (cmap.Length < 4) return false;
        int count = U16(cmap, 2);
        if (4 + 8 * count > cmap.Length) return false;
        for (var i = 0; i < count; i++)
        {
            // Subtable offsets count from the start of 'cmap', not of the file.
            long offset = U32(cmap, 4 + 8 * i + 4);
            if (offset + 4 > cmap.Length) return false;
        }
        return count > 0;
    }

    private static bool LocaIsWhole(ReadOnlySpan<byte> loca, int glyphs, bool longOffsets, int glyfLength)
    {
        var entry = longOffsets ? 4 : 2;
        // One entry more than there are glyphs, since each glyph ends where the next begins.
        if (loca.Length < (glyphs + 1) * entry) return false;
        long previous = 0;
        for (var i = 0; i <= glyphs; i++)
        {
            // Short entries store half the byte offset: 300 means byte 600.
            long offset = longOffsets ? U32(loca, i * 4) : U16(loca, i * 2) * 2L;
            // Equal neighbours pass, as a glyph without an outline has zero length.
            if (offset < previous || offset > glyfLength) return false;
            previous = offset;
        }
        return true;
    }

    private static ReadOnlySpan<byte> Table(ReadOnlySpan<byte> data, (int Offset, int Length) table) => data.Slice(table.Offset, table.Length);

    /// <summary>
    /// Throws when fewer than 4 bytes remain, so callers check lengths first.
    /// </summary>
    private static uint U32(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt32BigEndian(data[at..]);

    private static ushort U16(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt16BigEndian(data[at..]);
}
