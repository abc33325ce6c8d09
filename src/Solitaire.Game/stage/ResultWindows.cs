using GameHost;
using Klondike.Texts;
using Klondike.Commands;
using Klondike.Persistence;
using Klondike.Ui;

namespace Klondike.Stage;

/// <summary>The windows at the end of a game: the result of a won deal, the total of a won challenge, and the
/// question after a played solution.</summary>
public sealed class ResultWindows
{
    private readonly Func<ManagerLogic> logic;
    private readonly Func<StatsSettings> stats;
    private readonly Func<PopUpManager> popups;
    private readonly Func<bool> bestTime;
    private readonly Func<IEnumerable<ResultTextLineData>> dayRecord;

    /// <param name="logic">The score, time and moves of the game.</param>
    /// <param name="stats">The best figures of the game type.</param>
    /// <param name="popups">The window host that shows them.</param>
    /// <param name="bestTime">Whether the game just won set a new best time.</param>
    /// <param name="dayRecord">The record lines of the challenge's day, as the calendar shows them.</param>
    public ResultWindows(Func<ManagerLogic> logic, Func<StatsSettings> stats, Func<PopUpManager> popups, Func<bool> bestTime,
        Func<IEnumerable<ResultTextLineData>>? dayRecord = null)
    {
        this.dayRecord = dayRecord ?? (() => Array.Empty<ResultTextLineData>());
        this.logic = logic;
        this.stats = stats;
        this.popups = popups;
        this.bestTime = bestTime;
    }

    /// <summary>This game's score, time and moves beside the best ones, with a New Game button.</summary>
    public void ShowDealResult(Action onNewGame)
    {
        ManagerLogic game = logic();
        int i = game.GetGameTypeIndex();
        StatsSettings best = stats();
        TextCatalogue t = TextsContext.Of(popups().Owner);
        var lines = new List<ResultTextLineData>
        {
            new ResultTextLineData(game.score.ToString(), Color.White, false, best.topScore[i].ToString(), Color.White),
            new ResultTextLineData(TextFormats.Duration(t, (int)game.timer), Color.White, false,
                TextFormats.Duration(t, best.shortestTime[i]), Color.White),
            new ResultTextLineData(game.moves.ToString(), Color.White, false, best.moves[i].ToString(), Color.White),
        };
        var buttons = new List<ResultButtonData> { new ResultButtonData("New Game", 2, onNewGame) };
        popups().ShowResult(null, lines, game.isGameWin, buttons, bestTime());
    }

    /// <summary>A won challenge's total score and its day's record lines, with a Continue button (nothing for a
    /// challenge not won).</summary>
    public void ShowChallengeResult(Action onContinue)
    {
        ManagerLogic game = logic();
        if (!game.isGameWin)
        {
            return;
        }
        var title = new ResultTextLineData("Total Score", Color.White, true, TextsContext.Of(popups().Owner).Number(game.score),
            Color.FromHex("#5BD35B"));
        var lines = new List<ResultTextLineData> { new ResultTextLineData("", Color.White) };
        lines.AddRange(dayRecord());
        var buttons = new List<ResultButtonData> { new ResultButtonData("Continue", 1, onContinue) };
        popups().ShowScroll(title, lines, game.isGameWin, buttons);
    }
}
