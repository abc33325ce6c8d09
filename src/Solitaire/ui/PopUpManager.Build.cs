/*
 * Builds the pop-up host and its windows in code. Create makes the root object with its canvas and
 * scaler, adds the manager and has BuildWindows fill it. BuildWindows lays out two branches: an
 * active holder for the real windows and an inactive one for templates. Shared button and line
 * templates come first, then ProvideWindowTemplates completes the WindowSettings asset, and the
 * manager's window fields are filled either by copying a template or by building a window straight
 * into the holder. MakeWindow gives the common frame, and the Make methods add their content and
 * wire it to a screen component.
 */
using System.Numerics;
using GameHost;
using Klondike.Services;
using Klondike.Persistence;
using Klondike.Calendar;

namespace Klondike.Ui;

/// <summary>The window host's own objects: its canvas, holder, templates and the windows it shows.</summary>
public partial class PopUpManager
{
    /// <summary>Layout units of the windows' canvas: about 1000 × 1000 for any window shape.</summary>
    public static readonly Vector2 ReferenceResolution = new(1000f, 1000f);

    public const int CANVAS_SORT_ORDER = 100;

    /// <summary>The parts of a built window.</summary>
    public sealed class WindowFrame
    {
        /// <summary>
        /// Root is the object to show or hide, and screen components are added to it. Panel takes
        /// parts that must ignore the content margins, such as the record badge of the results.
        /// Content is the area below the title bar, and Title is kept so that a screen can change
        /// its heading later.
        /// </summary>
        public required SceneObject Root;
        public required SceneObject Panel;
        public required SceneObject Content;
        public required Text Title;
    }

    /// <summary>Builds the "PopUpWindow" object with its canvas and every window, as a root of the loaded scene.</summary>
    public static PopUpManager Create()
    {
        // With no scene loaded the object is made on its own, so Create still returns a manager.
        var root = Scenes.Current?.Create(OBJECT_NAME) ?? new SceneObject(OBJECT_NAME);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = CANVAS_SORT_ORDER;
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = ReferenceResolution;
        scaler.Match = 0.5f;
        var manager = root.AddComponent<PopUpManager>();
        manager.BuildWindows();
        // The first manager made stays cached. A later Create returns its own manager but does not
        // replace the cached one.
        cached ??= manager;
        return manager;
    }

    /// <summary>Builds the holder, the templates and every window under this host's object (once).</summary>
    public void BuildWindows()
    {
        // A holder that is set marks the host as built. It is assigned before any window is made,
        // so a repeated call leaves here and adds no second set.
        if (this.holder != null)
            return;
        var root = Owner;
        var hold = UiStyle.Stretched(root, "Holder");
        // Uses the same reference as the scaler in Create. Both read ReferenceResolution, so a
        // change of that value reaches both.
        hold.AddComponent<DesignUnits>().reference = ReferenceResolution;
        var templates = UiStyle.Child(root, "Templates");
        // The button and line templates are not switched off themselves; this inactive parent is
        // what keeps them from showing. Moving a template out of this branch would put it on
        // screen.
        templates.SetActive(false);

        var manager = this;
        manager.holder = hold;
        manager.animator ??= root.GetComponent<PopUpAnimator>() ?? root.AddComponent<PopUpAnimator>();
        if (root.GetComponent<BackScreen>() == null)
            root.AddComponent<BackScreen>();

        // These two come first because later steps take them as arguments: the button goes to the
        // dialog, calendar, results and scroll windows, the line to the calendar and scroll
        // windows.
        var button = MakeResultButtonTemplate(templates);
        var line = MakeLineTemplate(templates);

        // Must run before the copies below, since it fills every template they read; that is why
        // the null-forgiving marks hold. The manual and rules templates are also filled there, but
        // no window is made from them here.
        var windows = ProvideWindowTemplates(templates, button);
        manager.settingScreen = FromTemplate(hold, windows.SettingsPref!);
        manager.cardBackScreen = FromTemplate(hold, windows.CardBackPref!);
        manager.cardFaceScreen = FromTemplate(hold, windows.CardFacePref!);
        manager.playBackGroundScreen = FromTemplate(hold, windows.PlayBackgroundPref!);
        manager.statsScreen = StatsScreen.Create(hold);
        manager.calendarScreen = CalendarWindow.Build(hold, button, line);
        manager.mainMenuScreen = FromTemplate(hold, windows.MenuPref!);
        manager.dialogScreen = FromTemplate(hold, windows.DialogPref!);
        // The result windows, like the statistics and calendar above, have no entry in
        // WindowSettings and are built directly under the holder.
        manager.winEffectScreen = MakeWinEffect(hold);
        manager.winNormalScreen = MakeResult(hold, button);
        manager.winDailyScreen = ScrollWindow.Build(hold, button, line);
    }

