using System.Text.Json;
using GameHost;
using Klondike.Persistence;

namespace Klondike.View;

/// <summary>
/// The pictures of the table, read from the art manifest of the content folder (art/manifest.json): whole card
/// faces per face group, stock and slot pictures, suit pictures and UI glyphs (the themes of the table, its
/// backgrounds and card backs, come from the ImageSettings asset).
/// Everything is optional: a missing manifest or picture gives null and the table draws plain shapes instead.
/// </summary>
public static class TableArt
{
    public const string MANIFEST = "art/manifest";

    private static Manifest? manifest;
    private static bool tried;
    private static readonly Dictionary<string, Sprite?> Sprites = new Dictionary<string, Sprite?>();

    private sealed class Manifest
    {
        public readonly List<Dictionary<int, string>> faces = new List<Dictionary<int, string>>();
        public readonly Dictionary<string, string> named = new Dictionary<string, string>();
        /// <summary>Display titles of the theme pictures by file name without folder and extension.</summary>
        public readonly Dictionary<string, string> titles = new Dictionary<string, string>();
        public readonly Dictionary<string, (int l, int b, int r, int t)> borders = new Dictionary<string, (int, int, int, int)>();
    }

    /// <summary>Forgets what was loaded (tests, content changes).</summary>
    public static void Reset()
    {
        manifest = null;
        tried = false;
        Sprites.Clear();
    }

    public static bool HasArt => Load() != null;

    public static int FaceGroupCount => Load()?.faces.Count ?? 0;

    /// <summary>The whole face of a card (suit 0..3, rank 1..13) in a face group, or null.</summary>
    public static Sprite? Face(int group, int suit, int rank)
    {
        Manifest? m = Load();
        if (m == null || m.faces.Count == 0)
        {
            return null;
        }
        group = ImageSettings.ValidIndex(group, m.faces.Count, "card face group");
        return m.faces[group].TryGetValue(suit * 13 + rank, out string? file) ? SpriteOf(file) : null;
    }

    /// <summary>The display title of a theme picture ("Green Felt", "Crimson Lattice", "Classic"), or "".</summary>
    public static string TitleOf(Sprite? picture)
    {
        Manifest? m = Load();
        return picture != null && m != null && m.titles.TryGetValue(picture.Name, out string? title) ? title : "";
    }

    /// <summary>A picture by its manifest name ("refresh", "lock", "empty", "foundation_hearts", "icon_undo", ...).</summary>
    public static Sprite? Named(string name)
    {
        Manifest? m = Load();
        if (m == null || !m.named.TryGetValue(name, out string? file))
        {
            return null;
        }
        string key = "border:" + name;
        if (Sprites.TryGetValue(key, out Sprite? cached))
        {
            return cached;
        }
        Sprite? s = SpriteOf(file);
        if (s != null && m.borders.TryGetValue(name, out var b))
        {
            s = new Sprite(s.Texture, s.Rect, new Border(b.l, b.b, b.r, b.t), s.Name);
        }
        Sprites[key] = s;
        return s;
    }

    private static Sprite? SpriteOf(string file)
    {
        if (Sprites.TryGetValue(file, out Sprite? cached))
        {
            return cached;
        }
        Sprite? s = null;
        try
        {
            string key = "art/" + StripExtension(file);
            s = Assets.Load<Sprite>(key);
        }
        catch (Exception e)
        {
            Log.Warning("Picture " + file + " cannot be loaded: " + e.Message);
        }
        Sprites[file] = s;
        return s;
    }

    private static string StripExtension(string file)
    {
        int dot = file.LastIndexOf('.');
        return dot > 0 ? file.Substring(0, dot) : file;
    }

    private static Manifest? Load()
    {
        if (tried)
        {
            return manifest;
        }
        tried = true;
        try
        {
            TextAsset? text = Assets.Load<TextAsset>(MANIFEST);
            if (text == null)
            {
                return null;
            }
            manifest = Parse(text.Text);
        }
        catch (Exception e)
        {
            Log.Warning("The art manifest cannot be read: " + e.Message);
            manifest = null;
        }
        return manifest;
    }

    private static Manifest Parse(string json)
    {
        var m = new Manifest();
        using JsonDocument doc = JsonDocument.Parse(json);
        JsonElement root = doc.RootElement;
        if (root.TryGetProperty("faceGroups", out JsonElement groups) && groups.ValueKind == JsonValueKind.Array)
        {
            foreach (JsonElement g in groups.EnumerateArray())
            {
                var faces = new Dictionary<int, string>();
                if (g.TryGetProperty("faces", out JsonElement list) && list.ValueKind == JsonValueKind.Array)
                {
                    foreach (JsonElement f in list.EnumerateArray())
                    {
                        int suit = f.GetProperty("suit").GetInt32();
                        int rank = f.GetProperty("rank").GetInt32();
                        faces[suit * 13 + rank] = f.GetProperty("file").GetString() ?? "";
                    }
                }
                m.faces.Add(faces);
            }
        }
        foreach (string section in new[] { "backs", "stock", "slots", "suits", "ui", "medals" })
        {
            AddList(root, section, m);
        }
        AddTitles(root, m);
        return m;
    }

    /// <summary>Every entry anywhere in the manifest that has a file and a title.</summary>
    private static void AddTitles(JsonElement e, Manifest m)
    {
        if (e.ValueKind == JsonValueKind.Array)
        {
            foreach (JsonElement item in e.EnumerateArray())
            {
                AddTitles(item, m);
            }
            return;
        }
        if (e.ValueKind != JsonValueKind.Object)
        {
            return;
        }
        if (e.TryGetProperty("file", out JsonElement f) && e.TryGetProperty("title", out JsonElement t) &&
            f.ValueKind == JsonValueKind.String && t.ValueKind == JsonValueKind.String)
        {
            m.titles.TryAdd(Path.GetFileNameWithoutExtension(f.GetString() ?? ""), t.GetString() ?? "");
        }
        foreach (JsonProperty p in e.EnumerateObject())
        {
            if (p.Value.ValueKind is JsonValueKind.Object or JsonValueKind.Array)
            {
                AddTitles(p.Value, m);
            }
        }
    }

    private static void AddList(JsonElement parent, string name, Manifest named)
    {
        if (!parent.TryGetProperty(name, out JsonElement list) || list.ValueKind != JsonValueKind.Array)
        {
            return;
        }
        foreach (JsonElement e in list.EnumerateArray())
        {
            string file = e.TryGetProperty("file", out JsonElement f) ? f.GetString() ?? "" : "";
            if (e.TryGetProperty("name", out JsonElement n))
            {
                string key = n.GetString() ?? "";
                named.named.TryAdd(key, file);
                if (e.TryGetProperty("border", out JsonElement b) && b.ValueKind == JsonValueKind.Object)
                {
                    named.borders[key] = (b.GetProperty("left").GetInt32(), b.GetProperty("bottom").GetInt32(),
                        b.GetProperty("right").GetInt32(), b.GetProperty("top").GetInt32());
                }
            }
        }
    }
}
