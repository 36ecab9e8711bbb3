/*
 * Steps a session's world without a window, then reports how it ended. Run drives each frame in a
 * set order: input, world step, then the view's AfterFrame, and hands the same view to
 * WriteSummary. The fuzz run has its own loop but ends in WriteSummary too, adding its figures
 * through the callback.
 */
using System.Text.Json;

namespace Undercroft;

/// <summary>The frame loop with no window and no sound: fixed frames as fast as the machine allows.</summary>
static class Headless
{
    public static int Run(GameSession session, Options o, TextWriter output)
    {
        var world = session.World;
        // A negative count means the default of 600; zero runs no frame and still writes a
        // summary.
        long frames = o.Frames < 0 ? 600 : o.Frames;
        var bot = o.Autoplay ? new AutoPlayer(world, o.AutoplayHands) : null;
        // With a bot, its own view is reused, so the view updated each frame is also the one the
        // summary reads.
        var view = bot?.View ?? new GameView(world);
        long run = 0;
        // A quit ends the loop early, so run holds the frames actually stepped, which may be fewer
        // than asked for.
        for (; run < frames && !world.QuitRequested; run++)
        {
            if (bot != null) bot.Apply(); else world.Input.ClearFrame();
            world.Step(o.Dt);
            view.AfterFrame();
        }
        WriteSummary(output, session, view, run);
        return 0;
    }

    /// <summary>One JSON object on standard output describing the run.</summary>
    public static void WriteSummary(TextWriter output, GameSession session, GameView view, long frames,
        Action<Utf8JsonWriter>? more = null)
    {
        var world = session.World;
        var stats = view.Stats;
        using var stream = new MemoryStream();
        // The inner block disposes the writer, which flushes its buffer into the stream before the
        // bytes are read below.
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = false }))
        {
            w.WriteStartObject();
            w.WriteNumber("frames", frames);
            w.WriteNumber("scene", world.ActiveSceneIndex);
            w.WriteNumber("exceptions", world.ExceptionCount);
            w.WriteString("dataDir", session.DataDir);
            w.WriteNumber("dungeonLevel", view.DungeonLevel);
            w.WriteNumber("deepestLevel", view.DeepestLevel);
            w.WriteNumber("levelsCompleted", stats.levelsCompleted);
            w.WriteNumber("deaths", stats.deaths);
            w.WriteNumber("revives", stats.revives);
            w.WriteNumber("kills", stats.kills);
            w.WriteNumber("chestsOpened", stats.chestsOpened);
            w.WriteNumber("purchases", stats.purchases);
            w.WriteNumber("questsClaimed", stats.questsClaimed);
            w.WriteNumber("coins", world.Store.ReadInt(Keys.CoinCount));
            w.WriteNumber("runsRecorded", world.Store.History().Count);
            w.WriteStartObject("lifetime");
            foreach (string key in Keys.Counters) w.WriteNumber(key, world.Store.Totals().Of(key));
            w.WriteEndObject();
            // Called inside the still open root object: the callback must write named properties
            // and close whatever it opens.
            more?.Invoke(w);
            w.WriteStartArray("ui");
            foreach (var obj in world.Objects)
            {
                if (!obj.activeInHierarchy) continue;
                var t = obj.GetComponent<Text>();
                if (t == null || !t.enabled || string.IsNullOrEmpty(t.text)) continue;
                w.WriteStartObject();
                w.WriteString("object", obj.name);
                w.WriteString("text", t.text);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        output.WriteLine(System.Text.Encoding.UTF8.GetString(stream.ToArray()));
    }
}
