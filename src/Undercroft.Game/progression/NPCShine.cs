namespace Undercroft.Game.Progression;

/// <summary>Lights a highlight while the stored coins reach a threshold: a sign that something can be bought.</summary>
public class NPCShine : Behaviour
{
    public int Cost;
    public GameObject? Sprite;

    public override void Start()
    {
        if (Affordable) Sprite?.SetActive(true);
    }

    public override void Update() => Sprite?.SetActive(Affordable);

    bool Affordable => StoredValue.Coins(Store) >= Cost;
}
