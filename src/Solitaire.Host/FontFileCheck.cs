using System.Buffers.Binary;

namespace GameHost;

/// <summary>
/// Checks a TrueType or OpenType font file before it goes to a glyph rasterizer, which trusts the file's offsets
/// and would read outside it (a read outside the process's memory cannot be caught: it ends the process). Every
/// offset and count the rasterizer follows is checked against the table it lies in: the table directory; head, hhea,
/// hmtx and maxp; each character map subtable and the ranges its segments read; for outline glyphs the glyph index
/// (loca) and every glyph's contours, points and components (no component cycles); and the kerning tables (kern,
/// and GPOS pair adjustments). A glyph whose box lies outside the font's own box is refused too: its bitmap would
/// be far larger than any glyph of the font.
/// </summary>
public static class FontFileCheck
{
    private static readonly string[] Required = { "cmap", "head", "hhea", "hmtx", "maxp" };

    /// <summary>Every character the game's texts use: printable ASCII, the dots and the menu mark, the four suits.</summary>
    public static readonly string GameCharacters =
        new string(Enumerable.Range(32, 95).Select(c => (char)c).ToArray()) + "\u00b7\u2026\u2261\u2660\u2663\u2665\u2666";

    /// <summary>How deep composite glyphs may nest (fonts use one or two levels).</summary>
    private const int MaxComponentDepth = 8;

    /// <summary>What is wrong with the file, or null when it can be handed to the rasterizer.</summary>
    public static string? Problem(byte[] font)
    {
        try
        {
            return Check(font);
        }
        catch (ArgumentOutOfRangeException)
        {
            // A read past the end of the file that a check above did not foresee.
            return "the file ends inside one of its tables";
        }
    }

    private readonly record struct Table(int Offset, int Length)
    {
        public int End => Offset + Length;

        /// <summary>Whether <paramref name="count"/> bytes from <paramref name="at"/> (file offset) lie in the table.</summary>
        public bool Holds(long at, long count) => at >= Offset && count >= 0 && at + count <= End;
    }

    private static string? Check(byte[] font)
    {
        if (font.Length < 12) return "the file is too short for a font";
        uint version = U32(font, 0);
        if (version != 0x00010000 && version != 0x74727565 /* true */ && version != 0x4F54544F /* OTTO */)
            return "the file does not start like a TrueType or OpenType font";
        int count = U16(font, 4);
        if (count == 0 || 12 + 16 * count > font.Length) return "the table directory does not fit in the file";
        var tables = new Dictionary<string, Table>(StringComparer.Ordinal);
        for (int i = 0; i < count; i++)
        {
            int at = 12 + 16 * i;
            string tag = System.Text.Encoding.ASCII.GetString(font, at, 4);
            uint offset = U32(font, at + 8), length = U32(font, at + 12);
            if (offset > (uint)font.Length || length > (uint)font.Length - offset)
                return $"table {tag} lies outside the file";
            tables[tag] = new Table((int)offset, (int)length);
        }
        foreach (string tag in Required)
        {
            if (!tables.ContainsKey(tag)) return $"the font has no {tag} table";
        }
        Table head = tables["head"];
        if (head.Length < 54 || U32(font, head.Offset + 12) != 0x5F0F3CF5) return "the head table is damaged";
        int unitsPerEm = U16(font, head.Offset + 18);
        if (unitsPerEm < 16 || unitsPerEm > 16384) return "the head table gives no sane size of the em";
        int locaFormat = S16(font, head.Offset + 50);
        if (locaFormat is not (0 or 1)) return "the head table gives an unknown glyph index format";
        Table maxp = tables["maxp"];
        if (maxp.Length < 6) return "the maxp table is damaged";
        int glyphs = U16(font, maxp.Offset + 4);
        if (glyphs == 0) return "the font has no glyphs";

        if (Metrics(font, tables["hhea"], tables["hmtx"], glyphs) is { } metrics) return metrics;
        if (CharacterMap(font, tables["cmap"]) is { } map) return map;
        if (tables.TryGetValue("kern", out Table kern) && Kerning(font, kern) is { } kerning) return kerning;
        if (tables.TryGetValue("GPOS", out Table gpos) && PairPositioning(font, gpos) is { } pairs) return pairs;

        if (!tables.TryGetValue("glyf", out Table glyf)) return tables.ContainsKey("CFF ") ? null : "the font has no outlines";
        if (!tables.TryGetValue("loca", out Table loca)) return "the font has no loca table";
        return Outlines(font, head, loca, glyf, glyphs, locaFormat == 1);
    }

