using GameHost;

namespace Klondike.Ui;

/// <summary>The body of the dialog window: a head, a text and a row of buttons built from data.</summary>
public class DialogWindowScreen : Component
{
    public Text? headText;
    public Text? infoText;
    public SceneObject? buttonPref;
    public SceneObject? buttonsRT;
    public string headData = "";
    public string infoData = "";
    public List<ResultButtonData> buttonData = new();
    public List<SceneObject> buttons = new();

    public void Init(string head, string info, List<ResultButtonData>? buttons)
    {
        headData = head ?? "";
        infoData = info ?? "";
        buttonData = buttons ?? new List<ResultButtonData>();
        foreach (var b in this.buttons)
        {
            if (b.IsDestroying)
                continue;
            b.SetActive(false);
            SceneObject.Destroy(b);
        }
        this.buttons.Clear();
    }

    public void Build()
    {
        // The title and the message are catalogue keys, or texts already in the player's language.
        var texts = TextsContext.Of(Owner);
        if (headText != null)
            headText.Content = texts.Get(headData);
        if (infoText != null)
            infoText.Content = texts.Get(infoData);
        if (buttonPref == null || buttonsRT == null)
            return;
        ResultButtonIniter.SpawnButtons(buttonPref, buttonsRT, buttonData, buttons);
        FitButtons();
    }

    /// <summary>Buttons that would not fit the row side by side share its width (two fit at their own width).</summary>
    private void FitButtons()
    {
        var row = buttonsRT!.GetComponent<HorizontalOrVerticalLayoutGroup>();
        float spacing = row?.Spacing ?? 0f;
        float room = buttonsRT.Rect.Size.X - spacing * (buttons.Count - 1);
        foreach (var b in buttons)
        {
            var element = b.GetComponent<LayoutElement>();
            if (element == null || buttons.Count == 0 || element.PreferredWidth * buttons.Count <= room)
                continue;
            element.PreferredWidth = room / buttons.Count;
            b.Rect.SizeDelta = new System.Numerics.Vector2(element.PreferredWidth, b.Rect.SizeDelta.Y);
        }
    }
}
