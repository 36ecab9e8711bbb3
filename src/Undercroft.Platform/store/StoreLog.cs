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

        // The header gives the page size, the byte order of the checksums, the salts and the first frame's seed.
        uint magic = Word(log, 0, true), pageSize = Word(log, 8, true);
        bool big = magic == MagicBig;
        var headerSum = Sum(log, 0, 24, big, 0, 0);
        bool headerSound = (magic == MagicLittle || big) && Word(log, 4, true) == Version && IsPageSize(pageSize)
            && headerSum == (Word(log, 24, true), Word(log, 28, true));
        var reading = new Reading(pageSize, big, Word(log, 16, true), Word(log, 20, true), headerSum);
        bool[] sound = headerSound ? Check(log, reading) : [];
        // SQLite ignores a log whose header fails, and its frames with it. But each frame carries the salts, and its
        // checksum runs on from the one before: the frames that check out under some reading of the header are the
        // log's own, whatever became of the header.
        if (!headerSound && Recover(database, log, out reading, out sound) == 0)
        {
            outcome = new Outcome("the header of its log is damaged", RecentMayBeLost: true);
            return database;
        }
        pageSize = reading.PageSize;
        int frameSize = FrameHeaderSize + (int)pageSize, frames = sound.Length;
        int lastCommit = -1;
        for (int i = 0; i < frames; i++)
            if (sound[i] && Word(log, HeaderSize + i * frameSize + 4, true) != 0) lastCommit = i;
        if (lastCommit < 0) return database;

        // The log's own generation is written from its start without gaps: a frame of it that fails before the
        // last sound commit was damaged. Past that commit lie a torn write or an older generation, as after any crash.
        var image = database;
        string damage = headerSound ? "" : "the header of its log is damaged";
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
        // A crash tears the last transaction only. Two commits of the log's own past the last one that checks out
        // mean a finished transaction was damaged there, though nothing after it can be checked any more.
        int commitsPast = 0;
        for (int i = lastCommit + 1; i < frames; i++)
        {
            int at = HeaderSize + i * frameSize;
            if (Word(log, at + 8, true) == reading.Salt1 && Word(log, at + 12, true) == reading.Salt2 && Word(log, at + 4, true) != 0) commitsPast++;
        }
        if (commitsPast >= 2)
        {
            if (damage.Length == 0) damage = $"frame {lastCommit + 2} of its log is damaged";
            lost = true;
        }
        outcome = new Outcome(damage, lost);
        return image;
    }

    // What the header says, or what the frames say in its place.
    readonly record struct Reading(uint PageSize, bool Big, uint Salt1, uint Salt2, (uint, uint) Seed);

    static bool IsPageSize(uint size) => size >= 512 && size <= 65536 && (size & (size - 1)) == 0;

    // Which frames check out: the log's salts, and the checksum that runs on from the frame before (the first from the
    // header's). Each frame is checked against what the one before carries, sound or not.
    static bool[] Check(byte[] log, Reading reading)
    {
        int frameSize = FrameHeaderSize + (int)reading.PageSize, frames = (log.Length - HeaderSize) / frameSize;
        var sound = new bool[frames];
        var seed = reading.Seed;
        for (int i = 0; i < frames; i++)
        {
            int at = HeaderSize + i * frameSize;
            var stored = (Word(log, at + 16, true), Word(log, at + 20, true));
            var expected = Sum(log, at + FrameHeaderSize, (int)reading.PageSize, reading.Big, Sum(log, at, 8, reading.Big, seed));
            sound[i] = Word(log, at + 8, true) == reading.Salt1 && Word(log, at + 12, true) == reading.Salt2 && expected == stored;
            seed = stored;
        }
        return sound;
    }

    // The reading of a damaged header under which the most frames check out, and how many do. The page size is the
    // header's or the database's own; the salts are those the first frame carries; the first frame's seed is the
    // checksum the header stores, or the one its other bytes make, whichever of them the damage spared.
    static int Recover(byte[] database, byte[] log, out Reading best, out bool[] sound)
    {
        best = default;
        sound = [];
        int most = 0;
        var sizes = new List<uint>();
        if (IsPageSize(Word(log, 8, true))) sizes.Add(Word(log, 8, true));
        if (database.Length >= 18)
        {
            uint own = BinaryPrimitives.ReadUInt16BigEndian(database.AsSpan(16));
            if (own == 1) own = 65536;
            if (IsPageSize(own) && !sizes.Contains(own)) sizes.Add(own);
        }
        foreach (uint size in sizes)
        {
            if (log.Length < HeaderSize + FrameHeaderSize + size) continue;
            uint salt1 = Word(log, HeaderSize + 8, true), salt2 = Word(log, HeaderSize + 12, true);
            foreach (bool big in new[] { true, false })
                foreach (var seed in new[] { (Word(log, 24, true), Word(log, 28, true)), Sum(log, 0, 24, big, 0, 0) })
                {
                    var reading = new Reading(size, big, salt1, salt2, seed);
                    var checkedOut = Check(log, reading);
                    int count = checkedOut.Count(frame => frame);
                    if (count <= most) continue;
                    (most, best, sound) = (count, reading, checkedOut);
                }
        }
        return most;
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
