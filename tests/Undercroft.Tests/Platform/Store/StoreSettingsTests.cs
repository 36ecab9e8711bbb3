/*
 * Checks that settings written to a store come back after it is closed and opened again, even when
 * the file was altered in between. A test writes in one using block, may then change the file
 * through folder.Sql, and opens a second store to assert on its Notice and values. Closing first
 * matters: the assertions then rest on the file, not on values held in memory.
 */
namespace Undercroft.Tests.Platform.Store;

/// <summary>The settings table: kept beside the progress, read through the same damage rules, and carried by a rescue.</summary>
public sealed class StoreSettingsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test and each theory row, so no case sees another's
    /// file or log lines.
    /// </summary>
    readonly StoreTempFolder folder = new();

    public void Dispose() => folder.Dispose();


    [Fact]
    public void Settings_SurviveARestart_AndARemovedOneReadsAsUnset()
    {
        using (var store = folder.Open())
        {
            store.Settings.Write("Key Drink", "H");
            store.Settings.Write("Key Bow", "B");
            store.Settings.WriteFloat("UI Scale", 1.25f);
            store.Settings.WriteBool("Colour-blind Palette", true);
            store.WriteInt("Coin Count", 7);
            store.Settings.Remove("Key Bow");
        }
        using var reopened = folder.Open();
        Assert.Null(reopened.Notice);
        Assert.Equal("H", reopened.Settings.Read("Key Drink"));
        Assert.Null(reopened.Settings.Read("Key Bow"));
        Assert.Equal(1.25f, reopened.Settings.ReadFloat("UI Scale", 1f, 0.5f, 2f));
        Assert.True(reopened.Settings.ReadBool("Colour-blind Palette", false));
        Assert.Equal(7, reopened.ReadInt("Coin Count"));
        // The progress tables hold only progress.
        Assert.Equal(0, reopened.ReadInt("Key Drink"));
    }

    [Fact]
    public void StoreOfTheEarlierFormat_KeepsItsProgress_AndGainsTheSettingsTable()
    {
        using (var store = folder.Open()) store.WriteInt("Coin Count", 40);
        // Turns the closed file into one marked version 2 with no settings table, which the next
        // Open has to bring up to date without a Notice.
        folder.Sql("DROP TABLE settings; PRAGMA user_version = 2;");

        using (var store = folder.Open())
        {
            Assert.Null(store.Notice);
            Assert.Equal(40, store.ReadInt("Coin Count"));
            store.Settings.Write("Key Drink", "P");
        }
        // Names leaves out the lock file, so a single entry also shows that no copy of the store
        // was left beside it.
        Assert.Equal(["progress.db"], folder.Names());
        using var reopened = folder.Open();
        Assert.Null(reopened.Notice);
        Assert.Equal("P", reopened.Settings.Read("Key Drink"));
        Assert.Equal(40, reopened.ReadInt("Coin Count"));
    }

    [Theory]
    [InlineData("UPDATE settings SET value = 'Q' WHERE key = 'Key Drink'")]
    [InlineData("DROP TABLE settings")]
    public void DamagedSettings_AreDropped_WhatCanBeTrustedIsKept(string damage)
    {
        using (var store = folder.Open())
        {
            store.WriteInt("Coin Count", 40);
            store.Settings.Write("Key Drink", "H");
            store.Settings.Write("Key Bow", "B");
        }
        folder.Sql(damage);

        using (var store = folder.Open())
        {
            Assert.StartsWith("Part of your saved progress was damaged and could not be read, so everything else was kept",
                store.Notice);
            Assert.Equal(40, store.ReadInt("Coin Count"));
            // 'Q' must not come back: a value changed by plain SQL reads as unset, like one whose
            // table is gone.
            Assert.Null(store.Settings.Read("Key Drink"));
            store.Settings.Write("Key Drink", "J");
        }
        using var reopened = folder.Open();
        Assert.Null(reopened.Notice);
        Assert.Equal("J", reopened.Settings.Read("Key Drink"));
        // The UPDATE touches one row, so Key Bow keeps its B; the DROP takes both rows.
        Assert.Equal(damage.StartsWith("DROP", StringComparison.Ordinal) ? null : "B", reopened.Settings.Read("Key Bow"));
        Assert.Equal(40, reopened.ReadInt("Coin Count"));
    }

    [Theory]
    [InlineData("UI Scale", "abc")]
    [InlineData("UI Scale", "NaN")]
    [InlineData("UI Scale", "9")]
    [InlineData("UI Scale", "1,5")]
    [InlineData("Colour-blind Palette", "maybe")]
    public void UnusableValue_ReadsAsTheDefault_WithOneLineInTheLog(string key, string text)
    {
        using var store = folder.Open();
        store.Settings.Write(key, text);

        for (int i = 0; i < 3; i++)
        {
            // 9 parses but lies outside 0.5 to 2, so it gives the default 1 and is not clamped to
            // 2.
            if (key == "UI Scale") Assert.Equal(1f, store.Settings.ReadFloat(key, 1f, 0.5f, 2f));
            else Assert.False(store.Settings.ReadBool(key, false));
        }
        Assert.Single(folder.Log.Lines, line => line.Contains($"\"{key}\" holds \"{text}\"", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(2f)]
    public void AFloatSetting_SavedAtEitherBound_ReadsBackAsSaved(float bound)
    {
        using (var store = folder.Open()) store.Settings.WriteFloat("UI Scale", bound);
        using var reopened = folder.Open();
        Assert.Equal(bound, reopened.Settings.ReadFloat("UI Scale", 1f, 0.5f, 2f));
        // Both saved bounds fall outside this narrower range, so the default 1 comes back, not
        // 0.75 or 1.5.
        Assert.Equal(1f, reopened.Settings.ReadFloat("UI Scale", 1f, 0.75f, 1.5f));
    }
}
