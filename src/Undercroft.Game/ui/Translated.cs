namespace Undercroft.Game.Ui;

/// <summary>
/// A label that says a text of the catalogue: in the player's language from the start, and again the moment the
/// language changes, unless the code has since given the label a text of its own.
/// </summary>
public sealed class Translated : Behaviour
{
    /// <summary>The text in the game's own words, as the catalogue knows it.</summary>
    string source = "";
    Text label = null!;
    // what this said last; a label that shows anything else was given its text by the code
    string said = "";
    int version = -1;

    /// <summary>Has the label say the source in the language of the catalogue, now and from now on.</summary>
    public static void Follow(Text label, Catalogue catalogue, string source)
    {
        label.text = catalogue[source];
        if (source.Length == 0) return;
        var translated = label.gameObject.GetComponent<Translated>() ?? label.gameObject.AddComponent<Translated>();
        translated.source = source;
        translated.label = label;
        translated.said = label.text;
    }

    /// <summary>The text in the game's own words.</summary>
    public string Source => source;

    public override void Update()
    {
        if (version == Words.Version) return;
        version = Words.Version;
        if (label.text != said) return;
        said = Words[source];
        label.text = said;
    }
}
