/*
 * Builds the HUD's object tree in code and turns key presses into the same handlers its buttons
 * use. BuildTemplate creates the controller first, hangs a portrait and a landscape layout side by
 * side under one canvas, and stores references to their parts in the controller as the nodes' Bind
 * callbacks run. Parts that exist once per layout go into lists or arrays with portrait first, and
 * later code relies on that order. The no-hints panel, the new-game menu and the two tap catchers
 * belong to the root and serve both layouts. HUDShortcuts then polls the keyboard in Update and
 * calls the controller's handlers, while TableTakesKeys tells other code whether the cards may use
 * the keys.
 */
using System.Numerics;
using GameHost;
using Klondike.Services;
using Klondike.Persistence;
using Klondike.Layout;

namespace Klondike.Ui;

/// <summary>The HUD resource: both layouts, the menu, the no-hints panel and the tap catchers.</summary>
public partial class HUDController
{
    public static readonly Vector2 ReferenceResolution = new(1000f, 1000f);
    public const int CANVAS_SORT_ORDER = 10;

    /// <summary>
    /// Other positions follow from this height: with 122 the Auto button sits at 144, the winnable
    /// badge at 136, the new-game menu's offset is 162 and the panel's buttons are 104 high.
    /// </summary>
    public const float PORTRAIT_PANEL_HEIGHT = 122f;
    /// <summary>
    /// The landscape counterparts with 88 are 110 for the Auto button, 102 for the badge's lower
    /// position, 128 for the menu's offset and 70 for the button height.
    /// </summary>
    public const float LANDSCAPE_PANEL_HEIGHT = 88f;
    public const float PORTRAIT_TOP_HEIGHT = 58f;
    /// <summary>
    /// Half of this width, 290, is also handed to the landscape winnable badge, so a change here
    /// reaches further than the pill.
    /// </summary>
    public const float STATUS_PANEL_WIDTH = 580f;

