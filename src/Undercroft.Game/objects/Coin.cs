using Undercroft.Platform;

/// <summary>Marks a coin (or an arrow pickup), which the player's pickup looks for.</summary>
public sealed class Coin : Behaviour
{
}
