using System.Numerics;
using GameHost;
using Klondike.Services;

namespace Klondike.Ui;

/// <summary>
/// The window templates of the main menu, the settings screen, the theme pickers, the help and the rules windows,
/// and the "PanelContent" entry of the pickers. Buttons are bound to the screens' handlers.
/// </summary>
public static class MenuWindows
{
    private static readonly Color Row = Color.FromHex("#ECE8DD");
    private static readonly Color Cover = Color.FromHex("#E4E0D4");
    private static readonly Color Chosen = Color.FromHex("#2F7A4F");
    private static readonly Color Ink = UiStyle.TextDark;
    private static readonly Color SwitchOn = Color.FromHex("#3FB36A");
    private static readonly Color SwitchOff = Color.FromHex("#B9BEC2");

    // ---- main menu ----

    public static SceneObject MainMenu(SceneObject parent)
    {
        var w = PopUpManager.MakeWindow(parent, "MainMenuScreen", "Menu", new Vector2(540f, 640f), closable: true);
        var screen = w.Root.AddComponent<MainMenuScreen>();
        var list = VerticalList(w.Content, 16f);
        list.GetComponent<VerticalLayoutGroup>()!.ChildAlignment = TextAlignment.MiddleCenter;
        MenuEntry(list, "PlayEntry", "Play", "icon_play", UiStyle.SkinColors[1]).OnClick += screen.PlayGame;
        MenuEntry(list, "SettingsEntry", "Settings", "icon_settings", UiStyle.ButtonDark).OnClick += screen.ShowSettings;
        MenuEntry(list, "DailyEntry", "Daily Challenge", "icon_calendar", UiStyle.ButtonDark).OnClick += screen.ShowCallendar;
        MenuEntry(list, "StatsEntry", "Statistics", "icon_stats", UiStyle.ButtonDark).OnClick += screen.ShowStats;
        MenuEntry(list, "HelpEntry", "Help", "icon_info", UiStyle.ButtonDark).OnClick += screen.ShowHelp;
        var debug = MenuEntry(list, "DebugEntry", "Calendar From 2016", null, UiStyle.Grey, 46f);
        debug.OnClick += screen.OnDebug;
        var clear = MenuEntry(list, "DebugClearEntry", "Clear Stored Records", null, UiStyle.Grey, 46f);
        clear.OnClick += screen.OnDebugSettingsClear;
        screen.developerControls.Add(debug.Owner);
        screen.developerControls.Add(clear.Owner);
        return w.Root;
    }

    private static Button MenuEntry(SceneObject list, string name, string caption, string? icon, Color color, float height = 72f)
    {
        var o = UiStyle.Child(list, name);
        o.Rect.SizeDelta = new Vector2(440f, height);
        var le = o.AddComponent<LayoutElement>();
        le.PreferredWidth = 440f;
        le.PreferredHeight = height;
        var b = UiStyle.MakeButton(o, color, "", null, 26f, 18);
        Clicks(o);
        var sprite = icon == null ? null : UiStyle.TryLoad(icon);
        float textLeft = 24f;
        if (sprite != null)
        {
            var iconObj = UiStyle.Placed(o, "Icon", new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(40f, 40f), new Vector2(26f, 0f));
            Glyph(iconObj, icon!, Color.White);
            textLeft = 84f;
        }
        var cap = UiStyle.Stretched(o, "Caption");
        cap.Rect.OffsetMin = new Vector2(textLeft, 0f);
        UiStyle.Label(cap, caption, height > 60f ? 28f : 22f, UiStyle.TextLight, sprite != null ? TextAlignment.MiddleLeft : TextAlignment.MiddleCenter, bold: true);
        return b;
    }

    // ---- settings ----

