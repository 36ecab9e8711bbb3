/*
 * Holds the built-in translations to the English catalogue and to what the screens show. The entry
 * tests compare languages key by key: same texts, same marks, same line breaks, and letters the
 * font covers. The screen tests build scenes or open a named screen, switch the language and read
 * the Text components for leftover English, with EnglishLeft catching words that no entry accounts
 * for. A new text on a screen therefore needs an English entry and a translation in each other
 * language.
 */
using System.Text.RegularExpressions;
using Xunit;

namespace Undercroft.Tests.Game.Lang;

/// <summary>The catalogues built into the game: every language says every text, with its numbers and phrase breaks, in letters the font has.</summary>
public sealed partial class CatalogueTests
{
    /// <summary>
    /// Matches a placeholder of one digit, {0} to {9}, or the {gap} marker; a two-digit placeholder
    /// such as {10} would go unnoticed.
    /// </summary>
    [GeneratedRegex(@"\{\d\}|\{gap\}")]
    private static partial Regex Marks();

    /// <summary>
    /// The context is part of the key, so the same English words can stand twice with different
    /// translations.
    /// </summary>
    static string Key(PoEntry e) => (e.Context == null ? "" : e.Context + " | ") + e.Id;

    /// <summary>
    /// Sorted, so a translation may put {1} before {0}, but it must use each mark as often as the
    /// English does.
    /// </summary>
    static IEnumerable<string> MarksOf(string text) => Marks().Matches(text).Select(m => m.Value).Order();

    /// <summary>
    /// English is left out because its entries repeat their own ids, which the test below checks.
    /// </summary>
    public static TheoryData<string> Translations() => new(Languages.All.Select(l => l.Code).Where(c => c != Languages.English));

    [Fact]
    public void TheEnglishCatalogue_SaysEachTextInTheGameOwnWords_OnceEach_WithANoteOfWhereItShows()
    {
        var english = Languages.Entries(Languages.English);
        // A floor on the count, as the checks on each entry would pass on an empty catalogue.
        Assert.True(english.Count > 150, $"only {english.Count} texts");
        Assert.All(english, e =>
        {
            Assert.Equal(e.Id, e.Str);
            Assert.False(string.IsNullOrWhiteSpace(e.Note), $"'{e.Id}' has no note for the translator");
            // a phrase break is the marker, never the double space the layout reads
            Assert.DoesNotContain("  ", e.Id);
        });
        Assert.Equal(english.Count, english.Select(Key).Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(Translations))]
    public void EveryLanguage_HasEveryText_WithTheSameNumbersAndPhraseBreaks_InLettersTheFontDraws(string code)
    {
        var english = Languages.Entries(Languages.English).ToDictionary(Key);
        var translated = Languages.Entries(code);
        // Sorted lists rather than sets, so a doubled key fails just as a missing or surplus one
        // does.
        Assert.Equal(english.Keys.Order(), translated.Select(Key).Order());
        var font = new PixelFont();
        foreach (var e in translated)
        {
            Assert.False(string.IsNullOrWhiteSpace(e.Str), $"{code}: '{e.Id}' is not translated");
            Assert.True(MarksOf(e.Str).SequenceEqual(MarksOf(e.Id)), $"{code}: '{e.Str}' has other numbers or phrase breaks than '{e.Id}'");
            Assert.Equal(e.Id.Count(c => c == '\n'), e.Str.Count(c => c == '\n'));
            foreach (char c in e.Str)
                Assert.True(c == '\n' || PixelFont.Covers(c), $"{code}: '{e.Str}' has '{c}' (U+{(int)c:X4}), which the font does not draw");
        }
    }

    [Fact]
    public void EveryLanguage_IsNamedInItself_InLettersTheFontDraws()
    {
        Assert.Equal(9, Languages.All.Count);
        Assert.Equal(["ENGLISH", "DEUTSCH", "FRANÇAIS", "ESPAÑOL", "PORTUGUÊS (BRASIL)", "ITALIANO", "POLSKI", "РУССКИЙ", "TÜRKÇE"],
            Languages.All.Select(l => l.Name));
        Assert.All(Languages.All, l => Assert.All(l.Name, c => Assert.True(PixelFont.Covers(c))));
    }

    [Fact]
    public void EveryTextTheScreensSay_IsInTheEnglishCatalogue()
    {
        // The ids pass through InText first, because a component's Source is compared in the form
        // the screens hold, not in the catalogue's marker form.
        var known = Languages.Entries(Languages.English).Select(e => Catalogue.InText(e.Id)).ToHashSet();
        var missing = new SortedSet<string>();
        foreach (int scene in new[] { GameWorld.HubIndex, GameWorld.DungeonIndex })
        {
            // Each scene gets its own harness, so that nothing from the hub is counted in the
            // dungeon.
            using var h = new Harness(gameScenes: true);
            h.World.LoadSceneNow(scene);
            h.Step(3);
            var found = new List<Translated>();
            // Inactive children are included to reach menus that are still closed. The list
            // gathers over the whole loop, so this relies on the call adding to it rather than
            // clearing it; a component found twice does no harm, as the results go into a set.
            foreach (var o in h.World.Objects) o.GetComponentsInChildren(found, includeInactive: true);
            foreach (var t in found)
                if (!known.Contains(t.Source)) missing.Add(t.Source);
        }
        Assert.Empty(missing);
    }

