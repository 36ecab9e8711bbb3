/*
 * Runs the game's own entry point inside the test process with --fuzz, and judges it by the exit
 * status and the JSON summary it prints. One test expects long random runs to stay clean; the
 * other plants a bad count to prove that the checks can fail a run.
 */
using System.Text.Json;

namespace Undercroft.Tests.Reliability;

/// <summary>The headless game under random input, its invariants checked after every frame.</summary>
public sealed class InputFuzzTests : IDisposable
{
    readonly StoreTempFolder folder = new();

    public void Dispose() => folder.Dispose();

    (int Status, JsonElement Fuzz) Fuzz(long seed, int frames)
    {
        var output = new StringWriter();
        // Runs within one test share the data folder, so a later seed starts from the progress the
        // earlier one left.
        int status = Undercroft.Program.Run(["--fuzz", "--frames", frames.ToString(), "--seed", seed.ToString(), "--data-dir", folder.Path],
            output, new StringWriter());
        using var summary = JsonDocument.Parse(output.ToString());
        Assert.Equal(frames, summary.RootElement.GetProperty("frames").GetInt64());
        // The clone outlives the document, which is disposed on return; reading the bare element
        // afterwards would throw.
        return (status, summary.RootElement.GetProperty("fuzz").Clone());
    }

    [Fact]
    public void RandomInput_RaisesNoError_AndBreaksNoInvariant()
    {
        int levels = 0, sceneChanges = 0, restarts = 0;
        foreach (long seed in new long[] { 1, 2, 3 })
        {
            var (status, fuzz) = Fuzz(seed, 150_000);
            Assert.True(status == 0, $"seed {seed}: {fuzz}");
            Assert.Equal(0, fuzz.GetProperty("exceptions").GetInt32());
            Assert.Equal(0, fuzz.GetProperty("violations").GetInt32());
            Assert.True(fuzz.GetProperty("levelsOpened").GetInt32() > 5, $"seed {seed}: {fuzz}");
            levels += fuzz.GetProperty("levelsCompleted").GetInt32();
            sceneChanges += fuzz.GetProperty("sceneChanges").GetInt32();
            restarts += fuzz.GetProperty("restarts").GetInt32();
        }
        // The runs went where they should: deep into levels, scenes changed under them, the game quit and came back.
        Assert.True(levels > 10 && sceneChanges > 0 && restarts > 0, $"{levels} levels, {sceneChanges} scene changes, {restarts} restarts");
    }

    [Fact]
    public void BrokenInvariant_IsReported_AndFailsTheRun()
    {
        // The block closes the store before the game opens the same folder.
        using (var store = folder.OpenGame())
        {
            store.WriteInt("New Game", 1);
            store.WriteInt("Kill Count", -3);
        }

        var (status, fuzz) = Fuzz(4, 600);

        Assert.Equal(1, status);
        // The count stays negative throughout, so each of the 600 frames adds one violation, the
        // first at frame 1.
        Assert.Equal(600, fuzz.GetProperty("violations").GetInt32());
        Assert.Equal("frame 1: \"Kill Count\" is -3", fuzz.GetProperty("failures")[0].GetString());
    }
}
