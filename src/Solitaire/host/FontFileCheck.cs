using System.Buffers.Binary;

namespace GameHost;

/// <summary>
/// Checks a TrueType or OpenType font file before it goes to a glyph rasterizer, which trusts the file's offsets
/// and would read outside it: the table directory, the tables every font needs, and for outline glyphs the glyph
/// index (loca) against the glyph table.
/// </summary>
public static class FontFileCheck
{
    private static readonly string[] Required = { "cmap", "head", "hhea", "hmtx", "maxp" };

    /// <summary>What is wrong with the file, or null when it can be handed to the rasterizer.</summary>
    public static string? Problem(byte[] font)
    {
        if (font.Length < 12) return "the file is too short for a font";
        uint version = U32(font, 0);
        if (version != 0x00010000 && version != 0x74727565 /* true */ && version != 0x4F54544F /* OTTO */)
            return "the file does not start like a TrueType or OpenType font";
        int count = U16(font, 4);
        if (count == 0 || 12 + 16 * count > font.Length) return "the table directory does not fit in the file";
        var tables = new Dictionary<string, (int Offset, int Length)>(StringComparer.Ordinal);
        for (int i = 0; i < count; i++)
        {
            int at = 12 + 16 * i;
            string tag = System.Text.Encoding.ASCII.GetString(font, at, 4);
            uint offset = U32(font, at + 8), length = U32(font, at + 12);
            if (offset > (uint)font.Length || length > (uint)font.Length - offset)
                return $"table {tag} lies outside the file";
            tables[tag] = ((int)offset, (int)length);
        }
        foreach (string tag in Required)
        {
            if (!tables.ContainsKey(tag)) return $"the font has no {tag} table";
        }
        var head = tables["head"];
        if (head.Length < 54 || U32(font, head.Offset + 12) != 0x5F0F3CF5) return "the head table is damaged";
        var maxp = tables["maxp"];
        if (maxp.Length < 6) return "the maxp table is damaged";
        int glyphs = U16(font, maxp.Offset + 4);
        if (glyphs == 0) return "the font has no glyphs";
        if (!tables.TryGetValue("glyf", out var glyf)) return tables.ContainsKey("CFF ") ? null : "the font has no outlines";
        if (!tables.TryGetValue("loca", out var loca)) return "the font has no loca table";
        bool longOffsets = U16(font, head.Offset + 50) == 1;
        int entry = longOffsets ? 4 : 2;
        if (loca.Length < (glyphs + 1) * entry) return "the loca table is shorter than the glyph count";
        long previous = 0;
        for (int g = 0; g <= glyphs; g++)
        {
            long at = longOffsets ? U32(font, loca.Offset + 4 * g) : 2L * U16(font, loca.Offset + 2 * g);
            if (at < previous || at > glyf.Length) return $"glyph {g} lies outside the glyph table";
            previous = at;
        }
        return null;
    }

    private static int U16(byte[] b, int at) => BinaryPrimitives.ReadUInt16BigEndian(b.AsSpan(at, 2));

    private static uint U32(byte[] b, int at) => BinaryPrimitives.ReadUInt32BigEndian(b.AsSpan(at, 4));
}
