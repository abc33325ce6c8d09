using System.Numerics;
using GameHost;
using Klondike.Services;

namespace Klondike.Ui;

/// <summary>
/// The statistics window as declared: the daily totals and the reset button along the top, the six game-type panels
/// in a grid, and the charts of the selected game type beside them (a wide window) or under them (a tall one).
/// The window is laid out again for the other shape when the window's shape changes.
/// </summary>
public partial class StatsScreen
{
    public const string WINDOW_NAME = "StatsScreen";
    public const string TITLE = "Statistics";

    /// <summary>The panel's size in window units, side by side (wide windows) and stacked (tall windows).</summary>
    public static readonly Vector2 WideSize = new(1300f, 720f);
    public static readonly Vector2 TallSize = new(730f, 1290f);

    /// <summary>Room kept free around the panel when it is scaled down to fit a small window.</summary>
    public const float FIT_MARGIN = 24f;

    private const float TotalsHeight = 52f;
    private const float Gap = 12f;
    private const float RowHeight = 26f;
    private const float PanelTitleHeight = 38f;
    private const float ChartTitleHeight = 34f;

    /// <summary>The labels of a panel's eight numbers, the names of their text parts and where a panel keeps them,
    /// in the panel's order.</summary>
    public static readonly (string Label, string Part, Action<StatsGroup, Text> Keep)[] PanelRows =
    {
        ("High score", nameof(StatsGroup.HighScores), (g, t) => g.HighScores = t),
        ("Games played", nameof(StatsGroup.GamesPlayed), (g, t) => g.GamesPlayed = t),
        ("Games won", nameof(StatsGroup.GamesWon), (g, t) => g.GamesWon = t),
        ("Win rate", nameof(StatsGroup.WinRate), (g, t) => g.WinRate = t),
        ("Best time", nameof(StatsGroup.ShortestTime), (g, t) => g.ShortestTime = t),
        ("Win streak", nameof(StatsGroup.currentWinning), (g, t) => g.currentWinning = t),
        ("Losing streak", nameof(StatsGroup.currentLosingStreak), (g, t) => g.currentLosingStreak = t),
        ("Best win streak", nameof(StatsGroup.maxWinningStreak), (g, t) => g.maxWinningStreak = t),
    };

    private static readonly string[] DrawNames = { "Draw 1", "Draw 3" };
    private static readonly string[] ScoringNames = { "Standard", "Vegas", "Cumulative Vegas" };

    /// <summary>The shape the body was built for last (null before the first build).</summary>
    public bool? builtTall;

    /// <summary>The window's panel and content area, and the body built in it last.</summary>
    private SceneObject? panel;
    private SceneObject? content;
    private SceneObject? body;

    /// <summary>Builds the window, inactive, under the window host's holder.</summary>
    public static SceneObject Create(SceneObject holder)
    {
        var screen = new StatsScreen();
        var window = new UiWindow(WINDOW_NAME, TITLE) { Size = WideSize, Components = { screen } };
        SceneObject root = window.Build(holder);
        screen.panel = window.Frame.Panel;
        screen.content = window.Frame.Content;
        screen.Arrange();
        return root;
    }

    /// <summary>The window host's holder in window units: the window's pixels at the host's design scale, less a
    /// banner shown at the bottom (the holder stops above it).</summary>
    public static Vector2 HolderUnits()
    {
        float scale = DesignUnits.ScaleFor(PopUpManager.ReferenceResolution, 0.5f, Math.Max(1, Screen.Width), Math.Max(1, Screen.Height));
        float banner = Math.Clamp(AdsScript.BannerPixels, 0f, Screen.Height * 0.5f);
        return new Vector2(Screen.Width / scale, (Screen.Height - banner) / scale);
    }

    /// <summary>Lays the window out for the window's shape: the body for that shape (built again when the shape
    /// changed), the panel scaled down when the window is too small for it. Answers whether the body was built.</summary>
    public bool Arrange()
    {
        Vector2 units = HolderUnits();
        // The arrangement that can be shown larger.
        bool tall = FitScale(units, TallSize) > FitScale(units, WideSize);
        Vector2 size = tall ? TallSize : WideSize;
        SceneObject panel = this.panel!;
        panel.Rect.SizeDelta = size;
        float k = Math.Min(1f, FitScale(units, size));
        panel.Rect.LocalScale = new Vector3(k, k, 1f);
        if (builtTall == tall)
        {
            return false;
        }

        if (body != null)
        {
            body.Name = "OldBody";
            body.SetActive(false);
            SceneObject.Destroy(body);
        }

        statsGroups = new List<StatsGroup>();
        body = DeclareBody(tall, size - new Vector2(48f, 116f)).Build(content!);
        builtTall = tall;
        return true;
    }

