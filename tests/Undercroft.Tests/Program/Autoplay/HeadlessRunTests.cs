namespace Undercroft.Tests.Program.Autoplay;

public sealed class HeadlessRunTests : IDisposable
{
    readonly HeadlessProgram program = new();

    public void Dispose() => program.Dispose();

    [Fact]
    public void TwoRunsWithTheSameSeedAndOptions_PrintTheSameSummary()
    {
        var first = program.Run("--autoplay", "--seed", "11", "--frames", "6000");
        program.Forget();
        var second = program.Run("--autoplay", "--seed", "11", "--frames", "6000");
        Assert.Equal(first, second);
        var s = HeadlessProgram.Parse(first);
        // the run played: it got into the dungeon and did something there
        Assert.True(s.GetProperty("deepestLevel").GetInt32() >= 1, first);
        Assert.True(s.GetProperty("kills").GetInt32() + s.GetProperty("levelsCompleted").GetInt32() > 0, first);
    }

    [Fact]
    public void ARunContinuesFromTheStoreTheLastOneLeft()
    {
        var first = HeadlessProgram.Parse(program.Run("--autoplay", "--seed", "4", "--frames", "12000"));
        int coins = first.GetProperty("coins").GetInt32();

        var next = program.Run("--seed", "4", "--frames", "5");
        var second = HeadlessProgram.Parse(next);
        Assert.Equal(0, second.GetProperty("scene").GetInt32());
        Assert.Equal(coins, second.GetProperty("coins").GetInt32());
        // the tutorial was finished in the first run, so the hub does not show it again
        Assert.DoesNotContain("HOW TO PLAY", next);
    }
}