    /// <summary>
    /// Each name is handed to ScreenFocusTests.Open as it stands, so it has to match a name known
    /// there exactly.
    /// </summary>
    public static TheoryData<string> EveryScreen() => new("hub", "shop, 25 coins", "shop, 999 coins", "settings", "keyboard page",
        "gamepad page", "keyboard page 2", "gamepad page 2", "reset question", "quit question", "records", "records' runs",
        "records' runs, 20 runs", "quests", "quests, one complete", "tutorial", "start panel", "start panel, a run kept",
        "new run question", "hub, a run kept", "quests in the dungeon", "start panel, checkpoint reached", "pause",
        "pause, checkpoint reached", "skills", "skills, two points", "death", "death, revive used", "rewarded video");

    [Theory]
    [MemberData(nameof(EveryScreen))]
    public void EveryScreen_InGermanAndInRussian_ShowsNoEnglishWordLeft(string screen)
    {
        using var h = Ui.ScreenFocusTests.Open(screen);
        foreach (string code in new[] { "de", "ru" })
        {
            Languages.Pick(h.World, code);
            h.Step(2);
            var shown = new List<Text>();
            foreach (var o in h.World.Objects) if (o.activeInHierarchy) o.GetComponentsInChildren(shown);
            // Texts with words left are turned into messages naming the language, the text and the
            // words, so a failure lists them all at once.
            Assert.Empty(shown.Where(t => t.enabled && t.text.Length > 0).Select(t => (t.text, left: EnglishLeft.In(t.text, code)))
                .Where(t => t.left.Count > 0).Select(t => $"{code}: {t.text} ({string.Join(", ", t.left)})"));
        }
    }

    [Theory]
    [InlineData("de", "hub")]
    [InlineData("de", "shop, 25 coins")]
    [InlineData("ru", "shop, 999 coins")]
    [InlineData("de", "settings")]
    [InlineData("ru", "keyboard page")]
    [InlineData("tr", "reset question")]
    [InlineData("de", "records")]
    [InlineData("ru", "records' runs, 20 runs")]
    [InlineData("pl", "quests, one complete")]
    [InlineData("ru", "tutorial")]
    [InlineData("de", "start panel")]
    [InlineData("fr", "pause")]
    [InlineData("ru", "skills")]
    [InlineData("de", "death")]
    [InlineData("ru", "rewarded video")]
    [InlineData("de", "hub, a run kept")]
    public void AScreen_TurnsToTheLanguagePicked_AtOnce_AndShowsNoEnglishTextThatLanguageSaysOtherwise(string code, string screen)
    {
        using var h = Ui.ScreenFocusTests.Open(screen);
        Languages.Pick(h.World, code);
        h.Step(2);
        // A pick must also be stored, not just shown.
        Assert.Equal(code, h.Store.Settings.Read("Language"));
        var translated = Languages.Entries(code).ToDictionary(Key);
        var english = new List<Regex>();
        // Entries translated by the same word are skipped, as they rightly look English.
        // Regex.Escape writes {0} as \{0}, hence the form replaced here: "LEVEL: {0}" becomes a
        // pattern that matches "LEVEL: 12" as a whole text. Placeholders {0} to {4} are covered,
        // and only where a number fills them.
        foreach (var e in Languages.Entries(Languages.English))
            if (translated[Key(e)].Str != e.Id)
                english.Add(new Regex("^" + Regex.Escape(Catalogue.InText(e.Id)).Replace(@"\{0}", @"-?[\d.]+").Replace(@"\{1}", @"-?[\d.]+")
                    .Replace(@"\{2}", @"-?[\d.]+").Replace(@"\{3}", @"-?[\d.]+").Replace(@"\{4}", @"-?[\d.]+") + "$"));
        var shown = new List<Text>();
        foreach (var o in h.World.Objects) if (o.activeInHierarchy) o.GetComponentsInChildren(shown);
        var still = shown.Where(t => t.enabled && t.text.Length > 0).Select(t => t.text)
            .Where(text => english.Any(r => r.IsMatch(text))).ToList();
        Assert.Empty(still);
        // nor a sentence worded elsewhere that the catalogue does not know
        Assert.Empty(shown.Where(t => t.enabled && t.gameObject.activeInHierarchy).SelectMany(t => EnglishLeft.In(t.text, code)));
        // Guards against an empty pass: a screen showing no text would satisfy both checks above,
        // so at least one text must be a translation that differs from its English.
        Assert.Contains(shown, t => t.enabled && translated.Values.Any(e => Catalogue.InText(e.Str) == t.text && e.Str != e.Id));
    }
}
