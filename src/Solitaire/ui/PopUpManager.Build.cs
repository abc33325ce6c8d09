using System.Numerics;
using GameHost;

/// <summary>The window host's own objects: its canvas, holder, templates and the windows it shows.</summary>
public partial class PopUpManager
{
    /// <summary>Layout units of the windows' canvas: about 1000 × 1000 for any window shape.</summary>
    public static readonly Vector2 ReferenceResolution = new(1000f, 1000f);

    public const int CANVAS_SORT_ORDER = 100;

    /// <summary>The parts of a built window.</summary>
    public sealed class WindowFrame
    {
        public required SceneObject Root;
        public required SceneObject Panel;
        public required SceneObject Content;
        public required Text Title;
    }

    /// <summary>Builds the "PopUpWindow" object with its canvas and every window, as a root of the loaded scene.</summary>
    public static PopUpManager Create()
    {
        var root = Scenes.Current?.Create(OBJECT_NAME) ?? new SceneObject(OBJECT_NAME);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = CANVAS_SORT_ORDER;
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = ReferenceResolution;
        scaler.Match = 0.5f;

        var holder = UiKit.Stretched(root, "Holder");
        var templates = UiKit.Child(root, "Templates");
        templates.SetActive(false);

        var manager = root.AddComponent<PopUpManager>();
        manager.holder = holder;
        manager.animator = root.AddComponent<PopUpAnimator>();
        root.AddComponent<BackScreen>();
        cached ??= manager;

        var button = MakeResultButtonTemplate(templates);
        var line = MakeLineTemplate(templates);

        manager.settingScreen = Placeholder(holder, "SettingScreen", "Settings");
        manager.cardBackScreen = Placeholder(holder, "CardBackScreen", "Card Backs");
        manager.cardFaceScreen = Placeholder(holder, "CardFaceScreen", "Card Faces");
        manager.playBackGroundScreen = Placeholder(holder, "PlayBackgroundScreen", "Backgrounds");
        manager.statsScreen = Placeholder(holder, "StatsScreen", "Statistics");
        manager.calendarScreen = Placeholder(holder, "CalendarScreen", "Daily Challenge");
        manager.dialogScreen = MakeDialog(holder, button);
        manager.winEffectScreen = MakeWinEffect(holder);
        manager.winNormalScreen = MakeResult(holder, button);
        manager.winDailyScreen = MakeScroll(holder, button, line);
        return manager;
    }

    /// <summary>A full-holder window: a dim backdrop that takes the pointer, and a centred panel with a shadow, a
    /// rounded body and a title bar (with a close button when <paramref name="closable"/>).</summary>
    public static WindowFrame MakeWindow(SceneObject parent, string name, string title, Vector2 panelSize, bool closable, float dim = 1f, bool dark = false)
    {
        var root = UiKit.Stretched(parent, name);
        root.Rect.Pivot = new Vector2(0.5f, 0.5f);
        var backdrop = UiKit.Stretched(root, "Backdrop", -1200f);
        UiKit.Plain(backdrop, UiKit.Dim.WithAlpha(UiKit.Dim.A * dim));

        var panel = UiKit.Placed(root, "Panel", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), panelSize, Vector2.Zero);
        UiKit.ShadowFor(panel);
        var body = panel.AddComponent<Image>();
        var art = UiKit.TryLoad("panel");
        body.Sprite = art != null ? UiKit.WithBorder(art, 20f) : Sprites.RoundedRect(22);
        body.Sliced = true;
        body.Color = dark ? UiKit.PanelDarkSolid : UiKit.WindowBody;

