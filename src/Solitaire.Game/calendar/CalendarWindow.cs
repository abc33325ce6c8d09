/*
 * Builds the daily-challenge window as a tree of UI nodes, plus three small windows that open over
 * it. Build creates one CalendarScreen and two CalendarLayoutView objects. The node methods then
 * hand each created object back through Bind callbacks, which fill the fields of the view, the
 * screen or a cell. A view holds what belongs to one layout, while the screen also gathers lists
 * of texts and images from both, and clicks from either layout call the same screen methods. Bind
 * callbacks run while a window is being built, so fields they fill must not be read before Build
 * has returned. CalendarShapeSwitch then keeps the panel size in step with the layout shown, and
 * CalendarArt draws and caches the ring sprites used by the cells.
 */
using System.Numerics;
using GameHost;
using Klondike.Ui;
using Klondike.Layout;
using Klondike.Persistence;

namespace Klondike.Calendar;

/// <summary>
/// The daily-challenge window declared with the UI kit: a landscape and a portrait layout of the month grid, the
/// day panel and the ranking panel, both driven through one <see cref="ViewCollection"/>; and the small windows
/// opened over it (name editor, month medal, medal collection).
/// </summary>
public static class CalendarWindow
{
    public const string WINDOW_NAME = "CalendarScreen";
    public const string NAME_WINDOW = "NameEditScreen";
    public const string MEDAL_WINDOW = "EarnMedalScreen";
    public const string COLLECTION_WINDOW = "CollectionScreen";

    /// <summary>
    /// Both sizes are also read by CalendarShapeSwitch when it resizes the panel. The window is
    /// declared at the landscape size, and the portrait size reaches it through that component.
    /// </summary>
    public static readonly Vector2 LandscapePanel = new(1240f, 700f);
    public static readonly Vector2 PortraitPanel = new(720f, 1250f);

    /// <summary>
    /// Monday comes first, so whatever fills the day cells has to place the first of the month by
    /// the same order, or dates will stand under the wrong weekday.
    /// </summary>
    private static readonly string[] WeekDays = { "MON", "TUE", "WED", "THU", "FRI", "SAT", "SUN" };

    /// <summary>
    /// The cell colours are mostly transparent and get baked into the sprites made in Cell: a plain
    /// day at 7% white, a won day at 24% of the accent colour.
    /// </summary>
    private static readonly Color CellBase = Color.White.WithAlpha(0.07f);
    private static readonly Color CellWon = Palette.Accent.WithAlpha(0.24f);
    private static readonly Color DayHidden = Palette.TextMuted.WithAlpha(0.35f);
    /// <summary>
    /// Shared by the ranking panel and the day panel, so a change here shows on both.
    /// </summary>
    private static readonly Color RankPanel = Color.White.WithAlpha(0.05f);

    /// <summary>The sizes of one layout: its month block, cells and ranking block.</summary>
    private sealed record Shape(string Name, Vector2 Cell, Vector2 Gap, Anchors MonthAnchor, Vector2 MonthSize,
        Anchors RankAnchor, Vector2 RankSize);

    /// <summary>
    /// A size of 0 is the axis along which the band anchor stretches, so there is no fixed length
    /// on it. The month width of 652 is exactly the grid width, 7 * 88 + 6 * 6; change the cell or
    /// gap and this number must follow. With the 508 of the ranking block it takes 1160 of the
    /// panel's 1240.
    /// </summary>
    private static readonly Shape Wide = new("Landscape", new Vector2(88f, 66f), new Vector2(6f, 6f),
        Anchors.LeftBand, new Vector2(652f, 0f), Anchors.RightBand, new Vector2(508f, 0f));

    /// <summary>
    /// The month block must be tall enough for the header and six rows: the grid starts 106 below
    /// the top and is 6 * 78 + 5 * 5 = 493 high, so it ends at 599 of the 610 here. The ranking
    /// width is 0, which RankingPanel replaces with a number of its own.
    /// </summary>
    private static readonly Shape Tall = new("Portrait", new Vector2(90f, 78f), new Vector2(4f, 5f),
        Anchors.TopBand, new Vector2(0f, 610f), Anchors.BottomBand, new Vector2(0f, 520f));

