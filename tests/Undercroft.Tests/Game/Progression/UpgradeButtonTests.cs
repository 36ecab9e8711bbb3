/*
 * Tests the shop's offers, the captions that describe them and the shine that tells when one can
 * be afforded. Make builds a single offer with its button, coins and shopkeeper, either in a
 * combat rig with a running player or in a bare harness without one, and returns the pieces as a
 * Shop. A purchase runs through Upgrade to the store and, where there is a player, on to the
 * matching field. Two tests use the real hub instead, to check the offers it sells.
 */
namespace Undercroft.Tests.Game.Progression;

using static UpgradeButton;

public class UpgradeButtonTests
{
    /// <summary>
    /// The pieces of one offer that a test needs. The test owns the harness: Make does not dispose
    /// it, so each caller takes H into a using variable.
    /// </summary>
    sealed class Shop
    {
        public required Harness H;
        public required UpgradeButton Offer;
        public required Button Button;
        public required GameObject Shine;
        /// <summary>
        /// Null when the offer was made without a player, as in the hub.
        /// </summary>
        public Player? Player;
    }

    /// <summary>An offer on a canvas of its own: in a running dungeon (its player and HUD as the game builds them), or in the hub.</summary>
    static Shop Make(UpgradeType type, int cost, int increase, int coins, bool withPlayer = true)
    {
        Player? player = null;
        Harness h;
        if (withPlayer)
        {
            var rig = new CombatRig();
            (h, player) = (rig.H, rig.Player);
        }
        else h = new Harness();
        var w = h.World;
        h.Store.WriteInt("Coin Count", coins);
        var canvas = UiKit.Canvas(w, "Canvas");
        var button = UiKit.Button(canvas, "Offer", "", new Vec2(0.5f, 0.5f), Vec2.zero, new Vec2(200, 100));
        var offer = button.gameObject.AddComponent<UpgradeButton>();
        offer.Type = type;
        offer.Cost = cost;
        offer.Increase = increase;
        button.onClick.AddListener(offer.Upgrade);
        var shine = w.CreateObject("Upgrade Shine");
        // Starts off, so a test that finds it on knows NPCShine switched it on.
        shine.SetActive(false);
        var npc = w.CreateObject("Shopkeeper").AddComponent<NPCShine>();
        // The same price as the offer, so the shine and the button change at the same coin count.
        npc.Cost = cost;
        npc.Sprite = shine;
        // One frame sets the button and the shine to match the stored coins, so tests can check
        // both as soon as Make returns.
        h.Step();
        Assert.Equal(0, w.ExceptionCount);
        return new Shop { H = h, Offer = offer, Button = button, Shine = shine, Player = player };
    }

    [Fact]
    public void ButtonAndShine_SwitchOnExactlyAtTheCost_AndOffAgainTheFrameAfterTheLastCoinsAreSpent()
    {
        var s = Make(UpgradeType.Potions, 100, 1, 99);
        using var h = s.H;
        Assert.False(s.Button.interactable);
        Assert.False(s.Shine.activeSelf);
        // At 99 coins the button is disabled, so the click must leave both coins and potions as
        // they are.
        h.Click(s.Button.gameObject);
        Assert.Equal((99, 0), (h.Store.ReadInt("Coin Count"), h.Store.ReadInt("Potion Count")));

        h.Store.WriteInt("Coin Count", 100);
        h.Step();
        Assert.True(s.Button.interactable);
        Assert.True(s.Shine.activeSelf);
        h.Click(s.Button.gameObject);
        Assert.Equal((0, 1), (h.Store.ReadInt("Coin Count"), h.Store.ReadInt("Potion Count")));
        Assert.Equal(1, h.World.Service<GameStats>().purchases); // the refused click above bought nothing
        Assert.False(s.Button.interactable);
        Assert.False(s.Shine.activeSelf);
    }

    [Fact]
    public void CostZero_IsAlwaysOnSale_AndFree()
    {
        var s = Make(UpgradeType.Arrows, 0, 5, 0);
        using var h = s.H;
        Assert.True(s.Button.interactable);
        h.Click(s.Button.gameObject);
        h.Click(s.Button.gameObject);
        // Two clicks at 5 arrows each make 10, in the store and in the player's copy, and the coin
        // count stays at 0.
        Assert.Equal((0, 10, 10f), (h.Store.ReadInt("Coin Count"), h.Store.ReadInt("Arrow Count"), s.Player!.ArrowCount));
    }

