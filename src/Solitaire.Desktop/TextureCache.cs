using System.Runtime.InteropServices;
using Microsoft.Xna.Framework.Graphics;
using HostTexture = GameHost.Texture;

namespace Solitaire.Desktop;

/// <summary>
/// GPU copies of host textures, made when first drawn and made again when the texture's version changes.
/// Pixels are premultiplied on upload (the renderer blends premultiplied). Copies not drawn for a while are freed.
/// Once a texture read from a file is on the GPU its pixels are released from memory (they are decoded from the file
/// again if the copy has to be made once more).
/// A picture drawn at half its size or smaller (every draw of it, judged by the larger side's ratio) gets a copy
/// that starts at the mipmap level it is drawn from: with trilinear filtering the finer levels are never sampled,
/// so it looks exactly the same and takes a quarter of the memory per level left out. When it is later drawn
/// larger (a bigger window, a nine-slice or part draw), the copy is made again with the finer levels.
/// </summary>
public sealed class TextureCache : IDisposable
{
    private const int SweepEveryFrames = 300;
    private const int KeepUnusedFrames = 900;
    private const int MipmapMinSize = 64;

    private sealed class Entry
    {
        public required Texture2D Gpu;
        public int Version;
        public int LastUsedFrame;

        /// <summary>Mipmap levels of the picture left out of the GPU copy.</summary>
        public int Skipped;
    }

    private readonly GraphicsDevice device;
    private readonly Dictionary<HostTexture, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<HostTexture> stale = [];
    private int frame;

    public TextureCache(GraphicsDevice device) => this.device = device;

    public int Count => entries.Count;

    /// <summary>Uploads made so far (first uploads and re-uploads).</summary>
    public int Uploads { get; private set; }

    /// <summary>The GPU copies, largest first: name, size on the GPU, levels left out, bytes.</summary>
    public IEnumerable<string> Describe() => entries
        .OrderByDescending(p => BytesOf(p.Value.Gpu))
        .Select(p => $"{p.Key.Name} {p.Value.Gpu.Width}x{p.Value.Gpu.Height}-{p.Value.Skipped} {BytesOf(p.Value.Gpu) / 1024} KB");

    /// <summary>Bytes of all GPU copies, mipmaps included.</summary>
    public long GpuBytes
    {
        get
        {
            long sum = 0;
            foreach (var e in entries.Values) sum += BytesOf(e.Gpu);
            return sum;
        }
    }

    /// <summary>The GPU texture for a host texture drawn in full at full size, or null for an empty one.</summary>
    public Texture2D? Get(HostTexture texture) => Get(texture, 0f);

    /// <summary>The GPU texture for a host texture, or null for an empty one. <paramref name="drawnRatio"/> is
    /// the on-screen size over the picture's size (the larger of the two sides' ratios); 0 or less when the
    /// picture's own texels matter (nine-slice borders, parts of a picture).</summary>
    public Texture2D? Get(HostTexture texture, float drawnRatio)
    {
        if (texture.Width <= 0 || texture.Height <= 0) return null;
        bool mipmaps = texture.Width >= MipmapMinSize && texture.Height >= MipmapMinSize;
        int skip = mipmaps ? HostTexture.LevelsNotSampled(texture.Width, texture.Height, drawnRatio, MipmapMinSize / 4) : 0;
        if (entries.TryGetValue(texture, out var e))
        {
            e.LastUsedFrame = frame;
            if (skip < e.Skipped)
            {
                // Drawn larger than the copy holds: make it again with the finer levels.
                e.Gpu.Dispose();
                e.Gpu = Upload(texture, mipmaps, skip);
                e.Skipped = skip;
                e.Version = texture.Version;
            }
            else if (e.Version != texture.Version)
            {
                e.Gpu.Dispose();
                e.Gpu = Upload(texture, mipmaps, e.Skipped);
                e.Version = texture.Version;
            }
            return e.Gpu;
        }
        var gpu = Upload(texture, mipmaps, skip);
        entries[texture] = new Entry { Gpu = gpu, Version = texture.Version, LastUsedFrame = frame, Skipped = skip };
        return gpu;
    }

