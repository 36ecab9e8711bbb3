/*
 * Opens one chest in a combat rig and checks what that single call leaves behind: the stored and
 * session counts, one dropped item, the open picture and the sound. The steps at the end let the
 * item finish its slide.
 */
namespace Undercroft.Tests.Game.Objects;

public class ChestTests
{
    [Fact]
    public void Open_CountsTheChest_LetsOneItemOut_ShowsItOpen_AndPlaysItsSound()
    {
        using var rig = new CombatRig();
        var room = rig.AddRoom(new Vec3(0, 0, 1));
        var o = rig.World.CreateObject("Chest", room.room);
        o.position = new Vec3(0, 0, 1);
        var chest = o.AddComponent<Chest>();
        chest.Sprite = o.AddComponent<SpriteRenderer>();
        chest.OpenSprite = rig.World.Assets.Sprite(SpriteNames.ChestOpen);
        chest.OpenSound = rig.World.Assets.Clip(ClipNames.ChestOpen);
        chest.ItemPrefab = rig.EnemyTemplate.GetComponent<Enemy>()!.ItemPrefab;
        chest.GameManager = rig.Gm;
        rig.Step();

        chest.Open();

        Assert.Equal(1, rig.Store.ReadInt("Chest Count"));
        Assert.Equal(1, rig.World.Service<GameStats>().chestsOpened);
        var item = Assert.Single(room.room.Children, c => c.GetComponent<Item>() != null).GetComponent<Item>()!;
        Assert.Same(rig.Player, item.dp);
        Assert.Same(rig.Gm, item.gm);
        Assert.Same(chest.OpenSprite, chest.Sprite.sprite);
        Assert.Same(chest.OpenSound, rig.Sfx.Audio.LastOneShot);
        Assert.Equal(0f, rig.Player.ChestsOpened);
        rig.Step(120);
        // The chest stands at z 1 and its item slides half a unit from there, so after 120 frames
        // it is just short of 1.5.
        Assert.InRange(item.gameObject.position.z, 1.49f, 1.5f);
    }
}
