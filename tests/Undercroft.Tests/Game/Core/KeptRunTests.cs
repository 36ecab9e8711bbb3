namespace Undercroft.Tests.Game.Core;

/// <summary>
/// A run that survives closing the game: kept as it stands, offered as CONTINUE in the hub and on the start panel,
/// taken up equal in every field, taken up once, ended by START, a reset or an import, dropped cleanly when damaged.
/// </summary>
public sealed class KeptRunTests : IDisposable
{
    readonly StoreTempFolder folder = new();

    public void Dispose() => folder.Dispose();

    Harness Open() => HubWorld.Start(tutorialDone: true, store: GameStore.Open(folder.Path, new Log()));

    // The bot plays until the condition holds; the run is then some way in, with rooms seen and fights fought.
    static void PlayUntil(Harness h, Func<bool> done)
    {
        var bot = new AutoPlayer(h.World);
        for (int frame = 0; frame < 60000 && !done(); frame++)
        {
            bot.Apply();
            h.World.Step(Harness.Dt);
        }
        Assert.True(done(), "the bot never got there");
    }

    static int Kills(Harness h) => h.World.Service<GameStats>().kills;

    /// <summary>The run as the scene holds it now, as the block the store keeps.</summary>
    internal static byte[] Now(World w)
    {
        var run = new KeptRun();
        KeptRunScene.Capture(w.Get<GameManager>("Game Manager"), w.Service<RunRecorder>().RunId, run, []);
        return Block(run);
    }

    internal static byte[] Block(KeptRun run)
    {
        var bytes = Array.Empty<byte>();
        int length = run.Write(ref bytes);
        return bytes[..length];
    }

    /// <summary>What the player sees of the level, room by room, read from the scene itself rather than through the kept run.</summary>
    static List<string> Seen(World w)
    {
        static string On(GameObject o) => o.activeSelf ? "1" : "0";
        var rooms = new List<string>();
        foreach (var o in w.Named("World Builder").Children)
        {
            var room = o.GetComponent<Room>()!;
            // an explosion is the moment of a kill, not what the room holds
            var contents = room.room.Children.Where(c => c.IsAlive() && c.GetComponent<Explosion>() == null).Select(c => c.GetComponent<SpriteRenderer>()?.sprite?.name + c switch
            {
                _ when c.GetComponent<Enemy>() is Enemy e => $" {e.Name} {e.Health}/{e.MaxHealth} {On(e.Sprite)}",
                _ when c.GetComponent<Item>() is Item i => $" {i.type}",
                _ => "",
            });
            rooms.Add($"{o.position} {On(room.room)}{On(room.RoomShadow)}{On(room.nHall)}{On(room.eHall)}{On(room.sHall)}{On(room.wHall)} " +
                string.Join(", ", contents));
        }
        var p = w.Get<Player>("Player");
        rooms.Add($"player {w.Get<GameManager>("Game Manager").PlayerPosition} {p.Health}/{p.MaxHealth} xp {p.Xp}/{p.MaxXp} level {p.Level} " +
            $"room {p.CurrentRoom?.gameObject.position} key {p.HasKey} bow {p.ArrowEquipped}");
        return rooms;
    }

    static KeptRun? Kept(World w) => w.Service<KeptRuns>().Waiting(w);

    // The game closes as a quit, the window's close, SIGTERM or the end of --frames close it.
    static void Close(Harness h)
    {
        GameWorld.Close(h.World);
        h.Dispose();
    }

    static void Continue(Harness h)
    {
        var w = h.World;
        h.Click(w.Named("Continue Button"));
        Assert.True(h.StepUntil(() => w.ActiveSceneIndex == GameWorld.DungeonIndex, 600), "the walk never reached the dungeon");
        h.Step(3);
    }

