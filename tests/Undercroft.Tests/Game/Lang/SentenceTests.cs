/*
 * Follows a Sentence from the code that words it to the text the player reads. It keeps its
 * English words and its parts apart, so ToString gives English at any time and a Catalogue indexed
 * with it gives the translation, nested parts included. Two tests do this on bare catalogues;
 * others prepare a temporary store folder, start the hub and read its message or transfer status,
 * and the last reads the ad service's banner and overlay. Where the log is checked too, it must
 * hold the English wording.
 */
using Undercroft.Tests.Game.Hub;
using Undercroft.Tests.Platform.Store;
using Xunit;

namespace Undercroft.Tests.Game.Lang;

/// <summary>
/// Sentences worded outside the screens (the store's notices, a dropped kept run, export and import, the sponsor's
/// words) are shown in the player's language, while the log and the command line keep them in English.
/// </summary>
public sealed class SentenceTests
{
    [Fact]
    public void ASentence_IsSaidInTheCatalogueLanguage_PartsAndAll_WithNumbersInvariant_AndInEnglishWithoutOne()
    {
        var catalogue = new Catalogue("en");
        // Entries made up here keep the test apart from the built-in wording.
        catalogue.Use("de", [new(null, "Nothing was imported: {0} was refused because {1}.", "Nichts importiert: {0} wurde abgelehnt, denn {1}.", ""),
            new(null, "{0} holds {1}, not {2}", "{0} enthält {1} statt: {2}", ""), new(null, "run {0}", "Lauf {0}", ""),
            new(null, "a whole number", "eine ganze Zahl", "")]);
        // Three levels deep, to show that parts are translated within parts. The text given
        // through Sentence.As must come out untouched: its {0} is neither filled nor translated,
        // even though "run {0}" is an entry.
        var sentence = new Sentence("Nothing was imported: {0} was refused because {1}.", "a.json",
            new Sentence("{0} holds {1}, not {2}", new Sentence("run {0}", 12345L), Sentence.As("\"run {0}\""), new Sentence("a whole number")));

        Assert.Equal("Nothing was imported: a.json was refused because run 12345 holds \"run {0}\", not a whole number.", sentence.ToString());
        // The number stays 12345 in German as well, without the group separator that German
        // formatting would put in.
        Assert.Equal("Nichts importiert: a.json wurde abgelehnt, denn Lauf 12345 enthält \"run {0}\" statt: eine ganze Zahl.", catalogue[sentence]);
        // a text the catalogue lacks is said in the source words, its values filled all the same
        Assert.Equal("it is 1.5 MB, more than a progress file can be (1.5)",
            catalogue[new Sentence("it is {0}, more than a progress file can be ({1})", "1.5 MB", 1.5)]);
    }

    [Fact]
    public void TheStoresNotice_ShowsInThePlayersLanguage_FollowsAChangeAtOnce_AndTheLogKeepsItInEnglish()
    {
        using var folder = new StoreTempFolder();
        // Written before the store is opened, so that opening it meets an unreadable file and
        // raises the notice.
        File.WriteAllText(folder.StoreFile, "this is not a progress store");
        var store = folder.OpenGame();
        // Set before the hub starts, so the notice is in German from its first showing.
        store.Settings.Write("Language", "de");
        using var h = HubWorld.Start(tutorialDone: true, store: store);
        h.Step();
        // The kept file's name ends in a part not known beforehand, so it is taken from the
        // English notice: the one word that begins with this prefix.
        string kept = store.Notice!.Split(' ').Single(w => w.StartsWith("progress.db.damaged-", StringComparison.Ordinal));
        Assert.StartsWith("Your saved progress could not be read, so a new game was started and the damaged file was kept as ", store.Notice);
        Assert.Equal($"Dein Fortschritt ließ sich nicht lesen; ein neues Spiel hat begonnen, und die beschädigte Datei liegt als {kept} in {folder.Path}.",
            h.World.TextOf("Message"));

        Languages.Pick(h.World, "ru");
        h.Step(2);
        Assert.Equal($"Сохранённый прогресс не удалось прочитать, поэтому начата новая игра, а повреждённый файл сохранён как {kept} в {folder.Path}.",
            h.World.TextOf("Message"));
        // read in one language, it stays read in the next
        h.Click(h.World.Named("OK"));
        Languages.Pick(h.World, "de");
        h.Step(2);
        Assert.False(h.World.Named("Notice").activeSelf);
    }

    [Fact]
    public void AFullDisksCause_IsSaidInsideTheNoticesSentence()
    {
        // The cause is a Sentence of its own, not a finished string; as a string it would stay
        // English in the middle of the Russian.
        var notice = new Sentence("Progress cannot be saved because {0}; the game keeps trying, and tries once more when it closes.",
            new Sentence("the disk holding {0} is full", "/data"));
        var catalogue = new Catalogue("en");
        // The built-in Russian entries are used here, so rewording either of them means changing
        // the expected text below.
        catalogue.Use("ru", Languages.Entries("ru"));
        Assert.Equal("Прогресс нельзя сохранить, потому что диск с /data заполнен; игра пытается снова и попробует ещё раз при выходе.", catalogue[notice]);
    }

