namespace Undercroft.Platform.Store;

/// <summary>
/// Replaces a damaged store with a sound one in steps that a kill may cut anywhere. The new store is built
/// whole under a temporary name (progress.db.new), and only once it is complete and on disk is it renamed
/// to progress.db.rescued; the damaged files are then moved aside and the rescued store takes their name.
/// So until the rescued file exists the damaged one is still in place and the rescue can simply be done
/// again, and from then on the rescued file holds everything: the next start finishes the moves.
/// </summary>
internal static class StoreRescue
{
    const string Building = ".new", Rescued = ".rescued";

    /// <summary>
    /// Puts a store made by <paramref name="build"/> (given the file to make) in place of the damaged one at
    /// <paramref name="path"/>. Returns the name the damaged files were kept under, or null when they could not
    /// be moved (and then nothing changed).
    /// </summary>
    public static string? Replace(string path, Action<string> build, DateTime utcNow)
    {
        string building = path + Building;
        StoreFile.Discard(building);
        try
        {
            build(building);
            using (var written = new FileStream(building, FileMode.Open, FileAccess.ReadWrite)) written.Flush(flushToDisk: true);
            File.Move(building, path + Rescued, overwrite: true);
        }
        catch
        {
            StoreFile.Discard(building);
            throw;
        }
        string? aside = StoreFile.MoveAside(path, utcNow);
        if (aside == null)
        {
            File.Delete(path + Rescued);
            return null;
        }
        File.Move(path + Rescued, path);
        return aside;
    }

    /// <summary>
    /// Finishes a rescue that an earlier start left undone, or throws away its half-made store. Returns the
    /// name the damaged files are kept under when a rescue was finished, else null.
    /// </summary>
    public static string? Resume(string path, DateTime utcNow)
    {
        // Begun but not complete: the damaged store is still in place, and is rescued again.
        StoreFile.Discard(path + Building);
        if (!Path.Exists(path + Rescued)) return null;
        // A rescue leaves only a whole, plain file by this name: a link to a device or a pipe here was never one,
        // and must not take the store's place. It is kept aside as anything else that cannot be trusted.
        if (!Posix.IsPlainFile(path + Rescued))
        {
            StoreFile.MoveAside(path + Rescued, utcNow);
            return null;
        }
        string? aside = StoreFile.MoveAside(path, utcNow);
        if (aside == null) return null;
        File.Move(path + Rescued, path);
        return aside;
    }
}