    [Theory]
    [InlineData("in an open level")]
    [InlineData("on the death menu")]
    public void ClosedDuringARun_ContinueInTheHub_TakesItUpEqualInEveryField(string when)
    {
        byte[] kept;
        RunRow row;
        int coins;
        List<string> seen;
        using (var h = Open())
        {
            h.EnterAndStart();
            PlayUntil(h, () => Kills(h) >= 3 && h.World.Get<Player>("Player").State == Player.PlayerState.Moving);
            if (when == "on the death menu")
            {
                h.World.Get<Player>("Player").Health = 0;
                h.Step(90);
            }
            kept = Now(h.World);
            seen = Seen(h.World);
            coins = h.Store.ReadInt("Coin Count");
            Close(h);
        }
        using (var h = Open())
        {
            var w = h.World;
            row = h.Store.History().Runs[^1];
            Assert.Equal(kept, Block(Kept(w)!));
            Assert.Equal(when == "on the death menu" ? "death" : "playing", row.Ending);
            // RECORDS says the run is kept, not cut short, while it waits
            h.Click(w.Named("Records Button"));
            h.Step(5);
            Assert.Equal(when == "on the death menu" ? "DIED" : "KEPT", w.TextOf("Run Row 1 ENDED"));
            h.Press(KeyCode.Escape);
            h.Step(5);
            Continue(h);
            Assert.Null(Differs(w, KeptRun.Read(kept, out _)!));
            Assert.Equal(seen, Seen(w));
            var gm = w.Get<GameManager>("Game Manager");
            Assert.Equal(when == "on the death menu", gm.DeathMenu.Active);
            Assert.False(w.Named("Start Panel").activeSelf);
            Assert.Equal(coins, h.Store.ReadInt("Coin Count"));
            // one row for the run, going on from where it was
            h.Step(10);
            var now = Assert.Single(h.Store.History().Runs);
            Assert.Equal((row.Id, row.Kills, row.Ending), (now.Id, now.Kills, now.Ending));
            Assert.True(now.PlayMillis >= row.PlayMillis);
        }
    }

    [Theory]
    [InlineData("just through the exit")]
    [InlineData("while the next level grows")]
    public void ClosedBetweenLevels_ContinueGoesOnToTheNextLevel_CountingTheExitOnce(string when)
    {
        float level;
        int completed;
        using (var h = Open())
        {
            h.EnterAndStart();
            var wb = h.World.Get<WorldBuilder>("World Builder");
            var gm = h.World.Get<GameManager>("Game Manager");
            level = gm.Level;
            // as the player on the exit with the key does it
            wb.state = WorldBuilder.gameState.Paused;
            h.Store.AddInt("Levels Completed", 1);
            if (when == "while the next level grows") wb.Rebuild();
            h.Step();
            completed = h.Store.ReadInt("Levels Completed");
            Close(h);
        }
        using (var h = Open())
        {
            var w = h.World;
            Assert.Equal(when == "just through the exit" ? KeptRun.RunPhase.Exiting : KeptRun.RunPhase.Building, Kept(w)!.Phase);
            Continue(h);
            Assert.True(h.StepUntil(() => w.Get<WorldBuilder>("World Builder").state == WorldBuilder.gameState.Playing, 600));
            Assert.Equal(level + 1, w.Get<GameManager>("Game Manager").Level);
            Assert.Equal(completed, h.Store.ReadInt("Levels Completed"));
            Assert.Equal(level + 1, h.Store.History().Runs[^1].DeepestLevel);
        }
    }

    /// <summary>
    /// Whether nothing was about to happen when the run was kept: an enemy at no health dies, experience past the
    /// threshold levels up, no health opens the death menu, a pickup in the player's room is taken and the exit
    /// in it, with the key in hand, is taken in the first frames of the run taken up (which stands the player where
    /// it was going), as they would have been a few frames on in the run kept.
    /// </summary>
    static bool Settled(KeptRun k) =>
        k.Xp < k.MaxXp && (k.Health > 0 || k.DeathMenuOpen) && !k.Rooms.Any(r => r.HasEnemy && r.EnemyHealth <= 0)
        && (k.CurrentRoom < 0 || (k.Rooms[k.CurrentRoom].Flags & (KeptRun.Room.ContainsCoin | KeptRun.Room.ContainsKey | KeptRun.Room.ContainsArrow
            | (k.HasKey ? KeptRun.Room.ContainsExit : 0))) == 0);

    // The fields of two runs that differ, each as its name and both values.
    static string FieldsApart(KeptRun a, KeptRun b)
    {
        static IEnumerable<string> Apart(Type type, object x, object y, string prefix) => type.GetFields()
            .Where(f => f.FieldType != typeof(List<KeptRun.Room>) && !Equals(f.GetValue(x), f.GetValue(y)))
            .Select(f => $"{prefix}{f.Name} {f.GetValue(x)} kept, {f.GetValue(y)} taken up");
        var apart = Apart(typeof(KeptRun), a, b, "").ToList();
        for (int i = 0; i < Math.Min(a.Rooms.Count, b.Rooms.Count); i++)
            apart.AddRange(Apart(typeof(KeptRun.Room), a.Rooms[i], b.Rooms[i], $"room {i} "));
        return string.Join("; ", apart);
    }

