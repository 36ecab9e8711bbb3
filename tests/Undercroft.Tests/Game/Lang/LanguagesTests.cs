/*
 * Covers how the game's language is chosen: environment variables give a locale, the locale gives
 * a language code, and a code stored by the player goes before both. The first tests call the
 * lookups alone; the later ones go through a store on disk, two worlds sharing one store, and the
 * options page.
 */
using Xunit;

namespace Undercroft.Tests.Game.Lang;

public sealed class LanguagesTests
{
    /// <summary>
    /// Only the language part counts, in either letter case: PL_pl gives pl, and encoding or
    /// modifier are ignored. Both pt_PT and pt_BR end at pt-BR, the one Portuguese on offer.
    /// </summary>
    [Theory]
    [InlineData("de_DE.UTF-8", "de")]
    [InlineData("fr_CA", "fr")]
    [InlineData("pt_BR.UTF-8", "pt-BR")]
    [InlineData("pt_PT", "pt-BR")]
    [InlineData("pt-BR", "pt-BR")]
    [InlineData("ru", "ru")]
    [InlineData("tr_TR.ISO-8859-9@euro", "tr")]
    [InlineData("PL_pl", "pl")]
    [InlineData("ja_JP.UTF-8", "en")]
    [InlineData("en_GB", "en")]
    [InlineData("", "en")]
    [InlineData(null, "en")]
    public void ASystemLocale_GivesItsLanguage_OrEnglishOutsideTheNine(string? locale, string code) =>
        Assert.Equal(code, Languages.FromLocale(locale));

    [Theory]
    // the first variable set wins; the plain C locale says nothing
    [InlineData("it_IT.UTF-8", "de_DE", "fr_FR", "it_IT.UTF-8")]
    [InlineData("", "de_DE", "fr_FR", "de_DE")]
    [InlineData(null, null, "fr_FR", "fr_FR")]
    [InlineData("C", "de_DE", "fr_FR", null)]
    [InlineData(null, null, "C.UTF-8", null)]
    [InlineData(null, null, null, null)]
    public void OnLinux_TheLanguageIs_LcAll_ThenLcMessages_ThenLang(string? all, string? messages, string? lang, string? expected)
    {
        // Null and empty both count as unset, whereas C is set: it ends the search with null
        // although LC_MESSAGES names de_DE.
        var variables = new Dictionary<string, string?> { ["LC_ALL"] = all, ["LC_MESSAGES"] = messages, ["LANG"] = lang };
        // The indexer throws on a name that is not in the dictionary, so asking for a fourth
        // variable would fail the test.
        Assert.Equal(expected, SystemLanguage.FromVariables(n => variables[n]));
    }

    [Fact]
    public void APick_IsKept_AndAnUnknownStoredCode_ReadsAsNoPick_WithOneLineInTheLog()
    {
        var log = new Log();
        var dir = Directory.CreateTempSubdirectory("undercroft-lang").FullName;
        using var store = GameStore.Open(dir, log);
        Assert.Null(Languages.Picked(store.Settings));
        store.Settings.Write("Language", "pt-BR");
        Assert.Equal("pt-BR", Languages.Picked(store.Settings));
        store.Settings.Write("Language", "klingon");
        Assert.Null(Languages.Picked(store.Settings));
        // Read a second time on purpose: the unknown code may be logged once, not at each read.
        Assert.Null(Languages.Picked(store.Settings));
        Assert.Single(log.Lines, l => l.Contains("klingon"));
        // with no pick the system's language is followed: the tests run with none set, so English
        Assert.Equal("en", Languages.Starting(store.Settings));
        // Closed before its folder is deleted, as open files can block that; the using then
        // disposes the store again, so a second Dispose has to be harmless.
        store.Dispose();
        Directory.Delete(dir, recursive: true);
    }

    [Fact]
    public void APickedLanguage_IsTheOneTheNextWorldStartsIn()
    {
        using var store = GameStore.InMemory();
        var first = GameWorld.Create(store, new Log(), new Assets(), 1);
        Assert.Equal("en", first.Catalogue.Language);
        Languages.Pick(first, "ru");
        Assert.Equal("ЗАКРЫТЬ", first.Catalogue["CLOSE"]);
        // Only the store is shared with the first world, so the language can have come from
        // nowhere else.
        var next = GameWorld.Create(store, new Log(), new Assets(), 1);
        Assert.Equal(("ru", "ЗАКРЫТЬ"), (next.Catalogue.Language, next.Catalogue["CLOSE"]));
    }

    [Fact]
    public void TheOptionsLanguageRow_NamesEachLanguageInItself_AndAPressPicksTheNext_AtOnce()
    {
        // Read from the inside out: open the hub, then press Settings Button, Options Tab and Page
        // Next, each call handing the harness on to the next.
        using var h = ScreenFocusTests.Pressed(ScreenFocusTests.Pressed(ScreenFocusTests.Pressed(ScreenFocusTests.Hub(), "Settings Button"), "Options Tab"), "Page Next");
        h.Step(2);
        var caption = h.World.Find("Language")!.GetComponentInChildren<Text>()!;
        Assert.Equal("ENGLISH", caption.text);
        ScreenFocusTests.Pressed(h, "Language");
        h.Step(2);
        // The caption is the component fetched before the press, so the row must be reworded in
        // place.
        Assert.Equal(("de", "DEUTSCH", "SCHLIESSEN"), (h.Store.Settings.Read("Language"), caption.text, h.World.Find("Close")!.GetComponentInChildren<Text>()!.text));
        ScreenFocusTests.Pressed(h, "Narration");
        h.Step();
        Assert.Equal("on", h.Store.Settings.Read("Narration"));
    }
}
