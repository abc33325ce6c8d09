using GameHost;

namespace Klondike.Ui;

/// <summary>One line of a result window: one text, or two texts with an optional cup mark between them.</summary>
public class ResultTextLineData
{
    public string text1;
    public Color colorText1;
    public bool isImageMark;
    public string text2;
    public Color colorText2;
    public bool isOneString;

    public ResultTextLineData(string text1, Color colorText1, bool isImageMark, string text2, Color colorText2)
    {
        this.text1 = text1 ?? "";
        this.colorText1 = colorText1;
        this.isImageMark = isImageMark;
        this.text2 = text2 ?? "";
        this.colorText2 = colorText2;
        isOneString = false;
    }

    public ResultTextLineData(string text1, Color colorText1)
    {
        this.text1 = text1 ?? "";
        this.colorText1 = colorText1;
        text2 = "";
        colorText2 = colorText1;
        isOneString = true;
    }
}
