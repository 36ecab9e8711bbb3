using System.Globalization;

namespace Undercroft.Platform.Core;

/// <summary>
/// Text from outside (a file, a setting, a script) as a message quotes it: a crafted file must neither flood the
/// terminal and the log with megabytes nor drive the terminal with its own control characters.
/// </summary>
public static class Quoted
{
    public const int MaxLength = 60;

    /// <summary>
    /// At most <see cref="MaxLength"/> characters, then "..." where it was cut; each control or formatting
    /// character, each half of a character without its other half and each replacement mark shown as '?'.
    /// </summary>
    public static string Text(string text)
    {
        var shown = text.Length > MaxLength ? text[..MaxLength] + "..." : text;
        return string.Create(shown.Length, shown, (into, from) =>
        {
            for (int i = 0; i < into.Length; i++)
            {
                char c = from[i];
                bool paired = char.IsHighSurrogate(c) ? i + 1 < from.Length && char.IsLowSurrogate(from[i + 1])
                    : !char.IsLowSurrogate(c) || (i > 0 && char.IsHighSurrogate(from[i - 1]));
                into[i] = !paired || c == '\uFFFD' || CharUnicodeInfo.GetUnicodeCategory(c) is UnicodeCategory.Control
                    or UnicodeCategory.Format or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator ? '?' : c;
            }
        });
    }
}
