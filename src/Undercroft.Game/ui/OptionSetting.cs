namespace Undercroft.Game.Ui;

/// <summary>
/// A settings row's control for one comfort or assist option: its text says the value the store holds now, and a
/// press steps it (a single button cycles, a pair of - and + steps down and up). The value is read every frame, so
/// an import shows at once; the texts come from a fixed list and the catalogue, so showing them makes nothing.
/// </summary>
public sealed class OptionSetting : Behaviour
{
    public Text Value = null!;
    /// <summary>The option's place in <see cref="Captions"/> as the store holds it now.</summary>
    public Func<ProgressStore, int> Read = null!;
    /// <summary>Stores the option at this place of <see cref="Captions"/>.</summary>
    public Action<ProgressStore, int> Write = null!;
    public string[] Captions = [];
    /// <summary>A cycling button goes round; a stepper stops at its ends, where its buttons dim.</summary>
    public bool Cycles;
    public Button? Down, Up;
    int shown = -1, shownIn = -1;

    public void Step(int by)
    {
        int at = Read(Store) + by;
        at = Cycles ? (at % Captions.Length + Captions.Length) % Captions.Length : Math.Clamp(at, 0, Captions.Length - 1);
        Write(Store, at);
    }

    public override void Update()
    {
        int now = Read(Store);
        if (now == shown && shownIn == Words.Version) return;
        (shown, shownIn) = (now, Words.Version);
        // a word in the language chosen; a figure ("100 %") the catalogue does not hold stands as it is
        Value.text = Words[Captions[now]];
        if (Down != null) Down.interactable = now > 0;
        if (Up != null) Up.interactable = now < Captions.Length - 1;
    }
}