    /// <summary>Builds the calendar window and its small windows under the window host's holder (inactive).</summary>
    public static SceneObject Build(SceneObject holder, SceneObject buttonPref, SceneObject linePref, SceneContext context)
    {
        // The screen and both views are created before any node, because the click handlers and
        // Bind callbacks in the tree capture them.
        var screen = new CalendarScreen();
        var wide = new CalendarLayoutView();
        var tall = new CalendarLayoutView();
        // These stay null until the Bind callbacks of the two layout nodes run inside
        // declared.Build, so they can be used only after that call.
        SceneObject? wideLayout = null, tallLayout = null;
        var declared = new UiWindow(WINDOW_NAME, "Daily Challenge")
        {
            Size = (LandscapePanel.X, LandscapePanel.Y),
            Dark = true,
            Children =
            {
                Layout(Wide, wide, screen, buttonPref, linePref, o => wideLayout = o),
                Layout(Tall, tall, screen, buttonPref, linePref, o => tallLayout = o),
            },
        };
        // Building runs the Bind callbacks, which fill the two layouts and the views. The steps
        // below depend on it, including those that read declared.Frame.
        SceneObject window = declared.Build(holder);

        var collection = window.AddComponent<ViewCollection>();
        // Both layouts go into one collection, so the screen works with a single view object
        // whichever layout is showing.
        collection.collection = new AbstractCalendarView[] { wide, tall };
        // The layout follows the orientation (a squarish landscape window keeps the wide layout too); the panel's
        // size follows the layout shown.
        var orientation = window.AddComponent<SmartOrientationCalendar>();
        orientation.portraitLayout = tallLayout;
        orientation.landscapeLayout = wideLayout;
        orientation.landscapeLayoutiPad = wideLayout;
        // Called once by hand with the present orientation, after the layout fields are set, so
        // that it has both layouts to work with and the window does not wait for a later
        // orientation change.
        orientation.OnDeviceOrientationChanged(context.IsVertical);
        var shape = window.AddComponent<CalendarShapeSwitch>();
        // Only the portrait layout is needed: the switch treats a portrait layout that is missing
        // or inactive as landscape.
        shape.portrait = tallLayout;
        shape.panel = declared.Frame.Panel;
        shape.shadow = declared.Frame.Shadow;
        // A window too short for the panel (a 21:9 one) shows it smaller rather than cut off.
        var fit = window.AddComponent<OrientationLayoutScaler>();
        fit.canvasRect = window.Rect;
        // The panel is what gets fitted, measured against the window's own rectangle. The shadow
        // is a separate object, so it is listed in fitAlso to be scaled with the panel; a frame
        // without a shadow just skips that.
        fit.fitTarget = shape.panel.Rect;
        if (shape.shadow != null)
            fit.fitAlso.Add(shape.shadow.Rect);

        // The view is set before the screen is attached to the window, while the small windows are
        // assigned to the screen further down.
        screen.view = collection;
        window.AddComponent(screen);

        // NameWindow passes the text field out through the callback during Build. The setNameField
        // delegate captures the variable rather than its present null, so it works once the name
        // window has been built, which is the case by the time it is assigned.
        TextField? field = null;
        screen.nameEditObj = NameWindow(screen, f => field = f).Build(holder);
        screen.setNameField = name =>
        {
            // The text is set first and the focus given afterwards, so the field already holds the
            // name when typing starts.
            field!.Text = name;
            field.Focus();
        };

        screen.earnMedalWindow = MedalWindow().Build(holder);
        // The component found here is the body that SmallWindow placed on the window. It is given
        // the button template now because MedalWindow has no access to it.
        screen.earnMedal = screen.earnMedalWindow.GetComponent<EarnMedalWindowsScreen>();
        screen.earnMedal!.buttonPref = buttonPref;
        screen.collectionWindow = CollectionWindow().Build(holder);
        screen.collection = screen.collectionWindow.GetComponent<CollectionWindowScreen>();
        // The same wiring as for the medal window: the body's button row is built empty, and the
        // body receives the template for its buttons here.
        screen.collection!.buttonPref = buttonPref;
        return window;
    }

    // ---- one layout ----

    private static UiNode Layout(Shape shape, CalendarLayoutView view, CalendarScreen screen, SceneObject buttonPref, SceneObject linePref, Action<SceneObject> keep) =>
        new(shape.Name)
        {
            Anchor = Anchors.Fill,
            Components = { view },
            Bind = keep,
            Children =
            {
                new UiNode("Month")
                {
                    // The month grid and the day panel both fill this block, one over the other.
                    // The day panel starts inactive, so the grid is what shows at first.
                    Anchor = shape.MonthAnchor,
                    Size = (shape.MonthSize.X, shape.MonthSize.Y),
                    Children = { MonthPanel(shape, view, screen), DayPanel(view, buttonPref, linePref) },
                },
                RankingPanel(shape, view, screen),
            },
        };

    /// <summary>
    /// Seven columns have six gaps between them. The wide layout gives 7 * 88 + 6 * 6 = 652, the
    /// tall one 7 * 90 + 6 * 4 = 654.
    /// </summary>
    private static float GridWidth(Shape s) => 7 * s.Cell.X + 6 * s.Gap.X;

