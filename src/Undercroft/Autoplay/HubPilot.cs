namespace Undercroft.Autoplay;

/// <summary>
/// The bot in the hub, one click a decision: it reads any notice, finishes the tutorial, claims every
/// completed quest, buys the dearest upgrade its coins cover until they cover none, then walks into the
/// dungeon, taking up the run kept from last time if there is one.
/// </summary>
sealed class HubPilot
{
    /// <summary>Frames for a sliding menu or an opened panel to settle before the next click.</summary>
    const int SettleFrames = 40;

    readonly GameView view;
    readonly Hands hands;
    readonly List<Quest> quests = new(8);
    readonly List<UpgradeButton> offers = new(8);
    /// <summary>The shop has been visited since the hub loaded: bought what was worth it, and closed.</summary>
    bool shopped;
    /// <summary>A person buys a handful and goes; a store holding millions of coins must not keep the bot shopping.</summary>
    const int MostPurchasesAVisit = 20;
    int purchases;
    GameObject? visit;

    public HubPilot(GameView view, Hands hands) { this.view = view; this.hands = hands; }

    World World => view.World;

    public void Decide()
    {
        var walker = World.FindObjectOfType<StartPlayer>();
        if (walker == null || walker.Moving) return;
        if (visit != walker.gameObject) { visit = walker.gameObject; shopped = false; purchases = 0; }
        if (ClickNamed("OK") || ClickNamed("Got It")) { hands.Wait(SettleFrames); return; }
        if (ClaimQuests()) return;
        if (Shop()) return;
        // a run kept from last time is taken up rather than ended
        if (!ClickNamed("Continue Button")) ClickNamed("Enter Button");
    }

    bool ClaimQuests()
    {
        var menuObject = World.Find(QuestMenuScene.MenuName);
        var menu = menuObject?.GetComponent<Menu>();
        if (menu == null) return false;
        World.FindObjectsOfType(quests);
        Quest? ready = null;
        foreach (var q in quests)
            if (q.Completed && q.button != null && q.button.interactable) { ready = q; break; }
        if (ready == null)
        {
            if (!menu.Active) return false;
            // all claimed: close the menu again
            hands.Click(menuObject!.FindChild("Close")?.GetComponent<Button>());
            hands.Wait(SettleFrames);
            return true;
        }
        if (!menu.Active) ClickNamed("Quest Button");
        else hands.Click(ready.button);
        hands.Wait(SettleFrames);
        return true;
    }

    bool Shop()
    {
        var shop = World.Find("Shop");
        if (shop == null)
        {
            // the offers are out of sight in the closed shop; its glow says something is within the coins
            if (World.Find("Upgrade Shine") == null || shopped) return false;
            ClickNamed("Shop Button");
            hands.Wait(SettleFrames);
            return true;
        }
        var best = purchases < MostPurchasesAVisit ? Best(World.Store.ReadInt(Keys.CoinCount)) : null;
        if (best != null && hands.Click(best.GetComponent<Button>()))
        {
            if (!hands.Steering) purchases++;
        }
        else
        {
            hands.Click(shop.FindChild("Shop Panel")?.FindChild("Close")?.GetComponent<Button>());
            shopped = true;
        }
        hands.Wait(SettleFrames / 4);
        return true;
    }

    /// <summary>
    /// The dearest lasting upgrade the coins cover; failing that, what the run lacks: a few potions, some
    /// arrows, a crystal for the revive.
    /// </summary>
    UpgradeButton? Best(int coins)
    {
        World.FindObjectsOfType(offers);
        var store = World.Store;
        UpgradeButton? lasting = null, wanted = null;
        foreach (var o in offers)
        {
            if (o.Cost > coins) continue;
            switch (o.Type)
            {
                case UpgradeButton.UpgradeType.Armour or UpgradeButton.UpgradeType.Sword or UpgradeButton.UpgradeType.Bow:
                    if (lasting == null || o.Cost > lasting.Cost) lasting = o;
                    break;
                case UpgradeButton.UpgradeType.Potions when store.ReadInt(Keys.PotionCount) < 3:
                case UpgradeButton.UpgradeType.Arrows when store.ReadInt(Keys.ArrowCount) < 5:
                case UpgradeButton.UpgradeType.Crystals when store.ReadInt(Keys.CrystalCount) < 1:
                    wanted ??= o;
                    break;
            }
        }
        return lasting ?? wanted;
    }

    bool ClickNamed(string name) => hands.Click(World.Find(name)?.GetComponent<Button>());
}
