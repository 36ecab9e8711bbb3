using System.Globalization;
using System.Text;

namespace Undercroft.Platform.Core;

/// <summary>
/// A sentence for the player in its source words, with the values for its placeholders ({0}, {1}...), handed over
/// whole: the log and the command line say it in the source words, a screen in the player's language through the
/// <see cref="Catalogue"/>, which knows it by those words. A value is said as it is (a path, a name, the system's own
/// words), a number in its invariant form, or a sentence's part that is itself worded alike.
/// </summary>
public sealed class Sentence
{
    readonly object?[] values;

    public Sentence(string text, params object?[] values)
    {
        Text = text;
        this.values = values;
    }

    /// <summary>The source words, placeholders and all: the catalogue's key.</summary>
    public string Text { get; }

    /// <summary>A part said as it is in every language: a name, a path, a file's own text.</summary>
    public static Sentence As(string text) => new("{0}", text);

    // such a part is no text of the catalogue's
    bool Verbatim => values.Length == 1 && Text == "{0}";

    /// <summary>The sentence in the catalogue's language; in the source words with none.</summary>
    public string In(Catalogue? catalogue)
    {
        string format = catalogue == null || Verbatim ? Text : catalogue[Text];
        var said = new StringBuilder(format.Length + 32);
        int from = 0;
        for (int i = 0; i + 2 < format.Length; i++)
        {
            if (format[i] != '{' || format[i + 2] != '}' || format[i + 1] is < '0' or > '9' || format[i + 1] - '0' >= values.Length) continue;
            said.Append(format, from, i - from);
            said.Append(values[format[i + 1] - '0'] switch
            {
                Sentence part => part.In(catalogue),
                IFormattable number => number.ToString(null, CultureInfo.InvariantCulture),
                var value => value?.ToString(),
            });
            from = i + 3;
            i += 2;
        }
        return said.Append(format, from, format.Length - from).ToString();
    }

    /// <summary>In the source words, as the log and the command line say it.</summary>
    public override string ToString() => In(null);
}