    /// <summary>Builds the HUD as a template (copied by <see cref="instance"/>).</summary>
    public static SceneObject BuildTemplate()
    {
        // The controller has to exist before any node, because the buttons take their handlers
        // straight from this object and the Bind callbacks write into its fields.
        var hud = new HUDController();
        var smart = new SmartOrientationHUD { hud = hud };
        hud.smartOrientationHUD = smart;
        var root = new UiCanvas(RESOURCE_NAME, CANVAS_SORT_ORDER)
        {
            ReferenceResolution = ReferenceResolution,
            Components = { hud, smart, new HUDShortcuts { hud = hud }, new ControlFocus() },
        }.BuildTemplate();

        // Built before the layouts so that it lies beneath them: the HUD's own buttons still get
        // their clicks while this catcher takes those beside them. TriggerFull is built last for
        // the opposite effect.
        hud.triggerLess = Trigger(root, "TriggerLess", hud);

        // Both layouts are built up front and stay in the tree. They are handed to the orientation
        // component as portrait-only and landscape-only objects, so nothing is rebuilt when the
        // window turns.
        var portrait = new UiNode("PortraitLayout") { Anchor = Anchors.Fill }.Build(root);
        var landscape = new UiNode("LandscapeLayout") { Anchor = Anchors.Fill }.Build(root);
        hud.portraitLayout = portrait;
        hud.landSpaceLayout = landscape;
        smart.portraitOnlyObjects.Add(portrait);
        smart.landscapeOnlyObjects.Add(landscape);
        AdjustRectTransformForSafeArea.KeepAboveBanner(portrait);
        AdjustRectTransformForSafeArea.KeepAboveBanner(landscape);

        // Filled while the layouts are built: index 0 is portrait, index 1 landscape. The mode
        // texts arrive through the Bind of ModeLabel's label, so the list is complete only after
        // both labels are built.
        var modes = new List<Text>();
        var autos = new List<SceneObject>();

        // Portrait: a top panel with the status bar and the mode label, the bottom panel below.
        var top = new Panel("TopPanel")
        {
            Anchor = Anchors.TopBand,
            Size = (0f, PORTRAIT_TOP_HEIGHT),
            Color = Palette.PanelDark,
            Raycast = false,
            Children =
            {
                new Panel("Line") { Anchor = Anchors.BottomEdge, Size = (0f, 3f), Color = Palette.Accent.WithAlpha(0.75f), Raycast = false },
                StatusBarNode(hud, new Padding(150f, 12f, 0f, 0f), 25f),
                ModeLabel(Anchors.Left, (12f, 0f), modes),
            },
        }.Build(portrait);
        hud.topPanelPortrait = top;
        hud.bottomPanel = MakeBottomPanel(portrait, hud, PORTRAIT_PANEL_HEIGHT, PORTRAIT_BUTTON_WIDTH, PORTRAIT_BUTTON_SPACING, 28f);
        autos.Add(AutoButton(portrait, hud, PORTRAIT_PANEL_HEIGHT));
        WinnableBadge.Build(portrait, hud, Anchors.BottomLeft, (12f, PORTRAIT_PANEL_HEIGHT + 14f));

        // Landscape: a status pill at the top centre, the mode label at the top left.
        new Panel("StatusPanel")
        {
            Anchor = Anchors.Top,
            Size = (STATUS_PANEL_WIDTH, 48f),
            Position = (0f, -10f),
            Color = Palette.PanelDark,
            Radius = 24,
            Raycast = false,
            Shadow = true,
            ShadowSpread = 16f,
            ShadowDrop = 6f,
            ShadowAlpha = 0.35f,
            Children = { StatusBarNode(hud, new Padding(16f, 16f, 0f, 0f), 24f) },
        }.Build(landscape);
        ModeLabel(Anchors.TopLeft, (14f, -14f), modes).Build(landscape);
        hud.bottomPanelLandscape = MakeBottomPanel(landscape, hud, LANDSCAPE_PANEL_HEIGHT, LANDSCAPE_BUTTON_WIDTH, LANDSCAPE_BUTTON_SPACING, 25f);
        autos.Add(AutoButton(landscape, hud, LANDSCAPE_PANEL_HEIGHT));
        WinnableBadge.Build(landscape, hud, Anchors.TopRight, (-14f, -14f), STATUS_PANEL_WIDTH * 0.5f, Anchors.BottomLeft, (14f, LANDSCAPE_PANEL_HEIGHT + 14f));

        // Copies the lists into arrays, which later additions would not reach, so this has to stay
        // below the building of both layouts.
        hud.playModes = modes.ToArray();
        hud.buttonAutoComplete = autos.ToArray();
        // The Auto buttons are built active and start hidden from here.
        foreach (var a in autos)
            a.SetActive(false);

        // One panel covers both layouts; the array is there because the handlers that show and
        // hide it loop over noHintsDetected.
        hud.noHintsDetected = new[] { NoHintsPanel(root, hud) };
        hud.popUpWindow = MakeMenu(root);
        // Needs the landscape bottom panel, the landscape Auto button and the menu, so it comes
        // after all three. autos[1] is the landscape button only as long as portrait is added
        // first.
        HudPanelShape.Attach(landscape, hud.bottomPanelLandscape, autos[1], hud.popUpWindow);
        // The last child of the root, so it lies over the layouts, the no-hints panel and the menu
        // when it is switched on.
        hud.triggerFull = Trigger(root, "TriggerFull", hud);
        return root;
    }

    public const float PORTRAIT_BUTTON_WIDTH = 80f;
    public const float PORTRAIT_BUTTON_SPACING = 8f;
    public const float LANDSCAPE_BUTTON_WIDTH = 84f;
    public const float LANDSCAPE_BUTTON_SPACING = 14f;
    /// <summary>
    /// Has to match the number of entries in the mains array of MakeBottomPanel. RowWidth uses it
    /// to find the row's left end, where the menu opens: 8 * 80 + 7 * 8 = 696 in portrait, 8 * 84 +
    /// 7 * 14 = 770 in landscape. A ninth button without a change here would leave the menu out of
    /// line with "New".
    /// </summary>
    private const int MAIN_BUTTONS = 8;

