/*
 * Turns the bytes of a WAVE file into an AudioClip of interleaved 16-bit samples, and writes such
 * samples back out as a file. Decode first walks the chunk list, noting the format fields and the
 * data slice, and converts only after the walk, so the two chunks may come in either order. The
 * format and bit depth then choose one converter, each of which drops a trailing partial sample.
 * No state is kept between calls; input that can't be used ends in InvalidDataException.
 */
using System.Buffers.Binary;

namespace GameHost;

/// <summary>Decodes RIFF/WAVE files with integer PCM (8, 16, 24 or 32 bit) or 32-bit float samples into 16-bit PCM.</summary>
public static class WavDecoder
{
    private const ushort FormatPcm = 1;
    private const ushort FormatFloat = 3;
    private const ushort FormatExtensible = 0xFFFE;

    public static AudioClip Decode(string name, ReadOnlySpan<byte> file)
    {
        // The length test must come first, since Tag indexes four bytes without checking bounds.
        if (file.Length < 12 || !Tag(file, 0, "RIFF") || !Tag(file, 8, "WAVE"))
            throw new InvalidDataException($"{name}: not a RIFF/WAVE file");

        ushort format = 0, channels = 0, bits = 0;
        int sampleRate = 0;
        bool haveFormat = false;
        ReadOnlySpan<byte> data = default;
        bool haveData = false;

        int pos = 12;
        while (pos + 8 <= file.Length)
        {
            // The declared size is kept apart from the clamped one: the first finds the next
            // chunk, the second bounds the slice.
            uint declared = BinaryPrimitives.ReadUInt32LittleEndian(file[(pos + 4)..]);
            int bodyStart = pos + 8;
            // A chunk cut off at the end of the file (a truncated download or recording) keeps what is there.
            int size = (int)Math.Min(declared, (uint)(file.Length - bodyStart));
            ReadOnlySpan<byte> body = file.Slice(bodyStart, size);
            if (Tag(file, pos, "fmt "))
            {
                // The bit depth is read from bytes 14 and 15, so a shorter body can't be parsed.
                if (size < 16) throw new InvalidDataException($"{name}: format chunk too short");
                format = BinaryPrimitives.ReadUInt16LittleEndian(body);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(body[2..]);
                sampleRate = BinaryPrimitives.ReadInt32LittleEndian(body[4..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(body[14..]);
                if (format == FormatExtensible && size >= 26)
                    format = BinaryPrimitives.ReadUInt16LittleEndian(body[24..]); // first two bytes of the sub-format GUID
                haveFormat = true;
            }
            else if (Tag(file, pos, "data") && !haveData)
            {
                data = body;
                haveData = true;
            }
            // Summed as long because a declared size near 4 GB would overflow int. A size of 5
            // moves on by 6.
            long next = (long)bodyStart + declared + (declared & 1); // chunks are padded to an even size
            if (next > file.Length) break;
            pos = (int)next;
        }

        if (!haveFormat) throw new InvalidDataException($"{name}: no format chunk");
        if (!haveData) throw new InvalidDataException($"{name}: no data chunk");
        // Rejecting zero channels here also protects the modulo below. The rate is read as signed,
        // so huge values turn negative and fail too.
        if (channels < 1 || sampleRate < 1) throw new InvalidDataException($"{name}: bad channel count or sample rate");

        short[] samples = (format, bits) switch
        {
            (FormatPcm, 16) => Pcm16(data),
            (FormatPcm, 8) => Pcm8(data),
            (FormatPcm, 24) => Pcm24(data),
            (FormatPcm, 32) => Pcm32(data),
            (FormatFloat, 32) => Float32(data),
            _ => throw new InvalidDataException($"{name}: unsupported sample format {format} with {bits} bits"),
        };
        // Keeps only whole frames: 7 samples in 2 channels become 6.
        int whole = samples.Length - samples.Length % channels;
        if (whole != samples.Length) Array.Resize(ref samples, whole);
        return new AudioClip(name, samples, sampleRate, channels);
    }

    private static bool Tag(ReadOnlySpan<byte> file, int at, string tag) =>
        file[at] == tag[0] && file[at + 1] == tag[1] && file[at + 2] == tag[2] && file[at + 3] == tag[3];

    private static short[] Pcm16(ReadOnlySpan<byte> d)
    {
        var s = new short[d.Length / 2];
        for (int i = 0; i < s.Length; i++) s[i] = BinaryPrimitives.ReadInt16LittleEndian(d[(i * 2)..]);
        return s;
    }

    private static short[] Pcm8(ReadOnlySpan<byte> d)
    {
        var s = new short[d.Length];
        // 8-bit samples are unsigned with silence at 128, so 0 becomes -32768 and 255 becomes
        // 32512.
        for (int i = 0; i < s.Length; i++) s[i] = (short)((d[i] - 128) << 8);
        return s;
    }

    private static short[] Pcm24(ReadOnlySpan<byte> d)
    {
        var s = new short[d.Length / 3];
        // Drops the lowest byte and keeps the upper two, so bytes 56 34 12 (hex) give 0x1234; the
        // cast to short restores the sign.
        for (int i = 0; i < s.Length; i++) s[i] = (short)(d[i * 3 + 1] | (d[i * 3 + 2] << 8));
        return s;
    }

    private static short[] Pcm32(ReadOnlySpan<byte> d)
    {
        var s = new short[d.Length / 4];
        // The arithmetic shift keeps the sign and the upper 16 bits.
        for (int i = 0; i < s.Length; i++) s[i] = (short)(BinaryPrimitives.ReadInt32LittleEndian(d[(i * 4)..]) >> 16);
        return s;
    }

    private static short[] Float32(ReadOnlySpan<byte> d)
    {
        var s = new short[d.Length / 4];
        for (int i = 0; i < s.Length; i++)
        {
            float f = BinaryPrimitives.ReadSingleLittleEndian(d[(i * 4)..]);
            // Full scale 1.0 maps to 32767 and -1.0 to -32767; louder values and infinities are
            // clamped. NaN would pass through Clamp, so it becomes silence first.
            s[i] = float.IsNaN(f) ? (short)0 : (short)Math.Clamp(MathF.Round(f * 32767f), -32768f, 32767f);
        }
        return s;
    }

    /// <summary>A 16-bit PCM WAVE file of the given samples (tests and tools write sounds with it).</summary>
    public static byte[] Encode(short[] samples, int sampleRate, int channels)
    {
        int dataBytes = samples.Length * 2;
        // The header takes 44 bytes: 12 for RIFF/WAVE, 24 for the format chunk and 8 for the data
        // chunk's header.
        var b = new byte[44 + dataBytes];
        void Put(int at, string tag) { for (int i = 0; i < 4; i++) b[at + i] = (byte)tag[i]; }
        Put(0, "RIFF");
        // The RIFF size leaves out its own 8-byte header: 4 samples make 8 data bytes, a size of
        // 44 and a file of 52.
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(4), 36 + dataBytes);
        Put(8, "WAVE");
        Put(12, "fmt ");
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(16), 16);
        BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(20), FormatPcm);
        BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(22), (ushort)channels);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(24), sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(28), sampleRate * channels * 2);
        BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(32), (ushort)(channels * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(34), 16);
        Put(36, "data");
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(40), dataBytes);
        for (int i = 0; i < samples.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(44 + i * 2), samples[i]);
        return b;
    }
}
