/*
 * Draws the art as PNG files and describes it in a JSON manifest. WriteAll sets the static root
 * folder and section filter, then walks the sections from faces to ui. Png draws a picture only
 * when its section is chosen but returns its record either way; backgrounds follow a path of their
 * own with the same rule. The records gather in lists that become one ArtManifest, saved after the
 * drawing. Png depends on the root and filter being set first, and two runs must not overlap
 * because they share both.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using SkiaSharp;

namespace Solitaire.Art;

/// <summary>One picture of the manifest; <see cref="File"/> is relative to the manifest's folder.</summary>
internal sealed record Picture(string Name, string File, int Width, int Height)
{
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public string? Title { get; init; }

    /// <summary>Nine-slice border in pixels, also written beside the picture as NAME.sprite.json.</summary>
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public SliceBorder? Border { get; init; }
}

/// <summary>
/// The order is left, bottom, right, top: new(48, 0, 48, 0) keeps 48 pixels at both ends and slices
/// nothing off the top or bottom.
/// </summary>
internal sealed record SliceBorder(int Left, int Bottom, int Right, int Top);

/// <summary>
/// Id is suit * 13 + rank, counted from 1: suit 2, rank 1 gives 27, and the last card, suit 3, rank
/// 13, gives 52.
/// </summary>
internal sealed record Face(int Id, int Suit, int Rank, string Name, string File, int Width, int Height);

internal sealed record FaceGroupEntry(int Index, string Key, string Name, Picture Preview, List<Face> Faces, FaceParts Parts);

/// <summary>Pieces for faces composed at run time: the blank card, the large suits and the rank pictures.</summary>
internal sealed record FaceParts(Picture Blank, List<Picture> Suits, List<Picture> RanksBlack, List<Picture> RanksRed);

internal sealed record BackgroundSet(List<Picture> Landscape, List<Picture> Portrait, List<Picture> Thumbnails);

/// <summary>
/// Json writes the parameter names in camel case, so renaming CardCornerRadius would change the key
/// cardCornerRadius in the file.
/// </summary>
internal sealed record ArtManifest(
    int Version, int CardWidth, int CardHeight, int CardCornerRadius, int DefaultFaceGroup,
    List<FaceGroupEntry> FaceGroups, List<Picture> Backs, BackgroundSet Backgrounds, List<Picture> Stock,
    List<Picture> Slots, List<Picture> Suits, List<Picture> Medals, List<Picture> Ui);

/// <summary>Draws every picture into content/art and writes content/art/manifest.json.</summary>
internal static class ArtWriter
{
    public static readonly JsonSerializerOptions Json = new()
    {
        WriteIndented = true,
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
    };

    private static string root = "";
    private static Func<string, bool> wanted = _ => true;

    /// <summary>
    /// Returns the record even when the section is skipped, so a run limited to one section still
    /// lists the whole set and leaves the other pictures on disk as they are.
    /// </summary>
    private static Picture Png(string section, string name, string file, int w, int h, Action<SKCanvas> draw, string? title = null,
        SliceBorder? border = null)
    {
        if (wanted(section))
        {
            Gfx.Render(Path.Combine(root, file), w, h, draw);
            if (border != null)
            {
                File.WriteAllText(Path.Combine(root, Path.ChangeExtension(file, ".sprite.json")), JsonSerializer.Serialize(border, Compact) + "\n");
            }
        }
        return new Picture(name, file, w, h) { Title = title, Border = border };
    }

    private static readonly JsonSerializerOptions Compact = new() { PropertyNamingPolicy = JsonNamingPolicy.CamelCase };

    private static SliceBorder Even(int px) => new(px, px, px, px);

    /// <summary>Draws the pictures of the chosen sections (all when <paramref name="only"/> is empty) and writes the manifest.</summary>
    public static int WriteAll(string artRoot, IReadOnlyCollection<string> only)
    {
        root = artRoot;
        // An empty collection chooses everything. A name that matches no section string draws
        // nothing, yet the manifest and image settings are still written.
        wanted = s => only.Count == 0 || only.Contains(s);
        const int cw = Faces.W, ch = Faces.H;

        var groups = new List<FaceGroupEntry>();
        foreach (var g in Faces.Groups)
        {
            var faces = new List<Face>();
            for (int suit = 0; suit < 4; suit++)
            {
                for (int rank = 1; rank <= 13; rank++)
                {
                    string file = $"faces/{g.Key}/{Faces.FileName(suit, rank)}";
                    // A for variable is shared by the lambdas made in the loop; the copies give
                    // each lambda its own suit and rank.
                    int s = suit, r = rank;
                    // The returned Picture is dropped, so its name x reaches no file; the Face
                    // below carries the real name, ending in 07 for rank 7.
                    Png("faces", "x", file, cw, ch, c => g.Draw(c, s, r));
                    faces.Add(new Face(suit * 13 + rank, suit, rank, $"{g.Key}_{Suits.Letters[suit]}{rank:00}", file, cw, ch));
                }
            }
            // Must follow the loop above, because FacePreview is given the folder the faces were
            // just written to, not the group that draws them.
            var preview = Png("faces", "preview_" + g.Key, $"faces/previews/{g.Key}.png", 300, 240,
                c => Ui.FacePreview(c, Path.Combine(root, "faces", g.Key), 300, 240), g.Name);
            var look = g.Look;
            var blank = Png("faces", "blank", $"faces/{g.Key}/parts/blank.png", cw, ch,
                c => Faces.Blank(c, Gfx.Hex(look.Paper), Gfx.Hex(look.Border)));
            // Filled in suit order, so the list index is the suit; in the two rank lists below the
            // index is rank - 1.
            var suitParts = new List<Picture>();
            for (int suit = 0; suit < 4; suit++)
            {
                int s = suit;
                suitParts.Add(Png("faces", "suit_" + Suits.Names[suit], $"faces/{g.Key}/parts/suit_{Suits.Names[suit]}.png", 128, 128,
                    c => Suits.Draw(c, s, 64, 64, 112, Faces.SuitColor(g, s))));
            }
            var black = new List<Picture>();
            var red = new List<Picture>();
            for (int rank = 1; rank <= 13; rank++)
            {
                int r = rank;
                black.Add(Png("faces", $"rank_black_{rank:00}", $"faces/{g.Key}/parts/rank_black_{rank:00}.png", 128, 128,
                    c => Faces.RankPart(c, g, r, Gfx.Hex(look.Black), 128)));
                red.Add(Png("faces", $"rank_red_{rank:00}", $"faces/{g.Key}/parts/rank_red_{rank:00}.png", 128, 128,
                    c => Faces.RankPart(c, g, r, Gfx.Hex(look.Red), 128)));
            }
            groups.Add(new FaceGroupEntry(g.Index, g.Key, g.Name, preview, faces, new FaceParts(blank, suitParts, black, red)));
        }

        var backs = Backs.All.Select(b => Png("backs", b.Key, $"backs/{b.Key}.png", cw, ch, c => Backs.Draw(c, b), b.Name)).ToList();

        var land = new List<Picture>();
        var port = new List<Picture>();
        var thumbs = new List<Picture>();
        foreach (var t in Backgrounds.Themes)
        {
            string lf = $"backgrounds/{t.Key}_landscape.png", pf = $"backgrounds/{t.Key}_portrait.png", tf = $"backgrounds/{t.Key}_thumb.png";
            // Bypasses Png because one landscape render feeds both the full picture and the
            // thumbnail, so the filter has to be tested here.
            if (wanted("backgrounds"))
            {
                // The block frees the landscape bitmap, about 8.3 MB at 4 bytes a pixel, before
                // the portrait is rendered.
                using (var l = Backgrounds.Render(t, 1920, 1080))
                {
                    Gfx.Save(l, Path.Combine(root, lf));
                    using var thumb = l.Resize(new SKImageInfo(320, 180), new SKSamplingOptions(SKCubicResampler.Mitchell));
                    Gfx.Save(thumb, Path.Combine(root, tf));
                }
                using var p = Backgrounds.Render(t, 1080, 1920);
                Gfx.Save(p, Path.Combine(root, pf));
            }
            land.Add(new Picture(t.Key, lf, 1920, 1080) { Title = t.Name });
            port.Add(new Picture(t.Key, pf, 1080, 1920) { Title = t.Name });
            thumbs.Add(new Picture(t.Key, tf, 320, 180) { Title = t.Name });
        }

        var stock = new List<Picture>
        {
            Png("stock", "refresh", "stock/refresh.png", cw, ch, c => Ui.StockSlot(c, Icons.RefreshGlyph)),
            Png("stock", "lock", "stock/lock.png", cw, ch, c => Ui.StockSlot(c, g => Icons.LockGlyph(g, SKColors.White))),
        };

        var slots = new List<Picture> { Png("slots", "empty", "slots/empty.png", cw, ch, Ui.Slot) };
        for (int suit = 0; suit < 4; suit++)
        {
            int s = suit;
            slots.Add(Png("slots", "foundation_" + Suits.Names[suit], $"slots/foundation_{Suits.Names[suit]}.png", cw, ch,
                c => Ui.FoundationSlot(c, s)));
        }
        slots.Add(Png("slots", "foundation_ace", "slots/foundation_ace.png", cw, ch, Ui.AceSlot));

        var suits = new List<Picture>();
        for (int suit = 0; suit < 4; suit++)
        {
            int s = suit;
            suits.Add(Png("suits", Suits.Names[suit], $"suits/{Suits.Names[suit]}.png", 64, 64, c => Ui.SuitParticle(c, s, 64)));
        }

        var medals = new List<Picture>();
        for (int m = 0; m < Ui.Medals.Length; m++)
        {
            int k = m;
            medals.Add(Png("medals", Ui.Medals[m].Name, $"medals/{Ui.Medals[m].Name}.png", 128, 128, c => Ui.Medal(c, k, 128)));
        }

        // A border must stay below half the side to leave a middle to stretch: Even(20) on the 64
        // pixel panel leaves 24.
        var ui = new List<Picture>
        {
            Png("ui", "panel", "ui/panel.png", 64, 64, c => Ui.Panel(c, 64, 16), border: Even(20)),
            Png("ui", "panel_small", "ui/panel_small.png", 32, 32, c => Ui.Panel(c, 32, 8), border: Even(10)),
            Png("ui", "shadow", "ui/shadow.png", 96, 96, c => Ui.Shadow(c, 96), border: Even(44)),
            Png("ui", "card_shadow", "ui/card_shadow.png", cw + 40, ch + 40, c => Ui.CardShadow(c, cw + 40, ch + 40, 20), border: Even(44)),
            Png("ui", "card_glow", "ui/card_glow.png", cw + 80, ch + 80, c => Ui.CardGlow(c, cw + 80, ch + 80, 40)),
            Png("ui", "card_frame", "ui/card_frame.png", cw + 16, ch + 16, c => Ui.CardFrame(c, cw + 16, ch + 16, 5)),
            Png("ui", "button_round", "ui/button_round.png", 128, 128, c => Ui.RoundButton(c, 128)),
            Png("ui", "button_pill", "ui/button_pill.png", 256, 96, c => Ui.Pill(c, 256, 96), border: new SliceBorder(48, 0, 48, 0)),
            Png("ui", "logo", "ui/logo.png", 1024, 360, c => Brand.Logo(c, 1024, 360)),
            Png("ui", "app_icon", "ui/app_icon.png", 256, 256, c => Brand.AppIcon(c, 256)),
            Png("ui", "app_icon_64", "ui/app_icon_64.png", 64, 64, c => Brand.AppIcon(c, 64)),
            Png("ui", "switch_on", "ui/switch_on.png", 128, 64, c => Ui.Switch(c, 128, 64, true)),
            Png("ui", "switch_off", "ui/switch_off.png", 128, 64, c => Ui.Switch(c, 128, 64, false)),
        };
        // The index becomes part of the file name, so append new colours at the end; reordering
        // would change what button_skin_0 and its neighbours look like.
        string[] skins = ["#2FA05A", "#2F74C8", "#D6453F", "#7A8593", "#E2A72E"];
        for (int k = 0; k < skins.Length; k++)
        {
            var color = Gfx.Hex(skins[k]);
            ui.Add(Png("ui", $"button_skin_{k}", $"ui/button_skin_{k}.png", 256, 96, c => Ui.Skin(c, 256, 96, color), border: Even(28)));
        }
        foreach (var (name, draw) in Icons.All)
        {
            ui.Add(Png("ui", "icon_" + name, $"ui/icon_{name}.png", Icons.Size, Icons.Size, draw));
        }

        // The first 1 is Version and the 1 after the radius is DefaultFaceGroup; these are plain
        // ints, so swapped arguments would still compile. The cast drops any fraction of the
        // radius.
        var manifest = new ArtManifest(1, cw, ch, (int)Faces.Radius, 1, groups, backs, new BackgroundSet(land, port, thumbs),
            stock, slots, suits, medals, ui);
        // Saved after the drawing, so an exception in an earlier section leaves the previous
        // manifest in place.
        File.WriteAllText(Path.Combine(root, "manifest.json"), JsonSerializer.Serialize(manifest, Json) + "\n");
        SettingsFiles.WriteImageSettings(Path.Combine(root, "..", "ImageSettings.json"), manifest);
        // Counts the listed pictures, including those the filter skipped. The 32 is 1 preview, 1
        // blank, 4 suits and 26 ranks, so a group with 52 faces adds 84; it must grow with any new
        // part. Each theme counts as landscape, portrait and thumbnail.
        return groups.Sum(g => g.Faces.Count + 32) + backs.Count + land.Count * 3 + stock.Count + slots.Count + suits.Count
            + medals.Count + ui.Count;
    }
}