        const float barHeight = 76f;
        var bar = UiKit.Child(panel, "TitleBar");
        bar.Rect.AnchorMin = new Vector2(0f, 1f);
        bar.Rect.AnchorMax = new Vector2(1f, 1f);
        bar.Rect.Pivot = new Vector2(0.5f, 1f);
        bar.Rect.SizeDelta = new Vector2(0f, barHeight);
        UiKit.Rounded(bar, 22, UiKit.WindowTitle, raycast: false);
        // Square off the bar's lower corners.
        var patch = UiKit.Child(bar, "Patch");
        patch.Rect.AnchorMin = Vector2.Zero;
        patch.Rect.AnchorMax = new Vector2(1f, 0f);
        patch.Rect.Pivot = new Vector2(0.5f, 0f);
        patch.Rect.SizeDelta = new Vector2(0f, 24f);
        UiKit.Plain(patch, UiKit.WindowTitle, raycast: false);
        var accent = UiKit.Child(bar, "Accent");
        accent.Rect.AnchorMin = Vector2.Zero;
        accent.Rect.AnchorMax = new Vector2(1f, 0f);
        accent.Rect.Pivot = new Vector2(0.5f, 1f);
        accent.Rect.SizeDelta = new Vector2(0f, 4f);
        UiKit.Plain(accent, UiKit.Accent, raycast: false);

        var titleObj = UiKit.Stretched(bar, "Title");
        titleObj.Rect.OffsetMin = new Vector2(70f, 0f);
        titleObj.Rect.OffsetMax = new Vector2(-70f, 0f);
        var titleText = UiKit.Label(titleObj, title, 32f, UiKit.TextLight, TextAlignment.MiddleCenter, bold: true);

        if (closable)
        {
            var close = UiKit.Placed(bar, "Close", new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(52f, 52f), new Vector2(-14f, 0f));
            var b = UiKit.MakeButton(close, UiKit.ButtonDark, "✕", "icon_close", 24f, 26);
            b.OnClick += () => Instance.Close();
        }

