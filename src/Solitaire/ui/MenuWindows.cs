/*
 * Builds the menu, settings, theme picker, help and rules windows as scene objects from UI-kit
 * declarations. A factory creates its screen component first, binds the controls to that
 * instance's handlers, calls Build, and then looks up the finished parts by name to fill the
 * component's fields. The part names are therefore a contract between the declaring helpers and
 * the lookups after Build, and a rename has to be made on both sides. Settings, Picker and Rules
 * share Scrolling for their body and close button, while Manual uses the smaller EntryWindow. The
 * class itself keeps only read-only colours, sizes and text styles, so separate calls share no
 * screen state.
 */
using System.Numerics;
using GameHost;
using Klondike.Layout;

namespace Klondike.Ui;

/// <summary>
/// The window templates of the main menu, the settings screen, the theme pickers, the help and the rules windows,
/// and the "PanelContent" entry of the pickers, declared with the UI kit. Buttons are bound to the screens' handlers
/// (method groups of the screen, so that a window made from the template calls its own screen).
/// </summary>
public static class MenuWindows
{
    private static readonly Color RowColor = Color.FromHex("#ECE8DD");
    /// <summary>
    /// Fill of the cover that hides an option's button while the option is not selected.
    /// </summary>
    private static readonly Color CoverColor = Color.FromHex("#E4E0D4");
    /// <summary>
    /// Fill of the option button itself, seen only once its cover is hidden; this is what makes the
    /// selected option look green.
    /// </summary>
    private static readonly Color Chosen = Color.FromHex("#2F7A4F");
    private static readonly TextStyle RowText = TextStyles.Body;
    private static readonly TextStyle RowTitle = TextStyles.Body.With(color: Palette.TextDark, font: TextStyles.BoldFont);
    private static readonly TextStyle EntryText = TextStyles.Button.With(size: 28f, alignment: TextAlignment.MiddleLeft);

    // ---- main menu ----

    /// <summary>The main menu's panel: a column of wide entries in a portrait window, a wide Play entry over a
    /// two-by-two grid of large tiles in a landscape one.</summary>
    public static readonly Vector2 MenuPortraitPanel = new(540f, 660f);
    /// <summary>
    /// The landscape content is 812 wide (two 398 tiles and a gap of 16) and 110 + 16 + 296 + 16 +
    /// 46 = 484 high with the developer row, which leaves 48 across and 116 down for the title bar
    /// and margins.
    /// </summary>
    public static readonly Vector2 MenuLandscapePanel = new(860f, 600f);

