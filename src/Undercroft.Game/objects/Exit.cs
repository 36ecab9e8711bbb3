using Undercroft.Platform;

namespace Dungeon;

/// <summary>The way down. Stand-in with its record; its picture comes with the combat work.</summary>
public sealed class Exit : Behaviour
{
    public Sprite? ClosedSprite;
    public Sprite? OpenSprite;
    public Player dp = null!;
    public SpriteRenderer SpriteRenderer = null!;
}
