using System.Globalization;

namespace Undercroft.Game.Core;

/// <summary>Every key text of the progress store and the game's settings, in one place. Keys compare as exact text.</summary>
public static class Keys
{
    public const string RoomPick = "Room Pick";
    public const string BaseHealth = "Base Health";
    public const string BaseDamage = "Base Damage";
    public const string CoinCount = "Coin Count";
    public const string ArrowCount = "Arrow Count";
    public const string ArrowDamage = "Arrow Damage";
    public const string PotionCount = "Potion Count";
    public const string CrystalCount = "Crystal Count";
    public const string StartLevel = "Start Level";
    public const string HighestLevel = "Highest Level";
    public const string DCScore = "DCScore";
    public const string KillCount = "Kill Count";
    public const string ChestCount = "Chest Count";
    public const string LevelsCompleted = "Levels Completed";
    public const string LevelUpCount = "Level Up Count";
    public const string PotionsUsed = "Potions Used";
    public const string ArrowsFired = "Arrows Fired";
    public const string TrackNumber = "Track Number";
    public const string NewGame = "New Game";
    public const string MusicVolume = "Music Volume";
    public const string SoundVolume = "Sound Volume";
    public const string Tutorial = "Tutorial";
    public const string ArrowKills = "Arrow Kills";

    /// <summary>The two keys kept as floats.</summary>
    public static readonly IReadOnlyList<string> Volumes = new[] { MusicVolume, SoundVolume };

    /// <summary>Every fixed key kept as an integer (the quest keys built on a number aside).</summary>
    public static readonly IReadOnlyList<string> Integers = new[]
    {
        RoomPick, BaseHealth, BaseDamage, CoinCount, ArrowCount, ArrowDamage, PotionCount, CrystalCount, StartLevel,
        HighestLevel, DCScore, KillCount, ChestCount, LevelsCompleted, LevelUpCount, PotionsUsed, ArrowsFired, TrackNumber,
        NewGame, Tutorial, ArrowKills,
    };

    /// <summary>The lifetime statistics: counters that quests may set back, and whose lifetime totals are kept apart.</summary>
    public static readonly IReadOnlyList<string> Counters = new[]
        { KillCount, ChestCount, LevelsCompleted, LevelUpCount, PotionsUsed, ArrowsFired, ArrowKills };

    /// <summary>The setting that turns a safe palette on, "on" or "off"; the platform names its own settings in <see cref="Settings"/>.</summary>
    public const string ColourBlind = "Colour Blind";
    /// <summary>Which safe palette "Colour Blind" turns on: red-green unless this says "blue-yellow".</summary>
    public const string ColourBlindType = "Colour Blind Type";
    /// <summary>The setting of the language the player picked, by its code ("de", "pt-BR"); missing until they pick one.</summary>
    public const string Language = "Language";
    /// <summary>The setting of narration through the system's speech, "on" or "off"; off until the player turns it on.</summary>
    public const string Narration = "Narration";

    // The comfort and assist options (Comfort): each in a setting of its own, none held while at its default.
    public const string MessageTime = "Message Time";
    public const string AnimationSpeed = "Animation Speed";
    public const string ReduceMotion = "Reduce Motion";
    public const string HoldToRepeat = "Hold To Repeat";
    public const string RepeatDelay = "Repeat Delay";
    public const string RepeatRate = "Repeat Rate";
    public const string WalkToRoom = "Walk To Room";
    public const string DamageTaken = "Damage Taken";
    public const string ExtraRevive = "Extra Revive";

    /// <summary>"Quest Number " and the list number in decimal: list number 4 uses "Quest Number 4".</summary>
    public static string QuestNumber(int listNumber) => "Quest Number " + listNumber.ToString(CultureInfo.InvariantCulture);
}