    /// <summary>The scale at which a panel of <paramref name="size"/> fits the holder with its margin.</summary>
    private static float FitScale(Vector2 units, Vector2 size) =>
        Math.Min((units.X - FIT_MARGIN) / size.X, (units.Y - FIT_MARGIN) / size.Y);

    private void OnScreenChanged()
    {
        if (Arrange())
        {
            Init();
        }
    }

    // ---- the declaration ----

    /// <summary>The body of the window for a content area of <paramref name="area"/> units.</summary>
    private UiNode DeclareBody(bool tall, Vector2 area)
    {
        float top = TotalsHeight + Gap;
        int columns = tall ? 2 : 3;
        int rows = COUNT_GAME_TYPE / columns;
        float cellHeight = tall ? 263f : (area.Y - top - Gap * (rows - 1)) / rows;
        float gridWidth = tall ? area.X : 806f;
        float cellWidth = (gridWidth - Gap * (columns - 1)) / columns;
        float gridHeight = rows * cellHeight + (rows - 1) * Gap;

        var grid = new Grid("Panels")
        {
            Anchor = Anchors.TopLeft,
            Position = (0f, -top),
            Size = (gridWidth, gridHeight),
            CellSize = (cellWidth, cellHeight),
            Spacing = (Gap, Gap),
            Columns = columns,
        };
        for (int i = 0; i < COUNT_GAME_TYPE; i++)
        {
            grid.Children.Add(DeclarePanel(i));
        }

        UiNode charts = tall
            ? DeclareCharts(Anchors.TopLeft, (0f, -(top + gridHeight + Gap)), (area.X, area.Y - top - gridHeight - Gap), sideBySide: true)
            : DeclareCharts(Anchors.TopRight, (0f, -top), (area.X - gridWidth - 2 * Gap, area.Y - top), sideBySide: false);

        return new UiNode("Body")
        {
            Anchor = Anchors.Fill,
            Children = { DeclareTotals(tall), grid, charts },
        };
    }

    /// <summary>Won days and trophies of the daily challenge, and the reset button.</summary>
    private UiNode DeclareTotals(bool tall) => new Row("Totals")
    {
        Anchor = Anchors.TopBand,
        Size = (0f, TotalsHeight),
        Spacing = 12f,
        Align = TextAlignment.MiddleLeft,
        // Longer names of the totals shrink the row rather than push the reset button out of the window.
        Components = { new FitRowWidth() },
        Children =
        {
            new Icon("art/medals/bronze") { Size = (44f, 44f), Color = Color.White },
            new Label("Won days", TextStyles.Body),
            new Label("0", TextStyles.Heading) { Name = "WonDays", Size = (64f, 44f), Bind = o => textCrowns = o.GetComponent<Text>() },
            new Icon("art/medals/gold") { Size = (44f, 44f), Color = Color.White },
            new Label("Trophies", TextStyles.Body),
            new Label("0", TextStyles.Heading) { Name = "Trophies", Size = (64f, 44f), Bind = o => textTropy = o.GetComponent<Text>() },
            // The win rate of each grade stands here in a wide window, beside the charts' title in a tall one.
            tall ? new UiNode("Spacer") { Size = (10f, 10f), Flexible = 1f }
                : new Label("", TextStyles.Caption.With(size: 17f, color: Palette.TextDarkMuted, alignment: TextAlignment.MiddleCenter))
                    { Name = "GradeRates", Size = (10f, 44f), Flexible = 1f, Bind = o => textGrades = o.GetComponent<Text>() },
            new UiButton("Reset", "Reset Stats") { Size = (tall ? 180f : 210f, 50f), Color = Palette.Red, FontSize = 22f, OnClick = OnResetStats },
        },
    };