    /// <summary>A full-holder window: a dim backdrop that takes the pointer, and a centred panel with a shadow, a
    /// rounded body and a title bar (with a close button when <paramref name="closable"/>).</summary>
    public static WindowFrame MakeWindow(SceneObject parent, string name, string title, Vector2 panelSize, bool closable, float dim = 1f, bool dark = false)
    {
        var root = UiStyle.Stretched(parent, name);
        root.Rect.Pivot = new Vector2(0.5f, 0.5f);
        // The negative inset pushes the backdrop 1200 units past each edge of the root, so a root
        // 1000 wide gets a backdrop 3400 wide and the area around the holder is dimmed too.
        var backdrop = UiStyle.Stretched(root, "Backdrop", -1200f);
        // The dim argument scales the style's own alpha: 1 keeps it, 0.5 halves it and 0 leaves
        // the backdrop fully transparent.
        UiStyle.Plain(backdrop, UiStyle.Dim.WithAlpha(UiStyle.Dim.A * dim));

        var panel = UiStyle.Placed(root, "Panel", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), panelSize, Vector2.Zero);
        UiStyle.ShadowFor(panel);
        var body = panel.AddComponent<Image>();
        body.Sprite = Sprites.RoundedRect(22);
        body.Sliced = true;
        body.Color = dark ? UiStyle.PanelDarkSolid : UiStyle.WindowBody;

        // Used for the bar and again for the top offset of the content, so both move together when
        // it changes.
        const float barHeight = 76f;
        var bar = UiStyle.Child(panel, "TitleBar");
        bar.Rect.AnchorMin = new Vector2(0f, 1f);
        bar.Rect.AnchorMax = new Vector2(1f, 1f);
        bar.Rect.Pivot = new Vector2(0.5f, 1f);
        bar.Rect.SizeDelta = new Vector2(0f, barHeight);
        // The radius equals that of the panel body, so the bar's upper corners follow the panel's
        // outline. Change both together.
        UiStyle.Rounded(bar, 22, UiStyle.WindowTitle, raycast: false);
        // Square off the bar's lower corners.
        var patch = UiStyle.Child(bar, "Patch");
        patch.Rect.AnchorMin = Vector2.Zero;
        patch.Rect.AnchorMax = new Vector2(1f, 0f);
        patch.Rect.Pivot = new Vector2(0.5f, 0f);
        // At 24 units the strip is a little taller than the corner radius of 22, so it covers the
        // whole rounded part. A larger radius needs a taller strip.
        patch.Rect.SizeDelta = new Vector2(0f, 24f);
        UiStyle.Plain(patch, UiStyle.WindowTitle, raycast: false);
        var accent = UiStyle.Child(bar, "Accent");
        accent.Rect.AnchorMin = Vector2.Zero;
        accent.Rect.AnchorMax = new Vector2(1f, 0f);
        // With its pivot at the top and its anchors on the bar's lower edge, the accent hangs
        // below the bar, from 76 to 80 units under the panel's top. The content starts at 92,
        // which leaves a gap of 12.
        accent.Rect.Pivot = new Vector2(0.5f, 1f);
        accent.Rect.SizeDelta = new Vector2(0f, 4f);
        UiStyle.Plain(accent, UiStyle.Accent, raycast: false);

        var titleObj = UiStyle.Stretched(bar, "Title");
        // The close button takes 52 units plus a 14 unit margin, 66 in all, so 70 keeps the title
        // clear of it. The left side gets the same inset to keep the title centred on the panel.
        titleObj.Rect.OffsetMin = new Vector2(70f, 0f);
        titleObj.Rect.OffsetMax = new Vector2(-70f, 0f);
        var titleText = UiStyle.Label(titleObj, title, 32f, UiStyle.TextLight, TextAlignment.MiddleCenter, bold: true);

