namespace Undercroft.Tests.Game.Dungeon;

public class RoomGrowthTests
{
    /// <summary>
    /// The builder's first room at the origin, with the room templates' own start hooks held back so that
    /// the test gives each room its direction pick.
    /// </summary>
    static DungeonRun FirstRoomOnly(float maxRooms)
    {
        var run = new DungeonRun(startBuilder: false);
        foreach (var style in run.Wb.roomPrefabs)
        {
            var room = style.GetComponent<Room>()!;
            room.enabled = false;
            room.roomPrefab.GetComponent<Room>()!.enabled = false;
        }
        run.Wb.maxRooms = maxRooms;
        run.Wb.enabled = true;
        run.H.Step();
        return run;
    }

    static Vec3 Tile(string xz)
    {
        var p = xz.Split(',');
        return new Vec3(float.Parse(p[0]), 0, float.Parse(p[1]));
    }

    [Theory]
    // limit 3, straight on twice: a line north, and the third room adds nothing
    [InlineData(3f, "0,0:3 0,1:3 0,2:1", "0,0 0,1 0,2", "0 0")]
    // limit 2, a right turn: both steps happen, the count overshoots to 3
    [InlineData(2f, "0,0:1", "0,0 0,1 1,0", "0 90")]
    // a room made eastwards goes on east, then turns left to north for its second step
    [InlineData(20f, "0,0:1 1,0:0", "0,0 0,1 1,0 2,0 1,1", "0 0 90 0")]
    // a left turn from the first room
    [InlineData(20f, "0,0:0", "0,0 0,1 -1,0", "0 -90")]
    // the tile ahead is taken and the pick makes no turn: nothing
    [InlineData(20f, "0,0:3 0,0:3 0,0:4", "0,0 0,1", "0")]
    public void Grow_ByDirectionPick_AddsTheWorkedNeighbours(float maxRooms, string picks, string tiles, string headings)
    {
        using var run = FirstRoomOnly(maxRooms);
        foreach (var pick in picks.Split(' '))
        {
            var at = Tile(pick.Split(':')[0]);
            var room = run.Rooms().Single(r => r.gameObject.position == at);
            room.wb = run.Wb;
            room.Grow(int.Parse(pick.Split(':')[1]));
        }

        var expected = tiles.Split(' ').Select(Tile).ToList();
        Assert.Equal(expected, run.Wb.occupiedTiles);
        var rooms = run.Rooms();
        Assert.Equal(expected, rooms.Select(r => r.gameObject.position));
        Assert.Equal(expected.Count, run.Wb.roomCount);
        // ids count on from 2 in creation order; the first room keeps 0
        Assert.Equal(Enumerable.Range(0, expected.Count).Select(i => i == 0 ? 0f : i + 1f), rooms.Select(r => r.RoomId));
        Assert.Equal(headings.Split(' ').Select(float.Parse), rooms.Skip(1).Select(r => r.gameObject.eulerAngles.y));
    }

    [Fact]
    public void RoomStarts_TurnLeftOneInFive_RightTwoInFive_AndPickEachContentAndTheirEnemyKind()
    {
        using var run = FirstRoomOnly(maxRooms: 1_000_000);
        run.Gm.Level = 5;
        var template = run.Wb.roomPrefabs[0].GetComponent<Room>()!.roomPrefab;
        const int rooms = 2000;
        var started = new List<Room>();
        for (int i = 0; i < rooms; i++)
        {
            // far apart, so no room finds its way blocked
            var tile = new Vec3(10 * i, 0, 100);
            var room = run.World.Instantiate(template, tile, Vec3.zero, run.Wb.gameObject).GetComponent<Room>()!;
            run.Wb.occupiedTiles.Add(tile);
            room.enabled = true;
            started.Add(room);
        }
        run.H.Step();

        var tiles = run.Wb.occupiedTiles.ToHashSet();
        int left = 0, right = 0;
        foreach (var room in started)
        {
            var p = room.gameObject.position;
            Assert.Contains(p + new Vec3(0, 0, 1), tiles);
            if (tiles.Contains(p + new Vec3(-1, 0, 0))) left++;
            if (tiles.Contains(p + new Vec3(1, 0, 0))) right++;
        }
        Assert.InRange(left / (double)rooms, 0.17, 0.23);
        Assert.InRange(right / (double)rooms, 0.37, 0.43);

        var picks = started.GroupBy(r => r.typePicker).ToDictionary(g => g.Key, g => g.Count());
        Assert.Equal(Enumerable.Range(0, 8).Select(i => (float)i), picks.Keys.Order());
        Assert.All(picks.Values, n => Assert.InRange(n / (double)rooms, 0.1, 0.15));

        var kinds = run.Gm.GetComponent<EnemyList>()!.Enemies;
        Assert.All(started, r => Assert.Same(kinds[r.enemyPicker], r.enemyPrefab));
        Assert.Equal(5, started.Select(r => r.enemyPrefab).Distinct().Count());
    }

    [Theory]
    [InlineData(1f, 12, 0, 1.0)]       // level 1: always the first kind
    [InlineData(2.5f, 12, 1, 1 / 2.0)]   // 2.5 rounds to 2 (ties go to the even number)
    [InlineData(3.5f, 12, 3, 1 / 4.0)]   // and 3.5 to 4
    [InlineData(0f, 12, 0, 1.0)]       // level 0: the draw yields 0
    [InlineData(3f, 12, 2, 1 / 3.0)]   // level 3: kinds 0, 1, 2 alike
    [InlineData(60f, 12, 11, 29 / 40.0)] // uniform over 0..39, clamped to the strongest
    [InlineData(40f, 13, 12, 28 / 40.0)]
    public void PickEnemy_OpensOneKindPerLevel_UpToForty(float level, int kinds, int strongest, double shareOfStrongest)
    {
        var random = new GameRandom(5);
        var counts = new int[kinds];
        const int draws = 8000;
        for (int i = 0; i < draws; i++) counts[Room.PickEnemy(level, kinds, random)]++;
        Assert.All(counts.Skip(strongest + 1), c => Assert.Equal(0, c));
        Assert.All(counts.Take(strongest + 1), c => Assert.True(c > 0));
        Assert.InRange(counts[strongest] / (double)draws, shareOfStrongest - 0.025, shareOfStrongest + 0.025);
    }

    [Fact]
    public void DungeonScene_EnemyList_ScalesTwelveKindsAndAMimic_ByTheirPlace()
    {
        using var run = new DungeonRun(startBuilder: false);
        run.H.Step();
        var kinds = run.Gm.GetComponent<EnemyList>()!.Enemies.Select(t => t.GetComponent<Enemy>()!).ToList();
        Assert.True(kinds.Count >= 12);
        Assert.Single(kinds, k => k.Mimic);
        Assert.Equal((1f, 1f, 1f), (kinds[0].MaxHealth, kinds[0].Damage, kinds[0].Xp));
        Assert.Equal((5f, 2f, 3f), (kinds[1].MaxHealth, kinds[1].Damage, kinds[1].Xp));
        Assert.Equal((9f, 3f, 5f), (kinds[2].MaxHealth, kinds[2].Damage, kinds[2].Xp));
    }
}
