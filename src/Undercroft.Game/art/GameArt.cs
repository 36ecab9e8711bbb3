namespace Undercroft.Game.Art;

/// <summary>
/// Makes every picture of the game at start-up and registers it under its logical name (SpriteNames).
/// All of it is small pictures written in code; it takes a few milliseconds.
/// </summary>
public static class GameArt
{
    /// <summary>Pixel density of everything drawn in the dungeon: a room step is 32 pixels.</summary>
    public const float WorldPixelsPerUnit = 32f;

    public static void Register(Assets assets)
    {
        RoomArt.Register(assets);
        CreatureArt.Register(assets);
        ObjectArt.Register(assets);
        IconArt.Register(assets);
        HubArt.Register(assets);
        UiArt.Register(assets);
        var font = PixelFont.Shared;
        assets.Add(font.Sheet);
        assets.Add(font.OutlineSheet);
    }
}