    private static string? Metrics(byte[] font, Table hhea, Table hmtx, int glyphs)
    {
        if (hhea.Length < 36) return "the hhea table is damaged";
        int longMetrics = U16(font, hhea.Offset + 34);
        if (longMetrics == 0 || longMetrics > glyphs) return "the hhea table gives a wrong number of metrics";
        if (hmtx.Length < 4L * longMetrics + 2L * (glyphs - longMetrics)) return "the hmtx table is shorter than its metrics";
        return null;
    }

    /// <summary>Every subtable of the character map, with what the lookup of a character reads from it.</summary>
    private static string? CharacterMap(byte[] font, Table cmap)
    {
        if (cmap.Length < 4) return "the cmap table is damaged";
        int subtables = U16(font, cmap.Offset + 2);
        if (!cmap.Holds(cmap.Offset + 4, 8L * subtables)) return "the cmap table's subtable list lies outside it";
        bool usable = false;
        for (int i = 0; i < subtables; i++)
        {
            int record = cmap.Offset + 4 + 8 * i;
            int platform = U16(font, record), encoding = U16(font, record + 2);
            long at = cmap.Offset + (long)U32(font, record + 4);
            if (!cmap.Holds(at, 4)) return $"cmap subtable {i} lies outside the cmap table";
            int format = U16(font, (int)at);
            string? problem = format switch
            {
                0 => cmap.Holds(at, 262) ? null : "is cut short",
                4 => Format4(font, cmap, (int)at),
                6 => cmap.Holds(at, 10) && cmap.Holds(at + 10, 2L * U16(font, (int)at + 8)) ? null : "is cut short",
                12 or 13 => cmap.Holds(at, 16) && cmap.Holds(at + 16, 12L * U32(font, (int)at + 12)) ? null : "is cut short",
                _ => null,
            };
            if (problem != null) return $"cmap subtable {i} (format {format}) {problem}";
            // The subtables the rasterizer takes: Unicode ones of the Windows platform, or the Unicode platform.
            if ((platform == 3 && encoding is 1 or 10 || platform == 0) && format is 0 or 4 or 6 or 12 or 13) usable = true;
        }
        return usable ? null : "the cmap table has no Unicode subtable the game can read";
    }

    private static string? Format4(byte[] font, Table cmap, int at)
    {
        if (!cmap.Holds(at, 14)) return "is cut short";
        int segments = U16(font, at + 6) / 2;
        if (segments == 0) return "has no segment";
        int ends = at + 14, starts = ends + 2 * segments + 2, deltas = starts + 2 * segments, ranges = deltas + 2 * segments;
        if (!cmap.Holds(ends, 8L * segments + 2)) return "has segments outside the table";
        for (int s = 0; s < segments; s++)
        {
            int end = U16(font, ends + 2 * s), start = U16(font, starts + 2 * s), rangeOffset = U16(font, ranges + 2 * s);
            if (start > end) continue;
            // The glyph of character c is read at ranges + 2s + rangeOffset + 2(c - start).
            if (rangeOffset != 0 && !cmap.Holds(ranges + 2L * s + rangeOffset, 2L * (end - start + 1)))
                return $"segment {s} reads glyph indexes outside the table";
        }
        return null;
    }

    /// <summary>The first kern subtable, which the rasterizer reads when the font has no GPOS table.</summary>
    private static string? Kerning(byte[] font, Table kern)
    {
        if (kern.Length < 4) return "the kern table is damaged";
        if (U16(font, kern.Offset + 2) < 1 || kern.Length < 18) return null;
        if (U16(font, kern.Offset + 8) != 1) return null;
        return kern.Holds(kern.Offset + 18, 6L * U16(font, kern.Offset + 10)) ? null : "the kern table's pairs lie outside it";
    }

