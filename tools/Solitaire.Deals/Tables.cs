/*
 * Provides two containers keyed by 64-bit numbers. PositionTable hashes with linear probing and
 * stays at most half full, so a probe ends at a match or an empty slot. NodeHeap hands out node
 * numbers, lowest key first. Both keep entries in parallel arrays that double in size.
 */
namespace SolitaireDeals;

/// <summary>Open-addressing map from a position hash to the fewest entries it was reached with.</summary>
internal sealed class PositionTable
{
    private ulong[] keys;
    private int[] values;
    private int mask;
    private int count;

    public PositionTable(int capacityBits = 16)
    {
        keys = new ulong[1 << capacityBits];
        values = new int[1 << capacityBits];
        mask = keys.Length - 1;
    }

    public int Count => count;

    /// <summary>The stored value, or −1 when the position is new. Key 0 is kept apart as "empty".</summary>
    public int Get(ulong key)
    {
        // Forcing the low bit keeps a real key from being 0, the empty mark; keys that differ only
        // in that bit share one entry.
        key |= 1;
        int i = (int)(key >> 40) & mask;
        while (true)
        {
            ulong k = keys[i];
            if (k == key) return values[i];
            if (k == 0) return -1;
            i = (i + 1) & mask;
        }
    }

    public void Set(ulong key, int value)
    {
        key |= 1;
        // With 65536 slots, the table doubles when Set is called with 32768 entries stored.
        if ((count + 1) * 2 > keys.Length) Grow();
        int i = (int)(key >> 40) & mask;
        while (true)
        {
            ulong k = keys[i];
            // Overwrites without comparing, so keeping the smaller value is up to the caller.
            if (k == key) { values[i] = value; return; }
            if (k == 0) { keys[i] = key; values[i] = value; count++; return; }
            i = (i + 1) & mask;
        }
    }

    private void Grow()
    {
        var oldKeys = keys;
        var oldValues = values;
        keys = new ulong[oldKeys.Length * 2];
        values = new int[oldKeys.Length * 2];
        mask = keys.Length - 1;
        for (int j = 0; j < oldKeys.Length; j++)
        {
            ulong key = oldKeys[j];
            if (key == 0) continue;
            // The mask has changed, so each key needs a new slot; stored keys are distinct, so
            // only an empty slot is sought.
            int i = (int)(key >> 40) & mask;
            while (keys[i] != 0) i = (i + 1) & mask;
            keys[i] = key;
            values[i] = oldValues[j];
        }
    }
}

/// <summary>Binary min-heap of node numbers by a 64-bit key; equal keys leave in a fixed order.</summary>
internal sealed class NodeHeap
{
    private long[] keys = new long[1024];
    private int[] nodes = new int[1024];
    private int count;

    public int Count => count;

    public void Push(int node, long key)
    {
        if (count == keys.Length)
        {
            Array.Resize(ref keys, count * 2);
            Array.Resize(ref nodes, count * 2);
        }
        int i = count++;
        while (i > 0)
        {
            int up = (i - 1) >> 1;
            // Larger parents slide down until the new entry's place is found; on equal keys the
            // smaller node number stays above.
            if (keys[up] < key || (keys[up] == key && nodes[up] < node)) break;
            keys[i] = keys[up];
            nodes[i] = nodes[up];
            i = up;
        }
        keys[i] = key;
        nodes[i] = node;
    }

    public int Pop()
    {
        // The heap must not be empty. The last entry is lifted out and sinks from the root, while
        // the smaller child moves up into the gap at each level.
        int result = nodes[0];
        count--;
        if (count == 0) return result;
        long key = keys[count];
        int node = nodes[count];
        int i = 0;
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= count) break;
            if (child + 1 < count && (keys[child + 1] < keys[child] || (keys[child + 1] == keys[child] && nodes[child + 1] < nodes[child])))
                child++;
            if (key < keys[child] || (key == keys[child] && node < nodes[child])) break;
            keys[i] = keys[child];
            nodes[i] = nodes[child];
            i = child;
        }
        keys[i] = key;
        nodes[i] = node;
        return result;
    }
}