    /// <summary>
    /// Six rows are needed because a 31-day month that starts on a Sunday leaves six cells empty
    /// before it and so reaches cell 37, past the 35 of five rows.
    /// </summary>
    private static float GridHeight(Shape s) => 6 * s.Cell.Y + 5 * s.Gap.Y;

    /// <summary>Month title between its arrows, the weekday names and the 42 day cells.</summary>
    private static UiNode MonthPanel(Shape s, CalendarLayoutView view, CalendarScreen screen)
    {
        // The header, the weekday row and the day grid share this width and the same top anchor,
        // which keeps each weekday name above its column.
        float width = GridWidth(s);
        // Cell width and horizontal gap must equal those of the day grid, or the names drift off
        // their columns. The row starts at 70, below the 60-high header, and ends at 100, just
        // above the days at 106.
        var weekDays = new Grid("WeekDays")
        {
            Anchor = Anchors.Top,
            Size = (width, 30),
            Position = (0, -70),
            CellSize = (s.Cell.X, 30),
            Spacing = (s.Gap.X, 0),
            Columns = 7,
        };
        foreach (string d in WeekDays)
            weekDays.Children.Add(new Label(d, TextStyles.Caption.With(size: 18, color: Palette.TextMuted, alignment: TextAlignment.MiddleCenter)));

        var days = new Grid("Days")
        {
            Anchor = Anchors.Top,
            Size = (width, GridHeight(s)),
            Position = (0, -106),
            CellSize = (s.Cell.X, s.Cell.Y),
            Spacing = (s.Gap.X, s.Gap.Y),
            Columns = 7,
        };
        // The index goes in as an argument, so each cell's click handler keeps its own number
        // instead of sharing the loop variable.
        for (int i = 0; i < CalendarScreen.CELL_COUNT; i++)
            days.Children.Add(Cell(i, s, view, screen));

        return new UiNode("GridPanel")
        {
            Anchor = Anchors.Fill,
            Bind = o => view.calendarObj = o,
            Children =
            {
                new UiNode("Header")
                {
                    Anchor = Anchors.Top,
                    Size = (width, 60),
                    Children =
                    {
                        new UiButton("PrevMonth", "") { Anchor = Anchors.Left, Size = (60, 56), Icon = "icon_back", OnClick = () => screen.OnPrevMonthClick(), Bind = o => view.arrowPrev = o },
                        new Label("", TextStyles.Title.With(size: 34, color: Palette.Accent)) { Bind = o => view.infoMonthYearText = o.GetComponent<Text>() },
                        new UiButton("NextMonth", "")
                        {
                            Anchor = Anchors.Right, Size = (60, 56), Icon = "icon_back", OnClick = () => screen.OnNextMonthClick(),
                            Bind = o =>
                            {
                                // The arrow object is kept for the view whether or not an icon is
                                // found; only the turning of the picture depends on the icon.
                                view.arrowNext = o;
                                // The same arrow, turned to point the other way (a mirrored picture is drawn unmirrored).
                                SceneObject? icon = o.GetComponent<ButtonFace>()?.icon;
                                if (icon != null)
                                    icon.Rect.LocalRotation = 180f;
                            },
                        },
                    },
                },
                weekDays,
                days,
            },
        };
    }

