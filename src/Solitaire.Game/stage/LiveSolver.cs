using GameHost;
using SolitaireEngine.Model;
using SolitaireSolver;
using Klondike.Ui;

namespace Klondike.Stage;

/// <summary>The solver's answer for one table.</summary>
public sealed record LiveAnswer(long Key, LiveVerdict Verdict, List<ContractCommand> Steps, int Moves, double Milliseconds);

/// <summary>
/// "Can this still be won?": after every change of the table the solver is asked on a worker thread, within a
/// budget, and the question before is cancelled. The worker only reads a <see cref="TableSnapshot"/> copied on the
/// main thread; its answer is taken over in a frame update, and dropped when the table has changed since.
/// </summary>
public sealed class LiveSolver : Component, ILiveVerdict
{
    /// <summary>Wall-clock budget of one question.</summary>
    public const int BUDGET_MS = 1000;

    /// <summary>
    /// Most positions the shortening of a hard position may take after its win is found: the answer comes soon and
    /// the search's memory stays small (the policy's own cap is 1.5 M positions, for the rest of the second).
    /// </summary>
    public const long SHORTEN_CAP = 100_000;

    /// <summary>The solver call; tests put a slower or a held one in its place.</summary>
    public Func<TableSnapshot, CancellationToken, LiveAnswer> Solve = SolveSnapshot;

    /// <summary>Whether a question should be asked now, and about which table; null: none.</summary>
    public Func<TableSource?> Source = () => null;

    private CancellationTokenSource? cancel;
    private readonly List<Task<LiveAnswer>> pending = new();   // the question in force last; earlier ones still running
    private long askedKey;
    private bool asked;

    public LiveVerdict Verdict { get; private set; } = LiveVerdict.None;

    /// <summary>The answer in force (its verdict is <see cref="Verdict"/>), or null while there is none.</summary>
    public LiveAnswer? Answer { get; private set; }

    /// <summary>The moves of the win the answer in force found, or 0.</summary>
    public int Moves => Answer?.Moves ?? 0;

    /// <summary>Answers that came back after the table had changed.</summary>
    public int Dropped { get; private set; }

    /// <summary>The steps of a win from the table as it stands, when the solver found one.</summary>
    public List<ContractCommand>? SolutionFromHere(long currentKey) =>
        Verdict == LiveVerdict.Winnable && Answer != null && Answer.Key == currentKey ? Answer.Steps : null;

    public override void Update()
    {
        TableSource? source = Source();
        if (source == null)
        {
            Forget();
            return;
        }
        long key = source.Key();
        if (!asked || key != askedKey)
        {
            Ask(source.Snapshot(), key);
        }
        TakeAnswer(key);
    }

    public override void OnDisable() => Forget();

    public override void OnDestroy() => Forget();

    private void Ask(TableSnapshot snapshot, long key)
    {
        cancel?.Cancel();
        cancel = new CancellationTokenSource();
        CancellationToken token = cancel.Token;
        Func<TableSnapshot, CancellationToken, LiveAnswer> solve = Solve;
        askedKey = key;
        asked = true;
        Answer = null;
        Verdict = LiveVerdict.Thinking;
        Task<LiveAnswer> question = Task.Run(() => solve(snapshot, token), token);
        // A sleeping window wakes for the answer.
        FrameSchedule? schedule = HostLoop.Current?.Schedule;
        question.ContinueWith(_ => schedule?.RequestFrame(), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
        pending.Add(question);
    }

    /// <summary>Takes over the answer for the table as it stands; answers for any other table are dropped.</summary>
    private void TakeAnswer(long key)
    {
        for (int i = 0; i < pending.Count; i++)
        {
            Task<LiveAnswer> done = pending[i];
            if (!done.IsCompleted)
            {
                continue;
            }
            bool inForce = i == pending.Count - 1;
            pending.RemoveAt(i--);
            if (done.IsCanceled)
            {
                continue;
            }
            if (done.IsFaulted)
            {
                Log.Warning("The live solver failed: " + LogText.Short(done.Exception?.GetBaseException().Message ?? ""));
                if (inForce)
                {
                    Verdict = LiveVerdict.Unknown;
                }
                continue;
            }
            LiveAnswer answer = done.Result;
            if (answer.Key != key || answer.Key != askedKey)
            {
                Dropped++;
                continue;
            }
            Answer = answer;
            Verdict = answer.Verdict;
        }
    }

    /// <summary>Cancels the question under way and forgets the answer.</summary>
    public void Forget()
    {
        cancel?.Cancel();
        cancel = null;
        pending.Clear();
        asked = false;
        Answer = null;
        Verdict = LiveVerdict.None;
    }

    /// <summary>The solver's answer for a snapshot (runs on the worker thread).</summary>
    public static LiveAnswer SolveSnapshot(TableSnapshot table, CancellationToken cancel)
    {
        var none = new List<ContractCommand>();
        if (table.IsWon)
        {
            return new LiveAnswer(table.Key, LiveVerdict.Winnable, none, 0, 0);
        }
        SolverPosition? position = table.ToSolverPosition();
        if (position == null)
        {
            return new LiveAnswer(table.Key, LiveVerdict.Unknown, none, 0, 0);
        }
        SolveResult r;
        long allocated = GC.GetTotalAllocatedBytes();
        try
        {
            r = SolvePolicy.Solve(position, table.DrawOne, BUDGET_MS, 0, cancel: cancel, restCap: SHORTEN_CAP, threads: SolvePolicy.DefaultThreads);
        }
        finally
        {
            // The program decides whether the search's memory (on all its threads) goes back now (the window compacts after a large one).
            MemoryPressure.ReportBurst(GC.GetTotalAllocatedBytes() - allocated);
        }
        cancel.ThrowIfCancellationRequested();
        if (r.Status == SolveStatus.Unsolvable)
        {
            // No win even with unlimited passes through the deck: none with fewer either.
            return new LiveAnswer(table.Key, LiveVerdict.Lost, none, 0, r.Milliseconds);
        }
        List<ContractCommand>? steps = r.Solved ? table.StepsOf(r.Plays) : null;
        if (steps == null || TableSnapshot.TurnsOf(steps) > table.TurnsLeft)
        {
            // Out of budget, or a win that needs more passes through the deck than the scoring allows.
            return new LiveAnswer(table.Key, LiveVerdict.Unknown, none, 0, r.Milliseconds);
        }
        return new LiveAnswer(table.Key, LiveVerdict.Winnable, steps, TableSnapshot.MovesOf(steps), r.Milliseconds);
    }
}

/// <summary>The table the live solver asks about: its cheap key every frame, its copy when the key changes.</summary>
public sealed class TableSource
{
    private readonly SolitaireEngine.Solitaire solitaire;
    private readonly bool drawOne;
    private readonly int turnsLeft;

    public TableSource(SolitaireEngine.Solitaire solitaire, bool drawOne, int turnsLeft)
    {
        this.solitaire = solitaire;
        this.drawOne = drawOne;
        this.turnsLeft = turnsLeft;
    }

    public bool IsOf(SolitaireEngine.Solitaire table, bool draw, int turns) =>
        ReferenceEquals(solitaire, table) && drawOne == draw && turnsLeft == turns;

    public long Key() => TableSnapshot.KeyOf(solitaire, drawOne, turnsLeft);

    public TableSnapshot Snapshot() => TableSnapshot.Of(solitaire, drawOne, turnsLeft);
}
