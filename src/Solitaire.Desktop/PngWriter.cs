/*
 * Encodes raw pixels as a PNG: a fixed signature, then header, image data and end chunks, each
 * framed by WriteChunk with its length, type and checksum. Rows are filtered and compressed into
 * memory first, because a chunk's length comes before its data. The checksum table is built once
 * and only read afterwards.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Solitaire.Desktop;

/// <summary>Writes 8-bit RGBA pixels (top row first) as a PNG file.</summary>
public static class PngWriter
{
    public static void Write(string path, int width, int height, ReadOnlySpan<byte> rgba)
    {
        // Checked before the file is created, so a short buffer leaves an existing file untouched;
        // surplus bytes are ignored.
        if (rgba.Length < width * height * 4) throw new ArgumentException("too few pixels", nameof(rgba));
        string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);

        using var file = File.Create(path);
        file.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);

        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], height);
        header[8] = 8;  // bits per channel
        header[9] = 6;  // RGBA
        header[10] = 0; // deflate
        header[11] = 0; // adaptive filtering
        header[12] = 0; // no interlace
        WriteChunk(file, "IHDR", header);

        using var packed = new MemoryStream();
        using (var z = new ZLibStream(packed, CompressionLevel.Fastest, leaveOpen: true))
        {
            int stride = width * 4;
            var row = new byte[stride + 1];
            for (int y = 0; y < height; y++)
            {
                // Filter "sub" on every row: cheap and shrinks flat colour areas well.
                row[0] = 1;
                var src = rgba.Slice(y * stride, stride);
                // Subtracts the same channel of the pixel to the left, modulo 256: 10 after 250 is
                // stored as 16. The first pixel has no left neighbour and stays as it is.
                for (int i = 0; i < stride; i++)
                    row[i + 1] = (byte)(src[i] - (i >= 4 ? src[i - 4] : 0));
                z.Write(row);
            }
        }
        // The compressor is disposed by now, which flushes its last bytes. GetBuffer can be longer
        // than what was written, hence the cut to Length.
        WriteChunk(file, "IDAT", packed.GetBuffer().AsSpan(0, (int)packed.Length));
        WriteChunk(file, "IEND", []);
    }

    private static void WriteChunk(Stream s, string type, ReadOnlySpan<byte> data)
    {
        Span<byte> head = stackalloc byte[8];
        BinaryPrimitives.WriteInt32BigEndian(head, data.Length);
        for (int i = 0; i < 4; i++) head[4 + i] = (byte)type[i];
        s.Write(head);
        s.Write(data);
        // The checksum covers type and data but not the length, so the running value passes
        // through both calls and is inverted only at the end.
        uint crc = Crc32(head[4..], 0xFFFFFFFFu);
        crc = Crc32(data, crc) ^ 0xFFFFFFFFu;
        Span<byte> tail = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(tail, crc);
        s.Write(tail);
    }

    private static readonly uint[] CrcTable = MakeCrcTable();

    private static uint[] MakeCrcTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            // Shifts out one bit per step, lowest first: entry 128 reaches 1 after seven steps and
            // becomes 0xEDB88320 on the eighth.
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }

    private static uint Crc32(ReadOnlySpan<byte> data, uint crc)
    {
        foreach (byte b in data) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }
}
