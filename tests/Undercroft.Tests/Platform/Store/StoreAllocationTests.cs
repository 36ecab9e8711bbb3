namespace Undercroft.Tests.Platform.Store;

/// <summary>The writes a frame of play makes (a kill, a coin, the run's row) allocate nothing once the store has warmed up.</summary>
public sealed class StoreAllocationTests : IDisposable
{
    readonly StoreTempFolder folder = new();

    public void Dispose() => folder.Dispose();

    // The log's size is looked at every few dozen writes: the first look makes what it keeps, later ones nothing.
    const int WarmUp = 100, Writes = 300;
    // While a busy test run is still compiling, the runtime can make a one-off object on the writing thread as it
    // swaps a method's code; a write that allocates does so in every round, so the least of a few rounds counts.
    const int Rounds = 3;

    [Fact]
    public void EveryKindOfWrite_OnceWarm_AllocatesNothing_AndLands()
    {
        var run = new RunRow(0, 1798055436, 1, 1, 0, 0, 0, 0, 0, "playing", 0);
        int kills = 0;
        using (var store = folder.OpenGame())
        {
            store.Totals().Track("Kill Count", 0);
            run = run with { Id = store.History().Save(run) };
            var writes = new (string Kind, Action<int> Write)[]
            {
                ("a counter", i => store.WriteInt("Coin Count", i)),
                ("a counter and its lifetime total", _ => { store.AddInt("Kill Count", 1); kills++; }),
                ("a float", i => store.WriteFloat("Music Volume", i / 1000f)),
                ("two values together", i =>
                {
                    using var together = store.Together();
                    store.WriteInt("Coin Count", -i);
                    store.WriteInt("Chest Count", i);
                }),
                ("the run's row", i => store.History().Save(run with { Kills = i, Ending = i % 2 == 0 ? "playing" : "death" })),
                ("a setting", i => store.Settings.WriteBool("Vibration", i % 2 == 0)),
            };
            foreach (var w in writes)
                for (int i = 1; i <= WarmUp; i++) w.Write(i);
            var bytes = writes.Select(w =>
            {
                long least = long.MaxValue;
                for (int round = 0; round < Rounds && least > 0; round++)
                {
                    long before = GC.GetAllocatedBytesForCurrentThread();
                    for (int i = WarmUp + 1; i <= Writes; i++) w.Write(i);
                    least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
                }
                return $"{w.Kind}: {least} B";
            }).ToArray();
            Assert.Equal(writes.Select(w => $"{w.Kind}: 0 B"), bytes);
            Assert.Null(store.Notice);
        }
        using var reopened = folder.OpenGame();
        Assert.Equal((-300, 300, kills, 0.3f, "on"), (reopened.ReadInt("Coin Count"), reopened.ReadInt("Chest Count"),
            reopened.ReadInt("Kill Count"), reopened.ReadFloat("Music Volume"), reopened.Settings.Read("Vibration")));
        Assert.Equal((long)kills, reopened.Totals().Of("Kill Count"));
        Assert.Equal(run with { Kills = 300 }, Assert.Single(reopened.History().Runs));
    }
}
