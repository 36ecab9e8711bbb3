using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Unicode;

namespace Undercroft.Game.Records;

/// <summary>
/// The export file: a small, versioned JSON document with every progress value by its key, the settings, the
/// lifetime totals, the run history and the game's version. Read and written by hand through the JSON reader and writer, so
/// nothing is reflected over; reading checks everything and hands back contents only when all of it is sound.
/// </summary>
public static class ProgressDocument
{
    public const string Format = "undercroft-progress";
    // 2: each run says whether it was played with an assist; a file of version 1 is read as one of unassisted runs.
    public const int Version = 2;
    const int OldestVersion = 1;
    /// <summary>Far above any real history (a run takes about 200 bytes), far below what would hurt to read.</summary>
    public const int MaxBytes = 16 * 1024 * 1024;
    /// <summary>
    /// Both limits count characters, not bytes, and are inclusive: a key of 256 characters passes
    /// and one of 257 is refused.
    /// </summary>
    const int MaxKeyLength = 256, MaxSettingLength = 4096;

    /// <summary>Writes the document to <paramref name="stream"/>, the runs as they are read; returns how many runs it holds.</summary>
    public static long Write(Stream stream, ProgressContents contents, string gameVersion, DateTime utcNow)
    {
        long runs = 0;
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteString("format", Format);
            w.WriteNumber("version", Version);
            w.WriteString("game", gameVersion);
            w.WriteString("exported", Time(utcNow));
            w.WriteStartObject("ints");
            foreach (var (key, value) in contents.Ints.OrderBy(p => p.Key, StringComparer.Ordinal)) w.WriteNumber(key, value);
            w.WriteEndObject();
            w.WriteStartObject("floats");
            foreach (var (key, value) in contents.Floats.OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                w.WritePropertyName(key);
                if (float.IsFinite(value)) w.WriteRawValue(value.ToString("R", CultureInfo.InvariantCulture));
                else w.WriteStringValue(NonFinite(value));
            }
            w.WriteEndObject();
            w.WriteStartObject("settings");
            foreach (var (key, value) in contents.Settings.OrderBy(p => p.Key, StringComparer.Ordinal)) w.WriteString(key, value);
            w.WriteEndObject();
            w.WriteStartObject("statistics");
            foreach (var (key, value) in contents.Lifetime().OrderBy(p => p.Key, StringComparer.Ordinal)) w.WriteNumber(key, value);
            w.WriteEndObject();
            w.WriteStartArray("runs");
            foreach (var r in contents.RunsToWrite())
            {
                RunHistory.Write(w, r);
                runs++;
                // a long history goes out as it is read, never whole in memory
                if (w.BytesPending > 1 << 16) w.Flush();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        stream.WriteByte((byte)'\n');
        return runs;
    }

    /// <summary>Why a file of this many bytes is refused unread, or null when it is not too large.</summary>
    public static Sentence? TooLarge(long bytes) =>
        bytes > MaxBytes ? new("it is {0}, more than a progress file can be ({1})", Megabytes(bytes), Megabytes(MaxBytes)) : null;

    /// <summary>The contents of a document, or null with the reason it was refused (the end of a sentence).</summary>
    public static ProgressContents? Read(byte[] data, out Sentence? refusal)
    {
        refusal = TooLarge(data.Length);
        if (refusal != null) return null;
        // A byte-order mark, as some editors write, is no fault of the document.
        var text = data.AsSpan();
        if (text.StartsWith("\uFEFF"u8)) text = text[3..];
        if (!Utf8.IsValid(text))
        {
            refusal = new("it is not UTF-8 text: line {0} holds bytes that are no character", LineOf(text, FirstInvalid(text)));
            return null;
        }
        var reader = new Utf8JsonReader(text, new JsonReaderOptions { MaxDepth = 8 });
        bool started = false, whole = false;
        try
        {
            started = reader.Read();
            if (!started || reader.TokenType != JsonTokenType.StartObject) throw new Refused(new("it is not an Undercroft progress file"));
            CheckHeader(reader);
            var contents = ReadBody(ref reader);
            whole = true;
            if (reader.Read()) throw new Refused(new("it goes on after the end of the document"));
            return contents;
        }
        catch (Refused e)
        {
            refusal = e.Reason;
        }
        catch (JsonException e)
        {
            refusal = !started ? new("it is not a JSON document")
                : whole ? new("it goes on after the end of the document")
                : EndsEarly(data) ? new("it is cut short: the document ends before it is complete")
                : new("it is damaged at line {0}", e.LineNumber + 1);
        }
        return null;
    }

    // Whose file and which version come first, so another program's JSON is named as such, not as a wrong value.
    static void CheckHeader(Utf8JsonReader reader)
    {
        string? format = null;
        long? version = null;
        while (Next(ref reader) != JsonTokenType.EndObject)
        {
            string name = Text(ref reader);
            Next(ref reader);
            if (name == "format" && reader.TokenType == JsonTokenType.String) format = Text(ref reader);
            else if (name == "version" && reader.TokenType == JsonTokenType.Number && reader.TryGetInt64(out long v)) version = v;
            else reader.Skip();
        }
        if (format != Format) throw new Refused(new("it is not an Undercroft progress file"));
        if (version == null) throw new Refused(new("it does not say which version of the file it is"));
        if (version is < OldestVersion or > Version)
            throw new Refused(new("it is a progress file of version {0}, which this version of Undercroft does not know", version));
    }

    static ProgressContents ReadBody(ref Utf8JsonReader reader)
    {
        var contents = new ProgressContents();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        while (Next(ref reader) != JsonTokenType.EndObject)
        {
            string name = Text(ref reader);
            if (!seen.Add(name)) throw new Refused(new("it holds {0} twice", Q(name)));
            Next(ref reader);
            switch (name)
            {
                case "format" or "version": break;
                case "game" or "exported": Expect(ref reader, JsonTokenType.String, Sentence.As(name), new("a text")); break;
                case "ints": ReadValues(ref reader, name, contents.Ints, ReadInt); break;
                case "floats": ReadValues(ref reader, name, contents.Floats, ReadFloat); break;
                case "settings": ReadValues(ref reader, name, contents.Settings, ReadSetting); break;
                case "statistics": ReadValues(ref reader, name, contents.Lifetime(), ReadTotal); break;
                case "runs": ReadRuns(ref reader, contents.Runs()); break;
                default: throw new Refused(new("it holds {0}, which is not part of a progress file", Q(name)));
            }
        }
        foreach (string part in new[] { "ints", "floats", "settings", "statistics", "runs" })
            if (!seen.Contains(part)) throw new Refused(new("it has no {0}", $"\"{part}\""));
        foreach (string key in contents.Ints.Keys)
            if (Keys.Volumes.Contains(key)) throw new Refused(new("{0} is among the whole numbers, but it is a number with a fraction", Q(key)));
        foreach (string key in contents.Floats.Keys)
            if (Keys.Integers.Contains(key)) throw new Refused(new("{0} is among the numbers with a fraction, but it is a whole number", Q(key)));
        return contents;
    }

    delegate T ValueReader<T>(ref Utf8JsonReader reader, Sentence what);

    static void ReadValues<T>(ref Utf8JsonReader reader, string part, Dictionary<string, T> into, ValueReader<T> read)
    {
        Expect(ref reader, JsonTokenType.StartObject, Sentence.As(part), new("a list of values by key"));
        while (Next(ref reader) != JsonTokenType.EndObject)
        {
            string key = Text(ref reader);
            if (key.Length == 0 || key.Length > MaxKeyLength)
                throw new Refused(new("{0} holds a key of {1} characters, which no value of the game has", $"\"{part}\"", key.Length));
            if (HasControl(key)) throw new Refused(new("{0} holds the key {1}, which has a control character in it", $"\"{part}\"", Q(key)));
            if (into.ContainsKey(key)) throw new Refused(new("{0} holds {1} twice", $"\"{part}\"", Q(key)));
            Next(ref reader);
            into[key] = read(ref reader, Sentence.As(Q(key)));
        }
    }

    static string ReadSetting(ref Utf8JsonReader reader, Sentence what)
    {
        Expect(ref reader, JsonTokenType.String, what, new("a text"));
        string value = Text(ref reader);
        if (value.Length > MaxSettingLength) throw new Refused(new("{0} holds a text of {1} characters, longer than any setting", what, value.Length));
        if (HasControl(value)) throw new Refused(new("{0} holds {1}, which has a control character in it", what, Q(value)));
        return value;
    }

    static int ReadInt(ref Utf8JsonReader reader, Sentence what) => (int)Whole(ref reader, what, int.MinValue, int.MaxValue);

    static long ReadTotal(ref Utf8JsonReader reader, Sentence what) => Whole(ref reader, what, 0, long.MaxValue);

    internal static long Whole(ref Utf8JsonReader reader, Sentence what, long min, long max)
    {
        Expect(ref reader, JsonTokenType.Number, what, new("a whole number"));
        if (reader.TryGetInt64(out long value))
        {
            if (value < min || value > max) throw new Refused(new("{0} holds {1}, outside {2} to {3}", what, value, min, max));
            return value;
        }
        string text = Encoding.UTF8.GetString(reader.ValueSpan);
        if (text.AsSpan().IndexOfAny(".eE") >= 0) throw new Refused(new("{0} holds {1}, which is not a whole number", what, Quoted.Text(text)));
        throw new Refused(new("{0} holds {1}, outside {2} to {3}", what, Quoted.Text(text), min, max));
    }

    static float ReadFloat(ref Utf8JsonReader reader, Sentence what)
    {
        if (reader.TokenType == JsonTokenType.String)
        {
            string text = Text(ref reader);
            return FromNonFinite(text) ?? throw new Refused(new("{0} holds {1}, which is not a number", what, Q(text)));
        }
        Expect(ref reader, JsonTokenType.Number, what, new("a number"));
        string number = Encoding.UTF8.GetString(reader.ValueSpan);
        float value = float.Parse(number, NumberStyles.Float, CultureInfo.InvariantCulture);
        if (!float.IsFinite(value)) throw new Refused(new("{0} holds {1}, beyond the largest number the game keeps", what, Quoted.Text(number)));
        return value;
    }

    static void ReadRuns(ref Utf8JsonReader reader, List<RunRow> runs)
    {
        Expect(ref reader, JsonTokenType.StartArray, Sentence.As("\"runs\""), new("a list of runs"));
        while (Next(ref reader) != JsonTokenType.EndArray)
        {
            var what = Run(runs.Count + 1);
            Expect(ref reader, JsonTokenType.StartObject, what, new("a run"));
            var row = RunHistory.Read(ref reader, what);
            if (runs.Count > 0 && row.Id <= runs[^1].Id) throw new Refused(NotAfter(what, row.Id));
            runs.Add(row);
        }
    }

    // JSON can spell half of a character alone ("\ud800"), which no text of the game holds.
    internal static string Text(ref Utf8JsonReader reader)
    {
        try
        {
            return reader.GetString()!;
        }
        catch (InvalidOperationException)
        {
            throw new Refused(new("it holds {0}, in which half of a character stands alone", Q(Encoding.UTF8.GetString(reader.ValueSpan))));
        }
    }

    static bool HasControl(string text) => text.AsSpan().IndexOfAnyInRange('\0', '\u001f') >= 0 || text.Contains('\u007f');

    static int FirstInvalid(ReadOnlySpan<byte> text)
    {
        int at = 0;
        while (at < text.Length && Rune.DecodeFromUtf8(text[at..], out _, out int length) == System.Buffers.OperationStatus.Done) at += length;
        return at;
    }

    static int LineOf(ReadOnlySpan<byte> text, int at) => text[..at].Count((byte)'\n') + 1;

    // The file's own text in a refusal: in quotes, short, and with nothing in it that could drive a terminal.
    internal static string Q(string text) => $"\"{Quoted.Text(text)}\"";

    internal static JsonTokenType Next(ref Utf8JsonReader reader)
    {
        // The reader throws at the end of a cut-short document; a complete one never runs out inside an object.
        if (!reader.Read()) throw new JsonException("The document ended early.");
        return reader.TokenType;
    }

    internal static void Expect(ref Utf8JsonReader reader, JsonTokenType type, Sentence what, Sentence kind)
    {
        if (reader.TokenType == type) return;
        var found = reader.TokenType switch
        {
            JsonTokenType.String => Sentence.As(Q(Text(ref reader))),
            JsonTokenType.Number => Sentence.As(Quoted.Text(Encoding.UTF8.GetString(reader.ValueSpan))),
            JsonTokenType.True => Sentence.As("true"),
            JsonTokenType.False => Sentence.As("false"),
            JsonTokenType.Null => Sentence.As("null"),
            JsonTokenType.StartArray => new Sentence("a list"),
            _ => new Sentence("a group of values"),
        };
        throw new Refused(new("{0} holds {1}, not {2}", what, found, kind));
    }

    /// <summary>How a refusal names the run at this place in the file's list, counted from 1.</summary>
    internal static Sentence Run(long number) => new("run {0}", number);

    internal static Sentence NotAfter(Sentence run, long id) => new("{0} is numbered {1}, not after the run before it", run, id);

    // The JSON reader stops at the end of the data in the middle of something when the file was cut short.
    static bool EndsEarly(byte[] data)
    {
        // Trailing white space is passed over first, as Write itself ends with a newline. A
        // document that breaks off after {"a":1 ends in 1 instead of a closing brace and counts as
        // cut short. The answer only chooses the wording; the document is refused either way.
        int end = data.Length;
        while (end > 0 && data[end - 1] is (byte)' ' or (byte)'\n' or (byte)'\r' or (byte)'\t') end--;
        return end == 0 || data[end - 1] != (byte)'}';
    }

    /// <summary>
    /// The Z is a literal and nothing is converted, so the caller must pass a UTC time. Fractions
    /// of a second are dropped.
    /// </summary>
    static string Time(DateTime utc) => utc.ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture);

