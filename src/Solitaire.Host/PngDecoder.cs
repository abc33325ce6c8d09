/*
 * TryDecode walks the chunks of a file already in memory, checks the header and notes where the
 * image data lies instead of copying it. ChunkStream then feeds those ranges to the zlib stream,
 * which fills one buffer of filtered rows. Unfilter restores that buffer in place, and only then
 * are the rows copied or widened to four bytes per pixel. Null leaves the file to another reader,
 * while InvalidDataException means the data contradicts itself or ends too soon.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace GameHost;

/// <summary>
/// Decodes the PNG files the game ships (8-bit RGBA or RGB, not interlaced) into RGBA8, top row first, with the
/// system's zlib, several times faster than the general decoder. Other kinds of PNG return null, for the general
/// decoder to read. Colour-space chunks are ignored, as everywhere else in the game.
/// </summary>
public static class PngDecoder
{
    private static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>The pixels and size of a PNG file, or null when it is not a kind this decoder reads.</summary>
    /// <exception cref="InvalidDataException">The file is broken.</exception>
    public static (int Width, int Height, byte[] Rgba)? TryDecode(byte[] file)
    {
        // The signature takes 8 bytes and a header chunk 25: length 4, type 4, data 13, checksum
        // 4. Anything shorter counts as another kind of file, not as a broken one.
        if (file.Length < 8 + 25 || !file.AsSpan(0, 8).SequenceEqual(Signature)) return null;
        int width = 0, height = 0, channels = 0;
        var idat = new List<(int Offset, int Length)>();
        int pos = 8;
        while (pos + 8 <= file.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(pos));
            uint type = BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(pos + 4));
            int data = pos + 8;
            // The sum is made in long because a length near int.MaxValue would overflow an int.
            // The 4 is the checksum after the data; once this passes, the step to the next chunk
            // stays within the file.
            if (length < 0 || data + (long)length + 4 > file.Length) throw new InvalidDataException("PNG chunk runs past the end");
            if (type == 0x49484452) // IHDR
            {
                if (length < 13) throw new InvalidDataException("PNG header too short");
                width = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(data));
                height = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(data + 4));
                byte depth = file[data + 8], colour = file[data + 9], interlace = file[data + 12];
                if (depth != 8 || interlace != 0 || file[data + 10] != 0 || file[data + 11] != 0) return null;
                // A non-zero channel count also records that an accepted header was seen, which is
                // tested after the loop.
                channels = colour switch { 6 => 4, 2 => 3, _ => 0 };
                if (channels == 0) return null;
                // The limit of 67,108,864 pixels keeps the later int arithmetic in range: at four
                // bytes each that is 268,435,456 bytes.
                if (width <= 0 || height <= 0 || (long)width * height > 1 << 26) throw new InvalidDataException("PNG size out of range");
            }
            else if (type == 0x49444154) // IDAT
            {
                // One zlib stream may be split across several of these chunks at any byte, so they
                // are collected here and inflated together.
                idat.Add((data, length));
            }
            else if (type == 0x49454E44) // IEND
            {
                break;
            }
            else if (type == 0x504C5445 || type == 0x74524E53) // PLTE, tRNS: not for these kinds
            {
                return null;
            }
            pos = data + length + 4;
        }
        if (channels == 0) return null;
        if (idat.Count == 0) throw new InvalidDataException("PNG has no image data");

        int stride = width * channels;
        // Each row carries one filter byte before its pixels. An RGB image 2 wide and 3 high has a
        // stride of 6 and needs 3 * 7 = 21 bytes.
        byte[] raw = new byte[(long)height * (stride + 1) > int.MaxValue ? throw new InvalidDataException("PNG too large") : height * (stride + 1)];
        using (var z = new ZLibStream(new ChunkStream(file, idat), CompressionMode.Decompress))
        {
            int read = 0;
            // A read may return fewer bytes than asked for, so it repeats until the buffer is
            // full.
            while (read < raw.Length)
            {
                int n = z.Read(raw, read, raw.Length - read);
                if (n == 0) throw new InvalidDataException("PNG image data ends early");
                read += n;
            }
        }
        Unfilter(raw, height, stride, channels);

        byte[] rgba = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            var row = raw.AsSpan(y * (stride + 1) + 1, stride);
            var dst = rgba.AsSpan(y * width * 4, width * 4);
            if (channels == 4)
            {
                row.CopyTo(dst);
                continue;
            }
            for (int x = 0, s = 0, d = 0; x < width; x++, s += 3, d += 4)
            {
                dst[d] = row[s];
                dst[d + 1] = row[s + 1];
                dst[d + 2] = row[s + 2];
                // Opaque is right here, since a file with a tRNS chunk has already returned null.
                dst[d + 3] = 255;
            }
        }
        return (width, height, rgba);
    }

    /// <summary>Undoes the per-row filters in place (each row: one filter byte, then the row's bytes).</summary>
    private static void Unfilter(byte[] raw, int height, int stride, int bpp)
    {
        // Rows must go from top to bottom, because filters 2 to 4 add bytes of the row above in
        // its restored form.
        for (int y = 0; y < height; y++)
        {
            int start = y * (stride + 1);
            byte filter = raw[start];
            var cur = raw.AsSpan(start + 1, stride);
            // Skips the filter byte of the row above. With a stride of 6, row 2 starts at 14 and
            // the previous pixels are bytes 8 to 13.
            var prev = y == 0 ? Span<byte>.Empty : raw.AsSpan(start - stride, stride);
            switch (filter)
            {
                case 0:
                    break;
                case 1:
                    // The first pixel has no left neighbour and stays as it is. Going left to
                    // right matters, as each byte builds on one already restored.
                    for (int i = bpp; i < stride; i++) cur[i] += cur[i - bpp];
                    break;
                case 2:
                    // Above the first row everything counts as zero, so there is nothing to add,
                    // and prev is empty.
                    if (y > 0)
                        for (int i = 0; i < stride; i++) cur[i] += prev[i];
                    break;
                case 3:
                    for (int i = 0; i < stride; i++)
                    {
                        int left = i >= bpp ? cur[i - bpp] : 0, up = y > 0 ? prev[i] : 0;
                        // The sum is an int, so it keeps its ninth bit: 200 and 100 average to
                        // 150.
                        cur[i] += (byte)((left + up) >> 1);
                    }
                    break;
                case 4:
                    for (int i = 0; i < stride; i++)
                    {
                        int a = i >= bpp ? cur[i - bpp] : 0, b = y > 0 ? prev[i] : 0, c = i >= bpp && y > 0 ? prev[i - bpp] : 0;
                        // The neighbour nearest to a + b - c is added, ties going to a, then b.
                        // With a = 100, b = 50, c = 60, p is 90 and the distances are 10, 40 and
                        // 30, so a is taken.
                        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
                        cur[i] += (byte)(pa <= pb && pa <= pc ? a : pb <= pc ? b : c);
                    }
                    break;
                default:
                    throw new InvalidDataException($"PNG row filter {filter} is unknown");
            }
        }
    }

    /// <summary>The image data chunks of a file read one after the other as one stream.</summary>
    private sealed class ChunkStream(byte[] file, List<(int Offset, int Length)> chunks) : Stream
    {
        /// <summary>
        /// The current chunk's index and the bytes already taken from it; together they mark the
        /// read position, which only moves forward.
        /// </summary>
        private int chunk, offset;

        public override int Read(byte[] buffer, int start, int count) => Read(buffer.AsSpan(start, count));

        public override int Read(Span<byte> buffer)
        {
            // Used-up and zero-length chunks are passed over inside the loop, because returning 0
            // would tell the decompressor that the data has ended.
            while (chunk < chunks.Count)
            {
                var (at, length) = chunks[chunk];
                int left = length - offset;
                if (left > 0)
                {
                    // One call takes bytes from a single chunk, even when the buffer has room for
                    // more; the next call carries on from there.
                    int n = Math.Min(left, buffer.Length);
                    file.AsSpan(at + offset, n).CopyTo(buffer);
                    offset += n;
                    return n;
                }
                chunk++;
                offset = 0;
            }
            return 0;
        }

        /// <summary>
        /// ZLibStream needs a readable source to decompress; it only pulls bytes forward, so
        /// seeking and writing are refused.
        /// </summary>
        public override bool CanRead => true;
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }
        public override void Flush() { }
        public override long Seek(long o, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int o, int count) => throw new NotSupportedException();
    }
}