    /// <summary>A day cell: background, today's mark, the selection halo, the date and the won-day medal.</summary>
    private static UiNode Cell(int index, Shape s, CalendarLayoutView view, CalendarScreen screen)
    {
        // One CellView belongs to one cell of one layout, so the two layouts never share cell
        // state. It is created ahead of the node because the Bind callbacks of the children write
        // into it.
        var cell = new CellView
        {
            colorDayShow = Palette.TextLight,
            colorDayHide = DayHidden,
            colorDayEmpty = Palette.Grey,
            boardCurrent = UiStyle.RoundedColored(14, CellBase),
            boardComplete = UiStyle.RoundedColored(14, CellWon),
        };
        // The medal is a square 12 units smaller than the shorter side of the cell: 66 - 12 = 54
        // in the wide layout, 78 - 12 = 66 in the tall one.
        float medal = Math.Min(s.Cell.X, s.Cell.Y) - 12f;
        return new UiNode("Cell" + index)
        {
            Components = { new Image { Color = Color.White.WithAlpha(0f) }, new Button(), cell },
            Children =
            {
                new Panel(CellView.BACKGROUND_NAME) { Anchor = Anchors.Fill, Sprite = cell.boardCurrent, Raycast = false, Bind = o => cell.background = o.GetComponent<Image>() },
                new Panel("Today") { Anchor = Anchors.Fill, Sprite = CalendarArt.Ring(14, 3, Palette.Accent), Raycast = false, Active = false, Bind = o => cell.todayObj = o },
                new Panel("Halo")
                {
                    Anchor = Anchors.Fill,
                    Margin = new Padding(-5),
                    Sprite = CalendarArt.Ring(18, 5, Color.White),
                    Raycast = false,
                    Active = false,
                    Bind = o =>
                    {
                        // The halo ring is white, leaving its final colour to the tint of
                        // haloImage. Its margin of -5 equals the ring's thickness, so the ring
                        // lies around the cell instead of covering its edge.
                        cell.haloObj = o;
                        cell.haloImage = o.GetComponent<Image>();
                    },
                },
                new Label("", TextStyles.BodyLight.With(size: 28, font: TextStyles.BoldFont))
                {
                    Bind = o =>
                    {
                        // The first argument of a Label is its text, so the object gets its name
                        // here.
                        o.Name = "Date";
                        cell.dateText = o.GetComponent<Text>();
                    },
                },
                new Icon("art/medals/gold")
                {
                    Size = (medal, medal),
                    Color = Color.White,
                    Active = false,
                    Bind = o =>
                    {
                        o.Name = "Medal";
                        cell.medalObj = o;
                    },
                },
            },
            Bind = o =>
            {
                Button b = o.GetComponent<Button>()!;
                // The background is read from the cell, where the Background child's own Bind puts
                // it. The child must therefore be bound before this callback runs, or the button
                // would be given null.
                b.TargetGraphic = cell.background;
                b.HoverColor = new Color(1.6f, 1.6f, 1.6f);
                // Cells with the same index in both layouts call the same screen method, so the
                // screen learns which position was clicked but not in which layout.
                b.OnClick += () => screen.OnCellCick(index);
                view.cellObj.Add(o);
            },
        };
    }

    /// <summary>The chosen day: its date and draw mode, what winning it brings, its record lines, Back and Play.</summary>
    private static UiNode DayPanel(CalendarLayoutView view, SceneObject buttonPref, SceneObject linePref)
    {
        // Created before the nodes so that their Bind callbacks can fill it, then attached to the
        // panel and also kept by the view. Each layout has its own manager.
        var manager = new TournamentManager { linePref = linePref };
        return new Panel("DayPanel")
        {
            Anchor = Anchors.Fill,
            Color = RankPanel,
            Radius = 18,
            Active = false,
            Components = { manager },
            Bind = o =>
            {
                view.tournamentObj = o;
                view.tournamentManager = manager;
            },
            Children =
            {
                new Column("DayColumn")
                {
                    // Both challenge texts, for today and for a past day, are built here and
                    // handed to the manager as separate objects. Nothing here chooses between
                    // them.
                    Anchor = Anchors.Fill,
                    Padding = new Padding(24, 24, 30, 24),
                    Spacing = 12,
                    Children =
                    {
                        new Icon("icon_daily") { Size = (72, 72), Color = Palette.Accent },
                        new Label("", TextStyles.Title.With(size: 40, color: Palette.Accent)) { Size = (560, 54), Bind = o => manager.data = o.GetComponent<Text>() },
                        new Label("", TextStyles.BodyLight.With(color: Palette.TextMuted)) { Size = (560, 34), Bind = o => manager.draw = o.GetComponent<Text>() },
                        new Label("Today's challenge: win it to earn\na gold day for this month.", TextStyles.BodyLight.With(size: 22)) { Size = (560, 64), Bind = o => manager.pointsInfoDoubleObj = o },
                        new Label("A past day: win it to earn\na gold day for its month.", TextStyles.BodyLight.With(size: 22)) { Size = (560, 64), Bind = o => manager.pointsInfoSingleObj = o },
                        new Column("Lines") { Size = (560, 200), Spacing = 2, Bind = o => manager.parentListLineRT = o },
                        new Row("DayButtons")
                        {
                            Size = (560, 70),
                            Spacing = 22,
                            Bind = o =>
                            {
                                // Back is cloned into the row before Play, which sets their order
                                // among the row's children. Both come from the template rather
                                // than UiButton because the manager needs their
                                // ResultButtonIniter.
                                manager.BackRBI = ButtonIn(buttonPref, o, "BackDay");
                                manager.PlayRBI = ButtonIn(buttonPref, o, "PlayDay");
                            },
                        },
                    },
                },
            },
        };
    }

