/*
 * Fills a store with ints, a float and a setting, replaces everything with contents holding a
 * single int, then checks the result in the open store and again after a reopen.
 */
namespace Undercroft.Tests.Platform.Store;

/// <summary>Replacing the whole store, as an import does: what the new contents lack is gone for good.</summary>
public sealed class StoreReplaceTests : IDisposable
{
    readonly StoreTempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void AValueTheNewContentsLack_IsGone_AndStaysGoneAtTheNextStart()
    {
        using (var store = folder.Open())
        {
            store.WriteInt("Coin Count", 40);
            store.WriteInt("Arrow Count", 9);
            store.WriteFloat("Music Volume", 0.3f);
            store.Settings.Write("Key Bow", "B");
            var contents = new ProgressContents();
            // The only value carried over: 40 must become 5, and everything else written above
            // must go.
            contents.Ints["Coin Count"] = 5;
            Assert.Null(store.Replace(contents, new DateTime(2027, 1, 4, 0, 0, 0, DateTimeKind.Utc), out _));
            Assert.Equal(0, store.ReadInt("Arrow Count"));
        }
        using var reopened = folder.Open();
        Assert.Null(reopened.Notice);
        // Listing the keys proves removal, which ReadInt cannot: it gives 0 for a missing key and
        // for a stored zero alike.
        Assert.Equal(["Coin Count"], reopened.Ints.Keys);
        Assert.Equal(5, reopened.ReadInt("Coin Count"));
        Assert.Empty(reopened.Floats);
        Assert.Null(reopened.Settings.Read("Key Bow"));
    }
}
