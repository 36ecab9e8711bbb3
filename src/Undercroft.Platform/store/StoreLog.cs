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
        if (!File.Exists(walPath)) return false;
        // Read a frame at a time: after a burst of writes the log can be large.
        using var log = new FileStream(walPath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        var header = new byte[HeaderSize];
        // Nothing past a header: there is nothing for SQLite to replay or to drop.
        if (log.Length <= HeaderSize || log.ReadAtLeast(header, HeaderSize, throwOnEndOfStream: false) != HeaderSize) return false;

        uint magic = Word(header, 0, true), pageSize = Word(header, 8, true);
        bool big = magic == MagicBig;
        var (s1, s2) = Sum(header, 0, 24, big, 0, 0);
        if ((magic != MagicLittle && !big) || Word(header, 4, true) != Version
            || pageSize < 512 || pageSize > 65536 || (pageSize & (pageSize - 1)) != 0
            || s1 != Word(header, 24, true) || s2 != Word(header, 28, true))
        {
            reason = "the header of its log is damaged";
            return true;
        }

        uint salt1 = Word(header, 16, true), salt2 = Word(header, 20, true);
        var frame = new byte[FrameHeaderSize + (int)pageSize];
        bool stopped = false;
        for (int i = 0; log.ReadAtLeast(frame, frame.Length, throwOnEndOfStream: false) == frame.Length; i++)
        {
            bool current = Word(frame, 8, true) == salt1 && Word(frame, 12, true) == salt2;
            if (!stopped)
            {
                var expected = Frame(frame, (int)pageSize, big, s1, s2);
                // Where SQLite stops: a torn or damaged frame, or the leftovers of an older generation.
                if (current && expected == (Word(frame, 16, true), Word(frame, 20, true))) (s1, s2) = expected;
                else
                {
                    stopped = true;
                    reason = $"frame {i + 1} of its log is damaged and the frames after it would be dropped";
                }
            }
            // The log's own generation is written from its start without gaps, so a frame of it past the stop
            // means the stop was damage, not the end.
            else if (current) return true;
        }
        reason = "";
        return false;
    }

    static (uint, uint) Frame(byte[] frame, int pageSize, bool big, uint s1, uint s2)
    {
        (s1, s2) = Sum(frame, 0, 8, big, s1, s2);
        return Sum(frame, FrameHeaderSize, pageSize, big, s1, s2);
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
