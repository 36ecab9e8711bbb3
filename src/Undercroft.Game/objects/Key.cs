using Undercroft.Platform;

namespace Dungeon;

/// <summary>Marks the level's key, which the player's pickup looks for.</summary>
public sealed class Key : Behaviour
{
}
