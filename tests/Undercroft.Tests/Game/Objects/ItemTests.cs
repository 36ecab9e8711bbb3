/*
 * Follows a dropped item from Start, where it draws its kind and begins to slide, to its
 * collection by a tap or a pick-up key and the effect on the store and the player. Drop makes an
 * item from the enemy template's prefab and steps one frame, so Start has run by the time a test
 * overwrites the type with the kind it needs. Stored counts and the player's own copies are
 * checked side by side because the two can differ. The last two tests measure how evenly the kinds
 * are drawn.
 */
namespace Undercroft.Tests.Game.Objects;

public class ItemTests
{
    static readonly Vec3 North = new(0, 0, 1);

    /// <summary>An item dropped at a spot, given the player as a kill or a chest gives it, or left to find it.</summary>
    static Item Drop(CombatRig rig, Vec3 at, bool givenThePlayer = true)
    {
        var template = rig.EnemyTemplate.GetComponent<Enemy>()!.ItemPrefab!;
        var item = rig.World.Instantiate(template, at, Vec3.zero).GetComponent<Item>()!;
        // Has to be set before the step, because Start runs in it. Without it the item finds the
        // player itself, which the Start test relies on.
        if (givenThePlayer) item.dp = rig.Player;
        rig.Step();
        return item;
    }

    [Fact]
    public void Template_HoldsTheSevenPicturesInKindOrder_AndTheSixPickupSounds()
    {
        using var rig = new CombatRig();
        var item = rig.EnemyTemplate.GetComponent<Enemy>()!.ItemPrefab!.GetComponent<Item>()!;
        // The drawn number is used both as the kind and as the index into ItemSprites, so two
        // swapped pictures would show the wrong thing for a kind.
        Assert.Equal(Enumerable.Range(0, 7).Select(SpriteNames.Item), item.ItemSprites.Select(s => s!.name));
        Assert.Equal(ClipNames.ItemPickups,
            new[] { item.ArrowPickup, item.CoinPickup, item.CoinsPickup, item.ShieldPickup, item.SwordPickup, item.PotionPickup }.Select(c => c!.name));
    }

    [Fact]
    public void Start_DrawsItsKind_ShowsItsPicture_AndSlidesHalfAUnitUp()
    {
        using var rig = new CombatRig();
        var item = Drop(rig, North, givenThePlayer: false);
        Assert.Equal(0, rig.World.ExceptionCount);
        Assert.Equal((int)item.type, item.typePicker);
        Assert.Same(item.ItemSprites[item.typePicker], item.Sprite.sprite);
        Assert.Same(rig.Gm, item.gm);
        Assert.Same(rig.Player, item.dp);
        Assert.Same(rig.Player.GlobalGameManager, item.GlobalGameManager);
        // a twentieth of the way that is left each frame: 1 + 0.5 × (1 − 0.95^10) after ten frames
        rig.Step(9);
        // Drop has already stepped once, so nine more make ten frames: 0.95^10 is about 0.5987,
        // and 1 + 0.5 × 0.4013 gives 1.2006.
        Assert.Equal(1.2006f, item.gameObject.position.z, 3);
        rig.Step(111);
        // Each frame covers only a part of what is left, so the position closes in on endPos; that
        // is why it is checked against a range and the target exactly.
        Assert.InRange(item.gameObject.position.z, 1.49f, 1.5f);
        Assert.Equal(new Vec3(0, 0, 1.5f), item.endPos);
    }

