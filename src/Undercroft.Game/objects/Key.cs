namespace Undercroft.Game.Objects;

/// <summary>Marks the level's key lying in its room; the player's pickup finds it and takes it away.</summary>
public class Key : Behaviour
{
}
