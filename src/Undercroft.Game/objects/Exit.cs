namespace Undercroft.Game.Objects;

/// <summary>The way down: shows itself open once the player holds the level's key.</summary>
public class Exit : Behaviour
{
    public Sprite? ClosedSprite;
    public Sprite? OpenSprite;
    public Player dp = null!;
    public SpriteRenderer SpriteRenderer = null!;

    public override void Update() => SpriteRenderer.sprite = dp.HasKey ? OpenSprite : ClosedSprite;
}