    /// <summary>Width of the bottom panel's row of main buttons.</summary>
    private static float RowWidth(float buttonWidth, float spacing) => MAIN_BUTTONS * buttonWidth + (MAIN_BUTTONS - 1) * spacing;

    /// <summary>
    /// Makes a transparent panel over the whole root that passes its click to the controller's
    /// triggerClick. It starts inactive and so lets clicks through until it is switched on;
    /// HideMenu switches TriggerLess off again if the menu's close action is still the one set.
    /// </summary>
    private static SceneObject Trigger(SceneObject root, string name, HUDController hud) => new Panel(name)
    {
        Anchor = Anchors.Fill,
        Color = Color.Clear,
        Active = false,
        Bind = o => o.AddComponent<Button>().OnClick += hud.triggerClick,
    }.Build(root);

    /// <summary>The moves, time and score of a status bar, side by side inside the given margins.</summary>
    private static UiNode StatusBarNode(HUDController hud, Padding margin, float fontSize)
    {
        // One bar object is shared by the three cells below: each writes its container and text
        // into it. Every call makes a new bar, so each layout has its own.
        var bar = new StatusBar();
        // x0 and x1 are fractions of the bar's width, so the three cells take 32, 36 and 32
        // percent and stretch with it.
        Panel Cell(string name, float x0, float x1, Action<SceneObject, Text> bind)
        {
            // Carries the text from the label's Bind to the cell's Bind. This relies on a child
            // being bound before its parent; the other way round, bind would receive null.
            Text? text = null;
            return new(name)
            {
                Anchor = new Anchors(new Vector2(x0, 0f), new Vector2(x1, 1f), new Vector2(0.5f, 0.5f)),
                Children = { new Label("", TextStyles.Status.With(size: fontSize)) { Name = "Text", Bind = o => text = o.GetComponent<Text>() } },
                Bind = o => bind(o, text!),
            };
        }
        return new UiNode("StatusBar")
        {
            Anchor = Anchors.Fill,
            Margin = margin,
            Components = { bar },
            Children =
            {
                Cell("Moves", 0f, 0.32f, (o, t) => (bar.moveTextContainer, bar.moveText) = (o, t)),
                Cell("Time", 0.32f, 0.68f, (o, t) => (bar.timeTextContainer, bar.timeText) = (o, t)),
                Cell("Score", 0.68f, 1f, (o, t) => (bar.scoreTextContainer, bar.scoreText) = (o, t)),
            },
            Bind = _ =>
            {
                // Runs in the parent's Bind, after the cells have filled in the bar's containers
                // and texts, and only then is the bar made known to the controller.
                bar.reset();
                hud.statusBars.Add(bar);
            },
        };
    }

    /// <summary>The chip that names the kind of game (random, winning deal, daily challenge).</summary>
    private static Badge ModeLabel(Anchors anchor, UiVec position, List<Text> modes) => new("PlayMode", 19)
    {
        Anchor = anchor,
        Size = (126f, 38f),
        Position = position,
        Children = { new Label("RANDOM", TextStyles.PlayMode) { Name = "Text", Bind = o => modes.Add(o.GetComponent<Text>()!) } },
    };

