namespace Undercroft.Game.Ui;

/// <summary>Gives a decoration one of its pictures at random, or none half of the time.</summary>
public sealed class SpritePicker : Behaviour
{
    /// <summary>The pick of a decoration that has not started yet: one in a room not yet seen picks when it is.</summary>
    public const sbyte NotYet = -2;

    public List<Sprite> Sprites = new();
    SpriteRenderer? rend;
    sbyte pick = NotYet;

    /// <summary>The picture shown, by its place in <see cref="Sprites"/>; -1 for none, <see cref="NotYet"/> before the pick.</summary>
    public sbyte Pick => pick;

    public override void Start()
    {
        // a kept room's decoration has its picture already
        if (pick != NotYet) return;
        int n = Sprites.Count;
        int r = Random.Range(0, 2 * n);
        Show((sbyte)(r < n ? r : -1));
    }

    /// <summary>Shows the picture at this place (a kept room's); -1 or a place past the list shows none, <see cref="NotYet"/> leaves the pick to come.</summary>
    public void Show(sbyte at)
    {
        if (at == NotYet) return;
        rend ??= GetComponent<SpriteRenderer>()!;
        pick = at >= 0 && at < Sprites.Count ? at : (sbyte)-1;
        rend.sprite = pick >= 0 ? Sprites[pick] : null;
    }
}
