using System.Globalization;

namespace Undercroft.Fuzz;

/// <summary>
/// What must hold whatever the input: checked after every frame, and at every level the moment it opens.
/// Messages are made only when something fails, so a clean run allocates nothing here.
/// </summary>
sealed class Invariants
{
    // Every stored count of something owned or done.
    static readonly string[] counts =
    {
        Keys.CoinCount, Keys.ArrowCount, Keys.PotionCount, Keys.CrystalCount, Keys.KillCount, Keys.ChestCount,
        Keys.LevelsCompleted, Keys.LevelUpCount, Keys.PotionsUsed, Keys.ArrowsFired, Keys.ArrowKills, Keys.DCScore,
    };
    public const int Kept = 20;

    readonly List<Room> rooms = new(64);
    readonly HashSet<(int, int)> tiles = new();
    readonly List<string> failures = new(Kept);
    GameView view;
    bool wasOpen;
    int potionsUsed;

    public Invariants(GameView view)
    {
        this.view = view;
        Attach(view);
    }

    public void Attach(GameView next)
    {
        view = next;
        wasOpen = false;
        potionsUsed = next.World.Store.ReadInt(Keys.PotionsUsed);
    }

    public int Violations { get; private set; }
    public int LevelsOpened { get; private set; }
    public IReadOnlyList<string> Failures => failures;

    /// <summary>Checks the frame that just ran (frame counts from 1).</summary>
    public void Check(long frame)
    {
        var store = view.World.Store;
        foreach (string key in counts)
            if (store.ReadInt(key) < 0) Fail(frame, $"\"{key}\" is {store.ReadInt(key)}");

        var player = view.Player;
        if (view.InDungeon && player.IsAlive())
        {
            if (player!.ArrowCount < 0 || player.PotionCount < 0 || player.CoinCount < 0 || player.CrystalCount < 0)
                Fail(frame, $"the player holds {player.ArrowCount} arrows, {player.PotionCount} potions, " +
                    $"{player.CoinCount} coins, {player.CrystalCount} crystals");
            int used = store.ReadInt(Keys.PotionsUsed);
            if (used != potionsUsed && player.Health > player.MaxHealth)
                Fail(frame, $"a potion left the player at {player.Health} of {player.MaxHealth} health");
            potionsUsed = used;
        }
        else
        {
            potionsUsed = store.ReadInt(Keys.PotionsUsed);
        }

        bool open = view.LevelOpen;
        if (open && !wasOpen) CheckLevel(frame);
        wasOpen = open;
    }

    // A level that has just opened: its rooms on distinct tiles, a key and an exit among them (a kept level taken up
    // may have had its key picked up).
    void CheckLevel(long frame)
    {
        LevelsOpened++;
        view.World.FindObjectsOfType(rooms);
        tiles.Clear();
        int keys = 0, exits = 0;
        foreach (var room in rooms)
        {
            var p = room.gameObject.position;
            if (!tiles.Add((Num.RoundToInt(p.x), Num.RoundToInt(p.z))))
                Fail(frame, $"two rooms on the tile ({Num.RoundToInt(p.x)}, {Num.RoundToInt(p.z)})");
            if (room.containsKey) keys++;
            if (room.containsExit) exits++;
        }
        if ((keys < 1 && view.Player?.HasKey != true) || exits < 1)
            Fail(frame, $"level {view.Gm?.Level} opened with {keys} keys and {exits} exits in {rooms.Count} rooms");
    }

    public void Fail(long frame, string what)
    {
        Violations++;
        if (failures.Count < Kept) failures.Add("frame " + frame.ToString(CultureInfo.InvariantCulture) + ": " + what);
    }
}
