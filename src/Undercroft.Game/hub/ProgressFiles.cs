namespace Undercroft.Game.Hub;

/// <summary>
/// The settings panel's export and import: to and from a file in the data folder named with the date and time. An
/// import asks first, naming the file it would take and when it was made; the sentence of the outcome shows under the
/// buttons; an accepted import starts the hub again on the new progress and says so there.
/// </summary>
public sealed class ProgressFiles : Behaviour
{
    public Text Status = null!;
    /// <summary>The question an import asks, with a note for the file's name.</summary>
    public Panel Question = null!;
    /// <summary>Loads the hub afresh on the imported progress.</summary>
    public Action Reload = null!;

    string? Folder => Store.FilePath == null ? null : Path.GetDirectoryName(Store.FilePath);
    // the file the question named: the one taken, though a newer one came meanwhile
    string? asked;

    public void Export()
    {
        var now = DateTime.UtcNow;
        if (Folder is not string folder) { Status.text = Words["Progress is not being saved to a folder just now, so nothing was exported."]; return; }
        ProgressTransfer.Export(Store, ProgressTransfer.ExportPath(folder, now), now, replace: false, out var message);
        Say(message);
    }

    /// <summary>IMPORT: the question over <paramref name="over"/>, naming the newest export; with none, only the sentence why.</summary>
    public void Ask(Panel over)
    {
        if (Folder is not string folder) { Status.text = Words["Progress is not being saved to a folder just now, so nothing was imported."]; return; }
        asked = ProgressTransfer.LatestExport(folder);
        if (asked == null)
        {
            Say(new("Nothing was imported: there is no {0}DATE-TIME.json in {1}.", ProgressTransfer.FilePrefix, folder));
            return;
        }
        string name = Path.GetFileName(asked);
        Question.gameObject.FindChild("Warning")!.GetComponent<Text>()!.text =
            Words["Coins, upgrades, checkpoints, statistics, quests, runs and settings are replaced by the newest export, made {0}:"]
                .Replace("{0}", ProgressTransfer.Made(name), StringComparison.Ordinal);
        Question.gameObject.FindChild("Note")!.GetComponent<Text>()!.text = name;
        Confirmation.Ask(Question, over);
    }

    public void Import()
    {
        if (asked is not string file) return;
        var contents = ProgressTransfer.Check(file, out var refusal);
        if (contents == null) { Say(refusal!); return; }
        if (ProgressTransfer.Import(Store, file, contents, DateTime.UtcNow, out var message))
        {
            world.Log.Info(message.ToString());
            // The bindings came with the settings, and the map reads them again by itself; the new hub reads the rest.
            Reload();
            PendingAnnouncement.Show(world, Words["PROGRESS IMPORTED"]);
            return;
        }
        Say(message);
    }

    // The log keeps the sentence in English; the panel says it in the player's language.
    void Say(Sentence message)
    {
        world.Log.Info(message.ToString());
        string said = Words[message];
        // On the panel the files go by their names alone: a folder's path is too wide for it, and always the same.
        Status.text = Folder is string folder ? said.Replace(folder + Path.DirectorySeparatorChar, "", StringComparison.Ordinal) : said;
    }
}
