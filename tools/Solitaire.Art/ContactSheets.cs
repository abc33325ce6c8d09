/*
 * Builds overview pictures for checking generated art and sounds by eye. Write gathers picture
 * paths and hands each list to Sheet, which sets them out in an even grid; Waves plots WAV files
 * one under another, and Mock composes a game table from separate pictures. They share no state
 * and paint inside a callback given to Gfx.Render. The art and sound files are only read here, so
 * they have to be generated first.
 */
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
                    // Suits outside and ranks inside, so that with 13 columns each row of the
                    // sheet holds one suit from ace to king.
                    files.Add(Path.Combine(art, "faces", g.Key, Faces.FileName(suit, rank)));
                }
            }
            Sheet(files, 13, 0.5f, Path.Combine(outDir, $"sheet_{g.Key}.png"), Gfx.Hex("#2E6B3F"));
        }
        // Sorted because GetFiles promises no order. Unlike a missing face, a missing folder
        // throws.
        string[] Dir(string d) => Directory.GetFiles(Path.Combine(art, d), "*.png").Order().ToArray();
        Sheet([.. Dir("backs"), .. Dir("stock"), .. Dir("slots")], 6, 0.6f, Path.Combine(outDir, "sheet_table.png"), Gfx.Hex("#2E6B3F"));
        Sheet(Dir("ui").Where(f => Path.GetFileName(f).StartsWith("icon_")).ToArray(), 11, 1f, Path.Combine(outDir, "sheet_icons.png"), Gfx.Hex("#34495E"));
        Sheet([.. Dir("ui").Where(f => !Path.GetFileName(f).StartsWith("icon_")), .. Dir("suits"), .. Dir("medals"), .. Dir("faces/previews")],
            8, 1f, Path.Combine(outDir, "sheet_ui.png"), Gfx.Hex("#2E6B3F"));
    }

    public static void Sheet(IReadOnlyList<string> files, int columns, float scale, string outPath, SKColor bg)
    {
        // Paths without a file are dropped and the pictures after them move up a cell, so a
        // missing face shows as a shifted row, not as a hole.
        var images = files.Where(File.Exists).Select(SKBitmap.Decode).ToList();
        if (images.Count == 0)
        {
            return;
        }
        int cw = (int)(images.Max(b => b.Width) * scale), ch = (int)(images.Max(b => b.Height) * scale);
        // Rounds up: 52 pictures in 13 columns give 64 / 13 = 4 rows, and a 53rd would start a
        // fifth.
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
                // Fills rows from left to right. With cells of 125 x 175 and 13 columns, i = 14 is
                // column 1, row 1, and lands at (141, 191).
                dst.Offset(gap + (i % columns) * (cw + gap), gap + (i / columns) * (ch + gap));
                using var img = SKImage.FromBitmap(b);
                c.DrawImage(img, dst, new SKSamplingOptions(SKCubicResampler.Mitchell), paint);
            }
        });
        // Disposal waits until here because the drawing callback reads these bitmaps.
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
                // Counts on a 44-byte header followed by 16-bit samples, and on one channel at
                // 44100 samples a second for the times to hold; the header itself is not read.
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
                // Integer division makes perPx 220, so 900 columns span about 4.5 seconds. The
                // plot of a longer clip stops at the right edge, though its label gives the full
                // length.
                for (int x = 0; x * perPx < n && x < w; x++)
                {
                    // Starting from zero ties each column to the middle line, even where its
                    // samples all have one sign.
                    short lo = 0, hi = 0;
                    for (int i = x * perPx; i < Math.Min(n, (x + 1) * perPx); i++)
                    {
                        short v = BitConverter.ToInt16(bytes, 44 + i * 2);
                        lo = Math.Min(lo, v);
                        hi = Math.Max(hi, v);
                    }
                    // Full scale maps to half the strip's height, and the extra half pixel gives a
                    // silent column some length.
                    c.DrawLine(x, mid - hi / 32768f * h / 2, x, mid - lo / 32768f * h / 2 + 0.5f, ink);
                }
                using var text = Gfx.Fill(SKColors.Black);
                c.DrawText(Path.GetFileNameWithoutExtension(files[k]) + $"  {n / 44100f:0.00}s", 6, top + 16, font, text);
            }
        });
    }

    public static void Mock(string art, string outPath, string group, string background)
    {
        SKBitmap Load(string rel) => SKBitmap.Decode(Path.Combine(art, rel));
        using var bg = Load($"backgrounds/{background}_landscape.png");
        using var back = Load("backs/crimson.png");
        using var slot = Load("slots/empty.png");
        using var refresh = Load("stock/refresh.png");
        using var shadow = Load("ui/card_shadow.png");
        // A fixed seed repeats the same suits from run to run, so mock-ups of two groups differ in
        // their art and not in the deal.
        var rnd = new Random(3);
        Gfx.Render(outPath, 1920, 1080, c =>
        {
            using var paint = new SKPaint { IsAntialias = true };
            var sampling = new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None);
            void Put(SKBitmap b, float x, float y, float w, float h)
            {
                using var img = SKImage.FromBitmap(b);
                c.DrawImage(img, new SKRect(x, y, x + w, y + h), sampling, paint);
            }
            void Card(SKBitmap b, float x, float y)
            {
                // The shadow is stretched to 10 units more than the card on each side, then moved
                // 3 right and 5 down.
                Put(shadow, x - 10 + 3, y - 10 + 5, 145, 195);
                Put(b, x, y, 125, 175);
            }
            Put(bg, 0, 0, 1920, 1080);
            float left = 420, gap = 160, top = 40;
            Put(refresh, left, top, 125, 175);
            for (int i = 0; i < 3; i++)
            {
                using var f = Load($"faces/{group}/{Faces.FileName(i, 5 + i)}");
                Card(f, left + gap + i * 28, top);
            }
            string[] found = ["slots/foundation_diamonds.png", "slots/foundation_hearts.png", "slots/foundation_clubs.png", "slots/foundation_spades.png"];
            for (int i = 0; i < 4; i++)
            {
                if (i == 1)
                {
                    using var ace = Load($"faces/{group}/{Faces.FileName(1, 1)}");
                    Card(ace, left + gap * (3 + i), top);
                    continue;
                }
                using var s = Load(found[i]);
                Put(s, left + gap * (3 + i), top, 125, 175);
            }
            for (int col = 0; col < 7; col++)
            {
                float x = left + col * gap, y = top + 220;
                if (col == 0)
                {
                    Put(slot, x, y, 125, 175);
                    continue;
                }
                for (int k = 0; k < col; k++)
                {
                    Card(back, x, y);
                    y += 22;
                }
                // In column 5, for example, five backs bring y from 260 to 370, the rank starts at
                // 8, and 1 + 5 % 3 = 3 open cards follow: 8, 7 and 6 at y = 370, 416 and 462.
                int rank = 13 - col;
                for (int k = 0; k < 1 + col % 3; k++)
                {
                    // The parity changes with k, so neighbours in a run alternate between suits 0
                    // or 1 and suits 2 or 3.
                    int suit = (col + k) % 2 == 0 ? rnd.Next(2) : 2 + rnd.Next(2);
                    using var f = Load($"faces/{group}/{Faces.FileName(suit, Math.Max(1, rank - k))}");
                    Card(f, x, y);
                    y += 46;
                }
            }
            using var glow = Load("ui/card_glow.png");
        });
    }
}
