/*
 * Stands in for the table view and the controller in command tests, turning each call into one
 * line of text in a string list. When several fakes are given the same list, their lines form one
 * sequence, so a test can check the order of calls across view, controller and commands. The
 * manager fake also keeps a turn counter and two sets of flagged ids, so a test can check the end
 * state without reading the log.
 */
using SolitaireEngine.Model;
using Klondike.Commands;

namespace Solitaire.Tests.Commands;

/// <summary>A table view that only writes down what it was asked to do.</summary>
internal sealed class RecordingView : IViewBaseCommands
{
    public RecordingView(List<string>? log = null)
    {
        // A passed list is kept by reference, so other fakes may share it; with none, the view
        // logs to a list of its own.
        Log = log ?? new List<string>();
    }

    public List<string> Log { get; }

    public void Init(int null_card, int deck_stack_holder, int[] foundation_stack_holder, int[] tableau_stack_holder,
        List<Card> startingCards, string[,] dealContract) => Log.Add("view.Init");

    public void Restart(List<int> list, Action callback)
    {
        Log.Add("view.Restart");
        // Runs at once and after the log entry, so whatever the callback logs follows
        // "view.Restart" and is done before this method returns.
        callback();
    }

    public void MoveCard(int id, int destination_id, bool animation, bool move_back_to_parent) =>
        Log.Add($"view.MoveCard({id},{destination_id},{animation},{move_back_to_parent})");

    public void TurnCard(int id, bool isOpen) => Log.Add($"view.TurnCard({id},{isOpen})");

    public void ShakeCard(int id) => Log.Add($"view.ShakeCard({id})");

    public void BlinkCard(int id) => Log.Add($"view.BlinkCard({id})");

    public void UnblinkAll() => Log.Add("view.UnblinkAll");

    public int ShiftDeck(bool forward)
    {
        Log.Add($"view.ShiftDeck({forward})");
        // The result is 0 for both directions; a caller that uses it sees no other value.
        return 0;
    }

    public void TurnDeck(bool forward) => Log.Add($"view.TurnDeck({forward})");
}

/// <summary>A controller side that writes down every call and passes points on to an optional score keeper.</summary>
internal sealed class RecordingManager : IManagerBaseCommands
{
    public RecordingManager(List<string>? log = null, Action<int>? onScore = null)
    {
        Log = log ?? new List<string>();
        OnScore = onScore;
    }

    public List<string> Log { get; }

    public Action<int>? OnScore { get; set; }

    public int DeckTurns { get; private set; }

    public HashSet<int> ThronFlags { get; } = new();

    public HashSet<int> CommunityFlags { get; } = new();

    public void Move(int idFrom, int idTo) => Log.Add($"engine.Move({idFrom},{idTo})");

    public void TurnCard(int id) => Log.Add($"engine.TurnCard({id})");

    public void ShiftDeck() => Log.Add("engine.ShiftDeck");

    public void UndoShiftDeck() => Log.Add("engine.UndoShiftDeck");

    public void ReverseDeck(bool isOpenCard)
    {
        // False counts a turn and true takes one back, so a turn and its undo end at the starting
        // count; nothing stops it at zero.
        DeckTurns += isOpenCard ? -1 : 1;
        Log.Add($"engine.ReverseDeck({isOpenCard})");
    }

    public void Score(int score)
    {
        Log.Add($"score({score})");
        // The entry is written first, so anything the score keeper logs comes after it; with no
        // keeper the points are only logged.
        OnScore?.Invoke(score);
    }

    public void SetThronCardMove(int id, bool isMoved)
    {
        // The set holds the ids whose latest call passed true; a repeated call leaves the set
        // alone but is still logged.
        if (isMoved) ThronFlags.Add(id); else ThronFlags.Remove(id);
        Log.Add($"thronFlag({id},{isMoved})");
    }

    public void SetCommunityCardMove(int id, bool isMoved)
    {
        if (isMoved) CommunityFlags.Add(id); else CommunityFlags.Remove(id);
        Log.Add($"communityFlag({id},{isMoved})");
    }
}

/// <summary>A command that writes its name on execute and undo.</summary>
internal sealed class NamedCommand : ICommand
{
    private readonly string name;
    private readonly List<string> log;

    public NamedCommand(string name, List<string> log)
    {
        this.name = name;
        this.log = log;
    }

    /// <summary>
    /// Executing a and b and then undoing both in reverse reads +a, +b, -b, -a.
    /// </summary>
    public void execute() => log.Add("+" + name);

    public void unexecute() => log.Add("-" + name);
}