    [Fact]
    public void ContinueOnTheStartPanel_TakesItUp_AndStartAsksFirst_ThenEndsIt()
    {
        long first;
        using (var h = Open())
        {
            h.EnterAndStart();
            PlayUntil(h, () => Kills(h) >= 1);
            first = h.World.Service<RunRecorder>().RunId;
            Close(h);
        }
        using (var h = Open())
        {
            var w = h.World;
            h.Click(w.Named("Enter Button"));
            Assert.True(h.StepUntil(() => w.ActiveSceneIndex == GameWorld.DungeonIndex, 600));
            h.Step(2);
            Assert.Equal("CONTINUE", w.Named("Continue Run").GetComponentInChildren<Text>()!.text);
            h.Click(w.Named("Start Game"));
            Assert.Equal(("START A NEW RUN?", "THE KEPT RUN ENDS."), Question(w, "Confirm New Run"));
            h.Click(w.Named("Confirm New Run").FindChild("Cancel")!);
            Assert.NotNull(Kept(w));
            h.Click(w.Named("Start Game"));
            h.Click(w.Named("Confirm New Run").FindChild("New Run")!);
            h.Step(2);
            Assert.True(w.Get<WorldBuilder>("World Builder").enabled);
            Assert.Equal(["quit", "playing"], h.Store.History().Runs.Select(r => r.Ending));
            Assert.NotEqual(first, w.Service<RunRecorder>().RunId);
        }
    }

    [Theory]
    [InlineData("back to the hub")]
    [InlineData("start again")]
    public void AKeptRun_IsTakenUpOnce_ItsEndEndsItForGood(string how)
    {
        using (var h = Open())
        {
            h.EnterAndStart();
            PlayUntil(h, () => Kills(h) >= 1);
            Close(h);
        }
        using (var h = Open())
        {
            var w = h.World;
            Continue(h);
            var gm = w.Get<GameManager>("Game Manager");
            if (how == "back to the hub")
            {
                w.Get<GlobalGameManager>("Hub Manager").LoadLevel(GameWorld.HubIndex);
                h.Step(2);
                Assert.Equal("hub", h.Store.History().Runs[^1].Ending);
            }
            else
            {
                gm.Restart();
                h.Step(2);
                Assert.Equal("restart", h.Store.History().Runs[^1].Ending);
            }
            Assert.Null(Kept(w));
            Close(h);
        }
        using (var h = Open())
        {
            Assert.DoesNotContain(h.World.Objects, o => o.name == "Continue Button" && o.IsAlive());
            Assert.Null(Kept(h.World));
        }
    }

    [Fact]
    public void ClosedAgainAfterContinue_KeepsTheRunAsItIsThen_NotAsItWas()
    {
        byte[] second;
        using (var h = Open())
        {
            h.EnterAndStart();
            PlayUntil(h, () => Kills(h) >= 1);
            Close(h);
        }
        using (var h = Open())
        {
            Continue(h);
            int kills = Kills(h);
            PlayUntil(h, () => Kills(h) > kills && h.World.Get<Player>("Player").State == Player.PlayerState.Moving);
            second = Now(h.World);
            Close(h);
        }
        using (var h = Open())
        {
            Assert.Equal(second, Block(Kept(h.World)!));
            Continue(h);
            Assert.Equal(second, Now(h.World));
        }
    }

    // The kept run the program left in the folder, taken up here: equal in every field to what was kept.
    void TakenUpEqual()
    {
        using var h = Open();
        var kept = Kept(h.World);
        Assert.NotNull(kept);
        Assert.True(kept.EnemiesKilled >= 1, "the bot had killed nothing");
        Continue(h);
        Assert.Null(Differs(h.World, kept));
    }

