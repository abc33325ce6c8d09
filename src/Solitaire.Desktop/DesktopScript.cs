using System.Globalization;
using System.Numerics;
using GameHost;
using Klondike.Calendar;
using Klondike.Persistence;
using Klondike.Stage;
using Klondike.View;

namespace Solitaire.Desktop;

/// <summary>
/// A debugging aid: pointer and key actions played at given frames, for screenshots of a game in motion.
/// One action per line: "FRAME down X Y", "FRAME move X Y", "FRAME up X Y" (window pixels, origin top-left),
/// "FRAME key NAME" (pressed and released), "FRAME hold NAME" and "FRAME release NAME" (for Ctrl+Z and the like),
/// "FRAME shot PATH" (the frame drawn after the actions is saved as a PNG), "FRAME resize W H" (a new window size),
/// "FRAME wheel DY" (the mouse wheel turned by DY at the pointer), "FRAME deal DECKLINE [SOLUTIONLINE]" (a new game
/// of that deal), or "FRAME game ACTION" with ACTION one of solve, complete80, complete, auto, hint, undo, newgame,
/// calendar, draw (the stock deals), tapwaste (the top waste card is tapped).
/// Empty lines and lines starting with # are skipped.
/// </summary>
public sealed class DesktopScript
{
    private readonly List<(int frame, string verb, string[] args)> steps = new();
    private int next;
    private readonly Queue<string> shots = new();

    /// <summary>A window size asked for by the last actions played, taken once.</summary>
    public (int Width, int Height)? PendingResize { get; private set; }

    /// <summary>The next screenshot path asked for, or null.</summary>
    public string? TakeShot() => shots.Count > 0 ? shots.Dequeue() : null;

    /// <summary>Takes the window size asked for, if any.</summary>
    public (int Width, int Height)? TakeResize()
    {
        var size = PendingResize;
        PendingResize = null;
        return size;
    }

    public static DesktopScript Load(string path)
    {
        var script = new DesktopScript();
        int number = 0;
        foreach (string raw in File.ReadAllLines(path))
        {
            number++;
            string line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            string[] parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length < 2 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int frame))
                throw new ArgumentException($"script line {number}: expected 'FRAME VERB ...', got '{line}'");
            script.steps.Add((frame, parts[1].ToLowerInvariant(), parts[2..]));
        }
        script.steps.Sort((a, b) => a.frame.CompareTo(b.frame));
        return script;
    }

    /// <summary>Plays the actions of frame <paramref name="frame"/> (and any earlier ones not yet played).</summary>
    public void Apply(HostLoop host, int frame, int height)
    {
        while (next < steps.Count && steps[next].frame <= frame)
        {
            var (_, verb, args) = steps[next++];
            try
            {
                Play(host, verb, args, height);
            }
            catch (Exception e) when (e is FormatException or InvalidOperationException or IndexOutOfRangeException)
            {
                Log.Warning($"Script action '{verb} {string.Join(' ', args)}' failed: {e.Message}");
            }
        }
    }

    private void Play(HostLoop host, string verb, string[] args, int height)
    {
        Vector2 At() => PointerFeed.ToWorld(int.Parse(args[0], CultureInfo.InvariantCulture),
            int.Parse(args[1], CultureInfo.InvariantCulture), height);
        switch (verb)
        {
            case "down": host.PointerDown(At()); break;
            case "move": host.PointerMove(At()); break;
            case "up": host.PointerUp(At()); break;
            case "key":
                if (Enum.TryParse(args[0], true, out Key k))
                {
                    host.KeyDown(k);
                    host.KeyUp(k);
                }
                break;
            case "hold":
                if (Enum.TryParse(args[0], true, out Key held)) host.KeyDown(held);
                break;
            case "release":
                if (Enum.TryParse(args[0], true, out Key released)) host.KeyUp(released);
                break;
            case "wheel": host.PointerScroll(new Vector2(0f, float.Parse(args[0], CultureInfo.InvariantCulture))); break;
            case "shot": shots.Enqueue(args[0]); break;
            case "resize":
                PendingResize = (int.Parse(args[0], CultureInfo.InvariantCulture), int.Parse(args[1], CultureInfo.InvariantCulture));
                break;
            case "game": Game(args[0]); break;
            case "deal": Deal(args[0], args.Length > 1 ? args[1] : ""); break;
            default: throw new FormatException($"unknown action '{verb}'");
        }
    }

    /// <summary>Deals the given deck line (with its solution line, if any) as a new game.</summary>
    private static void Deal(string deck, string solution)
    {
        string? fault = DealLines.Fault(deck, solution);
        if (fault != null) throw new FormatException(fault);
        GameSettings.Instance.calendarData = new string?[] { deck, solution };
        StageManager.instance.OnNewGame();
    }

    private static void Game(string action)
    {
        StageManager stage = StageManager.instance;
        switch (action.ToLowerInvariant())
        {
            case "solve": stage.OnSolutionPressed(); break;
            case "complete80": stage.OnComplete80(); break;
            case "complete": stage.CompleteWithSolution(0); break;
            case "auto": stage.OnAuto(); break;
            case "hint": stage.OnHintsPressed(); break;
            case "undo": stage.OnUndoPressed(); break;
            case "newgame": stage.OnNewGamePressed(); break;
            case "calendar": stage.OnDailyChallengePressed(); break;
            case "draw": stage.OnClickDeck(); break;
            case "tapwaste":
                CardItem top = SolitaireStageViewHelperClass.instance.GetDeckStack!.getChildestCard();
                if (!top.isRoot) SolitaireStageViewHelperClass.instance.clickByCard(top);
                break;
            default: throw new FormatException($"unknown game action '{action}'");
        }
    }
}
