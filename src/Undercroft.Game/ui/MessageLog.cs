namespace Undercroft.Game.Ui;

/// <summary>
/// What the run said that a player may have missed: its announcements (a level gained, a checkpoint, a purchase), the
/// labels of note (the key, an item found, a quest done) and each fight's damage dealt and taken, summed when the
/// fight ends. The last <see cref="Capacity"/>, kept for the MESSAGES page; one per world, begun again at each START.
/// </summary>
public sealed class MessageLog
{
    public const int Capacity = 100;
    readonly string[] entries = new string[Capacity];
    int first, count;

    /// <summary>Grows with every entry, so a page that shows them knows to look again.</summary>
    public int Version { get; private set; }

    public int Count => count;

    /// <summary>The entry <paramref name="i"/> from the newest (0).</summary>
    public string this[int i] => entries[(first + count - 1 - i) % Capacity];

    public void Add(string text)
    {
        if (count < Capacity) entries[(first + count++) % Capacity] = text;
        else
        {
            entries[first] = text;
            first = (first + 1) % Capacity;
        }
        Version++;
    }

    public void Clear()
    {
        Array.Clear(entries);
        first = count = 0;
        fight = null;
        Version++;
    }

    /// <summary>The catalogue's context of the enemies' names, which are their objects' names in the game's own words.</summary>
    public const string EnemyContext = "enemy";

    /// <summary>The log of <paramref name="world"/>; announcements and labels say themselves here through it.</summary>
    public static MessageLog Of(World world)
    {
        var log = world.Service<MessageLog>();
        log.texts = world.Texts;
        log.words = world.Catalogue;
        return log;
    }

    // the world's texts: a fight's sum is made there, so fights that end alike make no new string
    TextCache? texts;
    Catalogue? words;

    // the fight going on: one enemy, from the first blow either way to its death, the player's, or a blow at another
    Enemy? fight;
    string fightName = "";
    float dealt, taken;

    public void Dealt(Enemy enemy, float damage)
    {
        Join(enemy);
        dealt += damage;
    }

    public void Taken(Enemy enemy, float damage)
    {
        Join(enemy);
        taken += damage;
    }

    void Join(Enemy enemy)
    {
        if (fight == enemy) return;
        EndFight(won: false);
        fight = enemy;
        fightName = enemy.Name;
        dealt = taken = 0;
    }

    /// <summary>Sums the fight going on, if there is one: its enemy killed (<paramref name="won"/>), or the fight left.</summary>
    public void EndFight(bool won)
    {
        if (fight == null) return;
        fight = null;
        string format = words![won ? "FIGHT WITH {0}: DEALT {1}, TAKEN {2}, WON" : "FIGHT WITH {0}: DEALT {1}, TAKEN {2}"];
        Add(texts!.Make(format, new TextPart(words[EnemyContext, fightName]), dealt, taken));
    }

    /// <summary>The enemy of the fight going on, or null.</summary>
    public Enemy? Fighting => fight;
}
