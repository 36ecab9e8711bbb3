using System.Text.RegularExpressions;

namespace Undercroft.Tests.Game.Lang;

/// <summary>
/// English words left in a text shown in another language: common words of the game's English sentences that the
/// language's own translations never use. Names, paths, flags and the file's own quoted text are not words here, nor
/// are the keys' and pad buttons' names (START).
/// </summary>
internal static partial class EnglishLeft
{
    static readonly string[] Common =
    [
        "the", "your", "was", "were", "could", "cannot", "because", "nothing", "not", "with", "from", "which", "been", "holds",
        "has", "and", "is", "it", "of", "to", "be", "saved", "progress", "values", "value", "run", "runs", "imported", "exported",
        "kept", "damaged", "read", "written", "folder", "file", "game", "when", "closes", "again", "reward", "skip",
        "sponsor", "guild", "price", "half", "level", "levels", "outside", "number", "text", "list",
    ];

    [GeneratedRegex(@"""[^""]*""|--[\w-]+|\S*[/\\.]\S*\w|\w+\.json")]
    private static partial Regex NotWords();

    [GeneratedRegex(@"\p{L}+")]
    private static partial Regex Word();

    static readonly Dictionary<string, HashSet<string>> own = new();

    /// <summary>The English words in <paramref name="text"/>, said in the language <paramref name="code"/>.</summary>
    public static List<string> In(string text, string code)
    {
        if (!own.TryGetValue(code, out var words))
        {
            words = Languages.Entries(code).Where(e => e.Str != e.Id).SelectMany(e => Word().Matches(e.Str).Select(m => m.Value.ToLowerInvariant())).ToHashSet();
            own[code] = words;
        }
        return Word().Matches(NotWords().Replace(text, " ")).Select(m => m.Value.ToLowerInvariant())
            .Where(w => Common.Contains(w) && !words.Contains(w)).Distinct().ToList();
    }
}
