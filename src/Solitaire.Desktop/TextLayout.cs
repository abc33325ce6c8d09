using System.Numerics;
using System.Text;
using FontStashSharp;
using GameHost;

namespace Solitaire.Desktop;

/// <summary>
/// Breaks text into lines the way the window draws it (at '\n', and at spaces when wrapping; a word wider than the
/// line is broken between characters) and measures it with the real fonts. Also the host's text measurer.
/// </summary>
public sealed class TextLayout : ITextMeasurer
{
    public readonly record struct Line(string Text, float Width);

    public sealed class Block
    {
        public required Line[] Lines;
        public float LineHeight;
        public float Width;
        public float Height => Lines.Length * LineHeight;
    }

    private const int CacheLimit = 4000;

    private readonly FontLibrary fonts;
    private readonly Dictionary<(string Text, string? Font, int Size, int Wrap), Block> cache = [];

    public TextLayout(FontLibrary fonts)
    {
        this.fonts = fonts;
        // Another language's fonts may draw some characters at other widths.
        fonts.Changed += () =>
        {
            cache.Clear();
            Version++;
        };
    }

    public int Version { get; private set; }

    public Vector2 Measure(string text, string font, float pixelSize, float wrapWidth)
    {
        var b = Layout(text, font, pixelSize, wrapWidth);
        return new Vector2(b.Width, b.Height);
    }

    /// <summary>The lines of a text at a pixel size, wrapped at <paramref name="wrapWidth"/> when it is positive.</summary>
    public Block Layout(string text, string? font, float pixelSize, float wrapWidth)
    {
        text ??= "";
        int size = Math.Clamp((int)MathF.Round(pixelSize), 1, 1000);
        int wrap = wrapWidth > 0 ? Math.Max(1, (int)MathF.Ceiling(wrapWidth)) : 0;
        var key = (text, font, size, wrap);
        if (cache.TryGetValue(key, out var block)) return block;

        var f = fonts.Get(font, size);
        // Texts larger than the largest glyphs are measured in glyph units and magnified.
        float k = FontLibrary.Magnification(size);
        var lines = new List<Line>();
        foreach (string paragraph in text.Replace("\r\n", "\n").Split('\n'))
        {
            if (wrap == 0) lines.Add(new Line(paragraph, Width(f, paragraph)));
            else WrapParagraph(f, paragraph, wrap / k, lines);
        }
        if (k != 1f)
            for (int i = 0; i < lines.Count; i++) lines[i] = lines[i] with { Width = lines[i].Width * k };
        block = new Block { Lines = [.. lines], LineHeight = f.LineHeight * k };
        block.Width = lines.Count == 0 ? 0 : lines.Max(l => l.Width);

        if (cache.Count >= CacheLimit) cache.Clear();
        cache[key] = block;
        return block;
    }

    private static float Width(DynamicSpriteFont f, string s) => s.Length == 0 ? 0 : f.MeasureString(s).X;

    private static void WrapParagraph(DynamicSpriteFont f, string paragraph, float wrap, List<Line> lines)
    {
        string current = "";
        float currentWidth = 0;
        foreach (var (spaces, piece) in Pieces(paragraph))
        {
            string candidate = current.Length == 0 ? piece : current + new string(' ', spaces) + piece;
            float w = Width(f, candidate);
            if (w <= wrap)
            {
                current = candidate;
                currentWidth = w;
                continue;
            }
            if (current.Length > 0)
            {
                lines.Add(new Line(current, currentWidth));
                current = "";
                currentWidth = 0;
            }
            // The piece alone: break it between characters while it is too wide.
            string rest = piece;
            while (rest.Length > 1 && Width(f, rest) > wrap)
            {
                int n = rest.Length - 1;
                while (n > 1 && Width(f, rest[..n]) > wrap) n--;
                if (char.IsHighSurrogate(rest[n - 1]) && n > 1) n--;
                // A closing mark ("、" after "Ctrl+Z") goes down with the character before it, and a number of a few
                // digits is not cut in two ("2026-12-24").
                while (n > 1 && NoBreakBefore.Contains(rest[n])) n--;
                for (int back = 0; back < 4 && n > 1 && char.IsAsciiDigit(rest[n - 1]) && char.IsAsciiDigit(rest[n]); back++) n--;
                while (n > 1 && NoBreakAfter.Contains(rest[n - 1])) n--;
                lines.Add(new Line(rest[..n], Width(f, rest[..n])));
                rest = rest[n..];
            }
            current = rest;
            currentWidth = Width(f, rest);
        }
        lines.Add(new Line(current, currentWidth));
    }

    /// <summary>
    /// The pieces a line may break between, each with the spaces before it: the words between spaces, and in a
    /// script written without spaces (Japanese, Chinese) each character, except that a closing mark ("。", "、", "）",
    /// a small kana) stays with the character before it and an opening one ("「", "（") with the one after it.
    /// </summary>
    internal static IEnumerable<(int Spaces, string Piece)> Pieces(string paragraph)
    {
        int i = 0, n = paragraph.Length, spaces = 0;
        var piece = new StringBuilder();
        while (i < n)
        {
            if (paragraph[i] == ' ')
            {
                spaces++;
                i++;
                continue;
            }
            int start = i;
            if (IsUnspaced(paragraph[i]))
            {
                i += char.IsSurrogatePair(paragraph, i) ? 2 : 1;
            }
            else
            {
                while (i < n && paragraph[i] != ' ' && !IsUnspaced(paragraph[i])) i++;
            }
            while (i < n && NoBreakBefore.Contains(paragraph[i])) i++;
            piece.Append(paragraph, start, i - start);
            // An opening mark waits for what it opens.
            if (i < n && paragraph[i] != ' ' && NoBreakAfter.Contains(paragraph[i - 1])) continue;
            yield return (spaces, piece.ToString());
            piece.Clear();
            spaces = 0;
        }
        if (piece.Length > 0 || spaces > 0) yield return (spaces, piece.ToString());
    }

    private const string NoBreakBefore =
        "、。，．・：；？！）］｝〕〉》」』】〙〗〟’”ー…‥々〻ぁぃぅぇぉっゃゅょゎゕゖァィゥェォッャュョヮヵヶ,.!?:;)]}%";
    private const string NoBreakAfter = "（［｛〔〈《「『【〘〖〝‘“([{";

    /// <summary>Whether a character belongs to a script written without spaces between words (CJK ideographs,
    /// kana, Hangul, CJK punctuation and fullwidth forms).</summary>
    private static bool IsUnspaced(char c) =>
        c is >= '\u2E80' and <= '\u9FFF' or >= '\uAC00' and <= '\uD7AF' or >= '\uF900' and <= '\uFAFF' or >= '\uFF00' and <= '\uFFEF'
        || char.IsSurrogate(c);
}
