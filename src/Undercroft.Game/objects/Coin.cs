namespace Undercroft.Game.Objects;

/// <summary>Marks a coin (or a bundle of arrows) lying in a room; the player's pickup finds it and takes it away.</summary>
public class Coin : Behaviour
{
}