    public static SceneObject Settings(SceneObject parent)
    {
        var (root, screen, list) = ScrollingWindow<SettingsScreen>(parent, "SettingScreen", "Settings", new Vector2(860f, 1100f));
        Rebind(root, screen.OnBack);

        Heading(list, "Game");
        var draw = Choices(list, "Draw", "Draw", new[] { "Draw 1", "Draw 3" });
        screen.suitCardObjs = draw.Covers;
        screen.drawButtons = draw.Buttons;

        var block = UiStyle.Child(list, "Scoring");
        var blockGroup = block.AddComponent<VerticalLayoutGroup>();
        blockGroup.Spacing = 10f;
        blockGroup.ChildControlWidth = true;
        blockGroup.ChildForceExpandWidth = true;
        blockGroup.ChildControlHeight = true;
        screen.layoutElementPlay = block.AddComponent<LayoutElement>();
        screen.layoutElementPlay.MinHeight = SettingsScreen.SCORING_HEIGHT;
        RowLabel(block, "ScoringTitle", "Scoring", 44f);
        string[] names = { "Standard", "Vegas", "Cumulative Vegas" };
        string[] notes =
        {
            "+10 for a card on a foundation, +5 for a card into a column, -2 every 10 seconds; never below zero.",
            "+5 for a card on a foundation; the deck may be turned twice; the score can go below zero.",
            "Vegas points carried on to the next deal of the same draw; one pass through the deck.",
        };
        screen.scroingObjs = new SceneObject?[3];
        screen.scoringButtons = new Button?[3];
        for (int i = 0; i < 3; i++)
        {
            var (button, cover) = ScoringOption(block, names[i], notes[i]);
            screen.scoringButtons[i] = button;
            screen.scroingObjs[i] = cover;
        }
        var reset = UiStyle.Child(block, "ResetScore");
        reset.AddComponent<LayoutElement>().PreferredHeight = 64f;
        var resetButton = UiStyle.Placed(reset, "Button", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(420f, 58f), Vector2.Zero);
        UiStyle.MakeButton(resetButton, UiStyle.SkinColors[3], "Reset Cumulative Score", null, 22f, 18).OnClick += screen.OnScoringReset;
        Clicks(resetButton);
        screen.resetScore = reset;

        Heading(list, "Play");
        screen.playAutoTapMoveSwitch = SwitchRow(list, "TapMove", "Tap a card to move it", screen.OnPlayAutoTapMove);
        screen.playAutoHintSwitch = SwitchRow(list, "AutoHint", "Show hints when idle", screen.OnPlayAutoHint);
        screen.autoCompleteSwitch = SwitchRow(list, "AutoComplete", "Offer automatic completion", screen.OnAutoCompleteSet);
        screen.viewScoreTimeSwitch = SwitchRow(list, "ViewScore", "Show moves and time", screen.OnViewScore);
        screen.handSwitch = SwitchRow(list, "Hand", "Left-handed layout", screen.OnHand);
        screen.effectsSwitch = SwitchRow(list, "Effects", "Card effects", screen.OnEffectSet);
        screen.CongratsScreenSwitch = SwitchRow(list, "Congrats", "Card dance after a win", screen.OnAnimationCongratsScreen);
        screen.soundSwitch = SwitchRow(list, "Sound", "Sound", screen.OnSound);

        var orientation = Choices(list, "Orientation", "Orientation", new[] { "Portrait", "Landscape", "Automatic" }, marks: true);
        screen.orientationObj = orientation.Covers;
        screen.orientationButtons = orientation.Buttons;

        Heading(list, "Themes");
        var previews = UiStyle.Child(list, "Previews");
        previews.AddComponent<LayoutElement>().PreferredHeight = 230f;
        var previewRow = previews.AddComponent<HorizontalLayoutGroup>();
        previewRow.Spacing = 18f;
        previewRow.ChildAlignment = TextAlignment.MiddleCenter;
        screen.visualPlayBackgroundImage = Preview(previews, "Background", new Vector2(230f, 130f), screen.OnVisualPlayBackground);
        screen.visualCardBackImage = Preview(previews, "Card Back", new Vector2(100f, 140f), screen.OnVisualCardBacksSet);
        screen.visualCardFaceImage = Preview(previews, "Card Faces", new Vector2(175f, 140f), screen.OnVisualCardFacesSet);

        var more = UiStyle.Child(list, "More");
        more.AddComponent<LayoutElement>().PreferredHeight = 80f;
        var moreRow = more.AddComponent<HorizontalLayoutGroup>();
        moreRow.Spacing = 24f;
        moreRow.ChildAlignment = TextAlignment.MiddleCenter;
        WideButton(more, "HowToPlay", "How to Play", 300f).OnClick += screen.OnHowToPlay;
        WideButton(more, "Statistics", "Statistics", 300f).OnClick += screen.ShowStats;
        return root;
    }