    /// <summary>
    /// Builds both layouts into one window and hands them to SmartOrientationMainMenu together with
    /// the panel, its shadow and the two panel sizes. Each entry therefore exists twice, under an
    /// Entry and a Tile name, and a new one has to be added to both layouts with the same handler.
    /// </summary>
    public static SceneObject MainMenu(SceneObject parent)
    {
        // Created before the tree, because the handlers below are method groups of this instance;
        // the same instance is then attached to the window through Components.
        var screen = new MainMenuScreen();
        var smart = new SmartOrientationMainMenu { portraitSize = MenuPortraitPanel, landscapeSize = MenuLandscapePanel };
        var portrait = new Column("PortraitMenu") { Anchor = Anchors.Fill, Spacing = 16, Align = TextAlignment.MiddleCenter };
        // Five entries of 72, two developer entries of 46 and six gaps of 16 come to 548 of the
        // panel's 660, so another entry of 72 with its gap would take 88 of the 112 left for the
        // title bar and margins.
        portrait.Children.AddRange(new UiNode[]
        {
            Entry("PlayEntry", "Play", "icon_play", Palette.Blue, screen.PlayGame),
            Entry("SettingsEntry", "Settings", "icon_settings", Palette.ButtonDark, screen.ShowSettings),
            Entry("DailyEntry", "Daily Challenge", "icon_calendar", Palette.ButtonDark, screen.ShowCallendar),
            Entry("StatsEntry", "Statistics", "icon_stats", Palette.ButtonDark, screen.ShowStats),
            Entry("HelpEntry", "Help", "icon_info", Palette.ButtonDark, screen.ShowHelp),
            DebugEntry("DebugEntry", "Calendar From 2016", screen.OnDebug),
            DebugEntry("DebugClearEntry", "Clear Stored Records", screen.OnDebugSettingsClear),
        });
        var landscape = new Column("LandscapeMenu")
        {
            Anchor = Anchors.Fill,
            Spacing = 16,
            Align = TextAlignment.MiddleCenter,
            Children =
            {
                Entry("PlayTile", "Play", "icon_play", Palette.Blue, screen.PlayGame, (812, 110), 34f),
                new Grid("Tiles")
                {
                    Size = (812, 2 * 140 + 16),
                    CellSize = (398, 140),
                    Spacing = (16, 16),
                    Columns = 2,
                    Children =
                    {
                        Tile("SettingsTile", "Settings", "icon_settings", screen.ShowSettings),
                        Tile("DailyTile", "Daily Challenge", "icon_calendar", screen.ShowCallendar),
                        Tile("StatsTile", "Statistics", "icon_stats", screen.ShowStats),
                        Tile("HelpTile", "Help", "icon_info", screen.ShowHelp),
                    },
                },
                new Row("DebugTiles")
                {
                    Size = (812, 46),
                    Spacing = 16,
                    Children =
                    {
                        DebugEntry("DebugTile", "Calendar From 2016", screen.OnDebug, 398),
                        DebugEntry("DebugClearTile", "Clear Stored Records", screen.OnDebugSettingsClear, 398),
                    },
                },
            },
        };
        // The panel is built at the portrait size; the landscape size reaches it only through the
        // orientation component.
        var root = new UiWindow("MainMenuScreen", "Menu")
        {
            Size = (MenuPortraitPanel.X, MenuPortraitPanel.Y),
            Components = { screen, smart },
            Children = { portrait, landscape },
        }.Build(parent);
        // These parts exist only after Build, so the orientation component cannot be given them in
        // its initializer above.
        smart.portraitLayout = root.Part("PortraitMenu");
        smart.landscapeLayout = root.Part("LandscapeMenu");
        smart.panel = root.Part("Panel");
        smart.shadow = root.FindDescendant("Panel Shadow");
        // The developer row of the landscape menu shows with its entries.
        foreach (string name in new[] { "DebugEntry", "DebugClearEntry", "DebugTiles" })
            screen.developerControls.Add(root.Part(name));
        // Rebind is not called here, so the menu keeps the close action the kit gave its title
        // bar, unlike the other windows of this class.
        return root;
    }

    /// <summary>
    /// The default width matches the portrait entries. The landscape row passes 398, so that its
    /// two buttons line up with the tile columns above: 398 + 16 + 398 = 812.
    /// </summary>
    private static UiButton DebugEntry(string name, string caption, Action onClick, float width = 440) =>
        new(name, caption) { Size = (width, 46), FontSize = 22, Color = Palette.Grey, OnClick = onClick };

    /// <summary>A large tile of the landscape menu: its glyph above its caption.</summary>
    private static UiButton Tile(string name, string caption, string icon, Action onClick) => new(name, caption)
    {
        Icon = icon,
        FontSize = 46,
        Color = Palette.ButtonDark,
        Radius = 18,
        OnClick = onClick,
    };

    /// <summary>A window of wide entries, one under another, centred.</summary>
    private static SceneObject EntryWindow(SceneObject parent, string name, string title, UiVec size, Component screen, params UiNode[] entries)
    {
        // This column does not scroll, so the entries have to fit the given size. Help needs 2 *
        // 72 + 16 = 160 of its 400.
        var column = new Column("Entries") { Anchor = Anchors.Fill, Spacing = 16, Align = TextAlignment.MiddleCenter };
        column.Children.AddRange(entries);
        return new UiWindow(name, title) { Size = size, Components = { screen }, Children = { column } }.Build(parent);
    }

