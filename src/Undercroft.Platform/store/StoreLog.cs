using System.Buffers.Binary;

namespace Undercroft.Platform.Store;

/// <summary>
/// Replays the store's write-ahead log onto a copy of the database in memory, the way SQLite would, but
/// past a damaged frame. SQLite stops at the first frame whose checksum fails and quietly drops the rest,
/// which is right after a crash (the torn frame was never finished) but loses finished writes when a frame
/// in the middle was damaged. Each frame can be checked on its own, from the checksum its predecessor
/// carries and the log's salts, so every later frame that checks out is kept; a damaged page that a later
/// frame writes again is lost to nobody.
/// </summary>
internal static class StoreLog
{
    const int HeaderSize = 32, FrameHeaderSize = 24;
    const uint MagicLittle = 0x377f0682, MagicBig = 0x377f0683;
    const uint Version = 3007000;

    /// <summary>What the log did to the replay.</summary>
    public readonly record struct Outcome(string Damage, bool RecentMayBeLost)
    {
        public bool Damaged => !string.IsNullOrEmpty(Damage);
    }

    /// <summary>
    /// The database as its log leaves it: <paramref name="database"/> with every committed frame that checks out
    /// laid over it. A damaged frame in front of good ones is skipped and named in the outcome.
    /// </summary>
    public static byte[] Replay(byte[] database, byte[]? log, out Outcome outcome)
    {
        outcome = default;
        // Nothing past a header: there is nothing to replay or to drop.
        if (log == null || log.Length <= HeaderSize) return database;

        uint magic = Word(log, 0, true), pageSize = Word(log, 8, true);
        bool big = magic == MagicBig;
        var headerSum = Sum(log, 0, 24, big, 0, 0);
        if ((magic != MagicLittle && !big) || Word(log, 4, true) != Version
            || pageSize < 512 || pageSize > 65536 || (pageSize & (pageSize - 1)) != 0
            || headerSum != (Word(log, 24, true), Word(log, 28, true)))
        {
            // No salts and no checksums to go by: SQLite ignores such a log, and so must we.
            outcome = new Outcome("the header of its log is damaged", RecentMayBeLost: true);
            return database;
        }

        int frameSize = FrameHeaderSize + (int)pageSize, frames = (log.Length - HeaderSize) / frameSize;
        uint salt1 = Word(log, 16, true), salt2 = Word(log, 20, true);
        var sound = new bool[frames];
        int lastCommit = -1;
        var seed = headerSum;
        for (int i = 0; i < frames; i++)
        {
            int at = HeaderSize + i * frameSize;
            var stored = (Word(log, at + 16, true), Word(log, at + 20, true));
            var expected = Sum(log, at + FrameHeaderSize, (int)pageSize, big, Sum(log, at, 8, big, seed.Item1, seed.Item2));
            sound[i] = Word(log, at + 8, true) == salt1 && Word(log, at + 12, true) == salt2 && expected == stored;
            if (sound[i] && Word(log, at + 4, true) != 0) lastCommit = i;
            // The next frame is checked against what this one carries, sound or not.
            seed = stored;
        }
        if (lastCommit < 0) return database;

        // The log's own generation is written from its start without gaps: a frame of it that fails before the
        // last sound commit was damaged. Past that commit lie a torn write or an older generation, as after any crash.
        var image = database;
        string damage = "";
        bool lost = false;
        for (int i = 0; i <= lastCommit; i++)
        {
            int at = HeaderSize + i * frameSize;
            uint page = Word(log, at, true);
            if (!sound[i])
            {
                if (damage.Length == 0) damage = $"frame {i + 1} of its log is damaged";
                lost |= !WrittenAgain(log, sound, i, lastCommit, frameSize, page);
                continue;
            }
            long end = (long)page * pageSize;
            if (page == 0 || end > int.MaxValue) { damage = $"frame {i + 1} of its log names no page"; lost = true; continue; }
            if (image.Length < end) Array.Resize(ref image, (int)end);
            else if (image == database) image = (byte[])database.Clone();
            Buffer.BlockCopy(log, at + FrameHeaderSize, image, (int)(end - pageSize), (int)pageSize);
        }
        long size = (long)Word(log, HeaderSize + lastCommit * frameSize + 4, true) * pageSize;
        if (size <= int.MaxValue && image.Length != size) Array.Resize(ref image, (int)size);
        outcome = new Outcome(damage, lost);
        return image;
    }

    // True when a sound frame after the damaged one writes the page it names, so the damage cost nothing.
    static bool WrittenAgain(byte[] log, bool[] sound, int damaged, int lastCommit, int frameSize, uint page)
    {
        for (int j = damaged + 1; j <= lastCommit; j++)
            if (sound[j] && Word(log, HeaderSize + j * frameSize, true) == page) return true;
        return false;
    }

    // SQLite's log checksum: two running sums over pairs of 32-bit words.
    static (uint, uint) Sum(byte[] data, int at, int length, bool big, uint s1, uint s2)
    {
        for (int i = at; i < at + length; i += 8)
        {
            s1 += Word(data, i, big) + s2;
            s2 += Word(data, i + 4, big) + s1;
        }
        return (s1, s2);
    }

    static (uint, uint) Sum(byte[] data, int at, int length, bool big, (uint, uint) seed) =>
        Sum(data, at, length, big, seed.Item1, seed.Item2);

    static uint Word(byte[] data, int at, bool big) => big
        ? BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(at))
        : BinaryPrimitives.ReadUInt32LittleEndian(data.AsSpan(at));
}
