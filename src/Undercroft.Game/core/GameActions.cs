namespace Undercroft.Game.Core;

/// <summary>The game's own actions, beside the platform's navigation, with the keys and buttons they have until rebound.</summary>
public static class GameActions
{
    public static readonly InputAction Drink = new("Drink", [KeyCode.H], [KeyCode.PadWest]);
    public static readonly InputAction Bow = new("Bow", [KeyCode.B], [KeyCode.PadNorth]);
    public static readonly InputAction Skills = new("Skills", [KeyCode.K], [KeyCode.PadRightBumper]);
    public static readonly InputAction PickUp = new("PickUp", [KeyCode.E], [KeyCode.PadLeftBumper]);
    public static readonly InputAction Quests = new("Quests", [KeyCode.Q], [KeyCode.PadSelect]);
    public static readonly InputAction NextTrack = new("NextTrack", [KeyCode.N], []);
    /// <summary>Narration on and off, and the player's state read out: keys of their own, which work on every screen.</summary>
    public static readonly InputAction Narration = new("Narration", [KeyCode.F2], [KeyCode.PadLeftStick]);
    public static readonly InputAction State = new("State", [KeyCode.F3], [KeyCode.PadRightStick]);
    public static readonly InputAction AddCoins = new("AddCoins", [KeyCode.Equals], []);

    public static readonly InputAction[] All = [Drink, Bow, Skills, PickUp, Quests, NextTrack, Narration, State, AddCoins];
}
