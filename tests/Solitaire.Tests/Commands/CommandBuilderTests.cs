/*
 * Tests the command trees that CommandBuilder makes, over a real engine and a recording view. Lay
 * builds a table from a layout string and gives the manager and the view one shared log, so a test
 * can check the order of calls across both sides. EngineManager passes calls on to the game, the
 * score or the settings, and the tests compare the log, the score and a snapshot of the engine's
 * piles before and after an undo. Lay must run first in a test, since it creates the table,
 * manager and view that the other helpers use.
 */
using ManagerUtils;
using Solitaire.Tests.Engine;
using Solitaire.Tests.Persistence;
using SolitaireEngine.Model;
using static SolitaireEngine.Model.ContractCommand;
using Klondike.Commands;
using Klondike.Persistence;

namespace Solitaire.Tests.Commands;

/// <summary>The controller side over a real engine: every call is written down and reaches the game, the score or the settings.</summary>
internal sealed class EngineManager : IManagerBaseCommands
{
    /// <summary>
    /// The fixture is asked for its game at each call, so the game must have been laid by then.
    /// </summary>
    private readonly TableFixture table;
    private readonly ManagerLogic logic;
    private readonly GameSettings settings;

    public EngineManager(TableFixture table, ManagerLogic logic, GameSettings settings, List<string> log)
    {
        this.table = table;
        this.logic = logic;
        this.settings = settings;
        Log = log;
    }

    public List<string> Log { get; }

    private SolitaireEngine.Solitaire Game => table.Game!;

    public void Move(int idFrom, int idTo)
    {
        // The entry is written before the engine is called, so a call that throws still shows in
        // the log. The Sync afterwards belongs to each call here that changes cards or piles; the
        // score and flag calls go without it.
        Log.Add($"engine.Move({idFrom},{idTo})");
        Game.Move(idFrom, idTo);
        table.Sync();
    }

    public void TurnCard(int id)
    {
        Log.Add($"engine.TurnCard({id})");
        Game.TurnCard(id);
        table.Sync();
    }

    public void ShiftDeck()
    {
        Log.Add("engine.ShiftDeck");
        Game.ShiftDeck();
        table.Sync();
    }

    public void UndoShiftDeck()
    {
        Log.Add("engine.UndoShiftDeck");
        Game.UndoShiftDeck();
        table.Sync();
    }

    public void ReverseDeck(bool isOpenCard)
    {
        Log.Add($"engine.ReverseDeck({isOpenCard})");
        Game.ReverseDeck(isOpenCard);
        // False is the forward turn and adds one to the count; true is its undo and takes one off.
        // Executing and undoing therefore leaves countDeckTurn where it was.
        settings.countDeckTurn += isOpenCard ? -1 : 1;
        table.Sync();
    }

    public void Score(int score)
    {
        Log.Add($"score({score})");
        // An undo arrives here as a negative score, such as -5 after 5, so there is no separate
        // path for taking points back.
        logic.AddScore(score);
    }

    public void SetThronCardMove(int id, bool isMoved)
    {
        Log.Add($"thronFlag({id},{isMoved})");
        Game.SetThronCardMove(id, isMoved);
    }

    public void SetCommunityCardMove(int id, bool isMoved)
    {
        Log.Add($"communityFlag({id},{isMoved})");
        Game.SetCommunityCardMove(id, isMoved);
    }
}

/// <summary>A recording view that also answers which object a card lies on.</summary>
internal sealed class ParentAnsweringView : IViewBaseCommands, IViewParentQuery
{
    /// <summary>
    /// The recording is left to an inner view, and this class adds only the parent query. A builder
    /// given this view can therefore take a card's parent from the view instead of from the engine.
    /// </summary>
    private readonly RecordingView inner = new();

    public Dictionary<int, int> Parents { get; } = new();

    public List<string> Log => inner.Log;

    /// <summary>
    /// A card without an entry in Parents answers -1, so a test has to fill in just the cards it
    /// cares about.
    /// </summary>
    public int GetViewParentId(int id) => Parents.TryGetValue(id, out int p) ? p : -1;

