namespace SolitaireSolver;

/// <summary>Open-addressing map from a position hash to the fewest entries it was reached with.</summary>
internal sealed class PositionTable
{
    private struct Entry
    {
        public ulong Key;
        public int Value;
    }

    private Entry[] entries;
    private int mask;
    private int count;

    public PositionTable(int capacityBits = 16)
    {
        entries = new Entry[1 << capacityBits];
        mask = entries.Length - 1;
    }

    public int Count => count;

    /// <summary>The stored value, or −1 when the position is new. Key 0 is kept apart as "empty".</summary>
    public int Get(ulong key)
    {
        key |= 1;
        int i = (int)(key >> 32) & mask;
        while (true)
        {
            ref Entry e = ref entries[i];
            if (e.Key == key) return e.Value;
            if (e.Key == 0) return -1;
            i = (i + 1) & mask;
        }
    }

    /// <summary>Stores the value when the position is new or the value is lower; true when stored.</summary>
    public bool TryLower(ulong key, int value)
    {
        key |= 1;
        if ((count + 1) * 2 > entries.Length) Grow();
        int i = (int)(key >> 32) & mask;
        while (true)
        {
            ref Entry e = ref entries[i];
            if (e.Key == key)
            {
                if (e.Value <= value) return false;
                e.Value = value;
                return true;
            }
            if (e.Key == 0)
            {
                e.Key = key;
                e.Value = value;
                count++;
                return true;
            }
            i = (i + 1) & mask;
        }
    }

    public void Set(ulong key, int value)
    {
        if (!TryLower(key, value))
        {
            key |= 1;
            int i = (int)(key >> 32) & mask;
            while (entries[i].Key != key) i = (i + 1) & mask;
            entries[i].Value = value;
        }
    }

    private void Grow()
    {
        var old = entries;
        entries = new Entry[old.Length * 2];
        mask = entries.Length - 1;
        foreach (var e in old)
        {
            if (e.Key == 0) continue;
            int i = (int)(e.Key >> 32) & mask;
            while (entries[i].Key != 0) i = (i + 1) & mask;
            entries[i] = e;
        }
    }
}

/// <summary>
/// Open list of node numbers by a small non-negative integer key: one stack per key, the lowest key
/// first, within a key the node pushed last first.
/// </summary>
internal sealed class BucketQueue
{
    private int[] head = new int[1024];
    private int[] next = new int[1024];
    private int min = int.MaxValue;
    private int count;

    public BucketQueue()
    {
        Array.Fill(head, -1);
    }

    public int Count => count;

    public void Push(int node, int key)
    {
        if (key >= head.Length)
        {
            int old = head.Length;
            Array.Resize(ref head, Math.Max(key + 1, old * 2));
            Array.Fill(head, -1, old, head.Length - old);
        }
        if (node >= next.Length) Array.Resize(ref next, Math.Max(node + 1, next.Length * 2));
        next[node] = head[key];
        head[key] = node;
        if (key < min) min = key;
        count++;
    }

    public int Pop()
    {
        while (head[min] < 0) min++;
        int node = head[min];
        head[min] = next[node];
        count--;
        return node;
    }
}

/// <summary>Open-addressing set of position hashes (0 is kept apart as "empty").</summary>
internal sealed class KeySet
{
    private ulong[] keys = new ulong[1 << 16];
    private int mask = (1 << 16) - 1;
    private int count;

    public int Count => count;

    public bool Contains(ulong key)
    {
        key |= 1;
        int i = (int)(key >> 32) & mask;
        while (true)
        {
            ulong k = keys[i];
            if (k == key) return true;
            if (k == 0) return false;
            i = (i + 1) & mask;
        }
    }

    /// <summary>Adds the key; false when it was there already.</summary>
    public bool Add(ulong key)
    {
        key |= 1;
        if ((count + 1) * 2 > keys.Length) Grow();
        int i = (int)(key >> 32) & mask;
        while (true)
        {
            ulong k = keys[i];
            if (k == key) return false;
            if (k == 0)
            {
                keys[i] = key;
                count++;
                return true;
            }
            i = (i + 1) & mask;
        }
    }

    private void Grow()
    {
        var old = keys;
        keys = new ulong[old.Length * 2];
        mask = keys.Length - 1;
        foreach (ulong k in old)
        {
            if (k == 0) continue;
            int i = (int)(k >> 32) & mask;
            while (keys[i] != 0) i = (i + 1) & mask;
            keys[i] = k;
        }
    }
}

/// <summary>
/// A set of position hashes several threads add to at once, of a fixed size (0 is kept apart as "empty"): the
/// depth-first searches that share it each search only what none of them took before.
/// </summary>
public sealed class SharedKeySet
{
    private readonly ulong[] keys;
    private readonly int mask;
    private readonly int limit;
    private int count;

    /// <summary>A set for about <paramref name="positions"/> positions (at most 2^28 places).</summary>
    public SharedKeySet(long positions)
    {
        int bits = 16;
        while (bits < 28 && (1L << bits) < positions * 2) bits++;
        keys = new ulong[1 << bits];
        mask = keys.Length - 1;
        limit = keys.Length / 4 * 3;
    }

    /// <summary>1 when the key is added, 0 when it was there already, −1 when the set is full.</summary>
    public int TryAdd(ulong key)
    {
        key |= 1;
        int i = (int)(key >> 32) & mask;
        while (true)
        {
            ulong k = Volatile.Read(ref keys[i]);
            if (k == key) return 0;
            if (k == 0)
            {
                if (Volatile.Read(ref count) >= limit) return -1;
                ulong was = Interlocked.CompareExchange(ref keys[i], key, 0);
                if (was == 0)
                {
                    Interlocked.Increment(ref count);
                    return 1;
                }
                if (was == key) return 0;
            }
            i = (i + 1) & mask;
        }
    }
}