    /// <summary>
    /// Clones the template into a row and returns the component through which the caller sets the
    /// button up. The template must carry a ResultButtonIniter, since the result is not checked for
    /// null.
    /// </summary>
    private static ResultButtonIniter ButtonIn(SceneObject template, SceneObject row, string name)
    {
        SceneObject b = SceneObject.Instantiate(template, row);
        b.Name = name;
        // Scale and active state are set explicitly, so the button shows at full size even if the
        // template is kept hidden or scaled.
        b.Rect.LocalScale = Vector3.One;
        b.SetActive(true);
        return b.GetComponent<ResultButtonIniter>()!;
    }

    /// <summary>The player's name, the month's medal, the progress bar with its medal markers, the chosen day and Play.</summary>
    private static UiNode RankingPanel(Shape s, CalendarLayoutView view, CalendarScreen screen)
    {
        // A stretched ranking block has width 0, so 672 stands in for it. The 48 taken off matches
        // two of the 24-unit paddings of RankColumn. That gives 508 - 48 = 460 in the wide layout
        // and 672 - 48 = 624 in the tall one, and the row widths below are worked out from it.
        float w = (s.RankSize.X > 0 ? s.RankSize.X : 672f) - 48f;
        // The bar is 40 narrower than the column, as wide as one medal marker, so a marker centred
        // on either end of the bar stays within the column.
        float barWidth = w - 40f;
        var bar = new Panel("Bar")
        {
            Size = (barWidth, 18),
            Color = Color.Black.WithAlpha(0.35f),
            Radius = 9,
            Raycast = false,
            Bind = o => view.rectWidthFill = o,
            Children =
            {
                new Panel("Fill")
                {
                    Anchor = Anchors.Fill,
                    Color = Palette.Accent,
                    Raycast = false,
                    Bind = o =>
                    {
                        Image img = o.GetComponent<Image>()!;
                        // The fill covers the whole bar, and progress is shown by FillAmount
                        // instead of by resizing. It starts at 0, so the bar is empty until the
                        // view sets a value.
                        img.Filled = true;
                        img.FillMethod = FillMethod.Horizontal;
                        img.FillAmount = 0f;
                        view.rankFills.Add(img);
                    },
                },
                new UiNode("BeginMedal") { Anchor = Anchors.Left, Size = (1, 1), Bind = o => view.positionBeginMedal = o },
            },
        };
        // One marker is made for each entry of MEDAL_POINTS. The medal type is the index plus one,
        // so marker 0 takes the type with value 1; the table and the enum must keep the same
        // order.
        for (int i = 0; i < CalendarLayoutView.MEDAL_POINTS.Length; i++)
        {
            bar.Children.Add(new Panel("Marker" + i)
            {
                Anchor = Anchors.Left,
                Pivot = (0.5f, 0.5f),
                Size = (40, 40),
                Sprite = CalendarScreen.MedalSprite((Klondike.Persistence.GameSettings.MedalType)(i + 1)) ?? Sprites.White,
                Raycast = false,
                Children =
                {
                    new Label("", TextStyles.Caption.With(size: 18, color: Palette.TextMuted, alignment: TextAlignment.MiddleCenter))
                    {
                        Anchor = Anchors.Bottom,
                        Size = (60, 22),
                        Position = (0, -24),
                        Bind = o =>
                        {
                            o.Name = "Points";
                            // This list belongs to the screen and receives the labels of both
                            // layouts, so it ends up with twice as many entries as MEDAL_POINTS.
                            screen.inforMedals.Add(o.GetComponent<Text>()!);
                        },
                    },
                },
                Bind = o =>
                {
                    // The markers get no position here and all start at the left end of the bar.
                    // The view receives them together with the bar and the BeginMedal point, which
                    // is what is needed to place them. The images go to the screen's list, shared
                    // by both layouts.
                    view.rectMedals.Add(o);
                    screen.Medals.Add(o.GetComponent<Image>()!);
                },
            });
        }

        return new Panel("Ranking")
        {
            Anchor = s.RankAnchor,
            Size = (s.RankSize.X, s.RankSize.Y),
            Color = RankPanel,
            Radius = 18,
            Children =
            {
                new Column("RankColumn")
                {
                    Anchor = Anchors.Fill,
                    Padding = new Padding(24, 24, 20, 20),
                    Spacing = 10,
                    Children =
                    {
                        new Row("PlayerRow")
                        {
                            // Widths in a row are what remains after its fixed parts and gaps. The
                            // name gets w - 52 - 132, that is the 40 icon and the 120 button, each
                            // with a gap of 12; at w = 460 this is 276. Change a size or the
                            // spacing and the subtraction must change too.
                            Size = (w, 56),
                            Spacing = 12,
                            Children =
                            {
                                new Icon("icon_cup") { Size = (40, 40), Color = Palette.Accent },
                                new Label("", TextStyles.Title.With(size: 30, alignment: TextAlignment.MiddleLeft)) { Size = (w - 52 - 132, 56), Bind = o => view.playerNameText = o.GetComponent<Text>() },
                                new UiButton("EditName", "Edit") { Size = (120, 48), FontSize = 22, OnClick = () => screen.OnEdit() },
                            },
                        },
                        new Row("MedalRow")
                        {
                            Size = (w, 120),
                            Spacing = 18,
                            Children =
                            {
                                new Panel("MonthMedal") { Size = (110, 110), Sprite = CalendarScreen.MedalSprite(Klondike.Persistence.GameSettings.MedalType.None) ?? Sprites.White, Raycast = false, Bind = o => view.rankMedalImage = o.GetComponent<Image>() },
                                new Column("MedalText")
                                {
                                    Size = (w - 128, 110),
                                    Spacing = 2,
                                    Children =
                                    {
                                        new Label("MEDAL OF THE MONTH", TextStyles.Caption.With(size: 18, color: Palette.TextMuted)) { Size = (w - 128, 26) },
                                        new Label("", TextStyles.Title.With(size: 34, color: Palette.Accent, alignment: TextAlignment.MiddleLeft)) { Size = (w - 128, 44), Bind = o => view.rankMedalText = o.GetComponent<Text>() },
                                        new Row("ProgressRow")
                                        {
                                            Size = (w - 128, 32),
                                            Spacing = 8,
                                            Align = TextAlignment.MiddleLeft,
                                            Children =
                                            {
                                                new Label("", TextStyles.BodyLight.With(font: TextStyles.BoldFont)) { Bind = o => view.rankProgressText = o.GetComponent<Text>() },
                                                new Label("days won", TextStyles.BodyLight.With(size: 22, color: Palette.TextMuted)),
                                            },
                                        },
                                    },
                                },
                            },
                        },
                        new UiNode("BarArea") { Size = (w, 86), Children = { new UiNode("BarHolder") { Anchor = Anchors.Top, Size = (barWidth, 18), Position = (0, -12), Children = { bar } } } },
                        new Row("DayRow")
                        {
                            Size = (w, 70),
                            Spacing = 16,
                            Children =
                            {
                                new Label("", TextStyles.Title.With(size: 30, alignment: TextAlignment.MiddleLeft)) 
                                {
                                    // The 196 is the 180-wide Play button plus the gap of 16.
                                    Size = (w - 196, 64),
                                    Bind = o =>
                                    {
                                        o.Name = "DayText";
                                        // A list, because each layout has its own label for the
                                        // chosen day and the screen needs to reach both.
                                        screen.txtDateTime.Add(o.GetComponent<Text>()!);
                                    },
                                },
                                new UiButton("Play", "Play") { Size = (180, 64), Color = Palette.Green, Icon = null, OnClick = () => screen.OnPlay() },
                            },
                        },
                        new Row("MoreRow")
                        {
                            Size = (w, 60),
                            Spacing = 16,
                            Children =
                            {
                                new UiButton("MonthMedalButton", "Month Medal") { Size = ((w - 16) / 2, 56), FontSize = 22, Color = Palette.Blue, OnClick = () => screen.OnTournament() },
                                new UiButton("CollectionButton", "Collection") { Size = ((w - 16) / 2, 56), FontSize = 22, Color = Palette.Blue, OnClick = () => screen.OnCollection() },
                            },
                        },
                        new Label("Win a day's deal to earn its gold medal.", TextStyles.Caption.With(size: 20, color: Palette.TextMuted, alignment: TextAlignment.MiddleCenter)) { Size = (w, 40) },
                    },
                },
            },
        };
    }