        var content = UiKit.Stretched(panel, "Content");
        content.Rect.OffsetMin = new Vector2(24f, 24f);
        content.Rect.OffsetMax = new Vector2(-24f, -barHeight - 16f);
        root.SetActive(false);
        return new WindowFrame { Root = root, Panel = panel, Content = content, Title = titleText };
    }

    private static SceneObject Placeholder(SceneObject holder, string name, string title)
    {
        var w = MakeWindow(holder, name, title, new Vector2(640f, 460f), closable: true);
        return w.Root;
    }

    /// <summary>The template of dialog and result buttons: a rounded coloured button with a bold caption.</summary>
    public static SceneObject MakeResultButtonTemplate(SceneObject parent)
    {
        var o = UiKit.Child(parent, "ResultButton");
        o.Rect.SizeDelta = new Vector2(210f, 66f);
        var le = o.AddComponent<LayoutElement>();
        le.PreferredWidth = 210f;
        le.PreferredHeight = 66f;
        var img = o.AddComponent<Image>();
        img.Sliced = true;
        var skins = new Sprite?[UiKit.SkinColors.Length];
        for (var i = 0; i < skins.Length; i++)
        {
            var art = UiKit.TryLoad("button_skin_" + i);
            skins[i] = art != null ? UiKit.WithBorder(art, art.Texture.Height / 2f - 1f) : UiKit.RoundedColored(18, UiKit.SkinColors[i]);
        }
        // Pill pictures: draw the round ends at half the button's height.
        var border = skins[0]?.Border.Top ?? 0f;
        if (border > 0f)
            img.PixelsPerUnitMultiplier = Math.Min(1f, 33f / border);
        img.Sprite = skins[0];
        var cap = UiKit.Stretched(o, "Caption", 6f);
        var text = UiKit.Label(cap, "", 26f, Color.White, TextAlignment.MiddleCenter, bold: true);
        var initer = o.AddComponent<ResultButtonIniter>();
        initer.text = text;
        initer.image = img;
        initer.skin = skins;
        return o;
    }

    private static SceneObject MakeLineTemplate(SceneObject parent)
    {
        var o = UiKit.Child(parent, "ResultLine");
        o.Rect.SizeDelta = new Vector2(560f, 48f);
        var le = o.AddComponent<LayoutElement>();
        le.PreferredWidth = 560f;
        le.PreferredHeight = 48f;
        var initer = o.AddComponent<ResultTextLineIniter>();
        var t0 = UiKit.Stretched(o, "Text0");
        initer.text0 = UiKit.Label(t0, "", 26f, UiKit.TextLight);
        var t1 = UiKit.Placed(o, "Text1", new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(260f, 48f), Vector2.Zero);
        initer.text1 = UiKit.Label(t1, "", 26f, UiKit.TextLight, TextAlignment.MiddleRight);
        var cup = UiKit.Placed(o, "Cup", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(40f, 40f), Vector2.Zero);
        var cupImg = cup.AddComponent<Image>();
        cupImg.Sprite = UiKit.TryLoad("icon_cup");
        cupImg.Color = UiKit.Accent;
        cupImg.PreserveAspect = true;
        cupImg.RaycastTarget = false;
        initer.cupObj = cup;
        var t2 = UiKit.Placed(o, "Text2", new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(260f, 48f), Vector2.Zero);
        initer.text2 = UiKit.Label(t2, "", 26f, UiKit.TextLight, TextAlignment.MiddleLeft, bold: true);
        return o;
    }

    private static SceneObject ButtonRow(SceneObject content, float height = 70f)
    {
        var row = UiKit.Child(content, "Buttons");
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
        var info = UiKit.Stretched(w.Content, "Info");
        info.Rect.OffsetMin = new Vector2(10f, 86f);
        info.Rect.OffsetMax = new Vector2(-10f, 0f);
        var infoText = UiKit.Label(info, "", 28f, UiKit.TextDark);
        infoText.Wrap = true;
        var row = ButtonRow(w.Content);
        var body = w.Root.AddComponent<DialogWindowScreen>();
        body.headText = w.Title;
        body.infoText = infoText;
        body.buttonPref = buttonPref;
        body.buttonsRT = row;
        return w.Root;
    }

    private static SceneObject MakeWinEffect(SceneObject holder)
    {
        var root = UiKit.Stretched(holder, "WinEffectScreen");
        var backdrop = UiKit.Stretched(root, "Backdrop", -1200f);
        UiKit.Plain(backdrop, UiKit.Dim.WithAlpha(0.25f));
        var banner = UiKit.Placed(root, "Banner", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(560f, 150f), new Vector2(0f, 40f));
        UiKit.ShadowFor(banner);
        UiKit.Rounded(banner, 30, UiKit.PanelDarkSolid, raycast: false);
        var edge = UiKit.Stretched(banner, "Edge", 6f);
        UiKit.Rounded(edge, 26, UiKit.Accent.WithAlpha(0.18f), raycast: false);
        var label = UiKit.Stretched(banner, "Label");
        UiKit.Label(label, "You Win!", 64f, UiKit.Accent, TextAlignment.MiddleCenter, bold: true);
        var fx = UiKit.Placed(root, "Effect", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(10f, 10f), new Vector2(0f, 40f));
        var emitter = fx.AddComponent<ParticleEmitter>();
        emitter.Sprite = UiKit.TryLoad("icon_star") ?? Sprites.RoundedRect(8);
        emitter.Color = UiKit.Accent;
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
        var table = UiKit.Stretched(w.Content, "Table");
        table.Rect.OffsetMin = new Vector2(10f, 96f);
        const float rowH = 62f;
        Text Cell(SceneObject row, string name, float x0, float x1, string content, bool bold, Color c, TextAlignment a)
        {
            var cell = UiKit.Child(row, name);
            cell.Rect.AnchorMin = new Vector2(x0, 0f);
            cell.Rect.AnchorMax = new Vector2(x1, 1f);
            cell.Rect.SizeDelta = Vector2.Zero;
            return UiKit.Label(cell, content, bold ? 24f : 30f, c, a, bold);
        }
        SceneObject Row(int i, bool shaded)
        {
            var row = UiKit.Child(table, "Row" + i);
            row.Rect.AnchorMin = new Vector2(0f, 1f);
            row.Rect.AnchorMax = new Vector2(1f, 1f);
            row.Rect.Pivot = new Vector2(0.5f, 1f);
            row.Rect.SizeDelta = new Vector2(0f, rowH);
            row.Rect.AnchoredPosition = new Vector2(0f, -i * rowH);
            if (shaded)
                UiKit.Rounded(row, 12, Color.White.WithAlpha(0.06f), raycast: false);
            return row;
        }
        var head = Row(0, false);
        Cell(head, "This", 0.34f, 0.67f, "This Game", true, UiKit.TextMuted, TextAlignment.MiddleCenter);
        Cell(head, "Best", 0.67f, 1f, "Best", true, UiKit.TextMuted, TextAlignment.MiddleCenter);
        var names = new[] { "Score", "Time", "Moves" };
        var cells = new Text[3, 2];
        for (var i = 0; i < 3; i++)
        {
            var row = Row(i + 1, i % 2 == 0);
            Cell(row, "Name", 0.04f, 0.34f, names[i], true, UiKit.Accent, TextAlignment.MiddleLeft);
            cells[i, 0] = Cell(row, "Current", 0.34f, 0.67f, "", false, UiKit.TextLight, TextAlignment.MiddleCenter);
            cells[i, 1] = Cell(row, "Best", 0.67f, 1f, "", false, UiKit.TextLight, TextAlignment.MiddleCenter);
        }
        body.currentScoreText = cells[0, 0];
        body.bestScoreText = cells[0, 1];
        body.currentTimeText = cells[1, 0];
        body.bestTimeText = cells[1, 1];
        body.currentMovesText = cells[2, 0];
        body.bestMovesText = cells[2, 1];

        var record = UiKit.Placed(w.Panel, "NewRecord", new Vector2(0.5f, 1f), new Vector2(0.5f, 0.5f), new Vector2(300f, 52f), new Vector2(0f, 6f));
        UiKit.Rounded(record, 26, UiKit.Accent, raycast: false);
        UiKit.Label(UiKit.Stretched(record, "Label"), "New Best Time!", 26f, UiKit.TextDark, TextAlignment.MiddleCenter, bold: true);
        var fx = UiKit.Placed(record, "Sparks", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(10f, 10f), Vector2.Zero);
        var sparks = fx.AddComponent<ParticleEmitter>();
        sparks.Sprite = UiKit.TryLoad("icon_star") ?? Sprites.RoundedRect(6);
        sparks.Color = UiKit.Accent;
        sparks.BurstCount = 36;
        sparks.Lifetime = 1.2f;
        sparks.StartSize = 22f;
        sparks.EndSize = 4f;
        record.SetActive(false);
        body.eff_HighScrore = record;

        body.buttonPref = buttonPref;
        body.buttonsRT = ButtonRow(w.Content);
        return w.Root;
    }

    private static SceneObject MakeScroll(SceneObject holder, SceneObject buttonPref, SceneObject linePref)
    {
        var w = MakeWindow(holder, "WinDailyScreen", "Daily Challenge", new Vector2(640f, 500f), closable: false, dark: true);
        var body = w.Root.AddComponent<LinesWindowScreen>();
        var title = SceneObject.Instantiate(linePref, w.Content);
        title.Name = "TitleLine";
        title.Rect.AnchorMin = new Vector2(0.5f, 1f);
        title.Rect.AnchorMax = new Vector2(0.5f, 1f);
        title.Rect.Pivot = new Vector2(0.5f, 1f);
        title.Rect.AnchoredPosition = Vector2.Zero;
        title.SetActive(true);
        body.title = title.GetComponent<ResultTextLineIniter>();
        var lines = UiKit.Stretched(w.Content, "Lines");
        lines.Rect.OffsetMin = new Vector2(0f, 90f);
        lines.Rect.OffsetMax = new Vector2(0f, -60f);
        var group = lines.AddComponent<VerticalLayoutGroup>();
        group.ChildAlignment = TextAlignment.UpperCenter;
        group.Spacing = 6f;
        body.linePref = linePref;
        body.linesRT = lines;
        body.buttonPref = buttonPref;
        body.buttonsRT = ButtonRow(w.Content);
        return w.Root;
    }
}
