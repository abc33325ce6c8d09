using StbImageSharp;

namespace GameHost;

/// <summary>Raised when a settings asset the game cannot run without is not there.</summary>
public sealed class AssetNotFoundException : Exception
{
    public const string Text = "Asset can't found";

    public AssetNotFoundException(string assetName) : base(Text) => AssetName = assetName;

    /// <summary>The name that was asked for (the message itself is fixed).</summary>
    public string AssetName { get; }
}

/// <summary>
/// Assets by name. Files are looked up under <see cref="AppPaths.ContentRoot"/>, in any subfolder: a name is
/// either a path relative to the content root without extension (<c>"cards/back1"</c>) or a bare file name
/// (<c>"back1"</c>). Kinds: <see cref="TextAsset"/> (.txt, .json, .csv, .bytes), <see cref="Texture"/> and
/// <see cref="Sprite"/> (.png; a sprite's nine-slice border comes from an optional <c>NAME.sprite.json</c>),
/// <see cref="AudioClip"/> (.wav), and settings assets: any other record type, read from NAME.json with
/// <see cref="JsonRecords"/>, where members of asset types (textures, clips, text, scene templates) are given
/// as asset names. Scene templates (<see cref="SceneObject"/>) exist only as registered assets.
/// Code can register assets or factories under a name; they win over files.
/// Everything loaded is kept and shared: loading the same name twice gives the same object.
/// A missing file gives null, except for a settings asset, which fails with "Asset can't found".
/// </summary>
public static class Assets
{
    private static readonly string[] TextExtensions = [".txt", ".json", ".csv", ".bytes"];
    private static readonly string[] ImageExtensions = [".png"];
    private static readonly string[] SoundExtensions = [".wav"];
    private static readonly string[] SettingsExtensions = [".json"];

    private static readonly object Gate = new();
    private static readonly Dictionary<(Type, string), object> Loaded = new();
    private static readonly Dictionary<(Type, string), object> LoadedFiles = new();
    private static readonly Dictionary<(Type, string), Func<object>> Registered = new();
    private static readonly Dictionary<Type, Func<string, object?>> Loaders = new();
    private static ContentIndex? index;

    static Assets()
    {
        AppPaths.ContentRootChanged += Refresh;
    }

    /// <summary>What <see cref="JsonRecords"/> writes and reads as an asset name.</summary>
    internal static JsonRecords.IReferenceResolver ReferenceResolver { get; } = new Resolver();

    public static T? Load<T>(string name) where T : class => (T?)Load(typeof(T), name);

    public static object? Load(Type type, string name)
    {
        ArgumentNullException.ThrowIfNull(type);
        ArgumentNullException.ThrowIfNull(name);
        string key = Normalize(name);
        lock (Gate)
        {
            if (Loaded.TryGetValue((type, key), out object? cached)) return cached;
            object? value = Registered.TryGetValue((type, key), out Func<object>? factory)
                ? factory()
                : LoadFromContent(type, name, key);
            if (value != null) Loaded[(type, key)] = value;
            return value;
        }
    }

    /// <summary>All assets of a kind whose files lie in <paramref name="folder"/> (relative to the content root, not
    /// its subfolders), ordered by file name; plus registered ones named <c>folder/…</c>.</summary>
    public static IReadOnlyList<T> LoadAll<T>(string folder) where T : class
    {
        string prefix = Normalize(folder);
        prefix = prefix.Length == 0 ? "" : prefix + "/";
        string[] extensions = ExtensionsFor(typeof(T));
        var names = new SortedSet<string>(StringComparer.Ordinal);
        lock (Gate)
        {
            foreach (string rel in Index.RelativePaths)
            {
                if (!rel.StartsWith(prefix, StringComparison.Ordinal) || rel.IndexOf('/', prefix.Length) >= 0) continue;
                if (rel.EndsWith(".sprite.json", StringComparison.OrdinalIgnoreCase)) continue;
                string ext = Path.GetExtension(rel);
                if (extensions.Contains(ext, StringComparer.OrdinalIgnoreCase)) names.Add(rel[..^ext.Length]);
            }
            foreach ((Type t, string n) in Registered.Keys)
                if (t == typeof(T) && n.StartsWith(prefix, StringComparison.Ordinal)) names.Add(n);
        }
        var result = new List<T>();
        foreach (string n in names)
            if (Load<T>(n) is T asset) result.Add(asset);
        return result;
    }

