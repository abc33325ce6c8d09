using Microsoft.Xna.Framework.Graphics;
using HostTexture = GameHost.Texture;

namespace Solitaire.Desktop;

/// <summary>
/// GPU copies of host textures, made when first drawn and made again when the texture's version changes.
/// Pixels are premultiplied on upload (the renderer blends premultiplied). Copies not drawn for a while are freed.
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
    }

    private readonly GraphicsDevice device;
    private readonly Dictionary<HostTexture, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<HostTexture> stale = [];
    private byte[] scratch = [];
    private int frame;

    public TextureCache(GraphicsDevice device) => this.device = device;

    public int Count => entries.Count;

    /// <summary>Uploads made so far (first uploads and re-uploads).</summary>
    public int Uploads { get; private set; }

    /// <summary>The GPU texture for a host texture, or null for an empty one.</summary>
    public Texture2D? Get(HostTexture texture)
    {
        if (texture.Width <= 0 || texture.Height <= 0) return null;
        if (entries.TryGetValue(texture, out var e))
        {
            e.LastUsedFrame = frame;
            if (e.Version != texture.Version)
            {
                Upload(texture, e.Gpu);
                e.Version = texture.Version;
            }
            return e.Gpu;
        }
        // Mipmaps keep big pictures (card faces, backgrounds) smooth when they are drawn much smaller.
        bool mipmaps = texture.Width >= MipmapMinSize && texture.Height >= MipmapMinSize;
        var gpu = new Texture2D(device, texture.Width, texture.Height, mipmaps, SurfaceFormat.Color);
        Upload(texture, gpu);
        entries[texture] = new Entry { Gpu = gpu, Version = texture.Version, LastUsedFrame = frame };
        return gpu;
    }

    private void Upload(HostTexture texture, Texture2D gpu)
    {
        byte[] src = texture.Pixels;
        int n = texture.Width * texture.Height * 4;
        if (scratch.Length < n) scratch = new byte[n];
        for (int i = 0; i < n; i += 4)
        {
            int a = src[i + 3];
            if (a == 255)
            {
                scratch[i] = src[i];
                scratch[i + 1] = src[i + 1];
                scratch[i + 2] = src[i + 2];
            }
            else
            {
                scratch[i] = (byte)((src[i] * a + 127) / 255);
                scratch[i + 1] = (byte)((src[i + 1] * a + 127) / 255);
                scratch[i + 2] = (byte)((src[i + 2] * a + 127) / 255);
            }
            scratch[i + 3] = (byte)a;
        }
        gpu.SetData(0, null, scratch, 0, n);
        int w = texture.Width, h = texture.Height;
        for (int level = 1; level < gpu.LevelCount; level++)
        {
            (w, h) = Halve(scratch, w, h);
            gpu.SetData(level, null, scratch, 0, w * h * 4);
        }
        Uploads++;
    }

    /// <summary>Shrinks premultiplied pixels in place to half size (box filter; odd edges take the last pixel).</summary>
    private static (int, int) Halve(byte[] px, int w, int h)
    {
        int nw = Math.Max(1, w / 2), nh = Math.Max(1, h / 2);
        for (int y = 0; y < nh; y++)
        {
            int y0 = Math.Min(2 * y, h - 1), y1 = Math.Min(2 * y + 1, h - 1);
            for (int x = 0; x < nw; x++)
            {
                int x0 = Math.Min(2 * x, w - 1), x1 = Math.Min(2 * x + 1, w - 1);
                int a = (y0 * w + x0) * 4, b = (y0 * w + x1) * 4, c = (y1 * w + x0) * 4, d = (y1 * w + x1) * 4;
                int o = (y * nw + x) * 4;
                for (int k = 0; k < 4; k++)
                    px[o + k] = (byte)((px[a + k] + px[b + k] + px[c + k] + px[d + k] + 2) >> 2);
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
