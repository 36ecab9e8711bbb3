/*
 * Holds the bench's figures in public fields that the benches fill, and prints them as JSON or as
 * a table with targets. Both writers switch to a shorter layout once Scale has rows. The JSON is
 * also how a window process hands its results back: ReadWindowFigures picks the notes and the
 * render object out of what WriteJson printed, so the property names in the two methods must stay
 * the same. The private helpers at the end do the medians, ratios, units and rounding for both
 * forms.
 */
using System.Globalization;
using System.Text.Json;

namespace Undercroft.Bench;

/// <summary>Every figure the bench measured, printed as a table with the targets or as one JSON object.</summary>
sealed class BenchReport
{
    public long Seed;
    public int Width, Height;

    // steady headless frames
    public int SteadyFrames;
    public int SteadyRooms;
    /// <summary>
    /// In microseconds. The table holds only the median to a target, 25 µs; the mean appears in the
    /// JSON alone.
    /// </summary>
    public double SteadyMedianUs, SteadyP99Us, SteadyMeanUs;
    public double SteadyBytesPerFrame;
    /// <summary>Over every frame of the steady stretch, the level changes and scene changes in it included.</summary>
    public long StretchFrames;
    public double StretchBytesPerFrame;
    /// <summary>
    /// Collections over the whole stretch, which is why the table prints them beside
    /// StretchBytesPerFrame and not beside the per-frame figure of the steady frames.
    /// </summary>
    public int SteadyGen0, SteadyGen1, SteadyGen2;

    // allocation over quiet frames
    public int QuietFrames;
    /// <summary>
    /// Held to a target of 0 bytes, unlike the steady and stretch allocation figures, which are
    /// printed without one.
    /// </summary>
    public double BytesPerFrame;
    public int Gen0, Gen1, Gen2;

    // level turnover
    public int Turnovers;
    /// <summary>
    /// The table judges the worst turnover, at 3 frames and 0.5 ms; the median and the p95 are
    /// shown without a target.
    /// </summary>
    public int TurnoverFramesMedian, TurnoverFramesMax;
    public double TurnoverMsMedian, TurnoverMsP95, TurnoverMsMax;
    /// <summary>Collections that fell into a turnover, over all of them.</summary>
    public int TurnoverGen0, TurnoverGen1, TurnoverGen2;

    // memory over many levels
    public int SoakLevels;
    public long SoakFrames;
    /// <summary>Resident memory, and of it what the garbage collector holds committed, every ten levels.</summary>
    public readonly List<(int level, long bytes, long managed)> ResidentByLevel = new();

    // with a display
    public bool Rendered;
    public int RenderFrames;
    public double GameFrameMedianUs, GameFrameP99Us;
    public double EmptyFrameMedianUs, EmptyFrameP99Us;
    public double QuadFrameMedianUs, QuadFrameP99Us;
    /// <summary>
    /// The step is a part of the CPU figure, not an addition to it, so the two must not be summed.
    /// </summary>
    public double GameCpuMedianUs, StepMedianUs;
    public double DrawCallsMedian, DrawCallsMax;
    public int QuadsMedian;
    /// <summary>
    /// NaN stands for not measured, and Round turns it into 0 in the JSON.
    /// </summary>
    public double FirstFrameMs = double.NaN;
    /// <summary>Peak resident memory of the process that drew the window figures.</summary>
    public double WindowPeakResidentMb;

    // the real program's start, five times each, in turn with its empty window
    public StartupBench.Figures StartsBuild = new(), StartsPublished = new();
    /// <summary>The starts the ratios to the empty window are taken from: the published build's where it was timed.</summary>
    StartupBench.Figures Floor => StartsPublished.GameMs.Count > 0 ? StartsPublished : StartsBuild;
    /// <summary>
    /// Must test the same condition as Floor, or the label would name one build while the ratios
    /// came from the other.
    /// </summary>
    string FloorName => StartsPublished.GameMs.Count > 0 ? "published" : "build";
    /// <summary>
    /// Null leaves the published build's size out of the table and writes a null publishedFolder in
    /// the JSON.
    /// </summary>
    public string? PublishedDir;
    public long PublishedBytes, PublishedArchiveBytes;

    /// <summary>With --scale: the level's build and frames at each level size.</summary>
    public readonly List<ScaleBench.Row> Scale = new();

    public long PeakResidentBytes;
    public readonly List<string> Notes = new();

