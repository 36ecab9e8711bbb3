/*
 * Tests what a tap on the dungeon floor does: GameManager.MoveToRoom takes a screen point, finds
 * what lies there and ignores it, steps, opens a chest, strikes or shoots. Level lays out the
 * rooms and turns tiles into screen points. Touch makes the call alone, for results due within the
 * same frame, and Tap adds a frame, which is needed before a further tap can start from the new
 * place. The last theory leaves the map aside and tests how the stored start level is cycled.
 */
namespace Undercroft.Tests.Game.Core;

public class GameManagerTests
{
    /// <summary>
    /// A level laid out by hand around the player at the origin: a locked exit west, a chest north, an enemy
    /// east, an empty room south and an empty room on the diagonal north-east.
    /// </summary>
    sealed class Level : IDisposable
    {
        /// <summary>
        /// The builder stays off so that it adds no rooms to those placed by hand.
        /// </summary>
        public readonly DungeonRun Run = new(startBuilder: false);
        public readonly Room Origin, Exit, Chest, Enemy, Empty, Diagonal;
        public GameManager Gm => Run.Gm;
        public Player Player => Run.Player;
        /// <summary>
        /// A running total, so tests note it first and compare the difference.
        /// </summary>
        public int Sounds => Gm.SFX.Audio.OneShotCount;

        public Level()
        {
            Origin = Run.PlaceRoom(0, 0);
            Exit = Run.PlaceRoom(-1, 0);
            Chest = Run.PlaceRoom(0, 1);
            Enemy = Run.PlaceRoom(1, 0);
            Empty = Run.PlaceRoom(0, -1);
            Diagonal = Run.PlaceRoom(1, 1);
            Run.Wb.keyCreated = true;
            // The number decides what a room gets: 1 puts in the chest and 2 the enemy, while the
            // exit and the two free rooms are given 4.
            Run.Populate((Exit, 4), (Chest, 1), (Enemy, 2), (Empty, 4), (Diagonal, 4));
            // Set by hand, since the builder is not running to reach this state itself.
            Run.Wb.state = WorldBuilder.gameState.Playing;
            Player.CurrentRoom = Origin;
            // One frame for the rooms to take in where the player stands; without it a first touch
            // would have no neighbours to go by.
            Run.H.Step();
        }

        /// <summary>The controller's handling of a touch on a tile, within the current frame.</summary>
        public void Touch(Vec3 tile)
        {
            // MoveToRoom expects a point on the screen and not a place in the world.
            var p = Run.ScreenPoint(tile);
            Gm.MoveToRoom(new Vec3(p.x, p.y, 0));
        }

        public void Touch(Room room) => Touch(room.gameObject.position);

        /// <summary>A touch, then a frame so the rooms see the new destination.</summary>
        public void Tap(Vec3 tile)
        {
            Touch(tile);
            Run.H.Step();
        }

        public void Tap(Room room) => Tap(room.gameObject.position);

        /// <summary>
        /// Counts labels still alive, so one that has floated away and been destroyed no longer
        /// adds to the number.
        /// </summary>
        public int Labels(string text) =>
            Run.World.Objects.Count(o => o.IsAlive() && o.GetComponent<FloatingLabel>() is { } l && l.text.text == text);

        public void Dispose() => Run.Dispose();
    }

    [Fact]
    public void MoveToRoom_WhilePaused_ChangesNothing_NotEvenTheStepSound()
    {
        using var level = new Level();
        level.Gm.PauseGame();
        // Taken after the pause, so that only the tap itself can change the counts.
        int sounds = level.Sounds, lines = level.Run.World.Log.Lines.Count;
        level.Tap(level.Empty);
        Assert.Equal(Vec3.zero, level.Gm.PlayerPosition);
        Assert.Same(level.Origin, level.Player.CurrentRoom);
        Assert.Equal(sounds, level.Sounds);
        Assert.Equal(lines, level.Run.World.Log.Lines.Count);
    }

