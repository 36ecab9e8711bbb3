namespace Undercroft.Platform.Scene;

/// <summary>
/// A renderer's material: keywords and named colours. The hit glow is the keyword "_EMISSION" with the
/// colour "_EmissionColor" added over the sprite.
/// </summary>
public sealed class Material : ICopiedWithOwner
{
    // Made on first use: most sprites never glow, and every room of every level copies its materials.
    HashSet<string>? keywords;
    Dictionary<string, Colour>? colours;

    public void EnableKeyword(string k) => (keywords ??= new()).Add(k);
    public void DisableKeyword(string k) => keywords?.Remove(k);
    public bool IsKeywordEnabled(string k) => keywords != null && keywords.Contains(k);
    public void SetColor(string name, Colour c) => (colours ??= new())[name] = c;
    public Colour GetColor(string name) => colours != null && colours.TryGetValue(name, out var c) ? c : Colour.black;

    /// <summary>The glow to add over the sprite: black when the keyword is off.</summary>
    public Colour Emission => IsKeywordEnabled("_EMISSION") ? GetColor("_EmissionColor") : Colour.black;

    /// <summary>The colour "_OutlineColor": an outline drawn round the sprite, none while unset or clear.</summary>
    public Colour Outline => colours != null && colours.TryGetValue(OutlineColour, out var c) ? c : default;

    public const string OutlineColour = "_OutlineColor";

    public object CopyFor(Func<object?, object?> remap)
    {
        var m = new Material();
        if (keywords is { Count: > 0 }) m.keywords = new(keywords);
        if (colours is { Count: > 0 }) m.colours = new(colours);
        return m;
    }

    /// <summary>A kept copy's material takes the template's keywords and colours into the sets it has already.</summary>
    public object CopyFor(Func<object?, object?> remap, object? into)
    {
        if (into is not Material m || m == this) return CopyFor(remap);
        m.keywords?.Clear();
        m.colours?.Clear();
        if (keywords is { Count: > 0 }) foreach (var k in keywords) m.EnableKeyword(k);
        if (colours is { Count: > 0 }) foreach (var (name, c) in colours) m.SetColor(name, c);
        return m;
    }
}

/// <summary>Draws a sprite at its object's position on the floor, turned by the object's heading.</summary>
public sealed class SpriteRenderer : Component
{
    public Sprite? sprite;
    public Colour color = Colour.white;
    /// <summary>Higher orders draw over lower ones.</summary>
    public int sortingOrder;
    public bool enabled = true;
    public bool flipX;
    /// <summary>Each renderer owns its material; a copy gets its own.</summary>
    public Material material = new();
}

/// <summary>A component whose copy needs more than a field-by-field copy (owned state, inner references).</summary>
public interface ICopiedWithOwner
{
    /// <summary>A copy for a new tree; remap turns references into the old tree into the new one.</summary>
    object CopyFor(Func<object?, object?> remap);

    /// <summary>The same for a kept copy being made new again, where <paramref name="into"/> is what it holds now and may be filled again.</summary>
    object CopyFor(Func<object?, object?> remap, object? into) => CopyFor(remap);
}
