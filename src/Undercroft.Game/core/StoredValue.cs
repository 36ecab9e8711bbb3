namespace Undercroft.Game.Core;

/// <summary>
/// How the game reads the values a store written by another build, or by hand, may hold out of range. Each rule
/// keeps the game playable; the store keeps what it holds until the game's own writer next replaces it.
/// ("Room Pick" and "Track Number" have theirs where they are read: the room style wraps round, the music
/// starts again from the first tune.)
/// </summary>
public static class StoredValue
{
    /// <summary>
    /// The highest start level: the highest checkpoint below 2^24, past which the level count (a float) can no
    /// longer go up one level at a time.
    /// </summary>
    public const int MaxStartLevel = 16_777_210;

    /// <summary>A volume, 0 to 1 as the slider sets it; a value that is no number at all reads as the new-game 1.</summary>
    public static float Volume(ProgressStore store, string key)
    {
        float volume = store.ReadFloat(key);
        return float.IsNaN(volume) ? 1 : Math.Clamp(volume, 0, 1);
    }

    /// <summary>"Start Level", held to 1 .. <see cref="MaxStartLevel"/>.</summary>
    public static int StartLevel(ProgressStore store) => Math.Clamp(store.ReadInt(Keys.StartLevel), 1, MaxStartLevel);

    /// <summary>
    /// "Coin Count", 0 or more: no writer takes it below 0, so a negative count is damage and reads as none (a quest
    /// reward may take it past the 999 that income stops at, so above there is no bound but the 32-bit one).
    /// </summary>
    public static int Coins(ProgressStore store) => Math.Max(store.ReadInt(Keys.CoinCount), 0);

    /// <summary>
    /// An upgrade that is 1 or more in play ("Base Health", "Base Damage", "Arrow Damage"): below 1 it reads as its
    /// new-game value, so a run never starts dead or harmless.
    /// </summary>
    public static int Upgrade(ProgressStore store, string key, int newGame)
    {
        int value = store.ReadInt(key);
        return value < 1 ? newGame : value;
    }

    // What the new-game defaults write and play never takes back to 0.
    static readonly string[] setUp = { Keys.BaseHealth, Keys.BaseDamage, Keys.ArrowDamage, Keys.StartLevel, Keys.HighestLevel };

    /// <summary>
    /// True while the store has never been set up for a game. "New Game" says so, unless it is the one value that
    /// was lost: a store still holding what the defaults wrote was set up, and a damaged "New Game" must not start
    /// a new game over the progress around it.
    /// </summary>
    public static bool IsNewGame(ProgressStore store) =>
        store.ReadInt(Keys.NewGame) == 0 && !setUp.Any(key => store.ReadInt(key) != 0);
}
