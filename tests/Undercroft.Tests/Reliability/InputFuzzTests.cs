using System.Text.Json;
using Undercroft.Platform;
using Undercroft.Tests.Platform;

namespace Undercroft.Tests.Reliability;

/// <summary>The headless game under random input, its invariants checked after every frame.</summary>
public sealed class InputFuzzTests : IDisposable
{
    readonly StoreTempFolder folder = new();

    public void Dispose() => folder.Dispose();

    (int Status, JsonElement Fuzz) Fuzz(long seed, int frames)
    {
        var output = new StringWriter();
        int status = Program.Run(["--fuzz", "--frames", frames.ToString(), "--seed", seed.ToString(), "--data-dir", folder.Path],
            output, new StringWriter());
        using var summary = JsonDocument.Parse(output.ToString());
        Assert.Equal(frames, summary.RootElement.GetProperty("frames").GetInt64());
        return (status, summary.RootElement.GetProperty("fuzz").Clone());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void RandomInput_RaisesNoError_AndBreaksNoInvariant(long seed)
    {
        var (status, fuzz) = Fuzz(seed, 100_000);

        Assert.True(status == 0, fuzz.ToString());
        Assert.Equal(0, fuzz.GetProperty("exceptions").GetInt32());
        Assert.Equal(0, fuzz.GetProperty("violations").GetInt32());
        // The run went where it should: levels opened, scenes changed under it, the game quit and came back.
        Assert.True(fuzz.GetProperty("levelsOpened").GetInt32() > 5, fuzz.ToString());
        Assert.True(fuzz.GetProperty("sceneChanges").GetInt32() > 0, fuzz.ToString());
        Assert.True(fuzz.GetProperty("restarts").GetInt32() > 0, fuzz.ToString());
    }

    [Fact]
    public void BrokenInvariant_IsReported_AndFailsTheRun()
    {
        using var log = new Log();
        using (var store = ProgressStore.Open(folder.Path, log))
        {
            store.WriteInt(Keys.NewGame, 1);
            store.WriteInt(Keys.KillCount, -3);
        }

        var (status, fuzz) = Fuzz(4, 600);

        Assert.Equal(1, status);
        Assert.Equal(600, fuzz.GetProperty("violations").GetInt32());
        Assert.Equal("frame 1: \"Kill Count\" is -3", fuzz.GetProperty("failures")[0].GetString());
    }
}
