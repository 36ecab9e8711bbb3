using Undercroft.Platform;

/// <summary>A sliding menu. Stand-in with the flag the dungeon reads and writes.</summary>
public sealed class Menu : Behaviour
{
    public bool Active;
}