    /// <summary>A wide entry with its glyph on the left.</summary>
    private static UiButton Entry(string name, string caption, string icon, Color color, Action onClick, UiVec? size = null, float fontSize = 28f) => new(name)
    {
        Size = size ?? (440, 72),
        Color = color,
        Radius = 18,
        OnClick = onClick,
        Children =
        {
            new Icon(icon) { Anchor = Anchors.Left, Size = (40, 40), Position = (26, 0), Color = Color.White },
            new Label(caption, EntryText.With(size: fontSize)) { Margin = new Padding(84, 10, 0, 0) },
        },
    };

    // ---- settings ----

    public static SceneObject Settings(SceneObject parent)
    {
        // One instance serves the handlers bound below, the component on the window and the fields
        // filled after Build.
        var screen = new SettingsScreen();
        // The notes are matched to the scoring options by position: standard, Vegas, cumulative
        // Vegas.
        string[] scoringNotes =
        {
            "+10 for a card on a foundation, +5 for a card into a column, -2 every 10 seconds; never below zero.",
            "+5 for a card on a foundation; the deck may be turned twice; the score can go below zero.",
            "Vegas points carried on to the next deal of the same draw; one pass through the deck.",
        };
        // The rows appear in the order given. A width of 100 on a row does not decide its final
        // width, because Scrolling makes the rows take the whole width of the body; only the
        // heights matter here.
        var root = Scrolling(parent, "SettingScreen", "Settings", new Vector2(860f, 1100f), screen, screen.OnBack,
            Heading("Game"),
            Choices("Draw", "Draw", new[] { "Draw 1", "Draw 3" }, marks: false),
            new Column("Scoring")
            {
                Spacing = 10,
                FillAcross = true,
                Children =
                {
                    new Label("Scoring", RowTitle) { Size = (100, 44), Margin = new Padding(18, 0, 0, 0) },
                    ScoringOption("Standard", scoringNotes[0]),
                    ScoringOption("Vegas", scoringNotes[1]),
                    ScoringOption("Cumulative Vegas", scoringNotes[2]),
                    new UiNode("ResetScore")
                    {
                        Size = (100, 64),
                        Children =
                        {
                            new UiButton("ResetButton", "Reset Cumulative Score") { Size = (420, 58), Color = Palette.Red, Radius = 18, OnClick = screen.OnScoringReset },
                        },
                    },
                },
            },
            Heading("Play"),
            SwitchRow("TapMove", "Tap a card to move it", screen.OnPlayAutoTapMove),
            SwitchRow("AutoHint", "Show hints when idle", screen.OnPlayAutoHint),
            SwitchRow("AutoComplete", "Offer automatic completion", screen.OnAutoCompleteSet),
            SwitchRow("ViewScore", "Show moves and time", screen.OnViewScore),
            SwitchRow("Hand", "Left-handed layout", screen.OnHand),
            SwitchRow("Effects", "Card effects", screen.OnEffectSet),
            SwitchRow("Congrats", "Card dance after a win", screen.OnAnimationCongratsScreen),
            SwitchRow("LiveSolver", "Tell whether the game can be won", screen.OnLiveSolver),
            SwitchRow("Sound", "Sound", screen.OnSound),
            Choices("Orientation", "Orientation", new[] { "Portrait", "Landscape", "Automatic" }, marks: true),
            Heading("Themes"),
            new Row("Previews")
            {
                Size = (100, 230),
                Spacing = 18,
                // A narrow window shrinks the three previews together rather than cutting the last one off.
                Components = { new FitRowWidth() },
                Children =
                {
                    Preview("Background", (230, 130), screen.OnVisualPlayBackground),
                    Preview("CardBack", (100, 140), screen.OnVisualCardBacksSet),
                    Preview("CardFaces", (175, 140), screen.OnVisualCardFacesSet),
                },
            },
            new Row("More")
            {
                Size = (100, 80),
                Spacing = 24,
                Components = { new FitRowWidth() },
                Children =
                {
                    new UiButton("HowToPlay", "How to Play") { Size = (300, 62), Radius = 18, OnClick = screen.OnHowToPlay },
                    new UiButton("Statistics", "Statistics") { Size = (300, 62), Radius = 18, OnClick = screen.ShowStats },
                },
            });

        // The cover array and the button array of a group run in parallel: index 0 is the first
        // option in both. The names come from Choices and ScoringOption, which drop the spaces
        // from the caption, so "Draw 1" gives the button "Draw1" and the cover "Draw1Cover".
        // Changing a caption therefore changes the names needed here.
        screen.suitCardObjs = Parts(root, "Draw1Cover", "Draw3Cover");
        screen.drawButtons = Buttons(root, "Draw1", "Draw3");
        screen.scroingObjs = Parts(root, "StandardCover", "VegasCover", "CumulativeVegasCover");
        screen.scoringButtons = Buttons(root, "Standard", "Vegas", "CumulativeVegas");
        // These covers share the naming of the draw and scoring ones but have the opposite sense:
        // they carry the check mark and bar, so the chosen option is the one whose cover shows.
        screen.orientationObj = Parts(root, "PortraitCover", "LandscapeCover", "AutomaticCover");
        screen.orientationButtons = Buttons(root, "Portrait", "Landscape", "Automatic");
        var block = root.Part("Scoring");
        // An element the build has already put on the block is reused, so that the block does not
        // end up with two that both state a height.
        screen.layoutElementPlay = block.GetComponent<LayoutElement>() ?? block.AddComponent<LayoutElement>();
        // The block's content is 44 + 3 * 118 + 64 + 4 * 10 = 502 high with the reset row and 428
        // without it. Keep SCORING_HEIGHT in mind when changing the height of an option or the
        // spacing.
        screen.layoutElementPlay.MinHeight = SettingsScreen.SCORING_HEIGHT;
        screen.resetScore = root.Part("ResetScore");
        // SwitchRow adds "Switch" to the name it is given, so the row declared as "TapMove" is
        // found as "TapMoveSwitch". The row and its switch are both bound to the same handler, and
        // the screen reaches the switch through these fields.
        screen.playAutoTapMoveSwitch = root.Part<SwitchScript>("TapMoveSwitch");
        screen.playAutoHintSwitch = root.Part<SwitchScript>("AutoHintSwitch");
        screen.autoCompleteSwitch = root.Part<SwitchScript>("AutoCompleteSwitch");
        screen.viewScoreTimeSwitch = root.Part<SwitchScript>("ViewScoreSwitch");
        screen.handSwitch = root.Part<SwitchScript>("HandSwitch");
        screen.effectsSwitch = root.Part<SwitchScript>("EffectsSwitch");
        screen.CongratsScreenSwitch = root.Part<SwitchScript>("CongratsSwitch");
        screen.liveSolverSwitch = root.Part<SwitchScript>("LiveSolverSwitch");
        screen.soundSwitch = root.Part<SwitchScript>("SoundSwitch");
        // Preview adds "Picture" to its name in the same way; the screen gets the image inside the
        // button, not the button.
        screen.visualPlayBackgroundImage = root.Part<Image>("BackgroundPicture");
        screen.visualCardBackImage = root.Part<Image>("CardBackPicture");
        screen.visualCardFaceImage = root.Part<Image>("CardFacesPicture");
        return root;
    }

