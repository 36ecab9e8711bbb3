namespace Undercroft.Tests.Reliability;

/// <summary>
/// A store written by another build or by hand can hold anything. With each such value in place the real game,
/// played by the bot, raises no error, keeps every count from wrapping round (a count at the 32-bit limit stays
/// there until a quest sets it back to 0), and still gets through levels.
/// </summary>
public sealed class DamagedValueTests
{
    const string Max = "max", Min = "min";

    static readonly string[] counts =
    {
        "Coin Count", "Arrow Count", "Potion Count", "Crystal Count", "Kill Count", "Chest Count",
        "Levels Completed", "Level Up Count", "Potions Used", "Arrows Fired", "Arrow Kills", "DCScore",
    };

    [Theory]
    [InlineData("Room Pick", "-1")]
    [InlineData("Room Pick", "4")]
    [InlineData("Room Pick", Max)]
    [InlineData("Room Pick", Min)]
    [InlineData("Track Number", "-1")]
    [InlineData("Track Number", "99")]
    [InlineData("Track Number", Min)]
    [InlineData("Coin Count", "-50")]
    [InlineData("Arrow Count", "-5")]
    [InlineData("Potion Count", "-5")]
    [InlineData("Crystal Count", "-1")]
    [InlineData("Kill Count", "-10")]
    [InlineData("Coin Count", Max)]
    [InlineData("Arrow Count", Max)]
    [InlineData("Potion Count", Max)]
    [InlineData("Crystal Count", Max)]
    [InlineData("Crystal Count", Min)]
    [InlineData("Kill Count", Max)]
    [InlineData("Chest Count", Max)]
    [InlineData("Levels Completed", Max)]
    [InlineData("Level Up Count", Max)]
    [InlineData("Potions Used", Max)]
    [InlineData("Arrows Fired", Max)]
    [InlineData("Arrow Kills", Max)]
    [InlineData("DCScore", Max)]
    [InlineData("DCScore", Min)]
    [InlineData("Base Health", "0")]
    [InlineData("Base Health", Min)]
    [InlineData("Base Health", Max)]
    [InlineData("Base Damage", "0")]
    [InlineData("Base Damage", Min)]
    [InlineData("Base Damage", Max)]
    [InlineData("Arrow Damage", Min)]
    [InlineData("Arrow Damage", Max)]
    [InlineData("Start Level", "0")]
    [InlineData("Start Level", "-7")]
    [InlineData("Start Level", "15")]
    [InlineData("Start Level", Min)]
    [InlineData("Start Level", Max)]
    [InlineData("Highest Level", Max)]
    [InlineData("Highest Level", Min)]
    [InlineData("Quest Number 1", "5")]
    [InlineData("Quest Number 2", "-1")]
    [InlineData("New Game", "-1")]
    [InlineData("Music Volume", "-1")]
    [InlineData("Music Volume", "2")]
    [InlineData("Music Volume", "NaN")]
    [InlineData("Music Volume", "Infinity")]
    [InlineData("Sound Volume", "-Infinity")]
    [InlineData("Sound Volume", "NaN")]
    [InlineData("Sound Volume", "7")]
    public void DamagedValue_NeitherCrashesNorStopsTheGame(string key, string value)
    {
        using var h = new Harness(seed: 21, gameScenes: true);
        var w = h.World;
        var store = h.Store;
        if (key == "New Game")
        {
            // Not a new game by the flag, yet nothing was ever set up.
            store.WriteInt("New Game", -1);
        }
        else
        {
            w.LoadSceneNow(GameWorld.HubIndex);
            h.Step(2);
        }
        bool volume = key is "Music Volume" or "Sound Volume";
        if (volume) store.WriteFloat(key, float.Parse(value, System.Globalization.CultureInfo.InvariantCulture));
        else if (key != "New Game") store.WriteInt(key, value switch { Max => int.MaxValue, Min => int.MinValue, _ => int.Parse(value) });
        var negative = counts.Where(count => store.ReadInt(count) < 0).ToHashSet();
        store.WriteInt("Tutorial", 1);

        // Everything reads the value afresh: the hub again, then the bot plays on.
        w.LoadSceneNow(GameWorld.HubIndex);
        var bot = new AutoPlayer(w);
        var stats = w.Service<GameStats>();
        int frame = 0;
        for (; frame < 12_000 && stats.levelsCompleted < 2; frame++)
        {
            bot.Apply();
            w.Step(Harness.Dt);
            foreach (string count in counts)
                if (!negative.Contains(count) && store.ReadInt(count) < 0)
                    Assert.Fail($"\"{count}\" wrapped round to {store.ReadInt(count)} at frame {frame}");
            if (frame % 60 == 0) CheckVolumes(w);
        }

        Assert.Equal(0, w.ExceptionCount);
        Assert.True(stats.levelsCompleted >= 2, $"the bot got through {stats.levelsCompleted} levels in {frame} frames " +
            $"(scene {w.ActiveSceneIndex}, level {bot.View.DungeonLevel}, deaths {stats.deaths})");
        CheckVolumes(w);
        if (key == "Chest Count" && value == Max)
        {
            // Its quest is not on the board yet, so nothing sets it back: the chests opened found it at the limit.
            Assert.True(stats.chestsOpened > 0, "no chest was opened");
            Assert.Equal(int.MaxValue, store.ReadInt(key));
        }
    }

    static void CheckVolumes(World w)
    {
        foreach (var source in w.AudioSources)
            Assert.True(source.volume is >= -0.1f and <= 1, $"{source.gameObject.name} plays at volume {source.volume}");
        foreach (var o in w.Objects)
            if (o.GetComponent<Slider>() is Slider slider)
                Assert.True(slider.value is >= 0 and <= 1, $"{o.name} stands at {slider.value}");
    }
}
