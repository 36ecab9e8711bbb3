/*
 * Plays the headless program with its bot once for each seed and checks the JSON summary of the
 * run.
 */
namespace Undercroft.Tests.Autoplay;

public sealed class AutoplayProgressTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each seed, so each run has its own program.
    /// </summary>
    readonly HeadlessProgram program = new();

    public void Dispose() => program.Dispose();

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void FromANewStore_TheBotReachesDungeonLevelFive_Within60000Frames(long seed)
    {
        var summary = program.Run("--autoplay", "--seed", seed.ToString(), "--frames", "60000");
        var s = HeadlessProgram.Parse(summary);
        Assert.True(s.GetProperty("deepestLevel").GetInt32() >= 5, summary);
        Assert.Equal(0, s.GetProperty("exceptions").GetInt32());
    }
}
