namespace Undercroft.Game.Core;

/// <summary>
/// The player's comfort and assist options, each in a key of its own in the settings table (named in <see cref="Keys"/>). Every one reads as
/// today's game when it was never set (or holds something damaged), so a store without them plays by the rules.
/// </summary>
public static class Comfort
{
    public enum MessageTime { Normal, Long, UntilPress }

    static readonly string[] messageTimes = ["normal", "long", "press"];

    /// <summary>How much longer a message stays in the long setting.</summary>
    public const float LongMessages = 3;

    public static MessageTime Messages(ProgressStore store) => (MessageTime)Choice(store, Keys.MessageTime, messageTimes);

    public static void SetMessages(ProgressStore store, MessageTime time) =>
        Set(store, Keys.MessageTime, time == MessageTime.Normal ? null : messageTimes[(int)time]);

    /// <summary>How long a message of <paramref name="seconds"/> stays; infinity while it waits for a press.</summary>
    public static float MessageSeconds(ProgressStore store, float seconds) => Messages(store) switch
    {
        MessageTime.Long => seconds * LongMessages,
        MessageTime.UntilPress => float.PositiveInfinity,
        _ => seconds,
    };

    public const float MinAnimationSpeed = 50, MaxAnimationSpeed = 200;

    /// <summary>The animation speed in percent, 50 to 200; 100 is the rules' own pace.</summary>
    public static float AnimationSpeed(ProgressStore store) =>
        store.Settings.ReadFloat(Keys.AnimationSpeed, 100, MinAnimationSpeed, MaxAnimationSpeed);

    public static void SetAnimationSpeed(ProgressStore store, float percent) =>
        SetFloat(store, Keys.AnimationSpeed, Math.Clamp(percent, MinAnimationSpeed, MaxAnimationSpeed), 100);

    /// <summary>The factor on a glide's speed: presentation only, never a wait the rules count.</summary>
    public static float Pace(ProgressStore store) => AnimationSpeed(store) / 100;

    public static bool ReduceMotion(ProgressStore store) => store.Settings.ReadBool(Keys.ReduceMotion, false);

    public static void SetReduceMotion(ProgressStore store, bool on) => SetBool(store, Keys.ReduceMotion, on);

    public static bool HoldToRepeat(ProgressStore store) => store.Settings.ReadBool(Keys.HoldToRepeat, false);

    public static void SetHoldToRepeat(ProgressStore store, bool on) => SetBool(store, Keys.HoldToRepeat, on);

    public const float MinRepeatDelay = 0.2f, MaxRepeatDelay = 1, DefaultRepeatDelay = 0.5f;

    /// <summary>Seconds a direction is held before it repeats.</summary>
    public static float RepeatDelay(ProgressStore store) =>
        store.Settings.ReadFloat(Keys.RepeatDelay, DefaultRepeatDelay, MinRepeatDelay, MaxRepeatDelay);

    public static void SetRepeatDelay(ProgressStore store, float seconds) =>
        SetFloat(store, Keys.RepeatDelay, MathF.Round(Math.Clamp(seconds, MinRepeatDelay, MaxRepeatDelay), 1), DefaultRepeatDelay);

    public const float MinRepeatRate = 2, MaxRepeatRate = 10, DefaultRepeatRate = 4;

    /// <summary>Steps a second while a held direction repeats.</summary>
    public static float RepeatRate(ProgressStore store) =>
        store.Settings.ReadFloat(Keys.RepeatRate, DefaultRepeatRate, MinRepeatRate, MaxRepeatRate);

    public static void SetRepeatRate(ProgressStore store, float perSecond) =>
        SetFloat(store, Keys.RepeatRate, MathF.Round(Math.Clamp(perSecond, MinRepeatRate, MaxRepeatRate)), DefaultRepeatRate);

    public static bool WalkToRoom(ProgressStore store) => store.Settings.ReadBool(Keys.WalkToRoom, false);

    public static void SetWalkToRoom(ProgressStore store, bool on) => SetBool(store, Keys.WalkToRoom, on);

    static readonly int[] damageShares = [100, 75, 50];

    /// <summary>The share of an enemy's damage the player takes, in percent: 100, 75 or 50.</summary>
    public static int DamageTaken(ProgressStore store)
    {
        string? text = store.Settings.Read(Keys.DamageTaken);
        if (text == null) return 100;
        foreach (int share in damageShares)
            if (text == Num.Text(share)) return share;
        store.Settings.Damaged(Keys.DamageTaken, text, "100");
        return 100;
    }

    public static void SetDamageTaken(ProgressStore store, int percent)
    {
        if (Array.IndexOf(damageShares, percent) < 0) throw new ArgumentOutOfRangeException(nameof(percent), percent, "100, 75 or 50");
        Set(store, Keys.DamageTaken, percent == 100 ? null : Num.Text(percent));
    }

    /// <summary>
    /// An enemy's blow as the player takes it: the whole of it at 100 %, else the share rounded to the nearest whole
    /// point (ties to even) and never below 1.
    /// </summary>
    public static float Taken(float damage, int percent) =>
        percent >= 100 ? damage : MathF.Max(1, MathF.Round(damage * percent / 100));

    public static bool ExtraRevive(ProgressStore store) => store.Settings.ReadBool(Keys.ExtraRevive, false);

    public static void SetExtraRevive(ProgressStore store, bool on) => SetBool(store, Keys.ExtraRevive, on);

    /// <summary>Whether an assist is on: less damage taken or the extra revive. A run played with one is marked in the records.</summary>
    public static bool Assisted(ProgressStore store) => DamageTaken(store) < 100 || ExtraRevive(store);

    // The default is kept as no value at all: a store that never changed an option holds none of these keys.
    static void SetBool(ProgressStore store, string key, bool on) => Set(store, key, on ? "on" : null);

    static void SetFloat(ProgressStore store, string key, float value, float fallback) =>
        Set(store, key, value == fallback ? null : Num.Text(value));

    static void Set(ProgressStore store, string key, string? value)
    {
        if (value == null) store.Settings.Remove(key);
        else store.Settings.Write(key, value);
    }

    static int Choice(ProgressStore store, string key, string[] values)
    {
        string? text = store.Settings.Read(key);
        if (text == null) return 0;
        int at = Array.IndexOf(values, text);
        if (at >= 0) return at;
        store.Settings.Damaged(key, text, values[0]);
        return 0;
    }
}
