/*
 * Lets the calendar drive several layouts as if they were one view. Calls that change something go
 * to each view in array order, which keeps the layouts in step. Calls that return a value are
 * answered by the first view alone, so its answer speaks for the others only while changes reach
 * them through this collection. With an empty array the changes do nothing, whereas the queries
 * throw.
 */
using GameHost;
using Klondike.Ui;

namespace Klondike.Calendar;

/// <summary>Hands every view operation to each of its views in order (a portrait and a landscape layout).</summary>
public class ViewCollection : AbstractCalendarView
{
    /// <summary>
    /// Order matters, as element 0 answers the queries. A null element would make the forwarded
    /// calls throw.
    /// </summary>
    public AbstractCalendarView[] collection = Array.Empty<AbstractCalendarView>();

    /// <summary>
    /// Runs one view after another with nothing caught: if the first of two views throws, the
    /// second never gets the change and the layouts differ.
    /// </summary>
    private void Each(Action<AbstractCalendarView> a)
    {
        foreach (AbstractCalendarView v in collection)
            a(v);
    }

    public override void ShowMainPanel(bool isCalendar) => Each(v => v.ShowMainPanel(isCalendar));
    public override void InitView() => Each(v => v.InitView());
    public override void HideAllCells() => Each(v => v.HideAllCells());
    /// <summary>
    /// The same index goes to each layout, so cell 5 has to mean the same grid place in all of
    /// them.
    /// </summary>
    public override void CellObjSetActive(int index, bool isActive) => Each(v => v.CellObjSetActive(index, isActive));
    public override void CellViewHideComponents(int index) => Each(v => v.CellViewHideComponents(index));
    public override void CellViewSetDate(int index, int data) => Each(v => v.CellViewSetDate(index, data));
    public override void CellViewSetActiveCell(int index, bool isActive) => Each(v => v.CellViewSetActiveCell(index, isActive));
    public override void CellViewShowGoldMedal(int index) => Each(v => v.CellViewShowGoldMedal(index));
    public override void CellViewAnimateGoldMedal(int index) => Each(v => v.CellViewAnimateGoldMedal(index));
    public override void CellViewShowHalo(int index, bool visible) => Each(v => v.CellViewShowHalo(index, visible));

    /// <summary>
    /// One bool cannot combine several answers, so the first view decides; with no view there is
    /// nothing to ask, and a plain false would pass for an inactive cell.
    /// </summary>
    public override bool CellViewIsActiveCell(int index) =>
        collection.Length > 0 ? collection[0].CellViewIsActiveCell(index) : throw new InvalidOperationException("CellViewIsActiveCell error");

    /// <summary>
    /// Throws on an empty collection instead of returning -1, which CellView already uses for a
    /// cell without a date.
    /// </summary>
    public override int CellViewGetDate(int index) =>
        collection.Length > 0 ? collection[0].CellViewGetDate(index) : throw new InvalidOperationException("CellViewGetDate error");

    public override void ShowMonthYear(string info) => Each(v => v.ShowMonthYear(info));
    public override void ShowArrows(bool isPrev, bool isNext) => Each(v => v.ShowArrows(isPrev, isNext));

    public override void ShowRankingPanel(string name, bool isMonthRanking, Sprite? medalSpr, string rankText, string progressText) =>
        Each(v => v.ShowRankingPanel(name, isMonthRanking, medalSpr, rankText, progressText));

    /// <summary>
    /// The layouts share the same two callbacks, so a press in any of them reaches the same caller.
    /// </summary>
    public override void InitTournamentManager(Action OnChalengeBack, Action OnChalengePlay, bool hasMedal) =>
        Each(v => v.InitTournamentManager(OnChalengeBack, OnChalengePlay, hasMedal));

    public override void InitTournamentRecord() => Each(v => v.InitTournamentRecord());
    public override void CellViewMarkToday(int index, bool isToday) => Each(v => v.CellViewMarkToday(index, isToday));
    /// <summary>
    /// Each view receives the same list object, so a view that changed it would alter what the
    /// later ones show.
    /// </summary>
    public override void ShowTournamentLines(List<ResultTextLineData> lines) => Each(v => v.ShowTournamentLines(lines));
}
