/*
 * Checks that the hub's tutorial shows while the stored "Tutorial" value is 0, and that "Got It"
 * stores 1 and so keeps it hidden through later loads of the hub.
 */
namespace Undercroft.Tests.Game.Progression;

public class ShowOnNewGameTests
{
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(-3, false)]
    public void Tutorial_ShowsOnlyWhileNotFinished(int stored, bool shown)
    {
        using var h = new Harness(gameScenes: true);
        // The case of -3 shows that the tutorial hides because the value is not 0, and not because
        // it is positive.
        h.Store.WriteInt("Tutorial", stored);
        h.World.LoadSceneNow(GameWorld.HubIndex);
        h.Step();
        Assert.Equal(shown, h.World.Named("Tutorial").activeSelf);
    }

    [Fact]
    public void OnAnEmptyStore_TheTutorialShows_AndAfterGotItNeverAgain()
    {
        using var h = HubWorld.Start();
        var tutorial = h.World.Named("Tutorial");
        Assert.True(tutorial.activeInHierarchy);
        h.Click(h.World.Named("Got It"));
        Assert.Equal((false, 1), (tutorial.activeSelf, h.Store.ReadInt("Tutorial")));
        for (int i = 0; i < 2; i++)
        {
            h.World.LoadScene(GameWorld.HubIndex);
            h.Step(2);
            Assert.False(h.World.Named("Tutorial").activeSelf);
        }
    }
}
