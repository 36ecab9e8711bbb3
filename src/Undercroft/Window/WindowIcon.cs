using Raylib_cs;

namespace Undercroft.Window;

/// <summary>The game's icon: the hero's picture, scaled by a whole number, on a dark tile.</summary>
static class WindowIcon
{
    const int WindowSize = 32;

    public static void Apply(Assets assets)
    {
        if (!assets.TryGetSprite(SpriteNames.Player, out var hero)) return;
        var image = Make(hero, WindowSize);
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }

    /// <summary>The icon at a size in pixels; the caller unloads the image.</summary>
    public static Raylib_cs.Image Make(Sprite hero, int size)
    {
        var image = Raylib.GenImageColor(size, size, new Color((byte)34, (byte)26, (byte)40, (byte)255));
        int scale = Math.Max(1, Math.Min(size / hero.Width, size / hero.Height));
        int left = (size - hero.Width * scale) / 2, top = (size - hero.Height * scale) / 2;
        for (int y = 0; y < hero.Height * scale; y++)
            for (int x = 0; x < hero.Width * scale; x++)
            {
                uint c = hero.Pixels[y / scale * hero.Width + x / scale];
                if (c >> 24 == 0) continue;
                Raylib.ImageDrawPixel(ref image, left + x, top + y, new Color((byte)c, (byte)(c >> 8), (byte)(c >> 16), (byte)(c >> 24)));
            }
        return image;
    }
}