    /// <summary>The panel of game type <paramref name="index"/>: a title bar (draw mode and scoring) over its eight numbers.</summary>
    private UiNode DeclarePanel(int index)
    {
        var group = new StatsGroup { index = index, screen = this };
        var button = new Button();
        button.OnClick += group.OnSelect;
        statsGroups.Add(group);
        var panel = new Panel("Stats" + index)
        {
            Color = Color.White,
            Radius = 14,
            Components = { group, button },
            Children =
            {
                new Panel("Selected")
                {
                    Anchor = Anchors.Fill,
                    Color = Palette.Accent,
                    Radius = 14,
                    Raycast = false,
                    Bind = o => group.selectedMark = o,
                    Children = { new Panel("Inside") { Anchor = Anchors.Fill, Margin = new Padding(4f, 4f, 4f, 4f), Color = Color.White, Radius = 11, Raycast = false } },
                },
                new Panel("TitleBar")
                {
                    Anchor = Anchors.TopBand,
                    Size = (0f, PanelTitleHeight),
                    Margin = new Padding(4f, 4f, 4f, 0f),
                    Color = Palette.WindowTitle,
                    Radius = 11,
                    Raycast = false,
                    Components = { new SharedLine() },
                    Children =
                    {
                        new Label(DrawNames[index % 2], TextStyles.Button.With(size: 17f, color: Palette.Accent, alignment: TextAlignment.MiddleLeft))
                        {
                            Margin = new Padding(10f, 10f, 0f, 0f),
                        },
                        new Label(ScoringNames[index / 2], TextStyles.Button.With(size: 17f, alignment: TextAlignment.MiddleRight))
                        {
                            Margin = new Padding(10f, 10f, 0f, 0f),
                        },
                    },
                },
            },
        };
        for (int r = 0; r < PanelRows.Length; r++)
        {
            var keep = PanelRows[r].Keep;
            panel.Children.Add(new Panel("Line" + r)
            {
                Anchor = Anchors.TopBand,
                Size = (0f, RowHeight),
                Position = (0f, -(PanelTitleHeight + 8f + r * RowHeight)),
                Margin = new Padding(6f, 6f, 0f, 0f),
                Color = r % 2 == 0 ? Palette.WindowBody : Color.Clear,
                Radius = 6,
                Raycast = false,
                Children =
                {
                    new Label(PanelRows[r].Label, TextStyles.Body.With(size: 19f, color: Palette.TextDarkMuted)) { Margin = new Padding(8f, 8f, 0f, 0f) },
                    new Label("0", TextStyles.Heading.With(size: 19f, alignment: TextAlignment.MiddleRight))
                    {
                        Name = PanelRows[r].Part,
                        Margin = new Padding(8f, 8f, 0f, 0f),
                        Bind = o => keep(group, o.GetComponent<Text>()!),
                    },
                },
            });
        }

        return panel;
    }

    /// <summary>The title of the selected game type and its two charts, one under the other or side by side.</summary>
    private UiNode DeclareCharts(Anchors anchor, UiVec position, UiVec size, bool sideBySide)
    {
        float below = ChartTitleHeight + 6f;
        float width = sideBySide ? (size.X - Gap) / 2f : size.X;
        float height = sideBySide ? size.Y - below : (size.Y - below - Gap) / 2f;
        return new UiNode("Charts")
        {
            Anchor = anchor,
            Position = position,
            Size = size,
            Children =
            {
                new Label("", TextStyles.Heading.With(size: 24f)) { Name = "ChartTitle", Anchor = Anchors.TopBand, Size = (0f, ChartTitleHeight), Bind = o => chartTitle = o.GetComponent<Text>() },
                sideBySide
                    ? new Label("", TextStyles.Caption.With(size: 17f, color: Palette.TextDarkMuted, alignment: TextAlignment.MiddleRight))
                        { Name = "GradeRates", Anchor = Anchors.TopBand, Size = (0f, ChartTitleHeight), Bind = o => textGrades = o.GetComponent<Text>() }
                    : new UiNode("NoGradeRates") { Size = (0f, 0f) },
                DeclareRateChart(Anchors.TopLeft, (0f, -below), (width, height)),
                DeclareTimeChart(sideBySide ? Anchors.TopRight : Anchors.TopLeft,
                    (0f, sideBySide ? -below : -(below + height + Gap)), (width, height)),
            },
        };
    }

