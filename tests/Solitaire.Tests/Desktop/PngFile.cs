/*
 * Decodes a PNG into a flat RGBA array so that tests can look at single pixels or count colours.
 * Read walks the chunks, takes size and channel count from the header, and joins the compressed
 * data of all IDAT chunks. It then inflates that data row by row, undoing each row's filter with
 * the help of the row above. RGB input gets an opaque alpha, so callers see four bytes per pixel
 * either way. Unsupported formats end in InvalidDataException.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Solitaire.Tests.Desktop;

/// <summary>Reads 8-bit RGB or RGBA non-interlaced PNG files, enough to inspect the window's screenshots.</summary>
public sealed class PngFile
{
    public int Width { get; private init; }
    public int Height { get; private init; }

    /// <summary>RGBA pixels, top row first.</summary>
    public byte[] Pixels { get; private init; } = [];

    public uint PixelAt(int x, int y)
    {
        // Red lands in the highest byte and alpha in the lowest, so opaque red reads as
        // 0xFF0000FF.
        int i = (y * Width + x) * 4;
        return BinaryPrimitives.ReadUInt32BigEndian(Pixels.AsSpan(i, 4));
    }

    /// <summary>
    /// Alpha is part of the value compared, so two pixels that differ in transparency alone count
    /// as two colours.
    /// </summary>
    public int DistinctColours() =>
        Enumerable.Range(0, Width * Height).Select(i => BinaryPrimitives.ReadUInt32BigEndian(Pixels.AsSpan(i * 4, 4)))
            .Distinct().Count();

    public static PngFile Read(string path)
    {
        byte[] f = File.ReadAllBytes(path);
        byte[] signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
        if (f.Length < 8 || !f.AsSpan(0, 8).SequenceEqual(signature)) throw new InvalidDataException("not a PNG file");
        int pos = 8, width = 0, height = 0, channels = 0;
        using var idat = new MemoryStream();
        while (pos + 8 <= f.Length)
        {
            int len = BinaryPrimitives.ReadInt32BigEndian(f.AsSpan(pos));
            string type = System.Text.Encoding.ASCII.GetString(f, pos + 4, 4);
            var data = f.AsSpan(pos + 8, len);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                if (data[8] != 8 || data[12] != 0) throw new InvalidDataException("only 8-bit non-interlaced images");
                channels = data[9] switch
                {
                    2 => 3,
                    6 => 4,
                    _ => throw new InvalidDataException("only RGB and RGBA images"),
                };
            }
            else if (type == "IDAT")
            {
                idat.Write(data);
            }
            else if (type == "IEND")
            {
                break;
            }
            // Besides its data a chunk has 12 bytes: length, type and checksum, four each. The
            // 13-byte header chunk at 8 therefore puts the next one at 8 + 12 + 13 = 33.
            pos += 12 + len;
        }
        if (width <= 0 || height <= 0) throw new InvalidDataException("no image header");

        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        int stride = width * channels;
        // The first row has no row above it, and the filters treat the missing one as zeros, which
        // a new array supplies.
        var prev = new byte[stride];
        var cur = new byte[stride];
        var pixels = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            int filter = z.ReadByte();
            z.ReadExactly(cur);
            for (int i = 0; i < stride; i++)
            {
                // Neighbours are the same channel one pixel to the left (a), above (b) and above
                // left (c); left of the first pixel they count as 0.
                int a = i >= channels ? cur[i - channels] : 0;
                int b = prev[i];
                int c = i >= channels ? prev[i - channels] : 0;
                // The cast keeps the sum modulo 256, as the filters require: 250 + 10 gives 4.
                cur[i] = (byte)(cur[i] + filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException($"bad filter {filter}"),
                });
            }
            for (int x = 0; x < width; x++)
            {
                int o = (y * width + x) * 4;
                pixels[o] = cur[x * channels];
                pixels[o + 1] = cur[x * channels + 1];
                pixels[o + 2] = cur[x * channels + 2];
                pixels[o + 3] = channels == 4 ? cur[x * channels + 3] : (byte)255;
            }
            (prev, cur) = (cur, prev);
        }
        return new PngFile { Width = width, Height = height, Pixels = pixels };
    }

    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        // Picks the neighbour nearest to a + b - c, with ties going to a, then b. For 10, 20, 12
        // the estimate is 18, the distances are 8, 2 and 6, and the result is 20.
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
