namespace Undercroft.Game.Actors;

/// <summary>The puff a dying enemy leaves: shows its frames one after another, then removes itself.</summary>
public class Explosion : Behaviour
{
    public List<Sprite> Frames = new();
    public float FrameTime = 0.08f;
    SpriteRenderer? rend;
    float age;

    public override void Start()
    {
        rend = gameObject.GetComponentInChildren<SpriteRenderer>();
        Show(0);
    }

    public override void Update()
    {
        age += Time.deltaTime;
        int frame = (int)(age / FrameTime);
        if (frame >= Math.Max(Frames.Count, 1)) world.Destroy(gameObject);
        else Show(frame);
    }

    void Show(int frame)
    {
        if (rend != null && frame < Frames.Count) rend.sprite = Frames[frame];
    }
}