    [Theory]
    [InlineData("nothing")]
    [InlineData("not a room")]
    [InlineData("diagonal")]
    [InlineData("two away")]
    public void MoveToRoom_IgnoresTapsOnNothing_OnOtherObjects_AndOnRoomsNotBesideThePlayer(string target)
    {
        using var level = new Level();
        // Debug lines are turned on so that the last assertion can find the logged touch, which
        // shows the tap was handled and turned down, not lost.
        level.Run.World.Log.DebugEnabled = true;
        // Gives the "two away" case a real room to hit; the tap is then refused for its distance
        // and not for want of a target.
        level.Run.PlaceRoom(0, 2);
        level.Run.H.Step();
        // No room stands to the south-west. "not a room" falls to the last arm and aims at the
        // free room, which would accept the tap if the blocker were not in the way.
        var tile = target switch
        {
            "nothing" => new Vec3(-1, 0, -1),
            "diagonal" => level.Diagonal.gameObject.position,
            "two away" => new Vec3(0, 0, 2),
            _ => level.Empty.gameObject.position,
        };
        if (target == "not a room")
        {
            // something standing in the room with a higher top than the floor is hit first
            var blocker = level.Run.World.CreateObject("Blocker", level.Empty.room);
            blocker.position = tile;
            blocker.AddComponent<BoxCollider>().size = new Vec3(0.5f, 1, 0.5f);
        }
        int sounds = level.Sounds;
        level.Tap(tile);
        Assert.Equal(Vec3.zero, level.Gm.PlayerPosition);
        Assert.Same(level.Origin, level.Player.CurrentRoom);
        Assert.Equal(sounds, level.Sounds);
        Assert.Contains(level.Run.World.Log.Lines, l => l.StartsWith("Touch at"));
    }

    [Fact]
    public void MoveToRoom_OnAFreeRoomBeside_StepsThere_AndASecondTapChangesNothing()
    {
        using var level = new Level();
        int sounds = level.Sounds;
        level.Tap(level.Empty);
        Assert.Equal(level.Empty.gameObject.position, level.Gm.PlayerPosition);
        Assert.Same(level.Empty, level.Player.CurrentRoom);
        Assert.Equal(sounds + 1, level.Sounds);

        level.Tap(level.Empty);
        Assert.Equal(level.Empty.gameObject.position, level.Gm.PlayerPosition);
        // The player's current room is already the one tapped, so no second step is heard.
        Assert.Equal(sounds + 1, level.Sounds);
        Assert.Equal(0, level.Labels("Requires Key"));
    }

    [Fact]
    public void MoveToRoom_OnALockedExit_WarnsOncePerSeriesOfTaps_AndNotWithTheKey()
    {
        using var level = new Level();
        // The first tap moves the player into the exit and warns; the other two fall on the room
        // the player is now in and add no label.
        for (int i = 0; i < 3; i++) level.Tap(level.Exit);
        Assert.Equal(1, level.Labels("Requires Key"));
        var label = level.Run.World.Objects.First(o => o.GetComponent<FloatingLabel>() != null).GetComponent<FloatingLabel>()!;
        Assert.Equal(Colour.red, label.text.color);
        // a locked exit is entered like any other room
        Assert.Equal(level.Exit.gameObject.position, level.Gm.PlayerPosition);

        // Stepping into another room ends the series, so the next tap on the exit warns again.
        level.Tap(level.Origin);
        level.Tap(level.Exit);
        Assert.Equal(2, level.Labels("Requires Key"));

        level.Tap(level.Origin);
        level.Player.HasKey = true;
        level.Tap(level.Exit);
        Assert.Equal(2, level.Labels("Requires Key"));
        // holding the key cleared the warning, so it shows again once the key is gone
        level.Player.HasKey = false;
        // The player has not left the exit since the last tap, so it is the spell with the key,
        // and not a walk away, that brings the warning back.
        level.Tap(level.Exit);
        Assert.Equal(3, level.Labels("Requires Key"));
    }

