using GameHost;
using SolitaireEngine.Model;

namespace Klondike.Stage;

/// <summary>
/// Where the next deal comes from: the deal stored in the settings when it can be played, else a winnable deal
/// of the draw mode from the deal files, else (no deal file can be read) a shuffled deck without a solution.
/// </summary>
public sealed class DealSource
{
    private static bool shuffledDealTold;

    private readonly Func<bool, string?[]> storedDeal;
    private readonly Func<string?, string?, string?> fault;
    private readonly Action forgetSavedMatch;
    private readonly Action<string> tell;

    /// <param name="storedDeal">A winnable deal of the deal files for draw one (true) or three: deck and solution
    /// lines; throws when none can be read.</param>
    /// <param name="fault">What is wrong with a deck and solution line, or null when they can be played.</param>
    /// <param name="forgetSavedMatch">Drops the saved match over a refused deal.</param>
    /// <param name="tell">Says something to the player.</param>
    public DealSource(Func<bool, string?[]> storedDeal, Func<string?, string?, string?> fault, Action forgetSavedMatch, Action<string> tell)
    {
        this.storedDeal = storedDeal;
        this.fault = fault;
        this.forgetSavedMatch = forgetSavedMatch;
        this.tell = tell;
    }

    /// <summary>The deck and solution lines to deal: <paramref name="current"/> when it can be played (Drawn
    /// false), else a new deal of the draw mode (Drawn true).</summary>
    public (string?[] Deal, bool Drawn) Choose(string?[]? current, bool isOneCard)
    {
        string? refused = current == null || current.Length == 0 || string.IsNullOrEmpty(current[0]) ? null
            : fault(current[0], current.Length > 1 ? current[1] : "");
        if (refused != null)
        {
            // A stored deal that cannot be played goes with any saved match over it; a new deal is drawn.
            Log.Warning("The stored deal is refused and a new game is dealt: " + LogText.Short(refused));
            forgetSavedMatch();
        }
        bool drawn = refused != null || current == null || current.Length == 0 || string.IsNullOrEmpty(current[0]);
        return drawn ? (Draw(isOneCard), true) : (current!, false);
    }

    /// <summary>
    /// A stored deal of the draw mode; a shuffled deck without a solution when the deal file holds no deal that
    /// can be played (said once per run, in the log and to the player).
    /// </summary>
    public string?[] Draw(bool isOneCard)
    {
        try
        {
            return storedDeal(isOneCard);
        }
        catch (Exception e) when (e is InvalidOperationException or FormatException or ArgumentException)
        {
            if (!shuffledDealTold)
            {
                shuffledDealTold = true;
                Log.Warning("No stored deal can be drawn (" + LogText.Short(e.Message) + "); shuffled decks without a solution are dealt");
                tell("No winnable deal could be read: this deal is shuffled and may not be winnable.");
            }
            return new string?[] { ShuffledDeckLine(), "" };
        }
    }

    /// <summary>A deck line of the 52 cards in a random order, all face down.</summary>
    public static string ShuffledDeckLine()
    {
        var ids = new List<int>();
        for (int i = 0; i < CardIds.MAX_ID; i++)
        {
            ids.Add(i);
        }
        for (int i = ids.Count - 1; i > 0; i--)
        {
            int j = Rng.Range(0, i + 1);
            (ids[i], ids[j]) = (ids[j], ids[i]);
        }
        var tokens = new List<string>(ids.Count);
        foreach (int k in ids)
        {
            int suit = k / 13;
            int rank = k % 13 + 1;
            tokens.Add(CardIds.Of(suit, rank) + ":" + rank + ":" + suit + ":0");
        }
        return string.Join("*", tokens);
    }
}
