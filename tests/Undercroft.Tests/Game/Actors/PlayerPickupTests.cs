/*
 * Checks how the player collects what lies in a room. Standing builds a room, lets the test set
 * its flag and content, and makes it the player's CurrentRoom; the next Step then does the
 * collecting. A pickup clears the flag, destroys the object and marks the room empty. Counts live
 * twice, as an int in the store and as a float copy on the player, and the two follow different
 * limits for coins and arrows.
 */
namespace Undercroft.Tests.Game.Actors;

public class PlayerPickupTests
{
    /// <summary>
    /// CurrentRoom is set only after fill has run, so the first frame that looks at the room finds
    /// flag and object together.
    /// </summary>
    static Room Standing(CombatRig rig, Action<Room> fill)
    {
        var room = rig.AddRoom(Vec3.zero);
        fill(room);
        rig.Player.CurrentRoom = room;
        return room;
    }

    /// <summary>
    /// The object hangs under room.room, the body that holds a room's content, and not under the
    /// room object itself.
    /// </summary>
    static GameObject Thing<T>(CombatRig rig, Room room, string name) where T : Behaviour, new()
    {
        var o = rig.World.CreateObject(name, room.room);
        o.AddComponent<T>();
        return o;
    }

    [Fact]
    public void Key_InTheRoom_IsTaken_WithItsSoundAndLabel()
    {
        using var rig = new CombatRig();
        GameObject key = null!;
        var room = Standing(rig, r => { r.containsKey = true; key = Thing<Key>(rig, r, "Key"); });
        rig.Step();
        Assert.True(rig.Player.HasKey);
        Assert.False(key.IsAlive());
        Assert.False(room.containsKey);
        Assert.True(room.empty);
        Assert.Contains("Key Acquired!", rig.Labels());
        Assert.Same(rig.Sfx.KeyPickup, rig.Sfx.Audio.LastOneShot);
    }

    [Theory]
    [InlineData(4, 5)]
    [InlineData(999, 999)]
    [InlineData(1500, 999)]
    public void Coin_InTheRoom_AddsOneThroughTheCappedAdder(int stored, int after)
    {
        using var rig = new CombatRig(store: s => s.WriteInt("Coin Count", stored));
        GameObject coin = null!;
        var room = Standing(rig, r => { r.containsCoin = true; coin = Thing<Coin>(rig, r, "Coin"); });
        rig.Step();
        Assert.Equal(after, rig.Store.ReadInt("Coin Count"));
        // The cap of 999 binds the store as well as the copy: 999 + 1 stays 999, and 1500 comes
        // down to 999. CurrentCoinCount still rises by 1 when the cap swallows the coin.
        Assert.Equal(((float)after, 1f), (rig.Player.CoinCount, rig.Player.CurrentCoinCount));
        Assert.False(coin.IsAlive());
        Assert.False(room.containsCoin);
        Assert.True(room.empty);
        Assert.Equal("coin", rig.Sfx.Audio.LastOneShot!.name);
        Assert.Contains("+1 Coin", rig.Labels());
        rig.Step(); // the label refreshes the HUD as it starts
        Assert.Equal("x" + after, rig.Ui.CoinCount.text);
    }

    [Fact]
    public void Arrows_InTheRoom_AddOne_AndTheCopyIsClampedTo99()
    {
        using var rig = new CombatRig(store: s => s.WriteInt("Arrow Count", 120));
        GameObject arrows = null!;
        // An arrow pickup carries the same Coin component as a coin. Only containsArrow is set
        // here, and the coin count below must stay 0.
        var room = Standing(rig, r => { r.containsArrow = true; arrows = Thing<Coin>(rig, r, "Arrows"); });
        rig.Step();
        // Unlike coins, arrows are capped in the copy alone: the store goes from 120 to 121 while
        // the player holds 99.
        Assert.Equal((121, 99f), (rig.Store.ReadInt("Arrow Count"), rig.Player.ArrowCount));
        Assert.False(room.containsArrow);
        Assert.False(arrows.IsAlive());
        Assert.True(room.empty);
        Assert.Equal("arrow_pickup", rig.Sfx.Audio.LastOneShot!.name);
        Assert.Equal(0, rig.Store.ReadInt("Coin Count"));
        Assert.Contains("+1 Arrow", rig.Labels());
    }

    [Fact]
    public void CoinFlag_WithoutACoin_CollectsNothing_AndKeepsTheFlag()
    {
        using var rig = new CombatRig();
        var room = Standing(rig, r => r.containsCoin = true);
        // Several frames pass, so the flag is shown to survive repeated looks at a room with
        // nothing to take.
        rig.Step(3);
        Assert.True(room.containsCoin);
        Assert.Equal(0, rig.Store.ReadInt("Coin Count"));
    }

    [Fact]
    public void Pickups_FollowTheRoomTappedLast_NotTheRoomUnderThePlayer()
    {
        using var rig = new CombatRig();
        var room = rig.AddRoom(Vec3.zero);
        room.containsCoin = true;
        Thing<Coin>(rig, room, "Coin");
        // The room lies at the origin with a coin ready, but CurrentRoom has not been set, so
        // these frames leave it alone.
        rig.Step(3);
        Assert.True(room.containsCoin);
        rig.Player.CurrentRoom = room;
        rig.Step();
        Assert.False(room.containsCoin);
    }
}