    [Fact]
    public void MoveToRoom_OnACoinRoom_TakesTheCoinOnArrival_NotOnTheWay()
    {
        using var level = new Level();
        level.Empty.containsCoin = true;
        var coin = level.Run.World.CreateObject("Coin", level.Empty.room);
        coin.AddComponent<Coin>();
        level.Tap(level.Empty);
        Assert.Same(level.Empty, level.Player.CurrentRoom);
        // CurrentRoom changes with the tap while the player is still gliding, so the coin has to
        // outlast that frame.
        Assert.True(coin.IsAlive());
        Assert.True(level.Run.H.StepUntil(() => !coin.IsAlive(), 120));
        // The coin went when the player was within 0.2 of the room's centre, not at the tap.
        Assert.InRange(Vec3.Distance(level.Player.gameObject.position, level.Empty.gameObject.position), 0, 0.2f);
        Assert.Equal(1, level.Run.Store.ReadInt("Coin Count"));
    }

    [Fact]
    public void MoveToRoom_OnAChestRoom_OpensTheChestAtOnce_AndMarksTheRoomEmpty()
    {
        using var level = new Level();
        Assert.True(level.Chest.containsChest);
        // Touch steps no frame, so the count, the flags and the new destination below are all set
        // within the call.
        level.Touch(level.Chest);
        Assert.Equal(1, level.Run.Store.ReadInt("Chest Count"));
        Assert.False(level.Chest.containsChest);
        Assert.True(level.Chest.empty);
        Assert.Equal(level.Chest.gameObject.position, level.Gm.PlayerPosition);
    }

    [Fact]
    public void MoveToRoom_OnAnIdleEnemy_StrikesFromWhereThePlayerStands()
    {
        using var level = new Level();
        int sounds = level.Sounds;
        level.Tap(level.Enemy);
        Assert.Equal(Player.PlayerState.Attacking, level.Player.State);
        // The tapped room becomes the current room, but the destination stays at the origin: the
        // player fights from the neighbouring tile.
        Assert.Equal(Vec3.zero, level.Gm.PlayerPosition);
        Assert.Same(level.Enemy, level.Player.CurrentRoom);
        // the step sound for the new room, then the sword
        Assert.Equal(sounds + 2, level.Sounds);
        Assert.StartsWith("sword", level.Gm.SFX.Audio.LastOneShot!.name);
    }

    /// <summary>
    /// Either side being busy is enough to refuse the strike: the first row has a defending player
    /// and an idle enemy, the second a ready player and a waiting enemy.
    /// </summary>
    [Theory]
    [InlineData(Player.PlayerState.Defending, global::Undercroft.Game.Actors.Enemy.EnemyState.Idle)]
    [InlineData(Player.PlayerState.Moving, global::Undercroft.Game.Actors.Enemy.EnemyState.Waiting)]
    public void MoveToRoom_DuringAFight_OnlyNotesTheRoom(Player.PlayerState playerState, global::Undercroft.Game.Actors.Enemy.EnemyState enemyState)
    {
        using var level = new Level();
        var enemy = level.Enemy.room.GetComponentInChildren<global::Undercroft.Game.Actors.Enemy>()!;
        level.Player.State = playerState;
        enemy.State = enemyState;
        int sounds = level.Sounds;
        // No frame follows, so the states set by hand cannot move on before they are compared.
        level.Touch(level.Enemy);
        Assert.Same(level.Enemy, level.Player.CurrentRoom);
        // One sound only, the step; a strike would have added the sword.
        Assert.Equal(sounds + 1, level.Sounds);
        Assert.Equal(playerState, level.Player.State);
        Assert.Equal(enemyState, enemy.State);

        // a free room is still accepted in the middle of a fight
        level.Tap(level.Empty);
        Assert.Equal(level.Empty.gameObject.position, level.Gm.PlayerPosition);
    }

    [Fact]
    public void MoveToRoom_OnAnEnemyRoomWithoutAnEnemy_OnlyNotesTheRoom()
    {
        using var level = new Level();
        // The flag alone is set, with no enemy in the room. The room then counts as occupied, so
        // the player neither enters nor attacks, and nothing throws.
        level.Empty.containsEnemy = true;
        level.Tap(level.Empty);
        Assert.Same(level.Empty, level.Player.CurrentRoom);
        Assert.Equal(Vec3.zero, level.Gm.PlayerPosition);
        Assert.Equal(Player.PlayerState.Moving, level.Player.State);
    }

