/*
 * Runs the bench command inside the test process through Program.Run and checks its JSON report,
 * its exit status and its error text.
 */
using System.Text.Json;

namespace Undercroft.Tests.Bench;

public sealed class BenchCommandTests
{
    static JsonElement RunBench(params string[] args)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        int exit = Program.Run(["bench", .. args], output, errors);
        Assert.True(exit == 0, $"exit {exit}: {errors}");
        // The document is left undisposed, because its elements cannot be read after disposal.
        return JsonDocument.Parse(output.ToString()).RootElement;
    }

    [Fact]
    public void AQuietFrameOfAnOpenLevel_AllocatesNothing_AndALevelChangeTakesAtMostThreeFrames()
    {
        // The frame count comes back in both the steady and the quiet section, the level count in
        // the memory section.
        var r = RunBench("--no-window", "--json", "--frames", "1000", "--levels", "2");
        var steady = r.GetProperty("steadyFrame");
        Assert.True(steady.GetProperty("rooms").GetInt32() >= 20, r.ToString());
        Assert.Equal(1000, steady.GetProperty("frames").GetInt32());
        var quiet = r.GetProperty("allocation");
        Assert.Equal(1000, quiet.GetProperty("quietFrames").GetInt32());
        Assert.Equal(0, quiet.GetProperty("bytesPerFrame").GetDouble());
        var turnover = r.GetProperty("turnover");
        Assert.True(turnover.GetProperty("levels").GetInt32() >= 1, r.ToString());
        Assert.InRange(turnover.GetProperty("framesMax").GetInt32(), 1, 3);
        Assert.Equal(2, r.GetProperty("memory").GetProperty("levels").GetInt32());
        // Without a window the property is present but null; GetProperty would throw if it were
        // missing.
        Assert.Equal(JsonValueKind.Null, r.GetProperty("render").ValueKind);
    }

    /// <summary>
    /// Each row becomes the options after "bench"; 999 frames is refused, while the 1000 above is
    /// accepted.
    /// </summary>
    [Theory]
    [InlineData("--frames", "999")]
    [InlineData("--levels", "-1")]
    [InlineData("--size", "10x10")]
    [InlineData("--wat")]
    public void AWrongOption_SaysWhatIsWrong_AndExitsWithStatusTwo(params string[] args)
    {
        var errors = new StringWriter();
        Assert.Equal(2, Program.Run(["bench", .. args], new StringWriter(), errors));
        Assert.StartsWith("undercroft: ", errors.ToString());
    }
}
