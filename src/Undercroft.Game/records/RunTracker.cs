namespace Undercroft.Game.Records;

/// <summary>
/// Hands the run recorder each frame of the dungeon, for the run's counts and its play time, and then the run keeper,
/// which lands the frame's writes with the run.
/// </summary>
public sealed class RunTracker : Behaviour
{
    public GameManager gm = null!;

    public override void Update()
    {
        world.Service<RunRecorder>().Follow(world, gm, Time.deltaTime);
        world.Service<RunKeeper>().Frame(world);
    }
}
