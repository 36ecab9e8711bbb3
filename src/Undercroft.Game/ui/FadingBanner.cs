namespace Undercroft.Game.Ui;

/// <summary>A banner over the interface (a completed quest, an announcement): it keeps its place, fades out and removes itself.</summary>
public class FadingBanner : Behaviour
{
    /// <summary>Seconds on screen; the last third fades.</summary>
    public float Lifetime = 2.5f;
    float age, shown;
    readonly List<Text> texts = new(2);
    readonly List<Image> images = new(2);
    readonly List<float> textAlpha = new(2), imageAlpha = new(2);

    public override void Start()
    {
        gameObject.GetComponentsInChildren(texts);
        gameObject.GetComponentsInChildren(images);
        foreach (var t in texts) textAlpha.Add(t.color.a);
        foreach (var i in images) imageAlpha.Add(i.color.a);
        shown = Comfort.MessageSeconds(Store, Lifetime);
    }

    public override void Update()
    {
        age += Time.deltaTime;
        if (float.IsPositiveInfinity(shown)) Input.WaitingForPress = !Input.PressEndedWait;
        if (age >= shown || Input.PressEndedWait && float.IsPositiveInfinity(shown))
        {
            world.Destroy(gameObject);
            return;
        }
        float fade = Num.Clamp01((shown - age) / (Lifetime / 3));
        for (int i = 0; i < texts.Count; i++) texts[i].color.a = textAlpha[i] * fade;
        for (int i = 0; i < images.Count; i++) images[i].color.a = imageAlpha[i] * fade;
    }
}