    public void Init(int null_card, int deck_stack_holder, int[] foundation_stack_holder, int[] tableau_stack_holder, List<Card> startingCards, string[,] dealContract) => inner.Init(null_card, deck_stack_holder, foundation_stack_holder, tableau_stack_holder, startingCards, dealContract);
    public void Restart(List<int> list, Action callback) => inner.Restart(list, callback);
    public void MoveCard(int id, int destination_id, bool animation, bool move_back_to_parent) => inner.MoveCard(id, destination_id, animation, move_back_to_parent);
    public void TurnCard(int id, bool isOpen) => inner.TurnCard(id, isOpen);
    public void ShakeCard(int id) => inner.ShakeCard(id);
    public void BlinkCard(int id) => inner.BlinkCard(id);
    public void UnblinkAll() => inner.UnblinkAll();
    public int ShiftDeck(bool forward) => inner.ShiftDeck(forward);
    public void TurnDeck(bool forward) => inner.TurnDeck(forward);
}

[Collection("Host")]
public sealed class CommandBuilderTests : StatsTestStore
{
    /// <summary>
    /// Shared by the manager and the view. Tests clear it between execute and undo so that each
    /// direction is compared on its own.
    /// </summary>
    private readonly List<string> log = new();
    private readonly GameSettings settings = new();
    private readonly ManagerLogic logic;
    private readonly CommandExecutor executor = new();
    private TableFixture? table;
    private EngineManager? manager;
    private RecordingView? view;

    public CommandBuilderTests()
    {
        // The logic keeps this same settings object, so what Lay writes into it later is what
        // InitScoring finds.
        logic = new ManagerLogic(settings, NewLoadedStats());
    }

    public override void Dispose()
    {
        // The table is null when a test ends before Lay has run. It is released before the base
        // class clears up its own store.
        table?.Dispose();
        base.Dispose();
    }

    private static int Id(string card) => TableFixture.Id(card);

    private CommandBuilder Lay(string layout, string scoring = "standard", bool drawOne = true)
    {
        // At most one scoring flag is set, and a misspelt scoring name would set none. The flags
        // have to be in place before InitScoring and before the builder is made.
        settings.isStandardSet = scoring == "standard";
        settings.isVegasSet = scoring == "vegas";
        settings.isCumulativeVegasSet = scoring == "cumulative";
        settings.isOneCardSet = drawOne;
        // In a layout, # marks a face-down card and the last card of a pile lies on top: "t1: #KD
        // 7C" is an open seven over a closed king. The prefixes t, f, s and w stand for columns,
        // foundations, stock and waste.
        table = TableFixture.LayGame(layout);
        logic.InitScoring();
        manager = new EngineManager(table, logic, settings, log);
        view = new RecordingView(log);
        return new CommandBuilder(table.Game!, manager, view, settings);
    }

    // Every pile of the engine with the face and both score flags of each card.
    private string EngineSnapshot() => string.Join(" | ", table!.Game!.GameData.Holder.Select(pile =>
        pile.Id + ":" + string.Join(",", pile.Element.Select(c =>
            $"{c.Id}{(c.IsOpened ? "u" : "d")}{(c.IsPayedForCommunity ? "c" : "")}{(c.IsPayedForThron ? "t" : "")}"))));

