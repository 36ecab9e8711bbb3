namespace Undercroft.Autoplay;

/// <summary>
/// The bot in the dungeon. It presses start, then waits while anything is on the move and makes one gesture
/// a decision: a revive or the way back after a death, a skill point, a potion when low, the bow when it has
/// arrows, an item lying about, and otherwise a step: towards the exit once it holds the key, towards the
/// key once it has seen it, else towards the nearest room it has not stood in, fighting what stands in the way.
/// </summary>
sealed class DungeonPilot
{
    /// <summary>Decisions in a row that changed nothing before the bot tries something else.</summary>
    const int Patience = 12;
    /// <summary>Frames for a sliding menu to come to rest before its buttons are pressed.</summary>
    const int SettleFrames = 40;
    /// <summary>Below this share of its health the bot drinks.</summary>
    const float DrinkBelow = 0.4f;

    readonly GameView view;
    readonly Hands hands;
    readonly DungeonMap map = new();
    readonly List<Item> items = new(8);
    readonly List<Skill> skills = new(5);
    readonly List<Menu> menus = new(4);
    int moves;
    int fruitless;
    Vec3 lastDestination;
    int lastRoomCount;
    /// <summary>This death's revive has been asked for; if it does not come, the bot goes back instead.</summary>
    bool reviveAsked;

    public DungeonPilot(GameView view, Hands hands) { this.view = view; this.hands = hands; }

    World World => view.World;

    public void Decide()
    {
        var gm = view.Gm; var player = view.Player; var builder = view.Builder; var hud = view.Hud;
        if (gm == null || player == null || builder == null || hud == null) return;
        if (AtStartPanel()) return;
        if (player.Health <= 0) { Dead(gm, hud); return; }
        reviveAsked = false;
        if (SpendSkillPoints(player)) return;
        if (!view.LevelOpen) return;
        if (gm.State != GameManager.GameState.Playing) { CloseStrayMenus(); return; }
        if (Busy(gm, player)) return;

        if (player.Health < player.MaxHealth * DrinkBelow && player.PotionCount > 0 && Press(hud.PotionButton)) return;
        if (player.ArrowCount > 0 && !player.ArrowEquipped && Press(hud.ArrowButton)) return;
        if (PickUpItem(gm, player)) return;

        var here = DungeonMap.Tile(gm.PlayerPosition);
        map.Read(builder, here);
        map.Search();
        if (map.PlayerIndex < 0) { hands.Wait(10); return; }

        int target = Target(player);
        int step = target < 0 ? -1 : map.FirstStep(target);
        if (step < 0 || NoProgress(gm)) { Wander(gm); return; }
        var room = map.Rooms[step];
        // a blow of this enemy could be the last one: drink first
        if (room.containsEnemy && player.PotionCount > 0 && player.Health < player.MaxHealth
            && room.GetComponentInChildren<Enemy>() is Enemy enemy && player.Health <= enemy.Damage * 2 && Press(hud.PotionButton)) return;
        Go(gm, room);
    }

    /// <summary>The panel a run opens on: the bot takes up a kept run, else starts from the start level it shows.</summary>
    bool AtStartPanel()
    {
        var panel = view.StartPanel;
        if (panel == null || !panel.activeInHierarchy) return false;
        hands.Click((panel.FindChild("Continue Run") ?? panel.FindChild("Start Game"))?.GetComponent<Button>());
        hands.Wait(SettleFrames / 2);
        return true;
    }

    /// <summary>Revive once when the button allows it, else back to the hub to spend the run's coins.</summary>
    void Dead(GameManager gm, UiManager hud)
    {
        var menu = gm.DeathMenu;
        if (!Settled(menu) || AdShowing) { hands.Wait(10); return; }
        if (!reviveAsked && hud.ReviveButton.interactable)
        {
            reviveAsked = Press(hud.ReviveButton) && !hands.Steering;
            hands.Wait(SettleFrames);
            return;
        }
        // leaving asks first: the question's own button answers it
        var question = World.Find("Confirm Hub");
        Press((question?.FindChild("Hub") ?? menu.gameObject.FindChild("HubButton"))?.GetComponent<Button>());
        hands.Wait(SettleFrames);
    }

    /// <summary>A menu the bot did not mean to open (a tap that met a button) is closed again.</summary>
    void CloseStrayMenus()
    {
        World.FindObjectsOfType(menus);
        foreach (var m in menus)
        {
            if (!m.Active) continue;
            if (!Settled(m)) { hands.Wait(10); return; }
            var o = m.gameObject;
            var close = o.FindChild("Close") ?? o.FindChild("CloseButton") ?? o.FindChild("ResumeButton");
            if (Press(close?.GetComponent<Button>())) { hands.Wait(SettleFrames); return; }
        }
    }

    bool AdShowing => World.Ads is LocalAdService ads && ads.IsShowingVideo;