        if (closable)
        {
            var close = UiStyle.Placed(bar, "Close", new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(52f, 52f), new Vector2(-14f, 0f));
            // The letter stands in for the picture: it is the caption only when the icon can't be
            // loaded, so the two are not drawn over each other.
            var b = UiStyle.MakeButton(close, UiStyle.ButtonDark, UiStyle.TryLoad("icon_close") != null ? "" : "X", "icon_close", 24f, 26);
            // The method is static, so the manager is looked up at the click. Close is given no
            // window; which one closes is the manager's decision, not this frame's.
            b.OnClick += () => Instance.Close();
            SoundButton.On(close);
        }

        var content = UiStyle.Stretched(panel, "Content");
        content.Rect.OffsetMin = new Vector2(24f, 24f);
        // The content loses 24 units at the left, right and bottom, and 92 at the top (bar 76 plus
        // 16). A panel of 640 × 500 therefore leaves 592 × 384.
        content.Rect.OffsetMax = new Vector2(-24f, -barHeight - 16f);
        // The frame is returned inactive. Callers add their content and screen component
        // afterwards, and something must activate the root before it shows.
        root.SetActive(false);
        return new WindowFrame { Root = root, Panel = panel, Content = content, Title = titleText };
    }

    /// <summary>
    /// The window templates of the scene: when no "WindowsSettings" asset was registered one is made, and every
    /// template it lacks is built under <paramref name="templates"/>; the pickers' entry is registered as
    /// "PanelContent".
    /// </summary>
    private static WindowSettings ProvideWindowTemplates(SceneObject templates, SceneObject buttonPref)
    {
        WindowSettings? settings;
        // An asset that was never registered is reported by an exception, which is turned into
        // null here so that both cases lead to the creation below.
        try
        {
            settings = Assets.Load<WindowSettings>(WindowSettings.ASSET_NAME);
        }
        catch (AssetNotFoundException)
        {
            settings = null;
        }
        if (settings == null)
        {
            settings = new WindowSettings();
            Assets.Register(WindowSettings.ASSET_NAME, settings);
        }
        // The settings object may still refer to a template that has been destroyed or is on its
        // way out. Such a reference is not usable for copying, so it counts as missing and is
        // built again, while a live template is kept.
        static bool Missing(SceneObject? t) => t == null || t.IsDestroyed || t.IsDestroying;
        if (Missing(settings.SettingsPref))
            settings.SettingsPref = MenuWindows.Settings(templates);
        if (Missing(settings.MenuPref))
            settings.MenuPref = MenuWindows.MainMenu(templates);
        if (Missing(settings.ManualPref))
            settings.ManualPref = MenuWindows.Manual(templates);
        if (Missing(settings.RulePref))
            settings.RulePref = MenuWindows.Rules(templates);
        if (Missing(settings.CardBackPref))
            settings.CardBackPref = MenuWindows.Picker<CardBackScreen>(templates, "CardBackScreen", "Card Backs", new Vector2(150f, 200f));
        if (Missing(settings.CardFacePref))
            settings.CardFacePref = MenuWindows.Picker<CardFaceScreen>(templates, "CardFaceScreen", "Card Faces", new Vector2(250f, 210f));
        if (Missing(settings.PlayBackgroundPref))
            settings.PlayBackgroundPref = MenuWindows.Picker<PlayBackgroundScreen>(templates, "PlayBackgroundScreen", "Backgrounds", new Vector2(250f, 150f));
        if (Missing(settings.DialogPref))
            settings.DialogPref = MakeDialog(templates, buttonPref);
        // Unlike the templates above, this entry is built and registered on each call, without a
        // check for an earlier one.
        Assets.Register(ThemePickerScreen.PANEL_CONTENT, MenuWindows.PanelContent(templates));
        // Published after the gaps are filled, so the instance handed over has a template in each
        // slot checked above.
        WindowSettings.SetInstance(settings);
        return settings;
    }

    /// <summary>A window made from its template, inactive, under the holder.</summary>
    private static SceneObject FromTemplate(SceneObject holder, SceneObject template)
    {
        var window = SceneObject.Instantiate(template, holder);
        // The copy takes the template's exact name, whatever name Instantiate gives it.
        window.Name = template.Name;
        // A template that came with a registered asset may be active, so the copy is switched off
        // here rather than relying on the template's state.
        window.SetActive(false);
        return window;
    }

    private static SceneObject Placeholder(SceneObject holder, string name, string title)
    {
        var w = MakeWindow(holder, name, title, new Vector2(640f, 460f), closable: true);
        return w.Root;
    }

    /// <summary>The template of dialog and result buttons: a rounded coloured button with a bold caption.</summary>
    public static SceneObject MakeResultButtonTemplate(SceneObject parent)
    {
        var o = UiStyle.Child(parent, "ResultButton");
        o.Rect.SizeDelta = new Vector2(210f, 66f);
        var le = o.AddComponent<LayoutElement>();
        // The size is stated twice: the rectangle's own size serves a button placed freely, the
        // preferred size serves a layout group such as the one in ButtonRow. Keep them equal.
        le.PreferredWidth = 210f;
        le.PreferredHeight = 66f;
        var img = o.AddComponent<Image>();
        img.Sliced = true;
        // One skin per entry of SkinColors, at the same index. A picture named after the index
        // wins; without it a rounded shape in that colour is used, so a partly supplied set of
        // pictures still fills the array.
        var skins = new Sprite?[UiStyle.SkinColors.Length];
        for (var i = 0; i < skins.Length; i++)
        {
            var art = UiStyle.TryLoad("button_skin_" + i);
            skins[i] = art != null ? UiStyle.WithBorder(art, art.Texture.Height / 2f) : UiStyle.RoundedColored(18, UiStyle.SkinColors[i]);
        }
        // Pill pictures: the corners fill half the button's height each, so no edge row is stretched between them
        // (a few texels squeezed into a thin band blur the outline into a notch on both ends).
        var border = skins[0]?.Border.Top ?? 0f;
        // The first skin sets the multiplier for the one image that the skins share. Art 80 texels
        // high gets a border of 40, giving 66 × 0.5 / 40 = 0.825. The check also avoids a division
        // by zero when there is no border.
        if (border > 0f)
            img.PixelsPerUnitMultiplier = le.PreferredHeight * 0.5f / border;
        img.Sprite = skins[0];
        var cap = UiStyle.Stretched(o, "Caption", 6f);
        var text = UiStyle.Label(cap, "", 26f, Color.White, TextAlignment.MiddleCenter, bold: true);
        var initer = o.AddComponent<ResultButtonIniter>();
        SoundButton.On(o);
        initer.text = text;
        initer.image = img;
        initer.skin = skins;
        return o;
    }

    private static SceneObject MakeLineTemplate(SceneObject parent)
    {
        var o = UiStyle.Child(parent, "ResultLine");
        o.Rect.SizeDelta = new Vector2(560f, 48f);
        var le = o.AddComponent<LayoutElement>();
        le.PreferredWidth = 560f;
        le.PreferredHeight = 48f;
        var initer = o.AddComponent<ResultTextLineIniter>();
        // Text0 spans the whole line and shares its area with the pair and the cup. The pair
        // leaves the middle free: 560 minus twice 260 is 40, exactly the cup's width. Text1 is
        // aligned right and Text2 left, so both run up to the cup.
        var t0 = UiStyle.Stretched(o, "Text0");
        initer.text0 = UiStyle.Label(t0, "", 26f, UiStyle.TextLight);
        var t1 = UiStyle.Placed(o, "Text1", new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(260f, 48f), Vector2.Zero);
        initer.text1 = UiStyle.Label(t1, "", 26f, UiStyle.TextLight, TextAlignment.MiddleRight);
        var cup = UiStyle.Placed(o, "Cup", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(40f, 40f), Vector2.Zero);
        var cupImg = cup.AddComponent<Image>();
        cupImg.Sprite = UiStyle.TryLoad("icon_cup");
        cupImg.Color = UiStyle.Accent;
        cupImg.PreserveAspect = true;
        cupImg.RaycastTarget = false;
        initer.cupObj = cup;
        var t2 = UiStyle.Placed(o, "Text2", new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(260f, 48f), Vector2.Zero);
        initer.text2 = UiStyle.Label(t2, "", 26f, UiStyle.TextLight, TextAlignment.MiddleLeft, bold: true);
        return o;
    }

    private static SceneObject ButtonRow(SceneObject content, float height = 70f)
    {
        // The row sits on the content's lower edge at full width. It starts empty; the screens
        // receive it as buttonsRT together with the button template. Two buttons need 2 × 210 + 22
        // = 442 units.
        var row = UiStyle.Child(content, "Buttons");
        row.Rect.AnchorMin = Vector2.Zero;
        row.Rect.AnchorMax = new Vector2(1f, 0f);
        row.Rect.Pivot = new Vector2(0.5f, 0f);
        row.Rect.SizeDelta = new Vector2(0f, height);
        var group = row.AddComponent<HorizontalLayoutGroup>();
        group.Spacing = 22f;
        group.ChildAlignment = TextAlignment.MiddleCenter;
        return row;
    }

    private static SceneObject MakeDialog(SceneObject holder, SceneObject buttonPref)
    {
        var w = MakeWindow(holder, "DialogScreen", "", new Vector2(620f, 340f), closable: false);
        var info = UiStyle.Stretched(w.Content, "Info");
        // The 86 units below the text hold the 70 unit button row and a gap of 16. The content is
        // 224 high here, which leaves 138 for the text.
        info.Rect.OffsetMin = new Vector2(10f, 86f);
        info.Rect.OffsetMax = new Vector2(-10f, 0f);
        var infoText = UiStyle.Label(info, "", 28f, UiStyle.TextDark);
        infoText.Wrap = true;
        var row = ButtonRow(w.Content);
        var body = w.Root.AddComponent<DialogWindowScreen>();
        // Title and text are built blank and handed to the screen to fill. These references point
        // into the window's own tree, except buttonPref, which is the shared template.
        body.headText = w.Title;
        body.infoText = infoText;
        body.buttonPref = buttonPref;
        body.buttonsRT = row;
        return w.Root;
    }

    private static SceneObject MakeWinEffect(SceneObject holder)
    {
        // Does not use MakeWindow, as it has no panel or title bar, so it must add its own
        // backdrop and switch its root off at the end.
        var root = UiStyle.Stretched(holder, "WinEffectScreen");
        var backdrop = UiStyle.Stretched(root, "Backdrop", -1200f);
        UiStyle.Plain(backdrop, UiStyle.Dim.WithAlpha(0.25f));
        var banner = UiStyle.Placed(root, "Banner", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(560f, 150f), new Vector2(0f, 40f));
        UiStyle.ShadowFor(banner);
        UiStyle.Rounded(banner, 30, UiStyle.Accent, raycast: false);
        // The inset of 5 leaves a rim of the accent colour around the dark inner shape, which is
        // how the banner gets its border.
        var inner = UiStyle.Stretched(banner, "Inner", 5f);
        UiStyle.Rounded(inner, 26, UiStyle.PanelDarkSolid, raycast: false);
        var label = UiStyle.Stretched(banner, "Label");
        UiStyle.Label(label, "You Win!", 64f, UiStyle.Accent, TextAlignment.MiddleCenter, bold: true);
        // Has the banner's anchor and its offset of 40, so the burst starts from the banner's
        // centre. Move both together.
        var fx = UiStyle.Placed(root, "Effect", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(10f, 10f), new Vector2(0f, 40f));
        var emitter = fx.AddComponent<ParticleEmitter>();
        emitter.Sprite = UiStyle.TryLoad("icon_star") ?? Sprites.RoundedRect(8);
        emitter.Color = UiStyle.Accent;
        emitter.BurstCount = 70;
        emitter.Lifetime = 1.8f;
        emitter.MinSpeed = 250f;
        emitter.MaxSpeed = 650f;
        emitter.Gravity = new Vector2(0f, -500f);
        emitter.StartSize = 34f;
        emitter.EndSize = 10f;
        emitter.MaxSpin = 360f;
        var body = root.AddComponent<WinWindowsScreen>();
        body.winEffect = emitter;
        root.SetActive(false);
        return root;
    }

    private static SceneObject MakeResult(SceneObject holder, SceneObject buttonPref)
    {
        var w = MakeWindow(holder, "WinNormalScreen", "Results", new Vector2(640f, 500f), closable: false, dark: true);
        var body = w.Root.AddComponent<ResultWindowScreen>();
        var table = UiStyle.Stretched(w.Content, "Table");
        // Leaves 96 units for the button row. Of the content's 384 units 288 remain, enough for
        // the four rows of 62, which take 248.
        table.Rect.OffsetMin = new Vector2(10f, 96f);
        const float rowH = 62f;
        // x0 and x1 are fractions of the row's width, and the zero size delta makes the cell fill
        // exactly that span. The bold flag also picks the font size: 24 for headings and names, 30
        // for values.
        Text Cell(SceneObject row, string name, float x0, float x1, string content, bool bold, Color c, TextAlignment a)
        {
            var cell = UiStyle.Child(row, name);
            cell.Rect.AnchorMin = new Vector2(x0, 0f);
            cell.Rect.AnchorMax = new Vector2(x1, 1f);
            cell.Rect.SizeDelta = Vector2.Zero;
            return UiStyle.Label(cell, content, bold ? 24f : 30f, c, a, bold);
        }
        SceneObject Row(int i, bool shaded)
        {
            var row = UiStyle.Child(table, "Row" + i);
            row.Rect.AnchorMin = new Vector2(0f, 1f);
            row.Rect.AnchorMax = new Vector2(1f, 1f);
            row.Rect.Pivot = new Vector2(0.5f, 1f);
            row.Rect.SizeDelta = new Vector2(0f, rowH);
            // Rows are counted downwards from the table's top, so row 2 starts 124 units below it.
            row.Rect.AnchoredPosition = new Vector2(0f, -i * rowH);
            if (shaded)
                UiStyle.Rounded(row, 12, Color.White.WithAlpha(0.06f), raycast: false);
            return row;
        }
        var head = Row(0, false);
        // The column limits 0.34 and 0.67 are repeated in the value cells below and must match
        // them, or the headings drift off their columns.
        Cell(head, "This", 0.34f, 0.67f, "This Game", true, UiStyle.TextMuted, TextAlignment.MiddleCenter);
        Cell(head, "Best", 0.67f, 1f, "Best", true, UiStyle.TextMuted, TextAlignment.MiddleCenter);
        var names = new[] { "Score", "Time", "Moves" };
        var cells = new Text[3, 2];
        for (var i = 0; i < 3; i++)
        {
            // Row 0 is the heading, hence i + 1. Indexes 0 and 2 are shaded, so Score and Moves
            // have a band and Time has none.
            var row = Row(i + 1, i % 2 == 0);
            Cell(row, "Name", 0.04f, 0.34f, names[i], true, UiStyle.Accent, TextAlignment.MiddleLeft);
            cells[i, 0] = Cell(row, "Current", 0.34f, 0.67f, "", false, UiStyle.TextLight, TextAlignment.MiddleCenter);
            cells[i, 1] = Cell(row, "Best", 0.67f, 1f, "", false, UiStyle.TextLight, TextAlignment.MiddleCenter);
        }
        // The first index follows the order of names above and the second is 0 for current, 1 for
        // best. Reordering the names without these lines would put values in the wrong rows.
        body.currentScoreText = cells[0, 0];
        body.bestScoreText = cells[0, 1];
        body.currentTimeText = cells[1, 0];
        body.bestTimeText = cells[1, 1];
        body.currentMovesText = cells[2, 0];
        body.bestMovesText = cells[2, 1];

        // The badge rides on the panel's top edge, clear of the title.
        var record = UiStyle.Placed(w.Panel, "NewRecord", new Vector2(0.5f, 1f), new Vector2(0.5f, 0.3f), new Vector2(300f, 52f), new Vector2(0f, 4f));
        // With the pivot at 0.3 of 52 units and a lift of 4, the badge reaches 11.6 units below
        // the panel's top edge and 40.4 above it.
        UiStyle.Rounded(record, 26, UiStyle.Accent, raycast: false);
        UiStyle.Label(UiStyle.Stretched(record, "Label"), "New Best Time!", 26f, UiStyle.TextDark, TextAlignment.MiddleCenter, bold: true);
        var fx = UiStyle.Placed(record, "Sparks", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(10f, 10f), Vector2.Zero);
        var sparks = fx.AddComponent<ParticleEmitter>();
        sparks.Sprite = UiStyle.TryLoad("icon_star") ?? Sprites.RoundedRect(6);
        sparks.Color = UiStyle.Accent;
        sparks.BurstCount = 36;
        sparks.Lifetime = 1.2f;
        sparks.StartSize = 22f;
        sparks.EndSize = 4f;
        // The badge starts hidden. Its sparks are a child of it, so switching the badge switches
        // both.
        record.SetActive(false);
        body.eff_HighScrore = record;

        body.buttonPref = buttonPref;
        body.buttonsRT = ButtonRow(w.Content);
        return w.Root;
    }
}
