/*
 * Covers the path of a translation from file to screen: PoFile.Parse turns the text of a catalogue
 * into entries or refuses it with the place of the damage, and Catalogue looks texts up among the
 * entries given to Use. The two are tested apart, so the catalogue's entries are written here by
 * hand.
 */
using Xunit;

namespace Undercroft.Tests.Platform.Core;

public sealed class PoFileTests
{
    [Fact]
    public void Parse_ReadsNotesContextsEscapesAndStringsThatGoOn_AndSkipsTheHeader()
    {
        // Only the "#." lines become the note, joined by a line break; the other two kinds of
        // comment are dropped. The entry with the empty msgid is the header, and a quoted line
        // alone continues the string before it.
        const string po = """
            # a translator's comment, not a note
            msgid ""
            msgstr ""
            "Language: de\n"

            #. Hub: the big button
            #. {0} the level
            msgid "ENTER"
            " THE DUNGEON"
            msgstr "IN DEN \"KERKER\"\n\\"

            #: where it came from
            msgctxt "run ending"
            msgid "QUIT"
            msgstr ""
            """;
        var entries = PoFile.Parse(po, "de.po");
        Assert.Equal(2, entries.Count);
        Assert.Equal(new PoEntry(null, "ENTER THE DUNGEON", "IN DEN \"KERKER\"\n\\", "Hub: the big button\n{0} the level"), entries[0]);
        // An entry not yet translated is still returned, with an empty text; falling back to the
        // source is left to the catalogue.
        Assert.Equal(new PoEntry("run ending", "QUIT", "", ""), entries[1]);
    }

    [Theory]
    [InlineData("msgid \"A\"\n\nmsgid \"B\"\nmsgstr \"\"\n", "line 2: msgid \"A\" has no msgstr")]
    [InlineData("msgid \"A\"\nmsgstr \"B\\q\"\n", "line 2: unknown escape \\q")]
    [InlineData("msgid \"A\"\nmsgstr B\n", "line 2: a string not in double quotes")]
    [InlineData("msgstr \"B\"\n", "line 1: msgstr without its msgid")]
    [InlineData("msgid \"A\"\nmsgid_plural \"As\"\n", "line 2: unknown keyword msgid_plural")]
    [InlineData("\"loose\"\n", "line 1: a string that belongs to no field")]
    public void Parse_RefusesADamagedFile_NamingTheFileAndLine(string po, string expected)
    {
        var e = Assert.Throws<FormatException>(() => PoFile.Parse(po, "xx.po"));
        Assert.Equal("xx.po, " + expected, e.Message);
    }

    [Fact]
    public void ACatalogue_SaysTheSourceUntilALanguageIsUsed_ThenItsTexts_WithPhraseBreaksAsTheLayoutReadsThem()
    {
        var c = new Catalogue("en");
        Assert.Equal("CLOSE", c["CLOSE"]);
        // {gap} stands for two spaces in the source as well as in the translation, so the text is
        // looked up below with the spaces.
        c.Use("de", [new(null, "CLOSE", "SCHLIESSEN", ""), new(null, "+1 DMG{gap}(NOW 1)", "+1 SCHADEN{gap}(JETZT 1)", ""),
            new("run ending", "QUIT", "BEENDET", ""), new(null, "QUIT", "BEENDEN", ""), new(null, "OK", "", "")]);
        Assert.Equal(("de", 1), (c.Language, c.Version));
        Assert.Equal("SCHLIESSEN", c["CLOSE"]);
        Assert.Equal("+1 SCHADEN  (JETZT 1)", c["+1 DMG  (NOW 1)"]);
        // A context with no entry of its own, such as "other", falls back to the entry without a
        // context.
        Assert.Equal(("BEENDET", "BEENDEN", "BEENDEN"), (c["run ending", "QUIT"], c["QUIT"], c["other", "QUIT"]));
        // an empty translation, and a text the catalogue lacks, say the source
        Assert.Equal(("OK", "NEW TEXT"), (c["OK"], c["NEW TEXT"]));
        // Use replaces the earlier texts, so an empty list brings the source back, and the version
        // still rises, from 1 to 2.
        c.Use("en", []);
        Assert.Equal(("CLOSE", 2), (c["CLOSE"], c.Version));
    }
}
