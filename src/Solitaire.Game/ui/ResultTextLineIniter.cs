using GameHost;

namespace Klondike.Ui;

/// <summary>A line of a result window made from a line template: one text, or two texts with a cup mark.</summary>
public class ResultTextLineIniter : Component
{
    public Text? text0;
    public Text? text1;
    public Text? text2;
    public SceneObject? cupObj;
    public ResultTextLineData? data;

    public void Init(ResultTextLineData data) => this.data = data;

    public void Show()
    {
        if (data == null)
            return;
        if (data.isOneString)
        {
            if (text0 != null)
            {
                text0.Content = TextsContext.Of(Owner).Get(data.text1);
                text0.Color = data.colorText1;
            }
            // The two-text parts of the template stay empty.
            cupObj?.SetActive(false);
            if (text1 != null)
                text1.Content = "";
            if (text2 != null)
                text2.Content = "";
            return;
        }
        if (text0 != null)
            text0.Content = "";
        if (text1 != null)
        {
            text1.Content = TextsContext.Of(Owner).Get(data.text1);
            text1.Color = data.colorText1;
        }
        cupObj?.SetActive(data.isImageMark);
        if (text2 != null)
        {
            text2.Content = TextsContext.Of(Owner).Get(data.text2);
            text2.Color = data.colorText2;
        }
    }
}
