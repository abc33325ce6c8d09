using GameHost;

namespace Klondike.Ui;

/// <summary>The game's colours, defined once: the HUD, the windows and the table's own labels use these.</summary>
public static class Palette
{
    /// <summary>Translucent dark panels over the table.</summary>
    public static readonly Color PanelDark = Color.FromHex("#142330E6");
    public static readonly Color PanelDarkSolid = Color.FromHex("#1B2E3D");
    public static readonly Color Accent = Color.FromHex("#F2C14E");
    public static readonly Color TextLight = Color.FromHex("#F4F6F8");
    public static readonly Color TextMuted = Color.FromHex("#AFC0CC");
    public static readonly Color TextDark = Color.FromHex("#26323B");
    public static readonly Color WindowBody = Color.FromHex("#F7F5EF");
    public static readonly Color WindowTitle = Color.FromHex("#1F3A4D");
    public static readonly Color Dim = new(0.02f, 0.05f, 0.08f, 0.55f);
    public static readonly Color ButtonDark = Color.FromHex("#274257");
    public static readonly Color Grey = new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>The warm white of the labels drawn on the table itself.</summary>
    public static readonly Color Ink = Color.FromHex("#F4F1E8");

    /// <summary>The card back drawn when the art has none.</summary>
    public static readonly Color CardBack = Color.FromHex("#2E4A7D");

    /// <summary>Muted text on a light window body.</summary>
    public static readonly Color TextDarkMuted = Color.FromHex("#7A8791");

    /// <summary>Text fields: the body and the frame around it.</summary>
    public static readonly Color FieldBody = Color.White;
    public static readonly Color FieldFrame = Color.FromHex("#C9CFD4");

    /// <summary>Background colours of the button skins (index = <see cref="ResultButtonData.Color"/>): green, blue,
    /// orange, red, slate.</summary>
    public static readonly Color[] SkinColors = Array.ConvertAll(
        new[] { "#3C9D5D", "#2F6FB0", "#E08A2E", "#C8493E", "#6B7A86" }, Color.FromHex);

    public static Color Green => SkinColors[0];
    public static Color Blue => SkinColors[1];
    public static Color Orange => SkinColors[2];
    public static Color Red => SkinColors[3];
    public static Color Slate => SkinColors[4];

    /// <summary>Switches: the off and on backgrounds and the knob.</summary>
    public static Color SwitchOff => Slate;
    public static Color SwitchOn => Green;
    public static readonly Color SwitchKnob = Color.White;
}

/// <summary>How a text is drawn: size in layout units, colour, font and alignment.</summary>
public sealed record TextStyle(float Size, Color Color, string Font, TextAlignment Alignment = TextAlignment.MiddleCenter)
{
    public TextStyle With(float? size = null, Color? color = null, TextAlignment? alignment = null, string? font = null) =>
        new(size ?? Size, color ?? Color, font ?? Font, alignment ?? Alignment);

    /// <summary>Sets a text component to this style.</summary>
    public void ApplyTo(Text t)
    {
        t.FontSize = Size;
        t.Color = Color;
        t.Font = Font;
        t.Alignment = Alignment;
    }
}

/// <summary>The game's text styles, defined once.</summary>
public static class TextStyles
{
    public const string BoldFont = "DejaVuSans-Bold";
    public const string RegularFont = "DejaVuSans";

    /// <summary>Window titles in the title bar.</summary>
    public static readonly TextStyle Title = new(32f, Palette.TextLight, BoldFont);

    /// <summary>Headings inside a light window.</summary>
    public static readonly TextStyle Heading = new(28f, Palette.TextDark, BoldFont, TextAlignment.MiddleLeft);

    /// <summary>Running text inside a light window.</summary>
    public static readonly TextStyle Body = new(26f, Palette.TextDark, RegularFont, TextAlignment.MiddleLeft);

    /// <summary>Running text on dark panels.</summary>
    public static readonly TextStyle BodyLight = new(26f, Palette.TextLight, RegularFont);

    /// <summary>Small explanations under a control.</summary>
    public static readonly TextStyle Caption = new(20f, Palette.TextDarkMuted, RegularFont, TextAlignment.MiddleLeft);

    /// <summary>Button captions.</summary>
    public static readonly TextStyle Button = new(24f, Palette.TextLight, BoldFont);

    /// <summary>The rank in the corner of a card face drawn without a picture.</summary>
    public static readonly TextStyle CardRank = new(50f, Color.Black, BoldFont, TextAlignment.UpperLeft);

    /// <summary>The game's name on the splash screen.</summary>
    public static readonly TextStyle Splash = new(140f, Palette.Ink, BoldFont);

    /// <summary>The game's name pressed faintly into the felt.</summary>
    public static readonly TextStyle FeltTitle = new(120f, new Color(1f, 1f, 1f, 0.07f), BoldFont);

    /// <summary>Captions of the dialog and result buttons.</summary>
    public static readonly TextStyle ResultButton = new(26f, Color.White, BoldFont);

    /// <summary>The result table: column heads and row names, and the values.</summary>
    public static readonly TextStyle ResultHead = new(24f, Palette.TextMuted, BoldFont);
    public static readonly TextStyle ResultValue = new(30f, Palette.TextLight, RegularFont);

    /// <summary>The big word of the win banner.</summary>
    public static readonly TextStyle Banner = new(64f, Palette.Accent, BoldFont);

    /// <summary>The moves, time and score of the status bars.</summary>
    public static readonly TextStyle Status = new(24f, Palette.TextLight, BoldFont);

    /// <summary>The kind of game on its chip.</summary>
    public static readonly TextStyle PlayMode = new(20f, Palette.TextDark, BoldFont);

    /// <summary>The titles of the new-game menu's entries.</summary>
    public static readonly TextStyle MenuEntry = new(26f, Color.White, BoldFont, TextAlignment.MiddleLeft);

    /// <summary>A notice along the top of the window.</summary>
    public static readonly TextStyle Notice = new(24f, Palette.TextLight, RegularFont);

    /// <summary>Short words on an accent badge.</summary>
    public static readonly TextStyle Badge = new(26f, Palette.TextDark, BoldFont);

    /// <summary>Text typed into a field and its placeholder.</summary>
    public static readonly TextStyle Field = new(26f, Palette.TextDark, RegularFont, TextAlignment.MiddleLeft);
    public static readonly TextStyle Placeholder = new(26f, Palette.TextDarkMuted, RegularFont, TextAlignment.MiddleLeft);
}