    /// <summary>
    /// Null when the run taken up in the world is the one kept: equal in every field in an open level where nothing was
    /// about to happen; a level being grown or left is grown anew, where the run's own numbers go on as they were.
    /// </summary>
    internal static string? Differs(World w, KeptRun kept)
    {
        var now = KeptRun.Read(Now(w), out _)!;
        if (kept.Phase == KeptRun.RunPhase.Playing && Settled(kept)) return Block(kept).AsSpan().SequenceEqual(Block(now)) ? null : FieldsApart(kept, now);
        // with something about to happen, only the run and its level; between levels its numbers too
        bool numbers = kept.Phase != KeptRun.RunPhase.Playing;
        var (a, b) = ((kept.RunId, kept.Level + (kept.Phase == KeptRun.RunPhase.Exiting ? 1 : 0), numbers ? kept.Health : 0, numbers ? kept.Xp : 0,
            numbers ? kept.CharacterLevel : 0, numbers ? kept.EnemiesKilled : 0),
            (now.RunId, now.Level, numbers ? now.Health : 0, numbers ? now.Xp : 0, numbers ? now.CharacterLevel : 0, numbers ? now.EnemiesKilled : 0));
        return a == b ? null : $"kept as {a}, taken up as {b}";
    }

    [Fact]
    public void TheEndOfFrames_KeepsTheRun()
    {
        Assert.Equal(0, Undercroft.Program.Run(["--headless", "--autoplay", "--frames", "3000", "--seed", "2", "--data-dir", folder.Path],
            TextWriter.Null, TextWriter.Null));
        TakenUpEqual();
    }