    /// <summary>A window whose panel keeps inside the holder, with its screen component and a scrolling list.</summary>
    private static (SceneObject Root, T Screen, SceneObject List) ScrollingWindow<T>(SceneObject parent, string name, string title, Vector2 maxSize)
        where T : Component, new()
    {
        var w = PopUpManager.MakeWindow(parent, name, title, maxSize, closable: true);
        w.Panel.AddComponent<PanelFit>().maxSize = maxSize;
        return (w.Root, w.Root.AddComponent<T>(), ScrollingList(w.Content));
    }

    private static void Heading(SceneObject list, string title)
    {
        var o = UiStyle.Child(list, title + "Heading");
        o.AddComponent<LayoutElement>().PreferredHeight = 46f;
        var text = UiStyle.Label(o, title.ToUpperInvariant(), 22f, UiStyle.WindowTitle, TextAlignment.LowerLeft, bold: true);
        text.RaycastTarget = false;
        var line = UiStyle.Child(o, "Line");
        line.Rect.AnchorMin = Vector2.Zero;
        line.Rect.AnchorMax = new Vector2(1f, 0f);
        line.Rect.Pivot = new Vector2(0.5f, 1f);
        line.Rect.SizeDelta = new Vector2(0f, 3f);
        line.Rect.AnchoredPosition = new Vector2(0f, -4f);
        UiStyle.Plain(line, UiStyle.Accent, raycast: false);
    }

    private static SceneObject RowLabel(SceneObject parent, string name, string caption, float height)
    {
        var o = UiStyle.Child(parent, name);
        o.AddComponent<LayoutElement>().PreferredHeight = height;
        var label = UiStyle.Stretched(o, "Label");
        label.Rect.OffsetMin = new Vector2(18f, 0f);
        UiStyle.Label(label, caption, 26f, Ink, TextAlignment.MiddleLeft, bold: true);
        return o;
    }

    private static SwitchScript SwitchRow(SceneObject list, string name, string caption, Action handler)
    {
        var row = UiStyle.Child(list, name + "Row");
        row.AddComponent<LayoutElement>().PreferredHeight = 66f;
        UiStyle.Rounded(row, 14, Row);
        var button = row.AddComponent<Button>();
        button.OnClick += handler;
        Clicks(row);
        var label = UiStyle.Stretched(row, "Label");
        label.Rect.OffsetMin = new Vector2(20f, 0f);
        label.Rect.OffsetMax = new Vector2(-140f, 0f);
        UiStyle.Label(label, caption, 26f, Ink, TextAlignment.MiddleLeft);
        return Switch(row, name + "Switch");
    }