    /// <summary>
    /// Results keep the order of the names, which the screen's parallel arrays rely on. The cast
    /// only makes the element type nullable to suit those fields.
    /// </summary>
    private static SceneObject?[] Parts(SceneObject root, params string[] names) => names.Select(n => (SceneObject?)root.Part(n)).ToArray();

    /// <summary>
    /// Same order rule as Parts, but returns the Button component of each named part instead of the
    /// object.
    /// </summary>
    private static Button?[] Buttons(SceneObject root, params string[] names) => names.Select(n => (Button?)root.Part<Button>(n)).ToArray();

    /// <summary>
    /// The part is named after the title as written, while the label shows it in capitals: "Game"
    /// gives "GameHeading" and "GAME". The label's bottom margin of 8 keeps the text clear of the
    /// 3-high line.
    /// </summary>
    private static UiNode Heading(string title) => new Panel(title + "Heading")
    {
        Size = (100, 48),
        Children =
        {
            new Label(title.ToUpperInvariant(), TextStyles.Heading.With(size: 22f, color: Palette.WindowTitle, alignment: TextAlignment.LowerLeft)) { Margin = new Padding(0, 0, 0, 8) },
            new Panel("Line") { Anchor = Anchors.BottomBand, Size = (0, 3), Color = Palette.Accent, Raycast = false },
        },
    };

