using System.Collections;
using GameHost;
using Klondike.Persistence;
using Klondike.Ui;

namespace Klondike.Calendar;

/// <summary>
/// The result window of a challenge: the win logo when won, the challenge's date, the lines and the buttons.
/// Building it after a win records the day as won.
/// </summary>
public class ScrollWindowScreen : LinesWindowScreen
{
    public SceneObject? winLogo;
    public Text? dateText;
    public bool isWin;
    public bool hasTitle;

    public override void Init(ResultTextLineData? title, List<ResultTextLineData>? list, bool isAwarded, List<ResultButtonData> buttons)
    {
        base.Init(title, list, isAwarded, buttons);
        hasTitle = title != null;
        // Copied here, so a later change of isGameWon affects neither the logo nor the saving; the
        // date is not copied but read in Build.
        isWin = GameSettings.Instance.isGameWon;
    }

    /// <summary>
    /// There is no yield here, so the body runs as soon as it is called, and the day is saved even
    /// if the returned enumerator is never advanced. Adding a yield would delay it all until the
    /// first step.
    /// </summary>
    public override IEnumerator Build()
    {
        GameSettings gs = GameSettings.Instance;
        winLogo?.SetActive(isWin);
        if (dateText != null)
            dateText.Content = new CalendarIOManager().DayTitle(gs.calendarGameDay, gs.calendarGameMonth);
        if (isWin)
            SaveMedalCurrentMonth();
        return base.Build();
    }

    /// <summary>Stores 1 as the result of the pending challenge's date.</summary>
    public static void SaveMedalCurrentMonth()
    {
        // Does not look at the win flag itself; Build calls it only when isWin is set, and any
        // other caller must check first.
        GameSettings gs = GameSettings.Instance;
        CalendarIOManager.SaveDayWon(gs.calendarGameDay, gs.calendarGameMonth, gs.calendarGameYear);
    }
}
