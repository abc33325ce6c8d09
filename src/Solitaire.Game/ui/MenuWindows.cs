/*
 * Builds the scene trees of the menu, settings, theme picker, help and rules windows from
 * declarative UI nodes. Each public method first creates its screen or control component, because
 * the nodes take that instance's methods as click handlers, and then builds the tree under the
 * given parent and returns its root. Parts that the component needs later are handed to it through
 * Bind callbacks or keep delegates, so a node's Bind and the component's field belong together.
 * Settings, Picker and Rules go through Scrolling, Manual goes through EntryWindow, and MainMenu
 * builds its own window because it carries two layouts. The class holds only constant colours,
 * styles and sizes, so two windows made from one template share no screen.
 */
using System.Numerics;
using GameHost;
using Klondike.Layout;
using Klondike.Persistence;
using Klondike.Texts;

namespace Klondike.Ui;

/// <summary>
/// The window templates of the main menu, the settings screen, the theme pickers, the help and the rules windows,
/// and the "PanelContent" entry of the pickers, declared with the UI kit. Buttons are bound to the screens' handlers
/// (method groups of the screen, so that a window made from the template calls its own screen), switches and
/// choices to their settings, and the parts a screen keeps are captured where they are declared.
/// </summary>
public static class MenuWindows
{
    /// <summary>
    /// Fill of the pressable rows and tiles that have no selected look of their own: the switch
    /// rows, the theme previews and the picker entries.
    /// </summary>
    private static readonly Color RowColor = Color.FromHex("#ECE8DD");
    private static readonly Color CoverColor = Color.FromHex("#E4E0D4");
    /// <summary>
    /// Permanent fill of an option button that works with covers. Selecting an option does not
    /// recolour the button: the cover in CoverColor lies over it while unselected, and this colour
    /// shows once the cover is hidden.
    /// </summary>
    private static readonly Color Chosen = Color.FromHex("#2F7A4F");
    private static readonly TextStyle RowText = TextStyles.Body;
    /// <summary>
    /// With returns a new style and leaves the shared TextStyles entry as it is, so changes here
    /// reach only these windows.
    /// </summary>
    private static readonly TextStyle RowTitle = TextStyles.Body.With(color: Palette.TextDark, font: TextStyles.BoldFont);
    /// <summary>
    /// Entry overrides the size on every use with its own fontSize parameter, whose default is also
    /// 28. To resize the entries, change that default, since the 28 here does not reach the screen.
    /// </summary>
    private static readonly TextStyle EntryText = TextStyles.Button.With(size: 28f, alignment: TextAlignment.MiddleLeft);

    // ---- main menu ----

    /// <summary>The main menu's panel: a column of wide entries in a portrait window, a wide Play entry over a
    /// two-by-two grid of large tiles in a landscape one.</summary>
    public static readonly Vector2 MenuPortraitPanel = new(540f, 660f);
    /// <summary>
    /// Must stay wider than the 812 units of the landscape content. That width is two tiles of 398
    /// with a gap of 16, and the Play tile and the developer row repeat it.
    /// </summary>
    public static readonly Vector2 MenuLandscapePanel = new(860f, 600f);

