using Undercroft.Autoplay;
using Undercroft.Platform;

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
        Keys.CoinCount, Keys.ArrowCount, Keys.PotionCount, Keys.CrystalCount, Keys.KillCount, Keys.ChestCount,
        Keys.LevelsCompleted, Keys.LevelUpCount, Keys.PotionsUsed, Keys.ArrowsFired, Keys.ArrowKills, Keys.DCScore,
    };

    [Theory]
    [InlineData(Keys.RoomPick, "-1")]
    [InlineData(Keys.RoomPick, "4")]
    [InlineData(Keys.RoomPick, Max)]
    [InlineData(Keys.RoomPick, Min)]
    [InlineData(Keys.TrackNumber, "-1")]
    [InlineData(Keys.TrackNumber, "99")]
    [InlineData(Keys.TrackNumber, Min)]
    [InlineData(Keys.CoinCount, "-50")]
    [InlineData(Keys.ArrowCount, "-5")]
    [InlineData(Keys.PotionCount, "-5")]
    [InlineData(Keys.CrystalCount, "-1")]
    [InlineData(Keys.KillCount, "-10")]
    [InlineData(Keys.CoinCount, Max)]
    [InlineData(Keys.ArrowCount, Max)]
    [InlineData(Keys.PotionCount, Max)]
    [InlineData(Keys.CrystalCount, Max)]
    [InlineData(Keys.CrystalCount, Min)]
    [InlineData(Keys.KillCount, Max)]
    [InlineData(Keys.ChestCount, Max)]
    [InlineData(Keys.LevelsCompleted, Max)]
    [InlineData(Keys.LevelUpCount, Max)]
    [InlineData(Keys.PotionsUsed, Max)]
    [InlineData(Keys.ArrowsFired, Max)]
    [InlineData(Keys.ArrowKills, Max)]
    [InlineData(Keys.DCScore, Max)]
    [InlineData(Keys.DCScore, Min)]
    [InlineData(Keys.BaseHealth, "0")]
    [InlineData(Keys.BaseHealth, Min)]
    [InlineData(Keys.BaseHealth, Max)]
    [InlineData(Keys.BaseDamage, "0")]
    [InlineData(Keys.BaseDamage, Min)]
    [InlineData(Keys.BaseDamage, Max)]
    [InlineData(Keys.ArrowDamage, Min)]
    [InlineData(Keys.ArrowDamage, Max)]
    [InlineData(Keys.StartLevel, "0")]
    [InlineData(Keys.StartLevel, "-7")]
    [InlineData(Keys.StartLevel, "15")]
    [InlineData(Keys.StartLevel, Min)]
    [InlineData(Keys.StartLevel, Max)]
    [InlineData(Keys.HighestLevel, Max)]
    [InlineData(Keys.HighestLevel, Min)]
    [InlineData("Quest Number 1", "5")]
    [InlineData("Quest Number 2", "-1")]
    [InlineData(Keys.NewGame, "-1")]
    [InlineData(Keys.MusicVolume, "-1")]
    [InlineData(Keys.MusicVolume, "2")]
    [InlineData(Keys.MusicVolume, "NaN")]
    [InlineData(Keys.MusicVolume, "Infinity")]
    [InlineData(Keys.SoundVolume, "-Infinity")]
    [InlineData(Keys.SoundVolume, "NaN")]
    [InlineData(Keys.SoundVolume, "7")]
    public void DamagedValue_NeitherCrashesNorStopsTheGame(string key, string value)
    {
        using var h = new Harness(seed: 21, gameScenes: true);
        var w = h.World;
        var store = h.Store;
        if (key == Keys.NewGame)
        {
            // Not a new game by the flag, yet nothing was ever set up.
            store.WriteInt(Keys.NewGame, -1);
        }
        else
        {
            w.LoadSceneNow(GameWorld.HubIndex);
            h.Step(2);
        }
        bool volume = key is Keys.MusicVolume or Keys.SoundVolume;
        if (volume) store.WriteFloat(key, float.Parse(value, System.Globalization.CultureInfo.InvariantCulture));
        else if (key != Keys.NewGame) store.WriteInt(key, value switch { Max => int.MaxValue, Min => int.MinValue, _ => int.Parse(value) });
        var negative = counts.Where(count => store.ReadInt(count) < 0).ToHashSet();
        store.WriteInt(Keys.Tutorial, 1);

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
        if (key == Keys.ChestCount && value == Max)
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
