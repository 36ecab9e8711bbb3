namespace Undercroft.Game.Actors;

/// <summary>
/// How a blow shows on a sprite: a white glow that fades as the flash level falls, or, with reduced motion, a
/// steady outline for as long as the glow would last, so nothing flickers.
/// </summary>
public static class HitFlash
{
    static readonly Colour clear = new(0, 0, 0, 0);

    public static void Show(SpriteRenderer? rend, float level, bool reduceMotion)
    {
        if (rend == null) return;
        float e = reduceMotion ? 0 : Num.Clamp01(level);
        rend.material.SetColor("_EmissionColor", new Colour(e, e, e, 1));
        rend.material.SetColor(Material.OutlineColour, reduceMotion && level > 0 ? Colour.white : clear);
    }
}
