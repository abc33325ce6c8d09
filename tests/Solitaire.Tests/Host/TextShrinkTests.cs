using System.Numerics;
using GameHost;

namespace Solitaire.Tests.Host;

/// <summary>A shrinking text drawn frame after frame follows its content, its box and the fonts' widths.</summary>
[Collection("Host")]
public class TextShrinkTests
{
    /// <summary>Every character <see cref="Em"/> of the size wide; other fonts change that and say so.</summary>
    private sealed class Fonts : ITextMeasurer
    {
        public float Em = 0.5f;
        public int Version { get; set; }

        public Vector2 Measure(string text, string font, float pixelSize, float wrapWidth) =>
            new(text.Length * pixelSize * Em, pixelSize * 1.2f);
    }

    [Fact]
    public void A_label_is_drawn_smaller_only_while_it_is_too_wide_for_its_box()
    {
        using var host = new HeadlessHost(640, 480);
        var fonts = new Fonts();
        TextMeasure.Measurer = fonts;
        var root = new SceneObject("canvas");
        root.AddComponent<Canvas>();
        var label = new SceneObject("label");
        label.SetParent(root, false);
        label.Rect.SizeDelta = new Vector2(200, 40);
        var text = label.AddComponent<Text>();
        text.FontSize = 20;
        text.Shrink = true;
        float Drawn()
        {
            host.Step();
            return host.LastDrawList.FindTexts(text.Content).Single().FontSize;
        }

        text.Content = "Options";
        Assert.Equal(20f, Drawn());
        text.Content = "Einstellungen und mehr";
        Assert.InRange(Drawn(), 17f, 18.2f);
        label.Rect.SizeDelta = new Vector2(240, 40);
        Assert.Equal(20f, Drawn());
        fonts.Em = 0.6f;
        fonts.Version++;
        Assert.InRange(Drawn(), 17f, 18.2f);
    }
}