    // ---- the small windows ----

    private static UiWindow NameWindow(CalendarScreen screen, Action<TextField> keepField) => new(NAME_WINDOW, "Your Name")
    {
        Size = (600, 360),
        Dark = true,
        Children =
        {
            new Column("NameColumn")
            {
                // Pressing Enter in the field and clicking Save lead to the same OnSave, just as
                // Escape and Cancel both lead to OnCancel. The count and message labels start
                // empty and are handed to the screen to fill.
                Anchor = Anchors.Fill,
                Spacing = 12,
                Children =
                {
                    new Label("Letters and digits of any alphabet, at most 16.", TextStyles.BodyLight.With(size: 22, color: Palette.TextMuted)) { Size = (520, 30) },
                    new UiTextField("NameField")
                    {
                        Size = (520, 60), MaxLength = PlayerNames.MAX_LENGTH, Placeholder = "Your name", OnChanged = t => screen.OnInputField(t), OnSubmit = _ => screen.OnSave(),
                        // Escape in the field gives up the edit and leaves the editor, as Cancel does.
                        OnCancel = () => screen.OnCancel(),
                        Bind = o => keepField(o.GetComponent<TextField>()!),
                    },
                    new Label("", TextStyles.BodyLight.With(size: 20, color: Palette.TextMuted))
                    {
                        Size = (520, 24),
                        Bind = o =>
                        {
                            o.Name = "NameCount";
                            screen.nameCountText = o.GetComponent<Text>();
                        },
                    },
                    new Label("", TextStyles.BodyLight.With(size: 20, color: Palette.Red))
                    {
                        Size = (520, 28),
                        Bind = o =>
                        {
                            o.Name = "NameMessage";
                            screen.nameErrorText = o.GetComponent<Text>();
                        },
                    },
                    new Row("NameButtons")
                    {
                        Size = (520, 70),
                        Spacing = 22,
                        Children =
                        {
                            new UiButton("SaveName", "Save") { Size = (200, 62), Color = Palette.Green, OnClick = () => screen.OnSave() },
                            new UiButton("CancelName", "Cancel") { Size = (200, 62), Color = Palette.Orange, OnClick = () => screen.OnCancel() },
                        },
                    },
                },
            },
        },
    };

