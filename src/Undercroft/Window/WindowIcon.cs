using Raylib_cs;
using Undercroft.Platform;

namespace Undercroft.Window;

/// <summary>The window's icon, made from the hero's picture at twice its size on a dark tile.</summary>
static class WindowIcon
{
    const int Size = 32;

    public static void Apply(Assets assets)
    {
        if (!assets.TryGetSprite(SpriteNames.Player, out var hero)) return;
        var image = Raylib.GenImageColor(Size, Size, new Color((byte)34, (byte)26, (byte)40, (byte)255));
        int scale = Math.Max(1, Math.Min(Size / hero.Width, Size / hero.Height));
        int left = (Size - hero.Width * scale) / 2, top = (Size - hero.Height * scale) / 2;
        for (int y = 0; y < hero.Height * scale; y++)
            for (int x = 0; x < hero.Width * scale; x++)
            {
                uint c = hero.Pixels[y / scale * hero.Width + x / scale];
                if (c >> 24 == 0) continue;
                Raylib.ImageDrawPixel(ref image, left + x, top + y, new Color((byte)c, (byte)(c >> 8), (byte)(c >> 16), (byte)(c >> 24)));
            }
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }
}
