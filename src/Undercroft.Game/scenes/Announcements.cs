namespace Undercroft.Game.Scenes;

/// <summary>The banners of both scenes: the canvas of announcements over every panel, and the banner they share with a completed quest.</summary>
public static class Announcements
{
    /// <summary>Over the menus, the shop and the tutorial; under the closing circle and the advertisements.</summary>
    public const int SortingOrder = 60;

    /// <param name="panels">
    /// The hub's canvas of panels: the banner goes at the foot of the window, in the band those panels leave below
    /// them (the shop's, which it speaks over), and its canvas takes their canvas's size, so at every shape and UI
    /// scale the band holds it.
    /// </param>
    public static Announcer Build(World world, GameObject? panels = null)
    {
        var under = panels?.GetComponent<Canvas>();
        var canvas = UiKit.Content(UiKit.Canvas(world, "Announcements", SortingOrder), under?.content ?? new Vec2(460, 200),
            under?.landscapeContent ?? new Vec2(460, 200));
        var announcer = canvas.AddComponent<Announcer>();
        var banner = announcer.Template = Banner(world, "Announcement", "", new Vec2(0.5f, under != null ? 0 : 0.79f));
        if (under != null)
        {
            banner.GetComponent<RectTransform>()!.Set(new Vec2(0.5f, 0), new Vec2(0.5f, 0), new Vec2(0, 2), new Vec2(440, 48), new Vec2(0.5f, 0));
            banner.GetComponentInChildren<Text>()!.fontSize = 24;
        }
        // the dungeon's: between the top bar and the panels that slide into the middle, which a level gained sends
        // the player to, so it covers none of them
        else KeptClear(banner);
        return announcer;
    }

    /// <summary>
    /// Places a banner in a wide window in the left-hand column below the quests button, as the panels take the
    /// middle: as wide as the column, and two lines high, which its line needs at the readable size where the window is
    /// narrower than the reference.
    /// </summary>
    public static GameObject KeptClear(GameObject banner)
    {
        banner.GetComponent<RectTransform>()!.Landscape(new Vec2(0, 0.5f), new Vec2(12, -40), new Vec2(218, 68));
        return banner;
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
        banner.AddComponent<FadingBanner>();
        var caption = new GameObject("Text");
        caption.SetParent(banner, keepWorldPosition: false);
        // inside the frame, so the text is sized to keep off it
        caption.AddComponent<RectTransform>().Set(Vec2.zero, Vec2.one, Vec2.zero, new Vec2(-8, -8));
        var label = caption.AddComponent<Text>();
        // each copy says it in the language of its day
        Translated.Follow(label, world.Catalogue, text);
        label.fontSize = 28;
        label.color = UiKit.Gold;
        return banner;
    }
}