    /// <summary>A row whose press flips a setting: its caption on the left, the switch on the right.</summary>
    private static UiNode SwitchRow(string name, string caption, Action handler) => new UiButton(name + "Row")
    {
        Size = (100, 66),
        Color = RowColor,
        OnClick = handler,
        Children =
        {
            new Label(caption, RowText) { Margin = new Padding(20, 140, 0, 0) },
            new UiSwitch(name + "Switch")
            {
                Anchor = Anchors.Right,
                Size = (100, 50),
                Position = (-18, 0),
                Switch = new SwitchScript { pressed = handler },
                Bind = BindSwitch,
            },
        },
    };

    /// <summary>The switch swaps two track pictures, as the screen's switches do; the kit's fading "on" track is off.</summary>
    private static void BindSwitch(SceneObject o)
    {
        var sw = o.GetComponent<SwitchScript>()!;
        // Half the height gives fully round ends: a switch 50 high gets a radius of 25. SizeDelta
        // equals the real height here because the switch is anchored to a point and not stretched.
        int radius = (int)(o.Rect.SizeDelta.Y * 0.5f);
        sw.buttonBackImage = o.Part<Image>("OffBackground");
        // The track colours are part of the two sprites, so the image is tinted white to leave
        // them unchanged.
        sw.buttonBackImage.Color = Color.White;
        sw.backOnSprite = UiStyle.WithBorder(UiStyle.RoundedColored(radius, Palette.SwitchOn), radius);
        sw.backOffSprite = UiStyle.WithBorder(UiStyle.RoundedColored(radius, SwitchOffColor), radius);
        // The switch starts with the off picture; both sprites are already stored on the component
        // for later swaps.
        sw.buttonBackImage.Sprite = sw.backOffSprite;
        o.Part("OnBackground").SetActive(false);
    }

    /// <summary>
    /// Drawn into the off sprite by BindSwitch, not applied as a tint.
    /// </summary>
    private static readonly Color SwitchOffColor = Color.FromHex("#B9BEC2");

