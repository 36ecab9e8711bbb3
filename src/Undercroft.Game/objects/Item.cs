namespace Undercroft.Game.Objects;

/// <summary>
/// A loose reward in a room, dropped by an enemy or let out of a chest. It draws its kind at start, slides
/// half a unit up the screen and is collected by a tap on it, wherever the player stands, or by the pick-up key
/// or button while the player stands in its room.
/// </summary>
public class Item : Behaviour
{
    public enum ItemType { Coin, FiveCoins, TenCoins, Sword, Shield, Potion, Arrow }

    public ItemType type;
    public SpriteRenderer Sprite = null!;
    public List<Sprite?> ItemSprites = new();
    public bool MouseOver;
    public int typePicker;
    public Player dp = null!;
    public GameManager gm = null!;
    public GlobalGameManager GlobalGameManager = null!;
    public GameObject LabelPrefab = null!;
    public Vec3 startPos;
    public Vec3 endPos;
    public AudioClip? ArrowPickup;
    public AudioClip? CoinPickup;
    public AudioClip? CoinsPickup;
    public AudioClip? ShieldPickup;
    public AudioClip? SwordPickup;
    public AudioClip? PotionPickup;

    public const int KindCount = 7;

    public override void Start()
    {
        startPos = gameObject.position;
        endPos = startPos + new Vec3(0, 0, 0.5f);
        if (dp == null) dp = world.FindObjectOfType<Player>()!;
        GlobalGameManager = dp.GlobalGameManager;
        if (gm == null) gm = world.FindObjectOfType<GameManager>()!;
        Show((ItemType)DrawKind(Random));
    }

    /// <summary>Makes this an item of the kind (a kept room's), with its picture.</summary>
    public void Show(ItemType kind)
    {
        type = kind;
        typePicker = (int)kind;
        Sprite.sprite = typePicker < ItemSprites.Count ? ItemSprites[typePicker] : null;
    }

    /// <summary>Every kind equally likely: a draw of 0..6.</summary>
    public static int DrawKind(GameRandom random) => random.Range(0, KindCount);

    public override void Update()
    {
        var p = gameObject.position;
        if (endPos.z - p.z > 0.01f) gameObject.position = Num.Glide(p, endPos, 3 * Comfort.Pace(Store), Time.deltaTime);
        if (Input.PrimaryDown && MouseOver || Input.Pressed(GameActions.PickUp) && InPlayersRoom()) Collect();
    }

    bool InPlayersRoom() => dp.CurrentRoom.IsAlive() && gameObject.GetComponentInParent<Room>() == dp.CurrentRoom;

    public override void OnMouseOver() => MouseOver = true;
    public override void OnMouseExit() => MouseOver = false;

    /// <summary>The label a pickup of this kind shows; null for a kind that gives nothing.</summary>
    public static string? PickupText(ItemType kind) => kind switch
    {
        ItemType.Coin => "+1 Coin",
        ItemType.FiveCoins => "+5 Coins",
        ItemType.TenCoins => "+10 Coins",
        ItemType.Sword => "+1 Damage",
        ItemType.Shield => "+1 Max Health",
        ItemType.Potion => "+1 Potion",
        ItemType.Arrow => "+1 Arrow",
        _ => null,
    };

    void Collect()
    {
        var text = PickupText(type);
        if (text != null)
        {
            switch (type)
            {
                case ItemType.Coin: AddCoins(CoinPickup, 1); break;
                case ItemType.FiveCoins: AddCoins(CoinsPickup, 5); break;
                case ItemType.TenCoins: AddCoins(CoinsPickup, 10); break;
                case ItemType.Sword:
                    Play(SwordPickup);
                    dp.Damage += 1;
                    break;
                case ItemType.Shield:
                    Play(ShieldPickup);
                    dp.MaxHealth += 1;
                    break;
                case ItemType.Potion:
                    Play(PotionPickup);
                    dp.PotionCount = Store.AddInt(Keys.PotionCount, 1);
                    break;
                case ItemType.Arrow:
                    Play(ArrowPickup);
                    dp.ArrowCount = Store.AddInt(Keys.ArrowCount, 1);
                    break;
            }
            FloatingLabel.Spawn(world, LabelPrefab, gameObject.position, dp.gameObject.eulerAngles, Words[text], Colour.yellow);
            MessageLog.Of(world).Add(Words["FOUND: {0}"], Words[text]);
        }
        world.Destroy(gameObject);
    }

    void AddCoins(AudioClip? clip, int amount)
    {
        Play(clip);
        dp.CoinCount = Store.AddInt(Keys.CoinCount, amount);
        dp.CurrentCoinCount += amount;
    }

    void Play(AudioClip? clip) => gm.SFX.Audio.PlayOneShot(clip);
}
