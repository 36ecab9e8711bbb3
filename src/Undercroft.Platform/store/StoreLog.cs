using System.Buffers.Binary;

namespace Undercroft.Platform;

/// <summary>
/// Looks at the store's write-ahead log before SQLite does. SQLite replays the log up to the first frame
/// whose checksum fails and quietly drops the rest, which is right after a crash (the torn frame was never
/// finished) but loses finished writes when a frame in the middle was damaged. Frames that still check out
/// after a broken one, or a broken header in front of frames, are the sign that it was damage.
/// </summary>
internal static class StoreLog
{
    const int HeaderSize = 32, FrameHeaderSize = 24;
    const uint MagicLittle = 0x377f0682, MagicBig = 0x377f0683;
    const uint Version = 3007000;

    /// <summary>True when SQLite would drop frames of the log that were written whole.</summary>
    public static bool LosesFrames(string walPath, out string reason)
    {
        reason = "";
        byte[] log;
        try { log = File.ReadAllBytes(walPath); }
        catch (FileNotFoundException) { return false; }
        // Nothing past a header: there is nothing for SQLite to replay or to drop.
        if (log.Length <= HeaderSize) return false;

        uint magic = Word(log, 0, true), pageSize = Word(log, 8, true);
        bool big = magic == MagicBig;
        if ((magic != MagicLittle && !big) || Word(log, 4, true) != Version
            || pageSize < 512 || pageSize > 65536 || (pageSize & (pageSize - 1)) != 0)
        {
            reason = "the header of its log is damaged";
            return true;
        }
        var (s1, s2) = Sum(log, 0, 24, big, 0, 0);
        if (s1 != Word(log, 24, true) || s2 != Word(log, 28, true))
        {
            reason = "the header of its log is damaged";
            return true;
        }

        int frameSize = FrameHeaderSize + (int)pageSize;
        int frames = (log.Length - HeaderSize) / frameSize;
        uint salt1 = Word(log, 16, true), salt2 = Word(log, 20, true);
        int stop = -1;
        for (int i = 0; i < frames; i++)
        {
            int at = HeaderSize + i * frameSize;
            bool current = Word(log, at + 8, true) == salt1 && Word(log, at + 12, true) == salt2;
            if (stop < 0)
            {
                var expected = Frame(log, at, (int)pageSize, big, s1, s2);
                // Where SQLite stops: a torn or damaged frame, or the leftovers of an older generation.
                if (current && expected == (Word(log, at + 16, true), Word(log, at + 20, true))) (s1, s2) = expected;
                else stop = i;
            }
            else if (current)
            {
                // The log's own generation is written from its start without gaps, so a frame of it past the
                // stop means the stop was damage, not the end.
                reason = $"frame {stop + 1} of its log is damaged and the frames after it would be dropped";
                return true;
            }
        }
        return false;
    }

    static (uint, uint) Frame(byte[] log, int at, int pageSize, bool big, uint s1, uint s2)
    {
        (s1, s2) = Sum(log, at, 8, big, s1, s2);
        return Sum(log, at + FrameHeaderSize, pageSize, big, s1, s2);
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

    static uint Word(byte[] data, int at, bool big) => big
        ? BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(at))
        : BinaryPrimitives.ReadUInt32LittleEndian(data.AsSpan(at));
}
