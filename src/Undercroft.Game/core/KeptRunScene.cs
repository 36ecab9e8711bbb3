namespace Undercroft.Game.Core;

/// <summary>
/// Takes a run's own state out of the dungeon scene and lays it back in. A fight or a glide under way is not kept:
/// the player stands at its destination and every enemy at rest in its room, with the health it had. An arrow in
/// flight is lost, as the one it cost is spent.
/// </summary>
public static class KeptRunScene
{
    /// <summary>Fills <paramref name="into"/> from the scene; reads only, and allocates nothing once the room list is large enough.</summary>
    public static void Capture(GameManager gm, long runId, KeptRun into, List<SpritePicker> pickers)
    {
        CaptureRun(gm, runId, into);
        CaptureRooms(gm, into, pickers, null);
    }

    /// <summary>The run's and the player's numbers alone; the rooms stay as they were last taken.</summary>
    public static void CaptureRun(GameManager gm, long runId, KeptRun into)
    {
        var p = gm.Player;
        var wb = gm.WorldBuilder;
        var k = into;
        k.RunId = runId;
        k.Level = gm.Level;
        k.RetryCount = gm.RetryCount;
        k.Phase = wb.state switch
        {
            WorldBuilder.gameState.Playing => KeptRun.RunPhase.Playing,
            WorldBuilder.gameState.Paused => KeptRun.RunPhase.Exiting,
            _ => KeptRun.RunPhase.Building,
        };
        k.RoomStyle = wb.Style;
        k.Track = gm.Music != null ? gm.Music.TrackNumber : 0;
        k.KeyText = gm.keyText;
        k.DeathMenuOpen = gm.DeathMenu != null && gm.DeathMenu.Active;
        k.NewSkillPoints = p.Skills != null && p.Skills.newPoints;
        k.DestinationX = gm.PlayerPosition.x;
        k.DestinationZ = gm.PlayerPosition.z;
        k.MaxHealth = p.MaxHealth; k.Health = p.Health; k.Damage = p.Damage; k.ArrowDamage = p.ArrowDamage;
        k.Accuracy = p.Accuracy; k.Perception = p.Perception; k.Agility = p.Agility; k.Wisdom = p.Wisdom; k.BloodLust = p.BloodLust;
        k.Xp = p.Xp; k.MaxXp = p.MaxXp; k.SkillPoints = p.SkillPoints; k.CharacterLevel = p.Level;
        k.CurrentCoinCount = p.CurrentCoinCount; k.EnemiesKilled = p.EnemiesKilled; k.ChestsOpened = p.ChestsOpened;
        k.ArrowEquipped = p.ArrowEquipped;
        k.HasKey = p.HasKey;
        k.RoomCount = wb.roomCount;
        k.KeyCreated = wb.keyCreated;
        k.ExitCreated = wb.exitCreated;
    }

