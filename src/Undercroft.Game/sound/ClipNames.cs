/*
 * Holds the string keys for clips, as constants for single sounds and as read-only lists for
 * numbered sets. Effects is assembled from both kinds, while Music stays apart and is read by
 * position when the tracks are registered.
 */
namespace Undercroft.Game.Sound;

/// <summary>The logical names under which <see cref="GameSounds"/> registers every clip the game plays.</summary>
public static class ClipNames
{
    public const string Miss = "miss";
    public const string Exit = "exit";
    public const string Key = "key";
    public const string Coin = "coin";
    public const string ArrowPickup = "arrow_pickup";
    public const string LevelUp = "level_up";
    public const string ChestOpen = "chest_open";
    public const string QuestComplete = "quest_complete";

    // The item's own pickup clips, in the order of its clip fields.
    public const string ItemArrow = "item_pickup_0";
    public const string ItemCoin = "item_pickup_1";
    public const string ItemCoins = "item_pickup_2";
    public const string ItemShield = "item_pickup_3";
    public const string ItemSword = "item_pickup_4";
    public const string ItemPotion = "item_pickup_5";

    /// <summary>
    /// Static initializers run from top to bottom and Effects spreads this list, so it must stay
    /// declared above Effects; further down it would still be null there and type initialization
    /// would throw.
    /// </summary>
    public static IReadOnlyList<string> Steps { get; } = ["step_0", "step_1", "step_2", "step_3"];
    public static IReadOnlyList<string> Swords { get; } = ["sword_0", "sword_1", "sword_2"];
    public static IReadOnlyList<string> Bows { get; } = ["bow_0", "bow_1"];
    public static IReadOnlyList<string> EnemyHits { get; } = ["enemy_hit_0", "enemy_hit_1", "enemy_hit_2"];
    /// <summary>
    /// Position matches the number in the name: index 3 is ItemShield, "item_pickup_3".
    /// </summary>
    public static IReadOnlyList<string> ItemPickups { get; } =
        [ItemArrow, ItemCoin, ItemCoins, ItemShield, ItemSword, ItemPotion];
    /// <summary>
    /// MusicTracks.AddAll pairs entry k with style k, so music_2 is Skirmish; a style without a
    /// name here would throw an index error.
    /// </summary>
    public static IReadOnlyList<string> Music { get; } = ["music_0", "music_1", "music_2", "music_3"];

    /// <summary>Every effect (music excluded), each name once.</summary>
    public static IReadOnlyList<string> Effects { get; } =
    [
        .. Steps, .. Swords, .. Bows, .. EnemyHits,
        Miss, Exit, Key, Coin, ArrowPickup, LevelUp, ChestOpen, .. ItemPickups, QuestComplete,
    ];
}
