/*
 * Shows how a calendar challenge ended and, after a win, stores the day's result.
 * ScrollWindow.Build declares the window, and its Bind callbacks fill the fields of a single
 * ScrollWindowScreen. Init then copies the win flag from the settings, and the screen's own Build
 * writes the date, stores the win and leaves the rest to the base class. The date is read from the
 * shared GameSettings only in Build, so the challenge's date must still be set there at that
 * point.
 */
using System.Collections;
using GameHost;
using Klondike.Persistence;
using Klondike.Ui;

namespace Klondike.Calendar;

/// <summary>
/// The result window of a challenge: the win logo when won, the challenge's date, the lines and the buttons.
/// Building it after a win records the day as won.
/// </summary>
public class ScrollWindowScreen : LinesWindowScreen, IScenePart
{
    /// <summary>
    /// Stays null until Context is read or set; a read with nothing set keeps the loaded scene's
    /// context for later reads.
    /// </summary>
    private SceneContext? context;

    /// <summary>What this part works with, handed by its builder (else taken over the loaded scene).</summary>
    public SceneContext Context { get => context ??= SceneContext.OfLoadedScene(); set => context = value; }

    public SceneObject? winLogo;
    public Text? dateText;
    public bool isWin;
    public bool hasTitle;

    public override void Init(ResultTextLineData? title, List<ResultTextLineData>? list, bool isAwarded, List<ResultButtonData> buttons)
    {
        base.Init(title, list, isAwarded, buttons);
        hasTitle = title != null;
        // The flag is copied here, so a later change of the setting alters neither what Build
        // shows nor whether it saves.
        isWin = Context.Settings.isGameWon;
    }

    /// <summary>
    /// There is no yield here, so the logo, the date and the save are done during the call itself,
    /// and only the base class's enumerator is left for the caller to step through. Adding a yield
    /// would put all of it off until the first step, and a caller that never steps would lose the
    /// win.
    /// </summary>
    public override IEnumerator Build()
    {
        GameSettings gs = Context.Settings;
        winLogo?.SetActive(isWin);
        if (dateText != null)
            dateText.Content = CalendarIOManager.DayTitle(TextsContext.Of(Owner), gs.calendarGameDay, gs.calendarGameMonth, gs.calendarGameYear);
        // Without a prior Init the flag is still false and nothing is stored. Building twice after
        // a win stores the same date again.
        if (isWin)
            SaveMedalCurrentMonth(gs);
        return base.Build();
    }

    /// <summary>Stores 1 as the result of the pending challenge's date.</summary>
    public static void SaveMedalCurrentMonth(GameSettings gs)
    {
        // Marks whatever date the given settings hold at this moment, without checking that the
        // game was won; that check is the caller's part.
        CalendarIOManager.SaveDayWon(gs.calendarGameDay, gs.calendarGameMonth, gs.calendarGameYear);
    }
}

/// <summary>The result window of a challenge, declared with the UI kit.</summary>
public static class ScrollWindow
{
    public const string WINDOW_NAME = "WinDailyScreen";

    /// <summary>Builds the window (inactive) under the window host's holder.</summary>
    public static SceneObject Build(SceneObject holder, SceneObject buttonPref, SceneObject linePref)
    {
        // Created before the window because the Bind callbacks below capture it and put the
        // objects they receive into its fields.
        var body = new ScrollWindowScreen { buttonPref = buttonPref, linePref = linePref };
        return new UiWindow(WINDOW_NAME, "Daily Challenge")
        {
            Size = (640, 560),
            Dark = true,
            Closable = false,
            Components = { body },
            Children =
            {
                new Panel("WinLogo")
                {
                    Anchor = Anchors.Top,
                    Size = (440, 64),
                    Color = Palette.Accent,
                    Radius = 32,
                    Raycast = false,
                    Bind = o => body.winLogo = o,
                    Children =
                    {
                        new Row("WinLogoRow")
                        {
                            Anchor = Anchors.Fill,
                            Spacing = 12,
                            Children =
                            {
                                new Icon("icon_cup") { Size = (40, 40), Color = Palette.TextDark },
                                new Label("CHALLENGE WON", TextStyles.Title.With(size: 30, color: Palette.TextDark)),
                            },
                        },
                    },
                },
                new Label("", TextStyles.Title.With(size: 34, color: Palette.TextLight))
                {
                    Anchor = Anchors.Top,
                    Size = (560, 46),
                    Position = (0, -78),
                    Bind = o => body.dateText = o.GetComponent<Text>(),
                },
                new UiNode("TitleHolder")
                {
                    Anchor = Anchors.Top,
                    Size = (560, 48),
                    Position = (0, -134),
                    Bind = o =>
                    {
                        // The title is a copy of the same prefab that the screen receives as
                        // linePref, placed in its own holder and so kept apart from the Lines
                        // column.
                        SceneObject title = SceneObject.Instantiate(linePref, o);
                        title.Name = "TitleLine";
                        // Both anchors sit at the holder's middle, so the zero offset below is
                        // measured from there and not from the anchors the prefab came with.
                        title.Rect.AnchorMin = title.Rect.AnchorMax = new System.Numerics.Vector2(0.5f, 0.5f);
                        title.Rect.AnchoredPosition = System.Numerics.Vector2.Zero;
                        // Switched on explicitly, so the copy shows even if the prefab is kept
                        // inactive.
                        title.SetActive(true);
                        body.title = title.GetComponent<ResultTextLineIniter>();
                    },
                },
                new Column("Lines") { Anchor = Anchors.Fill, Margin = new Padding(0, 0, 196, 90), Spacing = 6, Bind = o => body.linesRT = o },
                new Row("Buttons") { Anchor = Anchors.BottomBand, Size = (0, 70), Spacing = 22, Bind = o => body.buttonsRT = o },
            },
        }.Build(holder);
    }
}
