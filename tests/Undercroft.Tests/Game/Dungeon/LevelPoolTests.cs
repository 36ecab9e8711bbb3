namespace Undercroft.Tests.Game.Dungeon;

/// <summary>A level's rooms and contents are kept when the level goes and built on again by the next levels.</summary>
public sealed class LevelPoolTests
{
    static long LevelChange(DungeonRun run)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        run.Wb.Rebuild();
        run.StepUntilPlaying();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Fact]
    public void ALevelChange_OnceTheRoomsOfEveryStyleWereBuilt_AllocatesNextToNothing()
    {
        using var run = new DungeonRun(seed: 5);
        run.StepUntilPlaying();
        for (int i = 0; i < 6; i++) LevelChange(run);
        long bytes = LevelChange(run);
        // a level's rooms and contents, copied anew, were about 126 KB; what is left is a first sight of
        // some content (a kind of chest or enemy) that can still come late in a seed, a few KB at most
        Assert.True(bytes < 16384, $"a level change allocated {bytes} bytes");
    }

    // What play shows all at once or seldom is made as the dungeon opens, so a busy fight or a first quest done
    // makes no copy in the middle of a frame.
    [Fact]
    public void TheDungeon_MakesItsLabelsAndTheQuestBanner_BeforePlay()
    {
        using var run = new DungeonRun(seed: 2);
        run.StepUntilPlaying();
        Assert.Equal((16, 1), (run.World.PooledCount("Floating Label"), run.World.PooledCount("Quest Complete")));
    }

    [Fact]
    public void ARoomOfALevelPlayedThrough_ComesBackLikeANewRoom_InEveryField()
    {
        using var run = new DungeonRun(seed: 3);
        run.StepUntilPlaying();
        var played = run.Rooms();
        // the hero walks through every room: each is revealed, its halls shown, its shadow gone
        foreach (var room in played)
        {
            run.Gm.PlayerPosition = room.gameObject.position;
            run.H.Step();
        }
        var template = run.Wb.roomPrefabs[0];
        run.Wb.Rebuild();
        run.H.Step();
        int kept = run.World.PooledCount("Room");
        Assert.True(kept >= 20, $"{kept} copies kept");

        var reused = run.World.Instantiate(template, Vec3.zero, Vec3.zero);
        Assert.Contains(reused.GetComponent<Room>()!, played);
        while (run.World.PooledCount("Room") > 0) run.World.Instantiate(template, Vec3.zero, Vec3.zero);
        var fresh = run.World.Instantiate(template, Vec3.zero, Vec3.zero);

        Assert.Equal(TreeState.Of(fresh), TreeState.Of(reused));
    }

    [Fact]
    public void AHudRefreshShowingWhatItShowedBefore_AllocatesNothing()
    {
        using var run = new DungeonRun(seed: 5);
        run.StepUntilPlaying();
        var ui = run.Gm.UiManager;
        ui.UpdateUi();
        long before = GC.GetAllocatedBytesForCurrentThread();
        ui.UpdateUi();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal("LEVEL: 1", ui.StageText.text);
    }
}
