namespace Undercroft.Game.Hub;

/// <summary>
/// Runs the hub: sets up a new game once per store, keeps the hub's counters and volume sliders, and
/// carries the operations the hub's controls call. The dungeon has one too, for the capped coin adder.
/// </summary>
public class GlobalGameManager : Behaviour
{
    public Text? CoinCounter;
    public Text? ArrowCounter;
    public Text? PotionCounter;
    public Text? DamageCounter;
    public Text? BowDamageCounter;
    public Text? CrystalCounter;
    public Slider? MusicSlider;
    public Slider? SoundSlider;

    // What each counter shows now, so a text is only rebuilt when its number changes.
    int? shownCoins, shownArrows, shownCrystals, shownBowDamage;

    public override void Start()
    {
        if (StoredValue.IsNewGame(Store))
        {
            using var together = Store.Together();
            SetDefaults();
            Store.WriteFloat(Keys.MusicVolume, 1f);
            Store.WriteFloat(Keys.SoundVolume, 1f);
            Store.WriteInt(Keys.NewGame, 1);
        }
        else if (Store.ReadInt(Keys.NewGame) == 0)
        {
            world.Log.Warn("\"New Game\" was lost from a store that holds progress; the progress is kept and the game goes on.");
            Store.WriteInt(Keys.NewGame, 1);
        }
        ShowCounters();
        if (SoundSlider != null) SoundSlider.value = StoredValue.Volume(Store, Keys.SoundVolume);
        if (MusicSlider != null) MusicSlider.value = StoredValue.Volume(Store, Keys.MusicVolume);
    }

    public override void Update()
    {
        // Arrows and bow damage are kept current too: a purchase in the hub's shop changes them.
        ShowCounters();
        if (Input.Pressed(GameActions.AddCoins)) AddCoins(100);
    }

    void ShowCounters()
    {
        Show(CoinCounter, "x", StoredValue.Coins(Store), ref shownCoins);
        Show(ArrowCounter, "", Store.ReadInt(Keys.ArrowCount), ref shownArrows);
        Show(CrystalCounter, "x", Store.ReadInt(Keys.CrystalCount), ref shownCrystals);
        Show(BowDamageCounter, "", Store.ReadInt(Keys.ArrowDamage), ref shownBowDamage);
    }

    static void Show(Text? label, string prefix, int value, ref int? shown)
    {
        if (label == null || shown == value) return;
        shown = value;
        label.text = prefix + Num.Text(value);
    }

    /// <summary>Adds coins, rounded to the nearest whole number (ties to even), capped at 999.</summary>
    public void AddCoins(float amount)
    {
        Store.AddInt(Keys.CoinCount, Num.RoundToInt(amount));
        if (Store.ReadInt(Keys.CoinCount) >= 1000) Store.WriteInt(Keys.CoinCount, 999);
    }

    public void LoadLevel(int level) => world.LoadScene(level);

    public void UpdateMusicVolume(Slider level) => Store.WriteFloat(Keys.MusicVolume, level.value);

    public void UpdateSoundVolume(Slider level) => Store.WriteFloat(Keys.SoundVolume, level.value);

    public void QuitApp()
    {
        world.Quit();
        world.Log.Info("Goodbye!");
    }

    /// <summary>The new-game values. Leaves "New Game", the volumes, the tutorial and the arrow kills alone.</summary>
    public void SetDefaults()
    {
        // A reset cut short by a crash must not leave half the old progress beside half the new.
        using var together = Store.Together();
        Store.WriteInt(Keys.RoomPick, 0);
        Store.WriteInt(Keys.BaseHealth, 10);
        Store.WriteInt(Keys.BaseDamage, 1);
        Store.WriteInt(Keys.CoinCount, 0);
        Store.WriteInt(Keys.ArrowCount, 0);
        Store.WriteInt(Keys.ArrowDamage, 1);
        Store.WriteInt(Keys.PotionCount, 0);
        Store.WriteInt(Keys.CrystalCount, 5);
        Store.WriteInt(Keys.StartLevel, 1);
        Store.WriteInt(Keys.HighestLevel, 1);
        Store.WriteInt(Keys.DCScore, 0);
        Store.WriteInt(Keys.KillCount, 0);
        Store.WriteInt(Keys.ChestCount, 0);
        Store.WriteInt(Keys.LevelsCompleted, 0);
        Store.WriteInt(Keys.LevelUpCount, 0);
        Store.WriteInt(Keys.PotionsUsed, 0);
        Store.WriteInt(Keys.ArrowsFired, 0);
        Store.WriteInt(Keys.QuestNumber(1), 1);
        Store.WriteInt(Keys.QuestNumber(2), 1);
        Store.WriteInt(Keys.QuestNumber(3), 1);
        Store.WriteInt(Keys.QuestNumber(4), 0);
        Store.WriteInt(Keys.QuestNumber(5), 0);
        Store.WriteInt(Keys.QuestNumber(6), 0);
        Store.WriteInt(Keys.TrackNumber, 0);
    }
}
