using System.Text.Json;

namespace Undercroft.Game.Records;

/// <summary>
/// The runs of an import file, which can hold more of them than memory should: the document is read without its
/// list of runs (that part bounded as any document is), and the list is read from the file as it is walked, a buffer
/// at a time, each run checked as it comes: once to check the file, once more to write the runs into the store.
/// </summary>
public sealed class ImportedRuns : IEnumerable<RunRow>
{
    readonly string path;
    readonly long start, end;

    ImportedRuns(string path, long start, long end, long count)
    {
        this.path = path;
        this.start = start;
        this.end = end;
        Count = count;
    }

    /// <summary>How many runs the file holds.</summary>
    public long Count { get; }

    /// <summary>
    /// Where the top-level "runs" list of the document in <paramref name="stream"/> stands: its first byte and the
    /// byte after it. Null when there is none, or when the reader cannot go through the document: then it is read
    /// whole, as any document, and refused for what is wrong with it.
    /// </summary>
    public static (long Start, long End)? Locate(Stream stream)
    {
        try
        {
            long? begun = null;
            bool runsNext = false;
            (long, long)? found = null;
            var walk = new Walk(stream, 0, stream.Length, wholeObjects: false);
            while (found == null && walk.Next((ref Utf8JsonReader reader, long at) =>
            {
                if (begun is long from)
                {
                    if (reader.CurrentDepth == 1 && reader.TokenType == JsonTokenType.EndArray) found = (from, at + reader.BytesConsumed);
                    return found == null;
                }
                if (reader.CurrentDepth == 1 && reader.TokenType == JsonTokenType.StartArray && runsNext) begun = at + reader.TokenStartIndex;
                runsNext = reader.CurrentDepth == 1 && reader.TokenType == JsonTokenType.PropertyName && reader.ValueTextEquals("runs"u8);
                return true;
            })) { }
            return found;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            return null;
        }
    }

    /// <summary>The line breaks from <paramref name="from"/> to <paramref name="to"/>: a refusal's line number counts them.</summary>
    public static int LineBreaks(Stream stream, long from, long to)
    {
        stream.Position = from;
        var buffer = new byte[1 << 16];
        int lines = 0;
        for (long left = to - from; left > 0;)
        {
            int read = stream.Read(buffer, 0, (int)Math.Min(buffer.Length, left));
            if (read == 0) break;
            lines += buffer.AsSpan(0, read).Count((byte)'\n');
            left -= read;
        }
        return lines;
    }

    /// <summary>Checks every run of the list that <see cref="Locate"/> found, in order; the runs, to be walked again.</summary>
    /// <exception cref="ProgressDocument.Refused">A run is no run, or not numbered after the one before it.</exception>
    /// <exception cref="JsonException">The list is not JSON.</exception>
    public static ImportedRuns Check(string path, Stream stream, (long Start, long End) at)
    {
        long count = 0;
        foreach (var _ in Read(stream, at.Start, at.End)) count++;
        return new ImportedRuns(path, at.Start, at.End, count);
    }

    /// <exception cref="IOException">The file is no longer the one that was checked.</exception>
    public IEnumerator<RunRow> GetEnumerator()
    {
        using var stream = DataFolder.OpenPlainFile(path, out long length);
        if (stream == null || length < end) throw new IOException($"{path} changed while it was imported.");
        IEnumerator<RunRow> rows;
        try { rows = Read(stream, start, end).GetEnumerator(); }
        catch (Exception e) when (e is JsonException or ProgressDocument.Refused) { throw new IOException($"{path} changed while it was imported.", e); }
        using (rows)
        {
            while (true)
            {
                try
                {
                    if (!rows.MoveNext()) yield break;
                }
                catch (Exception e) when (e is JsonException or ProgressDocument.Refused)
                {
                    throw new IOException($"{path} changed while it was imported.", e);
                }
                yield return rows.Current;
            }
        }
    }

    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();

    // The runs of the list from start to end, each checked, a buffer's worth at a time.
    static IEnumerable<RunRow> Read(Stream stream, long start, long end)
    {
        var walk = new Walk(stream, start, end, wholeObjects: true);
        var batch = new List<RunRow>();
        long number = 0, last = 0;
        bool going = true;
        while (going)
        {
            batch.Clear();
            going = walk.Next((ref Utf8JsonReader reader, long at) =>
            {
                if (reader.CurrentDepth == 0) return reader.TokenType == JsonTokenType.StartArray;
                var what = ProgressDocument.Run(number + 1);
                ProgressDocument.Expect(ref reader, JsonTokenType.StartObject, what, new("a run"));
                var row = RunHistory.Read(ref reader, what);
                if (number > 0 && row.Id <= last) throw new ProgressDocument.Refused(ProgressDocument.NotAfter(what, row.Id));
                number++;
                last = row.Id;
                batch.Add(row);
                return true;
            });
            foreach (var row in batch) yield return row;
        }
    }

    delegate bool Token(ref Utf8JsonReader reader, long at);

    /// <summary>
    /// JSON read from a stream a buffer at a time, the reader's state carried from one buffer to the next. With
    /// <c>wholeObjects</c> an object one level in is handed over only once the buffer holds all of it, so it can be
    /// read through at once.
    /// </summary>
    sealed class Walk(Stream stream, long from, long to, bool wholeObjects)
    {
        byte[] buffer = new byte[1 << 16];
        int held;
        long at = from;
        bool final, done, begun;
        JsonReaderState state = new(new JsonReaderOptions { MaxDepth = 8 });

        /// <summary>Hands the tokens of the next buffer over; false once the end is reached or a token said stop.</summary>
        public bool Next(Token token)
        {
            if (done) return false;
            if (!begun) stream.Position = at;
            begun = true;
            int read = stream.Read(buffer, held, (int)Math.Min(buffer.Length - held, to - at - held));
            held += read;
            final = at + held >= to || read == 0;
            var reader = new Utf8JsonReader(buffer.AsSpan(0, held), final, state);
            while (true)
            {
                var before = reader;
                if (!reader.Read()) break;
                if (wholeObjects && reader.CurrentDepth == 1 && reader.TokenType == JsonTokenType.StartObject)
                {
                    var probe = reader;
                    if (!probe.TrySkip()) { reader = before; break; }
                }
                if (!token(ref reader, at)) { done = true; return false; }
            }
            if (final)
            {
                done = true;
                if (reader.BytesConsumed < held || reader.CurrentDepth > 0) throw new JsonException("The document ended early.");
                return false;
            }
            int consumed = (int)reader.BytesConsumed;
            state = reader.CurrentState;
            // What the reader has not taken yet moves to the front; a value longer than the buffer makes it grow.
            if (consumed == 0 && held == buffer.Length) Array.Resize(ref buffer, buffer.Length * 2);
            Buffer.BlockCopy(buffer, consumed, buffer, 0, held - consumed);
            held -= consumed;
            at += consumed;
            return true;
        }
    }
}
