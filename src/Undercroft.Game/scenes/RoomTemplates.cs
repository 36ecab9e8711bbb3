namespace Undercroft.Game.Scenes;

/// <summary>
/// The four room styles and the fixed room contents (key, exit, chest, coin), built as templates.
/// A room is one unit square: its root carries the behaviour and the collider tagged "Room"; below it the
/// body (hidden until the player comes near, and the parent of all content), the shadow (shown until the
/// player stands in the room) and the four halls (hidden until revealed).
/// </summary>
public static class RoomTemplates
{
    public const int StyleCount = SpriteNames.RoomStyles;

    /// <summary>Drawing orders in the dungeon: later layers draw over earlier ones.</summary>
    public const int FloorOrder = 0, DecoOrder = 1, ContentOrder = 3, ShadowOrder = 20;

    /// <summary>The content templates every style shares.</summary>
    public sealed record Contents(GameObject Key, GameObject Exit, GameObject Chest, GameObject Coin);

    /// <summary>One room template per style, in "Room Pick" order.</summary>
    public static List<GameObject> Build(Assets assets, Contents contents)
    {
        var styles = new List<GameObject>(StyleCount);
        for (int s = 0; s < StyleCount; s++)
        {
            // A template naming itself would name each copy, so neighbours would be copied from a live room;
            // two twins naming each other always grow from a fresh template.
            var room = Room(assets, s, contents);
            var twin = Room(assets, s, contents);
            room.roomPrefab = twin.gameObject;
            twin.roomPrefab = room.gameObject;
            styles.Add(room.gameObject);
        }
        return styles;
    }

    public static Contents BuildContents(Assets assets, GameObject? chestItem)
    {
        var key = Piece(assets, "Key", SpriteNames.Key);
        key.AddComponent<Key>();
        var wobble = key.AddComponent<Wobble>();
        wobble.wobbleAxis = Vec3.up;
        wobble.wobbleAngle = 12;
        wobble.wobbleSpeed = 3;

        var exit = Piece(assets, "Exit", SpriteNames.ExitClosed);
        var e = exit.AddComponent<Exit>();
        e.SpriteRenderer = exit.GetComponent<SpriteRenderer>()!;
        e.ClosedSprite = assets.FindSprite(SpriteNames.ExitClosed);
        e.OpenSprite = assets.FindSprite(SpriteNames.ExitOpen);

        var chest = Piece(assets, "Chest", SpriteNames.ChestClosed);
        var c = chest.AddComponent<Chest>();
        c.ItemPrefab = chestItem;
        c.Sprite = chest.GetComponent<SpriteRenderer>()!;
        c.ClosedSprite = assets.FindSprite(SpriteNames.ChestClosed);
        c.OpenSprite = assets.FindSprite(SpriteNames.ChestOpen);
        c.OpenSound = assets.FindClip(ClipNames.ChestOpen);

        var coin = Piece(assets, "Coin", SpriteNames.Coin);
        coin.AddComponent<Coin>();
        var spin = coin.AddComponent<Spin>();
        spin.SpinAxis = Vec3.up;
        spin.spinSpeed = 90;

        return new Contents(key, exit, chest, coin);
    }

    static Room Room(Assets assets, int style, Contents contents)
    {
        var root = new GameObject("Room " + Num.Text(style)) { tag = "Room" };
        var collider = root.AddComponent<BoxCollider>();
        collider.size = new Vec3(1, 0.2f, 1);
        var room = root.AddComponent<Room>();

        room.room = Child(root, "Body", Vec3.zero, assets, SpriteNames.Room(style), FloorOrder);
        room.room.SetActive(false);
        Decoration(room.room, assets, style, new Vec3(-0.25f, 0, 0.22f));
        Decoration(room.room, assets, style, new Vec3(0.24f, 0, -0.2f));

        room.RoomShadow = Child(root, "Shadow", Vec3.zero, assets, SpriteNames.RoomShadow, ShadowOrder);

        var halls = new GameObject("Halls");
        halls.SetParent(root, keepWorldPosition: false);
        room.halls = halls;
        room.nHall = Hall(halls, "North Hall", new Vec3(0, 0, 0.5f), assets, SpriteNames.HallVertical(style));
        room.eHall = Hall(halls, "East Hall", new Vec3(0.5f, 0, 0), assets, SpriteNames.HallHorizontal(style));
        room.sHall = Hall(halls, "South Hall", new Vec3(0, 0, -0.5f), assets, SpriteNames.HallVertical(style));
        room.wHall = Hall(halls, "West Hall", new Vec3(-0.5f, 0, 0), assets, SpriteNames.HallHorizontal(style));

        room.keyPrefab = contents.Key;
        room.exitPrefab = contents.Exit;
        room.chestPrefab = contents.Chest;
        room.coinPrefab = contents.Coin;
        return room;
    }

    static GameObject Hall(GameObject halls, string name, Vec3 at, Assets assets, string sprite)
    {
        var hall = Child(halls, name, at, assets, sprite, FloorOrder);
        hall.SetActive(false);
        return hall;
    }

    static void Decoration(GameObject body, Assets assets, int style, Vec3 at)
    {
        var deco = Child(body, "Decoration", at, assets, null, DecoOrder);
        var picker = deco.AddComponent<SpritePicker>();
        for (int k = 0; k < SpriteNames.DecorationsPerStyle; k++)
            if (assets.TryGetSprite(SpriteNames.Decoration(style, k), out var sprite)) picker.Sprites.Add(sprite);
    }

    static GameObject Child(GameObject parent, string name, Vec3 at, Assets assets, string? sprite, int order)
    {
        var o = new GameObject(name) { localPosition = at };
        o.SetParent(parent, keepWorldPosition: false);
        var r = o.AddComponent<SpriteRenderer>();
        r.sprite = sprite == null ? null : assets.FindSprite(sprite);
        r.sortingOrder = order;
        return o;
    }

    static GameObject Piece(Assets assets, string name, string sprite)
    {
        var o = new GameObject(name);
        var r = o.AddComponent<SpriteRenderer>();
        r.sprite = assets.FindSprite(sprite);
        r.sortingOrder = ContentOrder;
        return o;
    }
}