    /// <summary>
    /// Builds both layouts into one window and leaves the choice between them to the
    /// SmartOrientationMainMenu component. Both sets of entries call the same screen instance, so
    /// an entry added to one layout has to be added to the other as well, or it is missing in that
    /// orientation.
    /// </summary>
    public static SceneObject MainMenu(SceneObject parent)
    {
        var screen = new MainMenuScreen();
        // Receives its parts in two stages: the sizes here, the two layout roots from the Bind
        // callbacks of the columns, and the panel and shadow after the window is built.
        var smart = new SmartOrientationMainMenu { portraitSize = MenuPortraitPanel, landscapeSize = MenuLandscapePanel };
        // The developer entries (and the landscape menu's row of them) show only for a developer.
        void Developer(SceneObject o) => screen.developerControls.Add(o);
        // Five entries of 72 with gaps of 16 take 5 * 72 + 4 * 16 = 424 units of height. The two
        // developer entries add 2 * (46 + 16) = 124, which makes 548 of the panel's 660, and the
        // title needs room too.
        var portrait = new Column("PortraitMenu") { Anchor = Anchors.Fill, Spacing = 16, Align = TextAlignment.MiddleCenter, Bind = o => smart.portraitLayout = o };
        portrait.Children.AddRange(new UiNode[]
        {
            Entry("PlayEntry", "Play", "icon_play", Palette.Blue, screen.PlayGame),
            Entry("SettingsEntry", "Settings", "icon_settings", Palette.ButtonDark, screen.ShowSettings),
            Entry("DailyEntry", "Daily Challenge", "icon_calendar", Palette.ButtonDark, screen.ShowCallendar),
            Entry("StatsEntry", "Statistics", "icon_stats", Palette.ButtonDark, screen.ShowStats),
            Entry("HelpEntry", "Help", "icon_info", Palette.ButtonDark, screen.ShowHelp),
            DebugEntry("DebugEntry", "Calendar From 2016", screen.OnDebug, bind: Developer),
            DebugEntry("DebugClearEntry", "Clear Stored Records", screen.OnDebugSettingsClear, bind: Developer),
        });
        // The heights are 110 for Play, 2 * 140 + 16 = 296 for the tiles and 46 for the developer
        // row; with two gaps of 16 that is 484 of the panel's 600. Here the developer row is
        // registered as a whole, so its two buttons need no Bind of their own.
        var landscape = new Column("LandscapeMenu")
        {
            Anchor = Anchors.Fill,
            Spacing = 16,
            Align = TextAlignment.MiddleCenter,
            Bind = o => smart.landscapeLayout = o,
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
                    Bind = Developer,
                    Children =
                    {
                        DebugEntry("DebugTile", "Calendar From 2016", screen.OnDebug, 398),
                        DebugEntry("DebugClearTile", "Clear Stored Records", screen.OnDebugSettingsClear, 398),
                    },
                },
            },
        };
        // The window starts at the portrait size whatever the orientation. Both components sit on
        // the window, and both columns fill the same area, so only one of them may be visible at a
        // time.
        var window = new UiWindow("MainMenuScreen", "Menu")
        {
            Size = (MenuPortraitPanel.X, MenuPortraitPanel.Y),
            Components = { screen, smart },
            Children = { portrait, landscape },
        };
        // The frame's panel and shadow are read only after Build, when the scene objects exist.
        // The orientation component needs both, so that the shadow can follow the panel when its
        // size changes.
        var root = window.Build(parent);
        smart.panel = window.Frame.Panel;
        smart.shadow = window.Frame.Shadow;
        return root;
    }

    /// <summary>
    /// The default width of 440 matches the entries of the portrait column; the landscape row
    /// passes 398, so that two buttons and a gap of 16 fill its 812. A button passed to the
    /// developer list through bind is switched by MainMenuScreen.OnEnable, which walks the list as
    /// it stands at that moment: an object added later keeps its state until the next enable.
    /// </summary>
    private static UiButton DebugEntry(string name, string caption, Action onClick, float width = 440, Action<SceneObject>? bind = null) =>
        new(name, caption) { Size = (width, 46), FontSize = 22, Color = Palette.Grey, OnClick = onClick, Bind = bind };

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
    private static SceneObject EntryWindow(SceneObject parent, string name, string title, UiVec size, Component screen, Action back, params UiNode[] entries)
    {
        // The screen must be the same instance whose methods the entries and the back action use.
        // Otherwise the component in the window and the one answering the clicks would be two
        // different objects.
        var column = new Column("Entries") { Anchor = Anchors.Fill, Spacing = 16, Align = TextAlignment.MiddleCenter };
        column.Children.AddRange(entries);
        return new UiWindow(name, title) { Size = size, Components = { screen }, OnClose = back, Children = { column } }.Build(parent);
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

    public static SceneObject Settings(SceneObject parent, SettingValues values)
    {
        // Created before the rows, because they take its methods as handlers and fill its fields.
        // The values object supplies the observables that the rows show; the handlers on the
        // screen do the changing.
        var screen = new SettingsScreen { values = values };
        // Matched to the options by position in the calls below: 0 for Standard, 1 for Vegas, 2
        // for Cumulative Vegas. The texts only describe the scoring, so a change to the scoring
        // rules has to be repeated here by hand.
        string[] scoringNotes =
        {
            "+10 for a card on a foundation, +5 for a card into a column, -2 every 10 seconds; never below zero.",
            "+5 for a card on a foundation; the deck may be turned twice; the score can go below zero.",
            "Vegas points carried on to the next deal of the same draw; one pass through the deck.",
        };
        // The arguments after the back handler are the rows from top to bottom. They are evaluated
        // before Scrolling runs, so the switches have already reached the screen's fields when the
        // window is built, while parts captured through Bind arrive only with their scene objects.
        // The scoring column carries a binding of its own besides those of its three options: it
        // passes the scoring value to ShowScoringSet, and the screen also keeps the column's
        // layout element and the reset row.
        return Scrolling(parent, "SettingScreen", "Settings", new Vector2(860f, 1100f), screen, screen.OnBack,
            Heading("Game"),
            new Label("Language", RowTitle) { Size = (100, 44) },
            LanguageChoices(screen),
            Choices("Draw", "Draw", new[] { ("Draw 1", true), ("Draw 3", false) }, marks: false, values.OneCard, screen.OnNumberOfSuits, screen.suitCardObjs),
            new Column("Scoring")
            {
                Spacing = 10,
                FillAcross = true,
                Components = { new Binding<int> { value = values.Scoring, show = screen.ShowScoringSet } },
                Bind = o => screen.layoutElementPlay = o.AddComponent(new LayoutElement { MinHeight = SettingsScreen.SCORING_HEIGHT }),
                Children =
                {
                    new Label("Scoring", RowTitle) { Size = (100, 44), Margin = new Padding(18, 0, 0, 0) },
                    ScoringOption("Standard", scoringNotes[0], SettingValues.STANDARD, values, screen),
                    ScoringOption("Vegas", scoringNotes[1], SettingValues.VEGAS, values, screen),
                    ScoringOption("Cumulative Vegas", scoringNotes[2], SettingValues.CUMULATIVE_VEGAS, values, screen),
                    new UiNode("ResetScore")
                    {
                        Size = (100, 64),
                        Bind = o => screen.resetScore = o,
                        Children =
                        {
                            new UiButton("ResetButton", "Reset Cumulative Score") { Size = (420, 58), Color = Palette.Red, Radius = 18, OnClick = screen.OnScoringReset },
                        },
                    },
                },
            },
            Heading("Play"),
            SwitchRow("TapMove", "Tap a card to move it", screen.OnPlayAutoTapMove, values.TapMove, sw => screen.playAutoTapMoveSwitch = sw),
            SwitchRow("AutoHint", "Show hints when idle", screen.OnPlayAutoHint, values.AutoHint, sw => screen.playAutoHintSwitch = sw),
            SwitchRow("AutoComplete", "Offer automatic completion", screen.OnAutoCompleteSet, values.AutoComplete, sw => screen.autoCompleteSwitch = sw),
            SwitchRow("ViewScore", "Show moves and time", screen.OnViewScore, values.MovesAndTime, sw => screen.viewScoreTimeSwitch = sw),
            SwitchRow("Hand", "Left-handed layout", screen.OnHand, values.LeftHand, sw => screen.handSwitch = sw),
            SwitchRow("Effects", "Card effects", screen.OnEffectSet, values.Effects, sw => screen.effectsSwitch = sw),
            SwitchRow("Congrats", "Card dance after a win", screen.OnAnimationCongratsScreen, values.Congrats, sw => screen.CongratsScreenSwitch = sw),
            SwitchRow("LiveSolver", "Tell whether the game can be won", screen.OnLiveSolver, values.LiveSolver, sw => screen.liveSolverSwitch = sw),
            SwitchRow("SolverHints", "Hints from the solver", screen.OnSolverHints, values.SolverHints, sw => screen.solverHintsSwitch = sw),
            SwitchRow("NoReturnWarning", "Warn after a move that loses the game", screen.OnNoReturnWarning, values.NoReturnWarning, sw => screen.noReturnWarningSwitch = sw),
            SwitchRow("ShowTips", "Show game tips", screen.OnShowTips, values.ShowTips, sw => screen.showTipsSwitch = sw),
            SwitchRow("Sound", "Sound", screen.OnSound, values.Sound, sw => screen.soundSwitch = sw),
            Choices("Orientation", "Orientation",
                new[] { ("Portrait", GameSettings.OrientationType.Portrait), ("Landscape", GameSettings.OrientationType.LandSpace), ("Automatic", GameSettings.OrientationType.Auto) },
                marks: true, values.Orientation, screen.OnOrientationChoice, screen.orientationObj),
            Heading("Themes"),
            new Row("Previews")
            {
                Size = (100, 230),
                Spacing = 18,
                // A narrow window shrinks the three previews together rather than cutting the last one off.
                Components = { new FitRowWidth() },
                Children =
                {
                    Preview("Background", (230, 130), screen.OnVisualPlayBackground, values.Background, screen.ShowBackgroundPreview, i => screen.visualPlayBackgroundImage = i),
                    Preview("CardBack", (100, 140), screen.OnVisualCardBacksSet, values.CardBack, screen.ShowCardBackPreview, i => screen.visualCardBackImage = i),
                    Preview("CardFaces", (175, 140), screen.OnVisualCardFacesSet, values.CardFaces, screen.ShowCardFacesPreview, i => screen.visualCardFaceImage = i),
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
    }

    /// <summary>
    /// Shared by the settings and the rules. The line takes the lowest 3 units of the 48, and the
    /// label's bottom margin of 8 keeps the text 5 units clear of it. The title also forms the
    /// node's name, as in "GameHeading".
    /// </summary>
    private static UiNode Heading(string title) => new Panel(title + "Heading")
    {
        Size = (100, 48),
        Children =
        {
            new Label(title, TextStyles.Heading.With(size: 22f, color: Palette.WindowTitle, alignment: TextAlignment.LowerLeft)) { Caps = true, Margin = new Padding(0, 0, 0, 8) },
            new Panel("Line") { Anchor = Anchors.BottomBand, Size = (0, 3), Color = Palette.Accent, Raycast = false },
        },
    };

    /// <summary>A row whose press flips a setting: its caption on the left, the switch bound to the setting on the
    /// right.</summary>
    private static UiNode SwitchRow(string name, string caption, Action handler, Observable<bool> value, Action<SwitchScript> keep)
    {
        // Created ahead of the nodes, because three places need the same instance: the screen
        // through keep, the UiSwitch node, and StyleSwitch once the object exists.
        var sw = new SwitchScript { pressed = handler };
        keep(sw);
        // The same handler serves the row and the switch on it, so a press on either flips the
        // setting. The caption's right margin of 140 clears the switch, which takes 100 + 18 = 118
        // units from the right edge.
        return new UiButton(name + "Row")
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
                    Switch = sw,
                    Value = value,
                    Bind = o => StyleSwitch(o, sw),
                },
            },
        };
    }

    /// <summary>The switch swaps two track pictures, as the screen's switches do; the kit's fading "on" track is off.</summary>
    private static void StyleSwitch(SceneObject o, SwitchScript sw)
    {
        // Half the height gives fully round ends: 25 for the switch height of 50. An odd height is
        // rounded down.
        int radius = (int)(o.Rect.SizeDelta.Y * 0.5f);
        // Relies on the kit's off background being present and being an Image; with another
        // graphic type the cast throws. This one image then shows both states by swapping its
        // sprite.
        sw.buttonBackImage = (Image)sw.OffBackground!;
        // White, because the two sprites made below already carry their colours and a tint would
        // change them.
        sw.buttonBackImage.Color = Color.White;
        sw.backOnSprite = UiStyle.WithBorder(UiStyle.RoundedColored(radius, Palette.SwitchOn), radius);
        sw.backOffSprite = UiStyle.WithBorder(UiStyle.RoundedColored(radius, SwitchOffColor), radius);
        // Only a starting picture. The script holds both sprites, so it can show the state of the
        // bound value.
        sw.buttonBackImage.Sprite = sw.backOffSprite;
        // Left active, the kit's own "on" track would be drawn along with the swapped picture.
        sw.OnBackground!.Owner.SetActive(false);
    }

    /// <summary>
    /// The off track's colour in these windows. It is separate from Palette.SwitchOff, so a change
    /// there does not reach these switches, whereas the on track does follow Palette.SwitchOn.
    /// </summary>
    private static readonly Color SwitchOffColor = Color.FromHex("#B9BEC2");

    /// <summary>A titled row of options bound to a choice: each a button with a cover over it while unselected (or
    /// a mark while selected, with <paramref name="marks"/>); a press asks <paramref name="pick"/> for its option.
    /// The covers (or marks) are kept in <paramref name="covers"/>, in the options' order.</summary>
    private static UiNode Choices<T>(string name, string caption, (string Caption, T Option)[] options, bool marks, Observable<T> value, Action<T> pick, SceneObject?[] covers)
    {
        // The top margin of 50 keeps the options below the caption, which takes the top 44 of the
        // node's 130 units.
        var row = new Row(name + "Options") { Anchor = Anchors.Fill, Margin = new Padding(0, 0, 50, 0), Spacing = 14, FillAcross = true };
        for (int i = 0; i < options.Length; i++)
        {
            var (option, optionValue) = options[i];
            // Object names carry no spaces: "Draw 1" becomes "Draw1", and its cover "Draw1Cover".
            string id = option.Replace(" ", "");
            // Cover runs when the tree is built, after this loop has ended. A for loop has one
            // shared counter, so capturing i would make every callback see options.Length and
            // write to the wrong slot; the copy keeps each option's own position.
            int index = i;
            // One per option, all sharing the same observable. It compares nothing here: it only
            // gets the option it stands for, the action for a press and, later, its cover.
            var choice = new ChoiceOption<T> { value = value, option = optionValue, marks = marks, pick = pick };
            var button = new UiButton(id, option)
            {
                Size = (100, 64),
                Flexible = 1,
                Color = marks ? Palette.ButtonDark : Chosen,
                Radius = 16,
                OnClick = choice.Click,
                Components = { choice },
            };
            // Gives the same object to the option and to the screen's array. The array must have
            // at least as many slots as there are options, or the build fails with an index error.
            void Cover(SceneObject o) => choice.cover = covers[index] = o;
            // Both variants let presses through to the button beneath (Raycast is false). The full
            // cover hides the button's own caption, so it repeats the text in a dark colour; the
            // mark leaves the caption visible and needs no label.
            button.Children.Add(marks
                ? new Panel(id + "Cover")
                {
                    Anchor = Anchors.Fill,
                    Raycast = false,
                    Bind = Cover,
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
                    Bind = Cover,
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
    /// The languages to choose from: "Automatic" (the desktop's language) and each language in its own name, written in
    /// its own fonts, as many to a line as the window's width holds. The choice is stored at once and the game shows
    /// it at once.
    /// </summary>
    private static UiNode LanguageChoices(SettingsScreen screen)
    {
        // Read from storage once. The local object then holds the current code for the
        // observable's getter, so showing the options does not read storage again.
        var stored = new LanguageSettings { language = LanguageSettings.Stored() };
        // Writing to the observable updates the local copy and stores the code in one step; no
        // separate save is needed. The screen keeps the same observable that the options show, so
        // a change made through the screen is the one they see.
        var chosen = screen.language = new Observable<string>(() => stored.language, code =>
        {
            stored.language = code;
            LanguageSettings.Store(code);
        });
        // Four cells need 4 * 186 + 3 * 12 = 780 units and five need 978, so a settings panel at
        // its full 860 has room for four to a line and a narrower one for fewer.
        var grid = new UiNode("LanguageOptions")
        {
            Size = (100, 100),
            Components = { new FlowGrid { cell = LanguageCell, spacing = new Vector2(12f, 12f), inset = 2f } },
        };
        // The empty code stands for "Automatic" and comes first. It is also what gets stored for
        // that choice, so code reading the stored language must accept an empty string.
        var options = Language.All.Select(l => (l.Code, l.NativeName, l.BoldFont)).Prepend(("", "Automatic", TextStyles.BoldFont));
        foreach (var (code, name, font) in options)
        {
            // Loop variables of a foreach are new in each pass, so the callbacks below can capture
            // choice directly, without the index copy that Choices needs.
            var choice = new ChoiceOption<string> { value = chosen, option = code, pick = screen.OnLanguage };
            TextStyle caption = TextStyles.Button.With(size: 22f, font: font);
            // The empty code is spelled out in the object's name, which would otherwise end in a
            // blank. The language's name is drawn twice, light on the button and dark on the
            // cover, in the same font and margins so that it does not jump when the cover goes.
            grid.Children.Add(new UiButton("Language " + (code.Length == 0 ? "Automatic" : code))
            {
                Size = LanguageCell,
                Color = Chosen,
                Radius = 14,
                OnClick = choice.Click,
                Components = { choice },
                Children =
                {
                    new Label(name, caption) { Margin = new Padding(8, 8, 0, 0) },
                    new Panel("Cover")
                    {
                        Anchor = Anchors.Fill,
                        Color = CoverColor,
                        Radius = 14,
                        Raycast = false,
                        Bind = o => choice.cover = o,
                        Children = { new Label(name, caption.With(color: Palette.TextDark)) { Margin = new Padding(8, 8, 0, 0) } },
                    },
                },
            });
        }
        return grid;
    }

    /// <summary>
    /// Used both as the grid's cell and as the button's size, which must agree for the gaps to come
    /// out even.
    /// </summary>
    private static readonly Vector2 LanguageCell = new(186f, 56f);

    /// <summary>
    /// Like an option of Choices, but with a note under the caption.
    /// </summary>
    private static UiNode ScoringOption(string caption, string note, int mode, SettingValues values, SettingsScreen screen)
    {
        string id = caption.Replace(" ", "");
        var texts = new UiNode("Texts") { Anchor = Anchors.Fill };
        texts.Children.AddRange(OptionTexts(caption, note, Palette.TextLight));
        var choice = new ChoiceOption<int> { value = values.Scoring, option = mode, pick = screen.OnScoring };
        // The mode is both the option's value and its index in the screen's array, so the
        // SettingValues constants must stay distinct and within the array's length.
        var cover = new Panel(id + "Cover") { Anchor = Anchors.Fill, Color = CoverColor, Radius = 16, Raycast = false, Bind = o => choice.cover = screen.scroingObjs[mode] = o };
        cover.Children.AddRange(OptionTexts(caption, note, Palette.TextDark));
        return new UiButton(id) { Size = (100, 118), Color = Chosen, Radius = 16, OnClick = choice.Click, Components = { choice }, Children = { texts, cover } };
    }

    /// <summary>
    /// Makes new labels on each call, because the button and its cover each need their own set. In
    /// the 118 units of height the caption takes 8 to 56 and the note 50 to 110; the small overlap
    /// does not show, as the caption is centred in its space and the note starts at the top.
    /// </summary>
    private static UiNode[] OptionTexts(string caption, string note, Color color) => new UiNode[]
    {
        new Label(caption, RowTitle.With(color: color)) { Margin = new Padding(20, 20, 8, 62) },
        new Label(note, RowText.With(size: 19f, color: color, alignment: TextAlignment.UpperLeft)) { Margin = new Padding(20, 20, 50, 8), Wrap = true },
    };

    /// <summary>A theme preview: its picture follows the chosen entry (<paramref name="show"/>), a press opens its
    /// picker.</summary>
    private static UiNode Preview(string name, UiVec picture, Action handler, Observable<int> value, Action<int> show, Action<Image> keep) => new UiButton(name)
    {
        Size = (MathF.Max(picture.X, 170f) + 20f, 220),
        Color = RowColor,
        Radius = 16,
        OnClick = handler,
        Children =
        {
            new Panel(name + "Picture")
            {
                // The offset centres pictures of different heights in a band of 140 that begins 14
                // below the top. A height of 130 gives -14 - 5 = -19 and a height of 140 gives
                // -14, so both have their middle 84 below the edge.
                Anchor = Anchors.Top,
                Size = picture,
                Position = (0, -14 - (140 - picture.Y) / 2),
                Color = Color.White,
                Raycast = false,
                Components = { new Binding<int> { value = value, show = show } },
                Bind = o =>
                {
                    // The image exists only once the panel is built, so the screen receives it
                    // here and not at declaration, unlike the switches of SwitchRow.
                    var image = o.GetComponent<Image>()!;
                    image.PreserveAspect = true;
                    keep(image);
                },
            },
            new Label(Spaced(name), RowTitle.With(size: 22f, alignment: TextAlignment.MiddleCenter)) { Anchor = Anchors.Bottom, Size = (200, 50), Position = (0, 10) },
        },
    };

    /// <summary>
    /// Puts a space before each capital except the first letter: "CardBack" becomes "Card Back" and
    /// "Background" stays as it is. Capitals in a row are separated too.
    /// </summary>
    private static string Spaced(string name) => string.Concat(name.Select((c, i) => i > 0 && char.IsUpper(c) ? " " + c : c.ToString()));

    // ---- theme pickers ----

    public static SceneObject Picker<T>(SceneObject parent, string name, string title, Vector2 cell, SettingValues values) where T : ThemePickerScreen, new()
    {
        // The type argument decides which picker this is; the window's structure is the same for
        // each. The grid is declared empty and handed to the screen as the parent for its entries,
        // with cell setting their size.
        var screen = new T { values = values };
        return Scrolling(parent, name, title, new Vector2(900f, 760f), screen, screen.OnBack,
            new UiNode("Entries")
            {
                Size = (100, 100),
                Components = { new FlowGrid { cell = cell, spacing = new Vector2(22f, 22f) } },
                Bind = o => screen.parentConteinerRT = o,
            });
    }

    /// <summary>The entry of a theme picker: a framed picture with a check mark when chosen.</summary>
    public static SceneObject PanelContent(SceneObject parent)
    {
        // Collects the parts through the Bind callbacks below: the two marks, the button, the
        // picture and the title. The order of the children matters: "Mark" comes before the
        // button, so it lies behind it, and "Check" comes last, on top.
        var panel = new PanelControl();
        // The negative margins of "Mark" make it 216 units wide behind the 200 of the entry, so 8
        // units show as a frame on each side. "Check" is centred 10 units inside the corner with a
        // radius of 24 and so sticks out by 14. The name is the constant from ThemePickerScreen,
        // so that both sides agree on it.
        return new UiNode(ThemePickerScreen.PANEL_CONTENT)
        {
            Size = (200, 200),
            Components = { panel },
            Children =
            {
                new Panel("Mark") { Anchor = Anchors.Fill, Margin = new Padding(-8, -8, -8, -8), Color = Palette.Accent, Radius = 20, Raycast = false, Bind = o => panel.checkMarkPanelObj = o },
                new UiButton("Back")
                {
                    Anchor = Anchors.Fill,
                    Color = RowColor,
                    Radius = 16,
                    Bind = o => panel.button = o.GetComponent<Button>(),
                    Children =
                    {
                        new Panel("Picture")
                        {
                            // In an entry of 200 units the margins leave a picture area of 180 by
                            // 148. The bottom 42 are for the title, which takes 36 units and sits
                            // 4 above the edge.
                            Anchor = Anchors.Fill,
                            Margin = new Padding(10, 10, 10, 42),
                            Color = Color.White,
                            Raycast = false,
                            Bind = o =>
                            {
                                panel.buttonImage = o.GetComponent<Image>()!;
                                panel.buttonImage.PreserveAspect = true;
                            },
                        },
                        new Label("", RowTitle.With(size: 20f, alignment: TextAlignment.MiddleCenter))
                        {
                            Anchor = Anchors.BottomBand,
                            Size = (0, 36),
                            Margin = new Padding(6, 6, 0, 4),
                            Bind = o => panel.title = o.GetComponent<Text>(),
                        },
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
                    Bind = o => panel.checkMarkObj = o,
                    Children = { new Icon("icon_check") { Anchor = Anchors.Fill, Margin = new Padding(8, 8, 8, 8), Color = Palette.TextDark } },
                },
            },
        }.Build(parent);
    }

    // ---- help and rules ----

    public static SceneObject Manual(SceneObject parent)
    {
        // One instance supplies the back action and both entries' handlers, and is also the
        // component placed in the window.
        var screen = new ManualScreen();
        return EntryWindow(parent, "ManualScreen", "Help", (540, 400), screen, screen.OnBack,
            Entry("RulesEntry", "Rules", "icon_rules", Palette.ButtonDark, screen.OnRule),
            Entry("ReviewEntry", "Rate the Game", "icon_star", Palette.ButtonDark, screen.PopUpReviewApp));
    }

    /// <summary>
    /// Turns RulesText into rows: a heading and a wrapped text for each section, then a keyboard
    /// heading and one row per key. New rules or keys belong in RulesText and appear here in its
    /// order.
    /// </summary>
    public static SceneObject Rules(SceneObject parent)
    {
        var screen = new BackToHelpScreen();
        var sections = new List<UiNode>();
        foreach (var (title, body) in RulesText.Sections)
        {
            sections.Add(Heading(title));
            sections.Add(new Label(body, RowText.With(size: 23f, alignment: TextAlignment.UpperLeft)) { Wrap = true });
        }
        sections.Add(Heading("Keyboard"));
        foreach (var (keys, action) in RulesText.Keys)
        {
            // The key cap is 190 wide and the description starts at 206, which leaves a gap of 16.
            // The row's height is fixed at 52, so a long description has little room to wrap.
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
        // Rows take the body's whole width.
        var body = new ScrollView("Body") { Spacing = 12, Padding = new Padding(4, 4, 4, 16), FillAcross = true };
        // The rows keep the order in which the caller passed them.
        body.Children.AddRange(rows);
        var window = new UiWindow(name, title) { Size = maxSize, Components = { screen }, OnClose = back, Children = { body } };
        var root = window.Build(parent);
        // Added after Build, since the panel does not exist before. The window's own size and this
        // limit come from the same maxSize, so the panel starts at its largest and is only ever
        // meant to shrink.
        window.Frame.Panel.AddComponent<PanelFit>().maxSize = maxSize;
        return root;
    }
}
