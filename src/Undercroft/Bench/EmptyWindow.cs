using Raylib_cs;

namespace Undercroft.Bench;

/// <summary>
/// <c>undercroft bench --empty-window</c>: the floor that the game's start is measured against. The same program
/// opens its window as the game does, clears one frame and closes, touching nothing of the game; it prints the
/// lines the game writes in its log, the first frame's time and the peak resident memory. With <c>--one-quad</c>
/// the frame is the render bench's one textured quad instead: what drawing anything costs (a software renderer
/// compiles its drawing code at the first quad), which the clear alone does not show.
/// </summary>
static class EmptyWindow
{
    public static int Run(BenchOptions o, TextWriter output, TextWriter errors)
    {
        using var window = Window.GameWindow.Open(new Options { Width = o.Width, Height = o.Height });
        if (window.Failure != null)
        {
            errors.WriteLine("undercroft: " + window.Failure);
            return window.FailureStatus;
        }
        window.Show();
        if (o.OneQuad)
        {
            using var quad = new RenderBench.FullWindowQuad(o.Width, o.Height);
            quad.Frame();
        }
        else
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.Black);
            Raylib.EndDrawing();
        }
        output.WriteLine(Window.WindowRunner.FirstFrameLine());
        output.WriteLine(Window.WindowRunner.PeakResidentLine());
        return 0;
    }
}
