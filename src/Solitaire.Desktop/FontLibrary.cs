using FontStashSharp;
using GameHost;

namespace Solitaire.Desktop;

/// <summary>
/// The fonts shipped in content/fonts, by file name without extension ("DejaVuSans", "DejaVuSans-Bold").
/// Unknown or empty names use the default font; a name ending in "Bold" falls back to the default bold font.
/// A character a font lacks is drawn by the other fonts of its weight: the Japanese or Chinese font the game's
/// language asks for first (<see cref="PreferFonts"/>), then the rest by name, so a Latin font draws the names of the
/// Japanese and Chinese languages and a Japanese text's kanji come from the Japanese font.
/// </summary>
public sealed class FontLibrary : IDisposable
{
    public const string DefaultFont = "DejaVuSans";
    public const string DefaultBoldFont = "DejaVuSans-Bold";

    /// <summary>The usable font files by name, in name order.</summary>
    private readonly SortedDictionary<string, byte[]> files = new(StringComparer.OrdinalIgnoreCase);
    /// <summary>A glyph system for each chain of fonts in use (the font named, then its fallbacks).</summary>
    private readonly Dictionary<string, FontSystem> systems = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<(FontSystem, int), DynamicSpriteFont> sized = [];
    /// <summary>The glyph system each name asked for draws with, until the preferred fonts change: every text drawn
    /// asks for its font on every frame.</summary>
    private readonly Dictionary<string, FontSystem> byName = new(StringComparer.OrdinalIgnoreCase);
    /// <summary>Width and height of one glyph atlas page.</summary>
    public const int AtlasSize = 512;

    private readonly string fallbackName;
    private readonly byte[]? firstFontBytes;
    private string? preferredRegular, preferredBold;

