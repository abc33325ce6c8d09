/*
 * Fills the panel for the day chosen in the calendar and passes its two buttons on to the caller.
 * Init stores the callbacks, labels the buttons, and takes the date and draw mode from the shared
 * GameSettings. It also empties the record list, so ShowTextLineData has to come after Init for
 * its rows to remain.
 */
using System.Numerics;
using GameHost;
using Klondike.Texts;
using Klondike.Persistence;
using Klondike.Ui;

namespace Klondike.Calendar;

/// <summary>The day panel of the calendar: the chosen date and draw mode, the day's record lines, Back and Play.</summary>
public class TournamentManager : Component, IScenePart
{
    private SceneContext? context;

    /// <summary>What this part works with, handed by its builder (else taken over the loaded scene).</summary>
    public SceneContext Context { get => context ??= SceneContext.OfLoadedScene(); set => context = value; }

    public Text? data;
    public Text? draw;
    public SceneObject? pointsInfoSingleObj;
    public SceneObject? pointsInfoDoubleObj;
    public SceneObject? linePref;
    public SceneObject? parentListLineRT;
    public Action? OnBackCallback;
    public Action? OnPlayCallback;
    public ResultButtonIniter? BackRBI;
    public ResultButtonIniter? PlayRBI;

    /// <param name="hasMedal">The day is won already: its button replays it.</param>
    public void Init(Action onBack, Action onPlay, bool hasMedal)
    {
        OnBackCallback = onBack;
        OnPlayCallback = onPlay;
        // The buttons call OnBack and OnPlay, which look up the stored callback when pressed; a
        // null callback makes the press do nothing.
        ShowButton(BackRBI, new ResultButtonData("Back", 2, OnBack));
        ShowButton(PlayRBI, new ResultButtonData(hasMedal ? "Replay" : "Play", 1, OnPlay));

        GameSettings gs = Context.Settings;
        var io = new CalendarIOManager(gs);
        // Keeps the month within what a date accepts for the heading: 0 is shown as January and 13
        // as December. The settings are not changed, and IsToday below gets the month as stored.
        int month = Math.Clamp(gs.calendarGameMonth, 1, 12);
        if (data != null)
            data.Content = TextFormats.Caps(TextsContext.Of(Owner), TextFormats.Day(gs.calendarGameYear, month, gs.calendarGameDay), "MMMM, d");
        if (draw != null)
            draw.Content = TextsContext.Of(Owner).Get(gs.calendarIsOneCardSet ? "Draw 1" : "Draw 3");
        bool today = io.IsToday(gs.calendarGameDay, gs.calendarGameMonth, gs.calendarGameYear);
        // The two objects are switched as opposites: the double one shows for today's challenge,
        // the single one for another day.
        pointsInfoDoubleObj?.SetActive(today);
        pointsInfoSingleObj?.SetActive(!today);
        InitRecord();
    }

    public void OnBack() => OnBackCallback?.Invoke();

    public void OnPlay() => OnPlayCallback?.Invoke();

    public void InitRecord() => OnClearText();

    public void OnClearText()
    {
        if (parentListLineRT != null)
            DestroyChildInObject(parentListLineRT);
    }

    public void DestroyChildInObject(SceneObject parent)
    {
        // Loops over a copy of the list, because destroying a child may change parent.Children
        // while it is being walked.
        foreach (SceneObject child in parent.Children.ToList())
        {
            child.SetActive(false);
            SceneObject.Destroy(child);
        }
    }

    /// <summary>
    /// Adds rows after those already present and clears nothing, so call InitRecord first when the
    /// rows are to be replaced.
    /// </summary>
    public void ShowTextLineData(List<ResultTextLineData> listData)
    {
        if (linePref == null || parentListLineRT == null)
            return;
        foreach (ResultTextLineData line in listData)
        {
            SceneObject o = SceneObject.Instantiate(linePref, parentListLineRT);
            // Sets the scale to one, so a scale picked up during instantiation does not alter the
            // row's size.
            o.Rect.LocalScale = Vector3.One;
            o.SetActive(true);
            ResultTextLineIniter? initer = o.GetComponent<ResultTextLineIniter>();
            // The data goes in before Show. A prefab without this component still yields a row,
            // but one left as the prefab made it.
            initer?.Init(line);
            initer?.Show();
        }
    }

    private static void ShowButton(ResultButtonIniter? button, ResultButtonData d)
    {
        if (button == null)
            return;
        button.Init(d);
        button.Show();
    }
}