    /// <summary>
    /// The open level's rooms and the player's among them, after <see cref="CaptureRun"/>; each room's enemy, where it
    /// has one, into <paramref name="enemies"/> (null where it has none) when that is given.
    /// </summary>
    public static void CaptureRooms(GameManager gm, KeptRun into, List<SpritePicker> pickers, List<Enemy?>? enemies)
    {
        var k = into;
        k.CurrentRoom = -1;
        k.Rooms.Clear();
        enemies?.Clear();
        // A level being grown or left is built again, so only an open one keeps its rooms.
        if (k.Phase != KeptRun.RunPhase.Playing) return;
        var children = gm.WorldBuilder.gameObject.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var room = children[i].GetComponent<Room>();
            if (!room.IsAlive()) continue;
            if (room == gm.Player.CurrentRoom) k.CurrentRoom = k.Rooms.Count;
            k.Rooms.Add(CaptureRoom(room!, pickers, out var enemy));
            enemies?.Add(enemy);
        }
    }

    static KeptRun.Room CaptureRoom(Room room, List<SpritePicker> pickers, out Enemy? enemyIn)
    {
        enemyIn = null;
        var at = room.gameObject.position;
        var r = new KeptRun.Room
        {
            X = Num.RoundToInt(at.x),
            Z = Num.RoundToInt(at.z),
            Id = room.RoomId,
            TypePicker = (int)room.typePicker,
            EnemyKind = room.enemyPicker,
            Item = -1,
        };
        r.Flags = Bit(room.deadEnd, KeptRun.Room.DeadEnd) | Bit(room.containsEnemy, KeptRun.Room.ContainsEnemy)
            | Bit(room.containsKey, KeptRun.Room.ContainsKey) | Bit(room.containsArrow, KeptRun.Room.ContainsArrow)
            | Bit(room.containsExit, KeptRun.Room.ContainsExit) | Bit(room.containsCoin, KeptRun.Room.ContainsCoin)
            | Bit(room.containsChest, KeptRun.Room.ContainsChest) | Bit(room.empty, KeptRun.Room.Empty)
            | Bit(room.populated, KeptRun.Room.Populated) | Bit(room.nInt == 1, KeptRun.Room.North) | Bit(room.eInt == 1, KeptRun.Room.East)
            | Bit(room.sInt == 1, KeptRun.Room.South) | Bit(room.wInt == 1, KeptRun.Room.West);
        r.Shown = Bit(room.room.activeSelf, KeptRun.Room.BodyShown) | Bit(room.RoomShadow.activeSelf, KeptRun.Room.ShadowShown)
            | Bit(room.nHall.activeSelf, KeptRun.Room.NorthHallShown) | Bit(room.eHall.activeSelf, KeptRun.Room.EastHallShown)
            | Bit(room.sHall.activeSelf, KeptRun.Room.SouthHallShown) | Bit(room.wHall.activeSelf, KeptRun.Room.WestHallShown);
        pickers.Clear();
        room.room.GetComponentsInChildren(pickers, includeInactive: true);
        r.Decoration0 = pickers.Count > 0 ? pickers[0].Pick : (sbyte)-1;
        r.Decoration1 = pickers.Count > 1 ? pickers[1].Pick : (sbyte)-1;
        var contents = room.room.Children;
        for (int i = 0; i < contents.Count; i++)
        {
            var o = contents[i];
            if (!o.IsAlive()) continue;
            if (o.GetComponent<Enemy>() is Enemy enemy)
            {
                r.HasEnemy = true;
                enemyIn = enemy;
                r.EnemyHealth = enemy.Health;
                r.EnemyShown = enemy.Sprite.activeSelf;
                r.EnemyBarShown = enemy.Canvas != null && enemy.Canvas.activeSelf;
            }
            else if (o.GetComponent<Chest>() != null) r.Chest = room.containsChest ? KeptRun.Room.ClosedChest : KeptRun.Room.OpenChest;
            else if (o.GetComponent<Item>() is Item item) r.Item = (sbyte)item.type;
        }
        return r;
    }

    static int Bit(bool on, int bit) => on ? bit : 0;

    /// <summary>
    /// Puts the run's numbers back on the controller, the player and the music, and hands the level to the builder,
    /// which lays it when it starts. The player's own start has run by then: what it loaded from the store is
    /// replaced by what the run was played with.
    /// </summary>
    public static void Restore(GameManager gm, KeptRun k)
    {
        var p = gm.Player;
        gm.Level = k.Level;
        gm.RetryCount = k.RetryCount;
        gm.keyText = k.KeyText;
        p.MaxHealth = k.MaxHealth; p.Health = k.Health; p.Damage = k.Damage; p.ArrowDamage = k.ArrowDamage;
        p.Accuracy = k.Accuracy; p.Perception = k.Perception; p.Agility = k.Agility; p.Wisdom = k.Wisdom; p.BloodLust = k.BloodLust;
        p.Xp = k.Xp; p.MaxXp = k.MaxXp; p.SkillPoints = k.SkillPoints; p.Level = k.CharacterLevel;
        p.CurrentCoinCount = k.CurrentCoinCount; p.EnemiesKilled = k.EnemiesKilled; p.ChestsOpened = k.ChestsOpened;
        p.ArrowEquipped = k.ArrowEquipped;
        p.HasKey = k.HasKey;
        var destination = new Vec3(k.DestinationX, 0, k.DestinationZ);
        gm.PlayerPosition = destination;
        p.gameObject.position = destination;
        p.TargetPosition = destination;
        p.State = Player.PlayerState.Moving;
        if (p.Skills != null)
        {
            p.Skills.newPoints = k.NewSkillPoints;
            p.Skills.UpdateText();
        }
        p.UpdateStats();
        gm.Music?.Play(k.Track);
        // a run that fell stays fallen: the death menu is back, and the death is not counted again
        if (k.DeathMenuOpen && k.Health <= 0) gm.DeathMenu.Active = true;
        gm.WorldBuilder.Kept = k;
    }

    /// <summary>Lays the kept level's rooms and contents as the builder's children, in the order they were kept.</summary>
    public static void Lay(WorldBuilder wb, KeptRun k)
    {
        var world = wb.world;
        var gm = wb.gm;
        var enemies = gm.GetComponent<EnemyList>()!.Enemies;
        var style = wb.roomPrefabs[k.RoomStyle % wb.roomPrefabs.Count];
        wb.state = WorldBuilder.gameState.Playing;
        // set before the rooms start, so none of them grows the level further
        wb.roomCount = k.RoomCount;
        wb.keyCreated = k.KeyCreated;
        wb.exitCreated = k.ExitCreated;
        gm.Player.CurrentRoom = null;
        for (int i = 0; i < k.Rooms.Count; i++)
        {
            var r = k.Rooms[i];
            var tile = new Vec3(r.X, 0, r.Z);
            var room = world.Instantiate(style, tile, Vec3.zero, wb.gameObject).GetComponent<Room>()!;
            room.wb = wb;
            room.gm = gm;
            room.RoomId = r.Id;
            room.deadEnd = Has(r.Flags, KeptRun.Room.DeadEnd);
            room.containsEnemy = Has(r.Flags, KeptRun.Room.ContainsEnemy);
            room.containsKey = Has(r.Flags, KeptRun.Room.ContainsKey);
            room.containsArrow = Has(r.Flags, KeptRun.Room.ContainsArrow);
            room.containsExit = Has(r.Flags, KeptRun.Room.ContainsExit);
            room.containsCoin = Has(r.Flags, KeptRun.Room.ContainsCoin);
            room.containsChest = Has(r.Flags, KeptRun.Room.ContainsChest);
            room.empty = Has(r.Flags, KeptRun.Room.Empty);
            room.populated = Has(r.Flags, KeptRun.Room.Populated);
            room.nInt = Has(r.Flags, KeptRun.Room.North) ? 1 : 0;
            room.eInt = Has(r.Flags, KeptRun.Room.East) ? 1 : 0;
            room.sInt = Has(r.Flags, KeptRun.Room.South) ? 1 : 0;
            room.wInt = Has(r.Flags, KeptRun.Room.West) ? 1 : 0;
            room.room.SetActive(Has(r.Shown, KeptRun.Room.BodyShown));
            room.RoomShadow.SetActive(Has(r.Shown, KeptRun.Room.ShadowShown));
            room.nHall.SetActive(Has(r.Shown, KeptRun.Room.NorthHallShown));
            room.eHall.SetActive(Has(r.Shown, KeptRun.Room.EastHallShown));
            room.sHall.SetActive(Has(r.Shown, KeptRun.Room.SouthHallShown));
            room.wHall.SetActive(Has(r.Shown, KeptRun.Room.WestHallShown));
            if (room.containsKey) room.Place(room.keyPrefab);
            if (room.containsExit) room.Place(room.exitPrefab).GetComponent<Exit>()!.dp = gm.Player;
            if (room.containsCoin) room.Place(room.coinPrefab);
            if (r.Chest != KeptRun.Room.NoChest)
            {
                var chest = room.Place(room.chestPrefab).GetComponent<Chest>()!;
                chest.GameManager = gm;
                if (r.Chest == KeptRun.Room.OpenChest) chest.Sprite.sprite = chest.OpenSprite;
            }
            if (r.HasEnemy && r.EnemyKind >= 0 && r.EnemyKind < enemies.Count)
            {
                var enemy = room.Place(enemies[r.EnemyKind]).GetComponent<Enemy>()!;
                enemy.GameManager = gm;
                enemy.Player = gm.Player;
                enemy.Sprite.SetActive(r.EnemyShown);
                enemy.Canvas?.SetActive(r.EnemyBarShown);
            }
            if (r.Item >= 0 && room.chestPrefab.GetComponent<Chest>()?.ItemPrefab is GameObject itemTemplate)
            {
                var item = room.Place(itemTemplate).GetComponent<Item>()!;
                item.dp = gm.Player;
                item.gm = gm;
            }
            wb.Occupy(tile);
            if (i == k.CurrentRoom) gm.Player.CurrentRoom = room;
        }
        gm.State = GameManager.GameState.Playing;
    }

    /// <summary>
    /// After the laid rooms and contents have started: puts back what their start hooks drew or reset (a room's
    /// picks, an enemy's health, an item's kind, a decoration's picture).
    /// </summary>
    public static void Settle(WorldBuilder wb, KeptRun k, List<SpritePicker> pickers)
    {
        // the builder's children are the laid rooms, in the kept order
        var laid = wb.gameObject.Children;
        for (int i = 0; i < k.Rooms.Count && i < laid.Count; i++)
        {
            var r = k.Rooms[i];
            var room = laid[i].GetComponent<Room>()!;
            room.typePicker = r.TypePicker;
            room.enemyPicker = r.EnemyKind;
            pickers.Clear();
            room.room.GetComponentsInChildren(pickers, includeInactive: true);
            if (pickers.Count > 0) pickers[0].Show(r.Decoration0);
            if (pickers.Count > 1) pickers[1].Show(r.Decoration1);
            foreach (var o in room.room.Children)
            {
                if (o.GetComponent<Enemy>() is Enemy enemy) enemy.Health = r.EnemyHealth;
                else if (o.GetComponent<Item>() is Item item) item.Show((Item.ItemType)r.Item);
            }
        }
    }

    static bool Has(int bits, int bit) => (bits & bit) != 0;
}
