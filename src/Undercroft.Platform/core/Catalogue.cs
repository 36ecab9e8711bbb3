namespace Undercroft.Platform.Core;

/// <summary>
/// The texts a player reads, in the language chosen: each looked up by its source text (the game's own words,
/// with the context where one source text is said two ways). The source language needs no catalogue, its texts
/// are the lookup's keys; another one's are read from its PO file once, when it is chosen. In a catalogue a
/// phrase break is written <see cref="Gap"/>, where the game's texts hold the double space the layout breaks at.
/// </summary>
public sealed class Catalogue
{
    /// <summary>How a catalogue marks the place between two phrases where a line breaks first.</summary>
    public const string Gap = "{gap}";
    /// <summary>How a game text marks it: the text layout breaks a line at a double space first.</summary>
    public const string GapInText = "  ";

    Dictionary<string, string> texts = new();
    Dictionary<(string, string), string> inContext = new();

    /// <summary>The language the texts are in.</summary>
    public string Language { get; private set; }

    /// <summary>Grows with each change of language, so whatever shows a text can tell that it must say it again.</summary>
    public int Version { get; private set; }

    public Catalogue(string sourceLanguage) => Language = sourceLanguage;

    /// <summary>The text in the chosen language; the source text itself where the catalogue has none.</summary>
    public string this[string source] => texts.TryGetValue(source, out var said) ? said : source;

    /// <summary>The text of a source that is said differently in the given context.</summary>
    public string this[string context, string source] =>
        inContext.TryGetValue((context, source), out var said) ? said : this[source];

    /// <summary>A sentence handed over by its source words, said in the chosen language.</summary>
    public string this[Sentence sentence] => sentence.In(this);

    /// <summary>Says everything in this language from now on: the entries of its catalogue, none for the source language.</summary>
    public void Use(string language, IEnumerable<PoEntry> entries)
    {
        var plain = new Dictionary<string, string>();
        var contexts = new Dictionary<(string, string), string>();
        foreach (var e in entries)
        {
            string source = InText(e.Id), said = e.Str.Length == 0 ? source : InText(e.Str);
            if (e.Context == null) plain[source] = said;
            else contexts[(e.Context, source)] = said;
        }
        texts = plain;
        inContext = contexts;
        Language = language;
        Version++;
    }

    /// <summary>A catalogue's text as the game holds it: its phrase breaks as the layout reads them.</summary>
    public static string InText(string catalogued) => catalogued.Replace(Gap, GapInText);
}