    public FontLibrary(string fontFolder)
    {
        if (Directory.Exists(fontFolder))
        {
            foreach (string file in Directory.EnumerateFiles(fontFolder, "*.*", SearchOption.AllDirectories)
                         .Where(f => f.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase)
                                     || f.EndsWith(".otf", StringComparison.OrdinalIgnoreCase))
                         .Order(StringComparer.Ordinal))
            {
                byte[] bytes = File.ReadAllBytes(file);
                // A damaged font would crash the rasterizer: it is left out, the other font stands in for it.
                if ((FontFileCheck.Problem(bytes) ?? DrawingProblem(bytes)) is { } problem)
                {
                    Log.Error($"Font {Path.GetFileName(file)} cannot be used ({problem}); another font is used instead");
                    continue;
                }
                firstFontBytes ??= bytes;
                files.TryAdd(Path.GetFileNameWithoutExtension(file), bytes);
            }
        }
        fallbackName = files.ContainsKey(DefaultFont) ? DefaultFont : files.Keys.FirstOrDefault()
            ?? throw new FileNotFoundException($"no usable font in {fontFolder}: the game cannot draw its texts");
    }

    /// <summary>Raised when the fonts that draw a character change (another language's fonts preferred).</summary>
    public event Action? Changed;

    /// <summary>
    /// The fonts that draw a character the named font lacks, before the others of their weight: those of the game's
    /// language ("NotoSansCJKsc-Regular" and "-Bold" for Chinese, so that its characters do not come from the
    /// Japanese font); null for none.
    /// </summary>
    public void PreferFonts(string? regular, string? bold)
    {
        if (string.Equals(regular, preferredRegular, StringComparison.OrdinalIgnoreCase)
            && string.Equals(bold, preferredBold, StringComparison.OrdinalIgnoreCase)) return;
        preferredRegular = regular;
        preferredBold = bold;
        byName.Clear();
        Changed?.Invoke();
    }

    private static bool IsBold(string name) => name.EndsWith("Bold", StringComparison.OrdinalIgnoreCase);

    /// <summary>The fonts a text in the named font is drawn with, in the order a character is looked up.</summary>
    public IReadOnlyList<string> Chain(string name)
    {
        bool bold = IsBold(name);
        var chain = new List<string> { name };
        string? preferred = bold ? preferredBold : preferredRegular;
        if (preferred != null && files.ContainsKey(preferred) && !chain.Contains(preferred, StringComparer.OrdinalIgnoreCase))
            chain.Add(preferred);
        chain.AddRange(files.Keys.Where(n => IsBold(n) == bold && !chain.Contains(n, StringComparer.OrdinalIgnoreCase)));
        return chain;
    }

    private FontSystem SystemFor(string name)
    {
        var chain = Chain(name);
        string key = string.Join('|', chain);
        if (systems.TryGetValue(key, out var system)) return system;
        // Glyph atlases start small: the game's texts fit one 512x512 page per font at common window sizes (4 MB
        // less than the 1024x1024 default for each), and a full page is followed by another.
        system = new FontSystem(new FontSystemSettings
        {
            FontResolutionFactor = 1, KernelWidth = 0, TextureWidth = AtlasSize, TextureHeight = AtlasSize,
        });
        foreach (string font in chain) system.AddFont(files[font]);
        systems[key] = system;
        return system;
    }

    /// <summary>The largest text size the game draws, in pixels, at which every glyph it needs is tried.</summary>
    private const int ProbeSize = 160;

    /// <summary>
    /// Draws every glyph the game needs once, on its own, before the font is used: a glyph the rasterizer cannot
    /// draw, or one too large for an atlas page, makes the font unusable here rather than in the middle of a frame.
    /// Null when all of them draw.
    /// </summary>
    private static string? DrawingProblem(byte[] bytes)
    {
        try
        {
            var source = new FontStashSharp.Rasterizers.StbTrueTypeSharp.StbTrueTypeSharpLoader(new()).Load(bytes);
            var buffer = new byte[AtlasSize * AtlasSize];
            foreach (char ch in FontFileCheck.GameCharacters)
            {
                int? glyph = source.GetGlyphId(ch);
                if (glyph == null) continue;
                source.GetGlyphMetrics(glyph.Value, ProbeSize, out _, out int x0, out int y0, out int x1, out int y1);
                long w = (long)x1 - x0, h = (long)y1 - y0;
                if (w < 0 || h < 0 || w > AtlasSize || h > AtlasSize)
                    return $"the glyph of '{ch}' is {w}x{h} pixels at {ProbeSize} px, more than an atlas page";
                if (w > 0 && h > 0) source.RasterizeGlyphBitmap(glyph.Value, ProbeSize, buffer, 0, (int)w, (int)h, (int)w);
            }
            return null;
        }
        catch (Exception e)
        {
            return $"its glyphs cannot be drawn ({e.GetType().Name}: {e.Message})";
        }
    }


    /// <summary>The largest size glyphs are made at: every glyph fits an atlas page. Larger texts are drawn from
    /// glyphs of this size (every one of them tried at start), magnified (<see cref="Magnification"/>).</summary>
    public const int MaxGlyphPixels = ProbeSize;

    /// <summary>How much a text of this pixel size is magnified from the glyphs it is made of (1 up to
    /// <see cref="MaxGlyphPixels"/>).</summary>
    public static float Magnification(float pixelSize) => pixelSize > MaxGlyphPixels ? pixelSize / MaxGlyphPixels : 1f;

    /// <summary>The font for a name at a pixel size (at least 1, at most <see cref="MaxGlyphPixels"/>).</summary>
    public DynamicSpriteFont Get(string? name, float pixelSize)
    {
        string key = name ?? "";
        if (!byName.TryGetValue(key, out var system))
            byName[key] = system = SystemFor(Resolve(name));
        int size = Math.Clamp((int)MathF.Round(pixelSize), 1, MaxGlyphPixels);
        if (!sized.TryGetValue((system, size), out var font))
        {
            font = system.GetFont(size);
            sized[(system, size)] = font;
        }
        return font;
    }

    /// <summary>Measures a line in every font once, so the first drawn frame does not pay for loading glyphs.</summary>
    public void WarmUp()
    {
        const string sample = "ABCDEFGHIJKLMNOPQRSTUVWXYZ abcdefghijklmnopqrstuvwxyz 0123456789 :.,!?";
        foreach (string name in new[] { fallbackName, DefaultBoldFont }) SystemFor(Resolve(name)).GetFont(24).MeasureString(sample);
        // Rasterizing the first glyphs runs a lot of code for the first time; a throwaway source does that here,
        // away from the first frame (the glyphs the window draws are made again into its own atlas).
        if (firstFontBytes != null)
        {
            var source = new FontStashSharp.Rasterizers.StbTrueTypeSharp.StbTrueTypeSharpLoader(new()).Load(firstFontBytes);
            var buffer = new byte[64 * 64];
            foreach (char ch in "Ag5")
            {
                int? glyph = source.GetGlyphId(ch);
                if (glyph == null) continue;
                source.GetGlyphMetrics(glyph.Value, 24, out _, out int x0, out int y0, out int x1, out int y1);
                int w = Math.Clamp(x1 - x0, 1, 64), h = Math.Clamp(y1 - y0, 1, 64);
                source.RasterizeGlyphBitmap(glyph.Value, 24, buffer, 0, w, h, 64);
            }
        }
    }

    /// <summary>Glyph atlas pages made so far, over all fonts.</summary>
    public int AtlasPages => systems.Values.Sum(s => s.Atlases.Count);

    /// <summary>The usable font a name stands for.</summary>
    private string Resolve(string? name)
    {
        if (string.IsNullOrEmpty(name)) return fallbackName;
        if (files.ContainsKey(name)) return name;
        if (IsBold(name) && files.ContainsKey(DefaultBoldFont)) return DefaultBoldFont;
        return fallbackName;
    }

    public void Dispose()
    {
        foreach (var s in systems.Values) s.Dispose();
        systems.Clear();
        files.Clear();
        sized.Clear();
        byName.Clear();
    }
}
