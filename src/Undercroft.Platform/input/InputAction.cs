namespace Undercroft.Platform.Input;

/// <summary>
/// What the player asks for, whatever key or button they press for it. The directions move the player in the
/// dungeon and the focus in a panel; Back pauses the dungeon or closes the top panel. Names are stored in the
/// settings table, so a member is never renamed.
/// </summary>
public enum InputAction
{
    Up, Down, Left, Right, Next, Previous, Confirm, Back,
    Drink, Bow, Skills, PickUp, Quests, NextTrack, AddCoins, Fullscreen, Screenshot,
}