    [Fact]
    public void MoveToRoom_WithTheBow_ShootsOneArrowAtATime_AndCountsIt()
    {
        using var level = new Level();
        level.Run.Store.WriteInt("Arrow Count", 1);
        // The store and the player's copy are set alike, as a shot changes both.
        level.Player.ArrowCount = 1;
        level.Player.ArrowEquipped = true;
        var enemy = level.Enemy.room.GetComponentInChildren<global::Undercroft.Game.Actors.Enemy>()!;

        level.Touch(level.Enemy);
        var arrows = level.Run.World.Objects.Where(o => o.GetComponent<Arrow>() != null).ToList();
        var arrow = Assert.Single(arrows).GetComponent<Arrow>()!;
        Assert.Same(level.Player, arrow.Player);
        Assert.Same(enemy.gameObject, arrow.TargetEnemy);
        Assert.True(level.Player.ArrowDeployed);
        // In order: the store's count and the player's copy, each down to 0, and the total of
        // arrows fired, up to 1.
        Assert.Equal((0, 0f, 1), (level.Run.Store.ReadInt("Arrow Count"), level.Player.ArrowCount, level.Run.Store.ReadInt("Arrows Fired")));
        Assert.StartsWith("bow", level.Gm.SFX.Audio.LastOneShot!.name);
        // A shot leaves the player in Moving, whereas a sword strike goes to Attacking.
        Assert.Equal(Player.PlayerState.Moving, level.Player.State);

        // while it flies: another arrow is refused, and with the sword the attack is refused too
        level.Player.ArrowCount = 1;
        level.Touch(level.Enemy);
        Assert.Single(level.Run.World.Objects, o => o.GetComponent<Arrow>() != null);
        Assert.Equal(1, level.Run.Store.ReadInt("Arrows Fired"));
        level.Player.ArrowEquipped = false;
        level.Touch(level.Enemy);
        // The sword is heard even though the strike is refused; the state below is what shows that
        // no attack began.
        Assert.StartsWith("sword", level.Gm.SFX.Audio.LastOneShot!.name);
        Assert.Equal(Player.PlayerState.Moving, level.Player.State);
    }

    [Fact]
    public void MoveToRoom_WithTheBow_TakesTheArrowCountBackFromTheStore()
    {
        // a pickup caps the player's copy at 99; a shot reads the count the store keeps
        using var level = new Level();
        level.Run.Store.WriteInt("Arrow Count", 120);
        level.Player.ArrowCount = 99;
        level.Player.ArrowEquipped = true;
        level.Touch(level.Enemy);
        // 120 - 1 = 119 goes to the store and the player alike; counting down the player's own
        // copy would have given 98.
        Assert.Equal((119, 119f), (level.Run.Store.ReadInt("Arrow Count"), level.Player.ArrowCount));
        Assert.Equal("119", level.Gm.UiManager.ArrowCount.text);
    }

    /// <summary>
    /// The start level moves through 1, 10, 20 and 30 as far as the highest level allows, and the
    /// style index goes up with it. From 10 with 30 reached it goes to 20 and style 1 becomes 2;
    /// from 10 with only 10 reached it returns to 1 and the style to 0.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 0, 1, 0)]
    [InlineData(1, 10, 0, 10, 1)]
    [InlineData(10, 10, 1, 1, 0)]
    [InlineData(10, 30, 1, 20, 2)]
    [InlineData(20, 30, 2, 30, 3)]
    [InlineData(30, 30, 3, 1, 0)]
    [InlineData(20, 40, 3, 30, 0)] // the style index wraps after 3
    public void CycleLevel_StepsTheStartLevelThroughTheCheckpointsReached(int start, int highest, int pick, int nextStart, int nextPick)
    {
        using var run = new DungeonRun(startBuilder: false);
        run.Store.WriteInt("Start Level", start);
        run.Store.WriteInt("Highest Level", highest);
        run.Store.WriteInt("Room Pick", pick);
        run.Gm.CycleLevel();
        // The highest level is compared too, because cycling must only read it.
        Assert.Equal((nextStart, nextPick, highest),
            (run.Store.ReadInt("Start Level"), run.Store.ReadInt("Room Pick"), run.Store.ReadInt("Highest Level")));
        Assert.Equal("START LEVEL: " + nextStart, run.Gm.UiManager.StartLevelText.text);
    }
}
