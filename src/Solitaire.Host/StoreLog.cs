using System.Buffers.Binary;

namespace GameHost;

/// <summary>
/// Lays the committed frames of an SQLite write-ahead log over a copy of its database file, as SQLite does when it
/// reads the two: frames are taken in order while their salts match the log's header and their running checksums
/// hold, and only up to the last frame that ends a transaction; the last copy of each page wins, and the database
/// takes the size the last commit gives it. A log that does not start like one changes nothing.
/// </summary>
public static class StoreLog
{
    private const int HeaderBytes = 32, FrameHeaderBytes = 24;

    public static byte[] Apply(byte[] database, byte[] log)
    {
        if (log.Length < HeaderBytes) return database;
        uint magic = U32(log, 0);
        if (magic != 0x377f0682 && magic != 0x377f0683) return database;
        bool bigEndian = (magic & 1) == 1;
        int pageSize = (int)U32(log, 8);
        if (pageSize < 512 || pageSize > 65536 || (pageSize & (pageSize - 1)) != 0) return database;
        (uint s0, uint s1) = Checksum(log, 0, 24, 0, 0, bigEndian);
        if (s0 != U32(log, 24) || s1 != U32(log, 28)) return database;
        uint salt1 = U32(log, 16), salt2 = U32(log, 20);

        var committed = new Dictionary<uint, int>();
        var open = new List<(uint Page, int At)>();
        uint pages = 0;
        for (int at = HeaderBytes; at + FrameHeaderBytes + pageSize <= log.Length; at += FrameHeaderBytes + pageSize)
        {
            if (U32(log, at + 8) != salt1 || U32(log, at + 12) != salt2) break;
            (s0, s1) = Checksum(log, at, 8, s0, s1, bigEndian);
            (s0, s1) = Checksum(log, at + FrameHeaderBytes, pageSize, s0, s1, bigEndian);
            if (s0 != U32(log, at + 16) || s1 != U32(log, at + 20)) break;
            open.Add((U32(log, at), at + FrameHeaderBytes));
            uint commit = U32(log, at + 4);
            if (commit == 0) continue;
            foreach ((uint page, int from) in open) committed[page] = from;
            open.Clear();
            pages = commit;
        }
        if (pages == 0) return database;

        var image = new byte[(long)pages * pageSize];
        Array.Copy(database, image, Math.Min(database.Length, image.Length));
        foreach ((uint page, int from) in committed)
        {
            if (page >= 1 && page <= pages) Array.Copy(log, from, image, (long)(page - 1) * pageSize, pageSize);
        }
        return image;
    }

    /// <summary>The log's running checksum over <paramref name="count"/> bytes (a multiple of 8), words in the log's byte order.</summary>
    private static (uint, uint) Checksum(byte[] b, int at, int count, uint s0, uint s1, bool bigEndian)
    {
        for (int i = at; i < at + count; i += 8)
        {
            uint x0 = bigEndian ? U32(b, i) : BinaryPrimitives.ReadUInt32LittleEndian(b.AsSpan(i, 4));
            uint x1 = bigEndian ? U32(b, i + 4) : BinaryPrimitives.ReadUInt32LittleEndian(b.AsSpan(i + 4, 4));
            unchecked
            {
                s0 += x0 + s1;
                s1 += x1 + s0;
            }
        }
        return (s0, s1);
    }

    private static uint U32(byte[] b, int at) => BinaryPrimitives.ReadUInt32BigEndian(b.AsSpan(at, 4));
}
