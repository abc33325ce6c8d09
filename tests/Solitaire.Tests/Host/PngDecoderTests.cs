/*
 * Checks PngDecoder against the general StbImageSharp decoder, which serves as the reference for
 * pixels and size. Pictures from the repository's art folder and small PNGs built in memory with
 * chosen row filters go through both, and their RGBA bytes must match. Palette and grey images
 * must make TryDecode return null, and Assets.DecodePixels must still decode them. Image data that
 * is too short must throw instead of returning null.
 */
using GameHost;
using StbImageSharp;

namespace Solitaire.Tests.Host;

public sealed class PngDecoderTests
{
    private static byte[] General(byte[] file) =>
        ImageResult.FromMemory(file, ColorComponents.RedGreenBlueAlpha).Data;

    public static TheoryData<string> ShippedPictures()
    {
        var data = new TheoryData<string>();
        string art = RepositoryContent.File("art");
        // Sorting before Take keeps the same twelve pictures on every run, as the file system
        // promises no order.
        foreach (string folder in new[] { "ui", "faces/classic", "backs", "slots", "stock" })
            foreach (string f in Directory.EnumerateFiles(Path.Combine(art, folder), "*.png").Order().Take(12))
                data.Add(Path.GetRelativePath(art, f));
        data.Add("backgrounds/green_landscape.png");
        data.Add("backgrounds/blue_thumb.png");
        return data;
    }

    [Theory]
    [MemberData(nameof(ShippedPictures))]
    public void ShippedPicturesDecodeToTheSamePixelsAsTheGeneralDecoder(string picture)
    {
        byte[] file = File.ReadAllBytes(RepositoryContent.File("art", picture));
        var fast = PngDecoder.TryDecode(file);
        Assert.NotNull(fast);
        ImageInfo info = ImageInfo.FromStream(new MemoryStream(file))!.Value;
        Assert.Equal((info.Width, info.Height), (fast.Value.Width, fast.Value.Height));
        Assert.True(General(file).AsSpan().SequenceEqual(fast.Value.Rgba), $"{picture} decodes differently");
    }

    [Fact]
    public void EveryRowFilterOfRgbAndRgbaRowsIsUndone()
    {
        // Three rows of two pixels, one filter per row, each filter over a row above it (the first row has none).
        var rnd = new Random(7);
        foreach (byte colour in new byte[] { 2, 6 })
        {
            // In PNG, colour type 2 is RGB and 6 is RGBA, so a two-pixel row takes 6 or 8 bytes
            // plus its filter byte.
            int bpp = colour == 6 ? 4 : 3, stride = 2 * bpp;
            for (byte filter = 0; filter <= 4; filter++)
            {
                var rows = new byte[3 * (stride + 1)];
                rnd.NextBytes(rows);
                // The middle row gets the filter under test; for filter 4 the three rows use 4, 4
                // and 1.
                for (int y = 0; y < 3; y++) rows[y * (stride + 1)] = y == 1 ? filter : (byte)((filter + y) % 5);
                byte[] file = TestFiles.PngRows(2, 3, colour, rows);
                var fast = PngDecoder.TryDecode(file);
                Assert.NotNull(fast);
                Assert.Equal(General(file), fast.Value.Rgba);
            }
        }
    }

    [Fact]
    public void OtherKindsAreLeftToTheGeneralDecoder()
    {
        // The row is filter byte 0, then palette indices 0 and 1.
        byte[] paletted = TestFiles.PngRows(2, 1, 3, [0, 0, 1], [10, 20, 30, 40, 50, 60]);
        byte[] grey = TestFiles.PngRows(2, 1, 0, [0, 7, 200]);
        Assert.Null(PngDecoder.TryDecode(paletted));
        Assert.Null(PngDecoder.TryDecode(grey));
        Assert.Equal(new byte[] { 10, 20, 30, 255, 40, 50, 60, 255 }, Assets.DecodePixels(paletted).Rgba);
        Assert.Equal(new byte[] { 7, 7, 7, 255, 200, 200, 200, 255 }, Assets.DecodePixels(grey).Rgba);
    }

    [Fact]
    public void BrokenImageDataIsAnError()
    {
        byte[] file = TestFiles.Png(4, 4, new byte[64]);
        // A full row is 1 + 4 * 4 = 17 bytes.
        byte[] cut = TestFiles.PngRows(4, 4, 6, new byte[2 * 17]); // two rows of four
        Assert.Throws<InvalidDataException>(() => PngDecoder.TryDecode(cut));
        Assert.Throws<InvalidDataException>(() => PngDecoder.TryDecode(file[..^20]));
    }
}
