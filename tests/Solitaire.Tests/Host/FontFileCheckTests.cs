/*
 * Feeds font bytes to FontFileCheck.Problem, which gives null for a sound font and a reason for a
 * damaged one. The damaged fonts are built from a shipped one: Damaged finds a table through
 * Record, Offset or Length, then overwrites a few big-endian fields, while three of its cases
 * replace the whole array. Fields are found by their fixed places in the TrueType layout, so the
 * helpers need an intact table directory and must run before the damage is written.
 */
using System.Buffers.Binary;
using GameHost;

namespace Solitaire.Tests.Host;

/// <summary>Font files are checked before the rasterizer reads them: the shipped fonts pass, damaged ones do not.</summary>
public class FontFileCheckTests
{
    /// <summary>
    /// Reads the file anew on each call, so Damaged may write into the array without spoiling it
    /// for another test.
    /// </summary>
    private static byte[] Shipped(string name) => File.ReadAllBytes(RepositoryContent.File("fonts", name));

    [Theory]
    [InlineData("DejaVuSans.ttf")]
    [InlineData("DejaVuSans-Bold.ttf")]
    public void TheShippedFontsPass(string name) => Assert.Null(FontFileCheck.Problem(Shipped(name)));

    /// <summary>The offset of a table's directory record in a font.</summary>
    private static int Record(byte[] font, string tag)
    {
        // The table count stands at byte 4, and the 16-byte records start at byte 12: tag,
        // checksum, offset, length.
        int count = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        for (int i = 0; i < count; i++)
        {
            // The record with index 2, for example, starts at 12 + 32 = 44.
            if (System.Text.Encoding.ASCII.GetString(font, 12 + 16 * i, 4) == tag) return 12 + 16 * i;
        }
        throw new InvalidOperationException("no table " + tag);
    }

    /// <summary>
    /// A name here needs a case of the same spelling in Damaged; without one the font comes back
    /// undamaged and the test fails.
    /// </summary>
    public static TheoryData<string> Damages => new()
    {
        "garbage", "empty", "cut in half", "table outside", "no cmap", "bad loca", "cmap subtables past the table",
        "cmap subtables past the file", "glyf of random bytes", "short hmtx", "glyph made of itself", "kern pairs past the table",
        "GPOS lookups past the table",
    };

    /// <summary>
    /// The offset counts from the start of the file, so it can be used directly as an index into
    /// the font.
    /// </summary>
    private static int Offset(byte[] font, string tag) => (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(Record(font, tag) + 8));

    private static int Length(byte[] font, string tag) => (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(Record(font, tag) + 12));

    /// <summary>Sets the offset of every cmap subtable.</summary>
    private static void CmapSubtablesAt(byte[] font, uint offset)
    {
        // The subtable count is at byte 2 of the table and the 8-byte records follow from byte 4,
        // with the offset in their last four bytes. That offset counts from the start of cmap, not
        // of the file.
        int cmap = Offset(font, "cmap");
        for (int i = 0; i < BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(cmap + 2)); i++)
            BinaryPrimitives.WriteUInt32BigEndian(font.AsSpan(cmap + 4 + 8 * i + 4), offset);
    }

    /// <summary>The offset in the glyph table of the first composite glyph.</summary>
    private static (int Glyph, int At) FirstComposite(byte[] font)
    {
        int glyf = Offset(font, "glyf"), loca = Offset(font, "loca");
        // A 1 at byte 50 of head means four-byte glyph offsets; otherwise loca holds two-byte
        // values that are half the real offset, hence the doubling below.
        bool longOffsets = BinaryPrimitives.ReadInt16BigEndian(font.AsSpan(Offset(font, "head") + 50)) == 1;
        // The loop has no bound of its own: the font passed in must hold a composite glyph.
        for (int g = 0; ; g++)
        {
            int at = longOffsets ? (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(loca + 4 * g)) : 2 * BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(loca + 2 * g));
            int next = longOffsets ? (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(loca + 4 * g + 4)) : 2 * BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(loca + 2 * g + 2));
            // Equal offsets mean an empty glyph, whose position already belongs to the next one. A
            // negative contour count marks a composite.
            if (next > at && BinaryPrimitives.ReadInt16BigEndian(font.AsSpan(glyf + at)) < 0) return (g, glyf + at);
        }
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void ADamagedFontIsRefusedWithAReason(string damage) =>
        Assert.NotNull(FontFileCheck.Problem(Damaged(Shipped("DejaVuSans.ttf"), damage)));

    /// <summary>The font with one of <see cref="Damages"/> done to it.</summary>
    public static byte[] Damaged(byte[] font, string damage)
    {
        // Callers must use the returned array: some cases write into the one given, others make a
        // new one.
        switch (damage)
        {
            case "garbage":
                font = Enumerable.Range(0, 20000).Select(i => (byte)(i * 7919 % 256)).ToArray();
                break;
            case "empty":
                font = [];
                break;
            case "cut in half":
                font = font[..(font.Length / 2)];
                break;
            case "table outside":
                // The value is 15 below the largest int, so adding a table length above 15
                // overflows signed 32-bit arithmetic.
                BinaryPrimitives.WriteUInt32BigEndian(font.AsSpan(Record(font, "glyf") + 8), 0x7FFFFFF0);
                break;
            case "no cmap":
                font[Record(font, "cmap")] = (byte)'x';
                break;
            case "cmap subtables past the table":
                // Ends up 1000 bytes behind the end of cmap, which may still be inside the file,
                // unlike the next case.
                CmapSubtablesAt(font, (uint)Length(font, "cmap") + 1000);
                break;
            case "cmap subtables past the file":
                CmapSubtablesAt(font, 0x7FFFFF00);
                break;
            case "glyf of random bytes":
                // The fixed seed repeats the same bytes, and loca stays intact, so glyph bounds
                // are right while their contents are not.
                new Random(7).NextBytes(font.AsSpan(Offset(font, "glyf"), Length(font, "glyf")));
                break;
            case "short hmtx":
                // Only the directory's length changes; 100 bytes hold just 25 four-byte metrics.
                BinaryPrimitives.WriteUInt32BigEndian(font.AsSpan(Record(font, "hmtx") + 12), 100);
                break;
            case "glyph made of itself":
                (int glyph, int at) = FirstComposite(font);
                // After the 10-byte glyph header come two bytes of flags, then the component's
                // glyph number, which now names the glyph itself.
                BinaryPrimitives.WriteUInt16BigEndian(font.AsSpan(at + 12), (ushort)glyph);
                break;
            case "kern pairs past the table":
                // The pair count of the first subtable follows 4 bytes of table header and 6 of
                // subtable header; 60000 pairs of 6 bytes would need 360000 bytes.
                BinaryPrimitives.WriteUInt16BigEndian(font.AsSpan(Offset(font, "kern") + 10), 60000);
                break;
            case "GPOS lookups past the table":
                int gpos = Offset(font, "GPOS");
                // Byte 8 of GPOS holds the offset of the lookup list from the table's start, and
                // the list begins with its count.
                int lookups = gpos + BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(gpos + 8));
                BinaryPrimitives.WriteUInt16BigEndian(font.AsSpan(lookups), 60000);
                break;
            case "bad loca":
                int loca = (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(Record(font, "loca") + 8));
                // With four-byte entries this is the offset of glyph 10; with two-byte entries it
                // overwrites those of glyphs 20 and 21.
                BinaryPrimitives.WriteUInt32BigEndian(font.AsSpan(loca + 40), 0x7FFFFFF0);
                break;
        }
        return font;
    }
}