    /// <summary>
    /// Builds one layout's bottom panel: a holder with the animation component and its two anchors,
    /// the visible panel, and two button rows lying in the same place, of which the solution row
    /// starts hidden. The closed anchor is one panel height below the open one. A panel lowered by
    /// that much has its top edge at the layout's bottom, and the tab, which stands above that
    /// edge, remains in reach.
    /// </summary>
    private static HideBottomPanelAnim MakeBottomPanel(SceneObject layout, HUDController hud, float height, float buttonWidth, float spacing, float fontSize)
    {
        // Gets its references in stages: the anchors while the holder is built, the toggle while
        // the panel is built, and the panel and both rows at the end of the method.
        var anim = new HideBottomPanelAnim();
        var holder = new UiNode("BottomPanel")
        {
            Anchor = Anchors.Fill,
            Components = { anim },
            Children =
            {
                new UiNode("OpenedAnchor") { Anchor = Anchors.Bottom, Size = (10f, 10f), Bind = o => anim.openedAnchor = o },
                new UiNode("ClosedAnchor") { Anchor = Anchors.Bottom, Size = (10f, 10f), Position = (0f, -height), Bind = o => anim.closedAnchor = o },
            },
        }.Build(layout);
        var panel = new Panel("Panel")
        {
            Anchor = Anchors.BottomBand,
            Size = (0f, height),
            Color = Palette.PanelDark,
            Children =
            {
                new Panel("Line") { Anchor = new Anchors(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 0f)), Size = (0f, 3f), Color = Palette.Accent.WithAlpha(0.75f), Raycast = false },
                // The tab above the panel's edge slides the panel down and up again.
                new UiButton("Toggle", "≡")
                {
                    Anchor = new Anchors(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 0f)),
                    Size = (96f, 30f),
                    Position = (0f, 2f),
                    Color = Palette.PanelDarkSolid,
                    TextColor = Palette.Accent,
                    FontSize = 22f,
                    Radius = 12,
                    OnClick = hud.ToggleBottomPanel,
                    Bind = o => anim.toggle = o,
                },
            },
        }.Build(holder);

        // The order of the entries is the order on screen. "New" has to stay first because the
        // menu is placed above the row's left end.
        var main = ButtonRow(panel, "MainButtons", spacing);
        (string caption, string icon, Action handler)[] mains =
        {
            ("New", "icon_new_game", hud.OnNewPressed),
            ("Hint", "icon_hint", hud.OnHintsPressed),
            ("Undo", "icon_undo", hud.OnUndoPressed),
            ("Solve", "icon_solution", hud.OnSolutionPressed),
            ("Stats", "icon_stats", hud.OnStatsPressed),
            ("Options", "icon_settings", hud.OnOptionsPressed),
            ("Rules", "icon_rules", hud.OnManualPressed),
            ("Menu", "icon_home", hud.OnBackToMenuPressed),
        };
        foreach (var (caption, icon, handler) in mains)
        {
            // The 18 taken off the height leaves room for the row's margin of 8 above and below.
            var b = HudButton(caption, icon, handler, buttonWidth, height - 18f, fontSize).Build(main).GetComponent<Button>()!;
            // Collects the buttons that are locked while cards are dealt or fly. "Stats" and
            // "Rules" stay out and remain usable, just as S and F1 skip the lock check in
            // HUDShortcuts. Both layouts add to this one list, and ActionsAllowed reads its first
            // entry, the portrait "New" button, on behalf of the rest.
            if (caption != "Stats" && caption != "Rules")
                hud.buttonsAction.Add(b);
        }

        var solution = ButtonRow(panel, "SolutionButtons", spacing + 6f);
        (string caption, string icon, Action handler)[] sols =
        {
            ("Exit", "icon_close", hud.OnExitSolutionPressed),
            ("Pause", "icon_pause", hud.OnPauseSolutionPressed),
            ("1x", "icon_play", hud.OnPlaySolutionPressed),
            ("2x", "icon_speed_x2", hud.OnX2SolutionPressed),
            ("3x", "icon_speed_x3", hud.OnX3SolutionPressed),
        };
        // Ends up as Pause, 1x, 2x, 3x, so an index equals the number the handlers pass to
        // MarkSolutionSpeed: 0 for pause, 1 to 3 for the speeds. Reordering sols or giving "Exit"
        // a mark would shift them.
        var marks = new List<SceneObject>();
        foreach (var (caption, icon, handler) in sols)
        {
            // Kept as an unbuilt node so that the mark can still be added to its children; the
            // mark joins the list when the button is built.
            var b = HudButton(caption, icon, handler, buttonWidth, height - 18f, fontSize);
            // The pause or speed in force is underlined.
            if (caption != "Exit")
                b.Children.Add(new Badge("Selected", 2) { Anchor = Anchors.Bottom, Size = (buttonWidth * 0.5f, 4f), Position = (0f, 3f), Active = false, Bind = marks.Add });
            b.Build(solution);
        }
        // One array of marks for each layout, to be kept in step with each other.
        hud.solutionSpeedMarks.Add(marks.ToArray());
        solution.SetActive(false);

        anim.targetPanel = panel;
        anim.mainButtonsContainer = main;
        anim.solutionButtonsContainer = solution;
        return anim;
    }

    /// <summary>A centred row of buttons inside the bottom panel, shrunk to fit a window narrower than it.</summary>
    private static SceneObject ButtonRow(SceneObject panel, string name, float spacing) => new UiNode(name)
    {
        Anchor = Anchors.Fill,
        Margin = new Padding(8f),
        Components =
        {
            new HorizontalLayoutGroup { Spacing = spacing, ChildAlignment = TextAlignment.MiddleCenter },
            new FitRowWidth(),
        },
    }.Build(panel);

    /// <summary>
    /// The caption is more than text: it names the object, picks the click sound here, and in
    /// MakeBottomPanel decides whether a button is lockable or gets a speed mark. Renaming or
    /// translating one means changing those comparisons too.
    /// </summary>
    private static UiButton HudButton(string caption, string icon, Action handler, float width, float height, float fontSize) => new(caption + "Button", caption)
    {
        Size = (width, height),
        Icon = icon,
        FontSize = fontSize,
        Radius = 16,
        OnClick = handler,
        Bind = o => SoundButton.On(o, caption switch
        {
            "Hint" => SoundButton.ButtonSoundType.Hint,
            "Undo" => SoundButton.ButtonSoundType.Undo,
            _ => SoundButton.ButtonSoundType.Click,
        }),
    };

    private static SceneObject AutoButton(SceneObject layout, HUDController hud, float panelHeight)
    {
        // Checked beforehand because the icon also decides the caption's margin: 44 on the left
        // with the wand, an even 4 without it, when the child entry is null.
        var wand = UiStyle.TryLoad("icon_wand") != null;
        return new UiNode("AutoComplete")
        {
            Anchor = Anchors.BottomRight,
            Size = (170f, 62f),
            Position = (-18f, panelHeight + 22f),
            Children =
            {
                new UiButton("Button", "Auto")
                {
                    Anchor = Anchors.Fill,
                    Color = Palette.Accent,
                    TextColor = Palette.TextDark,
                    FontSize = 26f,
                    Radius = 31,
                    OnClick = hud.OnPressAutoComplete,
                    CaptionMargin = wand ? new Padding(44f, 4f, 4f, 0f) : new Padding(4f),
                    Children =
                    {
                        wand ? new Icon("icon_wand") { Anchor = Anchors.Left, Size = (38f, 38f), Position = (18f, 0f), Color = Palette.TextDark } : null,
                    },
                    Bind = o => UiNode.ShadowFor(o, 14f, 5f, 0.4f),
                },
            },
        }.Build(layout);
    }

    /// <summary>
    /// Stays inactive until OnHintsPressed finds no hint. Both buttons hide it through
    /// OnNoHintsClosePressed; "Give Up" then also reports the lost game.
    /// </summary>
    private static SceneObject NoHintsPanel(SceneObject root, HUDController hud) => new Backdrop("NoHints", Palette.Dim.WithAlpha(0.3f))
    {
        Active = false,
        Children =
        {
            new RaisedPanel("Panel", Palette.PanelDarkSolid)
            {
                // The two buttons mirror each other about the centre through their pivots: one
                // spans -210 to -10, the other 10 to 210, which leaves a gap of 20 and 50 free at
                // either side of the 520.
                Size = (520f, 250f),
                Children =
                {
                    new Label("No Hints", TextStyles.Banner.With(size: 34f)) { Name = "Title", Anchor = Anchors.Top, Size = (480f, 60f), Position = (0f, -18f) },
                    new Label("There are no useful moves left.", TextStyles.Notice) { Name = "Info", Anchor = Anchors.Top, Size = (480f, 60f), Position = (0f, -78f) },
                    new UiButton("KeepPlaying", "Keep Playing")
                    {
                        Anchor = Anchors.Bottom,
                        Pivot = (1f, 0f),
                        Size = (200f, 58f),
                        Position = (-10f, 22f),
                        Color = Palette.Blue,
                        FontSize = 22f,
                        Radius = 16,
                        OnClick = hud.OnNoHintsClosePressed,
                        },
                    new UiButton("GiveUp", "Give Up")
                    {
                        Anchor = Anchors.Bottom,
                        Pivot = (0f, 0f),
                        Size = (200f, 58f),
                        Position = (10f, 22f),
                        Color = Palette.Red,
                        FontSize = 22f,
                        Radius = 16,
                        OnClick = hud.OnGiveUpPressed,
                        },
                },
            },
        },
    }.Build(root);

    private static PopUpWindow MakeMenu(SceneObject root)
    {
        // The X values are half the row's width to the left of the centre, -348 in portrait and
        // -385 in landscape. As the node's pivot is its lower left corner, the menu's left edge
        // lines up with the "New" button. The Y offsets clear the bottom panel by 40.
        var menu = new PopUpWindow
        {
            portraitYoffset = (int)PORTRAIT_PANEL_HEIGHT + 40,
            lanscapeYoffset = (int)LANDSCAPE_PANEL_HEIGHT + 40,
            portraitX = -RowWidth(PORTRAIT_BUTTON_WIDTH, PORTRAIT_BUTTON_SPACING) * 0.5f,
            landscapeX = -RowWidth(LANDSCAPE_BUTTON_WIDTH, LANDSCAPE_BUTTON_SPACING) * 0.5f,
        };
        // The menu opens above the new-game button, the first of the bottom panel's centred row.
        var node = new UiNode("NewGameMenu")
        {
            Anchor = Anchors.Bottom,
            Pivot = (0f, 0f),
            Size = (340f, 700f),
            Active = false,
            Components =
            {
                new VerticalLayoutGroup { Spacing = 8f, ChildAlignment = TextAlignment.LowerLeft, ChildControlHeight = true },
                menu,
            },
        };
        // Seven slots hold the longest list MenuEntries makes, the six base entries plus "Redo". A
        // further entry needs another slot, and room in the node: seven slots, their gaps and the
        // spacer's initial 128 already take 618 of its 700.
        for (var i = 0; i < 7; i++)
            node.Children.Add(MenuSlot(i, menu));
        // The last child of a column aligned to the bottom, so its height lifts the entries above
        // the bottom panel. The menu gets hold of it through its height field.
        node.Children.Add(new UiNode("Spacer")
        {
            Size = (10f, 0f),
            Components = { new LayoutElement { MinHeight = menu.lanscapeYoffset } },
            Bind = o => menu.height = o,
        });
        // Comes after the slots and the spacer are added, since building is what runs their Bind
        // callbacks and fills popUpButtons and height.
        node.Build(root);
        return menu;
    }

    /// <summary>One entry of the new-game menu: a dark rounded bar with an accent mark and a title.</summary>
    private static Panel MenuSlot(int i, PopUpWindow menu) => new("Slot" + i)
    {
        Size = (330f, 62f),
        Color = Palette.PanelDarkSolid,
        Radius = 16,
        Active = false,
        Components = { new LayoutElement { PreferredHeight = 62f } },
        Children =
        {
            new Badge("Mark", 3) { Anchor = Anchors.Left, Size = (6f, 34f), Position = (12f, 0f) },
            new Label("", TextStyles.MenuEntry) { Name = "Title", Margin = new Padding(32f, 0f, 0f, 0f) },
        },
        Bind = o =>
        {
            o.AddComponent(new Button
            {
                TargetGraphic = o.GetComponent<Image>(),
                HoverColor = new Color(1.35f, 1.35f, 1.35f),
                PressedColor = new Color(0.7f, 0.7f, 0.7f),
            });
            // Slots are built in order, so popUpButtons runs from the top entry down to the bottom
            // one.
            menu.popUpButtons.Add(o.AddComponent<PopUpButton>());
            SoundButton.On(o);
        },
    };
}