    [Fact]
    public void UndoOfAMoveThatUncoversACardRestoresEngineViewScoreAndFlagsInExactReverseOrder()
    {
        var builder = Lay("t1: #KD 7C; t2: 8H");
        int seven = Id("7C"), king = Id("KD"), eight = Id("8H");
        string before = EngineSnapshot();

        // The third argument is the card left uncovered and the fourth says whether it is already
        // face up. False here makes the builder add the two turn commands for the king.
        executor.Execute(builder.CreateMoveCardAndTryOpenParentCommand(seven, eight, king, false, true), true);

        // The engine finishes its part before the view starts, and the score and its flag come
        // last. The move pays 5 once; turning the king adds nothing of its own.
        string[] forward =
        {
            $"engine.Move({seven},{eight})", $"engine.TurnCard({king})",
            $"view.MoveCard({seven},{eight},True,False)", $"view.TurnCard({king},True)",
            "score(5)", $"communityFlag({seven},True)",
        };
        Assert.Equal(forward, log);
        Assert.Equal(5, logic.score);
        Assert.True(builder.GetCommunityCardMove(seven));
        Assert.NotEqual(before, EngineSnapshot());

        log.Clear();
        executor.Unexecute();

        // The king is closed again while the seven still lies on the eight, and only then does the
        // seven go back on top of it. The engine has no separate undo for these two steps: turning
        // again closes the card, and a move to the old parent reverses the move.
        Assert.Equal(new[]
        {
            $"communityFlag({seven},False)", "score(-5)",
            $"view.TurnCard({king},False)", $"view.MoveCard({seven},{king},True,False)",
            $"engine.TurnCard({king})", $"engine.Move({seven},{king})",
        }, log);
        Assert.Equal(before, EngineSnapshot());
        Assert.Equal(0, logic.score);
        Assert.False(builder.GetCommunityCardMove(seven));
        Assert.False(executor.HasCommands());
    }

    [Fact]
    public void AFoundationArrivalPaysOnceItsUndoTakesItBackAndTheNextArrivalPaysAgain()
    {
        var builder = Lay("t1: AH; t2: 5S");
        int ace = Id("AH");

        // Negative ids name pile holders, not cards: -101 is a foundation and -105 is the first
        // column, which is the ace's parent because nothing lies beneath it.
        executor.Execute(builder.CreateMoveCardAndTryOpenParentCommand(ace, -101, -105, true, true), true);
        Assert.Equal(10, logic.score);
        Assert.True(builder.GetThronCardMove(ace));

        executor.Unexecute();
        Assert.Equal(0, logic.score);
        Assert.False(builder.GetThronCardMove(ace));

        // Paying 10 again is right only because the undo cleared the flag on the ace. Had the flag
        // stayed set, the score would remain 0 here.
        executor.Execute(builder.CreateMoveCardAndTryOpenParentCommand(ace, -101, -105, true, true), true);
        Assert.Equal(10, logic.score);

        // Off the foundation into an empty column pays the tableau bonus once; back again pays nothing.
        executor.Execute(builder.CreateMoveCardAndTryOpenParentCommand(ace, -107, -101, true, true), true);
        Assert.Equal(15, logic.score);
        // The ace now carries both flags, one for the foundation and one for the tableau, so
        // neither this move nor the next one pays: 10 + 5 stays 15.
        executor.Execute(builder.CreateMoveCardAndTryOpenParentCommand(ace, -101, -107, true, true), true);
        executor.Execute(builder.CreateMoveCardAndTryOpenParentCommand(ace, -106, -101, true, true), true);
        Assert.Equal(15, logic.score);
    }

    [Theory]
    [InlineData("standard", true, 10)]
    [InlineData("standard", false, 5)]
    [InlineData("vegas", true, 5)]
    [InlineData("vegas", false, 0)]
    [InlineData("cumulative", true, 5)]
    [InlineData("cumulative", false, 0)]
    public void PaymentsByScoringAndDestination(string scoring, bool toFoundation, int points)
    {
        var builder = Lay("t1: 9H 2H; fH: AH; t3: 3S", scoring);
        int two = Id("2H");
        int target = toFoundation ? Id("AH") : Id("3S");

        // The nine beneath is passed as open, so no card is turned and the points come from the
        // destination alone.
        ICommand tree = builder.CreateMoveCardAndTryOpenParentCommand(two, target, Id("9H"), true, true);
        tree.execute();

        Assert.Equal(points, logic.score);
        // A payment of zero must leave out the score command and the flag as well, not send a
        // score of 0. The text "Flag(" matches both kinds of flag.
        Assert.Equal(points != 0, log.Any(l => l.StartsWith("score(")));
        Assert.Equal(points != 0, log.Any(l => l.Contains("Flag(" + two + ",True)")));
    }