    /// <summary>
    /// The last two rows pin the limits for crystals: 998 + 5 is held at 999, and -4 + 1 is raised
    /// to 0. In each case 25 of 30 coins are spent, which leaves 5.
    /// </summary>
    [Theory]
    [InlineData(UpgradeType.Armour, "Base Health", 10, 2, 12)]
    [InlineData(UpgradeType.Sword, "Base Damage", 1, 1, 2)]
    [InlineData(UpgradeType.Bow, "Arrow Damage", 1, 2, 3)]
    [InlineData(UpgradeType.Potions, "Potion Count", 4, 1, 5)]
    [InlineData(UpgradeType.Arrows, "Arrow Count", 3, 5, 8)]
    [InlineData(UpgradeType.Crystals, "Crystal Count", 5, 1, 6)]
    [InlineData(UpgradeType.Crystals, "Crystal Count", 998, 5, 999)]
    [InlineData(UpgradeType.Crystals, "Crystal Count", -4, 1, 0)]
    public void Upgrade_TakesTheCost_RaisesItsKey_AndTheRunningPlayerHasItAtOnce(UpgradeType type, string key, int before, int increase, int after)
    {
        var s = Make(type, 25, increase, 30);
        using var h = s.H;
        var p = s.Player!;
        // Below the maximum, so that a full heal would be visible in the last check.
        p.Health = 3;
        // Written while the player is already running, so its own copy does not have this value.
        // Potions can only reach 5 if Upgrade works from the stored 4.
        h.Store.WriteInt(key, before);
        // Called directly and with no step afterwards, so the checks show that the player's fields
        // change within the call.
        s.Offer.Upgrade();
        Assert.Equal((5, after), (h.Store.ReadInt("Coin Count"), h.Store.ReadInt(key)));
        // crystals live in the store alone: the running player keeps no copy of them
        float? copy = type switch
        {
            UpgradeType.Armour => p.MaxHealth,
            UpgradeType.Sword => p.Damage,
            UpgradeType.Bow => p.ArrowDamage,
            UpgradeType.Potions => p.PotionCount,
            UpgradeType.Arrows => p.ArrowCount,
            _ => null,
        };
        Assert.Equal(type == UpgradeType.Crystals ? null : after, copy);
        // Armour heals fully; every other purchase leaves the running health alone.
        Assert.Equal(type == UpgradeType.Armour ? after : 3f, p.Health);
    }

    [Fact]
    public void Upgrade_InTheHub_WithNoPlayer_StillBuys()
    {
        // There is no player to update, so the store is the whole result: 30 - 25 leaves 5 coins,
        // and 10 + 2 makes 12 health.
        var s = Make(UpgradeType.Armour, 25, 2, 30, withPlayer: false);
        using var h = s.H;
        h.Store.WriteInt("Base Health", 10);
        h.Click(s.Button.gameObject);
        Assert.Equal((5, 12), (h.Store.ReadInt("Coin Count"), h.Store.ReadInt("Base Health")));
        Assert.Equal(0, h.World.ExceptionCount);
    }

    [Fact]
    public void HubShop_SellsEachTypeOnce_ShowingWhatItSellsItsPriceAndTheValueNow()
    {
        using var h = HubWorld.Start(tutorialDone: true);
        var offers = h.World.Objects.Select(o => o.GetComponent<UpgradeButton>()).OfType<UpgradeButton>().ToList();
        // Comparing the sorted types with the enum fails both when a type is missing from the shop
        // and when one is sold twice.
        Assert.Equal(Enum.GetValues<UpgradeType>(), offers.Select(o => o.Type).Order());
        Assert.All(offers, o => Assert.True(o.Cost > 0 && o.Increase > 0));
        h.Store.WriteInt("Coin Count", 100);
        h.Click(h.World.Named("Shop Button"));
        var armour = h.World.Named("Upgrade ARMOUR");
        var caption = armour.FindChild("Text")!.GetComponent<Text>()!;
        Assert.Equal("ARMOUR\n+2 HEALTH  (NOW 10)\n25 COINS", caption.text);
        h.Click(armour);
        // The caption is rewritten during a frame, so a step comes between the purchase and
        // reading the new value.
        h.Step();
        Assert.Equal("ARMOUR\n+2 HEALTH  (NOW 12)\n25 COINS", caption.text);
        Assert.Equal(75, h.Store.ReadInt("Coin Count"));
    }

    [Fact]
    public void HubUpgradeShine_LightsOnceTheCheapestOfferIsAffordable()
    {
        using var h = HubWorld.Start(tutorialDone: true);
        // Taken from the shop's own offers and not written as a number, so the test holds when
        // prices change. It also ties the shopkeeper's price to the cheapest offer.
        int cheapest = h.World.Objects.Select(o => o.GetComponent<UpgradeButton>()).OfType<UpgradeButton>().Min(o => o.Cost);
        var shine = h.World.Named("Upgrade Shine");
        h.Store.WriteInt("Coin Count", cheapest - 1);
        h.Step();
        Assert.False(shine.activeSelf);
        h.Store.WriteInt("Coin Count", cheapest);
        h.Step();
        Assert.True(shine.activeSelf);
    }

    [Theory]
    [InlineData(99, "POTION\n+1 POTIONS  (NOW 0)\nNEED 100 COINS")]
    [InlineData(100, "POTION\n+1 POTIONS  (NOW 0)\n100 COINS")]
    public void TheCaption_SaysWhatIsNeeded_OnlyBelowThePrice(int coins, string caption)
    {
        var s = Make(UpgradeType.Potions, 100, 1, coins, withPlayer: false);
        using var h = s.H;
        // In both formats {0} is the increase, {1} the value now and {2} the cost. ShortFormat
        // applies below the price, and it names the full price: at 99 coins it asks for 100, not
        // for the missing 1.
        var label = s.Button.gameObject.AddComponent<UpgradeLabel>();
        (label.Offer, label.Format, label.ShortFormat) = (s.Offer, "POTION\n+{0} POTIONS  (NOW {1})\n{2} COINS", "POTION\n+{0} POTIONS  (NOW {1})\nNEED {2} COINS");
        label.Caption = h.World.CreateObject("Caption").AddComponent<Text>();
        h.Step();
        Assert.Equal(caption, label.Caption.text);
    }
}