    /// <summary>A chart: its caption, a dark box, the plot inside it (room at the left for the scale, kept by
    /// <paramref name="keepPlot"/>) and the text shown while there is nothing to draw (kept by
    /// <paramref name="keepEmpty"/>).</summary>
    private static UiNode DeclareChart(string name, string caption, int captionCount, string emptyText, Component chart, Anchors anchor, UiVec position, UiVec size,
        Action<SceneObject> keepPlot, Action<SceneObject> keepEmpty, params UiNode[] extras)
    {
        var box = new Panel(name + "Box")
        {
            Anchor = Anchors.Fill,
            Margin = new Padding(0f, 0f, 30f, 0f),
            Color = Palette.PanelDarkSolid,
            Radius = 12,
            Raycast = false,
            Children =
            {
                new UiNode(name + "Plot") { Anchor = Anchors.Fill, Margin = new Padding(66f, 16f, 16f, 14f), Bind = keepPlot },
                new Label(emptyText, TextStyles.Caption.With(color: Palette.TextMuted, alignment: TextAlignment.MiddleCenter)) { Name = name + "Empty", Bind = keepEmpty },
            },
        };
        box.Children.AddRange(extras);
        return new UiNode(name)
        {
            Anchor = anchor,
            Position = position,
            Size = size,
            Components = { chart },
            Children =
            {
                new Label(caption, TextStyles.Caption) { Args = [captionCount], Anchor = Anchors.TopBand, Size = (0f, 28f) },
                box,
            },
        };
    }

    private static Label Scale(string name, string text, Anchors anchor, UiVec position, params object[] args) =>
        new(text, TextStyles.Caption.With(size: 17f, color: Palette.TextMuted, alignment: TextAlignment.MiddleRight))
        {
            Args = args,
            Name = name,
            Anchor = anchor,
            Position = position,
            Size = (56f, 22f),
        };

    private UiNode DeclareRateChart(Anchors anchor, UiVec position, UiVec size)
    {
        var chart = winRateChart = new WinRateChart();
        return DeclareChart("RateChart", "Win rate, last {0} games", Persistence.ResultsHistory.RATE_GAMES, "No finished games yet",
            chart, anchor, position, size, o => chart.plot = o, o => chart.empty = o,
            Scale("RateChartTop", "{0}%", Anchors.TopLeft, (4f, -5f), 100),
            Scale("RateChartBottom", "{0}%", Anchors.BottomLeft, (4f, 3f), 0),
            new Label("", TextStyles.Heading.With(size: 20f, color: Palette.Accent, alignment: TextAlignment.MiddleRight))
            {
                Name = "RateChartLast",
                Anchor = Anchors.TopRight,
                Size = (90f, 28f),
                Position = (-10f, 30f),
                Bind = o => chart.lastValue = o.GetComponent<Text>(),
            });
    }

    private UiNode DeclareTimeChart(Anchors anchor, UiVec position, UiVec size)
    {
        var chart = winTimeChart = new WinTimeChart();
        var max = Scale("TimeChartMax", "", Anchors.TopLeft, (4f, -5f));
        max.Bind = o => chart.maxValue = o.GetComponent<Text>();
        return DeclareChart("TimeChart", "Time of the last {0} wins", RECENT_WINS, "No wins yet",
            chart, anchor, position, size, o => chart.plot = o, o => chart.empty = o,
            max,
            Scale("TimeChartZero", "0:00", Anchors.BottomLeft, (4f, 3f)),
            new Panel("TimeChartTip")
            {
                Anchor = Anchors.TopBand,
                Size = (0f, 58f),
                Margin = new Padding(60f, 10f, 6f, 0f),
                Color = Palette.WindowTitle.WithAlpha(0.95f),
                Radius = 10,
                Raycast = false,
                Active = false,
                Bind = o => chart.tip = o,
                Children =
                {
                    new Label("", TextStyles.Caption.With(size: 18f, color: Palette.TextLight, alignment: TextAlignment.MiddleCenter))
                    {
                        Name = "TimeChartTipText",
                        Bind = o => chart.tipText = o.GetComponent<Text>(),
                    },
                },
            });
    }
}