    /// <summary>
    /// Shows at most one decimal: 17301504 bytes become "16.5 MB" and MaxBytes becomes "16 MB".
    /// </summary>
    static string Megabytes(long bytes) => (bytes / (1024.0 * 1024.0)).ToString("0.#", CultureInfo.InvariantCulture) + " MB";

    // JSON has no words for these; they are written as text. A NaN of other bits than the usual keeps them.
    static string NonFinite(float value) =>
        float.IsPositiveInfinity(value) ? "Infinity"
        : float.IsNegativeInfinity(value) ? "-Infinity"
        : BitConverter.SingleToInt32Bits(value) == BitConverter.SingleToInt32Bits(float.NaN) ? "NaN"
        : "NaN:" + BitConverter.SingleToUInt32Bits(value).ToString("X8", CultureInfo.InvariantCulture);

    /// <summary>
    /// The reverse of NonFinite; null means the text is none of its forms, and ReadFloat refuses
    /// it.
    /// </summary>
    static float? FromNonFinite(string text)
    {
        switch (text)
        {
            case "Infinity": return float.PositiveInfinity;
            case "-Infinity": return float.NegativeInfinity;
            case "NaN": return float.NaN;
        }
        // Twelve characters are the prefix of four and the eight hex digits that X8 writes.
        if (text.StartsWith("NaN:", StringComparison.Ordinal) && text.Length == 12
            && uint.TryParse(text.AsSpan(4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint bits))
        {
            float value = BitConverter.UInt32BitsToSingle(bits);
            // The bits must really be a NaN: NaN:7FC00001 is accepted, but NaN:3F800000 holds the
            // bits of 1 and is refused.
            if (float.IsNaN(value)) return value;
        }
        return null;
    }

    /// <summary>Why a document is refused: the end of the sentence, after "because".</summary>
    internal sealed class Refused(Sentence reason) : Exception(reason.ToString())
    {
        public Sentence Reason { get; } = reason;
    }
}
