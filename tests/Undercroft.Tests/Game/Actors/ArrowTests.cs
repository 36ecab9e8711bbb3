/*
 * Follows an arrow from launch to its end by a hit, a time-out or the loss of its target. Each
 * test builds a combat rig with an enemy one room away, launches through Shoot and steps frames.
 * The outcome is read from the arrow's life, the enemy's health and the player's ArrowDeployed
 * flag.
 */
namespace Undercroft.Tests.Game.Actors;

public class ArrowTests
{
    static readonly Vec3 North = new(0, 0, 1);

    /// <summary>
    /// Launches without going through Player.Attack, so it must itself give the arrow its player
    /// and target and set ArrowDeployed, which the tests expect to be cleared when the shot ends.
    /// </summary>
    static Arrow Shoot(CombatRig rig, Enemy enemy)
    {
        var p = rig.Player;
        var arrow = rig.World.Instantiate(rig.Gm.ArrowPrefab, p.gameObject.position, p.gameObject.eulerAngles).GetComponent<Arrow>()!;
        arrow.Player = p;
        arrow.TargetEnemy = enemy.gameObject;
        p.ArrowDeployed = true;
        return arrow;
    }

    /// <summary>
    /// Damage 3 against health 3 kills and counts one; against health 4 it leaves 1 and counts
    /// none.
    /// </summary>
    [Theory]
    [InlineData(3f, 3f, 1, 0f)]
    [InlineData(4f, 3f, 0, 1f)]
    public void Hit_AfterItsFlight_DealsTheArrowDamage_AndCountsAnArrowKill(float health, float damage, int kills, float left)
    {
        using var rig = new CombatRig();
        var enemy = rig.StartedEnemy(rig.AddRoom(North), health);
        rig.Player.ArrowDamage = damage;
        rig.Player.CritChance = 10; // a sword would always strike critically; an arrow never does
        var arrow = Shoot(rig, enemy);
        int frames = 0;
        // The limit of 100 frames keeps an arrow that never ends from hanging the test. The
        // expected count fits a step of 1/15 of the remaining distance per frame: 0.103 is left
        // after 33 frames, 0.096 after 34.
        while (arrow.IsAlive() && frames < 100) { rig.Step(); frames++; }

        Assert.Equal(35, frames); // 34 frames close a room's distance to 0.1 at 4 per second; the next one hits
        Assert.Equal(kills, rig.Store.ReadInt("Arrow Kills"));
        rig.Step(); // the enemy meets its own death test in its next frame hook
        Assert.Equal(kills == 1, !enemy.IsAlive());
        if (enemy.IsAlive()) Assert.Equal((left, true), (enemy.Health, enemy.Canvas!.activeSelf)); // hit: its numbers show
        Assert.False(rig.Player.ArrowDeployed);
        Assert.Equal(Colour.red, rig.Label("-3")!.text.color);
        // an arrow is not answered: a survivor stays idle
        Assert.Equal(kills == 1 ? "gone" : "Idle", enemy.IsAlive() ? enemy.State.ToString() : "gone");
        Assert.Equal(Player.PlayerState.Moving, rig.Player.State);
    }

    [Fact]
    public void Flight_FacesTheEnemy_AndHeadsForWhereItStoodAtLaunch()
    {
        using var rig = new CombatRig();
        var enemy = rig.StartedEnemy(rig.AddRoom(new Vec3(1, 0, 0)), 5);
        var arrow = Shoot(rig, enemy);
        rig.Step();
        Assert.Equal(90, arrow.gameObject.eulerAngles.y, 3);
        // Moved away in mid-flight, the enemy still loses 1 health, so the hit does not depend on
        // where it stands now. Sixty frames are far fewer than the time-out's 300, so the time-out
        // cannot be what ended the arrow.
        enemy.gameObject.position = new Vec3(1, 0, 3);
        rig.Step(60);
        Assert.False(arrow.IsAlive());
        Assert.Equal(4f, enemy.Health);
    }

    [Fact]
    public void TimeOut_AfterFiveSeconds_EndsTheShotWithoutDamage()
    {
        using var rig = new CombatRig();
        var enemy = rig.StartedEnemy(rig.AddRoom(North), 5);
        var arrow = Shoot(rig, enemy);
        // With no speed the arrow never arrives, which leaves the timer alone to end it: still
        // alive after 300 frames, five seconds at 60 a second, and gone by 302.
        arrow.Speed = 0;
        rig.Step(300);
        Assert.True(arrow.IsAlive());
        rig.Step(2);
        Assert.False(arrow.IsAlive());
        Assert.False(rig.Player.ArrowDeployed);
        Assert.Equal(5f, enemy.Health);
        Assert.Equal(0, rig.Store.ReadInt("Arrow Kills"));
    }

    [Fact]
    public void TimeOut_InTheFrameOfArrival_StillHitsOnce()
    {
        using var rig = new CombatRig();
        var enemy = rig.StartedEnemy(rig.AddRoom(North), 5);
        var arrow = Shoot(rig, enemy);
        arrow.Speed = 0;
        rig.Step(300);
        // Put on the enemy just before the time runs out, so arrival and time-out fall together.
        // Health 4 means one hit; 5 would mean the time-out won, 3 that the arrow struck twice.
        arrow.gameObject.position = North;
        rig.Step(2);
        Assert.False(arrow.IsAlive());
        Assert.Equal(4f, enemy.Health);
    }

    [Fact]
    public void LostTarget_EndsTheShot_WithoutDamageOrLabel()
    {
        using var rig = new CombatRig();
        var enemy = rig.StartedEnemy(rig.AddRoom(North), 5);
        var arrow = Shoot(rig, enemy);
        // Five frames leave the arrow well short of the 35 a hit takes, so the target is lost in
        // flight.
        rig.Step(5);
        rig.World.Destroy(enemy.gameObject);
        rig.Step(2);
        Assert.False(arrow.IsAlive());
        Assert.False(rig.Player.ArrowDeployed);
        Assert.Empty(rig.Labels());
    }

    [Fact]
    public void Attack_WhileAnArrowFlies_IsRefused()
    {
        using var rig = new CombatRig();
        var room = rig.AddRoom(North);
        var enemy = rig.StartedEnemy(room, 5);
        Shoot(rig, enemy);
        // Shoot has set ArrowDeployed, so the attack must leave the player's state at Moving.
        rig.Player.Attack(North, enemy);
        Assert.Equal(Player.PlayerState.Moving, rig.Player.State);
    }
}
