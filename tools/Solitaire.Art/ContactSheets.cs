using SkiaSharp;

namespace Solitaire.Art;

/// <summary>Lays all faces of a group (and the other pictures) on one sheet, for looking at them together.</summary>
internal static class ContactSheets
{
    public static void Write(string art, string outDir)
    {
        Directory.CreateDirectory(outDir);
        foreach (var g in Faces.Groups)
        {
            var files = new List<string>();
            for (int suit = 0; suit < 4; suit++)
            {
                for (int rank = 1; rank <= 13; rank++)
                {
                    files.Add(Path.Combine(art, "faces", g.Key, Faces.FileName(suit, rank)));
                }
            }
            Sheet(files, 13, 0.5f, Path.Combine(outDir, $"sheet_{g.Key}.png"), Gfx.Hex("#2E6B3F"));
        }
        string[] Dir(string d) => Directory.GetFiles(Path.Combine(art, d), "*.png").Order().ToArray();
        Sheet([.. Dir("backs"), .. Dir("stock"), .. Dir("slots")], 6, 0.6f, Path.Combine(outDir, "sheet_table.png"), Gfx.Hex("#2E6B3F"));
        Sheet(Dir("ui").Where(f => Path.GetFileName(f).StartsWith("icon_")).ToArray(), 11, 1f, Path.Combine(outDir, "sheet_icons.png"), Gfx.Hex("#34495E"));
        Sheet([.. Dir("ui").Where(f => !Path.GetFileName(f).StartsWith("icon_")), .. Dir("suits"), .. Dir("medals"), .. Dir("faces/previews")],
            8, 1f, Path.Combine(outDir, "sheet_ui.png"), Gfx.Hex("#2E6B3F"));
    }

    public static void Sheet(IReadOnlyList<string> files, int columns, float scale, string outPath, SKColor bg)
    {
        var images = files.Where(File.Exists).Select(SKBitmap.Decode).ToList();
        if (images.Count == 0)
        {
            return;
        }
        int cw = (int)(images.Max(b => b.Width) * scale), ch = (int)(images.Max(b => b.Height) * scale);
        int rows = (images.Count + columns - 1) / columns;
        int gap = 8;
        Gfx.Render(outPath, columns * (cw + gap) + gap, rows * (ch + gap) + gap, c =>
        {
            c.Clear(bg);
            using var paint = new SKPaint { IsAntialias = true };
            for (int i = 0; i < images.Count; i++)
            {
                var b = images[i];
                var dst = new SKRect(0, 0, b.Width * scale, b.Height * scale);
                dst.Offset(gap + (i % columns) * (cw + gap), gap + (i / columns) * (ch + gap));
                using var img = SKImage.FromBitmap(b);
                c.DrawImage(img, dst, new SKSamplingOptions(SKCubicResampler.Mitchell), paint);
            }
        });
        foreach (var b in images)
        {
            b.Dispose();
        }
    }

    public static void Waves(string soundDir, string outPath)
    {
        var files = Directory.GetFiles(soundDir, "*.wav").Order().ToArray();
        const int w = 900, h = 90;
        using var font = new SKFont(Gfx.Font("DejaVuSans.ttf"), 14);
        Gfx.Render(outPath, w, h * files.Length, c =>
        {
            c.Clear(SKColors.White);
            for (int k = 0; k < files.Length; k++)
            {
                var bytes = File.ReadAllBytes(files[k]);
                int n = (bytes.Length - 44) / 2;
                float top = k * h, mid = top + h / 2f;
                using var grid = Gfx.Stroke(Gfx.Hex("#DDDDDD"), 1);
                c.DrawLine(0, top, w, top, grid);
                // -6 dBFS guide lines
                c.DrawLine(0, mid - h * 0.25f, w, mid - h * 0.25f, grid);
                c.DrawLine(0, mid + h * 0.25f, w, mid + h * 0.25f, grid);
                // one pixel column per 5 ms, so lengths compare across clips
                int perPx = 44100 / 200;
                using var ink = Gfx.Stroke(Gfx.Hex("#2F74C8"), 1);
                for (int x = 0; x * perPx < n && x < w; x++)
                {
                    short lo = 0, hi = 0;
                    for (int i = x * perPx; i < Math.Min(n, (x + 1) * perPx); i++)
                    {
                        short v = BitConverter.ToInt16(bytes, 44 + i * 2);
                        lo = Math.Min(lo, v);
                        hi = Math.Max(hi, v);
                    }
                    c.DrawLine(x, mid - hi / 32768f * h / 2, x, mid - lo / 32768f * h / 2 + 0.5f, ink);
                }
                using var text = Gfx.Fill(SKColors.Black);
                c.DrawText(Path.GetFileNameWithoutExtension(files[k]) + $"  {n / 44100f:0.00}s", 6, top + 16, font, text);
            }
        });
    }
}
