namespace Undercroft.Game.Sound;

/// <summary>
/// A finished tune: its notes sorted by start, rendered on demand. Rendering is a pure function of the
/// sample position, so a stream can ask for any stretch in any chunk size and always get the same samples.
/// Safe to call from the audio thread: nothing here changes after construction.
/// </summary>
sealed class Song
{
    readonly NoteEvent[] notes;
    readonly int longest;
    readonly float master;

    public int Length { get; }
    public int NoteCount => notes.Length;

    public Song(int length, IEnumerable<NoteEvent> events, float master)
    {
        Length = length;
        this.master = master;
        // Notes past the loop point are cut there; their end fade keeps the cut quiet.
        notes = events
            .Where(n => n.Start < length && n.Length > 0)
            .Select(n => n.End > length ? n with { Length = length - n.Start } : n)
            .OrderBy(n => n.Start)
            .ToArray();
        longest = notes.Length == 0 ? 0 : notes.Max(n => n.Length);
    }

    /// <summary>Fills buffer[0..count) with the samples from <paramref name="offset"/>; returns the number written.</summary>
    public int Render(int offset, float[] buffer, int count)
    {
        count = Math.Clamp(Math.Min(count, Length - offset), 0, buffer.Length);
        Array.Clear(buffer, 0, count);
        var end = offset + count;
        for (var k = FirstStartingAtOrAfter(offset - longest); k < notes.Length && notes[k].Start < end; k++)
        {
            if (notes[k].End > offset) Voices.Add(notes[k], offset, end, buffer, offset);
        }
        // A gentle saturating limiter: loud moments round off instead of clipping.
        for (var i = 0; i < count; i++) buffer[i] = MathF.Tanh(buffer[i] * master);
        return count;
    }

    int FirstStartingAtOrAfter(int sample)
    {
        int lo = 0, hi = notes.Length;
        while (lo < hi)
        {
            var mid = (lo + hi) >> 1;
            if (notes[mid].Start < sample) lo = mid + 1; else hi = mid;
        }
        return lo;
    }
}
