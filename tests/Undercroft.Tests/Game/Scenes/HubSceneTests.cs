/*
 * Drives the hub scene as a player would, by clicking objects found by name, and checks both the
 * store and what the screen shows. It covers the reset and its question, purchases in the shop,
 * the notice about a damaged store, and text staying inside the window. For the notice the store
 * file is filled with plain text before it is opened, as the damage has to be found on opening.
 */
namespace Undercroft.Tests.Game.Scenes;

public class HubSceneTests
{
    [Fact]
    public void ResetProgress_AsksFirst_AndOnlyTheConfirmationResets_LeavingTutorialAndVolumes()
    {
        using var h = HubWorld.Start(tutorialDone: true);
        h.Store.WriteInt("Coin Count", 300);
        h.Store.WriteInt("Base Health", 18);
        // Moving the slider writes "Music Volume" to the store, which is where the value is looked
        // for after the reset.
        h.World.Get<Slider>("Music Slider").value = 0.4f;
        h.Click(h.World.Named("Settings Button"));
        h.Click(h.World.Named("Reset Progress"));
        Assert.True(h.World.Named("Confirm Reset").activeSelf);
        Assert.Equal(300, h.Store.ReadInt("Coin Count"));
        h.Click(h.World.Named("Confirm Reset").FindChild("Cancel")!);
        // Cancelling closes the question and leaves the 300 coins alone.
        Assert.Equal((false, 300), (h.World.Named("Confirm Reset").activeSelf, h.Store.ReadInt("Coin Count")));

        h.Click(h.World.Named("Reset Progress"));
        h.Click(h.World.Named("Reset"));
        h.Step();
        // Coins fall to 0 and base health from 18 to the 10 a new game starts with; the finished
        // tutorial and the volume of 0.4 stay.
        Assert.Equal((0, 10, 1, 0.4f), (h.Store.ReadInt("Coin Count"), h.Store.ReadInt("Base Health"),
            h.Store.ReadInt("Tutorial"), h.Store.ReadFloat("Music Volume")));
        // The hub has to show the reset at once: the counter is redrawn, and the tutorial does not
        // come back.
        Assert.Equal(("x0", false), (h.World.TextOf("Coin Counter"), h.World.Named("Tutorial").activeSelf));
    }

    [Theory]
    [InlineData("Upgrade ARMOUR", 100, "BOUGHT: +2 HEALTH")]
    [InlineData("Upgrade ARROWS", 100, "BOUGHT: +5 ARROWS")]
    [InlineData("Upgrade BOW", 100, "BOUGHT: +1 ARROW DMG")]
    [InlineData("Upgrade CRYSTAL", 10, "NEED 50 COINS")] // not enough coins: nothing is bought, and it says why
    public void APurchase_IsAnnouncedOverTheShop(string offer, int coins, string? announced)
    {
        using var h = HubWorld.Start(tutorialDone: true);
        h.Store.WriteInt("Coin Count", coins);
        h.Click(h.World.Named("Shop Button"));
        h.Step();
        h.Click(h.World.Named(offer));
        var announcer = h.World.FindObjectOfType<Announcer>()!;
        Assert.Equal(announced, announcer.Showing);
        // The refused purchase must cost nothing and give nothing: still 10 coins, and the 5
        // crystals of a new game.
        if (coins < 50) Assert.Equal((coins, 5), (h.Store.ReadInt("Coin Count"), h.Store.ReadInt("Crystal Count")));
        // A higher sorting order is drawn on top, so the words are not hidden behind the overlay.
        Assert.True(announcer.GetComponent<Canvas>()!.sortingOrder > h.World.Named("Overlay Canvas").GetComponent<Canvas>()!.sortingOrder);
    }

    [Fact]
    public void ADamagedStore_IsExplainedInTheHub_UntilThePlayerPressesOk()
    {
        using var folder = new StoreTempFolder();
        File.WriteAllText(folder.StoreFile, "this is not a progress store");
        var store = folder.OpenGame();
        using var h = HubWorld.Start(tutorialDone: true, store: store);
        h.Step();
        var notice = h.World.Named("Notice");
        Assert.True(notice.activeInHierarchy);
        Assert.Equal(store.Notice, h.World.TextOf("Message"));
        h.Click(h.World.Named("OK"));
        Assert.False(notice.activeSelf);
        // Going to the dungeon and back loads the hub scene again, so the OK has to be remembered
        // outside the scene it was pressed in.
        h.World.LoadScene(GameWorld.DungeonIndex);
        h.Step();
        h.World.LoadScene(GameWorld.HubIndex);
        h.Step(2);
        Assert.False(h.World.Named("Notice").activeSelf);
    }

    // The kept file's name is one long word: the message is wide enough for it on a line at the smallest text size
    // (one font pixel a pixel below 540 on the short side), so it is never broken inside.
    [Theory]
    [InlineData(270, 360, 1)]
    [InlineData(540, 960, 2)]
    [InlineData(1280, 720, 2)]
    public void ADamagedStore_NamesItsKeptFileOnALineOfItsOwnWidth(int width, int height, int fontPixel)
    {
        using var folder = new StoreTempFolder();
        File.WriteAllText(folder.StoreFile, "this is not a progress store");
        var store = folder.OpenGame();
        using var h = HubWorld.Start(tutorialDone: true, store: store, width: width, height: height);
        h.Step();
        // Single also checks that the notice names the kept file exactly once, as a word with
        // spaces around it.
        string kept = store.Notice!.Split(' ').Single(w => w.StartsWith("progress.db.damaged-", StringComparison.Ordinal));
        Assert.True(h.World.Ui.TryGetScreenRect(h.World.Named("Message"), out var box));
        // Measure gives the width in font pixels, so it is scaled up to screen pixels first: at
        // 270 by 360 a font pixel is one screen pixel, at the two larger sizes two.
        Assert.True(new PixelFont().Measure(kept) * fontPixel <= box.width, $"{kept} does not fit the message's {box.width} pixels");
    }

    [Fact]
    public void AHealthyStore_ShowsNoNotice()
    {
        using var h = HubWorld.Start(tutorialDone: true);
        h.Step();
        Assert.False(h.World.Named("Notice").activeSelf);
    }

    [Theory]
    [InlineData(960, 540)]
    [InlineData(540, 960)]
    [InlineData(400, 960)]
    [InlineData(1920, 1080)]
    public void TutorialAndQuestMenu_StayInsideTheWindow_WhateverItsShape(int width, int height)
    {
        // No finished tutorial is asked for here, so the tutorial's text can be among what is
        // measured.
        using var h = new Harness(gameScenes: true, width: width, height: height);
        h.World.LoadSceneNow(GameWorld.HubIndex);
        h.Step();
        h.World.Get<Menu>(QuestMenuScene.MenuName).Active = true;
        // The menu is given 240 frames to come to rest before anything is measured.
        h.Step(240);
        var texts = h.World.Objects.Where(o => o.activeInHierarchy && o.GetComponent<Text>() != null && !string.IsNullOrEmpty(o.GetComponent<Text>()!.text));
        foreach (var o in texts)
        {
            // Text without a rectangle, or lying wholly outside the window, is passed over; what
            // is judged is text that shows at least in part.
            if (!h.World.Ui.TryGetScreenRect(o, out var r) || r.xMax <= 0 || r.x >= width || r.yMax <= 0 || r.y >= height) continue;
            // Half a pixel over the edge is allowed for rounding.
            Assert.True(r.x >= -0.5f && r.y >= -0.5f && r.xMax <= width + 0.5f && r.yMax <= height + 0.5f, $"{o.name} at {r}");
        }
    }
}
