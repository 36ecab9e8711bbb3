using Undercroft.Platform;

/// <summary>The caption of a shop offer: what it sells, by how much, the value owned now and the price.</summary>
public class UpgradeLabel : Behaviour
{
    public UpgradeButton? Offer;
    public string Title = "";
    /// <summary>What the number is, after the increase ("HEALTH", "ARROWS").</summary>
    public string Unit = "";
    public Text? Caption;
    int? shownValue;

    public override void Update()
    {
        if (Offer == null || Caption == null) return;
        var key = UpgradeButton.KeyOf(Offer.Type);
        int value = key == null ? 0 : Store.ReadInt(key);
        if (shownValue == value) return;
        shownValue = value;
        Caption.text = Title + "\n+" + Num.Text(Offer.Increase) + " " + Unit + "  (NOW " + Num.Text(value) + ")\n" +
            Num.Text(Offer.Cost) + " COINS";
    }
}
