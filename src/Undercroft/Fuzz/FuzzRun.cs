namespace Undercroft.Fuzz;

/// <summary>
/// <c>--fuzz</c>: the headless game fed random input for a number of frames, with the game's invariants checked
/// after every frame. A quit is taken as the player starting the game again, on the same store. The summary
/// gains the fuzz figures; the exit status is 1 when an invariant failed or an error reached the frame loop.
/// </summary>
static class FuzzRun
{
    public static int Run(GameSession session, Options o, TextWriter output)
    {
        var world = session.World;
        var fuzzer = new InputFuzzer(world, o.Seed);
        // Stretches of the bot's play between the random ones take the fuzz deep into the dungeon.
        var bot = new AutoPlayer(world);
        var view = bot.View;
        var stretches = new Random(unchecked((int)o.Seed));
        long switchAt = 0;
        bool botPlays = false;
        var invariants = new Invariants(view);
        long frames = o.Frames < 0 ? 100_000 : o.Frames;
        int restarts = 0, escaped = 0, exceptions = 0, levelsCompleted = 0, kills = 0, deepest = 0;
        long run = 0;
        while (run < frames)
        {
            if (world.QuitRequested)
            {
                exceptions += world.ExceptionCount;
                levelsCompleted += view.Stats.levelsCompleted;
                kills += view.Stats.kills;
                deepest = Math.Max(deepest, view.DeepestLevel);
                // closed as the program closes, so a run under way is kept for the next start
                GameWorld.Close(world);
                world = GameSession.NewWorld(session.Store, session.Log, world.Assets, o.Seed + ++restarts);
                world.Input.SetScreenSize(o.Width, o.Height);
                world.LoadSceneNow(GameWorld.HubIndex);
                fuzzer.Attach(world);
                bot = new AutoPlayer(world);
                view = bot.View;
                invariants.Attach(view);
            }
            if (run >= switchAt)
            {
                // Short bursts of nonsense, then long enough for the bot to clear a few levels from wherever it was left.
                botPlays = !botPlays;
                switchAt = run + (botPlays ? stretches.Next(2000, 20_000) : stretches.Next(100, 2000));
                bot.Input.Clear();
                fuzzer.Attach(world);
            }
            float dt = 1f / 60f;
            if (botPlays) bot.Apply();
            else dt = fuzzer.Apply();
            run++;
            try
            {
                world.Step(dt);
            }
            catch (Exception e)
            {
                // The real program would have stopped here.
                escaped++;
                session.Log.Error($"Frame {run} failed outside the behaviours: {e}");
                invariants.Fail(run, $"{e.GetType().Name} escaped the frame: {e.Message}");
            }
            view.AfterFrame();
            invariants.Check(run);
        }
        exceptions += world.ExceptionCount;
        levelsCompleted += view.Stats.levelsCompleted;
        kills += view.Stats.kills;
        deepest = Math.Max(deepest, view.DeepestLevel);
        Headless.WriteSummary(output, session, view, run, w =>
        {
            w.WriteStartObject("fuzz");
            w.WriteNumber("exceptions", exceptions + escaped);
            w.WriteNumber("violations", invariants.Violations);
            w.WriteNumber("levelsOpened", invariants.LevelsOpened);
            w.WriteNumber("sceneChanges", fuzzer.SceneChanges);
            w.WriteNumber("restarts", restarts);
            // Over every start of the game in the run: how far the play went.
            w.WriteNumber("levelsCompleted", levelsCompleted);
            w.WriteNumber("kills", kills);
            w.WriteNumber("deepestLevel", deepest);
            w.WriteStartArray("failures");
            foreach (string failure in invariants.Failures) w.WriteStringValue(failure);
            w.WriteEndArray();
            w.WriteEndObject();
        });
        return exceptions + escaped + invariants.Violations == 0 ? 0 : 1;
    }
}
