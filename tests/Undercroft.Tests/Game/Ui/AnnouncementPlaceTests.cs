namespace Undercroft.Tests.Game.Ui;

public class AnnouncementPlaceTests
{
    // LEVEL UP! sends the player to the skills panel: the banner stays where it is read all its life, clear of that
    // panel, of the top bar and of the quests button, in a tall window and a wide one.
    [Theory]
    [MemberData(nameof(WindowShapes.All), MemberType = typeof(WindowShapes))]
    public void LevelUp_IsAnnouncedClearOfTheSkillsPanelItSendsThePlayerTo(int width, int height)
    {
        using var run = new DungeonRun(width: width, height: height);
        run.StepUntilPlaying();
        run.Player.Xp = run.Player.MaxXp + 1;
        run.H.Step();
        var banner = run.World.Objects.Single(o => o.IsAlive() && o.name == "Announcement" && o.Parent != null);
        Assert.Equal("LEVEL UP!", banner.GetComponentInChildren<Text>()!.text);
        run.H.Press(KeyCode.K);
        Assert.True(run.World.Objects.Single(o => o.IsAlive() && o.name == "SkillsMenu").GetComponent<Menu>()!.Active);
        string[] others = ["SkillsMenu", "TopBar", "Quest Button"];
        for (int frame = 0; frame < 150 && banner.IsAlive(); frame += 5)
        {
            Assert.True(run.World.Ui.TryGetScreenRect(banner, out var b));
            foreach (var name in others)
            {
                Assert.True(run.World.Ui.TryGetScreenRect(run.World.Objects.Single(o => o.IsAlive() && o.name == name), out var r));
                bool apart = b.x >= r.xMax || r.x >= b.xMax || b.y >= r.yMax || r.y >= b.yMax;
                Assert.True(apart, $"frame {frame}: the banner {b} lies over {name} {r}");
            }
            run.H.Step(5);
        }
    }
}
