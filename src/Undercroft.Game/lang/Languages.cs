namespace Undercroft.Game.Lang;

/// <summary>
/// The nine languages the game is played in, each named in itself; which one is chosen (the player's pick, kept
/// in the settings, else the system's language, else English); and their catalogues, PO files built into the game
/// and read once, when their language is chosen.
/// </summary>
public static class Languages
{
    public const string English = "en";

    /// <summary>Every language by its code, with its name as its own speakers write it.</summary>
    public static readonly IReadOnlyList<(string Code, string Name)> All =
    [
        (English, "ENGLISH"), ("de", "DEUTSCH"), ("fr", "FRANÇAIS"), ("es", "ESPAÑOL"), ("pt-BR", "PORTUGUÊS (BRASIL)"),
        ("it", "ITALIANO"), ("pl", "POLSKI"), ("ru", "РУССКИЙ"), ("tr", "TÜRKÇE"),
    ];

    public static bool Known(string code)
    {
        foreach (var (c, _) in All) if (c == code) return true;
        return false;
    }

    public static string NameOf(string code)
    {
        foreach (var (c, name) in All) if (c == code) return name;
        return code;
    }

    /// <summary>The player's pick; null while there is none, or what is kept is no language of the game's.</summary>
    public static string? Picked(Settings settings)
    {
        string? code = settings.Read(Keys.Language);
        if (code == null || Known(code)) return code;
        settings.Damaged(Keys.Language, code, "the system's language");
        return null;
    }

    /// <summary>
    /// The one of the nine a system's locale names ("de_DE.UTF-8", "pt-BR", "tr"): by its language, Portuguese
    /// being Brazilian here; English for none or any other.
    /// </summary>
    public static string FromLocale(string? locale)
    {
        if (string.IsNullOrEmpty(locale)) return English;
        int end = locale.IndexOfAny(['_', '-', '.', '@']);
        string language = (end < 0 ? locale : locale[..end]).ToLowerInvariant();
        if (language == "pt") return "pt-BR";
        return language != "pt-br" && Known(language) ? language : English;
    }

    /// <summary>The language a game starts in: the player's pick, else the system's.</summary>
    public static string Starting(Settings settings) => Picked(settings) ?? FromLocale(SystemLanguage.Read());

    /// <summary>The player picks a language: kept, and every text follows at once.</summary>
    public static void Pick(World world, string code)
    {
        world.Store.Settings.Write(Keys.Language, code);
        Use(world, code);
    }

    public static void Use(World world, string code)
    {
        if (world.Catalogue.Language == code) return;
        world.Catalogue.Use(code, code == English ? [] : Entries(code));
    }

    /// <summary>A language's catalogue as it is built into the game.</summary>
    public static List<PoEntry> Entries(string code)
    {
        string name = $"lang.{code}.po";
        using var stream = typeof(Languages).Assembly.GetManifestResourceStream(name)
            ?? throw new InvalidOperationException($"The game has no catalogue {name}.");
        using var reader = new StreamReader(stream);
        return PoFile.Parse(reader.ReadToEnd(), name);
    }
}