    /// <summary>A small dark window over the calendar: its rows one under another, its body component on the window.</summary>
    private static UiWindow SmallWindow(string name, string title, UiVec size, Component body, params UiNode[] rows)
    {
        // The window name also prefixes the column's name. The body must be the same object that
        // the rows' Bind callbacks write to, as it is in both callers, or the component on the
        // window would be left without its references.
        var column = new Column(name + "Column") { Anchor = Anchors.Fill, Spacing = 14 };
        column.Children.AddRange(rows);
        return new UiWindow(name, title) { Size = size, Dark = true, Closable = false, Components = { body }, Children = { column } };
    }

    private static UiWindow MedalWindow()
    {
        // Created first so that the callbacks below can fill it. The button row is built empty and
        // kept in buttonsRT.
        var body = new EarnMedalWindowsScreen();
        return SmallWindow(MEDAL_WINDOW, "Month Medal", (600, 480), body,
            new Panel("MedalImage") { Size = (150, 150), Sprite = Sprites.White, Raycast = false, Bind = o => body.medalImage = o.GetComponent<Image>() },
            new Label("", TextStyles.BodyLight) { Size = (540, 100), Wrap = true, Bind = o => { o.Name = "MedalInfo"; body.infoText = o.GetComponent<Text>(); } },
            new Row("MedalButtons") { Size = (540, 70), Spacing = 22, Bind = o => body.buttonsRT = o });
    }

    private static UiWindow CollectionWindow()
    {
        // The arrays are allocated at full length up front because the Bind callbacks store into
        // them by index.
        var body = new CollectionWindowScreen
        {
            medalImage = new Image[CollectionWindowScreen.COLLECTION_SIZE],
            monthText = new Text[CollectionWindowScreen.COLLECTION_SIZE],
        };
        // Six columns take 6 * 104 + 5 * 6 = 654 of the 660 width. The height is that of a single
        // row, so more than six entries would need a taller grid and window.
        var grid = new Grid("CollectionGrid") { Size = (660, 140), CellSize = (104, 140), Spacing = (6, 0), Columns = 6 };
        for (int i = 0; i < CollectionWindowScreen.COLLECTION_SIZE; i++)
        {
            // The Bind callbacks run later, when the window is built, and a for loop's variable is
            // shared by all its lambdas. Without this copy they would all see the final value,
            // COLLECTION_SIZE, and index past the end of the arrays.
            int k = i;
            grid.Children.Add(new UiNode("Month" + i)
            {
                Children =
                {
                    new Panel("Medal") { Anchor = Anchors.Top, Size = (84, 84), Sprite = Sprites.White, Raycast = false, Bind = o => body.medalImage[k] = o.GetComponent<Image>()! },
                    new Label("", TextStyles.BodyLight.With(size: 20, font: TextStyles.BoldFont)) { Anchor = Anchors.Bottom, Size = (104, 40), Bind = o => body.monthText[k] = o.GetComponent<Text>()! },
                },
            });
        }
        return SmallWindow(COLLECTION_WINDOW, "Medal Collection", (720, 400), body,
            new Label("", TextStyles.BodyLight.With(color: Palette.TextMuted)) { Size = (660, 36), Bind = o => body.headText = o.GetComponent<Text>() },
            grid,
            new Row("CollectionButtons") { Size = (660, 70), Spacing = 22, Bind = o => body.buttonsRT = o });
    }
}

