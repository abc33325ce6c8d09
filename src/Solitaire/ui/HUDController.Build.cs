/*
 * Builds the HUD's object tree in code, wires its buttons to HUDController handlers, and maps keys
 * to the same handlers. BuildTemplate makes the root and its components, then a portrait and a
 * landscape copy of the status bar, mode label, bottom panel and auto-complete button, and finally
 * the overlays that serve both layouts. The helpers receive the hud because they subscribe its
 * handlers and some also add to its lists. Portrait parts are added before landscape ones, so that
 * order carries over to the lists. HUDShortcuts polls the keyboard in Update and reads the lock
 * state from the first action button.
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
    /// Other positions derive from the two panel heights: the closed anchor, the button height, the
    /// auto-complete button and the menu offset. With 122 the buttons are 104 high, the
    /// auto-complete button sits at 144 and the menu offset is 162.
    /// </summary>
    public const float PORTRAIT_PANEL_HEIGHT = 122f;
    public const float LANDSCAPE_PANEL_HEIGHT = 88f;
    public const float PORTRAIT_TOP_HEIGHT = 58f;

    private static readonly Vector2 BottomCentre = new(0.5f, 0f);

    /// <summary>Builds the HUD as a template (copied by <see cref="instance"/>).</summary>
    public static SceneObject BuildTemplate()
    {
        var root = SceneObject.CreateTemplate(RESOURCE_NAME);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = CANVAS_SORT_ORDER;
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = ReferenceResolution;
        scaler.Match = 0.5f;
        var hud = root.AddComponent<HUDController>();
        var smart = root.AddComponent<SmartOrientationHUD>();
        smart.hud = hud;
        hud.smartOrientationHUD = smart;
        root.AddComponent<HUDShortcuts>().hud = hud;
        root.AddComponent<ControlFocus>();

        // Creation order sets sibling order: this catcher is made before the layouts and
        // TriggerFull after everything else. In a canvas that draws children in order, the first
        // lies behind the HUD and the other in front of it.
        hud.triggerLess = Trigger(root, "TriggerLess", hud);

        var portrait = UiStyle.Stretched(root, "PortraitLayout");
        var landscape = UiStyle.Stretched(root, "LandscapeLayout");
        hud.portraitLayout = portrait;
        hud.landSpaceLayout = landscape;
        smart.portraitOnlyObjects.Add(portrait);
        smart.landscapeOnlyObjects.Add(landscape);
        AdjustRectTransformForSafeArea.KeepAboveBanner(portrait);
        AdjustRectTransformForSafeArea.KeepAboveBanner(landscape);

        var modes = new List<Text>();
        var autos = new List<SceneObject>();

        // Portrait: a top panel with the status bar and the mode label, the bottom panel below.
        var top = UiStyle.Child(portrait, "TopPanel");
        // Both anchors lie on the top edge and span its width, so a width delta of 0 means full
        // width. The pivot at the top makes the panel hang down from the edge.
        top.Rect.AnchorMin = new Vector2(0f, 1f);
        top.Rect.AnchorMax = new Vector2(1f, 1f);
        top.Rect.Pivot = new Vector2(0.5f, 1f);
        top.Rect.SizeDelta = new Vector2(0f, PORTRAIT_TOP_HEIGHT);
        UiStyle.Plain(top, UiStyle.PanelDark, raycast: false);
        var topLine = UiStyle.Child(top, "Line");
        // The line is anchored to the panel's bottom edge with its pivot at its own top, so its 3
        // units lie just below the panel.
        topLine.Rect.AnchorMin = Vector2.Zero;
        topLine.Rect.AnchorMax = new Vector2(1f, 0f);
        topLine.Rect.Pivot = new Vector2(0.5f, 1f);
        topLine.Rect.SizeDelta = new Vector2(0f, 3f);
        UiStyle.Plain(topLine, UiStyle.Accent.WithAlpha(0.75f), raycast: false);
        hud.topPanelPortrait = top;
        var barP = UiStyle.Stretched(top, "StatusBar");
        // The left inset leaves room for the mode label, which starts at 12 and is 126 wide: it
        // ends at 138, 12 units before the bar.
        barP.Rect.OffsetMin = new Vector2(150f, 0f);
        barP.Rect.OffsetMax = new Vector2(-12f, 0f);
        hud.statusBars.Add(MakeStatusBar(barP, 25f));
        modes.Add(ModeLabel(top, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(12f, 0f)));
        hud.bottomPanel = MakeBottomPanel(portrait, hud, PORTRAIT_PANEL_HEIGHT, PORTRAIT_BUTTON_WIDTH, PORTRAIT_BUTTON_SPACING, 28f);
        autos.Add(AutoButton(portrait, hud, PORTRAIT_PANEL_HEIGHT));

        // Landscape: a status pill at the top centre, the mode label at the top left.
        var pill = UiStyle.Placed(landscape, "StatusPanel", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(580f, 48f), new Vector2(0f, -10f));
        UiStyle.ShadowFor(pill, 16f, 6f, 0.35f);
        // The radius is half of the height of 48, which gives fully round ends; ModeLabel does the
        // same with 19 for 38.
        UiStyle.Rounded(pill, 24, UiStyle.PanelDark, raycast: false);
        var barL = UiStyle.Stretched(pill, "StatusBar");
        barL.Rect.OffsetMin = new Vector2(16f, 0f);
        barL.Rect.OffsetMax = new Vector2(-16f, 0f);
        hud.statusBars.Add(MakeStatusBar(barL, 24f));
        modes.Add(ModeLabel(landscape, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(14f, -14f)));
        hud.bottomPanelLandscape = MakeBottomPanel(landscape, hud, LANDSCAPE_PANEL_HEIGHT, LANDSCAPE_BUTTON_WIDTH, LANDSCAPE_BUTTON_SPACING, 25f);
        autos.Add(AutoButton(landscape, hud, LANDSCAPE_PANEL_HEIGHT));

        // Index 0 is the portrait part and index 1 the landscape part in both arrays.
        hud.playModes = modes.ToArray();
        hud.buttonAutoComplete = autos.ToArray();
        foreach (var a in autos)
            a.SetActive(false);

        // The panel hangs directly under the root, outside both layouts, so one copy serves either
        // orientation and the array has a single entry.
        hud.noHintsDetected = new[] { NoHintsPanel(root, hud) };
        hud.popUpWindow = MakeMenu(root);
        hud.triggerFull = Trigger(root, "TriggerFull", hud);
        return root;
    }

    public const float PORTRAIT_BUTTON_WIDTH = 80f;
    public const float PORTRAIT_BUTTON_SPACING = 8f;
    public const float LANDSCAPE_BUTTON_WIDTH = 84f;
    public const float LANDSCAPE_BUTTON_SPACING = 14f;
    /// <summary>
    /// Must equal the number of entries in the mains table of MakeBottomPanel, since RowWidth uses
    /// it to find the row's left edge for the menu. Portrait gives 8 * 80 + 7 * 8 = 696, landscape
    /// 8 * 84 + 7 * 14 = 770.
    /// </summary>
    private const int MAIN_BUTTONS = 8;

    /// <summary>Width of the bottom panel's row of main buttons.</summary>
    private static float RowWidth(float buttonWidth, float spacing) => MAIN_BUTTONS * buttonWidth + (MAIN_BUTTONS - 1) * spacing;

    /// <summary>
    /// Makes an invisible button over the whole root. Plain is called without "raycast: false",
    /// unlike for the decorations, because the clear graphic has to catch taps. The object starts
    /// inactive.
    /// </summary>
    private static SceneObject Trigger(SceneObject root, string name, HUDController hud)
    {
        var o = UiStyle.Stretched(root, name);
        UiStyle.Plain(o, Color.Clear);
        var b = o.AddComponent<Button>();
        b.OnClick += hud.triggerClick;
        o.SetActive(false);
        return o;
    }

    /// <summary>
    /// Splits the parent into three cells by anchor fractions of 32, 36 and 32 percent. The cells
    /// share their edges (0.32 and 0.68), so changing one boundary means changing it in both
    /// neighbours.
    /// </summary>
    private static StatusBar MakeStatusBar(SceneObject parent, float fontSize)
    {
        var bar = parent.AddComponent<StatusBar>();
        SceneObject Cell(string name, float x0, float x1, out Text text)
        {
            var c = UiStyle.Child(parent, name);
            c.Rect.AnchorMin = new Vector2(x0, 0f);
            c.Rect.AnchorMax = new Vector2(x1, 1f);
            c.Rect.SizeDelta = Vector2.Zero;
            var t = UiStyle.Child(c, "Text");
            t.Rect.Stretch();
            text = UiStyle.Label(t, "", fontSize, UiStyle.TextLight, TextAlignment.MiddleCenter, bold: true);
            return c;
        }
        bar.moveTextContainer = Cell("Moves", 0f, 0.32f, out var mt);
        bar.timeTextContainer = Cell("Time", 0.32f, 0.68f, out var tt);
        bar.scoreTextContainer = Cell("Score", 0.68f, 1f, out var st);
        bar.moveText = mt;
        bar.timeText = tt;
        bar.scoreText = st;
        // Runs last, once the containers and texts are assigned.
        bar.reset();
        return bar;
    }

    /// <summary>
    /// Returns the Text inside the chip, not the chip itself, so that the caller can keep it and
    /// change the caption; "RANDOM" is only the initial one.
    /// </summary>
    private static Text ModeLabel(SceneObject parent, Vector2 anchor, Vector2 pivot, Vector2 pos)
    {
        var chip = UiStyle.Placed(parent, "PlayMode", anchor, pivot, new Vector2(126f, 38f), pos);
        UiStyle.Rounded(chip, 19, UiStyle.Accent, raycast: false);
        var t = UiStyle.Stretched(chip, "Text");
        return UiStyle.Label(t, "RANDOM", 20f, UiStyle.TextDark, TextAlignment.MiddleCenter, bold: true);
    }

    /// <summary>
    /// Builds one layout's panel with its main and solution rows, and returns the animation
    /// component that holds references to them. It also changes the hud: each call adds six buttons
    /// to buttonsAction and one array to solutionSpeedMarks.
    /// </summary>
    private static HideBottomPanelAnim MakeBottomPanel(SceneObject layout, HUDController hud, float height, float buttonWidth, float spacing, float fontSize)
    {
        var holder = UiStyle.Stretched(layout, "BottomPanel");
        var anim = holder.AddComponent<HideBottomPanelAnim>();
        var opened = UiStyle.Placed(holder, "OpenedAnchor", BottomCentre, BottomCentre, new Vector2(10f, 10f), Vector2.Zero);
        // The panel's pivot is at its bottom, so a position of -height puts its top edge exactly
        // on the layout's bottom edge. For portrait that is -122.
        var closed = UiStyle.Placed(holder, "ClosedAnchor", BottomCentre, BottomCentre, new Vector2(10f, 10f), new Vector2(0f, -height));
        var panel = UiStyle.Child(holder, "Panel");
        panel.Rect.AnchorMin = Vector2.Zero;
        panel.Rect.AnchorMax = new Vector2(1f, 0f);
        panel.Rect.Pivot = BottomCentre;
        panel.Rect.SizeDelta = new Vector2(0f, height);
        UiStyle.Plain(panel, UiStyle.PanelDark);
        var line = UiStyle.Child(panel, "Line");
        line.Rect.AnchorMin = new Vector2(0f, 1f);
        line.Rect.AnchorMax = new Vector2(1f, 1f);
        line.Rect.Pivot = new Vector2(0.5f, 0f);
        line.Rect.SizeDelta = new Vector2(0f, 3f);
        UiStyle.Plain(line, UiStyle.Accent.WithAlpha(0.75f), raycast: false);

        // The tab above the panel's edge slides the panel down and up again.
        var tab = UiStyle.Placed(panel, "Toggle", new Vector2(0.5f, 1f), BottomCentre, new Vector2(96f, 30f), new Vector2(0f, 2f));
        // The tab is a child of the panel and starts 2 units above its top edge, so it moves along
        // with the panel and can still be reached when the panel is down.
        var tb = UiStyle.MakeButton(tab, UiStyle.PanelDarkSolid, "≡", null, 22f, 12, UiStyle.Accent);
        tb.OnClick += hud.ToggleBottomPanel;
        SoundButton.On(tb.Owner);

        var main = Row(panel, "MainButtons", spacing);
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
            var b = HudButton(main, caption, icon, handler, buttonWidth, height - 18f, fontSize);
            // Stats and Rules stay out of buttonsAction, so locking the buttons in that list
            // leaves them usable. The test goes by caption, so renaming one of the two would put
            // it in the list. "New" is added first, and ActionsAllowed reads that entry.
            if (caption != "Stats" && caption != "Rules")
                hud.buttonsAction.Add(b);
        }

        var solution = Row(panel, "SolutionButtons", spacing + 6f);
        (string caption, string icon, Action handler)[] sols =
        {
            ("Exit", "icon_close", hud.OnExitSolutionPressed),
            ("Pause", "icon_pause", hud.OnPauseSolutionPressed),
            ("1x", "icon_play", hud.OnPlaySolutionPressed),
            ("2x", "icon_speed_x2", hud.OnX2SolutionPressed),
            ("3x", "icon_speed_x3", hud.OnX3SolutionPressed),
        };
        // Holds the marks in the order Pause, 1x, 2x, 3x, at indices 0 to 3. Exit gets no mark, so
        // these indices are one less than those in the sols table.
        var marks = new List<SceneObject>();
        foreach (var (caption, icon, handler) in sols)
        {
            var b = HudButton(solution, caption, icon, handler, buttonWidth, height - 18f, fontSize);
            if (caption == "Exit")
                continue;
            // The pause or speed in force is underlined.
            var mark = UiStyle.Placed(b.Owner, "Selected", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(buttonWidth * 0.5f, 4f), new Vector2(0f, 3f));
            UiStyle.Rounded(mark, 2, UiStyle.Accent, raycast: false);
            mark.SetActive(false);
            marks.Add(mark);
        }
        hud.solutionSpeedMarks.Add(marks.ToArray());
        // Both rows fill the same area of the panel, so only one may be shown at a time; the main
        // row is the one visible at first.
        solution.SetActive(false);

        anim.targetPanel = panel;
        anim.openedAnchor = opened;
        anim.closedAnchor = closed;
        anim.mainButtonsContainer = main;
        anim.solutionButtonsContainer = solution;
        return anim;
    }

    /// <summary>
    /// Stretches over the panel with an inset of 8 on each side. A panel of 122 leaves 106 for the
    /// row, enough for buttons of 122 - 18 = 104.
    /// </summary>
    private static SceneObject Row(SceneObject panel, string name, float spacing)
    {
        var row = UiStyle.Stretched(panel, name);
        row.Rect.OffsetMin = new Vector2(8f, 8f);
        row.Rect.OffsetMax = new Vector2(-8f, -8f);
        var g = row.AddComponent<HorizontalLayoutGroup>();
        g.Spacing = spacing;
        g.ChildAlignment = TextAlignment.MiddleCenter;
        row.AddComponent<FitRowWidth>();
        return row;
    }

    /// <summary>
    /// The caption serves as label, as object name ("Undo" gives "UndoButton") and as the key that
    /// picks the sound. A renamed Hint or Undo button would fall back to the plain click.
    /// </summary>
    private static Button HudButton(SceneObject row, string caption, string icon, Action handler, float width, float height, float fontSize)
    {
        var o = UiStyle.Child(row, caption + "Button");
        o.Rect.SizeDelta = new Vector2(width, height);
        var b = UiStyle.MakeButton(o, UiStyle.ButtonDark, caption, icon, fontSize, 16);
        b.OnClick += handler;
        SoundButton.On(o, caption switch
        {
            "Hint" => SoundButton.ButtonSoundType.Hint,
            "Undo" => SoundButton.ButtonSoundType.Undo,
            _ => SoundButton.ButtonSoundType.Click,
        });
        return b;
    }

    /// <summary>
    /// Returns the holder rather than the button inside it, so hiding the result hides the shadow
    /// and icon too. It is a child of the layout, not of the panel, and sits 22 units above the
    /// panel's height: at 144 in portrait and 110 in landscape.
    /// </summary>
    private static SceneObject AutoButton(SceneObject layout, HUDController hud, float panelHeight)
    {
        var holder = UiStyle.Placed(layout, "AutoComplete", new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(170f, 62f), new Vector2(-18f, panelHeight + 22f));
        var o = UiStyle.Stretched(holder, "Button");
        UiStyle.ShadowFor(o, 14f, 5f, 0.4f);
        var b = UiStyle.MakeButton(o, UiStyle.Accent, "Auto", null, 26f, 31, UiStyle.TextDark);
        // The icon is optional: without it the button keeps its plain caption. With it, the
        // caption's left edge moves to 44 to make room for the wand.
        var wand = UiStyle.TryLoad("icon_wand");
        if (wand != null)
        {
            var icon = UiStyle.Placed(o, "Icon", new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(38f, 38f), new Vector2(18f, 0f));
            var img = icon.AddComponent<Image>();
            img.Sprite = wand;
            img.Color = UiStyle.TextDark;
            img.PreserveAspect = true;
            // Keeps the icon from taking presses meant for the button under it.
            img.RaycastTarget = false;
            var cap = UiStyle.CaptionOf(o);
            if (cap != null)
                cap.Owner.Rect.OffsetMin = new Vector2(44f, 0f);
        }
        b.OnClick += hud.OnPressAutoComplete;
        SoundButton.On(b.Owner);
        return holder;
    }

    private static SceneObject NoHintsPanel(SceneObject root, HUDController hud)
    {
        var o = UiStyle.Stretched(root, "NoHints");
        // The dim sheet covers the whole root and, without "raycast: false", also keeps taps from
        // the HUD behind it while the panel is shown.
        UiStyle.Plain(o, UiStyle.Dim.WithAlpha(0.3f));
        var panel = UiStyle.Placed(o, "Panel", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(520f, 250f), Vector2.Zero);
        UiStyle.ShadowFor(panel);
        UiStyle.Rounded(panel, 22, UiStyle.PanelDarkSolid);
        var title = UiStyle.Placed(panel, "Title", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(480f, 60f), new Vector2(0f, -18f));
        UiStyle.Label(title, "No Hints", 34f, UiStyle.Accent, TextAlignment.MiddleCenter, bold: true);
        var info = UiStyle.Placed(panel, "Info", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(480f, 60f), new Vector2(0f, -78f));
        UiStyle.Label(info, "There are no useful moves left.", 24f, UiStyle.TextLight);
        // Both buttons are anchored to the panel's centre line. This one has its pivot on its
        // right side and an offset of -10, Give Up has its pivot on the left and +10, which leaves
        // a gap of 20. Together they take 420 of the panel's 520 units.
        var ok = UiStyle.Placed(panel, "KeepPlaying", new Vector2(0.5f, 0f), new Vector2(1f, 0f), new Vector2(200f, 58f), new Vector2(-10f, 22f));
        UiStyle.MakeButton(ok, UiStyle.SkinColors[1], "Keep Playing", null, 22f, 16).OnClick += hud.OnNoHintsClosePressed;
        SoundButton.On(ok);
        var give = UiStyle.Placed(panel, "GiveUp", new Vector2(0.5f, 0f), new Vector2(0f, 0f), new Vector2(200f, 58f), new Vector2(10f, 22f));
        UiStyle.MakeButton(give, UiStyle.SkinColors[3], "Give Up", null, 22f, 16).OnClick += hud.OnGiveUpPressed;
        SoundButton.On(give);
        o.SetActive(false);
        return o;
    }

    private static PopUpWindow MakeMenu(SceneObject root)
    {
        // The menu opens above the new-game button, the first of the bottom panel's centred row.
        var o = UiStyle.Placed(root, "NewGameMenu", BottomCentre, Vector2.Zero, new Vector2(340f, 700f), Vector2.Zero);
        var group = o.AddComponent<VerticalLayoutGroup>();
        group.Spacing = 8f;
        group.ChildAlignment = TextAlignment.LowerLeft;
        group.ChildControlHeight = true;
        var menu = o.AddComponent<PopUpWindow>();
        menu.portraitYoffset = (int)PORTRAIT_PANEL_HEIGHT + 40;
        menu.lanscapeYoffset = (int)LANDSCAPE_PANEL_HEIGHT + 40;
        // The button row is centred, so its left edge lies half its full width left of the centre:
        // -348 in portrait and -385 in landscape. Changes to button width or spacing carry over
        // through RowWidth.
        menu.portraitX = -RowWidth(PORTRAIT_BUTTON_WIDTH, PORTRAIT_BUTTON_SPACING) * 0.5f;
        menu.landscapeX = -RowWidth(LANDSCAPE_BUTTON_WIDTH, LANDSCAPE_BUTTON_SPACING) * 0.5f;
        // Makes five hidden slots with an empty title and no click handler of their own; the menu
        // reaches them through popUpButtons. Five slots, the gaps and the larger spacer of 162
        // need 5 * 62 + 5 * 8 + 162 = 512 units, within the menu's 700.
        for (var i = 0; i < 5; i++)
        {
            var slot = UiStyle.Child(o, "Slot" + i);
            slot.Rect.SizeDelta = new Vector2(330f, 62f);
            var le = slot.AddComponent<LayoutElement>();
            // The group controls its children's heights, so the slot states its height here as
            // well as in SizeDelta.
            le.PreferredHeight = 62f;
            var img = UiStyle.Rounded(slot, 16, UiStyle.PanelDarkSolid);
            var b = slot.AddComponent<Button>();
            b.TargetGraphic = img;
            b.HoverColor = new Color(1.35f, 1.35f, 1.35f);
            b.PressedColor = new Color(0.7f, 0.7f, 0.7f);
            var bar = UiStyle.Placed(slot, "Mark", new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(6f, 34f), new Vector2(12f, 0f));
            UiStyle.Rounded(bar, 3, UiStyle.Accent, raycast: false);
            var t = UiStyle.Stretched(slot, "Title");
            t.Rect.OffsetMin = new Vector2(32f, 0f);
            UiStyle.Label(t, "", 26f, Color.White, TextAlignment.MiddleLeft, bold: true);
            var pb = slot.AddComponent<PopUpButton>();
            SoundButton.On(slot);
            menu.popUpButtons.Add(pb);
            slot.SetActive(false);
        }
        // Added last, so it is the lowest item of the column and lifts the slots clear of the
        // bottom panel. It starts with the landscape offset of 128, and the menu keeps a reference
        // to it in height.
        var spacer = UiStyle.Child(o, "Spacer");
        spacer.Rect.SizeDelta = new Vector2(10f, 0f);
        spacer.AddComponent<LayoutElement>().MinHeight = menu.lanscapeYoffset;
        menu.height = spacer;
        o.SetActive(false);
        return menu;
    }
}

/// <summary>Keyboard shortcuts for the HUD's buttons: Ctrl+Z undo, H hint, N new-game menu, Ctrl+R restart, S statistics.</summary>
public class HUDShortcuts : Component
{
    /// <summary>
    /// Set by BuildTemplate; while it is null, Update ignores the keyboard.
    /// </summary>
    public HUDController? hud;

    public override void Update()
    {
        var h = hud;
        // Exists is tested before Instance is used, and && binds tighter than ||, so the last two
        // tests form one condition: the manager exists and has a window open.
        if (h == null || h.WinGame || PopUpManager.Exists && PopUpManager.Instance.HasOpenWindow)
            return;
        var solution = GameSettings.Instance.isSolutionMode;
        if (Input.Ctrl && Input.GetKeyDown(Key.Z))
        {
            // ActionsAllowed looks at the first action button only, so it relies on these buttons
            // being locked and unlocked together. An empty list counts as allowed.
            if (!solution && ActionsAllowed(h))
                h.OnUndoPressed();
        }
        else if (Input.Ctrl && Input.GetKeyDown(Key.R))
        {
            if (!solution && ActionsAllowed(h))
                h.OnMenuRestart();
        }
        else if (Input.Ctrl || Input.Alt)
        {
            // Stops other Ctrl or Alt combinations from acting as plain letters, so Ctrl+H gives
            // no hint. It has to come after the Ctrl+Z and Ctrl+R branches, which it would
            // otherwise cut off, and before the single keys.
            return;
        }
        else if (Input.GetKeyDown(Key.H))
        {
            if (!solution && ActionsAllowed(h))
                h.OnHintsPressed();
        }
        else if (Input.GetKeyDown(Key.N))
        {
            if (!solution && ActionsAllowed(h))
                h.OnNewPressed();
        }
        else if (Input.GetKeyDown(Key.S))
        {
            // Needs neither check, so statistics open during a solution and while the action
            // buttons are locked, in line with the Stats button's absence from buttonsAction.
            h.OnStatsPressed();
        }
    }

    /// <summary>The action buttons take presses (they are locked while cards are dealt or fly).</summary>
    private static bool ActionsAllowed(HUDController h) => h.buttonsAction.Count == 0 || h.buttonsAction[0].IsInteractable;

    /// <summary>The cards may be played from the keyboard: a game is on the table, nothing covers it, no solution
    /// plays and no card is dealt or flying.</summary>
    public static bool TableTakesKeys()
    {
        // Existing may be null, in which case the answer is false. The test is stricter than the
        // one in Update: it also refuses while a control has the keyboard focus or the new-game
        // menu is open, so that a key does not act on both a control and the cards.
        var h = HUDController.Existing;
        return h != null && !h.WinGame && !ControlFocus.HasFocus && !(PopUpManager.Exists && PopUpManager.Instance.HasOpenWindow)
               && !(h.popUpWindow != null && h.popUpWindow.isOpened) && !GameSettings.Instance.isSolutionMode && ActionsAllowed(h);
    }
}
