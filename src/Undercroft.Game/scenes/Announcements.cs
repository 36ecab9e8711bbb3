using Undercroft.Platform;

/// <summary>The banners of both scenes: the canvas of announcements over every panel, and the banner they share with a completed quest.</summary>
public static class Announcements
{
    /// <summary>Over the menus, the shop and the tutorial; under the closing circle and the advertisements.</summary>
    public const int SortingOrder = 60;

    public static Announcer Build(World world)
    {
        var canvas = Ui.Content(Ui.Canvas(world, "Announcements", SortingOrder), new Vec2(460, 200), new Vec2(460, 200));
        var announcer = canvas.AddComponent<Announcer>();
        announcer.Template = Banner(world, "Announcement", "", new Vec2(0.5f, 0.7f));
        return announcer;
    }

    /// <summary>A framed banner template with one line of gold text that lets taps through.</summary>
    public static GameObject Banner(World world, string name, string text, Vec2 anchor)
    {
        var banner = new GameObject(name);
        banner.AddComponent<RectTransform>().Set(anchor, anchor, Vec2.zero, new Vec2(440, 80));
        var image = banner.AddComponent<Image>();
        image.sprite = world.Assets.FindSprite(SpriteNames.UiPanel);
        image.sliceBorder = 4;
        image.raycastTarget = false;
        banner.AddComponent<RisingBanner>();
        var caption = new GameObject("Text");
        caption.SetParent(banner, keepWorldPosition: false);
        caption.AddComponent<RectTransform>().Set(Vec2.zero, Vec2.one, Vec2.zero, Vec2.zero);
        var label = caption.AddComponent<Text>();
        label.text = text;
        label.fontSize = 28;
        label.color = Ui.Gold;
        return banner;
    }
}
