/*
 * Runs the bench command inside the test process and reads the JSON it prints. One test measures a
 * short run without a window together with a made-up published folder, another feeds it wrong
 * options, and a third checks the fit that tells how a cost grows with the number of rooms.
 * RunBench fails the test on any exit status but zero, so wrong options call the program directly.
 */
using System.Text.Json;

namespace Undercroft.Tests.Program.Bench;

public sealed class BenchCommandTests
{
    static JsonElement RunBench(params string[] args)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        int exit = Undercroft.Program.Run(["bench", .. args], output, errors);
        Assert.True(exit == 0, $"exit {exit}: {errors}");
        return JsonDocument.Parse(output.ToString()).RootElement;
    }

    [Fact]
    public void AQuietFrameOfAnOpenLevel_AllocatesNothing_ALevelChangeTakesAtMostThreeFrames_AndThePublishedBuildIsWeighed()
    {
        var published = Directory.CreateTempSubdirectory("undercroft-published-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(published, "lib"));
            // Sizes are counted in units of 1 << 20 bytes: half a unit here and a whole one in the
            // subfolder make the 1.5 expected below, so subfolders must be included.
            File.WriteAllBytes(Path.Combine(published, "undercroft"), new byte[1 << 19]);
            File.WriteAllBytes(Path.Combine(published, "lib", "undercroft.dll"), new byte[1 << 20]);
            // The archive lies beside the folder, not in it: it is weighed separately as 0.25, and
            // has to be deleted separately at the end.
            File.WriteAllBytes(published + ".tar.gz", new byte[1 << 18]);
            var r = RunBench("--no-window", "--json", "--frames", "1000", "--levels", "2", "--published", published);
            var startup = r.GetProperty("startup");
            Assert.Equal(1.5, startup.GetProperty("publishedMb").GetDouble());
            Assert.Equal(0.25, startup.GetProperty("publishedArchiveMb").GetDouble());
            // The program in the folder is only zero bytes, and no start times are reported for
            // it.
            Assert.Equal(0, startup.GetProperty("publishedMs").GetArrayLength());
            QuietFramesAndTurnover(r);
        }
        finally
        {
            Directory.Delete(published, recursive: true);
            File.Delete(published + ".tar.gz");
        }
    }

    /// <summary>
    /// The figures must match the options given above: 1000 frames and 2 levels. Without a window
    /// nothing is drawn, so the render section is null.
    /// </summary>
    static void QuietFramesAndTurnover(JsonElement r)
    {
        var steady = r.GetProperty("steadyFrame");
        Assert.True(steady.GetProperty("rooms").GetInt32() >= 20, r.ToString());
        Assert.Equal(1000, steady.GetProperty("frames").GetInt32());
        var quiet = r.GetProperty("allocation");
        Assert.Equal(1000, quiet.GetProperty("quietFrames").GetInt32());
        // Exactly zero, with no tolerance: a single allocation in the quiet frames fails the test.
        Assert.Equal(0, quiet.GetProperty("bytesPerFrame").GetDouble());
        var turnover = r.GetProperty("turnover");
        Assert.True(turnover.GetProperty("levels").GetInt32() >= 1, r.ToString());
        Assert.InRange(turnover.GetProperty("framesMax").GetInt32(), 1, 3);
        Assert.Equal(2, r.GetProperty("memory").GetProperty("levels").GetInt32());
        Assert.Equal(JsonValueKind.Null, r.GetProperty("render").ValueKind);
    }

    /// <summary>
    /// Each row is one wrong command line: 999 frames where 1000 are accepted above, a negative
    /// count, a size of 10x10, an unknown option, and an option without its value.
    /// </summary>
    [Theory]
    [InlineData("--frames", "999")]
    [InlineData("--levels", "-1")]
    [InlineData("--size", "10x10")]
    [InlineData("--wat")]
    [InlineData("--published")]
    public void AWrongOption_SaysWhatIsWrong_AndExitsWithStatusTwo(params string[] args)
    {
        var errors = new StringWriter();
        Assert.Equal(2, Undercroft.Program.Run(["bench", .. args], new StringWriter(), errors));
        Assert.StartsWith("undercroft: ", errors.ToString());
    }

    [Theory]
    [InlineData(1.0)]
    [InlineData(2.0)]
    [InlineData(0.5)]
    public void TheScaleFit_OfAFigureGrowingAsAPowerOfTheRooms_IsThatPower(double power)
    {
        // Both figures are a constant times n to the power, and the constant must not affect the
        // fit. With power 2, going from 100 to 1,000 rooms multiplies each by 100, two decades for
        // one, hence exponent 2.
        var rows = new[] { 20, 100, 1_000, 10_000 }
            .Select(n => new Undercroft.Bench.ScaleBench.Row(n, n, 0.01 * Math.Pow(n, power), 3 * Math.Pow(n, power), 0)).ToList();
        Assert.Equal(power, Undercroft.Bench.ScaleBench.Exponent(rows, r => r.BuildMs), 6);
        Assert.Equal(power, Undercroft.Bench.ScaleBench.Exponent(rows, r => r.SteadyUs), 6);
        // The last column is zero in every row; zero has no logarithm to fit, so the answer is not
        // a number.
        Assert.True(double.IsNaN(Undercroft.Bench.ScaleBench.Exponent(rows, r => r.DrawnUs)));
    }
}