    [Theory]
    [InlineData(Item.ItemType.Coin, "+1 Coin")]
    [InlineData(Item.ItemType.FiveCoins, "+5 Coins")]
    [InlineData(Item.ItemType.TenCoins, "+10 Coins")]
    [InlineData(Item.ItemType.Sword, "+1 Damage")]
    [InlineData(Item.ItemType.Shield, "+1 Max Health")]
    [InlineData(Item.ItemType.Potion, "+1 Potion")]
    [InlineData(Item.ItemType.Arrow, "+1 Arrow")]
    public void Tap_CollectsTheKind_WhileSlidingAndPaused_WithItsSoundAndLabel(Item.ItemType kind, string label)
    {
        // 995 plus five or ten coins passes 999, and 120 arrows is already over 99, so a limit
        // applied during the pickup would change the numbers checked below.
        using var rig = new CombatRig(store: s => { s.WriteInt("Coin Count", 995); s.WriteInt("Arrow Count", 120); s.WriteInt("Potion Count", 3); });
        var p = rig.Player;
        var item = Drop(rig, North);
        // Replaces the random draw after Start. Collecting must go by type, since typePicker still
        // holds the number that was drawn.
        item.type = kind;
        var clip = kind switch
        {
            Item.ItemType.Coin => item.CoinPickup,
            Item.ItemType.FiveCoins or Item.ItemType.TenCoins => item.CoinsPickup,
            Item.ItemType.Sword => item.SwordPickup,
            Item.ItemType.Shield => item.ShieldPickup,
            Item.ItemType.Potion => item.PotionPickup,
            _ => item.ArrowPickup,
        };
        item.gameObject.eulerAngles = new Vec3(0, 90, 0);
        rig.Gm.State = GameManager.GameState.Paused;
        // One frame after the drop the item is at about z 1.025, so the tap is aimed at its
        // current position instead of the drop point.
        rig.H.Tap(rig.ScreenPoint(item.gameObject.position));

        Assert.False(item.IsAlive());
        Assert.Equal(label, Assert.Single(rig.Labels()));
        Assert.Equal(Colour.yellow, rig.Label(label)!.text.color);
        // the label faces the way the player does, not the way the item was turned
        Assert.Equal(Vec3.zero, rig.Label(label)!.gameObject.eulerAngles);
        Assert.Same(clip, rig.Sfx.Audio.LastOneShot);
        int coins = kind switch { Item.ItemType.Coin => 1, Item.ItemType.FiveCoins => 5, Item.ItemType.TenCoins => 10, _ => 0 };
        // coins from items are not capped at 999, and the arrow copy is not clamped to 99 here
        Assert.Equal((995 + coins, 995f + coins, (float)coins), (rig.Store.ReadInt("Coin Count"), p.CoinCount, p.CurrentCoinCount));
        Assert.Equal(kind == Item.ItemType.Sword ? 2f : 1f, p.Damage);
        // A shield raises the maximum from 10 to 11 but does not heal, so health stays at 10.
        Assert.Equal((kind == Item.ItemType.Shield ? 11f : 10f, 10f), (p.MaxHealth, p.Health));
        Assert.Equal(kind == Item.ItemType.Potion ? 4 : 3, rig.Store.ReadInt("Potion Count"));
        Assert.Equal(kind == Item.ItemType.Potion ? 4f : 3f, p.PotionCount);
        Assert.Equal(kind == Item.ItemType.Arrow ? 121 : 120, rig.Store.ReadInt("Arrow Count"));
        Assert.Equal(kind == Item.ItemType.Arrow ? 121f : 120f, p.ArrowCount);
    }

    [Fact]
    public void Potion_PickedUpAfterADrink_ShowsTheStoredCount()
    {
        // a drink caps the player's copy at 99; a pickup reads the count back from the store
        using var rig = new CombatRig(store: s => s.WriteInt("Potion Count", 150));
        var p = rig.Player;
        p.Health = 5;
        p.Heal();
        Assert.Equal((149, 99f), (rig.Store.ReadInt("Potion Count"), p.PotionCount));
        var item = Drop(rig, North);
        item.type = Item.ItemType.Potion;
        rig.H.Tap(rig.ScreenPoint(item.gameObject.position));
        // Adding one to the capped copy would give 100; 150 can only come from the store, 149 + 1.
        Assert.Equal((150, 150f), (rig.Store.ReadInt("Potion Count"), p.PotionCount));
    }

