namespace Undercroft.Game.Scenes;

/// <summary>
/// The enemy kinds, from the weakest to the strongest. Their numbers come from their place in the list
/// (the enemy list scales them at start); here each gets its name, its picture and its small health display.
/// </summary>
public static class EnemyTemplates
{
    /// <summary>Names in list order; the mimic sits among the middling kinds, as a chest that bites.</summary>
    static readonly IReadOnlyList<string> Names = new[]
    {
        "Rat", "Bat", "Slime", "Spider", "Goblin", "Mimic", "Skeleton", "Zombie", "Orc", "Ghost", "Wraith", "Troll", "Demon",
    };

    public const string MimicName = "Mimic";

    public static List<GameObject> Build(Assets assets, GameObject label, GameObject? item, GameObject? explosion)
    {
        var kinds = new List<GameObject>(Names.Count);
        int picture = 0;
        foreach (var name in Names)
        {
            bool mimic = name == MimicName;
            kinds.Add(Kind(assets, name, mimic ? SpriteNames.Mimic : SpriteNames.Enemy(picture++), mimic, label, item, explosion));
        }
        return kinds;
    }

    static GameObject Kind(Assets assets, string name, string sprite, bool mimic, GameObject label, GameObject? item, GameObject? explosion)
    {
        var root = new GameObject(name);
        var enemy = root.AddComponent<Enemy>();
        enemy.Name = name;
        enemy.Mimic = mimic;
        enemy.LabelPrefab = label;
        enemy.ItemPrefab = item;
        enemy.Explosion = explosion;

        var body = new GameObject("Sprite");
        body.SetParent(root, keepWorldPosition: false);
        var rend = body.AddComponent<SpriteRenderer>();
        rend.sprite = assets.FindSprite(sprite);
        // over the shade of a room not yet stood in: a foe next door is seen, the room's loot stays dim
        rend.sortingOrder = RoomTemplates.ShadowOrder + 1;
        enemy.Sprite = body;

        // a small world canvas under the enemy: health text, bar and damage
        var canvas = new GameObject("Canvas") { localPosition = new Vec3(0, 0, -0.34f), localScale = new Vec3(0.01f, 0.01f, 0.01f) };
        canvas.SetParent(root, keepWorldPosition: false);
        canvas.AddComponent<Canvas>().worldSpace = true;
        canvas.AddComponent<RectTransform>().Set(new Vec2(0.5f, 0.5f), new Vec2(0.5f, 0.5f), Vec2.zero, new Vec2(90, 26));
        enemy.Canvas = canvas;

        var bar = Widget(canvas, "Health Bar", new Vec2(0, 0), new Vec2(90, 8)).AddComponent<Image>();
        bar.sprite = assets.FindSprite(SpriteNames.UiBar);
        bar.color = new Colour(0.85f, 0.15f, 0.15f, 1);
        bar.fillMethod = FillMethod.Horizontal;
        bar.raycastTarget = false;
        enemy.HealthBar = bar;

        enemy.HpText = Caption(canvas, "HP", new Vec2(-22, 14), new Vec2(50, 16));
        // the number is the blow it strikes: a sword says so
        var sword = Widget(canvas, "Damage Icon", new Vec2(22, 14), new Vec2(16, 16)).AddComponent<Image>();
        sword.sprite = assets.FindSprite(SpriteNames.IconSword);
        sword.preserveAspect = true;
        sword.raycastTarget = false;
        enemy.Stats = Caption(canvas, "Stats", new Vec2(46, 14), new Vec2(30, 16));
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
        t.fontSize = 14;
        return t;
    }
}
