using System.Text;

namespace Undercroft.Platform.Core;

/// <summary>One text of a catalogue: its context (null for none), the source text, its translation and the note to the translator.</summary>
public sealed record PoEntry(string? Context, string Id, string Str, string Note);

/// <summary>
/// Reads the part of gettext's PO format a catalogue of ours uses: <c>#.</c> notes, <c>msgctxt</c>, <c>msgid</c> and
/// <c>msgstr</c>, each a quoted string that may go on over the following quoted lines, with C's escapes. Other comments
/// are skipped, and the header (the entry with an empty <c>msgid</c>) is not a text.
/// </summary>
public static class PoFile
{
    public static List<PoEntry> Parse(string text, string name)
    {
        var entries = new List<PoEntry>();
        string? context = null, id = null, str = null;
        var note = new StringBuilder();
        // the field the last quoted line went to: 'c', 'i', 's' or none
        char field = ' ';
        int lineNumber = 0;

        void Flush()
        {
            if (id == null) { if (str != null || context != null) throw Fault("a msgstr or msgctxt without a msgid"); }
            else if (str == null) throw Fault($"msgid \"{id}\" has no msgstr");
            else if (id.Length > 0) entries.Add(new PoEntry(context, id, str, note.ToString()));
            context = id = str = null;
            note.Clear();
            field = ' ';
        }

        FormatException Fault(string what) => new($"{name}, line {lineNumber}: {what}");

        foreach (var raw in text.Split('\n'))
        {
            lineNumber++;
            var line = raw.TrimEnd('\r').Trim();
            if (line.Length == 0) { if (id != null || context != null) Flush(); continue; }
            if (line.StartsWith('#'))
            {
                if (str != null) Flush();
                if (line.StartsWith("#.")) note.Append(note.Length > 0 ? "\n" : "").Append(line[2..].Trim());
                continue;
            }
            if (line.StartsWith('"'))
            {
                string more = Unquote(line, Fault);
                switch (field)
                {
                    case 'c': context += more; break;
                    case 'i': id += more; break;
                    case 's': str += more; break;
                    default: throw Fault("a string that belongs to no field");
                }
                continue;
            }
            int space = line.IndexOf(' ');
            string keyword = space < 0 ? line : line[..space];
            string value = space < 0 ? throw Fault($"{keyword} has no string") : Unquote(line[(space + 1)..].Trim(), Fault);
            switch (keyword)
            {
                case "msgctxt":
                    if (str != null) Flush();
                    if (context != null || id != null) throw Fault("msgctxt in the middle of an entry");
                    context = value; field = 'c'; break;
                case "msgid":
                    if (str != null) Flush();
                    if (id != null) throw Fault("a second msgid");
                    id = value; field = 'i'; break;
                case "msgstr":
                    if (id == null || str != null) throw Fault("msgstr without its msgid");
                    str = value; field = 's'; break;
                default: throw Fault($"unknown keyword {keyword}");
            }
        }
        if (id != null || context != null) Flush();
        return entries;
    }

    static string Unquote(string quoted, Func<string, FormatException> fault)
    {
        if (quoted.Length < 2 || quoted[0] != '"' || quoted[^1] != '"') throw fault("a string not in double quotes");
        var s = new StringBuilder(quoted.Length);
        for (int i = 1; i < quoted.Length - 1; i++)
        {
            char c = quoted[i];
            if (c == '"') throw fault("a double quote inside a string that is not escaped");
            if (c != '\\') { s.Append(c); continue; }
            if (++i >= quoted.Length - 1) throw fault("a string that ends in a backslash");
            s.Append(quoted[i] switch
            {
                'n' => '\n',
                't' => '\t',
                '"' => '"',
                '\\' => '\\',
                var e => throw fault($"unknown escape \\{e}"),
            });
        }
        return s.ToString();
    }
}
