/*
 * Hands whole font files to the font check as byte arrays and looks at its answer: null means the
 * font passes, anything else is the reason for refusal. The damaged cases replace, cut or patch a
 * shipped font in memory, and the patches find their place through the font's table directory.
 */
using System.Buffers.Binary;
using GameHost;

namespace Solitaire.Tests.Host;

/// <summary>Font files are checked before the rasterizer reads them: the shipped fonts pass, damaged ones do not.</summary>
public class FontFileCheckTests
{
    private static byte[] Shipped(string name) => File.ReadAllBytes(RepositoryContent.File("fonts", name));

    [Theory]
    [InlineData("DejaVuSans.ttf")]
    [InlineData("DejaVuSans-Bold.ttf")]
    public void TheShippedFontsPass(string name) => Assert.Null(FontFileCheck.Problem(Shipped(name)));

    /// <summary>The offset of a table's directory record in a font.</summary>
    private static int Record(byte[] font, string tag)
    {
        // The big-endian table count is at byte 4 and the 16-byte records start at byte 12, each
        // with its tag first and the table offset at +8. The third record starts at 12 + 16 * 2 =
        // 44.
        int count = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        for (int i = 0; i < count; i++)
        {
            if (System.Text.Encoding.ASCII.GetString(font, 12 + 16 * i, 4) == tag) return 12 + 16 * i;
        }
        throw new InvalidOperationException("no table " + tag);
    }

    public static TheoryData<string> Damages => new() { "garbage", "empty", "cut in half", "table outside", "no cmap", "bad loca" };

    [Theory]
    [MemberData(nameof(Damages))]
    public void ADamagedFontIsRefusedWithAReason(string damage)
    {
        byte[] font = Shipped("DejaVuSans.ttf");
        switch (damage)
        {
            case "garbage":
                font = Enumerable.Range(0, 20000).Select(i => (byte)(i * 7919 % 256)).ToArray();
                break;
            case "empty":
                font = [];
                break;
            case "cut in half":
                font = font[..(font.Length / 2)];
                break;
            case "table outside":
                // This offset is so close to int.MaxValue that adding a table length of 16 or more
                // in signed 32-bit arithmetic would wrap negative.
                BinaryPrimitives.WriteUInt32BigEndian(font.AsSpan(Record(font, "glyf") + 8), 0x7FFFFFF0);
                break;
            case "no cmap":
                // The tag becomes "xmap", so the table can't be found by name although its data is
                // still there.
                font[Record(font, "cmap")] = (byte)'x';
                break;
            case "bad loca":
                int loca = (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(Record(font, "loca") + 8));
                // The directory stays valid; only an entry inside the table is ruined, so the
                // check must read table contents too.
                BinaryPrimitives.WriteUInt32BigEndian(font.AsSpan(loca + 40), 0x7FFFFFF0);
                break;
        }
        Assert.NotNull(FontFileCheck.Problem(font));
    }
}
