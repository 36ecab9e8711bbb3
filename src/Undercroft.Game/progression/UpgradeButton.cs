namespace Undercroft.Game.Progression;

/// <summary>
/// One offer of the shop: takes <see cref="Cost"/> coins and raises one stored value by <see cref="Increase"/>.
/// The button can be pressed only while the coins cover the cost; that check, renewed every frame, is the
/// purchase's only guard.
/// </summary>
public class UpgradeButton : Behaviour
{
    public enum UpgradeType { Armour, Sword, Bow, Potions, Arrows, Crystals }

    public UpgradeType Type;
    public int Cost;
    public int Increase;
    Button? button;
    public UiManager? UIManager;
    Player? dp;

    public const int MaxCrystals = 999;

    /// <summary>The stored value an offer raises, or null for a type the shop does not know.</summary>
    public static string? KeyOf(UpgradeType type) => type switch
    {
        UpgradeType.Armour => Keys.BaseHealth,
        UpgradeType.Sword => Keys.BaseDamage,
        UpgradeType.Bow => Keys.ArrowDamage,
        UpgradeType.Potions => Keys.PotionCount,
        UpgradeType.Arrows => Keys.ArrowCount,
        UpgradeType.Crystals => Keys.CrystalCount,
        _ => null,
    };

    public override void Start()
    {
        button = GetComponent<Button>();
        dp = world.FindObjectOfType<Player>();
        UIManager?.UpdateUi();
    }

    public override void Update()
    {
        if (button != null) button.interactable = StoredValue.Coins(Store) >= Cost;
    }

    public void Upgrade()
    {
        // Paid and given together: a crash in between must not take the coins and keep the upgrade.
        using var together = Store.Together();
        world.Service<GameStats>().purchases++;
        Store.WriteInt(Keys.CoinCount, StoredValue.Coins(Store) - Cost);
        var key = KeyOf(Type);
        if (key != null)
        {
            Store.AddInt(key, Increase);
            int value = Store.ReadInt(key);
            // In the hub there is no player; the next run loads the stored value at its start.
            switch (Type)
            {
                case UpgradeType.Armour:
                    if (dp != null) { dp.MaxHealth = value; dp.Health = dp.MaxHealth; }
                    break;
                case UpgradeType.Sword: if (dp != null) dp.Damage = value; break;
                case UpgradeType.Bow: if (dp != null) dp.ArrowDamage = value; break;
                case UpgradeType.Potions: if (dp != null) dp.PotionCount = value; break;
                case UpgradeType.Arrows: if (dp != null) dp.ArrowCount = value; break;
                case UpgradeType.Crystals: Store.WriteInt(key, Math.Clamp(value, 0, MaxCrystals)); break;
            }
        }
        UIManager?.UpdateUi();
    }
}
