/*
 * Checks that WavDecoder turns PCM and float WAV data into 16-bit samples and throws
 * InvalidDataException for other input. Wav builds the files in memory, and Cases pairs them with
 * the expected samples.
 */
using System.Buffers.Binary;
using GameHost;

namespace Solitaire.Tests.Host;

public class WavDecoderTests
{
    /// <summary>
    /// The RIFF size, byte rate and block align are written as 0, so decoding has to work without
    /// them. declaredData lets the data chunk claim a length other than the bytes that follow.
    /// </summary>
    private static byte[] Wav(ushort format, ushort bits, ushort channels, byte[] data, bool extraChunk = false, int? declaredData = null)
    {
        var s = new MemoryStream();
        void Tag(string t) => s.Write(System.Text.Encoding.ASCII.GetBytes(t));
        void U32(uint v) { var b = new byte[4]; BinaryPrimitives.WriteUInt32LittleEndian(b, v); s.Write(b); }
        void U16(ushort v) { var b = new byte[2]; BinaryPrimitives.WriteUInt16LittleEndian(b, v); s.Write(b); }
        Tag("RIFF"); U32(0); Tag("WAVE");
        if (extraChunk) { Tag("LIST"); U32(3); s.Write([1, 2, 3, 0]); } // odd size, padded
        Tag("fmt "); U32(16); U16(format); U16(channels); U32(8000); U32(0); U16(0); U16(bits);
        Tag("data"); U32((uint)(declaredData ?? data.Length)); s.Write(data);
        return s.ToArray();
    }

    /// <summary>
    /// 8-bit samples are unsigned around 128, so 128 gives 0, 255 gives 127 * 256 and 0 gives
    /// -32768. 24-bit samples lose their low byte: 0x123400 becomes 0x1234. Floats scale by 32767.
    /// </summary>
    public static TheoryData<byte[], short[]> Cases => new()
    {
        { Wav(1, 16, 1, [0x01, 0x00, 0xFF, 0xFF]), [1, -1] },
        { Wav(1, 16, 1, [0x01, 0x00, 0xFF, 0xFF], extraChunk: true), [1, -1] },
        { Wav(1, 8, 1, [128, 255, 0]), [0, 127 << 8, -32768] },
        { Wav(1, 24, 1, [0x00, 0x34, 0x12]), [0x1234] },
        { Wav(3, 32, 1, [.. BitConverter.GetBytes(1f), .. BitConverter.GetBytes(-1f)]), [32767, -32767] },
        { Wav(1, 16, 2, [1, 0, 2, 0, 3, 0]), [1, 2] },                    // a half frame at the end is dropped
        { Wav(1, 16, 1, [5, 0, 6, 0], declaredData: 1000), [5, 6] },      // truncated file keeps what is there
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void DecodesToSixteenBit(byte[] file, short[] expected) =>
        Assert.Equal(expected, WavDecoder.Decode("x", file).Samples);

    /// <summary>
    /// The first input is too short for a header; the second is a RIFF file of another form type.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 1, 2, 3 })]
    [InlineData(new byte[] { (byte)'R', (byte)'I', (byte)'F', (byte)'F', 0, 0, 0, 0, (byte)'A', (byte)'V', (byte)'I', (byte)' ' })]
    public void RejectsNonWave(byte[] file) =>
        Assert.Throws<InvalidDataException>(() => WavDecoder.Decode("x", file));

    /// <summary>
    /// Format tag 2 is neither the integer (1) nor the float (3) format decoded above.
    /// </summary>
    [Fact]
    public void RejectsCompressedFormats() =>
        Assert.Throws<InvalidDataException>(() => WavDecoder.Decode("x", Wav(2, 4, 1, [0, 0])));
}