    /// <summary>A titled row of options: each a button with a cover over it while unselected (or a mark while
    /// selected, with <paramref name="marks"/>).</summary>
    private static UiNode Choices(string name, string caption, string[] options, bool marks)
    {
        // The top margin of 50 keeps the options below the 44-high caption; of the 130 the group
        // is high, 80 remain for buttons of 64.
        var row = new Row(name + "Options") { Anchor = Anchors.Fill, Margin = new Padding(0, 0, 50, 0), Spacing = 14, FillAcross = true };
        foreach (string option in options)
        {
            // The id names the button and, with "Cover" added, its cover. Settings looks both up
            // across the whole window, so ids have to differ between groups as well as within one.
            string id = option.Replace(" ", "");
            // Equal Flexible values share the row's width evenly. Without marks the button has the
            // chosen colour and relies on its cover to look unselected; with marks it stays dark
            // and only the mark changes.
            var button = new UiButton(id, option) { Size = (100, 64), Flexible = 1, Color = marks ? Palette.ButtonDark : Chosen, Radius = 16 };
            // A full cover hides the button's own caption, so it repeats the caption in dark text.
            // Neither kind takes raycasts, which lets a press on the cover reach the button
            // beneath.
            button.Children.Add(marks
                ? new Panel(id + "Cover")
                {
                    Anchor = Anchors.Fill,
                    Raycast = false,
                    Children =
                    {
                        new Panel("Bar") { Anchor = Anchors.Bottom, Size = (90, 6), Position = (0, 6), Color = Palette.Accent, Radius = 3, Raycast = false },
                        new Icon("icon_check") { Anchor = Anchors.Right, Size = (26, 26), Position = (-12, 0), Color = Palette.Accent },
                    },
                }
                : new Panel(id + "Cover")
                {
                    Anchor = Anchors.Fill,
                    Color = CoverColor,
                    Radius = 16,
                    Raycast = false,
                    Children = { new Label(option, TextStyles.Button.With(color: Palette.TextDark)) },
                });
            row.Children.Add(button);
        }
        return new UiNode(name)
        {
            Size = (100, 130),
            Children =
            {
                new Label(caption, RowTitle) { Anchor = Anchors.TopBand, Size = (0, 44) },
                row,
            },
        };
    }

    /// <summary>
    /// Makes one scoring choice whose look depends only on whether its cover is shown. The button
    /// has no click handler here; Settings passes it to the screen in scoringButtons. "Cumulative
    /// Vegas" gives the ids "CumulativeVegas" and "CumulativeVegasCover".
    /// </summary>
    private static UiNode ScoringOption(string caption, string note)
    {
        string id = caption.Replace(" ", "");
        var texts = new UiNode("Texts") { Anchor = Anchors.Fill };
        // OptionTexts is called once for each layer, since the two need their own nodes: light
        // text on the chosen colour, dark text on the cover.
        texts.Children.AddRange(OptionTexts(caption, note, Palette.TextLight));
        var cover = new Panel(id + "Cover") { Anchor = Anchors.Fill, Color = CoverColor, Radius = 16, Raycast = false };
        cover.Children.AddRange(OptionTexts(caption, note, Palette.TextDark));
        // The cover comes after the texts so that it lies over them when shown.
        return new UiButton(id) { Size = (100, 118), Color = Chosen, Radius = 16, Children = { texts, cover } };
    }

    /// <summary>
    /// Both labels fill the 118-high option and are placed by margins alone: the title gets 118 - 8
    /// - 62 = 48 from near the top, the note 118 - 50 - 8 = 60 below it. A change to the option's
    /// height has to be carried into these margins.
    /// </summary>
    private static UiNode[] OptionTexts(string caption, string note, Color color) => new UiNode[]
    {
        new Label(caption, RowTitle.With(color: color)) { Margin = new Padding(20, 20, 8, 62) },
        new Label(note, RowText.With(size: 19f, color: color, alignment: TextAlignment.UpperLeft)) { Margin = new Padding(20, 20, 50, 8), Wrap = true },
    };

    /// <summary>
    /// The button is at least 190 wide, so that a narrow picture still leaves room for its caption:
    /// the card back, 100 wide, gives 170 + 20 = 190, and the background, 230 wide, gives 250. The
    /// three previews and their gaps need 250 + 190 + 195 + 2 * 18 = 671.
    /// </summary>
    private static UiNode Preview(string name, UiVec picture, Action handler) => new UiButton(name)
    {
        Size = (MathF.Max(picture.X, 170f) + 20f, 220),
        Color = RowColor,
        Radius = 16,
        OnClick = handler,
        Children =
        {
            new Panel(name + "Picture")
            {
                // The offset centres pictures of different heights on one line, 84 below the top:
                // a height of 140 starts at 14, and a height of 130 starts at 14 + 5 = 19.
                // Pictures higher than 140 would start closer to the edge.
                Anchor = Anchors.Top,
                Size = picture,
                Position = (0, -14 - (140 - picture.Y) / 2),
                Color = Color.White,
                Raycast = false,
                Bind = o => o.GetComponent<Image>()!.PreserveAspect = true,
            },
            new Label(Spaced(name), RowTitle.With(size: 22f, alignment: TextAlignment.MiddleCenter)) { Anchor = Anchors.Bottom, Size = (200, 50), Position = (0, 10) },
        },
    };

