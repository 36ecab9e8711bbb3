namespace Undercroft.Game.Progression;

/// <summary>The caption of a shop offer: what it sells, by how much, the value owned now and the price.</summary>
public class UpgradeLabel : Behaviour
{
    public UpgradeButton? Offer;
    /// <summary>The caption in the game's own words: {0} the increase, {1} the value owned now, {2} the price.</summary>
    public string Format = "";
    /// <summary>The caption the safe look shows while the coins fall short of the price.</summary>
    public string ShortFormat = "";
    public Text? Caption;
    int? shownValue;
    bool shownShort;
    int shownIn = -1;

    public override void Update()
    {
        if (Offer == null || Caption == null) return;
        var key = UpgradeButton.KeyOf(Offer.Type);
        int value = key == null ? 0 : Store.ReadInt(key);
        // words for what the greyed button says in colour, in every look
        bool isShort = StoredValue.Coins(Store) < Offer.Cost;
        if (shownValue == value && shownShort == isShort && shownIn == Words.Version) return;
        shownValue = value;
        shownShort = isShort;
        shownIn = Words.Version;
        Caption.text = Texts.Make(Words[isShort ? ShortFormat : Format], Offer.Increase, value, Offer.Cost);
    }
}
