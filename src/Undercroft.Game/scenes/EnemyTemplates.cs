namespace Undercroft.Game.Scenes;

/// <summary>
/// The enemy kinds, from the weakest to the strongest. Their numbers come from their place in the list
/// (the enemy list scales them at start); here each gets its name, its picture and its small health display.
/// </summary>
public static class EnemyTemplates
{
    /// <summary>
    /// Names in list order, each with what the messages call it (a catalogue's text, in its final case); the mimic sits
    /// among the middling kinds, as a chest that bites.
    /// </summary>
    static readonly IReadOnlyList<(string Name, string Called)> Names =
    [
        ("Rat", "RAT"), ("Bat", "BAT"), ("Slime", "SLIME"), ("Spider", "SPIDER"), ("Goblin", "GOBLIN"), ("Mimic", "MIMIC"),
        ("Skeleton", "SKELETON"), ("Zombie", "ZOMBIE"), ("Orc", "ORC"), ("Ghost", "GHOST"), ("Wraith", "WRAITH"), ("Troll", "TROLL"),
        ("Demon", "DEMON"),
    ];

    public const string MimicName = "Mimic";

    /// <summary>Where the strip of an enemy's numbers ends, up from the middle of its room (a floor reaches 0.39).</summary>
    const float NumbersTop = -0.21f;

    public static List<GameObject> Build(Assets assets, GameObject label, GameObject? item, GameObject? explosion)
    {
        var kinds = new List<GameObject>(Names.Count);
        int picture = 0;
        foreach (var (name, called) in Names)
        {
            bool mimic = name == MimicName;
            kinds.Add(Kind(assets, name, called, mimic ? SpriteNames.Mimic : SpriteNames.Enemy(picture++), mimic, label, item, explosion));
        }
        return kinds;
    }

    static GameObject Kind(Assets assets, string name, string called, string sprite, bool mimic, GameObject label, GameObject? item, GameObject? explosion)
    {
        var root = new GameObject(name);
        var enemy = root.AddComponent<Enemy>();
        enemy.Name = called;
        enemy.Mimic = mimic;
        enemy.LabelPrefab = label;
        enemy.ItemPrefab = item;
        enemy.Explosion = explosion;

        var body = new GameObject("Sprite");
        body.SetParent(root, keepWorldPosition: false);
        var rend = body.AddComponent<SpriteRenderer>();
        rend.sprite = assets.FindSprite(sprite);
        // up in its room, its foot over the strip of numbers, as far as the north wall lets a tall one go
        float height = rend.sprite!.WorldHeight;
        body.localPosition = new Vec3(0, 0, MathF.Max(0.05f, MathF.Min(NumbersTop + height / 2, 0.43f - height / 2)));
        // over the shade of a room not yet stood in: a foe next door is seen, the room's loot stays dim
        rend.sortingOrder = RoomTemplates.ShadowOrder + 1;
        enemy.Sprite = body;

        // a small world canvas along the foot of the room, inside its floor and under the sprite: health and
        // the blow it strikes on one line, the bar beneath them
        var canvas = new GameObject("Canvas") { localPosition = new Vec3(0, 0, NumbersTop - 0.09f), localScale = new Vec3(0.01f, 0.01f, 0.01f) };
        canvas.SetParent(root, keepWorldPosition: false);
        canvas.AddComponent<Canvas>().worldSpace = true;
        canvas.AddComponent<RectTransform>().Set(new Vec2(0.5f, 0.5f), new Vec2(0.5f, 0.5f), Vec2.zero, new Vec2(74, 18));
        enemy.Canvas = canvas;

        var bar = Widget(canvas, "Health Bar", new Vec2(0, -6.5f), new Vec2(74, 4)).AddComponent<Image>();
        bar.sprite = assets.FindSprite(SpriteNames.UiBar);
        bar.color = new Colour(0.85f, 0.15f, 0.15f, 1);
        bar.fillMethod = FillMethod.Horizontal;
        bar.raycastTarget = false;
        enemy.HealthBar = bar;

        enemy.HpText = Caption(canvas, "HP", new Vec2(-14, 2.5f), new Vec2(46, 13));
        enemy.HpText.alignment = TextAnchor.MiddleLeft;
        // the number is the blow it strikes: a sword says so
        var sword = Widget(canvas, "Damage Icon", new Vec2(15, 2.5f), new Vec2(10, 10)).AddComponent<Image>();
        sword.sprite = assets.FindSprite(SpriteNames.IconSword);
        sword.preserveAspect = true;
        sword.raycastTarget = false;
        enemy.Stats = Caption(canvas, "Stats", new Vec2(29, 2.5f), new Vec2(16, 13));
        enemy.Stats.alignment = TextAnchor.MiddleLeft;
        enemy.Stats.color = Colour.red;
        return root;
    }

    static GameObject Widget(GameObject parent, string name, Vec2 offset, Vec2 size)
    {
        var o = new GameObject(name);
        o.SetParent(parent, keepWorldPosition: false);
        o.AddComponent<RectTransform>().Set(new Vec2(0.5f, 0.5f), new Vec2(0.5f, 0.5f), offset, size);
        return o;
    }

    static Text Caption(GameObject canvas, string name, Vec2 offset, Vec2 size)
    {
        var t = Widget(canvas, name, offset, size).AddComponent<Text>();
        t.fontSize = 12;
        return t;
    }
}