/// <summary>Keyboard shortcuts for the HUD's buttons: Ctrl+Z undo, H hint, N or Ctrl+N new-game menu, Ctrl+R restart, S statistics, F1 the rules,
/// F a solution found from the table as it stands.</summary>
public class HUDShortcuts : Component
{
    public HUDController? hud;

    /// <summary>
    /// The branches form one chain, so a frame carries out one shortcut at most. Combinations with
    /// Ctrl are tested before the plain letters, or Ctrl+N and Ctrl+R could not be told from them.
    /// </summary>
    public override void Update()
    {
        var h = hud;
        // A won game or an open window silences every shortcut, F1 included. With no window
        // manager yet the pattern does not match and the keys work.
        if (h == null || h.WinGame || h.Context.WindowsIfAny is { HasOpenWindow: true })
            return;
        // While a solution plays, only F1 and S still act; the other branches test this flag.
        var solution = h.Context.Settings.isSolutionMode;
        if (Input.GetKeyDown(Key.F1))
        {
            h.OnManualPressed();
        }
        else if (Input.Ctrl && (Input.GetKeyDown(Key.Z) || Input.GetKeyDown(Key.Y)))
        {
            // Ctrl+Shift+Z and Ctrl+Y are the desktop's redo.
            bool redo = Input.Shift || Input.GetKeyDown(Key.Y);
            // A refused press ends here too: the branch was chosen by the key, so it does not fall
            // through to another shortcut.
            if (!solution && ActionsAllowed(h))
            {
                if (redo)
                    h.OnRedoPressed();
                else
                    h.OnUndoPressed();
            }
        }
        else if (Input.Ctrl && Input.GetKeyDown(Key.N))
        {
            if (!solution && ActionsAllowed(h))
                h.OnNewPressed();
        }
        else if (Input.Ctrl && Input.GetKeyDown(Key.R))
        {
            // The same handler as the menu's "Restart This Game", so the key also counts towards
            // the advertising cycle.
            if (!solution && ActionsAllowed(h))
                h.OnMenuRestart();
        }
        else if (Input.Ctrl || Input.Alt)
        {
            // Keeps unassigned combinations from acting as plain letters: Ctrl+S does not open the
            // statistics and Alt+H gives no hint. Shift is not tested, so Shift+H still does.
            return;
        }
        else if (Input.GetKeyDown(Key.H))
        {
            if (!solution && ActionsAllowed(h))
                h.OnHintsPressed();
        }
        else if (Input.GetKeyDown(Key.N))
        {
            // OnNewPressed toggles, so a second N closes the menu. That is why an open menu does
            // not block the shortcuts here, though it does in TableTakesKeys.
            if (!solution && ActionsAllowed(h))
                h.OnNewPressed();
        }
        else if (Input.GetKeyDown(Key.U))
        {
            // The handler itself returns at once when there is no winnable position to go back to.
            if (!solution && ActionsAllowed(h))
                h.OnUndoToWinnablePressed();
        }
        else if (Input.GetKeyDown(Key.F))
        {
            if (!solution && ActionsAllowed(h))
                h.OnSolveFromHerePressed();
        }
        else if (Input.GetKeyDown(Key.S))
        {
            h.OnStatsPressed();
        }
    }

    /// <summary>The action buttons take presses (they are locked while cards are dealt or fly).</summary>
    private static bool ActionsAllowed(HUDController h) => h.buttonsAction.Count == 0 || h.buttonsAction[0].IsInteractable;

    /// <summary>The cards may be played from the keyboard: a game is on the table, nothing covers it, no solution
    /// plays and no card is dealt or flying.</summary>
    public static bool TableTakesKeys()
    {
        // Stricter than the check in Update: a focused control or the open new-game menu also
        // keeps the keys from the cards. Without a HUD the answer is false, while a missing
        // ControlFocus counts as nothing focused.
        var h = HUDController.Existing;
        return h != null && !h.WinGame && !(h.Owner.GetComponent<ControlFocus>()?.HasFocus ?? false) && !(h.Context.WindowsIfAny is { HasOpenWindow: true })
               && !(h.popUpWindow != null && h.popUpWindow.isOpened) && !h.Context.Settings.isSolutionMode && ActionsAllowed(h);
    }
}
