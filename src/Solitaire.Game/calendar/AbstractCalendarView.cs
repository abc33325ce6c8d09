using GameHost;
using Klondike.Ui;

namespace Klondike.Calendar;

/// <summary>What the calendar screen asks of a month grid, its two panels and its ranking bar.</summary>
public abstract class AbstractCalendarView : Component
{
    public abstract void ShowMainPanel(bool isCalendar);
    public abstract void InitView();
    public abstract void HideAllCells();
    public abstract void CellObjSetActive(int index, bool isActive);
    public abstract void CellViewHideComponents(int index);
    public abstract void CellViewSetDate(int index, int data);
    public abstract void CellViewSetActiveCell(int index, bool isActive);
    public abstract void CellViewShowGoldMedal(int index);
    public abstract void CellViewAnimateGoldMedal(int index);
    public abstract void CellViewShowHalo(int index, bool visible);
    public abstract bool CellViewIsActiveCell(int index);
    public abstract int CellViewGetDate(int index);
    public abstract void ShowMonthYear(string info);
    public abstract void ShowArrows(bool isPrev, bool isNext);
    public abstract void ShowRankingPanel(string name, bool isMonthRanking, Sprite? medalSpr, string rankText, string progressText);
    public abstract void InitTournamentManager(Action OnChalengeBack, Action OnChalengePlay, bool hasMedal);
    public abstract void InitTournamentRecord();

    /// <summary>Marks or unmarks the cell of today's date.</summary>
    public abstract void CellViewMarkToday(int index, bool isToday);

    /// <summary>Fills the day panel's record list with these lines.</summary>
    public abstract void ShowTournamentLines(List<ResultTextLineData> lines);
}
