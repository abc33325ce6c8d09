/*
 * Fills two small calendar windows, one for a single month's medal and one for a set of six. Init
 * takes in the texts, pictures and button data, and Build then makes the button row from them, so
 * Init has to run first. Each window hands its own list of spawned buttons to WindowButtons, which
 * empties that list before filling the row again, so a window can be built repeatedly without
 * doubling its buttons.
 */
using GameHost;
using Klondike.Ui;
using Klondike.Texts;

namespace Klondike.Calendar;

/// <summary>The window of a month's medal: its picture, a line of text and the buttons.</summary>
public class EarnMedalWindowsScreen : Component
{
    public Image? medalImage;
    public Text? infoText;
    public Text? headText;
    public SceneObject? buttonPref;
    public SceneObject? buttonsRT;
    public List<ResultButtonData> buttonData = new();

    /// <summary>
    /// Rebuild destroys whatever is listed here, so it may hold only buttons that belong to this
    /// window.
    /// </summary>
    private readonly List<SceneObject> built = new();

    public void Init(Sprite? medalSprite, string infoText, List<ResultButtonData> buttons)
    {
        if (this.infoText != null)
            this.infoText.Content = infoText ?? "";
        // A null sprite leaves the picture that is already there instead of blanking it.
        if (medalImage != null && medalSprite != null)
            medalImage.Sprite = medalSprite;
        buttonData = buttons ?? new List<ResultButtonData>();
    }

    public void Build() => WindowButtons.Rebuild(buttonPref, buttonsRT, buttonData, built);
}

/// <summary>The six-month medal collection: a head line, six medals with their month names, the buttons.</summary>
public class CollectionWindowScreen : Component
{
    public const int COLLECTION_SIZE = 6;

    public Text? headText;
    public Image[] medalImage = Array.Empty<Image>();
    public Text[] monthText = Array.Empty<Text>();
    public SceneObject? buttonPref;
    public SceneObject? buttonsRT;
    public List<CollectionData> collectionData = new();
    public List<ResultButtonData> buttonData = new();

    private readonly List<SceneObject> built = new();

    public void Init(string head, List<CollectionData> collectionData, List<ResultButtonData> buttons)
    {
        // The head is a key looked up in the texts, unlike the info line of the medal window,
        // which is written as given.
        if (headText != null)
            headText.Content = TextsContext.Of(Owner).Get(head ?? "");
        this.collectionData = collectionData ?? new List<CollectionData>();
        buttonData = buttons ?? new List<ResultButtonData>();
    }

    public void Build()
    {
        // The count must be exactly six. A null list given to Init became an empty one, so it ends
        // here too, before any picture or button has changed.
        if (collectionData.Count != COLLECTION_SIZE)
            throw new InvalidOperationException("range error.");
        for (int i = 0; i < COLLECTION_SIZE; i++)
        {
            // Slots are matched by index, so a layout with four images shows months 0 to 3 and
            // ignores the rest. A month without a medal picture leaves its slot's sprite as it
            // was.
            if (i < medalImage.Length && collectionData[i].MedalImage != null)
                medalImage[i].Sprite = collectionData[i].MedalImage;
            if (i < monthText.Length)
                monthText[i].Content = collectionData[i].MonthText;
        }
        WindowButtons.Rebuild(buttonPref, buttonsRT, buttonData, built);
    }
}

/// <summary>The button row of the calendar's small windows, made again from its data each time it is built.</summary>
internal static class WindowButtons
{
    public static void Rebuild(SceneObject? template, SceneObject? parent, List<ResultButtonData> data, List<SceneObject> built)
    {
        foreach (SceneObject o in built)
        {
            // Hiding first takes the old button off the screen without relying on when the
            // destruction takes effect.
            o.SetActive(false);
            SceneObject.Destroy(o);
        }
        // Cleared even when the template or parent is missing, so no destroyed button stays listed
        // for the next rebuild.
        built.Clear();
        if (template != null && parent != null)
            ResultButtonIniter.SpawnButtons(template, parent, data, built);
    }
}
