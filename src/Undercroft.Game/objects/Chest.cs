namespace Undercroft.Game.Objects;

/// <summary>A chest: opening it counts the chest, lets one random item out, shows it open and plays its sound.</summary>
public class Chest : Behaviour
{
    public GameObject? ItemPrefab;
    public SpriteRenderer Sprite = null!;
    public Sprite? ClosedSprite;
    public Sprite? OpenSprite;
    public GameManager GameManager = null!;
    public AudioClip? OpenSound;

    public void Open()
    {
        Store.AddInt(Keys.ChestCount, 1);
        world.Service<GameStats>().chestsOpened++;
        var item = world.Instantiate(ItemPrefab!, gameObject.position, gameObject.eulerAngles, gameObject.Parent).GetComponent<Item>()!;
        item.dp = GameManager.Player;
        item.gm = GameManager;
        Sprite.sprite = OpenSprite;
        GameManager.SFX.Audio.PlayOneShot(OpenSound);
    }
}