    /// <summary>
    /// Utf8JsonWriter writes bytes to a stream, not to a TextWriter, so the document is built in
    /// memory and decoded at the end. Nothing reaches the output until it is complete, so a failure
    /// halfway leaves no broken JSON behind.
    /// </summary>
    public void WriteJson(TextWriter output)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            if (Scale.Count > 0)
            {
                WriteScaleJson(w);
                w.WriteEndObject();
                // The writer is still open here and may hold text in its buffer, so without this
                // flush the stream could be read too early. The full report needs none, because
                // leaving the using block disposes the writer, which flushes it.
                w.Flush();
                output.WriteLine(System.Text.Encoding.UTF8.GetString(stream.ToArray()));
                return;
            }
            w.WriteNumber("seed", Seed);
            w.WriteString("size", $"{Width}x{Height}");
            w.WriteStartObject("steadyFrame");
            w.WriteNumber("frames", SteadyFrames);
            w.WriteNumber("rooms", SteadyRooms);
            w.WriteNumber("medianUs", Round(SteadyMedianUs));
            w.WriteNumber("p99Us", Round(SteadyP99Us));
            w.WriteNumber("meanUs", Round(SteadyMeanUs));
            w.WriteNumber("bytesPerFrame", Round(SteadyBytesPerFrame));
            w.WriteNumber("stretchFrames", StretchFrames);
            w.WriteNumber("stretchBytesPerFrame", Round(StretchBytesPerFrame));
            w.WriteNumber("gen0", SteadyGen0);
            w.WriteNumber("gen1", SteadyGen1);
            w.WriteNumber("gen2", SteadyGen2);
            w.WriteEndObject();
            w.WriteStartObject("allocation");
            w.WriteNumber("quietFrames", QuietFrames);
            w.WriteNumber("bytesPerFrame", Round(BytesPerFrame));
            w.WriteNumber("gen0", Gen0);
            w.WriteNumber("gen1", Gen1);
            w.WriteNumber("gen2", Gen2);
            w.WriteEndObject();
            w.WriteStartObject("turnover");
            w.WriteNumber("levels", Turnovers);
            w.WriteNumber("framesMedian", TurnoverFramesMedian);
            w.WriteNumber("framesMax", TurnoverFramesMax);
            w.WriteNumber("msMedian", Round(TurnoverMsMedian));
            w.WriteNumber("msP95", Round(TurnoverMsP95));
            w.WriteNumber("msMax", Round(TurnoverMsMax));
            w.WriteNumber("gen0", TurnoverGen0);
            w.WriteNumber("gen1", TurnoverGen1);
            w.WriteNumber("gen2", TurnoverGen2);
            w.WriteEndObject();
            w.WriteStartObject("memory");
            w.WriteNumber("levels", SoakLevels);
            w.WriteNumber("frames", SoakFrames);
            w.WriteStartArray("residentMbByLevel");
            foreach (var (level, bytes, managed) in ResidentByLevel)
            {
                w.WriteStartObject();
                w.WriteNumber("level", level);
                w.WriteNumber("mb", Round(Mb(bytes)));
                w.WriteNumber("managedMb", Round(Mb(managed)));
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteNumber("peakResidentMb", Round(Mb(PeakResidentBytes)));
            w.WriteEndObject();
            // A report without window figures writes "render": null instead of leaving the name
            // out; ReadWindowFigures looks the property up unconditionally and tells the two cases
            // apart by its kind.
            if (Rendered)
            {
                w.WriteStartObject("render");
                w.WriteNumber("frames", RenderFrames);
                w.WriteNumber("gameMedianUs", Round(GameFrameMedianUs));
                w.WriteNumber("gameP99Us", Round(GameFrameP99Us));
                w.WriteNumber("emptyMedianUs", Round(EmptyFrameMedianUs));
                w.WriteNumber("emptyP99Us", Round(EmptyFrameP99Us));
                w.WriteNumber("quadMedianUs", Round(QuadFrameMedianUs));
                w.WriteNumber("quadP99Us", Round(QuadFrameP99Us));
                w.WriteNumber("ratioToEmpty", Round(Ratio(GameFrameMedianUs, EmptyFrameMedianUs)));
                w.WriteNumber("ratioToQuad", Round(Ratio(GameFrameMedianUs, QuadFrameMedianUs)));
                w.WriteNumber("gameCpuMedianUs", Round(GameCpuMedianUs));
                w.WriteNumber("stepMedianUs", Round(StepMedianUs));
                w.WriteNumber("drawCallsMedian", Round(DrawCallsMedian));
                w.WriteNumber("drawCallsMax", Round(DrawCallsMax));
                w.WriteNumber("quadsMedian", QuadsMedian);
                w.WriteNumber("firstFrameMs", Round(FirstFrameMs));
                // A window peak of 0 means none was set, and this process's own peak is given
                // instead.
                w.WriteNumber("peakResidentMb", Round(WindowPeakResidentMb > 0 ? WindowPeakResidentMb : Mb(PeakResidentBytes)));
                // These memory figures come from the timed starts, not from the rendered frames,
                // but are written only when there is a render object. With no starts timed they
                // are 0.
                w.WriteNumber("startResidentMedianMb", Round(Median(Floor.GameMb)));
                w.WriteNumber("emptyResidentMedianMb", Round(Median(Floor.EmptyMb)));
                w.WriteNumber("residentToEmpty", Round(Ratio(Median(Floor.GameMb), Median(Floor.EmptyMb))));
                w.WriteNumber("quadWindowResidentMedianMb", Round(Median(Floor.QuadMb)));
                w.WriteNumber("residentToQuadWindow", Round(Ratio(Median(Floor.GameMb), Median(Floor.QuadMb))));
                w.WriteEndObject();
            }
            else w.WriteNull("render");
            w.WriteStartObject("startup");
            w.WriteNumber("starts", StartupBench.Starts);
            Starts(w, "build", StartsBuild.GameMs);
            Starts(w, "published", StartsPublished.GameMs);
            // Names the build whose empty and one-quad windows follow, because both series and
            // both ratios are taken from Floor.
            w.WriteString("emptyOf", FloorName);
            Starts(w, "empty", Floor.EmptyMs);
            w.WriteNumber("firstFrameToEmpty", Round(Ratio(Median(Floor.GameMs), Median(Floor.EmptyMs))));
            Starts(w, "quadWindow", Floor.QuadMs);
            w.WriteNumber("firstFrameToQuadWindow", Round(Ratio(Median(Floor.GameMs), Median(Floor.QuadMs))));
            if (PublishedDir != null) w.WriteString("publishedFolder", PublishedDir); else w.WriteNull("publishedFolder");
            w.WriteNumber("publishedMb", Round(Mb(PublishedBytes)));
            w.WriteNumber("publishedArchiveMb", Round(Mb(PublishedArchiveBytes)));
            w.WriteEndObject();
            w.WriteStartArray("notes");
            foreach (var n in Notes) w.WriteStringValue(n);
            w.WriteEndArray();
            w.WriteEndObject();
        }
        output.WriteLine(System.Text.Encoding.UTF8.GetString(stream.ToArray()));
    }

    /// <summary>
    /// Writes only properties: the caller must already have opened the root object, and closes it
    /// afterwards.
    /// </summary>
    void WriteScaleJson(Utf8JsonWriter w)
    {
        w.WriteNumber("seed", Seed);
        w.WriteStartArray("scale");
        foreach (var row in Scale)
        {
            w.WriteStartObject();
            w.WriteNumber("rooms", row.Rooms);
            w.WriteNumber("roomsBuilt", row.RoomsBuilt);
            w.WriteNumber("buildMs", Round(row.BuildMs));
            w.WriteNumber("steadyUs", Round(row.SteadyUs));
            w.WriteNumber("drawnUs", Round(row.DrawnUs));
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteStartObject("exponents");
        // An exponent that is not finite becomes 0 here through Round, whereas the table shows it
        // as "-".
        w.WriteNumber("build", Round(ScaleBench.Exponent(Scale, r => r.BuildMs)));
        w.WriteNumber("steady", Round(ScaleBench.Exponent(Scale, r => r.SteadyUs)));
        w.WriteNumber("drawn", Round(ScaleBench.Exponent(Scale, r => r.DrawnUs)));
        w.WriteEndObject();
        w.WriteStartArray("notes");
        foreach (var n in Notes) w.WriteStringValue(n);
        w.WriteEndArray();
    }

    void WriteScaleTable(TextWriter output)
    {
        output.WriteLine($"Undercroft bench --scale, seed {Seed}: a level's build and its frames against its rooms");
        output.WriteLine();
        // The widths 8, 16, 14 and 14 are repeated in the row format below; change both together
        // or the columns drift apart.
        output.WriteLine($"  {"rooms",8} {"build (median)",16} {"steady frame",14} {"drawn frame",14}");
        foreach (var row in Scale)
            output.WriteLine($"  {row.RoomsBuilt,8} {F(row.BuildMs) + " ms",16} {F(row.SteadyUs) + " µs",14} {(row.DrawnUs > 0 ? F(row.DrawnUs) + " µs" : "-"),14}");
        output.WriteLine();
        static string E(double e) => double.IsFinite(e) ? F(e) : "-";
        output.WriteLine($"  growth exponent (1: as the rooms grow): build {E(ScaleBench.Exponent(Scale, r => r.BuildMs))}, " +
            $"steady frame {E(ScaleBench.Exponent(Scale, r => r.SteadyUs))}, drawn frame {E(ScaleBench.Exponent(Scale, r => r.DrawnUs))}");
        foreach (var n in Notes) output.WriteLine($"note: {n}");
    }

    /// <summary>
    /// The blocks for memory by level, the window, the starts and the published build appear only
    /// when their figures exist. The steady, allocation and turnover rows are printed regardless,
    /// with zeros where nothing was measured.
    /// </summary>
    public void WriteTable(TextWriter output)
    {
        if (Scale.Count > 0) { WriteScaleTable(output); return; }
        output.WriteLine($"Undercroft bench, seed {Seed}");
        output.WriteLine();
        Row(output, $"steady frame, headless ({SteadyRooms} rooms, {SteadyFrames} frames)", $"median {F(SteadyMedianUs)} µs, p99 {F(SteadyP99Us)} µs", Target(SteadyMedianUs, 25, "µs median"));
        Row(output, "allocated per steady frame, events included", $"{F(SteadyBytesPerFrame)} bytes", "");
        Row(output, $"the same over all {StretchFrames} frames of that stretch", $"{F(StretchBytesPerFrame)} bytes; collections gen0 {SteadyGen0}, gen1 {SteadyGen1}, gen2 {SteadyGen2}", "");
        Row(output, $"allocated per quiet frame ({QuietFrames} frames)", $"{F(BytesPerFrame)} bytes; collections gen0 {Gen0}, gen1 {Gen1}, gen2 {Gen2}", Target(BytesPerFrame, 0, "bytes"));
        Row(output, $"level turnover ({Turnovers} levels)", $"median {TurnoverFramesMedian} frames {F(TurnoverMsMedian)} ms, p95 {F(TurnoverMsP95)} ms, worst {TurnoverFramesMax} frames {F(TurnoverMsMax)} ms",
            Both(Target(TurnoverFramesMax, 3, "frames"), Target(TurnoverMsMax, 0.5, "ms (worst)")));
        Row(output, "collections in those turnovers", $"gen0 {TurnoverGen0}, gen1 {TurnoverGen1}, gen2 {TurnoverGen2}", "");
        // Guards the first and last lookups below, which would throw on an empty list.
        if (ResidentByLevel.Count > 0)
        {
            var first = ResidentByLevel[0]; var last = ResidentByLevel[^1];
            long max = 0;
            // The target is held against the largest sample, so a rise in the middle of the run
            // counts even if the last level is low again. A peak between two samples is not seen
            // here.
            foreach (var (_, b, _) in ResidentByLevel) max = Math.Max(max, b);
            Row(output, $"resident memory over {SoakLevels} levels ({SoakFrames} frames)",
                $"{F(Mb(first.bytes))} MB at level {first.level}, {F(Mb(last.bytes))} MB at level {last.level} ({F(Mb(last.managed))} MB managed), most {F(Mb(max))} MB", Target(Mb(max), 150, "MB"));
        }
        if (Rendered)
        {
            output.WriteLine();
            output.WriteLine($"In a {Width}x{Height} window, {RenderFrames} frames of each:");
            // The target is on the ratio to the one-quad frame, not on the time printed in this
            // row: a 300 µs game frame against a 200 µs quad frame is 1.5x and just meets it.
            Row(output, "game frame", $"median {F(GameFrameMedianUs)} µs, p99 {F(GameFrameP99Us)} µs", Target(Ratio(GameFrameMedianUs, QuadFrameMedianUs), 1.5, "x the one-quad frame"));
            Row(output, "empty frame (clear and present)", $"median {F(EmptyFrameMedianUs)} µs, p99 {F(EmptyFrameP99Us)} µs", "");
            Row(output, "one full-window textured quad", $"median {F(QuadFrameMedianUs)} µs, p99 {F(QuadFrameP99Us)} µs", "");
            Row(output, "game frame / empty, / one quad", $"{F(Ratio(GameFrameMedianUs, EmptyFrameMedianUs))}x, {F(Ratio(GameFrameMedianUs, QuadFrameMedianUs))}x", "");
            Row(output, "game's own CPU before drawing", $"median {F(GameCpuMedianUs)} µs (of it the frame's step {F(StepMedianUs)} µs)", Target(GameCpuMedianUs, 500, "µs"));
            Row(output, "draw calls per frame", $"median {F(DrawCallsMedian)}, most {F(DrawCallsMax)} ({QuadsMedian} quads)", Target(DrawCallsMax, 4, ""));
            Row(output, "start to first frame, the bench's own window", $"{F(FirstFrameMs)} ms", Target(FirstFrameMs, 800, "ms"));
            Row(output, "peak resident memory, in the window", $"{F(WindowPeakResidentMb)} MB", Target(WindowPeakResidentMb, 150, "MB"));
        }
        // The count is tested first because StartsText calls Max, which throws on an empty list.
        if (StartsBuild.GameMs.Count > 0)
            Row(output, "process start to first frame, this build", StartsText(StartsBuild.GameMs), Target(Median(StartsBuild.GameMs), 300, "ms median"));
        if (StartsPublished.GameMs.Count > 0)
            Row(output, "process start to first frame, published build", StartsText(StartsPublished.GameMs), Target(Median(StartsPublished.GameMs), 300, "ms median"));
        // From here both sides of a ratio come from the same build's starts, so a difference
        // between the builds cannot enter it. Medians of 220 ms for the game and 200 ms for the
        // empty window give 1.1x, just within the target.
        if (Floor.EmptyMs.Count > 0)
        {
            Row(output, $"the same for its empty window ({FloorName})", StartsText(Floor.EmptyMs), "");
            Row(output, "first frame / the empty window's", $"{F(Ratio(Median(Floor.GameMs), Median(Floor.EmptyMs)))}x",
                Target(Ratio(Median(Floor.GameMs), Median(Floor.EmptyMs)), 1.1, "x"));
            Row(output, "peak resident at the first frame / the empty window's",
                $"{F(Ratio(Median(Floor.GameMb), Median(Floor.EmptyMb)))}x ({F(Median(Floor.GameMb))} MB, {F(Median(Floor.EmptyMb))} MB)",
                Target(Ratio(Median(Floor.GameMb), Median(Floor.EmptyMb)), 1.1, "x"));
            // The one-quad comparison is for information only and carries no target.
            Row(output, "the same window drawing one quad", StartsText(Floor.QuadMs), "");
            Row(output, "first frame, peak resident / the one-quad window's",
                $"{F(Ratio(Median(Floor.GameMs), Median(Floor.QuadMs)))}x, {F(Ratio(Median(Floor.GameMb), Median(Floor.QuadMb)))}x ({F(Median(Floor.QuadMb))} MB)", "");
        }
        // Prints the folder's last name alone; the JSON has the path as it was given.
        if (PublishedDir != null)
            Row(output, "published build on disk", $"{F(Mb(PublishedBytes))} MB, {F(Mb(PublishedArchiveBytes))} MB packed ({Path.GetFileName(PublishedDir)})", "");
        Row(output, "peak resident memory, headless", $"{F(Mb(PeakResidentBytes))} MB", Target(Mb(PeakResidentBytes), 150, "MB"));
        foreach (var n in Notes) output.WriteLine($"note: {n}");
    }

    /// <summary>Takes the window figures from the JSON the window's own process printed.</summary>
    public void ReadWindowFigures(JsonElement root)
    {
        // Notes are taken over before the render object is looked at, so a window process that
        // drew nothing can still have its notes printed here.
        foreach (var n in root.GetProperty("notes").EnumerateArray()) Notes.Add(n.GetString() ?? "");
        var r = root.GetProperty("render");
        // With a null render object Rendered stays as it was, and WriteTable leaves out the window
        // block.
        if (r.ValueKind != JsonValueKind.Object) return;
        // GetProperty throws when a name is missing, so a name changed in WriteJson must be
        // changed here too. The numbers arrive rounded to two decimals; the ratios in the JSON are
        // not read, since this report works them out again from the medians.
        Rendered = true;
        RenderFrames = r.GetProperty("frames").GetInt32();
        GameFrameMedianUs = r.GetProperty("gameMedianUs").GetDouble();
        GameFrameP99Us = r.GetProperty("gameP99Us").GetDouble();
        EmptyFrameMedianUs = r.GetProperty("emptyMedianUs").GetDouble();
        EmptyFrameP99Us = r.GetProperty("emptyP99Us").GetDouble();
        QuadFrameMedianUs = r.GetProperty("quadMedianUs").GetDouble();
        QuadFrameP99Us = r.GetProperty("quadP99Us").GetDouble();
        GameCpuMedianUs = r.GetProperty("gameCpuMedianUs").GetDouble();
        StepMedianUs = r.GetProperty("stepMedianUs").GetDouble();
        DrawCallsMedian = r.GetProperty("drawCallsMedian").GetDouble();
        DrawCallsMax = r.GetProperty("drawCallsMax").GetDouble();
        QuadsMedian = r.GetProperty("quadsMedian").GetInt32();
        FirstFrameMs = r.GetProperty("firstFrameMs").GetDouble();
        // Kept apart from PeakResidentBytes, which stays this process's own peak and fills the
        // table's headless row.
        WindowPeakResidentMb = r.GetProperty("peakResidentMb").GetDouble();
    }

    /// <summary>
    /// Builds three property names from one prefix: "build" gives buildMs with the single times,
    /// buildMedianMs and buildWorstMs.
    /// </summary>
    static void Starts(Utf8JsonWriter w, string name, List<double> ms)
    {
        w.WriteStartArray(name + "Ms");
        foreach (var m in ms) w.WriteNumberValue(Round(m));
        w.WriteEndArray();
        w.WriteNumber(name + "MedianMs", Round(Median(ms)));
        // An empty series is written as an empty array with 0 for both figures; the count is
        // tested because Max would throw.
        w.WriteNumber(name + "WorstMs", Round(ms.Count == 0 ? 0 : ms.Max()));
    }

    /// <summary>
    /// Needs at least one time, so callers must not pass an empty list. The times are listed in the
    /// order they were added, not sorted.
    /// </summary>
    static string StartsText(List<double> ms) =>
        $"median {F(Median(ms))} ms, worst {F(ms.Max())} ms ({string.Join(", ", ms.Select(F))})";

    /// <summary>
    /// Sorts a copy, so the caller's list keeps its order. An odd count gives the middle value,
    /// five times the third; an even count gives the upper of the two middle ones, so 1, 2, 3, 4
    /// gives 3, not 2.5. An empty list gives 0.
    /// </summary>
    static double Median(List<double> values)
    {
        if (values.Count == 0) return 0;
        var sorted = values.Order().ToList();
        return sorted[sorted.Count / 2];
    }

    /// <summary>
    /// The widths pad but do not cut: a text longer than its column is printed whole and pushes the
    /// rest of the row to the right.
    /// </summary>
    static void Row(TextWriter o, string what, string figure, string target) =>
        o.WriteLine($"  {what,-52} {figure,-66} {target}");

    /// <summary>
    /// Meeting the limit exactly counts as met, and the test uses the unrounded value. Target(30,
    /// 25, "µs median") gives "target ≤25 µs median: missed by 5". NaN fails the comparison and so
    /// lands in the missed branch.
    /// </summary>
    static string Target(double value, double limit, string unit) =>
        value <= limit ? $"target ≤{F(limit)} {unit}: met".TrimEnd() : $"target ≤{F(limit)} {unit}: missed by {F(value - limit)}";

    static string Both(string a, string b) => $"{a}; {b}";

    /// <summary>
    /// A divisor of 0 or less, such as the median of an empty list, gives 0 instead of infinity or
    /// NaN.
    /// </summary>
    static double Ratio(double a, double b) => b <= 0 ? 0 : a / b;
    /// <summary>
    /// Divides by 1024 twice, so the 150 MB target stands for 157,286,400 bytes.
    /// </summary>
    static double Mb(long bytes) => bytes / (1024.0 * 1024.0);
    /// <summary>
    /// Utf8JsonWriter throws on NaN and infinity, so both are written as 0. A 0 in the JSON can
    /// therefore also mean that nothing was measured.
    /// </summary>
    static double Round(double v) => double.IsFinite(v) ? Math.Round(v, 2) : 0;
    /// <summary>
    /// At most two decimals with trailing zeros dropped, so 12.50 prints as 12.5 and 3.00 as 3. The
    /// invariant culture keeps the decimal point the same on every machine.
    /// </summary>
    static string F(double v) => Math.Round(v, 2).ToString("0.##", CultureInfo.InvariantCulture);
}