    [Fact]
    public void Pointer_AlreadyDownWhenItMovesOntoTheItem_DoesNotCollect_AndAKindOutsideTheRangeGivesNothing()
    {
        using var rig = new CombatRig();
        var item = Drop(rig, North);
        // The press begins on an empty spot and the pointer is then dragged onto the item. A press
        // has to begin on the item for the pointer to collect it.
        rig.H.Input.Swipe(rig.ScreenPoint(new Vec3(1.5f, 0, -1)), rig.ScreenPoint(item.gameObject.position), 4);
        rig.Step(6);
        Assert.True(item.IsAlive());
        // once the pointer has left it, a press elsewhere leaves it lying
        rig.H.Tap(rig.ScreenPoint(new Vec3(1.5f, 0, -1)));
        Assert.True(item.IsAlive());

        // 9 lies past the seven kinds, numbered 0 to 6. The tap still uses the item up, but no
        // label appears and no coins are added.
        item.type = (Item.ItemType)9;
        rig.H.Tap(rig.ScreenPoint(item.gameObject.position));
        Assert.False(item.IsAlive());
        Assert.Empty(rig.Labels());
        Assert.Equal(0, rig.Store.ReadInt("Coin Count"));
    }

    [Theory]
    [InlineData(KeyCode.E)]
    [InlineData(KeyCode.PadLeftBumper)]
    public void PickUpKey_CollectsWhatLiesInThePlayersRoom_NotInTheNextOne(KeyCode key)
    {
        using var rig = new CombatRig(store: s => s.WriteInt("Potion Count", 3));
        var here = rig.AddRoom(Vec3.zero);
        var next = rig.AddRoom(North);
        rig.Player.CurrentRoom = here;
        var template = rig.EnemyTemplate.GetComponent<Enemy>()!.ItemPrefab!;
        Item In(Room room)
        {
            // The room's object is the parent as well as the source of the position, so each item
            // belongs to one room.
            var item = rig.World.Instantiate(template, room.gameObject.position, Vec3.zero, room.room).GetComponent<Item>()!;
            item.dp = rig.Player;
            return item;
        }
        var mine = In(here);
        var theirs = In(next);
        rig.Step();
        // A fixed kind makes the first press predictable. The other item keeps its random kind, so
        // only its disappearance is checked later.
        mine.type = Item.ItemType.Potion;

        rig.H.Press(key);

        Assert.False(mine.IsAlive());
        Assert.True(theirs.IsAlive());
        Assert.Equal("+1 Potion", Assert.Single(rig.Labels()));
        Assert.Equal(4, rig.Store.ReadInt("Potion Count"));
        // Changing CurrentRoom is enough to bring the second item within reach of the key; the
        // player's position is not touched.
        rig.Player.CurrentRoom = next;
        rig.H.Press(key);
        Assert.False(theirs.IsAlive());
    }

    [Fact]
    public void DrawKind_OverManyItems_GivesEachKindAboutOneTimeInSeven()
    {
        var random = new GameRandom(77);
        var counts = new int[Item.KindCount];
        const int draws = 35000;
        for (int i = 0; i < draws; i++) counts[Item.DrawKind(random)]++;
        // 35000 draws give about 5000 of each kind. The tolerance of 0.01 is 350 items, over five
        // times the standard deviation of about 65.
        foreach (var n in counts) Assert.InRange(n / (float)draws, 1 / 7f - 0.01f, 1 / 7f + 0.01f);
    }

    [Fact]
    public void Kinds_OfItemsThatStart_FollowTheSameDraw()
    {
        using var rig = new CombatRig(seed: 8);
        var kinds = new int[Item.KindCount];
        for (int i = 0; i < 700; i++) kinds[(int)Drop(rig, North).type]++;
        // 700 items average 100 of each kind with a standard deviation of about 9, so 70 to 130
        // leaves a little over three deviations each way.
        Assert.All(kinds, n => Assert.InRange(n, 70, 130));
    }
}
