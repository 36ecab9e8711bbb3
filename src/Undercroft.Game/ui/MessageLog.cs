namespace Undercroft.Game.Ui;

/// <summary>
/// What the run said that a player may have missed: its announcements (a level gained, a checkpoint, a purchase), the
/// labels of note (the key, an item found, a quest done) and each fight's damage dealt and taken, summed when the
/// fight ends. The last <see cref="Capacity"/>, kept for the MESSAGES page; one per world, begun again at each START.
/// </summary>
public sealed class MessageLog
{
    public const int Capacity = 100;
    // What each entry says, kept as its parts: the sentence is made only when the page reads it, so a fight's sum,
    // whose figures are new each time, makes no string during play.
    readonly record struct Entry(string Format, string? Name, bool Figures, float Dealt, float Taken);
    readonly Entry[] entries = new Entry[Capacity];
    int first, count;

    /// <summary>Grows with every entry, so a page that shows them knows to look again.</summary>
    public int Version { get; private set; }

    public int Count => count;

    /// <summary>The entry <paramref name="i"/> from the newest (0).</summary>
    public string this[int i]
    {
        get
        {
            var e = entries[(first + count - 1 - i) % Capacity];
            if (e.Name == null) return e.Format;
            var name = new TextPart(e.Name);
            return e.Figures ? texts!.Make(e.Format, name, e.Dealt, e.Taken) : texts!.Make(e.Format, name);
        }
    }

    /// <summary>A sentence said as it stands.</summary>
    public void Add(string text) => Add(new Entry(text, null, false, 0, 0));

    /// <summary>A sentence of the catalogue with a name in its placeholder, made when it is read.</summary>
    public void Add(string format, string name) => Add(new Entry(format, name, false, 0, 0));

    void Add(Entry text)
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

    // the world's texts, where the page's sentences are made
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
        Add(new Entry(format, words[EnemyContext, fightName], true, dealt, taken));
    }

    /// <summary>The enemy of the fight going on, or null.</summary>
    public Enemy? Fighting => fight;
}