    [Fact]
    public void Sigterm_KeepsTheRun()
    {
        using var copy = new StoreTempFolder();
        // The bot plays as fast as the machine lets it, so on a busy machine its run may end between the last look and
        // the signal (a death, then the hub). The history then says so, and that try shows nothing either way: it is
        // made again on a new folder. A signal that keeps no run, or ends the run it should keep, fails at once.
        for (int attempt = 1; ; attempt++)
        {
            KeptRun? seen = null;
            using (var game = GameProcess.Start(["--headless", "--autoplay", "--frames", "1000000000", "--seed", "4", "--data-dir", folder.Path]))
            {
                game.Process.StandardInput.Close();
                _ = game.Process.StandardOutput.ReadToEndAsync();
                _ = game.Process.StandardError.ReadToEndAsync();
                Assert.True(SpinWait.SpinUntil(() => (seen = Looked(folder.StoreFile, copy) ?? seen)?.EnemiesKilled >= 2, TimeSpan.FromSeconds(60)),
                    "the run never got going");
                using (var term = System.Diagnostics.Process.Start("kill", ["-TERM", game.Process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
                    term.WaitForExit();
                Assert.True(game.Process.WaitForExit(60_000), "the game did not close on SIGTERM");
                Assert.Equal(0, game.Process.ExitCode);
            }
            var kept = Committed(folder.StoreFile, copy).Kept;
            if (kept?.RunId == seen!.RunId)
            {
                Assert.True(kept.EnemiesKilled >= seen.EnemiesKilled, $"kept with {kept.EnemiesKilled} kills, seen with {seen.EnemiesKilled}");
                break;
            }
            using (var store = GameStore.Open(copy.Path, new Log()))
            {
                var ended = store.History().Runs.Single(r => r.Id == seen.RunId);
                Assert.True(ended.Ending is "death" or "hub" or "restart", $"the run seen is not kept ({(kept == null ? "none is" : $"run {kept.RunId} is")}), and {ended}");
            }
            Assert.True(attempt < 3, "three tries in a row saw their run end before the signal");
            foreach (var file in Directory.GetFiles(folder.Path)) File.Delete(file);
        }
        TakenUpEqual();
    }

    /// <summary>A run kept at level 3 while its level grew: the smallest kept run the hub offers.</summary>
    internal static void KeepARun(ProgressStore store)
    {
        var run = new KeptRun { Level = 3, Phase = KeptRun.RunPhase.Building, MaxHealth = 10, Health = 10, MaxXp = 10 };
        store.KeptRun().Write(Block(run));
    }

    [Theory]
    [InlineData("a flipped byte")]
    [InlineData("cut short")]
    [InlineData("another format")]
    [InlineData("another version of the game")]
    public void AKeptRunThatIsDamagedOrFromAnotherVersion_IsDroppedWithOneSentence_AndTheProgressIsUntouched(string how)
    {
        using (var h = Open())
        {
            h.Store.WriteInt("Coin Count", 77);
            var run = new KeptRun { Level = 3, Phase = KeptRun.RunPhase.Building, MaxHealth = 10, Health = 10, MaxXp = 10 };
            var block = Block(run);
            switch (how)
            {
                case "a flipped byte": block[30] ^= 0x10; break;
                case "cut short": block = block[..^9]; break;
                // the format and the game's version stand after the block's first four bytes
                case "another format": System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(block.AsSpan(4), KeptRun.Format + 1); break;
                default: System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(block.AsSpan(8), KeptRun.GameVersion + 1); break;
            }
            if (how.StartsWith("another", StringComparison.Ordinal)) KeptRun.Seal(block);
            h.Store.KeptRun().Write(block);
            h.Dispose();
        }
        using (var h = Open())
        {
            var w = h.World;
            h.Step(2);
            Assert.DoesNotContain(w.Objects, o => o.name == "Continue Button" && o.IsAlive());
            string said = w.TextOf("Message");
            Assert.StartsWith("The run kept from last time could not be continued because it is", said);
            Assert.EndsWith("so it was dropped; your progress is as it was.", said);
            Assert.Contains(how.StartsWith("another", StringComparison.Ordinal) ? "from another version of Undercroft" : "damaged", said);
            Assert.Equal(77, h.Store.ReadInt("Coin Count"));
            Assert.Null(h.Store.Notice);
        }
        using (var h = Open())
        {
            // dropped for good: nothing is said the next time
            Assert.True(h.Store.KeptRun().Block.IsEmpty);
            Assert.False(h.World.Named("Notice").activeSelf);
        }
    }

    [Fact]
    public void ResetAndImport_EndTheKeptRun_AndAnExportDoesNotCarryIt()
    {
        using (var h = Open())
        {
            h.EnterAndStart();
            PlayUntil(h, () => Kills(h) >= 1);
            Close(h);
        }
        string export = Path.Combine(folder.Path, "export.json");
        using (var h = Open())
        {
            Assert.True(ProgressTransfer.Export(h.Store, export, DateTime.UtcNow, replace: false, out var message), message.ToString());
            Assert.DoesNotContain("kept", File.ReadAllText(export), StringComparison.OrdinalIgnoreCase);
            var contents = ProgressTransfer.Check(export, out var refusal)!;
            Assert.True(ProgressTransfer.Import(h.Store, export, contents, DateTime.UtcNow, out message), message.ToString());
            Assert.Null(Kept(h.World));
            h.Dispose();
        }
        using (var h = Open())
        {
            Assert.Null(Kept(h.World));
            KeepARun(h.Store);
            h.World.LoadSceneNow(GameWorld.HubIndex);
            h.Step(2);
            Assert.NotNull(Kept(h.World));
            h.Click(h.World.Named("Settings Button"));
            h.Click(h.World.Named("Reset Progress"));
            h.Click(h.World.Named("Confirm Reset").FindChild("Reset")!);
            h.Step(2);
            Assert.Null(Kept(h.World));
            Assert.DoesNotContain(h.World.Objects, o => o.name == "Continue Button" && o.IsAlive());
        }
    }

    [Fact]
    public void QuitDuringARun_SaysTheRunIsKept()
    {
        using var h = Open();
        var w = h.World;
        h.EnterAndStart();
        Assert.Equal(("QUIT?", "YOUR RUN IS KEPT FOR NEXT TIME."), Question(w, "Confirm Quit"));
    }

    static (string, string) Question(World w, string name)
    {
        var ask = w.Named(name);
        return (ask.FindChild("Question")!.GetComponent<Text>()!.text, ask.FindChild("Warning")!.GetComponent<Text>()!.text);
    }

    /// <summary>
    /// What the file holds at any moment, as a kill would find it: a copy of what was committed, opened as the game opens it.
    /// </summary>
    static (int LifetimeKills, KeptRun? Kept, RunRow Row) Committed(string file, StoreTempFolder copy)
    {
        Copy(file, copy);
        using var store = GameStore.Open(copy.Path, new Log());
        var kept = KeptRuns.Read(store, out _);
        var row = kept == null ? default : store.History().Runs.FirstOrDefault(r => r.Id == kept.RunId);
        return ((int)store.Totals().Of("Kill Count"), kept, row);
    }

    /// <summary>
    /// The kept run of a file the game is writing in another process, or null where there is none yet, or where SQLite
    /// says the file is busy (the game making it, or copying its log back): an answer to look again.
    /// </summary>
    static KeptRun? Looked(string file, StoreTempFolder copy)
    {
        if (!File.Exists(file)) return null;
        try { Copy(file, copy); }
        catch (Microsoft.Data.Sqlite.SqliteException e) when ((e.SqliteErrorCode & 0xff) == 5) { return null; }
        using var store = GameStore.Open(copy.Path, new Log());
        return KeptRuns.Read(store, out _);
    }

    static void Copy(string file, StoreTempFolder copy)
    {
        File.Delete(copy.StoreFile);
        using (var from = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={file};Mode=ReadOnly;Pooling=False"))
        using (var to = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={copy.StoreFile};Pooling=False"))
        {
            from.Open();
            to.Open();
            from.BackupDatabase(to);
        }
    }

    [Fact]
    public void EveryCommittedMomentOfARun_HoldsTheKeptRunWithTheProgressItGoesWith()
    {
        using var copy = new StoreTempFolder();
        using var h = Open();
        h.EnterAndStart();
        var w = h.World;
        int before = (int)h.Store.Totals().Of("Kill Count");
        var bot = new AutoPlayer(w);
        int checkedKills = 0, checkedDeaths = 0;
        var stats = w.Service<GameStats>();
        for (int frame = 0; frame < 60000 && (checkedKills < 4 || checkedDeaths < 1); frame++)
        {
            int kills = stats.kills, deaths = stats.deaths;
            bot.Apply();
            w.Step(Harness.Dt);
            // the frames where progress was written, and the one after, when the run that goes with it lands
            if (stats.kills == kills && stats.deaths == deaths && frame % 50 != 0) continue;
            for (int look = 0; look < 2; look++)
            {
                var (lifetime, kept, row) = Committed(folder.StoreFile, copy);
                Assert.NotNull(kept);
                Assert.Equal(lifetime - before, (int)kept.EnemiesKilled);
                Assert.Equal(row.Kills, (int)kept.EnemiesKilled);
                Assert.Equal(row.Ending == "death", kept.DeathMenuOpen);
                if (look == 0) w.Step(Harness.Dt);
            }
            if (stats.kills > kills) checkedKills++;
            if (stats.deaths > deaths) checkedDeaths++;
            // a death is followed to its revive or its end, as the bot decides
        }
        Assert.True(checkedKills >= 4 && checkedDeaths >= 1, $"{checkedKills} kills and {checkedDeaths} deaths looked at");
    }
    [Fact]
    public void EverySettledMomentOfPlay_IsCommittedAsTheSceneHoldsIt_WalksAndBlowsThatWriteNoProgressIncluded()
    {
        using var copy = new StoreTempFolder();
        using var h = Open();
        h.EnterAndStart();
        var w = h.World;
        var bot = new AutoPlayer(w);
        var builder = w.Get<WorldBuilder>("World Builder");
        var player = w.Get<Player>("Player");
        byte[] before = Now(w), looked = [];
        int moments = 0, quiet = 0;
        var (room, health, kills) = (player.CurrentRoom, player.Health, Kills(h));
        for (int frame = 0; frame < 6000 && (moments < 120 || quiet < 10); frame++)
        {
            bot.Apply();
            w.Step(Harness.Dt);
            var now = Now(w);
            // a moment the scene held for two frames, so the frame's keeping saw it; a level being grown keeps the last one
            bool settled = now.AsSpan().SequenceEqual(before) && !now.AsSpan().SequenceEqual(looked);
            before = now;
            if (!settled || builder.state != WorldBuilder.gameState.Playing) continue;
            var (_, kept, _) = Committed(folder.StoreFile, copy);
            Assert.NotNull(kept);
            Assert.True(now.AsSpan().SequenceEqual(Block(kept)), $"frame {frame}: the store holds a run other than the scene's: {FieldsApart(kept, KeptRun.Read(now, out _)!)}");
            looked = now;
            moments++;
            // a step to another room or a blow taken, since the last look, with nothing written to the store
            if (Kills(h) == kills && (player.CurrentRoom != room || player.Health != health)) quiet++;
            (room, health, kills) = (player.CurrentRoom, player.Health, Kills(h));
        }
        Assert.True(moments >= 120 && quiet >= 10, $"{moments} moments looked at, {quiet} of them a step or a blow with no kill");
    }
}
