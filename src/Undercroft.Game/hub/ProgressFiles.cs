namespace Undercroft.Game.Hub;

/// <summary>
/// The settings panel's export and import: to and from a file in the data folder named with the date and time. The
/// sentence of the outcome shows under the buttons; an accepted import starts the hub again on the new progress and says so there.
/// </summary>
public sealed class ProgressFiles : Behaviour
{
    public Text Status = null!;
    /// <summary>Loads the hub afresh on the imported progress.</summary>
    public Action Reload = null!;

    string? Folder => Store.FilePath == null ? null : Path.GetDirectoryName(Store.FilePath);

    public void Export()
    {
        var now = DateTime.UtcNow;
        if (Folder is not string folder) { Status.text = Words["Progress is not being saved to a folder just now, so nothing was exported."]; return; }
        ProgressTransfer.Export(Store, ProgressTransfer.ExportPath(folder, now), now, replace: false, out string message);
        Say(message);
    }

    public void Import()
    {
        if (Folder is not string folder) { Status.text = Words["Progress is not being saved to a folder just now, so nothing was imported."]; return; }
        string? file = ProgressTransfer.LatestExport(folder);
        if (file == null)
        {
            Say($"Nothing was imported: there is no {ProgressTransfer.FilePrefix}DATE-TIME.json in {folder}.");
            return;
        }
        var contents = ProgressTransfer.Check(file, out string message);
        if (contents != null && ProgressTransfer.Import(Store, file, contents, DateTime.UtcNow, out message))
        {
            world.Log.Info(message);
            // The bindings came with the settings, and the map reads them again by itself; the new hub reads the rest.
            Reload();
            PendingAnnouncement.Show(world, Words["PROGRESS IMPORTED"]);
            return;
        }
        Say(message);
    }

    void Say(string message)
    {
        world.Log.Info(message);
        // On the panel the files go by their names alone: a folder's path is too wide for it, and always the same.
        Status.text = Folder is string folder ? message.Replace(folder + Path.DirectorySeparatorChar, "", StringComparison.Ordinal) : message;
    }
}
