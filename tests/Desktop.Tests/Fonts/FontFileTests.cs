/*
 * Feeds the font check the bundled face, whole and then damaged in several ways, and expects null
 * for the whole one and a telling message for the others. The theory passes names of damage, which
 * Damaged turns into bytes by altering a copy of the bundled file.
 */
using System.Buffers.Binary;

namespace Fossa.Desktop.Tests.Fonts;

/// <summary>The structure check a font passes before the native reader, which crashes on damage, sees it.</summary>
public sealed class FontFileTests
{
    private static readonly byte[] Bundled = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "assets", "fonts", GlyphFont.BundledFile));

    /// <summary>
    /// The first value must match a case in Damaged, or that method throws; the second is a part of
    /// the expected message.
    /// </summary>
    public static TheoryData<string, string> DamagedFonts => new()
    {
        { "empty", "too short" },
        { "random bytes", "not a TrueType" },
        { "collection", "font collection" },
        { "cut to 2 KB", "past the end" },
        { "cut in half", "past the end" },
        { "cut by one byte", "past the end" },
        { "head magic zeroed", "'head'" },
        { "table count huge", "table directory" },
    };

    [Fact]
    public void TheBundledFaceIsWhole() => Assert.Null(FontFile.Problem(Bundled));

    [Theory]
    [MemberData(nameof(DamagedFonts))]
    public void ADamagedFaceIsNamedWithWhatIsWrong(string damage, string expected)
    {
        var problem = FontFile.Problem(Damaged(damage));

        Assert.NotNull(problem);
        Assert.Contains(expected, problem, StringComparison.Ordinal);
    }

    /// <summary>The bundled face with one kind of damage.</summary>
    public static byte[] Damaged(string damage)
    {
        // Bundled is shared by the tests, so the damage is done to a copy.
        var data = (byte[])Bundled.Clone();
        switch (damage)
        {
            case "empty": return [];
            // The fixed seed gives the same bytes on each run.
            case "random bytes": new Random(5).NextBytes(data); return data;
            case "collection": "ttcf"u8.CopyTo(data); return data;
            case "cut to 2 KB": return data[..2048];
            case "cut in half": return data[..(data.Length / 2)];
            case "cut by one byte": return data[..^1];
            // The magic number lies 12 bytes into the 'head' table, after the versions, revision
            // and checksum adjustment.
            case "head magic zeroed": BinaryPrimitives.WriteUInt32BigEndian(data.AsSpan(TableOffset(data, "head") + 12), 0); return data;
            // The table count is the 16-bit number at byte 4; 60000 records of 16 bytes after the
            // 12-byte header would need 960,012 bytes.
            case "table count huge": BinaryPrimitives.WriteUInt16BigEndian(data.AsSpan(4), 60000); return data;
            default: throw new ArgumentException(damage, nameof(damage));
        }
    }

    /// <summary>
    /// Searches the table directory for a tag and returns where that table starts in the file.
    /// Record 2, for example, begins at 12 + 32 = 44, and its offset field is read at 52.
    /// </summary>
    private static int TableOffset(byte[] data, string tag)
    {
        int count = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(4));
        for (var i = 0; i < count; i++)
        {
            var record = 12 + 16 * i;
            if (System.Text.Encoding.ASCII.GetString(data, record, 4) == tag) return (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(record + 8));
        }
        throw new ArgumentException(tag, nameof(tag));
    }
}
