/*
 * Builds the pop-up window host in code and fills it with its windows. Create makes the manager,
 * gives it its context, builds the canvas object that carries it and calls BuildWindows, which
 * lays out a holder for live windows and an inactive object for templates. Some windows are copied
 * from templates kept in a shared WindowSettings asset, the rest are built straight under the
 * holder. The trees are declared as nested nodes whose Bind callbacks hand created objects back to
 * locals and screen fields, so those stay unset until Build has run.
 */
using System.Numerics;
using GameHost;
using Klondike.Services;
using Klondike.Persistence;
using Klondike.Calendar;
using Klondike.Texts;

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
        /// The object to show or hide as a whole, and the one that gets the window's screen
        /// component. MakeWindow leaves it inactive.
        /// </summary>
        public required SceneObject Root;
        /// <summary>
        /// Parent for things that ride on the frame itself, such as the record badge of the results
        /// window; it is not inset the way Content is.
        /// </summary>
        public required SceneObject Panel;
        public required SceneObject? Shadow;
        /// <summary>
        /// The area below the title bar, already inset from the panel's edges, where callers build
        /// their own parts.
        /// </summary>
        public required SceneObject Content;
        public required Text Title;
    }

    /// <summary>Builds the "PopUpWindow" object with its canvas and every window, as a root of the loaded scene.</summary>
    public static PopUpManager Create(SceneContext? context = null, GameTexts? texts = null)
    {
        var manager = new PopUpManager();
        if (context != null)
        {
            // Must come before BuildWindows, which takes the settings from Context and hands
            // Context on to the calendar window.
            manager.Context = context;
            context.Windows = manager;
        }
        // BuildWindows works under Owner, which the manager gets by being built as a component of
        // this canvas, so these two calls cannot change places.
        new UiCanvas(OBJECT_NAME, CANVAS_SORT_ORDER) { ReferenceResolution = ReferenceResolution, Texts = texts, Components = { manager } }.Build();
        manager.BuildWindows();
        // A manager that is already cached stays cached; the caller still gets the new one back.
        cached ??= manager;
        return manager;
    }

    /// <summary>Builds the holder, the templates and every window under this host's object (once).</summary>
    public void BuildWindows()
    {
        // The holder doubles as the "already built" mark. It is set before the windows are made,
        // so a repeated call, even one made during the build, returns here instead of adding a
        // second set.
        if (this.holder != null)
            return;
        var root = Owner;
        // Windows stand above a banner shown at the bottom, as the HUD does.
        var hold = new UiNode("Holder")
        {
            Anchor = Anchors.Fill,
            Components = { new DesignUnits { reference = ReferenceResolution, keepFreeBelow = () => AdsScript.BannerPixels } },
        }.Build(root);
        // The inactive parent keeps the templates hidden, whatever their own active state.
        var templates = new UiNode("Templates") { Active = false }.Build(root);

        var manager = this;
        manager.holder = hold;
        // An animator already on the object is reused, so the host keeps a single window stack.
        manager.animator ??= root.GetComponent<PopUpAnimator>() ?? root.AddComponent<PopUpAnimator>();
        if (root.GetComponent<BackScreen>() == null)
            root.AddComponent<BackScreen>();

        var button = MakeResultButtonTemplate(templates);
        var line = MakeLineTemplate(templates);

        // One set of bound settings for the settings window and the theme pickers.
        var values = new SettingValues(Context.Settings);
        // Comes before the copies below because it fills every gap in the settings; that is what
        // their "!" relies on. The manual and rules templates are ensured as well but get no copy
        // here.
        var windows = windowTemplates = ProvideWindowTemplates(templates, button, values);
        manager.settingScreen = FromTemplate(hold, windows.SettingsPref!);
        manager.cardBackScreen = FromTemplate(hold, windows.CardBackPref!);
        manager.cardFaceScreen = FromTemplate(hold, windows.CardFacePref!);
        manager.playBackGroundScreen = FromTemplate(hold, windows.PlayBackgroundPref!);
        // This window, the calendar and the three win windows are made directly under the holder,
        // with no template to copy.
        manager.statsScreen = StatsScreen.Create(hold);
        manager.calendarScreen = CalendarWindow.Build(hold, button, line, Context);
        manager.mainMenuScreen = FromTemplate(hold, windows.MenuPref!);
        manager.dialogScreen = FromTemplate(hold, windows.DialogPref!);
        manager.winEffectScreen = MakeWinEffect(hold);
        manager.winNormalScreen = MakeResult(hold, button);
        manager.winDailyScreen = ScrollWindow.Build(hold, button, line);
        // Runs last, when the whole tree hangs under the root, so that the windows are in place
        // when the context is handed over.
        Context.HandTo(root);
    }

    /// <summary>A full-holder window: a dim backdrop that takes the pointer, and a centred panel with a shadow, a
    /// rounded body and a title bar (with a close button when <paramref name="closable"/>, which runs
    /// <paramref name="close"/> or else closes the top window).</summary>
    public static WindowFrame MakeWindow(SceneObject parent, string name, string title, Vector2 panelSize, bool closable, float dim = 1f, bool dark = false,
        Action? close = null)
    {
        // The content's top margin follows from this height: 76 + 16 = 92 units. With 24 on the
        // other three sides, a panel of 640 × 500 leaves a content area of 592 × 384.
        const float barHeight = 76f;
        SceneObject? content = null;
        Text? titleText = null;
        var panel = new RaisedPanel("Panel", dark ? Palette.PanelDarkSolid : Palette.WindowBody)
        {
            Size = panelSize,
            Children =
            {
                new Panel("TitleBar")
                {
                    Anchor = Anchors.TopBand,
                    Size = (0f, barHeight),
                    Color = Palette.WindowTitle,
                    Radius = 22,
                    Raycast = false,
                    Children =
                    {
                        // Square off the bar's lower corners.
                        new Panel("Patch") { Anchor = Anchors.BottomBand, Size = (0f, 24f), Color = Palette.WindowTitle, Raycast = false },
                        new Panel("Accent") { Anchor = Anchors.BottomEdge, Size = (0f, 4f), Color = Palette.Accent, Raycast = false },
                        new Label(title, TextStyles.Title) { Name = "Title", Margin = new Padding(70f, 70f, 0f, 0f), Bind = o => titleText = o.GetComponent<Text>() },
                        closable ? CloseButton(close) : null,
                    },
                },
                new UiNode("Content") { Anchor = Anchors.Fill, Margin = new Padding(24f, 24f, barHeight + 16f, 24f), Bind = o => content = o },
            },
        };
        // The panel is held in a variable so that its BuiltShadow can be read after the build. Its
        // Bind runs inside Build below, so this local is null until then.
        SceneObject? panelObject = null;
        panel.Bind = o => panelObject = o;
        // The child name "Backdrop" matters: PopUpAnimator finds it by that name to hold it still
        // and fade it while the window slides. Its margin of -1200 makes it reach 1200 units past
        // the holder on each side. The dim factor scales the palette's alpha, so 0.5 would give
        // half of it.
        var root = new UiNode(name)
        {
            Anchor = Anchors.Fill,
            Active = false,
            Children =
            {
                new Panel("Backdrop") { Anchor = Anchors.Fill, Margin = new Padding(-1200f), Color = Palette.Dim.WithAlpha(Palette.Dim.A * dim) },
                panel,
            },
        }.Build(parent);
        // Build has run the Bind callbacks by now, so the three locals marked "!" are set. The
        // shadow is passed on as it is and may be null.
        return new WindowFrame { Root = root, Panel = panelObject!, Shadow = panel.BuiltShadow, Content = content!, Title = titleText! };
    }

    /// <summary>The round close button at the right end of a window's title bar: runs <paramref name="close"/>, or
    /// closes the top window.</summary>
    private static UiButton CloseButton(Action? close) => new("Close", UiStyle.TryLoad("icon_close") != null ? "" : "X")
    {
        Anchor = Anchors.Right,
        Size = (52f, 52f),
        Position = (-14f, 0f),
        Icon = "icon_close",
        FontSize = 24f,
        Radius = 26,
        OnClick = close ?? CloseTop,
    };

    /// <summary>
    /// Looks up Instance at the click, not when the button is built, so a button made early needs
    /// no manager yet and holds on to none.
    /// </summary>
    private static void CloseTop() => Instance.Close();

    /// <summary>
    /// The window templates of the scene: when no "WindowsSettings" asset was registered one is made, and every
    /// template it lacks is built under <paramref name="templates"/>; the pickers' entry is registered as
    /// "PanelContent".
    /// </summary>
    private static WindowSettings ProvideWindowTemplates(SceneObject templates, SceneObject buttonPref, SettingValues values)
    {
        WindowSettings? settings;
        try
        {
            settings = Assets.Load<WindowSettings>(WindowSettings.ASSET_NAME);
        }
        catch (AssetNotFoundException)
        {
            // A missing asset is an expected case: null makes the next step create and register an
            // empty one. Other exceptions pass through to the caller.
            settings = null;
        }
        if (settings == null)
        {
            settings = new WindowSettings();
            Assets.Register(WindowSettings.ASSET_NAME, settings);
        }
        // The settings stay registered as an asset, so they can still refer to templates whose
        // objects have been destroyed since. Those count as missing and are built again, while a
        // live template, for example one supplied with the asset, is kept.
        static bool Missing(SceneObject? t) => t == null || t.IsDestroyed || t.IsDestroying;
        if (Missing(settings.SettingsPref))
            settings.SettingsPref = MenuWindows.Settings(templates, values);
        if (Missing(settings.MenuPref))
            settings.MenuPref = MenuWindows.MainMenu(templates);
        if (Missing(settings.ManualPref))
            settings.ManualPref = MenuWindows.Manual(templates);
        if (Missing(settings.RulePref))
            settings.RulePref = MenuWindows.Rules(templates);
        if (Missing(settings.CardBackPref))
            settings.CardBackPref = MenuWindows.Picker<CardBackScreen>(templates, "CardBackScreen", "Card Backs", new Vector2(170f, 250f), values);
        if (Missing(settings.CardFacePref))
            settings.CardFacePref = MenuWindows.Picker<CardFaceScreen>(templates, "CardFaceScreen", "Card Faces", new Vector2(250f, 246f), values);
        if (Missing(settings.PlayBackgroundPref))
            settings.PlayBackgroundPref = MenuWindows.Picker<PlayBackgroundScreen>(templates, "PlayBackgroundScreen", "Backgrounds", new Vector2(250f, 186f), values);
        if (Missing(settings.DialogPref))
            settings.DialogPref = MakeDialog(templates, buttonPref);
        // Unlike the templates above, the pickers' entry is made and registered on each call, with
        // no check for an earlier one.
        Assets.Register(ThemePickerScreen.PANEL_CONTENT, MenuWindows.PanelContent(templates));
        // Set after the gaps are filled, so the shared instance has all its templates from the
        // moment it is set here.
        WindowSettings.SetInstance(settings);
        return settings;
    }

    /// <summary>A window made from its template, inactive, under the holder.</summary>
    private static SceneObject FromTemplate(SceneObject holder, SceneObject template)
    {
        var window = SceneObject.Instantiate(template, holder);
        // The copy must carry the template's exact name, because
        // PopUpAnimator.IsPresentWindowInPopUp tells windows apart by name.
        window.Name = template.Name;
        // A template that came with the asset may be active; the copy has to start hidden either
        // way.
        window.SetActive(false);
        return window;
    }

    /// <summary>The template of dialog and result buttons: a rounded coloured button with a bold caption.</summary>
    public static SceneObject MakeResultButtonTemplate(SceneObject parent)
    {
        const float height = 66f;
        // One picture for each palette colour, at the same index, so a skin number picks the same
        // look with or without art.
        var skins = new Sprite?[Palette.SkinColors.Length];
        for (var i = 0; i < skins.Length; i++)
        {
            var art = UiStyle.TryLoad("button_skin_" + i);
            // Half the texture's height as border makes the upper and lower corners meet in the
            // middle: art 88 texels high gets a border of 44. Without art, a rounded shape in the
            // palette's colour takes its place.
            skins[i] = art != null ? UiStyle.WithBorder(art, art.Texture.Height / 2f) : UiStyle.RoundedColored(18, Palette.SkinColors[i]);
        }
        // Pill pictures: the corners fill half the button's height each, so no edge row is stretched between them
        // (a few texels squeezed into a thin band blur the outline into a notch on both ends).
        var border = skins[0]?.Border.Top ?? 0f;
        var image = new Image { Sliced = true, Sprite = skins[0] };
        // Fits the border to half the button's height, 33 of 66 units: a 44-texel border gives 33
        // / 44 = 0.75. A first skin that is null or has no border leaves 0, which skips this and
        // avoids a division by zero. Only the first skin is measured, so the others should have
        // the same border.
        if (border > 0f)
            image.PixelsPerUnitMultiplier = height * 0.5f / border;
        // The component and the node below share one Image, so a change made through the component
        // shows on the button itself.
        var initer = new ResultButtonIniter { image = image, skin = skins };
        return new UiNode("ResultButton")
        {
            Size = (210f, height),
            Components = { new LayoutElement { PreferredWidth = 210f, PreferredHeight = height }, image },
            Children = { new Label("", TextStyles.ResultButton) { Name = "Caption", Margin = new Padding(6f), Bind = o => initer.text = o.GetComponent<Text>() } },
            Bind = o =>
            {
                o.AddComponent(initer);
                SoundButton.On(o);
            },
        }.Build(parent);
    }

    /// <summary>Width of the texts beside a result line's cup: they end a little short of it on either side.</summary>
    private const float CUP_TEXT_WIDTH = 246f;

    private static SceneObject MakeLineTemplate(SceneObject parent)
    {
        // Bind fills this component's fields while the line is built. The two side texts take 246
        // units each from the ends of the 560-unit line, leaving 68 in the middle for the 40-unit
        // cup, or 14 on either side of it.
        var initer = new ResultTextLineIniter();
        return new UiNode("ResultLine")
        {
            Size = (560f, 48f),
            Components = { new LayoutElement { PreferredWidth = 560f, PreferredHeight = 48f }, initer },
            Children =
            {
                new Label("", TextStyles.BodyLight) { Name = "Text0", Bind = o => initer.text0 = o.GetComponent<Text>() },
                new Label("", TextStyles.BodyLight) { Name = "Text1", Anchor = Anchors.Left, Size = (CUP_TEXT_WIDTH, 48f), Align = TextAlignment.MiddleRight, Bind = o => initer.text1 = o.GetComponent<Text>() },
                new Icon("icon_cup") { Name = "Cup", Size = (40f, 40f), Color = Palette.Accent, Bind = o => initer.cupObj = o },
                new Label("", TextStyles.BodyLight.With(font: TextStyles.BoldFont)) { Name = "Text2", Anchor = Anchors.Right, Size = (CUP_TEXT_WIDTH, 48f), Align = TextAlignment.MiddleLeft, Bind = o => initer.text2 = o.GetComponent<Text>() },
            },
        }.Build(parent);
    }

    /// <summary>The row of buttons along the bottom of a window's content.</summary>
    private static Row ButtonRow(float height = 70f) => new("Buttons") { Anchor = Anchors.BottomBand, Size = (0f, height), Spacing = 22f };

    private static SceneObject MakeDialog(SceneObject holder, SceneObject buttonPref)
    {
        // The content area is 340 - 92 - 24 = 224 units high. The info text keeps 86 of them free
        // at the bottom: 70 for the button row and a gap of 16. The title starts empty and is
        // reached through headText.
        var w = MakeWindow(holder, "DialogScreen", "", new Vector2(620f, 340f), closable: false);
        var body = w.Root.AddComponent(new DialogWindowScreen { headText = w.Title, buttonPref = buttonPref });
        new Label("", TextStyles.Body.With(size: 28f, alignment: TextAlignment.MiddleCenter))
        {
            Name = "Info",
            Margin = new Padding(10f, 10f, 0f, 86f),
            Wrap = true,
            Bind = o => body.infoText = o.GetComponent<Text>(),
        }.Build(w.Content);
        body.buttonsRT = ButtonRow().Build(w.Content);
        return w.Root;
    }

    /// <summary>A burst of accent stars (rounded dots when the art has no star).</summary>
    private static ParticleEmitter Stars(int count, float lifetime, float startSize, float endSize, int dotRadius) => new()
    {
        Sprite = UiStyle.TryLoad("icon_star") ?? Sprites.RoundedRect(dotRadius),
        Color = Palette.Accent,
        BurstCount = count,
        Lifetime = lifetime,
        StartSize = startSize,
        EndSize = endSize,
    };

    /// <summary>
    /// The screen component and the "Effect" node hold the same emitter, so the burst started
    /// through winEffect is the one placed in the tree, at the banner's position. The backdrop has
    /// the name PopUpAnimator looks for, but a fixed alpha of 0.25, so the table stays visible
    /// behind the stars.
    /// </summary>
    private static SceneObject MakeWinEffect(SceneObject holder)
    {
        var emitter = Stars(70, 1.8f, 34f, 10f, 8);
        emitter.MinSpeed = 250f;
        emitter.MaxSpeed = 650f;
        // Pulls the stars back down within their life of 1.8 s: one sent straight up at 650 turns
        // after 650 / 500 = 1.3 s, about 420 units up, and falls for the rest.
        emitter.Gravity = new Vector2(0f, -500f);
        emitter.MaxSpin = 360f;
        return new UiNode("WinEffectScreen")
        {
            Anchor = Anchors.Fill,
            Active = false,
            Components = { new WinWindowsScreen { winEffect = emitter } },
            Children =
            {
                new Panel("Backdrop") { Anchor = Anchors.Fill, Margin = new Padding(-1200f), Color = Palette.Dim.WithAlpha(0.25f) },
                new Badge("Banner", 30)
                {
                    Size = (560f, 150f),
                    Position = (0f, 40f),
                    Shadow = true,
                    Children =
                    {
                        new Panel("Inner") { Anchor = Anchors.Fill, Margin = new Padding(5f), Color = Palette.PanelDarkSolid, Radius = 26, Raycast = false },
                        new Label("You Win!", TextStyles.Banner) { Name = "Label" },
                    },
                },
                new UiNode("Effect") { Size = (10f, 10f), Position = (0f, 40f), Components = { emitter } },
            },
        }.Build(holder);
    }

    /// <summary>
    /// Builds the results window: a heading row, three value rows, a hidden record badge and the
    /// button row. The badge hangs on the panel, not the content, so it can stand out over the top
    /// edge: with its pivot at 0.3 of 52 units and an offset of 4, it reaches about 12 units below
    /// the edge and 40 above.
    /// </summary>
    private static SceneObject MakeResult(SceneObject holder, SceneObject buttonPref)
    {
        // The dark body suits the light text colours used for the values below.
        var w = MakeWindow(holder, "WinNormalScreen", "Results", new Vector2(640f, 500f), closable: false, dark: true);
        var body = w.Root.AddComponent(new ResultWindowScreen { buttonPref = buttonPref });
        const float rowH = 62f;
        // x0 and x1 are fractions of the row's width, so the columns follow the panel's size. The
        // heading and value cells must use the same pair (0.34 to 0.67, 0.67 to 1) to line up. A
        // cell whose text changes later passes keep, which receives its Text once the cell is
        // built.
        static Label Cell(string name, float x0, float x1, string content, bool bold, Color c, TextAlignment a, Action<Text>? keep = null) =>
            new(content, bold ? TextStyles.ResultHead.With(color: c, alignment: a) : TextStyles.ResultValue.With(color: c, alignment: a))
            {
                Name = name,
                Anchor = new Anchors(new Vector2(x0, 0f), new Vector2(x1, 1f), new Vector2(0.5f, 0.5f)),
                Bind = keep == null ? null : o => keep(o.GetComponent<Text>()!),
            };
        // Rows hang from the table's top, each 62 units lower than the one before: row 0 is the
        // heading, and the values sit at -62, -124 and -186.
        static Panel Row(int i, bool shaded) => new("Row" + i)
        {
            Anchor = Anchors.TopBand,
            Size = (0f, rowH),
            Position = (0f, -i * rowH),
            Color = shaded ? Color.White.WithAlpha(0.06f) : null,
            Radius = 12,
            Raycast = false,
        };
        // The bottom margin of 96 clears the 70-unit button row. Of the 384 units of content
        // height 288 remain, and the four rows take 4 × 62 = 248, so a fifth row would not fit
        // without a taller panel.
        var table = new UiNode("Table") { Anchor = Anchors.Fill, Margin = new Padding(10f, 0f, 0f, 96f) };
        var head = Row(0, false);
        head.Children.Add(Cell("This", 0.34f, 0.67f, "This Game", true, Palette.TextMuted, TextAlignment.MiddleCenter));
        head.Children.Add(Cell("Best", 0.67f, 1f, "Best", true, Palette.TextMuted, TextAlignment.MiddleCenter));
        table.Children.Add(head);
        // Paired by index with the setters below: at i = 1, "Time" goes with currentTimeText and
        // bestTimeText. A new row needs an entry in both arrays and a higher loop bound.
        var names = new[] { "Score", "Time", "Moves" };
        // Where the window keeps each row's two values: this game's and the best.
        var keep = new (Action<Text> Current, Action<Text> Best)[]
        {
            (t => body.currentScoreText = t, t => body.bestScoreText = t),
            (t => body.currentTimeText = t, t => body.bestTimeText = t),
            (t => body.currentMovesText = t, t => body.bestMovesText = t),
        };
        for (var i = 0; i < 3; i++)
        {
            // Row 0 is the heading, hence i + 1. Even i is shaded, so Score and Moves get a band
            // and Time between them stays plain.
            var row = Row(i + 1, i % 2 == 0);
            var (current, best) = keep[i];
            row.Children.Add(Cell("Name", 0.04f, 0.34f, names[i], true, Palette.Accent, TextAlignment.MiddleLeft));
            row.Children.Add(Cell("Current", 0.34f, 0.67f, "", false, Palette.TextLight, TextAlignment.MiddleCenter, current));
            row.Children.Add(Cell("Best", 0.67f, 1f, "", false, Palette.TextLight, TextAlignment.MiddleCenter, best));
            table.Children.Add(row);
        }
        // The cells' Bind callbacks run here; before this call the window's six value fields are
        // still unset.
        table.Build(w.Content);

        // The badge rides on the panel's top edge, clear of the title.
        body.eff_HighScrore = new Badge("NewRecord", 26)
        {
            Anchor = Anchors.Top,
            Pivot = (0.5f, 0.3f),
            Size = (300f, 52f),
            Position = (0f, 4f),
            Active = false,
            Children =
            {
                new Label("New Best Time!", TextStyles.Badge) { Name = "Label" },
                new UiNode("Sparks")
                {
                    Size = (10f, 10f),
                    Components = { Stars(36, 1.2f, 22f, 4f, 6) },
                },
            },
        }.Build(w.Panel);

        // Starts as an empty row; the screen holds it together with buttonPref, the button
        // template.
        body.buttonsRT = ButtonRow().Build(w.Content);
        return w.Root;
    }
}