    /// <summary>
    /// Puts a space before each capital except a leading one, so "CardBack" becomes "Card Back" and
    /// "Background" stays as it is. Adjacent capitals are split too: "ABC" would become "A B C".
    /// </summary>
    private static string Spaced(string name) => string.Concat(name.Select((c, i) => i > 0 && char.IsUpper(c) ? " " + c : c.ToString()));

    // ---- theme pickers ----

    public static SceneObject Picker<T>(SceneObject parent, string name, string title, Vector2 cell) where T : ThemePickerScreen, new()
    {
        // T settles which picker is made; the window differs otherwise only in name, title and
        // cell size. The new() constraint allows the instance to exist before its OnBack is bound.
        var screen = new T();
        var root = Scrolling(parent, name, title, new Vector2(900f, 760f), screen, screen.OnBack,
            new UiNode("Entries") { Size = (100, 100), Components = { new FlowGrid { cell = cell, spacing = new Vector2(22f, 22f) } } });
        // The "Entries" node is declared without children, and the screen receives it as the
        // container for its entries.
        screen.parentConteinerRT = root.Part("Entries");
        return root;
    }

    /// <summary>The entry of a theme picker: a framed picture with a check mark when chosen.</summary>
    public static SceneObject PanelContent(SceneObject parent)
    {
        var panel = new PanelControl();
        // Named by the constant in ThemePickerScreen, so both sides use one name for the entry.
        // "Mark" reaches 8 beyond the entry on each side and comes before "Back", which covers its
        // middle and leaves an 8-wide frame visible.
        var root = new UiNode(ThemePickerScreen.PANEL_CONTENT)
        {
            Size = (200, 200),
            Components = { panel },
            Children =
            {
                new Panel("Mark") { Anchor = Anchors.Fill, Margin = new Padding(-8, -8, -8, -8), Color = Palette.Accent, Radius = 20, Raycast = false },
                new UiButton("Back")
                {
                    Anchor = Anchors.Fill,
                    Color = RowColor,
                    Radius = 16,
                    Children =
                    {
                        new Panel("Picture") { Anchor = Anchors.Fill, Margin = new Padding(10, 10, 10, 42), Color = Color.White, Raycast = false, Bind = o => o.GetComponent<Image>()!.PreserveAspect = true },
                        new Label("", RowTitle.With(size: 20f, alignment: TextAlignment.MiddleCenter)) { Anchor = Anchors.BottomBand, Size = (0, 36), Margin = new Padding(6, 6, 0, 4) },
                    },
                },
                new Panel("Check")
                {
                    Anchor = Anchors.TopRight,
                    Pivot = (0.5f, 0.5f),
                    Size = (48, 48),
                    Position = (-10, -10),
                    Color = Palette.Accent,
                    Radius = 24,
                    Raycast = false,
                    Children = { new Icon("icon_check") { Anchor = Anchors.Fill, Margin = new Padding(8, 8, 8, 8), Color = Palette.TextDark } },
                },
            },
        }.Build(parent);
        // Frame and check badge are separate parts, so PanelControl needs both to show or clear a
        // choice.
        panel.checkMarkPanelObj = root.Part("Mark");
        panel.checkMarkObj = root.Part("Check");
        panel.button = root.Part<Button>("Back");
        panel.buttonImage = root.Part<Image>("Picture");
        // The caption label has no part name, so it is found as the first Text under "Back",
        // inactive objects included. Another text placed before it there would be taken instead.
        panel.title = root.Part("Back").GetComponentInChildren<Text>(true);
        return root;
    }

    // ---- help and rules ----

