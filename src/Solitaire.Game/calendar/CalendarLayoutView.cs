/*
 * Shows the calendar window by passing each request on to the scene objects held in its public
 * fields. InitView has to run after cellObj is filled, because it builds the cellView list that
 * the CellView methods index into; until that list is filled, those calls do nothing or return a
 * default. Showing and hiding a cell goes through cellObj instead. The ranking bar's fill is
 * worked out from the progress text, while the medal markers are placed again on each FixedUpdate.
 * Most scene references may be null, and the step that needs a missing one is skipped.
 */
using System.Globalization;
using System.Numerics;
using GameHost;
using Klondike.Ui;

namespace Klondike.Calendar;

/// <summary>One layout of the calendar window: 42 day cells, the month title and arrows, the ranking bar with its
/// medal markers, and the day panel.</summary>
public class CalendarLayoutView : AbstractCalendarView
{
    /// <summary>Where the three medal markers sit along the ranking bar.</summary>
    public static readonly float[] MEDAL_POINTS = { 0.3f, 0.6f, 1.0f };
    /// <summary>
    /// Added to the x of every marker but the last, which sits exactly at the end of the bar.
    /// </summary>
    public const float MEDAL_MARKER_SHIFT = 15f;
    public const float MEDAL_MARKER_Y = -30f;

    /// <summary>
    /// Indexed by CellObjSetActive, while the CellView methods index cellView; an index means the
    /// same cell in both only while every object here has a CellView.
    /// </summary>
    public List<SceneObject> cellObj = new();
    public List<CellView> cellView = new();
    public SceneObject? calendarObj;
    public SceneObject? tournamentObj;
    public Text? infoMonthYearText;
    public SceneObject? arrowPrev;
    public SceneObject? arrowNext;
    public Text? rankProgressText;
    public SceneObject? rankLastPoint;
    public List<Image> rankFills = new();
    /// <summary>The bar whose width the fills and markers follow.</summary>
    public SceneObject? rectWidthFill;
    public SceneObject? positionBeginMedal;
    public List<SceneObject> rectMedals = new();
    public TournamentManager? tournamentManager;

    /// <summary>The player's name, the month's medal picture and its name on the ranking panel.</summary>
    public Text? playerNameText;
    public Image? rankMedalImage;
    public Text? rankMedalText;

    /// <summary>
    /// The two panels exclude each other: showing one deactivates the other.
    /// </summary>
    public override void ShowMainPanel(bool isCalendar)
    {
        calendarObj?.SetActive(isCalendar);
        tournamentObj?.SetActive(!isCalendar);
    }

    /// <summary>
    /// Clearing first lets this run again without doubling the cells. Objects without a CellView
    /// are left out, which moves later cells down one index in cellView.
    /// </summary>
    public override void InitView()
    {
        cellView.Clear();
        foreach (SceneObject o in cellObj)
        {
            CellView? cell = o.GetComponent<CellView>();
            if (cell == null)
                continue;
            cellView.Add(cell);
            cell.HideComponents();
        }
    }

    public override void HideAllCells()
    {
        for (int i = 0; i < cellObj.Count; i++)
            CellObjSetActive(i, false);
    }

    public override void CellObjSetActive(int index, bool isActive)
    {
        if (index < 0 || index >= cellObj.Count)
            return;
        SetShown(cellObj[index], isActive);
    }

    public override void CellViewHideComponents(int index) => Cell(index)?.HideComponents();
    public override void CellViewSetDate(int index, int data) => Cell(index)?.SetDate(data);
    public override void CellViewSetActiveCell(int index, bool isActive) => Cell(index)?.SetActiveCell(isActive);
    public override void CellViewShowGoldMedal(int index) => Cell(index)?.ShowGoldMedal();
    public override void CellViewAnimateGoldMedal(int index) => Cell(index)?.AnimateGoldMedal();
    public override void CellViewShowHalo(int index, bool visible) => Cell(index)?.ShowHalo(visible);
    public override bool CellViewIsActiveCell(int index) => Cell(index)?.IsActiveCell ?? false;
    /// <summary>
    /// Gives -1 when no cell has this index, so callers can tell that from a stored date.
    /// </summary>
    public override int CellViewGetDate(int index) => Cell(index)?.dateNumb ?? -1;
    public override void CellViewMarkToday(int index, bool isToday) => Cell(index)?.MarkToday(isToday);

