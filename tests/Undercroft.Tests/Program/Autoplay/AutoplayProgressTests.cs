namespace Undercroft.Tests.Program.Autoplay;

public sealed class AutoplayProgressTests : IDisposable
{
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
        // the counters over the run agree with what it took to get there
        Assert.True(s.GetProperty("levelsCompleted").GetInt32() >= 4, summary);
        Assert.True(s.GetProperty("kills").GetInt32() > 0, summary);
        Assert.True(s.GetProperty("revives").GetInt32() <= s.GetProperty("deaths").GetInt32(), summary);
    }

    // Only keys, or only pad buttons: every screen on the way (tutorial, hub, shop, quests, start panel,
    // skills, death menu) answers them, or the bot would be stuck. The marks are level five within 60,000
    // frames and a purchase and a claimed quest within 150,000; one run of 60,000 shows all three.
    [Theory]
    [InlineData("keyboard")]
    [InlineData("gamepad")]
    public void TheBotByKeysAlone_OrByPadAlone_ReachesLevelFive_BuysAnUpgrade_AndClaimsAQuest(string hands)
    {
        var summary = program.Run("--autoplay", hands, "--seed", "1", "--frames", "60000");
        var s = HeadlessProgram.Parse(summary);
        Assert.True(s.GetProperty("deepestLevel").GetInt32() >= 5, summary);
        Assert.True(s.GetProperty("purchases").GetInt32() >= 1, summary);
        Assert.True(s.GetProperty("questsClaimed").GetInt32() >= 1, summary);
        Assert.Equal(0, s.GetProperty("exceptions").GetInt32());
    }
}