    [Fact]
    public void ADroppedKeptRun_IsToldInRussian()
    {
        using var folder = new StoreTempFolder();
        // The inner scope closes the store before the folder is opened again, so the hub has to
        // read the kept run back from disk.
        using (var store = folder.OpenGame())
        {
            store.Settings.Write("Language", "ru");
            var block = Core.KeptRunTests.Block(new KeptRun { Level = 3, Phase = KeptRun.RunPhase.Building, MaxHealth = 10, Health = 10, MaxXp = 10 });
            // Flips a single bit of a valid block, which must be enough for the whole run to be
            // refused.
            block[30] ^= 0x10;
            store.KeptRun().Write(block);
        }
        using var h = HubWorld.Start(tutorialDone: true, store: folder.OpenGame());
        h.Step(2);
        Assert.Equal("Сохранённый с прошлого раза забег не удалось продолжить: он повреждён, поэтому удалён. Твой прогресс не изменился.",
            h.World.TextOf("Message"));
        // The language is Russian at this point, yet the log line must be the English one.
        Assert.Contains(h.World.Log.Lines, l => l.Contains("The run kept from last time could not be continued because it is damaged", StringComparison.Ordinal));
    }

    [Fact]
    public void SettingsExportAndARefusedImport_AreSaidUnderTheButtonsInThePlayersLanguage()
    {
        using var folder = new StoreTempFolder();
        var store = folder.OpenGame();
        store.Settings.Write("Language", "de");
        using var h = HubWorld.Start(tutorialDone: true, store: store);
        var w = h.World;
        h.Click(w.Named("Settings Button"));
        h.Click(w.Named("Export"));
        // Assert.Single also returns the match, so this proves that one export was written and
        // yields its name, which varies.
        string file = Path.GetFileName(Assert.Single(Directory.GetFiles(folder.Path, "undercroft-progress-*.json")));
        // The expected count is the store's whole numbers and floats together; the language
        // setting written above is not part of that sum.
        Assert.Equal($"{store.Ints.Count + store.Floats.Count} Werte und 0 Läufe nach {file} exportiert.", w.TextOf("Transfer Status"));

        // Emptying the exported file gives the import a file it will find but must refuse.
        File.WriteAllText(Path.Combine(folder.Path, file), "");
        Languages.Pick(w, "ru");
        h.Step(2);
        h.Click(w.Named("Import"));
        // Import only asks; the file is read for good once this is pressed.
        h.Click(w.Named("Accept Import"));
        h.Step(2);
        Assert.Equal($"Ничего не импортировано: {file} отклонён, потому что он пуст.", w.TextOf("Transfer Status"));
        // The screen names just the file, while the log gives its full path.
        Assert.Contains(w.Log.Lines, l => l.EndsWith($"Nothing was imported: {Path.Combine(folder.Path, file)} was refused because it is empty.", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each case gives a label for the failure message, the file's content and the English reason
    /// expected for it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Records.ProgressTransferTests.RefusedFiles), MemberType = typeof(Records.ProgressTransferTests))]
    public void EveryRefusalOfAnImport_IsSaidWhole_InGermanAndInRussian(string what, string document, string reason)
    {
        using var folder = new StoreTempFolder();
        string file = Path.Combine(folder.Path, "in.json");
        File.WriteAllText(file, document);
        // A refused file gives null, and the out value then carries the sentence that says why.
        Assert.Null(ProgressTransfer.Check(file, out var refusal));
        Assert.Equal($"Nothing was imported: {file} was refused because {reason}.", refusal!.ToString());
        foreach (string code in new[] { "de", "ru" })
        {
            var catalogue = new Catalogue("en");
            catalogue.Use(code, Languages.Entries(code));
            // The sentence contains the temporary folder's path, but EnglishLeft drops paths
            // before it looks for words, so folder names cannot fail the test.
            string said = catalogue[refusal];
            Assert.True(EnglishLeft.In(said, code).Count == 0, $"{what}, {code}: English left in '{said}'");
        }
    }

    [Fact]
    public void TheSponsorsWords_AreSaidInThePlayersLanguage_AndFollowAChange()
    {
        using var h = new Harness();
        // The 3 seconds set here are what the countdown shows below, since only two frames have
        // passed by then.
        var ads = new LocalAdService { InitDelay = 0.1f, VideoSeconds = 3f };
        h.World.Ads = ads;
        ads.Initialize("1234567", testMode: false);
        Languages.Use(h.World, "de");
        Assert.True(h.StepUntil(() => ads.IsInitialized, 60));
        ads.ShowBanner("BannerAd");
        ads.Show("Revive");
        h.Step(2);
        // The parent is needed because the banner and the skip button both have a child named
        // Text. Single throws unless exactly one Text under that parent has the name.
        string Said(string parent, string name)
        {
            var texts = new List<Text>();
            h.World.Named(parent).GetComponentsInChildren(texts, includeInactive: true);
            return texts.Single(t => t.gameObject.name == name).text;
        }
        Assert.Equal("Fackelgilde: Lampenöl halb so teuer!", Said("Banner", "Text"));
        Assert.Equal(("EIN WORT UNSERES SPONSORS", "Belohnung in 3", "Weiter  >>"), (Said("Ad Overlay", "Sponsor"), Said("Ad Overlay", "Countdown"), Said("Skip", "Text")));
        // The banner is not shown again after the change, so the one already up has to be reworded
        // within a frame.
        Languages.Use(h.World, "tr");
        h.Step();
        Assert.Equal("Meşale Loncası: yağ yarı fiyatına!", Said("Banner", "Text"));
    }
}