    /// <summary>The pair adjustments of the GPOS table, with every offset and count the rasterizer follows.</summary>
    private static string? PairPositioning(byte[] font, Table gpos)
    {
        const string Damaged = "the GPOS table is damaged";
        if (!gpos.Holds(gpos.Offset, 10)) return Damaged;
        if (U16(font, gpos.Offset) != 1) return null;
        int lookupList = gpos.Offset + U16(font, gpos.Offset + 8);
        if (!gpos.Holds(lookupList, 2)) return Damaged;
        int lookups = U16(font, lookupList);
        if (!gpos.Holds(lookupList + 2, 2L * lookups)) return Damaged;
        for (int l = 0; l < lookups; l++)
        {
            int lookup = lookupList + U16(font, lookupList + 2 + 2 * l);
            if (!gpos.Holds(lookup, 6)) return Damaged;
            if (U16(font, lookup) != 2) continue;
            int subtables = U16(font, lookup + 4);
            if (!gpos.Holds(lookup + 6, 2L * subtables)) return Damaged;
            for (int s = 0; s < subtables; s++)
            {
                int table = lookup + U16(font, lookup + 6 + 2 * s);
                if (PairSubtable(font, gpos, table) is { } problem) return $"{Damaged} (lookup {l}: {problem})";
            }
        }
        return null;
    }

    private static string? PairSubtable(byte[] font, Table gpos, int at)
    {
        if (!gpos.Holds(at, 10)) return "a subtable lies outside it";
        int format = U16(font, at);
        if (Coverage(font, gpos, at + U16(font, at + 2)) is { } coverage) return coverage;
        int value1 = U16(font, at + 4), value2 = U16(font, at + 6);
        // Only pairs that adjust the first glyph's advance are read.
        if (value1 != 4 || value2 != 0) return null;
        if (format == 1)
        {
            int sets = U16(font, at + 8);
            if (!gpos.Holds(at + 10, 2L * sets)) return "pair sets outside it";
            for (int i = 0; i < sets; i++)
            {
                int set = at + U16(font, at + 10 + 2 * i);
                if (!gpos.Holds(set, 2) || !gpos.Holds(set + 2, 4L * U16(font, set))) return "a pair set outside it";
            }
        }
        else if (format == 2)
        {
            if (!gpos.Holds(at, 16)) return "a class subtable cut short";
            if (ClassDefinition(font, gpos, at + U16(font, at + 8)) is { } first) return first;
            if (ClassDefinition(font, gpos, at + U16(font, at + 10)) is { } second) return second;
            if (!gpos.Holds(at + 16, 2L * U16(font, at + 12) * U16(font, at + 14))) return "class pairs outside it";
        }
        return null;
    }

    private static string? Coverage(byte[] font, Table gpos, int at)
    {
        if (!gpos.Holds(at, 4)) return "a coverage table outside it";
        int format = U16(font, at), count = U16(font, at + 2);
        long size = format switch { 1 => 2L * count, 2 => 6L * count, _ => 0 };
        return gpos.Holds(at + 4, size) ? null : "a coverage table cut short";
    }

    private static string? ClassDefinition(byte[] font, Table gpos, int at)
    {
        if (!gpos.Holds(at, 4)) return "a class definition outside it";
        int format = U16(font, at);
        if (format == 1)
            return gpos.Holds(at, 6) && gpos.Holds(at + 6, 2L * U16(font, at + 4)) ? null : "a class definition cut short";
        return format == 2 && !gpos.Holds(at + 4, 6L * U16(font, at + 2)) ? "a class definition cut short" : null;
    }

    /// <summary>The glyph index and every glyph's outline.</summary>
    private static string? Outlines(byte[] font, Table head, Table loca, Table glyf, int glyphs, bool longOffsets)
    {
        int entry = longOffsets ? 4 : 2;
        if (loca.Length < (glyphs + 1) * entry) return "the loca table is shorter than the glyph count";
        var starts = new int[glyphs + 1];
        long previous = 0;
        for (int g = 0; g <= glyphs; g++)
        {
            long at = longOffsets ? U32(font, loca.Offset + 4 * g) : 2L * U16(font, loca.Offset + 2 * g);
            if (at < previous || at > glyf.Length) return $"glyph {g} lies outside the glyph table";
            starts[g] = (int)at;
            previous = at;
        }
        var box = (XMin: S16(font, head.Offset + 36), YMin: S16(font, head.Offset + 38),
            XMax: S16(font, head.Offset + 40), YMax: S16(font, head.Offset + 42));
        var depth = new int[glyphs];
        for (int g = 0; g < glyphs; g++)
        {
            if (Glyph(font, glyf.Offset, starts, g, glyphs, box, depth, 0) is { } problem) return $"glyph {g} {problem}";
        }
        return null;
    }

