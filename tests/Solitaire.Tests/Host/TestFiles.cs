/*
 * Builds PNG files in memory from raw pixels or rows. Both public methods compress the rows with
 * zlib, then write the signature, header, image data and end marker through Chunk, which adds
 * length and checksum. Png puts a zero filter byte before each row itself, while PngRows takes
 * rows with filter bytes in place, so a test can choose filter, colour type and palette.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Solitaire.Tests.Host;

/// <summary>Small files for asset tests, written from scratch.</summary>
public static class TestFiles
{
    /// <summary>An 8-bit RGBA PNG of the given pixels (top row first).</summary>
    public static byte[] Png(int width, int height, byte[] rgba)
    {
        var raw = new MemoryStream();
        for (int y = 0; y < height; y++)
        {
            raw.WriteByte(0); // no filter
            // With width 2 a row is 8 bytes, so row 1 starts at byte 8; an rgba array that is too
            // short makes this throw.
            raw.Write(rgba, y * width * 4, width * 4);
        }
        var z = new MemoryStream();
        // Disposing the zlib stream writes the end of the compressed data, so it must happen
        // before z is read.
        using (var zs = new ZLibStream(z, CompressionLevel.Fastest, leaveOpen: true)) zs.Write(raw.ToArray());

        var png = new MemoryStream();
        png.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        // The last three bytes stay 0: standard compression, standard filtering, no interlacing.
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), height);
        ihdr[8] = 8; // bit depth
        ihdr[9] = 6; // RGBA
        Chunk(png, "IHDR", ihdr);
        Chunk(png, "IDAT", z.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    /// <summary>An 8-bit PNG of the given colour type from rows that already start with their filter byte,
    /// with an optional palette, cut into two image data chunks.</summary>
    public static byte[] PngRows(int width, int height, byte colourType, byte[] rows, byte[]? palette = null)
    {
        var z = new MemoryStream();
        using (var zs = new ZLibStream(z, CompressionLevel.Optimal, leaveOpen: true)) zs.Write(rows);
        byte[] data = z.ToArray();
        var png = new MemoryStream();
        png.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), height);
        ihdr[8] = 8;
        ihdr[9] = colourType;
        Chunk(png, "IHDR", ihdr);
        if (palette != null) Chunk(png, "PLTE", palette);
        // The cut ignores block borders in the compressed stream, so a reader has to join both
        // chunks before inflating.
        int half = data.Length / 2;
        Chunk(png, "IDAT", data[..half]);
        Chunk(png, "IDAT", data[half..]);
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        var len = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(len, data.Length);
        s.Write(len);
        // The checksum covers type and data but not the length, hence the joined array.
        byte[] typeAndData = [.. Encoding.ASCII.GetBytes(type), .. data];
        s.Write(typeAndData);
        var crc = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(crc, Crc32(typeAndData));
        s.Write(crc);
    }

    private static uint Crc32(byte[] data)
    {
        uint c = 0xFFFFFFFF;
        foreach (byte b in data)
        {
            c ^= b;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
        }
        return ~c;
    }
}
