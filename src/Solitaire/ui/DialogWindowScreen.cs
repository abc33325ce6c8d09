/*
 * Init stores the head, text and button data, and Build then turns them into visible text and
 * button objects. Call Init first each time: it removes the buttons of the last Build, while Build
 * only appends, so a second Build alone would double the row.
 */
using System.Numerics;
using GameHost;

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
        // The parameter hides the field of the same name, so "this." is what selects the old
        // button objects.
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
        if (headText != null)
            headText.Content = headData;
        if (infoText != null)
            infoText.Content = infoData;
        // Without a prefab or a parent the texts are still set but no buttons appear.
        if (buttonPref == null || buttonsRT == null)
            return;
        foreach (var data in buttonData)
        {
            var b = SceneObject.Instantiate(buttonPref, buttonsRT);
            b.Rect.LocalScale = Vector3.One;
            b.SetActive(true);
            var initer = b.GetComponent<ResultButtonIniter>();
            if (initer != null)
            {
                initer.Init(data);
                initer.Show();
            }
            buttons.Add(b);
        }
    }
}
