namespace Undercroft.Game.Scenes;

/// <summary>
/// The dungeon's combatants and loose objects, built in code: the player with its two looks, and the item,
/// arrow and explosion templates that enemies, chests and the controller create from.
/// </summary>
public static class DungeonActors
{
    /// <summary>The hero over everything lying in the rooms, so a drop under the hero never hides the hero.</summary>
    public const int PlayerOrder = 30;
    public const int ItemOrder = 28;
    public const int ArrowOrder = 34;
    public const int ExplosionOrder = 31;

    /// <summary>The player at the origin: its behaviour on the root, its picture (sword or bow drawn) on a child.</summary>
    public static Player BuildPlayer(World world, GameObject labelPrefab)
    {
        var o = world.CreateObject("Player");
        var body = world.CreateObject("Sprite", o);
        var rend = body.AddComponent<SpriteRenderer>();
        rend.sortingOrder = PlayerOrder;
        var player = o.AddComponent<Player>();
        player.SwordSprite = world.Assets.FindSprite(SpriteNames.Player);
        player.BowSprite = world.Assets.FindSprite(SpriteNames.PlayerBow);
        rend.sprite = player.SwordSprite;
        player.LabelPrefab = labelPrefab;
        return player;
    }

    /// <summary>
    /// A dropped or released item: its seven pictures in kind order, its six pickup sounds, and a collider
    /// standing above the room's, so a tap on the item collects it instead of moving the player.
    /// </summary>
    public static GameObject ItemTemplate(Assets assets, GameObject labelPrefab)
    {
        var o = new GameObject("Item");
        var rend = o.AddComponent<SpriteRenderer>();
        rend.sortingOrder = ItemOrder;
        var box = o.AddComponent<BoxCollider>();
        box.center = new Vec3(0, 1, 0);
        box.size = new Vec3(0.5f, 1, 0.5f);
        var item = o.AddComponent<Item>();
        item.Sprite = rend;
        for (int kind = 0; kind < Item.KindCount; kind++) item.ItemSprites.Add(assets.FindSprite(SpriteNames.Item(kind)));
        item.LabelPrefab = labelPrefab;
        item.ArrowPickup = assets.FindClip(ClipNames.ItemArrow);
        item.CoinPickup = assets.FindClip(ClipNames.ItemCoin);
        item.CoinsPickup = assets.FindClip(ClipNames.ItemCoins);
        item.ShieldPickup = assets.FindClip(ClipNames.ItemShield);
        item.SwordPickup = assets.FindClip(ClipNames.ItemSword);
        item.PotionPickup = assets.FindClip(ClipNames.ItemPotion);
        return o;
    }

    /// <summary>A flying arrow; its picture points along the object's forward axis.</summary>
    public static GameObject ArrowTemplate(Assets assets, GameObject labelPrefab)
    {
        var o = new GameObject("Arrow");
        var rend = o.AddComponent<SpriteRenderer>();
        rend.sprite = assets.FindSprite(SpriteNames.Arrow);
        rend.sortingOrder = ArrowOrder;
        var arrow = o.AddComponent<Arrow>();
        arrow.LabelPrefab = labelPrefab;
        return o;
    }

    /// <summary>The puff left where an enemy dies.</summary>
    public static GameObject ExplosionTemplate(Assets assets)
    {
        var o = new GameObject("Explosion");
        var rend = o.AddComponent<SpriteRenderer>();
        rend.sortingOrder = ExplosionOrder;
        var puff = o.AddComponent<Explosion>();
        for (int f = 0; f < SpriteNames.ExplosionFrames; f++)
            if (assets.FindSprite(SpriteNames.Explosion(f)) is Sprite s) puff.Frames.Add(s);
        rend.sprite = puff.Frames.Count > 0 ? puff.Frames[0] : null;
        return o;
    }

    /// <summary>An enemy's little health display stays hidden until its first hit shows it.</summary>
    public static void HideHudsUntilHit(IEnumerable<GameObject> enemyTemplates)
    {
        foreach (var t in enemyTemplates) t.GetComponent<Enemy>()?.Canvas?.SetActive(false);
    }
}