    /// <summary>A switch at the right end of a row: a pill background with a round knob.</summary>
    private static SwitchScript Switch(SceneObject row, string name)
    {
        var o = UiStyle.Placed(row, name, new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(100f, 50f), new Vector2(-18f, 0f));
        var back = o.AddComponent<Image>();
        back.RaycastTarget = false;
        // The track is drawn plain: the knob is a disc of its own that slides over it.
        Sprite on = UiStyle.RoundedColored(25, SwitchOn);
        Sprite off = UiStyle.RoundedColored(25, SwitchOff);
        back.Sliced = true;
        var knob = UiStyle.Placed(o, "Knob", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(40f, 40f), new Vector2(25f, 0f));
        var shade = UiStyle.Placed(knob, "Shade", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(42f, 42f), new Vector2(0f, -2f));
        UiStyle.Rounded(shade, 21, new Color(0f, 0f, 0f, 0.18f), raycast: false);
        var disc = UiStyle.Stretched(knob, "Disc");
        UiStyle.Rounded(disc, 20, Color.White, raycast: false);
        back.Sprite = off;
        var sw = o.AddComponent<SwitchScript>();
        sw.buttonBackImage = back;
        sw.switcherRT = knob.Rect;
        sw.backOnSprite = on;
        sw.backOffSprite = off;
        return sw;
    }

    private sealed class ChoiceSet
    {
        public required Button?[] Buttons;
        public required SceneObject?[] Covers;
    }

    /// <summary>A row of options: each a button with a cover over it while unselected (or a mark while selected).</summary>
    private static ChoiceSet Choices(SceneObject list, string name, string caption, string[] options, bool marks = false)
    {
        var holder = UiStyle.Child(list, name);
        holder.AddComponent<LayoutElement>().PreferredHeight = 130f;
        var title = UiStyle.Placed(holder, "Title", new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(400f, 44f), new Vector2(18f, 0f));
        UiStyle.Label(title, caption, 26f, Ink, TextAlignment.MiddleLeft, bold: true);
        var row = UiStyle.Stretched(holder, "Options");
        row.Rect.OffsetMax = new Vector2(0f, -50f);
        var group = row.AddComponent<HorizontalLayoutGroup>();
        group.Spacing = 14f;
        group.ChildControlWidth = true;
        group.ChildForceExpandWidth = true;
        group.ChildControlHeight = true;
        group.ChildForceExpandHeight = true;
        var set = new ChoiceSet { Buttons = new Button?[options.Length], Covers = new SceneObject?[options.Length] };
        for (int i = 0; i < options.Length; i++)
        {
            var o = UiStyle.Child(row, options[i].Replace(" ", ""));
            var b = UiStyle.MakeButton(o, marks ? UiStyle.ButtonDark : Chosen, options[i], null, 24f, 16);
            Clicks(o);
            set.Buttons[i] = b;
            if (marks)
            {
                var mark = UiStyle.Stretched(o, "Selected");
                var frame = UiStyle.Rounded(mark, 16, UiStyle.Accent, raycast: false);
                frame.Color = UiStyle.Accent.WithAlpha(0.0f);
                var bar = UiStyle.Placed(mark, "Bar", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(90f, 6f), new Vector2(0f, 6f));
                UiStyle.Rounded(bar, 3, UiStyle.Accent, raycast: false);
                var check = UiStyle.Placed(mark, "Check", new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(26f, 26f), new Vector2(-12f, 0f));
                Glyph(check, "icon_check", UiStyle.Accent);
                set.Covers[i] = mark;
            }
            else
            {
                var cover = UiStyle.Stretched(o, "Cover");
                UiStyle.Rounded(cover, 16, Cover, raycast: false);
                UiStyle.Label(UiStyle.Stretched(cover, "Caption", 4f), options[i], 24f, Ink, TextAlignment.MiddleCenter, bold: true);
                set.Covers[i] = cover;
            }
        }
        return set;
    }

    private static (Button, SceneObject) ScoringOption(SceneObject block, string caption, string note)
    {
        var o = UiStyle.Child(block, caption.Replace(" ", ""));
        o.AddComponent<LayoutElement>().PreferredHeight = 118f;
        var b = UiStyle.MakeButton(o, Chosen, "", null, 24f, 16);
        Clicks(o);
        OptionTexts(o, caption, note, UiStyle.TextLight);
        var cover = UiStyle.Stretched(o, "Cover");
        UiStyle.Rounded(cover, 16, Cover, raycast: false);
        OptionTexts(cover, caption, note, Ink);
        return (b, cover);
    }