    /// <summary>Opens the skills panel while a point can buy something, buys, and closes it again.</summary>
    bool SpendSkillPoints(Player player)
    {
        var manager = player.Skills;
        var menu = manager.SkillsMenu;
        Skill? affordable = null;
        skills.Clear();
        manager.gameObject.GetComponentsInChildren(skills);
        // the cheapest first, so points spread over the skills; among equals, what keeps the bot alive
        foreach (var s in skills)
            if (player.SkillPoints >= s.SkillLevel + 1 && s.SkillLevel < Skill.MaxLevel
                && (affordable == null || s.SkillLevel < affordable.SkillLevel
                    || (s.SkillLevel == affordable.SkillLevel && Rank(s.type) < Rank(affordable.type))))
                affordable = s;
        if (!menu.Active)
        {
            if (affordable == null || !view.LevelOpen || Busy(view.Gm!, player)) return false;
            Press(World.Find("SkillsButton")?.GetComponent<Button>());
            hands.Wait(SettleFrames);
            return true;
        }
        if (!Settled(menu)) { hands.Wait(10); return true; }
        if (affordable == null || !Press(affordable.PlusButton))
            Press(menu.gameObject.FindChild("CloseButton")?.GetComponent<Button>());
        hands.Wait(SettleFrames / 4);
        return true;
    }

    static int Rank(Skill.SkillType t) => t switch
    {
        Skill.SkillType.BloodLust => 0,
        Skill.SkillType.Agility => 1,
        Skill.SkillType.Accuracy => 2,
        Skill.SkillType.Wisdom => 3,
        _ => 4,
    };

    /// <summary>A menu that has slid all the way to its place.</summary>
    static bool Settled(Menu menu)
    {
        var rect = menu.GetComponent<RectTransform>();
        if (!menu.Active || rect == null) return false;
        var d = rect.anchoredPosition - new Vec2(menu.ActivePosition.x, menu.ActivePosition.y);
        return d.magnitude < 1;
    }

    bool Press(Button? button) => hands.Click(button);

    /// <summary>
    /// A dropped item is collected by tapping it, wherever the player stands; by keys, with the pick-up key
    /// when it lies in the player's room.
    /// </summary>
    bool PickUpItem(GameManager gm, Player player)
    {
        World.FindObjectsOfType(items);
        foreach (var item in items)
        {
            // still sliding out of its chest or enemy: wait until it lies still
            if (item.endPos.z - item.gameObject.position.z > 0.01f) return false;
            if (hands.ByKeys)
            {
                if (player.CurrentRoom.IsAlive() && item.GetComponentInParent<Room>() == player.CurrentRoom
                    && hands.Press(GameActions.PickUp)) { hands.Wait(2); return true; }
            }
            else if (hands.Tap(gm.MainCamera, item.gameObject.position)) { hands.Wait(2); return true; }
        }
        return false;
    }

    /// <summary>A move is played out and a fight finished before the next gesture.</summary>
    static bool Busy(GameManager gm, Player player)
    {
        if (player.State != Player.PlayerState.Moving || player.ArrowDeployed) return true;
        return Vec3.Distance(player.gameObject.position, gm.PlayerPosition) > 0.05f;
    }

    int Target(Player player)
    {
        if (player.HasKey)
        {
            int exit = map.Nearest(static r => r.containsExit);
            if (exit >= 0) return exit;
        }
        else
        {
            int key = map.Nearest(static r => r.containsKey);
            if (key >= 0) return key;
        }
        int pickup = map.Nearest(static r => r.containsCoin || r.containsChest);
        // by keys an item is picked up only in its own room: the bot goes there as to a coin
        if (hands.ByKeys && pickup < 0)
        {
            var here = player.CurrentRoom;
            pickup = map.Nearest(r => r != here && r.GetComponentInChildren<Item>() != null);
        }
        int unseen = map.Nearest(static r => !DungeonMap.Visited(r));
        if (pickup >= 0 && (unseen < 0 || map.Cost(pickup) <= map.Cost(unseen) + 1)) return pickup;
        if (unseen >= 0) return unseen;
        return map.Nearest(static r => r.containsEnemy);
    }

    void Go(GameManager gm, Room room)
    {
        var to = DungeonMap.Tile(room);
        var from = DungeonMap.Tile(gm.PlayerPosition);
        // fights, chests and every other move are taps, the rest swipes, so both gestures get played;
        // a room under a button is swiped to
        bool tap = !hands.ByKeys && (room.containsEnemy || room.containsChest || moves++ % 2 == 0);
        if (!tap || !hands.Tap(gm.MainCamera, to)) hands.Swipe(to.x - from.x, to.z - from.z);
    }

    /// <summary>The same destination decision after decision, with nothing changing: the last gestures missed.</summary>
    bool NoProgress(GameManager gm)
    {
        int shown = map.Rooms.Count;
        if (gm.PlayerPosition == lastDestination && shown == lastRoomCount) fruitless++;
        else fruitless = 0;
        lastDestination = gm.PlayerPosition;
        lastRoomCount = shown;
        return fruitless > Patience;
    }

    // A tap on a neighbour chosen by the frame count: enough to shake loose whatever went wrong.
    void Wander(GameManager gm)
    {
        fruitless = 0;
        var from = DungeonMap.Tile(gm.PlayerPosition);
        long k = World.Time.frameCount;
        float dx = 0, dz = 0;
        switch (k % 4) { case 0: dx = 1; break; case 1: dx = -1; break; case 2: dz = 1; break; default: dz = -1; break; }
        if (hands.ByKeys) hands.Swipe(dx, dz);
        else hands.Tap(gm.MainCamera, new Vec3(from.x + dx, 0, from.z + dz));
        hands.Wait(10);
    }
}