    /// <summary>Makes <paramref name="value"/> the asset of type <typeparamref name="T"/> called <paramref name="name"/>.</summary>
    public static void Register<T>(string name, T value) where T : class
    {
        ArgumentNullException.ThrowIfNull(value);
        Register<T>(name, () => value);
    }

    /// <summary>Registers a factory, called once on first load of the name.</summary>
    public static void Register<T>(string name, Func<T> factory) where T : class
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(factory);
        string key = Normalize(name);
        lock (Gate)
        {
            Registered[(typeof(T), key)] = factory;
            Loaded.Remove((typeof(T), key));
        }
    }

    /// <summary>Teaches the asset loader a new kind: <paramref name="loader"/> gets the asset name and returns the asset or null.
    /// Members of this type in settings assets are then given as names too.</summary>
    public static void RegisterLoader<T>(Func<string, T?> loader) where T : class
    {
        ArgumentNullException.ThrowIfNull(loader);
        lock (Gate) Loaders[typeof(T)] = loader;
        JsonRecords.ForgetTypes();
    }

    /// <summary>The full path of the content file a name resolves to for the given kind, or null.</summary>
    public static string? FindFile(Type type, string name)
    {
        lock (Gate) return Index.Find(Normalize(name), ExtensionsFor(type));
    }

    /// <summary>Forgets loaded assets and rescans the content root (registrations stay).</summary>
    public static void Refresh()
    {
        lock (Gate)
        {
            Loaded.Clear();
            LoadedFiles.Clear();
            index = null;
        }
    }

    /// <summary>Forgets everything, registrations and custom loaders included (between tests).</summary>
    public static void Reset()
    {
        lock (Gate)
        {
            Loaded.Clear();
            LoadedFiles.Clear();
            Registered.Clear();
            Loaders.Clear();
            index = null;
        }
        JsonRecords.ForgetTypes();
    }

    // ---- file decoders, usable on their own ----

    public static Texture DecodePng(string name, byte[] file)
    {
        var (width, height, rgba) = DecodePixels(file);
        return new Texture(name, width, height, rgba);
    }

    /// <summary>RGBA8 pixels of a PNG file, top row first: the game's own kind of file by the fast decoder, any
    /// other by the general one.</summary>
    public static (int Width, int Height, byte[] Rgba) DecodePixels(byte[] file)
    {
        if (PngDecoder.TryDecode(file) is { } fast) return fast;
        ImageResult image = ImageResult.FromMemory(file, ColorComponents.RedGreenBlueAlpha);
        return (image.Width, image.Height, image.Data);
    }

    /// <summary>A texture of a PNG file whose pixels are decoded when first needed, and again after they were
    /// released. Only the header is read here; a file that is not a PNG fails at once.</summary>
    public static Texture PngFromFile(string name, string path)
    {
        ImageInfo info;
        using (var stream = File.OpenRead(path))
        {
            info = ImageInfo.FromStream(stream) ?? throw new InvalidDataException("not a picture file");
        }
        if (info.Width <= 0 || info.Height <= 0) throw new InvalidDataException("the picture has no pixels");
        if (IsCutShortPng(path)) throw new InvalidDataException("the picture file is cut short");
        int width = info.Width, height = info.Height;
        return new Texture(name, width, height, () => DecodeAgain(name, path, width, height));
    }

    private static readonly byte[] PngSignature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>The end of every PNG file: an empty IEND chunk with its checksum.</summary>
    private static readonly byte[] PngEnd = [0, 0, 0, 0, (byte)'I', (byte)'E', (byte)'N', (byte)'D', 0xAE, 0x42, 0x60, 0x82];

    /// <summary>A PNG file that stops before its end chunk (a copy or download cut short): its pixels would decode
    /// to nothing, so it is refused when loaded, like a missing picture, instead of when first drawn.</summary>
    private static bool IsCutShortPng(string path)
    {
        using var stream = File.OpenRead(path);
        var head = new byte[PngSignature.Length];
        if (stream.Read(head) != head.Length || !head.AsSpan().SequenceEqual(PngSignature)) return false;
        if (stream.Length < PngSignature.Length + PngEnd.Length) return true;
        var tail = new byte[PngEnd.Length];
        stream.Seek(-PngEnd.Length, SeekOrigin.End);
        stream.ReadExactly(tail);
        return !tail.AsSpan().SequenceEqual(PngEnd);
    }

    /// <summary>The pixels of a picture file for a texture that was made from it; transparent pixels (and an error in
    /// the log) when the file cannot be read any more or has changed its size.</summary>
    private static byte[] DecodeAgain(string name, string path, int width, int height)
    {
        try
        {
            var (w, h, rgba) = DecodePixels(File.ReadAllBytes(path));
            if (w == width && h == height) return rgba;
            Log.Error($"Asset {name} ({path}) is now {w}x{h}, not {width}x{height}");
        }
        catch (Exception e) when (e is IOException or InvalidDataException or InvalidOperationException or ArgumentException or UnauthorizedAccessException)
        {
            Log.Error($"Asset {name} ({path}) could not be read: {e.Message}");
        }
        return new byte[width * height * 4];
    }

    public static TextAsset ReadText(string name, string path) => new(name, File.ReadAllText(path));

    // ---- internals ----

    private static ContentIndex Index => index ??= new ContentIndex(AppPaths.ContentRoot);

    private static bool IsSettingsType(Type type) =>
        !IsAssetType(type) && type != typeof(string) && !type.IsArray && !type.IsPrimitive && !type.IsInterface &&
        !type.IsAbstract && JsonRecords.IsRecordType(type);

    /// <summary>Types loaded as assets by name (and therefore written as names inside settings).</summary>
    internal static bool IsAssetType(Type type)
    {
        if (type == typeof(TextAsset) || type == typeof(Texture) || type == typeof(Sprite) || type == typeof(AudioClip) ||
            type == typeof(SceneObject))
            return true;
        lock (Gate) return Loaders.ContainsKey(type);
    }

    private static string[] ExtensionsFor(Type type) =>
        type == typeof(SceneObject) ? []
        : type == typeof(TextAsset) ? TextExtensions
        : type == typeof(Texture) || type == typeof(Sprite) ? ImageExtensions
        : type == typeof(AudioClip) ? SoundExtensions
        : SettingsExtensions;

    private static object? LoadFromContent(Type type, string name, string key)
    {
        if (Loaders.TryGetValue(type, out Func<string, object?>? custom)) return custom(name);

        string? path = Index.Find(key, ExtensionsFor(type));
        if (path == null)
        {
            if (IsSettingsType(type)) throw new AssetNotFoundException(name);
            return null;
        }
        // Two names of one file ("back", "cards/back") give one shared asset.
        if (LoadedFiles.TryGetValue((type, path), out object? same)) return same;
        object? loaded = LoadFile(type, name, key, path);
        if (loaded != null) LoadedFiles[(type, path)] = loaded;
        return loaded;
    }

    private static object? LoadFile(Type type, string name, string key, string path)
    {
        if (type == typeof(Sprite)) return LoadSprite(key, path);

        if (type == typeof(TextAsset)) return Guarded(name, path, () => ReadText(LastSegment(key), path));
        if (type == typeof(Texture)) return Guarded(name, path, () => PngFromFile(LastSegment(key), path));
        if (type == typeof(AudioClip)) return Guarded(name, path, () => WavDecoder.Decode(LastSegment(key), File.ReadAllBytes(path)));

        // A settings asset: the game cannot go on without it, so a broken file is an error, not a null.
        try
        {
            return JsonRecords.FromJson(File.ReadAllText(path), type);
        }
        catch (Exception e) when (e is ArgumentException or IOException)
        {
            throw new InvalidDataException($"Settings asset {name} ({path}): {e.Message}", e);
        }
    }

    private static Sprite? LoadSprite(string key, string path)
    {
        if (Load(typeof(Texture), key) is not Texture texture) return null;
        var border = default(Border);
        float pixelsPerUnit = 1f;
        string metaPath = path[..^Path.GetExtension(path).Length] + ".sprite.json";
        string? meta = File.Exists(metaPath) ? metaPath : null;
        if (meta != null)
        {
            try
            {
                var m = JsonRecords.FromJson<SpriteMeta>(File.ReadAllText(meta));
                border = new Border(m.left, m.bottom, m.right, m.top);
                if (m.pixelsPerUnit > 0) pixelsPerUnit = m.pixelsPerUnit;
            }
            catch (Exception e) when (e is ArgumentException or IOException)
            {
                Log.Warning($"Sprite data {meta} ignored: {e.Message}");
            }
        }
        return new Sprite(texture, border: border, name: LastSegment(key)) { PixelsPerUnit = pixelsPerUnit };
    }

    private static object? Guarded(string name, string path, Func<object> load)
    {
        try
        {
            return load();
        }
        catch (Exception e) when (e is IOException or InvalidDataException or InvalidOperationException or ArgumentException or UnauthorizedAccessException)
        {
            Log.Error($"Asset {name} ({path}) could not be read: {e.Message}");
            return null;
        }
    }

    private static string Normalize(string name)
    {
        string n = name.Replace('\\', '/').Trim().Trim('/');
        while (n.Contains("//", StringComparison.Ordinal)) n = n.Replace("//", "/", StringComparison.Ordinal);
        return n;
    }

    private static string LastSegment(string key)
    {
        int slash = key.LastIndexOf('/');
        return slash < 0 ? key : key[(slash + 1)..];
    }

    /// <summary>Nine-slice data of a sprite, kept beside its picture as NAME.sprite.json.</summary>
    private sealed class SpriteMeta
    {
#pragma warning disable CS0649 // filled from JSON
        public float left;
        public float bottom;
        public float right;
        public float top;
        public float pixelsPerUnit;
#pragma warning restore CS0649
    }

    private sealed class Resolver : JsonRecords.IReferenceResolver
    {
        public bool IsReferenceType(Type type) => IsAssetType(type);

        public object? Resolve(Type type, string name)
        {
            object? value = Load(type, name);
            if (value == null) Log.Warning($"Asset {type.Name} \"{name}\" named in a settings asset was not found");
            return value;
        }

        public string NameOf(object value) => value switch
        {
            TextAsset t => t.Name,
            Texture t => t.Name,
            Sprite s => s.Name,
            AudioClip c => c.Name,
            SceneObject o => o.Name,
            _ => value.ToString() ?? "",
        };
    }

    /// <summary>The files under the content root, by relative path and by bare name, scanned once.</summary>
    private sealed class ContentIndex
    {
        private readonly Dictionary<string, List<string>> byStem = new(StringComparer.OrdinalIgnoreCase);
        private readonly string root;

        public ContentIndex(string root)
        {
            this.root = root;
            if (!Directory.Exists(root)) return;
            var files = new List<string>();
            try
            {
                foreach (string full in Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories))
                    files.Add(Path.GetRelativePath(root, full).Replace('\\', '/'));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"Content folder {root} could not be read fully: {e.Message}");
            }
            // Shallow files first, then by path, so a lookup by bare name is the same on every machine.
            files.Sort((a, b) =>
            {
                int depth = a.Count(c => c == '/').CompareTo(b.Count(c => c == '/'));
                return depth != 0 ? depth : string.CompareOrdinal(a, b);
            });
            RelativePaths = files;
            foreach (string rel in files)
            {
                string ext = Path.GetExtension(rel);
                string stem = rel[..^ext.Length];
                Add(stem, rel);
                int slash = stem.LastIndexOf('/');
                if (slash >= 0) Add(stem[(slash + 1)..], rel);
            }
        }

        public IReadOnlyList<string> RelativePaths { get; } = [];

        private void Add(string stem, string rel)
        {
            if (!byStem.TryGetValue(stem, out List<string>? list)) byStem[stem] = list = new List<string>();
            list.Add(rel);
        }

        /// <summary>The file for a name: a relative path beats a bare name, an exact case beats another case.</summary>
        public string? Find(string key, string[] extensions)
        {
            if (key.Length == 0 || key.Split('/').Any(s => s is "." or "..")) return null;
            string? withExt = extensions.FirstOrDefault(e => key.EndsWith(e, StringComparison.OrdinalIgnoreCase));
            if (withExt != null)
            {
                string? found = Find(key[..^withExt.Length], [withExt]);
                if (found != null) return found;
            }
            return FindExact(key, extensions);
        }

        public string? FindExact(string key, string[] extensions)
        {
            if (!byStem.TryGetValue(key, out List<string>? candidates)) return null;
            string? best = null;
            int bestRank = int.MaxValue;
            foreach (string rel in candidates)
            {
                string ext = Path.GetExtension(rel);
                int extRank = Array.FindIndex(extensions, e => e.Equals(ext, StringComparison.OrdinalIgnoreCase));
                if (extRank < 0) continue;
                string stem = rel[..^ext.Length];
                int rank = (stem.Equals(key, StringComparison.Ordinal) ? 0
                    : stem.Equals(key, StringComparison.OrdinalIgnoreCase) ? 1
                    : stem.EndsWith("/" + key, StringComparison.Ordinal) ? 2 : 3) * 16 + extRank;
                if (rank < bestRank)
                {
                    bestRank = rank;
                    best = rel;
                }
            }
            return best == null ? null : Path.Combine(root, best);
        }
    }
}
