namespace Undercroft.Game.Ui;

/// <summary>Gives a decoration one of its pictures at random, or none half of the time.</summary>
public sealed class SpritePicker : Behaviour
{
    public List<Sprite> Sprites = new();
    SpriteRenderer rend = null!;

    public override void Start()
    {
        rend = GetComponent<SpriteRenderer>()!;
        int n = Sprites.Count;
        int r = Random.Range(0, 2 * n);
        rend.sprite = r < n ? Sprites[r] : null;
    }
}
