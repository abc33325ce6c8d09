using Klondike.Ui;

namespace Klondike.Stage;

/// <summary>
/// What the live solver proved of one deal's tables: its proofs by table key (a key names the table whole: its cards,
/// draw and passes left) and the key of the table after each number of undoable steps, so the way back to the last
/// winnable position and the move that lost the game are known.
/// </summary>
public sealed class VerdictHistory
{
    private readonly List<long?> keys = new();
    private readonly Dictionary<long, LiveVerdict> proofs = new();

    /// <summary>The key of the table a move turned from proved winnable into proved lost, or null.</summary>
    public long? LostByMove { get; private set; }

    /// <summary>Keeps the answer for the table of that key, reached after <paramref name="depth"/> undoable steps.</summary>
    public void Remember(long key, LiveVerdict verdict, int depth)
    {
        if (verdict is LiveVerdict.Winnable or LiveVerdict.Lost)
            proofs[key] = verdict;
        while (keys.Count <= depth)
            keys.Add(null);
        bool first = keys[depth] != key;
        keys[depth] = key;
        // The move just made turned a position proved winnable into one proved lost.
        if (first && verdict == LiveVerdict.Lost && depth > 0 && keys[depth - 1] is long before
            && proofs.TryGetValue(before, out LiveVerdict was) && was == LiveVerdict.Winnable)
            LostByMove = key;
    }

    /// <summary>A move is played after <paramref name="depth"/> steps: the tables after it along the old history are gone.</summary>
    public void ForgetAfter(int depth)
    {
        if (keys.Count > depth + 1)
            keys.RemoveRange(depth + 1, keys.Count - depth - 1);
    }

    /// <summary>The number of undoable steps, below <paramref name="depth"/>, of the last position proved winnable, or null.</summary>
    public int? LastWinnableBelow(int depth)
    {
        for (int d = Math.Min(depth, keys.Count) - 1; d >= 0; d--)
        {
            if (keys[d] is long k && proofs.TryGetValue(k, out LiveVerdict v) && v == LiveVerdict.Winnable)
                return d;
        }
        return null;
    }
}