    private Texture2D Upload(HostTexture texture, bool mipmaps, int skip)
    {
        byte[] src = texture.Pixels;
        int n = texture.Width * texture.Height * 4;
        // The pixels of a picture that is dropped after the upload are premultiplied and shrunk in their own buffer.
        bool release = texture.CanReleasePixels;
        byte[] px = release ? src : new byte[n];
        Premultiply(src, px, n);
        int w = texture.Width, h = texture.Height;
        for (int level = 0; level < skip; level++) (w, h) = Halve(px, w, h);
        var gpu = new Texture2D(device, w, h, mipmaps, SurfaceFormat.Color);
        gpu.SetData(0, null, px, 0, w * h * 4);
        for (int level = 1; level < gpu.LevelCount; level++)
        {
            (w, h) = Halve(px, w, h);
            gpu.SetData(level, null, px, 0, w * h * 4);
        }
        if (release) texture.ReleasePixels();
        Uploads++;
        return gpu;
    }

    /// <summary>Premultiplies straight-alpha RGBA (may be done in place); opaque pixels are left as they are.</summary>
    private static void Premultiply(byte[] src, byte[] dst, int n)
    {
        if (!ReferenceEquals(src, dst)) Buffer.BlockCopy(src, 0, dst, 0, n);
        Span<uint> px = MemoryMarshal.Cast<byte, uint>(dst.AsSpan(0, n));
        for (int i = 0; i < px.Length; i++)
        {
            uint p = px[i];
            uint a = p >> 24;
            if (a == 255) continue;
            uint r = ((p & 0xFF) * a + 127) / 255;
            uint g = (((p >> 8) & 0xFF) * a + 127) / 255;
            uint b = (((p >> 16) & 0xFF) * a + 127) / 255;
            px[i] = r | g << 8 | b << 16 | a << 24;
        }
    }

    private static long BytesOf(Texture2D t)
    {
        long sum = 0;
        int w = t.Width, h = t.Height;
        for (int level = 0; level < t.LevelCount; level++)
        {
            sum += (long)w * h * 4;
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
        }
        return sum;
    }

    /// <summary>Shrinks premultiplied pixels in place to half size (box filter, each channel (a+b+c+d+2)/4; odd
    /// edges take the last pixel). Channels are summed two at a time in 16-bit lanes of a 32-bit word.</summary>
    private static (int, int) Halve(byte[] bytes, int w, int h)
    {
        int nw = Math.Max(1, w / 2), nh = Math.Max(1, h / 2);
        Span<uint> px = MemoryMarshal.Cast<byte, uint>(bytes.AsSpan());
        for (int y = 0; y < nh; y++)
        {
            int row0 = Math.Min(2 * y, h - 1) * w, row1 = Math.Min(2 * y + 1, h - 1) * w;
            int o = y * nw;
            for (int x = 0; x < nw; x++)
            {
                int x0 = Math.Min(2 * x, w - 1), x1 = Math.Min(2 * x + 1, w - 1);
                uint a = px[row0 + x0], b = px[row0 + x1], c = px[row1 + x0], d = px[row1 + x1];
                uint even = (a & 0x00FF00FF) + (b & 0x00FF00FF) + (c & 0x00FF00FF) + (d & 0x00FF00FF) + 0x00020002;
                uint odd = ((a >> 8) & 0x00FF00FF) + ((b >> 8) & 0x00FF00FF) + ((c >> 8) & 0x00FF00FF) +
                           ((d >> 8) & 0x00FF00FF) + 0x00020002;
                px[o + x] = ((even >> 2) & 0x00FF00FF) | (((odd >> 2) & 0x00FF00FF) << 8);
            }
        }
        return (nw, nh);
    }

    /// <summary>Called once per drawn frame; frees copies of textures that have not been drawn for a while.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % SweepEveryFrames != 0) return;
        foreach (var (t, e) in entries)
            if (frame - e.LastUsedFrame > KeepUnusedFrames) stale.Add(t);
        foreach (var t in stale)
        {
            entries[t].Gpu.Dispose();
            entries.Remove(t);
        }
        stale.Clear();
    }

    public void Dispose()
    {
        foreach (var e in entries.Values) e.Gpu.Dispose();
        entries.Clear();
    }
}
