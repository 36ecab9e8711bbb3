namespace Undercroft.Autoplay;

/// <summary>How the bot plays: with the pointer (taps, swipes, clicks), or only through keys, or only through pad buttons.</summary>
public enum BotHands { Pointer, Keyboard, Gamepad }
