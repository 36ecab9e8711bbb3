namespace Undercroft.Window;

/// <summary>What drawing costs, gathered over the run and written to the log when the window closes.</summary>
sealed class FrameStats
{
    long frames;
    long drawCalls, quads, sprites;
    int maxDrawCalls;
    double workMs, worstWorkMs, intervalMs;

    /// <summary>One frame: its draw calls and quads, the time spent on update and drawing, the time since the last frame.</summary>
    public void Add(int calls, int frameQuads, int frameSprites, double work, double interval)
    {
        frames++;
        drawCalls += calls;
        quads += frameQuads;
        sprites += frameSprites;
        maxDrawCalls = Math.Max(maxDrawCalls, calls);
        workMs += work;
        worstWorkMs = Math.Max(worstWorkMs, work);
        intervalMs += interval;
    }

    public string Summary()
    {
        if (frames == 0) return "No frames drawn.";
        double n = frames;
        return $"Drew {frames} frames: {Num.Text((float)Math.Round(drawCalls / n, 2))} draw calls a frame (at most {maxDrawCalls}), "
             + $"{Num.Text((float)Math.Round(quads / n, 1))} quads and {Num.Text((float)Math.Round(sprites / n, 1))} sprites a frame; "
             + $"update and drawing {Num.Text((float)Math.Round(workMs / n, 3))} ms a frame (worst {Num.Text((float)Math.Round(worstWorkMs, 3))} ms), "
             + $"a frame every {Num.Text((float)Math.Round(intervalMs / n, 3))} ms.";
    }
}
