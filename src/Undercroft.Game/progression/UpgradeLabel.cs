namespace Undercroft.Game.Progression;

/// <summary>The caption of a shop offer: what it sells, by how much, the value owned now and the price.</summary>
public class UpgradeLabel : Behaviour
{
    public UpgradeButton? Offer;
    public string Title = "";
    /// <summary>What the number is, after the increase ("HEALTH", "ARROWS").</summary>
    public string Unit = "";
    public Text? Caption;
    int? shownValue;
    bool shownShort;

    public override void Update()
    {
        if (Offer == null || Caption == null) return;
        var key = UpgradeButton.KeyOf(Offer.Type);
        int value = key == null ? 0 : Store.ReadInt(key);
        // words for what the greyed button says in colour, in every look
        bool isShort = StoredValue.Coins(Store) < Offer.Cost;
        if (shownValue == value && shownShort == isShort) return;
        shownValue = value;
        shownShort = isShort;
        Caption.text = Title + "\n+" + Num.Text(Offer.Increase) + " " + Unit + "  (NOW " + Num.Text(value) + ")\n" +
            (isShort ? "NEED " : "") + Num.Text(Offer.Cost) + " COINS";
    }
}