/// <summary>Sizes the panel for the layout shown (portrait or landscape).</summary>
public class CalendarShapeSwitch : Component
{
    /// <summary>
    /// Null or inactive counts as landscape. The panel and shadow must be set before the first
    /// Apply, because the shape is recorded as applied even when there is no panel to resize.
    /// </summary>
    public SceneObject? portrait;
    public SceneObject? panel;
    public SceneObject? shadow;

    /// <summary>
    /// Holds 1 for portrait, 0 for landscape. The -1 matches neither, so the first Apply goes
    /// through.
    /// </summary>
    private int applied = -1;

    /// <summary>
    /// Sizes the panel as soon as the component is enabled, without waiting for the next Update.
    /// </summary>
    public override void OnEnable() => Apply();

    /// <summary>
    /// Polls the layout each frame, so no one has to report a change; while the shape stays the
    /// same, Apply returns after one comparison.
    /// </summary>
    public override void Update() => Apply();

    private void Apply()
    {
        int portraitShape = portrait != null && portrait.ActiveSelf ? 1 : 0;
        if (portraitShape == applied)
            return;
        applied = portraitShape;
        Vector2 size = portraitShape == 1 ? CalendarWindow.PortraitPanel : CalendarWindow.LandscapePanel;
        if (panel != null)
        {
            // The shadow's extra size must be measured before the panel is resized. If the panel
            // is 1240 by 700 and the shadow 1260 by 720, the difference is 20 by 20, and portrait
            // gives the shadow 740 by 1270. Measured afterwards, the difference would mix the old
            // shadow with the new panel.
            Vector2 grow = shadow != null ? shadow.Rect.SizeDelta - panel.Rect.SizeDelta : Vector2.Zero;
            panel.Rect.SizeDelta = size;
            if (shadow != null)
                shadow.Rect.SizeDelta = size + grow;
        }
    }
}

/// <summary>Pictures of the calendar made in code.</summary>
public static class CalendarArt
{
    /// <summary>
    /// Sprites already drawn, by radius, thickness and packed colour. Entries are never removed, so
    /// this suits a small set of fixed colours rather than one that changes continuously. Access it
    /// only under the lock.
    /// </summary>
    private static readonly Dictionary<(int, int, uint), Sprite> Rings = new();

    /// <summary>A rounded outline of <paramref name="thickness"/> texels, nine-sliced, already coloured.</summary>
    public static Sprite Ring(int radius, int thickness, Color color)
    {
        // Packs the colour into eight bits per channel, red highest and alpha lowest, so opaque
        // white is FFFFFFFF. Channels are expected between 0 and 1, since a larger value would
        // spill into its neighbour. Fractions are cut off, so colours that differ by less than one
        // step share a sprite.
        uint packed = ((uint)(color.R * 255f) << 24) | ((uint)(color.G * 255f) << 16) | ((uint)(color.B * 255f) << 8) | (uint)(color.A * 255f);
        var key = (radius, thickness, packed);
        // Held while the texture is drawn too, so two threads asking for the same ring get one
        // sprite instead of each drawing it.
        lock (Rings)
        {
            if (Rings.TryGetValue(key, out Sprite? s))
                return s;
            // Two corner radii plus two texels in the middle, which are the part that stretches
            // when the sprite is sliced.
            int size = radius * 2 + 2;
            var tex = new Texture($"ring-{radius}-{thickness}-{packed:X8}", size, size);
            for (int y = 0; y < size; y++)
            {
                for (int x = 0; x < size; x++)
                {
                    // Clamping finds the nearest point of the small central square, so one
                    // distance serves both the straight sides and the round corners. For radius
                    // 14, texel (0, 15) measures 13.5 from it and lies on the edge, while corner
                    // texel (0, 0) measures about 19.1 and stays clear.
                    float cx = Math.Clamp(x + 0.5f, radius, size - radius);
                    float cy = Math.Clamp(y + 0.5f, radius, size - radius);
                    float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(cx, cy));
                    // Outer is the coverage of the full rounded shape and inner that of the same
                    // shape shrunk by the thickness; their difference leaves the outline. With
                    // radius 14 and thickness 3, texels 0 to 2 of a middle row get 1 - 0 = 1 and
                    // texel 3 gets 1 - 1 = 0. The half-texel offset gives curved edges partial
                    // alpha, which smooths them.
                    float outer = Math.Clamp(radius - d + 0.5f, 0f, 1f);
                    float inner = Math.Clamp(radius - thickness - d + 0.5f, 0f, 1f);
                    tex.SetPixel(x, y, new Color(color.R, color.G, color.B, color.A * (outer - inner)));
                }
            }
            // The border equals the radius, so the corners keep their shape at any size and only
            // the two middle texels are stretched.
            s = new Sprite(tex, border: new Border(radius), name: tex.Name);
            Rings[key] = s;
            return s;
        }
    }
}
