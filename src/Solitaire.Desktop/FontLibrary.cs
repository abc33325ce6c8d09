using FontStashSharp;
using GameHost;

namespace Solitaire.Desktop;

/// <summary>
/// The fonts shipped in content/fonts, by file name without extension ("DejaVuSans", "DejaVuSans-Bold").
/// Unknown or empty names use the default font; a name ending in "Bold" falls back to the default bold font.
/// </summary>
public sealed class FontLibrary : IDisposable
{
    public const string DefaultFont = "DejaVuSans";
    public const string DefaultBoldFont = "DejaVuSans-Bold";

    private readonly Dictionary<string, FontSystem> systems = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<(FontSystem, int), DynamicSpriteFont> sized = [];
    /// <summary>Width and height of one glyph atlas page.</summary>
    public const int AtlasSize = 512;

    private readonly FontSystem fallback;
    private readonly byte[]? firstFontBytes;

    public FontLibrary(string fontFolder)
    {
        if (Directory.Exists(fontFolder))
        {
            foreach (string file in Directory.EnumerateFiles(fontFolder, "*.*", SearchOption.AllDirectories)
                         .Where(f => f.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase)
                                     || f.EndsWith(".otf", StringComparison.OrdinalIgnoreCase))
                         .Order(StringComparer.Ordinal))
            {
                // Glyph atlases start small: the game's texts fit one 512x512 page per font at common window
                // sizes (4 MB less than the 1024x1024 default for each), and a full page is followed by another.
                byte[] bytes = File.ReadAllBytes(file);
                // A damaged font would crash the rasterizer: it is left out, the other font stands in for it.
                if ((FontFileCheck.Problem(bytes) ?? DrawingProblem(bytes)) is { } problem)
                {
                    Log.Error($"Font {Path.GetFileName(file)} cannot be used ({problem}); another font is used instead");
                    continue;
                }
                var system = new FontSystem(new FontSystemSettings
                {
                    FontResolutionFactor = 1, KernelWidth = 0, TextureWidth = AtlasSize, TextureHeight = AtlasSize,
                });
                firstFontBytes ??= bytes;
                system.AddFont(bytes);
                systems.TryAdd(Path.GetFileNameWithoutExtension(file), system);
            }
        }
        fallback = systems.GetValueOrDefault(DefaultFont) ?? systems.Values.FirstOrDefault()
            ?? throw new FileNotFoundException($"no usable font in {fontFolder}: the game cannot draw its texts");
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
        var system = Resolve(name);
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
        foreach (var s in systems.Values) s.GetFont(24).MeasureString(sample);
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

    private FontSystem Resolve(string? name)
    {
        if (string.IsNullOrEmpty(name)) return fallback;
        if (systems.TryGetValue(name, out var s)) return s;
        if (name.EndsWith("Bold", StringComparison.OrdinalIgnoreCase)
            && systems.TryGetValue(DefaultBoldFont, out var bold)) return bold;
        return fallback;
    }

    public void Dispose()
    {
        foreach (var s in systems.Values) s.Dispose();
        systems.Clear();
        sized.Clear();
    }
}
