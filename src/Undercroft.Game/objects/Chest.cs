using Undercroft.Platform;

namespace Dungeon;

/// <summary>A chest in a room. Stand-in with its record; opening comes with the combat work.</summary>
public sealed class Chest : Behaviour
{
    public GameObject? ItemPrefab;
    public SpriteRenderer Sprite = null!;
    public Sprite? ClosedSprite;
    public Sprite? OpenSprite;
    public GameManager GameManager = null!;
    public AudioClip? OpenSound;

    public void Open() { }
}
