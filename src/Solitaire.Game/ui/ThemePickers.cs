using GameHost;
using Klondike.Persistence;
using Klondike.Services;
using Klondike.View;

namespace Klondike.Ui;

/// <summary>One entry of a theme picker: the theme's picture, its clickable area and the two parts of the mark.</summary>
public class PanelControl : Component
{
    public SceneObject? checkMarkPanelObj;
    public SceneObject? checkMarkObj;
    public Image? buttonImage;
    public Button? button;
    /// <summary>The theme's name under its picture, when the entry has one.</summary>
    public Text? title;

    public void InitButton(Sprite? image, Action action)
    {
        if (buttonImage != null)
        {
            buttonImage.Sprite = image;
        }
        if (title != null)
        {
            title.Content = TextsContext.Of(Owner).Get(TableArt.TitleOf(image));
        }
        if (button != null)
        {
            button.OnClick += action;
        }
    }

    public void SetActive(bool marked)
    {
        checkMarkPanelObj?.SetActive(marked);
        checkMarkObj?.SetActive(marked);
    }
}

/// <summary>
/// A theme picker: one entry per picture of its list in <see cref="ImageSettings"/>, the current choice marked; a
/// click marks the entry and makes it the choice at once.
/// </summary>
public abstract class ThemePickerScreen : Component, IWindowBack, IScenePart
{
    private SceneContext? context;

    /// <summary>What this part works with, handed by its builder (else taken over the loaded scene).</summary>
    public SceneContext Context { get => context ??= SceneContext.OfLoadedScene(); set => context = value; }

    /// <summary>The name of the entry template among the window templates' resources.</summary>
    public const string PANEL_CONTENT = "PanelContent";

    public SceneObject? parentConteinerRT;
    public PanelControl[] panelControl = Array.Empty<PanelControl>();

    /// <summary>The settings the picker chooses one of (shared with the settings window).</summary>
    public SettingValues? values;

    protected GameSettings Settings => Context.Settings;

    /// <summary>The pictures of the list this picker chooses from.</summary>
    protected abstract Sprite[] Images(ImageSettings images);

    /// <summary>The choice in the settings.</summary>
    protected abstract Observable<int> Choice(SettingValues values);

    private int Current
    {
        get => values != null ? Choice(values).Value : 0;
        set
        {
            if (values != null)
            {
                Choice(values).Value = value;
            }
        }
    }

    /// <summary>A name of the list for log lines.</summary>
    protected abstract string ListName { get; }

    /// <summary>Built once, when the window is first shown; every showing plays the opening sound.</summary>
    public override void OnEnable()
    {
        if (Settings.isSoundSet)
        {
            Context.Sound.Shift();
        }
        ImageSettings? images = ImageSettings.Loaded;
        if (images == null)
        {
            return;
        }
        Sprite[] pictures = Images(images);
        if (panelControl.Length != pictures.Length)
        {
            SpawnPanels(pictures);
        }
        int current = ImageSettings.ValidIndex(Current, panelControl.Length, ListName);
        for (int i = 0; i < panelControl.Length; i++)
        {
            panelControl[i].SetActive(i == current);
        }
    }

    public void SpawnPanels(Sprite[] images)
    {
        foreach (PanelControl old in panelControl)
        {
            SceneObject.Destroy(old.Owner);
        }
        panelControl = new PanelControl[images.Length];
        SceneObject template = Assets.Load<SceneObject>(PANEL_CONTENT) ?? throw new AssetNotFoundException(PANEL_CONTENT);
        for (int i = 0; i < images.Length; i++)
        {
            SceneObject entry = SceneObject.Instantiate(template, parentConteinerRT ?? Owner);
            entry.Name = PANEL_CONTENT + " " + i;
            entry.Rect.LocalScale = System.Numerics.Vector3.One;
            entry.SetActive(true);
            PanelControl panel = entry.GetComponent<PanelControl>() ?? entry.AddComponent<PanelControl>();
            panelControl[i] = panel;
            int index = i;
            panel.InitButton(images[i], () => GeneralClick(index));
            panel.SetActive(false);
        }
    }

    public void GeneralClick(int i)
    {
        if (Settings.isSoundSet)
        {
            Context.Sound.Up();
        }
        int current = ImageSettings.ValidIndex(Current, panelControl.Length, ListName);
        if (current < panelControl.Length)
        {
            panelControl[current].SetActive(false);
        }
        panelControl[i].SetActive(true);
        Current = i;
        OnPicked();
    }

    /// <summary>Shows the pick on the table.</summary>
    protected virtual void OnPicked() => TableView?.UpdateViewSettings();

    public virtual void OnBack() => Context.Windows.Close();

    protected static SolitaireStageViewHelperClass? TableView =>
        SceneObject.Find(SolitaireStageViewHelperClass.OBJECT_NAME)?.GetComponent<SolitaireStageViewHelperClass>();
}

/// <summary>Chooses the table background.</summary>
public class PlayBackgroundScreen : ThemePickerScreen
{
    protected override Sprite[] Images(ImageSettings images) => images.background;

    protected override Observable<int> Choice(SettingValues values) => values.Background;

    protected override string ListName => nameof(ImageSettings.background);
}

/// <summary>Chooses the card back.</summary>
public class CardBackScreen : ThemePickerScreen
{
    protected override Sprite[] Images(ImageSettings images) => images.cardbackHiResolurion;

    protected override Observable<int> Choice(SettingValues values) => values.CardBack;

    protected override string ListName => nameof(ImageSettings.cardbackHiResolurion);
}

/// <summary>Chooses the card faces; the choice is stored when the picker is left.</summary>
public class CardFaceScreen : ThemePickerScreen
{
    protected override Sprite[] Images(ImageSettings images) => images.cardFacesIcon;

    protected override Observable<int> Choice(SettingValues values) => values.CardFaces;

    protected override string ListName => nameof(ImageSettings.cardFacesIcon);

    protected override void OnPicked() => TableView?.ChangeCardFace();

    public override void OnBack()
    {
        base.OnBack();
        PlayerPrefAPI.Set();
    }
}