    public override void ShowMonthYear(string info)
    {
        if (infoMonthYearText != null)
            infoMonthYearText.Content = info;
    }

    public override void ShowArrows(bool isPrev, bool isNext)
    {
        if (arrowPrev != null)
            SetShown(arrowPrev, isPrev);
        if (arrowNext != null)
            SetShown(arrowNext, isNext);
    }

    public override void ShowRankingPanel(string name, bool isMonthRanking, Sprite? medalSpr, string rankText, string progressText)
    {
        if (rankProgressText != null)
            rankProgressText.Content = progressText;
        // The fill comes from the displayed text itself, so progressText must keep the
        // "earn/total" form or the bars drop to empty.
        float fill = FillOf(progressText);
        foreach (Image bar in rankFills)
            bar.FillAmount = fill;
        if (playerNameText != null)
            playerNameText.Content = name;
        // A null sprite leaves the picture already on the panel in place.
        if (rankMedalImage != null && medalSpr != null)
            rankMedalImage.Sprite = medalSpr;
        if (rankMedalText != null)
            rankMedalText.Content = rankText;
    }

    /// <summary>Earn ÷ total read back from "earn/total", within 0..1; 0 when the text holds no positive total.</summary>
    public static float FillOf(string progressText)
    {
        string[] parts = (progressText ?? "").Split('/');
        // Spaces around the numbers are accepted, but a second slash, a non-number or a total of
        // zero or less gives 0, which also rules out dividing by zero.
        if (parts.Length != 2 ||
            !int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int earn) ||
            !int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int total) || total <= 0)
            return 0f;
        // The cast avoids integer division: "12/31" gives about 0.39, and "40/31" is cut to 1.
        return Math.Clamp(earn / (float)total, 0f, 1f);
    }

    public override void InitTournamentManager(Action OnChalengeBack, Action OnChalengePlay, bool hasMedal) =>
        tournamentManager?.Init(OnChalengeBack, OnChalengePlay, hasMedal);

    public override void InitTournamentRecord() => tournamentManager?.InitRecord();

    public override void ShowTournamentLines(List<ResultTextLineData> lines) => tournamentManager?.ShowTextLineData(lines);

    /// <summary>
    /// Repeating the placement keeps the markers in step when the bar's width changes.
    /// </summary>
    public override void FixedUpdate() => PlaceMedalMarkers();

    /// <summary>Puts the medal markers along the ranking bar at 0.3, 0.6 and the end of its width.</summary>
    public void PlaceMedalMarkers()
    {
        if (rectWidthFill == null || positionBeginMedal == null)
            return;
        float width = rectWidthFill.Rect.LocalRect.Width;
        float x0 = positionBeginMedal.Rect.AnchoredPosition.X;
        for (int i = 0; i < rectMedals.Count && i < MEDAL_POINTS.Length; i++)
        {
            bool last = i == MEDAL_POINTS.Length - 1;
            // With x0 = 10 and a width of 400, the markers land at 145, 265 and 410.
            float x = x0 + width * MEDAL_POINTS[i] + (last ? 0f : MEDAL_MARKER_SHIFT);
            rectMedals[i].Rect.AnchoredPosition = new Vector2(x, MEDAL_MARKER_Y);
        }
    }

    /// <summary>
    /// The range check here is what lets the CellView methods take any index.
    /// </summary>
    private CellView? Cell(int index) => index >= 0 && index < cellView.Count ? cellView[index] : null;

    /// <summary>Visible and touchable, or invisible and not touchable.</summary>
    private static void SetShown(SceneObject o, bool shown)
    {
        // Works through a CanvasGroup, added on first use, so the object's own active state is
        // left as it was.
        CanvasGroup group = o.GetComponent<CanvasGroup>() ?? o.AddComponent<CanvasGroup>();
        group.Alpha = shown ? 1f : 0f;
        group.Interactable = shown;
        group.BlocksRaycasts = shown;
    }
}
