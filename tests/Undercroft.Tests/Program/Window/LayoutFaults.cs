using System.Globalization;
using System.Text.Json;
using Xunit;

namespace Undercroft.Tests.Program.Window;

/// <summary>What is wrong with one frame's layout, read from the file the program wrote beside its picture.</summary>
static class LayoutFaults
{
    sealed record Box(string Name, float X, float Y, float W, float H)
    {
        public bool Overlaps(Box o) => X < o.X + o.W - 0.5f && o.X < X + W - 0.5f && Y < o.Y + o.H - 0.5f && o.Y < Y + H - 0.5f;
        public bool Contains(Box o, float slack) =>
            o.X >= X - slack && o.Y >= Y - slack && o.X + o.W <= X + W + slack && o.Y + o.H <= Y + H + slack;
        public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Name} [{X}, {Y}, {W}x{H}]");
    }

    static Box ReadBox(string name, JsonElement a) =>
        new(name, a[0].GetSingle(), a[1].GetSingle(), a[2].GetSingle(), a[3].GetSingle());

    /// <summary>The texts a frame drew, as they read.</summary>
    public static List<string> Texts(string layoutFile)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(layoutFile));
        return doc.RootElement.GetProperty("texts").EnumerateArray().Select(t => t.GetProperty("text").GetString()!).ToList();
    }

    /// <summary>What is wrong with one frame's layout, one line a fault.</summary>
    public static List<string> Of(string shot)
    {
        string screen = Path.GetFileNameWithoutExtension(shot);
        var layoutFile = Path.ChangeExtension(shot, ".layout.json");
        Assert.True(File.Exists(layoutFile), $"no layout beside {shot}");
        using var doc = JsonDocument.Parse(File.ReadAllText(layoutFile));
        var root = doc.RootElement;
        int width = root.GetProperty("width").GetInt32(), height = root.GetProperty("height").GetInt32();
        var window = new Box("window", 0, 0, width, height);
        var faults = new List<string>();

        var controls = root.GetProperty("controls").EnumerateArray()
            .Where(c => !c.GetProperty("covered").GetBoolean())
            .Select(c => ReadBox(c.GetProperty("name").GetString()!, c.GetProperty("rect")))
            .Where(b => b.W > 0 && b.H > 0 && b.Overlaps(window)).ToList();
        foreach (var c in controls)
            if (!window.Contains(c, 1)) faults.Add($"{screen}: {c} leaves the window");
        for (int i = 0; i < controls.Count; i++)
            for (int j = i + 1; j < controls.Count; j++)
                if (controls[i].Overlaps(controls[j])) faults.Add($"{screen}: {controls[i]} overlaps {controls[j]}");

        // twice the font's pixels in a window of at least 400 on its short side and 712 on its long (1000x400,
        // 400x1400, 720x540); only a smaller or squarer one (600x600) may fall to the font's own 8
        int shortSide = Math.Min(width, height), longSide = Math.Max(width, height);
        int readable = shortSide >= 400 && longSide >= 712 ? 16 : 8;
        var inks = new List<Box>();
        foreach (var t in root.GetProperty("texts").EnumerateArray())
        {
            string label = $"'{t.GetProperty("text").GetString()}' ({t.GetProperty("name").GetString()})";
            var box = ReadBox(label, t.GetProperty("rect"));
            var ink = ReadBox(label, t.GetProperty("ink"));
            if (!ink.Overlaps(window) || t.GetProperty("covered").GetBoolean()) continue;
            int pixels = t.GetProperty("pixels").GetInt32();
            if (pixels < readable) faults.Add($"{screen}: {label} is drawn {pixels} pixels high, below {readable}");
            if (!window.Contains(ink, 1)) faults.Add($"{screen}: {ink} runs off the window");
            // the outline reaches a font pixel past the glyphs; below the readable size's windows the font is at
            // its smallest and may need more room than the box has at that scale
            if (readable > 8 && !box.Contains(ink, pixels / 4f)) faults.Add($"{screen}: {ink} runs out of its box {box}");
            inks.Add(ink);
        }
        static string Parent(string name) => name[..Math.Max(name.LastIndexOf('/'), 0)];
        // no text is drawn over a control it is not part of, whatever the text size; and a control's caption, or
        // the label of a control's row, given one line's height keeps to one line, so it crowds nothing next to it
        foreach (var t in root.GetProperty("texts").EnumerateArray())
        {
            string name = t.GetProperty("name").GetString()!;
            if (t.GetProperty("covered").GetBoolean()) continue;
            string label = $"'{t.GetProperty("text").GetString()}' ({name})";
            Box ink = ReadBox(label, t.GetProperty("ink")), box = ReadBox(label, t.GetProperty("rect"));
            foreach (var c in controls.Where(c => ink.Overlaps(c) && !name.StartsWith(c.Name + "/", StringComparison.Ordinal)))
                faults.Add($"{screen}: {ink} is drawn over {c}");
            int pixels = t.GetProperty("pixels").GetInt32();
            if (box.H < 2 * pixels && ink.H > 1.6f * pixels) faults.Add($"{screen}: {ink} wraps in its one-line box {box}");
        }
        // texts shown together are read apart: no glyphs of one on another's (where the font is at its
        // smallest, as above, the boxes cannot promise it)
        for (int i = 0; i < (readable > 8 ? inks.Count : 0); i++)
            for (int j = i + 1; j < inks.Count; j++)
                if (inks[i].Overlaps(inks[j])) faults.Add($"{screen}: {inks[i]} is drawn over {inks[j]}");

        // a text parted into phrases (by a double space or a line break) whose every phrase fits its box's width breaks
        // only between them: it has no more lines than phrases; a question's warning is given that width at every size
        var font = new PixelFont();
        foreach (var t in root.GetProperty("texts").EnumerateArray())
        {
            string text = t.GetProperty("text").GetString()!;
            if (t.GetProperty("covered").GetBoolean() || !text.Contains("  ", StringComparison.Ordinal)) continue;
            var ink = ReadBox($"'{text}' ({t.GetProperty("name").GetString()})", t.GetProperty("ink"));
            var box = ReadBox("", t.GetProperty("rect"));
            int scale = t.GetProperty("pixels").GetInt32() / PixelFont.GlyphHeight;
            var phrases = text.Split(["  ", "\n"], StringSplitOptions.RemoveEmptyEntries).Where(p => p.Trim().Length > 0).ToList();
            bool warning = t.GetProperty("name").GetString()!.EndsWith("/Warning", StringComparison.Ordinal);
            if (!warning && phrases.Any(p => font.Measure(p.Trim()) * scale > box.W + 1)) continue;
            int lines = (int)MathF.Round((ink.H + (PixelFont.LineHeight - PixelFont.GlyphHeight) * scale) / (PixelFont.LineHeight * scale));
            if (lines > phrases.Count) faults.Add($"{screen}: {ink} takes {lines} lines for {phrases.Count} phrases");
        }

        // in a wide window the advert keeps to its corner in one line, read at a glance beside the play
        foreach (var t in root.GetProperty("texts").EnumerateArray())
        {
            if (width <= height || t.GetProperty("covered").GetBoolean() || t.GetProperty("name").GetString() != "Banner/Strip/Text") continue;
            var ink = ReadBox($"'{t.GetProperty("text").GetString()}'", t.GetProperty("ink"));
            if (ink.H > 1.6f * t.GetProperty("pixels").GetInt32()) faults.Add($"{screen}: the advert {ink} takes more than one line");
        }

        // the word a bar button shows when its key finds nothing is read apart from the button's key and count at
        // every size, the smallest included
        var shown = root.GetProperty("texts").EnumerateArray().Where(t => !t.GetProperty("covered").GetBoolean())
            .Select(t => (name: t.GetProperty("name").GetString()!,
                ink: ReadBox($"'{t.GetProperty("text").GetString()}' ({t.GetProperty("name").GetString()})", t.GetProperty("ink")))).ToList();
        foreach (var cue in shown.Where(t => t.name.EndsWith("/EmptyCue", StringComparison.Ordinal)))
            foreach (var other in shown.Where(t => t.name != cue.name && Parent(t.name) == Parent(cue.name) && t.ink.Overlaps(cue.ink)))
                faults.Add($"{screen}: {cue.ink} is drawn over {other.ink}");
        // and a button's key hint keeps off the button's icon, however long the key's name
        var icons = root.GetProperty("pictures").EnumerateArray()
            .Select(p => ReadBox(p.GetProperty("name").GetString()!, p.GetProperty("rect")))
            .Where(p => p.Name.EndsWith("/Icon", StringComparison.Ordinal)).ToList();
        foreach (var hint in shown.Where(t => t.name.EndsWith("/KeyHint", StringComparison.Ordinal)))
            foreach (var icon in icons.Where(i => Parent(i.Name) == Parent(hint.name) && i.Overlaps(hint.ink)))
                faults.Add($"{screen}: the key hint {hint.ink} is drawn over the icon {icon}");

        // the texts of one kind in one panel (asked for at one size, captions of buttons or not) are drawn at one
        // size, so a panel never mixes large rows with a tiny one that ran short of room
        foreach (var kind in root.GetProperty("texts").EnumerateArray()
            .GroupBy(t => (panel: t.GetProperty("panel").GetString(), asked: t.GetProperty("asked").GetSingle(), caption: t.GetProperty("caption").GetBoolean())))
        {
            var sizes = kind.GroupBy(t => t.GetProperty("pixels").GetInt32()).OrderBy(g => g.Key).ToList();
            if (sizes.Count > 1)
                faults.Add($"{screen}: in {kind.Key.panel}, {(kind.Key.caption ? "captions" : "texts")} asked at {kind.Key.asked} are drawn " + string.Join(" and ",
                    sizes.Select(g => $"{g.Key} pixels high ('{g.First().GetProperty("text").GetString()}')")));
        }

        // a figure of the records is drawn on its name's row, however either wraps
        var texts = new Dictionary<string, Box>();
        foreach (var t in root.GetProperty("texts").EnumerateArray())
            texts[t.GetProperty("name").GetString()!] = ReadBox($"'{t.GetProperty("text").GetString()}'", t.GetProperty("ink"));
        foreach (var (name, label) in texts.Where(t => t.Key.Contains("/Statistic Name ", StringComparison.Ordinal)))
        {
            var figure = texts.GetValueOrDefault(name.Replace("/Statistic Name ", "/Statistic Value ", StringComparison.Ordinal));
            if (figure == null) faults.Add($"{screen}: {label} has no figure drawn beside it");
            else if (figure.Y + figure.H / 2 < label.Y || figure.Y + figure.H / 2 > label.Y + label.H)
                faults.Add($"{screen}: {figure} is not on the row of {label}");
        }

        var pictures = root.GetProperty("pictures").EnumerateArray()
            .Select(p => ReadBox(p.GetProperty("name").GetString()!, p.GetProperty("rect"))).ToList();
        // a count of the hub's top bar, of four digits as of one, is drawn at the size of the others and keeps
        // half a letter's height clear of the next icon
        var counts = root.GetProperty("texts").EnumerateArray()
            .Where(t => t.GetProperty("name").GetString()!.StartsWith("Canvas/Counters/", StringComparison.Ordinal)).ToList();
        int countPixels = counts.Count == 0 ? 0 : counts.Max(t => t.GetProperty("pixels").GetInt32());
        foreach (var t in counts)
        {
            var ink = ReadBox($"'{t.GetProperty("text").GetString()}' ({t.GetProperty("name").GetString()})", t.GetProperty("ink"));
            int pixels = t.GetProperty("pixels").GetInt32();
            if (pixels < countPixels) faults.Add($"{screen}: {ink} is drawn {pixels} pixels high beside counts of {countPixels}");
            foreach (var p in pictures.Where(p => p.Name.StartsWith("Canvas/Counters/", StringComparison.Ordinal) && p.X > ink.X && p.X < ink.X + ink.W + pixels / 2f))
                faults.Add($"{screen}: {ink} runs into the icon {p}");
        }
        // an announcement (a purchase, a quest done) covers nothing a player reads or presses, nor hides under it: the
        // controls within reach, their captions and the texts beside them (a panel's title); one wholly behind a panel
        // drawn later is not seen at all
        for (int i = 0; i < pictures.Count; i++)
        {
            var a = pictures[i];
            if (!a.Name.EndsWith("/Announcement", StringComparison.Ordinal) && !a.Name.EndsWith("/Quest Complete", StringComparison.Ordinal)) continue;
            if (pictures.Skip(i + 1).Any(p => p.Contains(a, 0))) continue;
            foreach (var c in controls.Where(a.Overlaps)) faults.Add($"{screen}: the announcement {a} covers {c}");
            foreach (var t in root.GetProperty("texts").EnumerateArray())
            {
                string name = t.GetProperty("name").GetString()!;
                if (!controls.Any(c => name.StartsWith(c.Name + "/", StringComparison.Ordinal) || Parent(name) == Parent(c.Name))) continue;
                var ink = ReadBox($"'{t.GetProperty("text").GetString()}' ({name})", t.GetProperty("ink"));
                if (a.Overlaps(ink)) faults.Add($"{screen}: the announcement {a} covers {ink}");
            }
        }
        // a text inside a framed picture (a panel, a banner, the HUD's bars) keeps off its frame, however large it is
        // drawn; a control's caption and hint are judged with their control, above
        var framed = new Dictionary<string, Box>();
        foreach (var p in root.GetProperty("pictures").EnumerateArray().Where(p => p.GetProperty("framed").GetBoolean()))
            framed[p.GetProperty("name").GetString()!] = ReadBox(p.GetProperty("name").GetString()!, p.GetProperty("rect"));
        var controlNames = root.GetProperty("controls").EnumerateArray().Select(c => c.GetProperty("name").GetString()!).ToHashSet();
        const float frame = 3;
        foreach (var t in root.GetProperty("texts").EnumerateArray().Where(t => !t.GetProperty("covered").GetBoolean()))
        {
            string name = t.GetProperty("name").GetString()!;
            for (string owner = Parent(name); owner.Length > 0 && !controlNames.Contains(owner); owner = Parent(owner))
            {
                if (!framed.TryGetValue(owner, out var picture)) continue;
                var ink = ReadBox($"'{t.GetProperty("text").GetString()}' ({name})", t.GetProperty("ink"));
                var inside = new Box(owner, picture.X + frame, picture.Y + frame, picture.W - 2 * frame, picture.H - 2 * frame);
                if (ink.W > 0 && ink.Overlaps(window) && !inside.Contains(ink, 0)) faults.Add($"{screen}: {ink} runs onto the frame of {picture}");
                break;
            }
        }
        // a panel's content fills it: no band across a panel (a framed picture of a fifth of the window or more, wholly
        // shown and covered by nothing drawn later) free of texts and controls is taller than 30 % of its height
        var uncoveredTexts = root.GetProperty("texts").EnumerateArray().Where(t => !t.GetProperty("covered").GetBoolean())
            .Select(t => ReadBox(t.GetProperty("name").GetString()!, t.GetProperty("ink"))).ToList();
        var allPictures = root.GetProperty("pictures").EnumerateArray().ToList();
        for (int i = 0; i < allPictures.Count; i++)
        {
            var p = allPictures[i];
            var panel = ReadBox(p.GetProperty("name").GetString()!, p.GetProperty("rect"));
            if (!p.GetProperty("framed").GetBoolean() || panel.W * panel.H < width * height / 5f || !window.Contains(panel, 1)) continue;
            if (allPictures.Skip(i + 1).Any(q => !q.GetProperty("name").GetString()!.StartsWith(panel.Name + "/", StringComparison.Ordinal)
                && ReadBox("", q.GetProperty("rect")).Overlaps(panel))) continue;
            var spans = uncoveredTexts.Concat(controls).Where(b => b.W > 0 && b.H > 0 && panel.Contains(b, 1))
                .Select(b => (top: b.Y, bottom: b.Y + b.H)).OrderBy(b => b.top).ToList();
            float reached = panel.Y, widest = 0;
            foreach (var (top, bottom) in spans)
            {
                widest = MathF.Max(widest, top - reached);
                reached = MathF.Max(reached, bottom);
            }
            widest = MathF.Max(widest, panel.Y + panel.H - reached);
            if (widest > 0.3f * panel.H)
                faults.Add($"{screen}: {panel} has a band {MathF.Round(widest)} pixels high with nothing in it, {MathF.Round(100 * widest / panel.H)} % of its height");
        }
        foreach (var room in root.GetProperty("rooms").EnumerateArray().Select(r => ReadBox("room", r)))
        {
            if (screen != "dungeon") break;
            foreach (var p in pictures.Where(p => p.Overlaps(room)))
                faults.Add($"{screen}: the room beside the player at {room} is under {p}");
        }
        if (screen == "dungeon" && root.GetProperty("rooms").GetArrayLength() != 4) faults.Add($"{screen}: the rooms beside the player are not in the layout");
        return faults;
    }
}