    private static void OptionTexts(SceneObject o, string caption, string note, Color color)
    {
        var title = UiStyle.Stretched(o, "Caption");
        title.Rect.OffsetMin = new Vector2(20f, 62f);
        title.Rect.OffsetMax = new Vector2(-20f, -8f);
        UiStyle.Label(title, caption, 26f, color, TextAlignment.MiddleLeft, bold: true);
        var text = UiStyle.Stretched(o, "Note");
        text.Rect.OffsetMin = new Vector2(20f, 8f);
        text.Rect.OffsetMax = new Vector2(-20f, -50f);
        UiStyle.Label(text, note, 19f, color, TextAlignment.UpperLeft).Wrap = true;
    }

    private static Image Preview(SceneObject row, string caption, Vector2 size, Action handler)
    {
        var o = UiStyle.Child(row, caption.Replace(" ", ""));
        o.Rect.SizeDelta = new Vector2(MathF.Max(size.X, 170f) + 20f, 220f);
        UiStyle.Rounded(o, 16, Row);
        var b = o.AddComponent<Button>();
        b.OnClick += handler;
        Clicks(o);
        var pic = UiStyle.Placed(o, "Picture", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), size, new Vector2(0f, -14f - (140f - size.Y) / 2f));
        var img = pic.AddComponent<Image>();
        img.PreserveAspect = true;
        img.RaycastTarget = false;
        var label = UiStyle.Placed(o, "Label", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(200f, 50f), new Vector2(0f, 10f));
        UiStyle.Label(label, caption, 22f, Ink, TextAlignment.MiddleCenter, bold: true);
        return img;
    }

    private static Button WideButton(SceneObject row, string name, string caption, float width)
    {
        var o = UiStyle.Child(row, name);
        o.Rect.SizeDelta = new Vector2(width, 62f);
        var b = UiStyle.MakeButton(o, UiStyle.ButtonDark, caption, null, 24f, 18);
        Clicks(o);
        return b;
    }

    // ---- theme pickers ----

    public static SceneObject Picker<T>(SceneObject parent, string name, string title, Vector2 cell) where T : ThemePickerScreen, new()
    {
        var (root, screen, list) = ScrollingWindow<T>(parent, name, title, new Vector2(900f, 760f));
        Rebind(root, screen.OnBack);
        var grid = UiStyle.Child(list, "Entries");
        var flow = grid.AddComponent<FlowGrid>();
        flow.cell = cell;
        flow.spacing = new Vector2(22f, 22f);
        screen.parentConteinerRT = grid;
        return root;
    }

    /// <summary>The entry of a theme picker: a framed picture with a check mark when chosen.</summary>
    public static SceneObject PanelContent(SceneObject parent)
    {
        var o = UiStyle.Child(parent, ThemePickerScreen.PANEL_CONTENT);
        o.Rect.SizeDelta = new Vector2(200f, 200f);
        var panel = o.AddComponent<PanelControl>();
        var frame = UiStyle.Stretched(o, "Mark", -8f);
        UiStyle.Rounded(frame, 20, UiStyle.Accent, raycast: false);
        panel.checkMarkPanelObj = frame;
        var back = UiStyle.Stretched(o, "Back");
        UiStyle.Rounded(back, 16, Row);
        panel.button = back.AddComponent<Button>();
        Clicks(back);
        var pic = UiStyle.Stretched(back, "Picture", 10f);
        panel.buttonImage = pic.AddComponent<Image>();
        panel.buttonImage.PreserveAspect = true;
        panel.buttonImage.RaycastTarget = false;
        var check = UiStyle.Placed(o, "Check", new Vector2(1f, 1f), new Vector2(0.5f, 0.5f), new Vector2(48f, 48f), new Vector2(-10f, -10f));
        UiStyle.Rounded(check, 24, UiStyle.Accent, raycast: false);
        Glyph(UiStyle.Stretched(check, "Icon", 8f), "icon_check", UiStyle.TextDark);
        panel.checkMarkObj = check;
        return o;
    }

    // ---- help and rules ----

    public static SceneObject Manual(SceneObject parent)
    {
        var w = PopUpManager.MakeWindow(parent, "ManualScreen", "Help", new Vector2(540f, 420f), closable: true);
        var screen = w.Root.AddComponent<ManualScreen>();
        Rebind(w.Panel, screen.OnBack);
        var list = VerticalList(w.Content, 16f);
        list.GetComponent<VerticalLayoutGroup>()!.ChildAlignment = TextAlignment.MiddleCenter;
        MenuEntry(list, "RulesEntry", "Rules", "icon_rules", UiStyle.ButtonDark).OnClick += screen.OnRule;
        MenuEntry(list, "ReviewEntry", "Rate the Game", "icon_star", UiStyle.ButtonDark).OnClick += screen.PopUpReviewApp;
        return w.Root;
    }

    public static SceneObject Rules(SceneObject parent)
    {
        var (root, screen, list) = ScrollingWindow<BackToHelpScreen>(parent, "RuleScreen", "Rules", new Vector2(900f, 1100f));
        Rebind(root, screen.OnBack);
        foreach (var (title, body) in RulesText.Sections)
        {
            Heading(list, title);
            var o = UiStyle.Child(list, title.Replace(" ", "") + "Text");
            var t = UiStyle.Label(o, body, 23f, Ink, TextAlignment.UpperLeft);
            t.Wrap = true;
        }
        return root;
    }

    // ---- shared parts ----

    private static SceneObject VerticalList(SceneObject content, float spacing)
    {
        var list = UiStyle.Stretched(content, "List");
        var group = list.AddComponent<VerticalLayoutGroup>();
        group.Spacing = spacing;
        return list;
    }

    /// <summary>A list of rows inside a viewport that scrolls when the rows are taller than the window.</summary>
    private static SceneObject ScrollingList(SceneObject content)
    {
        var viewport = UiStyle.Stretched(content, "Viewport");
        var list = UiStyle.Child(viewport, "List");
        list.Rect.AnchorMin = new Vector2(0f, 1f);
        list.Rect.AnchorMax = new Vector2(1f, 1f);
        list.Rect.Pivot = new Vector2(0.5f, 1f);
        list.Rect.SizeDelta = new Vector2(-12f, 0f);
        list.Rect.AnchoredPosition = new Vector2(-6f, 0f);
        var group = list.AddComponent<VerticalLayoutGroup>();
        group.Spacing = 12f;
        group.Padding = new Padding(4f, 4f, 4f, 16f);
        group.ChildControlWidth = true;
        group.ChildForceExpandWidth = true;
        group.ChildControlHeight = true;
        list.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        ScrollSupport.Attach(viewport, list);
        return list;
    }

    /// <summary>Replaces the title bar's close action with the screen's own back handler.</summary>
    private static void Rebind(SceneObject panel, Action back)
    {
        var close = panel.FindDescendant("Close")?.GetComponent<Button>();
        if (close == null)
        {
            return;
        }
        close.RemoveAllListeners();
        close.OnClick += back;
        Clicks(close.Owner);
    }

    /// <summary>A white glyph of the art, tinted, that lets the pointer through.</summary>
    private static Image Glyph(SceneObject o, string icon, Color color)
    {
        var img = o.AddComponent<Image>();
        img.Sprite = UiStyle.TryLoad(icon);
        img.Color = color;
        img.PreserveAspect = true;
        img.RaycastTarget = false;
        return img;
    }

    /// <summary>The button's click sound.</summary>
    public static void Clicks(SceneObject button)
    {
        if (button.GetComponent<SoundButton>() == null)
        {
            button.AddComponent<SoundButton>().buttonSoundType = SoundButton.ButtonSoundType.Click;
        }
    }
}
