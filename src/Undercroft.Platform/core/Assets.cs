namespace Undercroft.Platform.Core;

/// <summary>
/// Every picture and sound the game makes, made once and looked up by a logical name.
/// No behaviour makes its own texture or clip.
/// </summary>
public sealed class Assets
{
    readonly Dictionary<string, Sprite> sprites = new();
    readonly Dictionary<string, AudioClip> clips = new();

    public IReadOnlyCollection<Sprite> AllSprites => sprites.Values;
    public IReadOnlyCollection<AudioClip> AllClips => clips.Values;
    /// <summary>Raised for every sprite added after the window layer has built its atlas.</summary>
    public int SpriteVersion { get; private set; }

    public Sprite Add(Sprite s) { sprites[s.name] = s; SpriteVersion++; return s; }
    public AudioClip Add(AudioClip c) { clips[c.name] = c; return c; }

    public Sprite Sprite(string name) =>
        sprites.TryGetValue(name, out var s) ? s : throw new KeyNotFoundException($"no sprite named '{name}'");
    public AudioClip Clip(string name) =>
        clips.TryGetValue(name, out var c) ? c : throw new KeyNotFoundException($"no clip named '{name}'");
    /// <summary>The sprite, or null where it was never made (a world built without art still runs).</summary>
    public Sprite? FindSprite(string name) => sprites.GetValueOrDefault(name);
    /// <summary>The clip, or null where it was never made (a world built without sound still runs).</summary>
    public AudioClip? FindClip(string name) => clips.GetValueOrDefault(name);
    public bool TryGetSprite(string name, out Sprite sprite) => sprites.TryGetValue(name, out sprite!);
    public bool TryGetClip(string name, out AudioClip clip) => clips.TryGetValue(name, out clip!);
}
