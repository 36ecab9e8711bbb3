/*
 * Drives the walk from the hub to the dungeon, in which the figure heads for the exit while the
 * mask shrinks, and the scene changes in the frame the mask closes. Two tests step the built hub
 * scene; the last wires up a walker by hand so that it can pass one long frame.
 */
namespace Undercroft.Tests.Game.Hub;

public class StartPlayerTests
{
    [Fact]
    public void BeforeMoveToExit_NothingMoves_AndTheHubStays()
    {
        using var h = HubWorld.Start(tutorialDone: true);
        var figure = h.World.Named("Hub Figure");
        var mask = h.World.Named("Mask");
        h.Step(600);
        Assert.Equal((HubScene.FigureStart, Vec3.one, 0), (figure.position, mask.localScale, h.World.ActiveSceneIndex));
    }

    [Fact]
    public void EnterControl_WalksTheFigure_AndLoadsTheDungeonOnlyOnceTheMaskHasClosed()
    {
        using var h = HubWorld.Start(tutorialDone: true);
        var figure = h.World.Named("Hub Figure");
        var mask = h.World.Named("Mask");
        var exit = new AudioClip("exit", new float[64], 44100);
        h.World.Get<SoundEffectManager>("Sound Effects").ExitSound = exit;
        h.Click(h.World.Named("Enter Button"));
        Assert.True(h.World.Get<StartPlayer>("Hub Figure").Moving);
        Assert.Same(exit, h.World.Get<AudioSource>("Sound Effects").LastOneShot);
        int frames = 0;
        while (h.World.ActiveSceneIndex == GameWorld.HubIndex)
        {
            // Asserted before each step: as long as the hub is the active scene, the mask must
            // still be open, so closing and loading have to share a frame.
            Assert.True(mask.localScale.magnitude > 0.01f, "the mask closed but the dungeon did not load in that frame");
            h.Step();
            Assert.True(++frames < 1000, "the dungeon never loaded");
        }
        Assert.True(mask.localScale.magnitude <= 0.01f);
        Assert.True(figure.position.z > HubScene.FigureStart.z && figure.position.z <= HubScene.ExitPosition.z);
        Assert.Equal(GameWorld.DungeonIndex, h.World.ActiveSceneIndex);
    }

    [Theory]
    [InlineData(0.125f)]
    [InlineData(0.5f)]
    public void ALongFrame_ClosesTheMaskInOneStep_AndTheFigureLandsOnTheExitWithoutOvershooting(float dt)
    {
        using var h = new Harness();
        h.World.Scenes = [_ => { }, _ => { }];
        var ggm = h.World.CreateObject("Hub Manager").AddComponent<GlobalGameManager>();
        var mask = h.World.CreateObject("Mask");
        var walker = h.World.CreateObject("Figure").AddComponent<StartPlayer>();
        walker.GGM = ggm;
        walker.VignetteMask = mask;
        walker.ExitPosition = new Vec3(0, 0, 3);
        h.Step();
        walker.MoveToExit();
        h.Step(1, dt);
        Assert.Equal(1, h.World.ActiveSceneIndex);
        // Of the two cases only 0.5 reaches this limit; at 0.125 just the load and the mask are
        // checked.
        if (dt >= 0.25f) Assert.Equal(new Vec3(0, 0, 3), walker.gameObject.position);
        // Exactly zero, since a long frame must not carry the scale on into negative values.
        Assert.Equal(Vec3.zero, mask.localScale);
    }
}