    /// <summary>One glyph's outline within its own bytes; <paramref name="depth"/> keeps the nesting found for each
    /// composite glyph (0 not seen yet, -1 being walked: a cycle).</summary>
    private static string? Glyph(byte[] font, int glyf, int[] starts, int g, int glyphs,
        (int XMin, int YMin, int XMax, int YMax) box, int[] depth, int level)
    {
        int at = glyf + starts[g], end = glyf + starts[g + 1];
        if (end == at) return null;
        if (end - at < 10) return "is shorter than a glyph header";
        int contours = S16(font, at);
        int xMin = S16(font, at + 2), yMin = S16(font, at + 4), xMax = S16(font, at + 6), yMax = S16(font, at + 8);
        if (xMin > xMax || yMin > yMax) return "has an empty box";
        if (xMin < box.XMin || yMin < box.YMin || xMax > box.XMax || yMax > box.YMax) return "has a box outside the font's box";
        if (contours >= 0) return SimpleGlyph(font, at + 10, end, contours);

        if (depth[g] == -1) return "is made of itself";
        if (depth[g] > 0) return level + depth[g] > MaxComponentDepth ? "nests components too deeply" : null;
        if (level >= MaxComponentDepth) return "nests components too deeply";
        depth[g] = -1;
        int p = at + 10, deepest = 0;
        const int ArgsAreWords = 0x1, HasScale = 0x8, MoreComponents = 0x20, HasXYScale = 0x40, HasTwoByTwo = 0x80;
        while (true)
        {
            if (p + 4 > end) return "has a component outside its bytes";
            int flags = U16(font, p), component = U16(font, p + 2);
            p += 4 + ((flags & ArgsAreWords) != 0 ? 4 : 2);
            p += (flags & HasScale) != 0 ? 2 : (flags & HasXYScale) != 0 ? 4 : (flags & HasTwoByTwo) != 0 ? 8 : 0;
            if (p > end) return "has a component outside its bytes";
            if (component >= glyphs) return $"uses glyph {component}, which the font does not have";
            if (Glyph(font, glyf, starts, component, glyphs, box, depth, level + 1) is { } problem) return "uses glyph " + component + ", which " + problem;
            deepest = Math.Max(deepest, Math.Max(depth[component], 0) + 1);
            if ((flags & MoreComponents) == 0) break;
        }
        depth[g] = deepest;
        return null;
    }

    private static string? SimpleGlyph(byte[] font, int p, int end, int contours)
    {
        if (p + 2L * contours + 2 > end) return "has contours outside its bytes";
        int points = 0;
        for (int c = 0; c < contours; c++)
        {
            int last = U16(font, p + 2 * c) + 1;
            if (last <= points && c > 0) return "has contours out of order";
            points = last;
        }
        p += 2 * contours;
        p += 2 + U16(font, p);
        if (p > end) return "has instructions outside its bytes";
        // Flags (with repeats), then the x and y coordinates whose sizes they give.
        int xBytes = 0, yBytes = 0;
        for (int n = 0; n < points;)
        {
            if (p >= end) return "has flags outside its bytes";
            int flags = font[p++], repeat = 1;
            if ((flags & 0x8) != 0)
            {
                if (p >= end) return "has flags outside its bytes";
                repeat += font[p++];
            }
            repeat = Math.Min(repeat, points - n);
            xBytes += repeat * ((flags & 0x2) != 0 ? 1 : (flags & 0x10) != 0 ? 0 : 2);
            yBytes += repeat * ((flags & 0x4) != 0 ? 1 : (flags & 0x20) != 0 ? 0 : 2);
            n += repeat;
        }
        return p + xBytes + yBytes > end ? "has points outside its bytes" : null;
    }

    private static int U16(byte[] b, int at) => BinaryPrimitives.ReadUInt16BigEndian(b.AsSpan(at, 2));

    private static int S16(byte[] b, int at) => BinaryPrimitives.ReadInt16BigEndian(b.AsSpan(at, 2));

    private static uint U32(byte[] b, int at) => BinaryPrimitives.ReadUInt32BigEndian(b.AsSpan(at, 4));
}