    public static SceneObject Manual(SceneObject parent)
    {
        var screen = new ManualScreen();
        var root = EntryWindow(parent, "ManualScreen", "Help", (540, 400), screen,
            Entry("RulesEntry", "Rules", "icon_rules", Palette.ButtonDark, screen.OnRule),
            Entry("ReviewEntry", "Rate the Game", "icon_star", Palette.ButtonDark, screen.PopUpReviewApp));
        // EntryWindow leaves the kit's close action in place, so the back handler is bound here;
        // Scrolling does this itself for the other windows.
        Rebind(root, screen.OnBack);
        return root;
    }

    /// <summary>
    /// Turns the tables of RulesText into rows: a heading and a wrapped text for each section, then
    /// the keyboard list. New rules or keys are added in RulesText and need no change here.
    /// </summary>
    public static SceneObject Rules(SceneObject parent)
    {
        var screen = new BackToHelpScreen();
        var sections = new List<UiNode>();
        foreach (var (title, body) in RulesText.Sections)
        {
            sections.Add(Heading(title));
            // The body text is given no Size, unlike the key rows, because its height depends on
            // how the text wraps.
            sections.Add(new Label(body, RowText.With(size: 23f, alignment: TextAlignment.UpperLeft)) { Wrap = true });
        }
        sections.Add(Heading("Keyboard"));
        foreach (var (keys, action) in RulesText.Keys)
        {
            // The key cap takes the left 190 and the description starts at 206, a gap of 16;
            // widening the cap means raising that margin by the same amount.
            sections.Add(new UiNode("Key " + keys)
            {
                Size = (100, 52),
                Children =
                {
                    new Panel("Cap") { Anchor = Anchors.Left, Size = (190, 34), Color = Palette.WindowTitle, Radius = 8, Raycast = false, Children = { new Label(keys, RowTitle.With(size: 19f, color: Palette.TextLight, alignment: TextAlignment.MiddleCenter)) } },
                    new Label(action, RowText.With(size: 21f)) { Margin = new Padding(206, 0, 0, 0), Wrap = true },
                },
            });
        }
        return Scrolling(parent, "RuleScreen", "Rules", new Vector2(900f, 1100f), screen, screen.OnBack, sections.ToArray());
    }

    // ---- shared parts ----

    /// <summary>
    /// A window whose panel keeps inside the holder (at most <paramref name="maxSize"/>), with its screen component,
    /// the close button bound to the screen's back handler and the rows in a scrolling body.
    /// </summary>
    private static SceneObject Scrolling(SceneObject parent, string name, string title, Vector2 maxSize, Component screen, Action back, params UiNode[] rows)
    {
        // The extra 16 of padding at the bottom keeps the last row off the edge when scrolled to
        // the end.
        var body = new ScrollView("Body") { Spacing = 12, Padding = new Padding(4, 4, 4, 16) };
        body.Children.AddRange(rows);
        var root = new UiWindow(name, title) { Size = maxSize, Components = { screen }, Children = { body } }.Build(parent);
        // Rows take the body's whole width.
        root.Part("Body").FindChild("Content")!.GetComponent<VerticalLayoutGroup>()!.ChildForceExpandWidth = true;
        // The same size serves twice: as the size the window is built with and as the limit
        // PanelFit keeps. The component goes on the inner panel, which is there only once Build
        // has run.
        root.Part("Panel").AddComponent<PanelFit>().maxSize = maxSize;
        Rebind(root, back);
        return root;
    }

    /// <summary>Replaces the title bar's close action with the screen's own back handler.</summary>
    private static void Rebind(SceneObject root, Action back)
    {
        // A window without a close button is accepted and left as it is. Call this after Build,
        // since the button is looked up in the finished tree.
        var close = root.FindDescendant("Close")?.GetComponent<Button>();
        if (close == null)
        {
            return;
        }
        // Clearing comes first; otherwise one press would run the kit's close action as well as
        // the screen's handler.
        close.RemoveAllListeners();
        close.OnClick += back;
    }
}