    [Theory]
    [InlineData("t1: #KD 7C; t2: 8H", "7C", "KD", false, true)]
    [InlineData("t1: KD QC; t2: KH", "QC", "KD", true, false)]
    [InlineData("t1: KC; t2: 8H", "KC", "root", false, false)]
    public void TheUncoveredCardIsTurnedOnlyWhenItLiesFaceDown(string layout, string moving, string below, bool isOpen, bool turns)
    {
        // In the third row the king lies straight on its column, whose holder is -105. The open
        // argument is false there too, yet nothing is turned, so the builder has to tell a holder
        // from a card.
        var builder = Lay(layout);
        int parent = below == "root" ? -105 : Id(below);

        builder.CreateMoveCardAndTryOpenParentCommand(Id(moving), -110, parent, isOpen, true).execute();

        Assert.Equal(turns, log.Any(l => l.StartsWith("engine.TurnCard")));
        Assert.Equal(turns, log.Any(l => l.StartsWith("view.TurnCard")));
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    [InlineData(0, 1)]
    [InlineData(4, 1)]
    public void SeveralDealsFromTheStockAreOneUndoStep(int times, int cards)
    {
        var builder = Lay("s: 2C 3C 4C 5C; t1: KD");
        string before = EngineSnapshot();

        // Only 1, 2 and 3 are taken as given; 0 and 4 fall back to one deal. The stock holds four
        // cards, so the single deal for 4 does not come from running out.
        executor.Execute(builder.CreateShiftDeckCommand(times), true);
        Assert.Equal(cards, log.Count(l => l == "engine.ShiftDeck"));
        Assert.Equal(cards, log.Count(l => l == "view.ShiftDeck(True)"));
        log.Clear();

        executor.Unexecute();

        // One Unexecute takes back the whole group, and within each deal the view goes before the
        // engine. For two cards the log is view, engine, view, engine.
        Assert.Equal(Enumerable.Repeat(new[] { "view.ShiftDeck(False)", "engine.UndoShiftDeck" }, cards).SelectMany(x => x), log);
        Assert.Equal(before, EngineSnapshot());
        Assert.False(executor.HasCommands());
    }

    [Fact]
    public void TurningTheDeckAndItsUndoRestoreTheEngine()
    {
        var builder = Lay("w: 2C 3C 4C; t1: KD");
        string before = EngineSnapshot();

        executor.Execute(builder.CreateTurnDeckCommand(), true);
        Assert.Equal(new[] { "engine.ReverseDeck(False)", "view.TurnDeck(True)" }, log);
        // The count starts at 0 in fresh settings and is raised by EngineManager, not by the
        // command itself.
        Assert.Equal(1, settings.countDeckTurn);
        executor.Unexecute();

        Assert.Equal(before, EngineSnapshot());
        Assert.Equal(0, settings.countDeckTurn);
    }

    /// <summary>
    /// Each string is one entry of the converted list, with its calls joined by |. Drawing one, a
    /// double shift becomes two entries; drawing three, it becomes a single entry with both shifts
    /// inside. Nothing and the undefined value 9 give no entry. M and T are placeholders for card
    /// ids that the test fills in.
    /// </summary>
    public static TheoryData<State, bool, string[]> SolutionSteps => new()
    {
        { State.Nothing, true, Array.Empty<string>() },
        { State.Nothing, false, Array.Empty<string>() },
        { State.Move, true, new[] { "engine.Move(M)|view.MoveCard(M)" } },
        { State.Move, false, new[] { "engine.Move(M)|view.MoveCard(M)" } },
        { State.TurnCard, true, new[] { "engine.TurnCard(T)|view.TurnCard(T,True)" } },
        { State.TurnCard, false, new[] { "engine.TurnCard(T)|view.TurnCard(T,True)" } },
        { State.ShiftDeckOnece, true, new[] { "engine.ShiftDeck|view.ShiftDeck(True)" } },
        { State.ShiftDeckOnece, false, new[] { "engine.ShiftDeck|view.ShiftDeck(True)" } },
        { State.ShiftDeckTwice, true, new[] { "engine.ShiftDeck|view.ShiftDeck(True)", "engine.ShiftDeck|view.ShiftDeck(True)" } },
        { State.ShiftDeckTwice, false, new[] { "engine.ShiftDeck|view.ShiftDeck(True)|engine.ShiftDeck|view.ShiftDeck(True)" } },
        { State.ShiftDeckThird, true, Enumerable.Repeat("engine.ShiftDeck|view.ShiftDeck(True)", 3).ToArray() },
        { State.ShiftDeckThird, false, new[] { string.Join("|", Enumerable.Repeat("engine.ShiftDeck|view.ShiftDeck(True)", 3)) } },
        { State.ReverseDeck, true, new[] { "engine.ReverseDeck(False)|view.TurnDeck(True)" } },
        { State.ReverseDeck, false, new[] { "engine.ReverseDeck(False)|view.TurnDeck(True)" } },
        { (State)9, true, Array.Empty<string>() },
    };

    [Theory]
    [MemberData(nameof(SolutionSteps))]
    public void EachSolutionStepBecomesItsEntries(State state, bool drawOne, string[] entries)
    {
        var builder = Lay("t1: #KD 7C; t2: 8H; s: 2C 3C 4C 5C; w: 6C", "standard", drawOne);
        int seven = Id("7C"), eight = Id("8H"), king = Id("KD");
        var step = state switch
        {
            State.Move => new ContractCommand(state, seven, eight),
            State.TurnCard => new ContractCommand(state, king),
            _ => new ContractCommand(state, -1, -1),
        };

        List<ICommand> converted = builder.ConvertContractCommandToICommand(new List<ContractCommand> { step }, drawOne);

        var seen = new List<string>();
        // Entries are executed one at a time with a cleared log, which is what shows where one
        // entry ends and the next begins.
        foreach (ICommand entry in converted)
        {
            log.Clear();
            entry.execute();
            seen.Add(string.Join("|", log));
        }

        // The bracket is matched together with the character after T, so the T of "(True)" is left
        // alone.
        string[] expected = entries.Select(e => e
            .Replace("engine.Move(M)", $"engine.Move({seven},{eight})")
            .Replace("view.MoveCard(M)", $"view.MoveCard({seven},{eight},True,False)")
            .Replace("(T)", $"({king})").Replace("(T,", $"({king},")).ToArray();
        Assert.Equal(expected, seen);
        // Solution steps move cards without paying for them, unlike the trees made for a player's
        // move.
        Assert.DoesNotContain(seen, s => s.Contains("score"));
    }

    [Fact]
    public void ASolutionIsConvertedWholeWithTheParentsOfTheOpeningLayout()
    {
        var builder = Lay("t1: #KD 7C; t2: 8H");
        int seven = Id("7C"), eight = Id("8H"), king = Id("KD");
        var steps = new List<ContractCommand>
        {
            new(State.Move, seven, eight),
            new(State.TurnCard, king),
            new(),
        };

        List<ICommand> converted = builder.ConvertContractCommandToICommand(steps, true);

        // Three steps give two entries, because the default step at the end yields none.
        Assert.Equal(2, converted.Count);
        // The first half of the pair is the engine's command and the second the view's, which
        // keeps the parent that an undo would return the card to.
        var move = (MoveCardCommand)((CommandsPair)converted[0]).command2!;
        Assert.Equal(king, move.parent_id);
        Assert.True(move.animation);

        var answeringView = new ParentAnsweringView();
        // The engine would answer with the king here, so getting 4242 proves that a view able to
        // name parents is asked in preference.
        answeringView.Parents[seven] = 4242;
        var viewBuilder = new CommandBuilder(table!.Game!, manager!, answeringView, settings);
        var viaView = (MoveCardCommand)((CommandsPair)viewBuilder.ConvertContractCommandToICommand(steps, true)[0]).command2!;
        Assert.Equal(4242, viaView.parent_id);
    }
}
